namespace VideoPoker.Game;

public class BonusVP : DoubleBonus
{
    public override PokersAward GetPA() => Luck.AcesFacesPokerAward();
}
