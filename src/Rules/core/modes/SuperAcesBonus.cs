/*
 * Inherits both deals and draws first-hand categories through DoulbleAcesFacesPokerAward.
 */
namespace VideoPoker.Game.Core.Modes;

public class SuperAcesBonus : BonusVP
{
    public override GameMode Mode => GameMode.SuperAcesBonus;
    public override PokersAward GetPA() => Luck.DoulbleAcesFacesPokerAward();
}
