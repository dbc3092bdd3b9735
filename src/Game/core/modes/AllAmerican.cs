namespace VideoPoker.Game;

public class AllAmerican : JacksorBetter
{
    public override PokersAward GetPA() => Luck.AllAmericanPokerAward();
}
