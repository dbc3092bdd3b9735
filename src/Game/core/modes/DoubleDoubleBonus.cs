/*
 * Overrides DoubleBonus's award draw, so FirstDealDrawCard picks from different weights.
 */
namespace VideoPoker.Game;

public class DoubleDoubleBonus : DoubleBonus
{
    public override PokersAward GetPA() => Luck.GetDDBonusWeightAward();
}
