/*
 * Replaces only the first-deal award draw; dealing itself stays in JacksorBetter.
 */
namespace VideoPoker.Game;

public class DoubleBonus : JacksorBetter
{
    public override PokersAward GetPA() => Luck.GetDoublePokerAward();
}
