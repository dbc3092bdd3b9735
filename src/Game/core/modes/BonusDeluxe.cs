/*
 * Draws first-deal awards from its own table; the second deal is inherited.
 */
namespace VideoPoker.Game;

public class BonusDeluxe : JacksorBetter
{
    public override PokersAward GetPA() => Luck.BonusDeluxePokerAward();
}
