namespace VideoPoker.Game;

public class TENorBetter : JacksorBetter
{
    public override PokersAward GetPA() => Luck.TENorBetterPokerAward();
}
