using System.Numerics;

namespace VideoPoker.Engine.UI;

/// <summary>
/// Multiplies the opacity of its object's subtree. It can stop the subtree from taking touches and make the
/// buttons in it non-interactable. A group ignoring its parents starts the product afresh.
/// </summary>
public sealed class OpacityGroup : Component
{
    private float _alpha = 1;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, touches pass through every graphic below this object.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, every button, toggle, slider and drop-down below is non-interactable.</summary>
    public bool Interactable { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }
}

/// <summary>
/// Draws the graphic of its object four more times behind itself, shifted by the distance, in one colour (its
/// alpha times the graphic's).
/// </summary>
public sealed class Outline : Component
{
    public Rgba EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Shift in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1, -1);
}

/// <summary>
/// A light band that sweeps diagonally over its object's image while enabled: it crosses in
/// <see cref="Duration"/> seconds of game time, waits <see cref="Pause"/> seconds, and starts again.
/// </summary>
public sealed class Shine : Component
{
    public Rgba Color { get; set; } = new(1, 1, 1, 0.45f);
    /// <summary>Band width as a fraction of the image's width.</summary>
    public float Width { get; set; } = 0.2f;
    /// <summary>Slant of the band from the vertical, degrees.</summary>
    public float Angle { get; set; } = 25f;
    /// <summary>Seconds for one crossing; speed is the inverse.</summary>
    public float Duration { get; set; } = 1.2f;
    public float Pause { get; set; } = 0.6f;

    /// <summary>Crossings per second.</summary>
    public float Speed
    {
        get => Duration > 0 ? 1f / Duration : 0;
        set => Duration = value > 0 ? 1f / value : float.PositiveInfinity;
    }

    /// <summary>Where the band's centre is, 0..1 over the sweep (band fully out of the image at both ends); negative while pausing.</summary>
    public float Progress { get; private set; } = -1;

    private float _clock;

    protected override void OnEnable() => _clock = 0;

    protected override void Update()
    {
        _clock += GameTime.DeltaTime;
        var cycle = Duration + Pause;
        if (!(cycle > 0) || float.IsInfinity(cycle)) { Progress = -1; return; }
        var t = _clock % cycle;
        Progress = t < Duration ? t / Duration : -1;
    }

    internal void Draw(UiDrawContext ctx, Rect rect)
    {
        if (Progress < 0 || Color.A <= 0) return;
        var band = Width * rect.Width;
        var slant = MathF.Tan(Angle * MathF.PI / 180f) * rect.Height;
        // The sweep starts with the band just left of the rectangle and ends just right of it.
        var travel = rect.Width + band + Math.Abs(slant);
        var x = rect.X - band - MathF.Max(0, slant) + Progress * travel;
        Span<Vector2> pts = stackalloc Vector2[4];
        pts[0] = new Vector2(x + slant, rect.Y);
        pts[1] = new Vector2(x + slant + band, rect.Y);
        pts[2] = new Vector2(x + band, rect.YMax);
        pts[3] = new Vector2(x, rect.YMax);
        ctx.PushClip(rect);
        try { ctx.Renderer.FillPolygon(pts, Color.MultiplyAlpha(ctx.Alpha)); }
        finally { ctx.PopClip(); }
    }
}

/// <summary>Clips the children of its object to the object's rectangle, for drawing and for touches.</summary>
public sealed class RectMask : Component
{
}
