/*
 * Keeps the inherited deals, drawing first-hand categories through GetSuperDoublePokerAward.
 */
namespace VideoPoker.Game.Core.Modes;

public class UltraBonus : DoubleBonus
{
    public override GameMode Mode => GameMode.UltraBonus;
    public override PokersAward GetPA() => Luck.GetSuperDoublePokerAward();
}
