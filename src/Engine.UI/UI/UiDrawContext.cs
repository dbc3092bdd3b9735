using System.Numerics;

namespace VideoPoker.Engine.UI;

/// <summary>
/// What a graphic sees while it draws: the renderer, its rectangle in drawing space (window pixels, y down, under
/// the transform the walker pushed for rotation), the inherited opacity and the pixels per canvas unit.
/// </summary>
public sealed class UiDrawContext
{
    private readonly List<Rect> _clips = new();

    public UiDrawContext(IRenderer renderer) => Renderer = renderer;

    public IRenderer Renderer { get; }
    public Rect Rect { get; internal set; }
    /// <summary>Product of the opacity groups above the object.</summary>
    public float Alpha { get; internal set; } = 1;
    public float PixelsPerUnitX { get; internal set; } = 1;
    public float PixelsPerUnitY { get; internal set; } = 1;
    public float PixelsPerUnit => PixelsPerUnitY;
    /// <summary>
    /// Size of the object's rectangle in its own units, before the scales above it: what text lays itself out in,
    /// unchanged while a scale animation runs.
    /// </summary>
    public Vector2 LocalSize { get; internal set; }
    public CanvasMapping Mapping { get; internal set; } = CanvasMapping.Identity;
    /// <summary>From drawing space to window pixels (identity unless the object is rotated).</summary>
    public Matrix3x2 DrawToScreen { get; internal set; } = Matrix3x2.Identity;
    /// <summary>The clip in force, window pixels; null when nothing clips.</summary>
    public Rect? Clip => _clips.Count == 0 ? null : _clips[^1];

    internal void ResetClips() => _clips.Clear();

    /// <summary>Clips to a rectangle of drawing space (its window bounds when rotated), within the clip in force.</summary>
    public void PushClip(Rect drawRect)
    {
        var screen = Bounds(drawRect, DrawToScreen);
        if (Clip is { } current) screen = screen.Intersect(current);
        _clips.Add(screen);
        Renderer.PushClip(screen);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        _clips.RemoveAt(_clips.Count - 1);
        Renderer.PopClip();
    }

    internal static Rect Bounds(Rect r, Matrix3x2 m)
    {
        if (m.IsIdentity) return r;
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}

/// <summary>
/// Asked, for a touch on an image of the same object, whether the touch hits it. False lets the touch pass to what
/// lies below.
/// </summary>
public interface IHitFilter
{
    bool AcceptsHit(Vector2 screenPoint);
}
