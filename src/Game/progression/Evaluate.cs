using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>When the rating prompt may show. (Skeleton: being built.)</summary>
public sealed class Evaluate : Component
{
    public void Init() { }
    public bool IsCanShowEvaluate() => false;
}
