/*
 * Changes only the mode and first-hand draw; both deals are inherited.
 */
namespace VideoPoker.Game.Core.Modes;

public class DoubleDoubleBonus : DoubleBonus
{
    public override GameMode Mode => GameMode.DoubleDoubleBonus;
    public override PokersAward GetPA() => Luck.GetDDBonusWeightAward();
}
