/*
 * Uses the Deuces Wild deals with first-hand categories from DoubleJokerWildPokerAward.
 */
namespace VideoPoker.Game.Core.Modes;

public class TripleDeucesWild : DeucesWild
{
    public override GameMode Mode => GameMode.TripleDeucesWild;
    public override WildPokersAward GetPA() => Luck.DoubleJokerWildPokerAward();
}
