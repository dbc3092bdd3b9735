/*
 * Supplies what the UI tests share: a headless host with a canvas and helpers that place objects
 * on it, and a renderer that records calls instead of drawing. A test disposes its fixture at the
 * end, since the constructor changes static state, the UI screen and the text measurer. The
 * recorder is passed to the UI renderer's Draw and then read: Draws holds values to compare, Calls
 * holds the order as text.
 */
using System.Numerics;

namespace VideoPoker.Engine.Tests;

/// <summary>A headless host with one 1920x1080 canvas whose units equal window pixels (y flipped).</summary>
public sealed class UiFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public SceneObject Root => Canvas.SceneObject;

    public UiFixture()
    {
        // Clears what an earlier test may have left in the static screen state before a host and
        // canvas are built on it.
        UiScreen.Reset();
        // Text gets sizes from a fixed approximation, the one RecordingRenderer also answers with,
        // so layout and drawing agree.
        TextMetrics.Current = ApproximateTextMeasurer.Instance;
        Host = new HeadlessHost();
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    /// <summary>An object with its rectangle's bottom-left corner at (x, y) in canvas units.</summary>
    public SceneObject Box(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent ?? Root);
        // With both anchors on the parent's lower-left corner nothing stretches, so SizeOffset is
        // the full size. The zero pivot then makes AnchoredPosition the box's own lower-left
        // corner.
        o.Placement.AnchorMin = o.Placement.AnchorMax = Vector2.Zero;
        o.Placement.Pivot = Vector2.Zero;
        o.Placement.SizeOffset = new Vector2(w, h);
        o.Placement.AnchoredPosition = new Vector2(x, y);
        return o;
    }

    /// <summary>
    /// Each click adds the button's name to the log. Pass one list to several buttons to see the
    /// order of clicks across them; without one, a new list is made and returned.
    /// </summary>
    public (Button Button, List<string> Log) MakeButton(string name, float x, float y, float w, float h, List<string>? log = null, SceneObject? parent = null)
    {
        log ??= new List<string>();
        var o = Box(name, x, y, w, h, parent);
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        var l = log;
        b.OnClick.AddListener(() => l.Add(name));
        return (b, log);
    }

    /// <summary>Window pixel of a canvas point (the canvas maps 1:1 with y flipped).</summary>
    public static Vector2 Screen(float x, float y) => new(x, 1080 - y);

    public void Dispose()
    {
        // A strict host may throw its teardown's faults; the screen goes back all the same.
        try { Host.Dispose(); }
        finally { UiScreen.Reset(); }
    }
}

/// <summary>Keeps every drawing call as a line of text plus the raw values the tests check.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Entries that carry a rectangle, clips included. Pushes, pops and the end of a clip go to
    /// Calls alone, so an index in one list does not fit the other.
    /// </summary>
    public readonly List<(string Op, Rect Rect, Rgba Color, string? Text, float Size)> Draws = new();
    /// <summary>
    /// Goes up with each pushed transform and down with each pop, so it is back at 0 after a
    /// balanced drawing.
    /// </summary>
    public int Depth;
    public int ClipDepth;

    /// <summary>
    /// Stores rectangles as they are passed in; pushed transforms are not applied to them.
    /// </summary>
    private void Add(string op, Rect r, Rgba c, string? text = null, float size = 0)
    {
        Draws.Add((op, r, c, text, size));
        Calls.Add($"{op} {r} {c.ToHex()}{(text != null ? " '" + text + "'" : "")}");
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => ApproximateTextMeasurer.Instance.MeasureText(text, fontSize);
    public float LineHeight(float fontSize) => ApproximateTextMeasurer.Instance.LineHeight(fontSize);
    public void FillRect(Rect rect, Rgba color) => Add("rect", rect, color);
    /// <summary>
    /// Radius and segments are not kept, so a test can tell a rounded rectangle only by its "rrect"
    /// tag.
    /// </summary>
    public void FillRoundedRect(Rect rect, float radius, int segments, Rgba color) => Add("rrect", rect, color);
    public void DrawRectOutline(Rect rect, float thickness, Rgba color) => Add("outline", rect, color);
    public void DrawRoundedRectOutline(Rect rect, float radius, int segments, float thickness, Rgba color) => Add("routline", rect, color);
    /// <summary>
    /// Ellipses are stored as their bounding box: centre (50, 50) with radii (10, 20) becomes x 40,
    /// y 30, width 20, height 40.
    /// </summary>
    public void FillEllipse(Vector2 center, Vector2 radii, Rgba color) => Add("ellipse", new Rect(center.X - radii.X, center.Y - radii.Y, radii.X * 2, radii.Y * 2), color);
    public void DrawEllipseOutline(Vector2 center, Vector2 radii, float thickness, Rgba color) => Add("ellipse-outline", new Rect(center.X - radii.X, center.Y - radii.Y, radii.X * 2, radii.Y * 2), color);
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color) => Add("triangle", Rect.FromMinMax(Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c))), color);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color)
    {
        // Needs at least one point, because the bounds start from the first; an empty span throws
        // here.
        var min = points[0];
        var max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        Add("polygon", Rect.FromMinMax(min, max), color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Rgba color) => Add("line", Rect.FromMinMax(Vector2.Min(from, to), Vector2.Max(from, to)), color);
    /// <summary>
    /// Only the first colour is recorded; the second and the direction are dropped.
    /// </summary>
    public void FillGradientRect(Rect rect, Rgba from, Rgba to, bool vertical) => Add("gradient", rect, from);
    /// <summary>
    /// The rectangle holds just the position, with no size. Bold text gets another tag, so a filter
    /// on "text" skips it.
    /// </summary>
    public void DrawText(string text, Vector2 position, float fontSize, Rgba color) => Add(Bold ? "bold text" : "text", new Rect(position.X, position.Y, 0, 0), color, text, fontSize);

    public bool Bold { get; set; }
    public void DrawBitmap(SpriteBitmap bitmap, Rect source, Rect dest, Rgba tint) => Add("bitmap", dest, tint);

    public void PushClip(Rect rect)
    {
        ClipDepth++;
        Add("clip", rect, Rgba.White);
    }

    public void PopClip()
    {
        ClipDepth--;
        Calls.Add("unclip");
    }

    public void PushTransform(Matrix3x2 transform)
    {
        Depth++;
        Transforms.Add(transform);
        Calls.Add("push");
    }

    /// <summary>
    /// A history of the transforms pushed, in order; PopTransform does not take them out.
    /// </summary>
    public readonly List<Matrix3x2> Transforms = new();

    public void PopTransform()
    {
        Depth--;
        Calls.Add("pop");
    }
}
