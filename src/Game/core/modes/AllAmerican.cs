/*
 * Deals by JacksorBetter's steps, with first-deal categories drawn from
 * Luck.AllAmericanPokerAward.
 */
namespace VideoPoker.Game;

public class AllAmerican : JacksorBetter
{
    public override GameMode Mode => GameMode.AllAmerican;
    public override PokersAward GetPA() => Luck.AllAmericanPokerAward();
}
