/*
 * Keeps the dealing inherited through DoubleBonus, but draws first-deal categories from
 * Luck.AcesFacesPokerAward.
 */
namespace VideoPoker.Game;

public class BonusVP : DoubleBonus
{
    public override GameMode Mode => GameMode.BonusVP;
    public override PokersAward GetPA() => Luck.AcesFacesPokerAward();
}
