/*
 * Deals by JacksorBetter's steps, with first-deal categories drawn from
 * Luck.TENorBetterPokerAward.
 */
namespace VideoPoker.Game;

public class TENorBetter : JacksorBetter
{
    public override GameMode Mode => GameMode.TENorBetter;
    public override PokersAward GetPA() => Luck.TENorBetterPokerAward();
}
