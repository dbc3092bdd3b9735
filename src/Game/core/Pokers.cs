using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>The round engine; its static part holds the deck helpers and the card serial maps.</summary>
public partial class Pokers : Component
{
}
