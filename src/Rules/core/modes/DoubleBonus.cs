/*
 * Reuses the Jacks or Better deals, drawing first-hand categories through GetDoublePokerAward.
 */
namespace VideoPoker.Game.Core.Modes;

public class DoubleBonus : JacksorBetter
{
    public override GameMode Mode => GameMode.DoubleBonus;
    public override PokersAward GetPA() => Luck.GetDoublePokerAward();
}
