/*
 * Keeps the inherited deals, drawing first-hand categories through WhiteGetDoublePokerAward.
 */
namespace VideoPoker.Game.Core.Modes;

public class WHITEHOTACES : DoubleBonus
{
    public override GameMode Mode => GameMode.WHITEHOTACES;
    public override PokersAward GetPA() => Luck.WhiteGetDoublePokerAward();
}
