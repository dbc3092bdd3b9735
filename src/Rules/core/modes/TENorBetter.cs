/*
 * Deals as Jacks or Better does, drawing first-hand categories through TENorBetterPokerAward.
 */
namespace VideoPoker.Game.Core.Modes;

public class TENorBetter : JacksorBetter
{
    public override GameMode Mode => GameMode.TENorBetter;
    public override PokersAward GetPA() => Luck.TENorBetterPokerAward();
}
