using System.Numerics;

namespace VideoPoker.Engine.UI;

/// <summary>How a canvas fits its reference resolution into the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The canvas covers the whole window; its scale blends the width and height ratios by
    /// <see cref="Canvas.MatchWidthOrHeight"/> (logarithmically), so its size in units follows the window's shape.
    /// </summary>
    ScaleWithScreen,
    /// <summary>The canvas keeps the reference size, scaled to fit and centred; bars fill the rest.</summary>
    Letterbox,
}

/// <summary>
/// Where a canvas lies in the window: window pixels per canvas unit, the top-left pixel of the canvas and its size
/// in canvas units. Canvas units have their origin at the bottom-left with y up; window pixels have y down.
/// </summary>
public readonly record struct CanvasMapping(float Scale, Vector2 Offset, Vector2 CanvasSize)
{
    public static readonly CanvasMapping Identity = new(1, Vector2.Zero, new Vector2(1920, 1080));

    /// <summary>The window pixels the canvas covers (the whole window unless letterboxed).</summary>
    public Rect Viewport => new(Offset.X, Offset.Y, CanvasSize.X * Scale, CanvasSize.Y * Scale);

    public Vector2 CanvasToScreen(Vector2 p) => new(Offset.X + p.X * Scale, Offset.Y + (CanvasSize.Y - p.Y) * Scale);

    public Vector2 ScreenToCanvas(Vector2 p) => new((p.X - Offset.X) / Scale, CanvasSize.Y - (p.Y - Offset.Y) / Scale);

    /// <summary>Canvas units to window pixels as a matrix (row vectors, as <see cref="Matrix3x2"/> uses them).</summary>
    public Matrix3x2 ToScreenMatrix =>
        new(Scale, 0, 0, -Scale, Offset.X, Offset.Y + CanvasSize.Y * Scale);

    /// <summary>Window pixels to canvas units of a window of <paramref name="screen"/> pixels.</summary>
    public static CanvasMapping Compute(Vector2 screen, Vector2 reference, float match, CanvasScaleMode mode)
    {
        // A minimised window reports zero; keep the arithmetic finite.
        var w = MathF.Max(1, screen.X);
        var h = MathF.Max(1, screen.Y);
        var rw = MathF.Max(1, reference.X);
        var rh = MathF.Max(1, reference.Y);
        if (mode == CanvasScaleMode.Letterbox)
        {
            var s = MathF.Min(w / rw, h / rh);
            var size = new Vector2(rw, rh);
            var offset = new Vector2((w - rw * s) / 2, (h - rh * s) / 2);
            return new CanvasMapping(s, offset, size);
        }
        var m = Math.Clamp(match, 0f, 1f);
        var logW = MathF.Log2(w / rw);
        var logH = MathF.Log2(h / rh);
        var scale = MathF.Pow(2, logW + (logH - logW) * m);
        return new CanvasMapping(scale, Vector2.Zero, new Vector2(w / scale, h / scale));
    }
}

/// <summary>
/// The root of a UI tree. Its object's rectangle is the whole canvas; children are placed in canvas units against
/// a reference resolution scaled to the window. Nested canvases are laid out like any other child.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 follows the window's width, 1 its height; values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreen;

    /// <summary>Canvases draw and take touches in ascending order; equal orders go by scene order.</summary>
    public int SortOrder { get; set; }

    /// <summary>The mapping for the current window size.</summary>
    public CanvasMapping Mapping => CanvasMapping.Compute(UiScreen.Size, ReferenceResolution, MatchWidthOrHeight, ScaleMode);

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => Mapping.CanvasSize;

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => Mapping.ScreenToCanvas(screenPoint);
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Mapping.CanvasToScreen(canvasPoint);

    protected override void Awake() => PointerRouter.Of(SceneObject.Host);

    /// <summary>True when no ancestor has a canvas of its own: this one maps to the window.</summary>
    public bool IsRoot
    {
        get
        {
            for (var p = SceneObject.Parent; p != null; p = p.Parent)
                if (p.GetComponent<Canvas>() is { Enabled: true }) return false;
            return true;
        }
    }
}

/// <summary>The window size the UI lays itself out for: a view of <see cref="Screen"/>, never smaller than 1 × 1.</summary>
public static class UiScreen
{
    /// <summary>Window size in pixels; tests and the headless host keep the reference size unless they change it.</summary>
    public static Vector2 Size
    {
        get => new(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        set => Screen.Set((int)MathF.Max(0, value.X), (int)MathF.Max(0, value.Y));
    }

    public static void Reset() => Screen.Set(1920, 1080);
}
