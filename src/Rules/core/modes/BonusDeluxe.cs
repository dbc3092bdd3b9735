/*
 * Inherits both Jacks or Better deals, replacing only the first-hand category draw.
 */
namespace VideoPoker.Game.Core.Modes;

public class BonusDeluxe : JacksorBetter
{
    public override GameMode Mode => GameMode.BonusDeluxe;
    public override PokersAward GetPA() => Luck.BonusDeluxePokerAward();
}
