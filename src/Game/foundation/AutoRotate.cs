using VideoPoker.Engine;

namespace VideoPoker.Game.Foundation;

/// <summary>Turns its object once a second for ever, from its first frame.</summary>
public sealed class AutoRotate : Component
{
    protected override void Start()
    {
        base.Start();
        ActivityManager.Instance?.LoopRotate(SceneObject, 1f);
    }
}
