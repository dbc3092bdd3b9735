using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Screens;

/// <summary>
/// The guide overlay's touch filter: the overlay takes every touch except those on the target's rectangle, which
/// reach the element below. Without a target it takes them all.
/// </summary>
public sealed class GuideEventPenetrate : Component, IHitFilter
{
    private SceneObject? _targetImage;

    /// <summary>The element touches pass through to; none at first.</summary>
    public SceneObject? TargetImage => _targetImage;

    public void SetTargetImage(SceneObject? target) => _targetImage = target;

    /// <summary>True when the overlay takes a touch at <paramref name="screenPoint"/> (window pixels).</summary>
    public bool AcceptsHit(Vector2 screenPoint)
    {
        var target = _targetImage;
        if (target == null || target.IsDestroyed) return true;
        // The rectangle, not the hole: the round hole's rim beyond the target still blocks.
        return !UiLayout.ContainsScreenPoint(target, screenPoint);
    }
}
