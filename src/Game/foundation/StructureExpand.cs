namespace VideoPoker.Game.Foundation;

public static class StructureExpand
{
    /// <summary>A cyclic walk: the item at <paramref name="index"/> modulo the length, then the index moves on.</summary>
    public static T GetRuleItem<T>(this IReadOnlyList<T> list, ref int index)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0) throw new ArgumentException("The list to walk through is empty.", nameof(list));
        var i = index % list.Count;
        if (i < 0) i += list.Count;
        index = unchecked(index + 1);
        return list[i];
    }

    public static T GetRuleItem<T>(this List<T> list, ref int index) => GetRuleItem((IReadOnlyList<T>)list, ref index);

    public static T GetRuleItem<T>(this T[] list, ref int index) => GetRuleItem((IReadOnlyList<T>)list, ref index);
}
