using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Screens;

/// <summary>
/// The rectangular spotlight: a hole of half width "_SliderX" and half height "_SliderY" around "_Center" that
/// opens wider than the screen on a new target and closes onto the target's own size.
/// </summary>
public sealed class GuideRectController : GuideSpotlight
{
    public static readonly string SliderX = "_SliderX";
    public static readonly string SliderY = "_SliderY";
    public static readonly string Center = CenterProperty;

    private float _currentOffsetX, _currentOffsetY;
    private float _targetOffsetX, _targetOffsetY;
    private float _shrinkVelocityX, _shrinkVelocityY;

    /// <summary>Half the width and height drawn now, canvas units.</summary>
    public Vector2 CurrentOffset => new(_currentOffsetX, _currentOffsetY);

    /// <summary>Half the width and height the hole closes onto.</summary>
    public Vector2 TargetOffset => new(_targetOffsetX, _targetOffsetY);

    /// <summary>Opens a rectangular spotlight on <paramref name="target"/>.</summary>
    public void ChangeTarget(SceneObject target)
    {
        var center = TakeTarget(target);
        _targetOffsetX = Vector2.Distance(Corner(0), Corner(3)) / 2;
        _targetOffsetY = Vector2.Distance(Corner(0), Corner(1)) / 2;
        _material = GetComponent<Image>()?.Material ?? _material;
        _material?.SetVector(Center, new Vector4(center, 0, 0));
        for (var i = 0; i < 4; i++)
        {
            var d = Vector2.Distance(center, CanvasCorner(i));
            if (i % 2 == 0) _currentOffsetX = MathF.Max(_currentOffsetX, d);
            else _currentOffsetY = MathF.Max(_currentOffsetY, d);
        }
        _material?.SetFloat(SliderX, _currentOffsetX);
        _material?.SetFloat(SliderY, _currentOffsetY);
    }

    protected override void Update()
    {
        base.Update();
        if (_material == null) return;
        var dt = GameTime.DeltaTime;
        var x = GuideMath.SmoothDamp(_currentOffsetX, _targetOffsetX, ref _shrinkVelocityX, _shrinkTime, dt);
        var y = GuideMath.SmoothDamp(_currentOffsetY, _targetOffsetY, ref _shrinkVelocityY, _shrinkTime, dt);
        if (!GuideMath.Approximately(x, _currentOffsetX))
        {
            _currentOffsetX = x;
            _material.SetFloat(SliderX, x);
        }
        if (!GuideMath.Approximately(y, _currentOffsetY))
        {
            _currentOffsetY = y;
            _material.SetFloat(SliderY, y);
        }
    }
}
