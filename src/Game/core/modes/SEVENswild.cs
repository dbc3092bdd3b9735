/*
 * First deals use this award draw; second deals keep DeucesWild's table.
 */
namespace VideoPoker.Game;

public class SEVENswild : DeucesWild
{
    public override WildPokersAward GetPA() => Luck.SEVENswildWildGetPokerAward();
}
