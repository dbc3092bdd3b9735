using System.Numerics;

namespace VideoPoker.Engine.UI;

/// <summary>
/// The drawing surface the window backend implements (and tests record). Coordinates are window pixels, y down,
/// after the current transform. Colours are straight alpha.
/// </summary>
public interface IRenderer : ITextMeasurer
{
    void FillRect(Rect rect, Rgba color);

    /// <summary><paramref name="radius"/> in pixels, clamped by the backend to half the shorter side.</summary>
    void FillRoundedRect(Rect rect, float radius, int segments, Rgba color);

    void DrawRectOutline(Rect rect, float thickness, Rgba color);

    void DrawRoundedRectOutline(Rect rect, float radius, int segments, float thickness, Rgba color);

    void FillEllipse(Vector2 center, Vector2 radii, Rgba color);

    void DrawEllipseOutline(Vector2 center, Vector2 radii, float thickness, Rgba color);

    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color);

    /// <summary>A convex polygon, points in either winding.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Rgba color);

    /// <summary>Colour runs from <paramref name="from"/> to <paramref name="to"/> top to bottom, or left to right.</summary>
    void FillGradientRect(Rect rect, Rgba from, Rgba to, bool vertical);

    /// <summary>One line of text with its top-left corner at <paramref name="position"/>; no markup is interpreted.</summary>
    void DrawText(string text, Vector2 position, float fontSize, Rgba color);

    /// <summary>Later text is drawn and measured in the bold face, where the backend has one.</summary>
    bool Bold { get => false; set { } }

    /// <summary>
    /// True when a bitmap a sprite needs may be painted beside the frame rather than inside it: until it is ready
    /// the sprite draws a stand-in (its shapes, or a bitmap of another size), so no frame waits for the painting.
    /// </summary>
    bool PaintsAhead => false;

    /// <summary>
    /// False when drawing <paramref name="bitmap"/> now would first move it to the device and this frame has spent
    /// its share of that work: a caller with a stand-in already there draws that instead, for a frame.
    /// </summary>
    bool CanDrawNow(SpriteBitmap bitmap) => true;

    /// <summary>
    /// A bitmap sprite: <paramref name="source"/> in texels of the bitmap, stretched over <paramref name="dest"/>.
    /// The backend uploads <see cref="SpriteBitmap"/> pixels once and again when <see cref="SpriteBitmap.Version"/> changes.
    /// </summary>
    void DrawBitmap(SpriteBitmap bitmap, Rect source, Rect dest, Rgba tint);

    /// <summary>
    /// Clips later drawing to <paramref name="rect"/> in window pixels, untouched by the transform. The caller passes
    /// a rectangle already intersected with the enclosing clip; <see cref="PopClip"/> restores the previous one.
    /// </summary>
    void PushClip(Rect rect);

    void PopClip();

    /// <summary>Applies <paramref name="transform"/> to later coordinates before the current transform.</summary>
    void PushTransform(Matrix3x2 transform);

    void PopTransform();
}

/// <summary>Text metrics in the units of the font size passed (pixels for the backend, canvas units for layout).</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of text without markup.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between the tops of two successive lines.</summary>
    float LineHeight(float fontSize);

    /// <summary>
    /// True when every metric is proportional to the font size (no hinting to whole pixels), so text laid out at
    /// one scale fits at every other: a text that grows or shrinks in an animation keeps its layout.
    /// </summary>
    bool ScalesLinearly => false;
}

/// <summary>
/// Metrics good enough to lay text out without a font: Latin glyphs about 0.55 em wide, digits 0.56, spaces 0.28,
/// CJK and other wide glyphs 1 em.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        foreach (var ch in text) w += CharWidth(ch);
        return new Vector2(w * fontSize, text.IsEmpty ? 0 : fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public bool ScalesLinearly => true;

    private static float CharWidth(char ch)
    {
        if (ch == ' ') return 0.28f;
        if (ch is >= '0' and <= '9') return 0.56f;
        if (ch is 'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|') return 0.28f;
        if (ch is 'm' or 'w' or 'M' or 'W') return 0.85f;
        if (ch >= 0x2E80) return 1f;
        return ch is >= 'A' and <= 'Z' ? 0.66f : 0.55f;
    }
}

/// <summary>The text metrics used for layout on this thread; the window backend installs its font's metrics at start-up.</summary>
public static class TextMetrics
{
    // Per thread: the window's font lives on the thread that draws; other threads lay out with the estimate.
    [ThreadStatic] private static ITextMeasurer? _current;

    public static ITextMeasurer Current
    {
        get => _current ?? ApproximateTextMeasurer.Instance;
        set => _current = value;
    }
}
