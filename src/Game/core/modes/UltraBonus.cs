/*
 * Feeds its own award to JacksorBetter's first deal, bypassing DoubleBonus's draw.
 */
namespace VideoPoker.Game;

public class UltraBonus : DoubleBonus
{
    public override PokersAward GetPA() => Luck.GetSuperDoublePokerAward();
}
