using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>One playing card on the table. (Being built.)</summary>
public sealed class PokerImage : Component
{
    public Poker _poker = null!;
}
