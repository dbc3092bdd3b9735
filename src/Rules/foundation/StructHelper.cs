namespace VideoPoker.Game.Foundation;

/// <summary>Small helpers shared across the game.</summary>
public static class StructHelper
{
    /// <summary>The enumeration value with this integer; no range check.</summary>
    public static T GetEnumByInt<T>(int val) where T : struct, Enum => (T)Enum.ToObject(typeof(T), val);

    /// <summary>All values of the enumeration, ascending by value.</summary>
    public static List<T> GetEnums<T>() where T : struct, Enum => new(SortedValues<T>.All);

    // Tables are rebuilt every round from these lists; sort once per enumeration.
    private static class SortedValues<T> where T : struct, Enum
    {
        public static readonly T[] All = Enum.GetValues<T>().OrderBy(v => Convert.ToInt64(v)).ToArray();
    }

    /// <summary>
    /// <paramref name="number"/> with its last <paramref name="place"/> decimal digits replaced by 0 (12345, 2 → 12300);
    /// 0 when <paramref name="place"/> covers every character of the number.
    /// </summary>
    public static int GetIntSavePlace(int number, int place)
    {
        if (place <= 0) return number;
        var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (place >= text.Length) return 0;
        var chars = text.ToCharArray();
        for (var i = chars.Length - place; i < chars.Length; i++) chars[i] = '0';
        return int.Parse(chars, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture);
    }

    public static double GetFractionalPart(double f) => f - Math.Floor(f);

    public static bool IsEven(int num) => (num & 1) == 0;
}
