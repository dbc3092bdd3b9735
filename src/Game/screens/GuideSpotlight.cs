using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;

namespace VideoPoker.Game.Screens;

/// <summary>
/// What the round and the rectangular spotlight share: on the overlay image, with its touch filter and its
/// masking material beside it, it finds the UI canvas ("Root/Canvas") and turns a target's corners into canvas
/// coordinates (origin at the canvas's centre, y up), the space the material's "_Center" is given in.
/// </summary>
public abstract class GuideSpotlight : Component
{
    /// <summary>The material property of the hole's centre: (x, y, 0, 0) in canvas coordinates.</summary>
    public const string CenterProperty = "_Center";

    protected Canvas? _canvas;
    protected Rect _canvasRect;
    protected Vector3[] _corners = new Vector3[4];
    protected GuideEventPenetrate? _eventPenetrate;
    protected Material? _material;
    protected float _shrinkTime = 0.1f;
    protected SceneObject? _target;

    /// <summary>The element shown, once a step has begun.</summary>
    public SceneObject? Target => _target;

    protected override void Start()
    {
        base.Start();
        SetUp();
    }

    // A step may begin in the frame the overlay was made, before its first frame; set up then.
    protected void SetUp()
    {
        if (_canvas != null) return;
        _corners = new Vector3[4];
        _shrinkTime = 0.1f;
        _eventPenetrate = GetComponent<GuideEventPenetrate>();
        _material = GetComponent<Image>()?.Material;
        _canvas = Host.Current?.Scenes.Find(PanelManager.CanvasPath)?.GetComponent<Canvas>() ?? UiLayout.FindRootCanvas(SceneObject);
        if (_canvas != null) _canvasRect = UiLayout.CanvasRoot(_canvas).LocalRect;
    }

    /// <summary>The window point <paramref name="world"/> in the canvas's own coordinates.</summary>
    public static Vector2 WorldToCanvasPos(Canvas canvas, Vector3 world) => StructHelper.WorldToCanvasPos(canvas, world);

    /// <summary>
    /// Takes <paramref name="target"/> as the element shown: its corners (bottom-left, top-left, top-right,
    /// bottom-right) into <see cref="_corners"/> in canvas coordinates, the touch filter's target, and "_Center".
    /// Returns the centre.
    /// </summary>
    protected Vector2 TakeTarget(SceneObject target)
    {
        SetUp();
        _target = target;
        _eventPenetrate?.SetTargetImage(target);
        var node = UiLayout.Resolve(target);
        var mapping = node.Canvas?.Mapping ?? CanvasMapping.Identity;
        var (bl, tl, tr, br) = node.CanvasCorners;
        Span<Vector2> world = [bl, tl, tr, br];
        if (_canvas != null) _canvasRect = UiLayout.CanvasRoot(_canvas).LocalRect;
        for (var i = 0; i < 4; i++)
        {
            var screen = mapping.CanvasToScreen(world[i]);
            var local = _canvas != null ? WorldToCanvasPos(_canvas, new Vector3(screen, 0)) : world[i];
            _corners[i] = new Vector3(local, 0);
        }
        var center = new Vector2((_corners[0].X + _corners[3].X) / 2, (_corners[0].Y + _corners[1].Y) / 2);
        _material?.SetVector(CenterProperty, new Vector4(center, 0, 0));
        return center;
    }

    /// <summary>The canvas's corners in its own coordinates, in the order the target's are taken.</summary>
    protected Vector2 CanvasCorner(int i) => i switch
    {
        0 => new Vector2(_canvasRect.XMin, _canvasRect.YMin),
        1 => new Vector2(_canvasRect.XMin, _canvasRect.YMax),
        2 => new Vector2(_canvasRect.XMax, _canvasRect.YMax),
        _ => new Vector2(_canvasRect.XMax, _canvasRect.YMin),
    };

    protected Vector2 Corner(int i) => new(_corners[i].X, _corners[i].Y);
}

/// <summary>Smoothing of the spotlights' closing motion.</summary>
public static class GuideMath
{
    /// <summary>
    /// Moves <paramref name="current"/> toward <paramref name="target"/> like a critically damped spring that
    /// takes about <paramref name="smoothTime"/> seconds, keeping its speed in <paramref name="velocity"/>; it never
    /// overshoots.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // A close fit of e^-x, good for the steps a frame makes.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }

    /// <summary>Equal up to the rounding of single precision at their size.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
