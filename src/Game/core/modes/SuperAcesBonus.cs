/*
 * Supplies its own award draw in place of the one BonusVP inherits or defines.
 */
namespace VideoPoker.Game;

public class SuperAcesBonus : BonusVP
{
    public override PokersAward GetPA() => Luck.DoulbleAcesFacesPokerAward();
}
