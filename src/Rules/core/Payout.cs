namespace VideoPoker.Game.Core;

/// <summary>The outcome of paying one finished hand.</summary>
public readonly record struct PayoutResult
{
    /// <summary>The category named by the family's evaluator (standard families).</summary>
    public PokersAward Award { get; init; }
    /// <summary>The category named by the wild-card evaluator (wild-card family; <c>WildNull</c> otherwise).</summary>
    public WildPokersAward WildAward { get; init; }
    /// <summary>The four-of-a-kind refinement of the bonus family, else <c>Null</c>.</summary>
    public DoubleBonusAward BonusAward { get; init; }
    /// <summary>The four-of-a-kind refinement of the double-double family, else <c>Null</c>.</summary>
    public DoubleDoubleBonusAward DoubleAward { get; init; }
    /// <summary>The pay-table row the hand was paid from (0 for a loss).</summary>
    public int Row { get; init; }
    /// <summary>True when the row is the table's jackpot row and the jackpot amount was paid.</summary>
    public bool IsJackpot { get; init; }
    /// <summary>Chips credited.</summary>
    public long Win { get; init; }
    /// <summary>Won in the sense of the round counters: any category above nothing.</summary>
    public bool IsWon { get; init; }
}

/// <summary>
/// The payout of a finished hand, shared by the main screen and the payout simulator so both pay the same.
/// </summary>
public static class Payout
{
    /// <summary>
    /// The first row holding the table's last ratio: the row the jackpot replaces. In every table but one this
    /// is the royal flush; where the last ratio also stands earlier, that earlier row wins.
    /// </summary>
    public static int GetBaseNumIndex(IReadOnlyList<int> ratios)
    {
        if (ratios.Count == 0) throw new ArgumentException("The pay table has no rows.", nameof(ratios));
        var last = ratios[^1];
        for (var i = 0; i < ratios.Count; i++)
            if (ratios[i] == last) return i;
        return ratios.Count - 1;
    }

    /// <summary>
    /// Evaluates <paramref name="hand"/> with the family of <paramref name="mode"/> and pays it against
    /// <paramref name="ratios"/> at <paramref name="bet"/> chips. <paramref name="jackpot"/> gives the amount of
    /// the jackpot row; without it that row pays its ratio like any other.
    /// </summary>
    public static PayoutResult Settle(GameMode mode, List<Poker> hand, long bet, IReadOnlyList<int> ratios, Func<long>? jackpot = null)
    {
        if (PokerModeBase.IsWildFamily(mode))
        {
            var wild = PokersAwardJudge.WildGetAward(hand);
            var w = AwardIntGo(mode, (int)wild, DoubleBonusAward.Null, DoubleDoubleBonusAward.Null, bet, ratios, jackpot, out var row, out var isJackpot);
            return new PayoutResult
            {
                Award = PokersAward.Null, WildAward = wild, Row = row, IsJackpot = isJackpot, Win = w,
                IsWon = wild != WildPokersAward.WildNull,
            };
        }

        var award = PokersAwardJudge.GetAward(hand, mode);
        var bonus = DoubleBonusAward.Null;
        var dd = DoubleDoubleBonusAward.Null;
        if (award == PokersAward.FourOfAKind)
        {
            if (PokerModeBase.IsBonusFamily(mode)) bonus = PokersAwardJudge.GetDoubleMinAward(hand);
            else if (PokerModeBase.IsDoubleDoubleFamily(mode)) dd = PokersAwardJudge.DoubleGetDoubleMinAward(hand);
        }
        var win = AwardIntGo(mode, (int)award, bonus, dd, bet, ratios, jackpot, out var paidRow, out var jp);
        return new PayoutResult
        {
            Award = award, WildAward = WildPokersAward.WildNull, BonusAward = bonus, DoubleAward = dd,
            Row = paidRow, IsJackpot = jp, Win = win, IsWon = award != PokersAward.Null,
        };
    }

    /// <summary>
    /// Translates the category to the mode's longer table, compares it with the jackpot row before the
    /// four-of-a-kind refinement is applied, then pays ratio × bet (or the jackpot).
    /// </summary>
    public static long AwardIntGo(GameMode mode, int awardInt, DoubleBonusAward doubleBonusAward,
        DoubleDoubleBonusAward doubleDoubleBonusAward, long bet, IReadOnlyList<int> ratios, Func<long>? jackpot,
        out int row, out bool isJackpot)
    {
        awardInt = TranslateAwardInt(mode, awardInt);
        if (awardInt == GetBaseNumIndex(ratios) && jackpot != null)
        {
            row = awardInt;
            isJackpot = true;
            return jackpot();
        }
        isJackpot = false;
        row = doubleBonusAward != DoubleBonusAward.Null ? (int)doubleBonusAward
            : doubleDoubleBonusAward != DoubleDoubleBonusAward.Null ? (int)doubleDoubleBonusAward
            : awardInt;
        if ((uint)row >= (uint)ratios.Count)
            throw new InvalidOperationException($"Row {row} is outside the {mode} pay table of {ratios.Count} rows.");
        // In 64 bits: a large stake times a top ratio overflows a 32-bit product.
        return ratios[row] * bet;
    }

    /// <summary>The row of a standard category in the mode's own table (straight and royal flush move down).</summary>
    public static int TranslateAwardInt(GameMode mode, int awardInt)
    {
        if (PokerModeBase.IsBonusFamily(mode))
            return awardInt switch { 8 => 10, 9 => 11, _ => awardInt };
        if (PokerModeBase.IsDoubleDoubleFamily(mode))
            return awardInt switch { 8 => 12, 9 => 13, _ => awardInt };
        return awardInt;
    }
}
