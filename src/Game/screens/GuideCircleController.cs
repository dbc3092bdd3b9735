using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game.Screens;

/// <summary>
/// The round spotlight: a hole of radius "_Slider" around "_Center" in the overlay's material that opens at
/// least as wide as the screen on a new target and closes onto it (half its diagonal) in a few tenths of a second.
/// </summary>
public sealed class GuideCircleController : GuideSpotlight
{
    public static readonly string Slider = "_Slider";
    public static readonly string Center = CenterProperty;

    private float _currentRadius;
    private float _radius;
    private float _shrinkVelocity;

    /// <summary>The radius drawn now, canvas units.</summary>
    public float CurrentRadius => _currentRadius;

    /// <summary>The radius the hole closes onto.</summary>
    public float Radius => _radius;

    /// <summary>Opens a round spotlight on <paramref name="target"/>.</summary>
    public void ChangeTarget(SceneObject target)
    {
        var center = TakeTarget(target);
        _radius = Vector2.Distance(Corner(0), Corner(2)) / 2;
        for (var i = 0; i < 4; i++) _currentRadius = MathF.Max(_currentRadius, Vector2.Distance(center, CanvasCorner(i)));
        _material?.SetFloat(Slider, _currentRadius);
    }

    protected override void Update()
    {
        base.Update();
        if (_material == null) return;
        var next = GuideMath.SmoothDamp(_currentRadius, _radius, ref _shrinkVelocity, _shrinkTime, GameTime.DeltaTime);
        if (GuideMath.Approximately(next, _currentRadius)) return;
        _currentRadius = next;
        _material.SetFloat(Slider, next);
    }
}
