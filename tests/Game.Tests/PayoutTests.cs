/*
 * Checks how a hand becomes a paid row, a win amount and a jackpot flag in the different game
 * modes. Most tests go through Pay, which puts the running game into the mode under test and
 * settles a hand written as text against that mode's ratio table. Two tests call Payout.Settle
 * themselves, one to leave out the jackpot callback and one to let the running mode differ from
 * the settled one. The last test covers the search for the jackpot row on its own.
 */
using static VideoPoker.TestSupport.Cards;

namespace VideoPoker.Game.Tests;

public class PayoutTests
{
    /// <summary>
    /// The default jackpot of 123456 is no multiple of the stake of 10, so a win equal to it cannot
    /// have come from a ratio. The scope keeps the running mode set until Settle has returned.
    /// </summary>
    private static PayoutResult Pay(GameMode mode, string hand, long bet = 10, long jackpot = 123456)
    {
        using var _ = new ModeScope(mode);
        return Payout.Settle(mode, Hand(hand), bet, VariantTable.Of(mode).Ratios, () => jackpot);
    }

    [Theory]
    // The royal row pays the jackpot wherever it is the first row holding the table's last ratio.
    [InlineData(GameMode.JacksorBetter, "10h Jh Qh Kh Ah", 9)]
    [InlineData(GameMode.AllAmerican, "10s Js Qs Ks As", 9)]
    [InlineData(GameMode.DoubleBonus, "10h Jh Qh Kh Ah", 11)]
    [InlineData(GameMode.UltraBonus, "10h Jh Qh Kh Ah", 11)]
    [InlineData(GameMode.DoubleDoubleBonus, "10h Jh Qh Kh Ah", 13)]
    [InlineData(GameMode.DeucesWild, "10h Jh Qh Kh Ah", 10)]
    [InlineData(GameMode.TripleDeucesWild, "10c Jc Qc Kc Ac", 10)]
    public void Royal_flush_pays_the_jackpot(GameMode mode, string hand, int row)
    {
        var r = Pay(mode, hand);
        Assert.True(r.IsJackpot);
        Assert.Equal(row, r.Row);
        // The jackpot replaces the ratio's win and is not added to it.
        Assert.Equal(123456, r.Win);
        Assert.True(r.IsWon);
    }

    [Fact]
    public void Triple_double_bonus_never_pays_the_jackpot()
    {
        // Its last ratio (400) first stands at row 10, which the unrefined four of a kind (7) never equals.
        var royal = Pay(GameMode.TripleDoubleBonus, "10h Jh Qh Kh Ah");
        Assert.False(royal.IsJackpot);
        Assert.Equal(13, royal.Row);
        // 400 × 10: the royal earns its table ratio here, although that ratio is also the table's
        // last one.
        Assert.Equal(4000, royal.Win);

        // Four twos with an ace pay the same 4000 as the royal, and must not set off the jackpot
        // either.
        var twosWithAce = Pay(GameMode.TripleDoubleBonus, "2h 2s 2c 2d Ah");
        Assert.False(twosWithAce.IsJackpot);
        Assert.Equal((int)DoubleDoubleBonusAward.AnyFour2s3s4s, twosWithAce.Row);
        Assert.Equal(4000, twosWithAce.Win);
    }

    /// <summary>
    /// These modes share the row numbers of DoubleBonusAward but not its ratios: four aces pay 160
    /// × 10 = 1600 in one and 400 × 10 = 4000 in another.
    /// </summary>
    [Theory]
    [InlineData(GameMode.DoubleBonus, "As Ah Ac Ad 4h", DoubleBonusAward.FourACEs, 160)]
    [InlineData(GameMode.DoubleBonus, "3s 3h 3c 3d 9h", DoubleBonusAward.Four2s3s4s, 80)]
    [InlineData(GameMode.WHITEHOTACES, "Qs Qh Qc Qd 2h", DoubleBonusAward.Four5sTHRUKings, 50)]
    [InlineData(GameMode.SuperAcesBonus, "As Ah Ac Ad Kh", DoubleBonusAward.FourACEs, 400)]
    [InlineData(GameMode.BonusVP, "9s 10s Js Qs Ks", DoubleBonusAward.StraightFlush, 55)]
    public void Bonus_family_refines_a_four_and_moves_the_straight_flush(GameMode mode, string hand, DoubleBonusAward row, int ratio)
    {
        var r = Pay(mode, hand);
        Assert.Equal((int)row, r.Row);
        Assert.Equal(ratio * 10L, r.Win);
        Assert.False(r.IsJackpot);
    }

    /// <summary>
    /// The fifth card chooses the row: four aces pay 400 with a 4 beside them but 160 with a 5, and
    /// four threes rise from 80 to 180 when it is an ace.
    /// </summary>
    [Theory]
    [InlineData("As Ah Ac Ad 4h", DoubleDoubleBonusAward.AnyFourACES, 400)]
    [InlineData("As Ah Ac Ad 5h", DoubleDoubleBonusAward.FourACEs, 160)]
    [InlineData("3s 3h 3c 3d Ah", DoubleDoubleBonusAward.AnyFour2s3s4s, 180)]
    [InlineData("3s 3h 3c 3d 9h", DoubleDoubleBonusAward.Four2s3s4s, 80)]
    [InlineData("Qs Qh Qc Qd 2h", DoubleDoubleBonusAward.Four5sTHRUKings, 50)]
    [InlineData("9s 10s Js Qs Ks", DoubleDoubleBonusAward.StraightFlush, 50)]
    [InlineData("Ks Kh 5c 5d 9h", DoubleDoubleBonusAward.TwoPair, 1)]
    public void Double_double_family_pays_by_kicker(string hand, DoubleDoubleBonusAward row, int ratio)
    {
        var r = Pay(GameMode.DoubleDoubleBonus, hand);
        Assert.Equal((int)row, r.Row);
        Assert.Equal(ratio * 10L, r.Win);
    }

    /// <summary>
    /// Row 0 is the losing row, with ratio 0 and IsWon false.
    /// </summary>
    [Theory]
    [InlineData(GameMode.JacksorBetter, "10s 10h 4c 7d 9h", 0, 0)]
    [InlineData(GameMode.TENorBetter, "10s 10h 4c 7d 9h", 1, 1)]
    [InlineData(GameMode.AllAmerican, "5s 6h 7c 8d 9h", 4, 8)]
    [InlineData(GameMode.BonusDeluxe, "7s 7h 7c 7d Kh", 7, 80)]
    [InlineData(GameMode.DeucesWild, "Ks Kh Qc Qd 9h", 0, 0)]
    [InlineData(GameMode.DeucesWild, "3s 3h 3c Kd Qh", 1, 1)]
    [InlineData(GameMode.SEVENswild, "9s 9h 9c 9d 5h", 5, 5)]
    public void Other_families_pay_their_row(GameMode mode, string hand, int row, int ratio)
    {
        var r = Pay(mode, hand);
        Assert.Equal(row, r.Row);
        Assert.Equal(ratio * 10L, r.Win);
        Assert.Equal(row != 0, r.IsWon);
    }

    [Fact]
    public void Without_a_jackpot_the_royal_row_pays_its_ratio_and_large_stakes_do_not_overflow()
    {
        // Settle gets no jackpot callback here. 800 × 5,000,000 is 4,000,000,000, above the int
        // limit of 2,147,483,647, so the product has to be worked out as a long.
        using var _ = new ModeScope(GameMode.JacksorBetter);
        var bet = 5_000_000L;
        var r = Payout.Settle(GameMode.JacksorBetter, Hand("10h Jh Qh Kh Ah"), bet, VariantTable.Of(GameMode.JacksorBetter).Ratios);
        Assert.False(r.IsJackpot);
        Assert.Equal(800 * bet, r.Win);
    }

    [Theory]
    // The mode being settled decides whether a pair of tens pays, not the mode the running game is in.
    [InlineData(GameMode.TENorBetter, GameMode.JacksorBetter, PokersAward.OnePair)]
    [InlineData(GameMode.JacksorBetter, GameMode.TENorBetter, PokersAward.Null)]
    public void A_pair_of_tens_is_paid_by_the_settled_mode(GameMode mode, GameMode running, PokersAward expected)
    {
        // If Settle read the running mode, the two cases would swap their results.
        using var _ = new ModeScope(running);
        var r = Payout.Settle(mode, Hand("10s 10h 4c 7d 9h"), 10, VariantTable.Of(mode).Ratios);
        Assert.Equal(expected, r.Award);
        Assert.Equal((int)expected, r.Row);
        Assert.Equal(VariantTable.Of(mode).Ratios[(int)expected] * 10L, r.Win);
        Assert.Equal(expected != PokersAward.Null, r.IsWon);
    }

    /// <summary>
    /// In triple double bonus the ratio 400 stands at row 10 and again at row 13, and the search
    /// returns 10.
    /// </summary>
    [Fact]
    public void Jackpot_row_is_the_first_row_holding_the_last_ratio()
    {
        Assert.Equal(9, Payout.GetBaseNumIndex(VariantTable.Of(GameMode.JacksorBetter).Ratios));
        Assert.Equal(10, Payout.GetBaseNumIndex(VariantTable.Of(GameMode.TripleDoubleBonus).Ratios));
        Assert.Equal(13, Payout.GetBaseNumIndex(VariantTable.Of(GameMode.DoubleDoubleBonus).Ratios));
    }
}
