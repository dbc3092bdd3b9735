namespace VideoPoker.Game;

/// <summary>Small helpers shared across the game.</summary>
public static partial class StructHelper
{
    /// <summary>The enumeration value with this integer; no range check.</summary>
    public static T GetEnumByInt<T>(int val) where T : struct, Enum => (T)Enum.ToObject(typeof(T), val);

    /// <summary>All values of the enumeration, ascending by value.</summary>
    public static List<T> GetEnums<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>().ToList();
        values.Sort((a, b) => Convert.ToInt64(a).CompareTo(Convert.ToInt64(b)));
        return values;
    }
}
