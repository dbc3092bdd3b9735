/*
 * Deals as Jacks or Better does, with first-hand categories drawn by AllAmericanPokerAward.
 */
namespace VideoPoker.Game.Core.Modes;

public class AllAmerican : JacksorBetter
{
    public override GameMode Mode => GameMode.AllAmerican;
    public override PokersAward GetPA() => Luck.AllAmericanPokerAward();
}
