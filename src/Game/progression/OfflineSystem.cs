using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>The hourly free chips and the one-second tick the screens hear. (Skeleton: being built.)</summary>
public sealed class OfflineSystem : Component
{
    public void Init() { }
    public bool IsCanAward() => false;
}
