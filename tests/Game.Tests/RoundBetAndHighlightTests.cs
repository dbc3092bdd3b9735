/*
 * Checks two static helpers of Pokers that support the betting screen and the result display. The
 * first test turns a chip balance into the amount behind each bet position; the others pass an
 * award and a hand and compare the lit cards as text, so both the choice of cards and their order
 * count. Nothing is shared between tests: each case builds its own BetNumber or hand.
 */
using static VideoPoker.TestSupport.Cards;

namespace VideoPoker.Game.Tests;

public class RoundBetAndHighlightTests
{
    /// <summary>
    /// At 0 chips the positions fall to their floors: 20, 30, 50, 150 and 500. Larger balances
    /// scale them and zero the last digit, so 12345 chips give 370, 1230, 3080 and 7280, while
    /// position 0 stays at 20.
    /// </summary>
    [Theory]
    [InlineData(1000L, 20, 30, 100, 250, 590)]
    [InlineData(0L, 20, 30, 50, 150, 500)]
    [InlineData(12345L, 20, 370, 1230, 3080, 7280)]
    // 5000 × 0.59 in single precision is just below 2950.
    [InlineData(5000L, 20, 150, 500, 1250, 2940)]
    // Beyond the 32-bit range the product holds at the largest integer before the last digit is zeroed.
    [InlineData(10_000_000_000_000L, 20, 2147483640, 2147483640, 2147483640, 2147483640)]
    public void Bet_positions_follow_the_balance(long chips, int b0, int b1, int b2, int b3, int b4)
    {
        var levels = new BetNumber();
        // The sixth position is expected to be 0 for every balance.
        int[] expected = [b0, b1, b2, b3, b4, 0];
        for (var i = 0; i < 6; i++) Assert.Equal(expected[i], Pokers.GetBetLevelValue(i, chips, levels));
    }

    [Fact]
    public void Only_six_bet_positions_exist()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Pokers.GetBetLevelValue(6, 1000, new BetNumber()));
        Assert.Throws<ArgumentOutOfRangeException>(() => Pokers.GetBetLevelValue(-1, 1000, new BetNumber()));
    }

    /// <summary>
    /// Lit cards keep their hand order: the jacks of "4s Jh 9c Jd 2h" come out as "Jh Jd".
    /// </summary>
    [Theory]
    [InlineData(PokersAward.TwoPair, "Ks Kh 3c 3d 9h", "Ks Kh 3c 3d")]
    [InlineData(PokersAward.OnePair, "4s Jh 9c Jd 2h", "Jh Jd")]
    [InlineData(PokersAward.ThreeOfAKind, "9s 4h 9c 9d Ah", "9s 9c 9d")]
    [InlineData(PokersAward.FourOfAKind, "7s 7h Kc 7d 7c", "7s 7h 7d 7c")]
    [InlineData(PokersAward.Flush, "2h 7h 9h Jh Kh", "2h 7h 9h Jh Kh")]
    [InlineData(PokersAward.FullHouse, "Ks Kh 3c 3d Kd", "Ks Kh 3c 3d Kd")]
    [InlineData(PokersAward.Null, "2h 7s 9h Jc Kh", "")]
    public void Standard_highlight_lights_the_cards_of_the_award(PokersAward award, string hand, string lit)
    {
        Assert.Equal(lit, Text(Pokers.GetHightLightPokers(award, Hand(hand))));
    }

    /// <summary>
    /// A straight uses the whole hand, so it keeps hand order instead of moving the two to the
    /// front.
    /// </summary>
    [Theory]
    [InlineData(WildPokersAward.WildFourOfAKind, "2s 9h 9c 2d 5s", "2s 2d 9h 9c")]
    // The first largest natural group goes with the wild cards.
    [InlineData(WildPokersAward.WildThreeOfAkind, "Ks 2h 5c Kd 5s", "2h Ks Kd")]
    [InlineData(WildPokersAward.WildFourDeuces, "2s 2h 2c 2d 5s", "2s 2h 2c 2d")]
    [InlineData(WildPokersAward.WildStraight, "3s 2h 5c 6d 7s", "3s 2h 5c 6d 7s")]
    [InlineData(WildPokersAward.WildNull, "3s 2h 9c Jd Ks", "")]
    // Without wild cards the standard rule decides.
    [InlineData(WildPokersAward.WildFlush, "3h 8h 9h Jh Kh", "3h 8h 9h Jh Kh")]
    [InlineData(WildPokersAward.WildThreeOfAkind, "3h 3s 9h 3c Kh", "3h 3s 3c")]
    [InlineData(WildPokersAward.WildFiveOfAKind, "3h 3s 9h 3c Kh", "")]
    public void Wild_highlight_puts_the_wild_cards_first(WildPokersAward award, string hand, string lit)
    {
        Assert.Equal(lit, Text(Pokers.WildGetHightLightPokers(award, Hand(hand))));
    }
}
