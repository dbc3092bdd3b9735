namespace VideoPoker.Game;

/// <summary>Counts the wild cards of a hand.</summary>
public static class WildsHelper
{
    /// <summary>The number of Twos: the wild cards of every wild mode.</summary>
    public static int WildsCount(List<Poker> pokers)
    {
        var n = 0;
        foreach (var p in pokers)
            if (p.Number == PokerNumber.Two) n++;
        return n;
    }

    /// <summary>The number of Sevens (which the sevens tables show with the Two's label).</summary>
    public static int SevenWildsCount(List<Poker> pokers)
    {
        var n = 0;
        foreach (var p in pokers)
            if (p.Number == PokerNumber.Seven) n++;
        return n;
    }
}
