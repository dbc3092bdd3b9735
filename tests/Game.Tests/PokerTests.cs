/*
 * Checks card equality, the hash and the error for a suit without a colour.
 */
using VideoPoker.Game;

namespace VideoPoker.Game.Tests;

public class PokerTests
{
    [Fact]
    public void Cards_are_equal_by_rank_and_suit_with_the_sum_as_hash()
    {
        var a = new Poker(PokerFlower.Hearts, PokerNumber.Q);
        // This constructor takes the number first and the suit second, the reverse of the enum
        // one.
        var b = new Poker(12, 2);
        Assert.Equal(a, b);
        Assert.Equal(14, a.GetHashCode());
        var tenSpades = new Poker(PokerFlower.Spades, PokerNumber.Ten);
        var nineHearts = new Poker(PokerFlower.Hearts, PokerNumber.Nine);
        // 10 + 1 and 9 + 2 both give 11, so equality must compare rank and suit, not hashes.
        Assert.Equal(tenSpades.GetHashCode(), nineHearts.GetHashCode());
        Assert.NotEqual(tenSpades, nineHearts);
    }

    [Fact]
    public void Null_suit_has_no_colour()
    {
        var card = new Poker(PokerFlower.Null, PokerNumber.A);
        Assert.Equal("Don't have color!", Assert.Throws<InvalidOperationException>(() => card.GetPokerColor()).Message);
        Assert.Equal("Don't have color!", Assert.Throws<InvalidOperationException>(() => card.GetNearMissColorFlower()).Message);
    }
}
