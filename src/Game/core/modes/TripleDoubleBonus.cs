/*
 * Gives the inherited first deal its award; near misses still follow Null.
 */
namespace VideoPoker.Game;

public class TripleDoubleBonus : DoubleDoubleBonus
{
    public override PokersAward GetPA() => Luck.GetTripleDoubleBonusAward();
}
