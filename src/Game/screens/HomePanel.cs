using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>The home screen: one button per game mode. (Being built.)</summary>
public sealed class HomePanel : Panel
{
    public ObservableValue<bool> IsHomeBtn { get; } = new(false);
}
