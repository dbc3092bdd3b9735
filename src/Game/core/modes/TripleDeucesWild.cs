/*
 * Changes first-deal odds only; SecondDealDrawCard still calls Luck.WildGetPokerAward.
 */
namespace VideoPoker.Game;

public class TripleDeucesWild : DeucesWild
{
    public override WildPokersAward GetPA() => Luck.DoubleJokerWildPokerAward();
}
