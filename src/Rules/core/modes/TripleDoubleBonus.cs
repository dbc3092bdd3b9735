/*
 * Inherits both deals; only the first hand's category uses this mode's draw.
 */
namespace VideoPoker.Game.Core.Modes;

public class TripleDoubleBonus : DoubleDoubleBonus
{
    public override GameMode Mode => GameMode.TripleDoubleBonus;
    public override PokersAward GetPA() => Luck.GetTripleDoubleBonusAward();
}
