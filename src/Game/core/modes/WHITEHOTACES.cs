/*
 * Only the award drawn for the first hand differs from DoubleBonus.
 */
namespace VideoPoker.Game;

public class WHITEHOTACES : DoubleBonus
{
    public override PokersAward GetPA() => Luck.WhiteGetDoublePokerAward();
}
