/*
 * Keeps the inherited dealing and draws first-hand categories through AcesFacesPokerAward.
 */
namespace VideoPoker.Game.Core.Modes;

public class BonusVP : DoubleBonus
{
    public override GameMode Mode => GameMode.BonusVP;
    public override PokersAward GetPA() => Luck.AcesFacesPokerAward();
}
