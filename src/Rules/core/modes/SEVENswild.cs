/*
 * Deals as Deuces Wild does, with its own first-hand category draw.
 */
namespace VideoPoker.Game.Core.Modes;

public class SEVENswild : DeucesWild
{
    public override GameMode Mode => GameMode.SEVENswild;
    public override WildPokersAward GetPA() => Luck.SEVENswildWildGetPokerAward();
}
