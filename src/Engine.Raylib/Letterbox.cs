using System.Numerics;

namespace VideoPoker.Engine.Raylib;

/// <summary>
/// Fits the fixed reference canvas into a window of any size, keeping its aspect: uniform scale, centred, bars on the
/// two sides that are left over.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 CanvasSize)
{
    public static readonly Vector2 ReferenceSize = new(1920, 1080);

    public static Letterbox Fit(int windowWidth, int windowHeight) => Fit(windowWidth, windowHeight, ReferenceSize);

    public static Letterbox Fit(int windowWidth, int windowHeight, Vector2 canvasSize)
    {
        // A minimised or collapsed window reports 0; keep the transform finite.
        float w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        var scale = MathF.Min(w / canvasSize.X, h / canvasSize.Y);
        var offset = new Vector2((w - canvasSize.X * scale) / 2f, (h - canvasSize.Y * scale) / 2f);
        return new Letterbox(scale, offset, canvasSize);
    }

    /// <summary>The canvas area in window pixels.</summary>
    public (float X, float Y, float Width, float Height) Viewport =>
        (Offset.X, Offset.Y, CanvasSize.X * Scale, CanvasSize.Y * Scale);

    public Vector2 WindowToCanvas(Vector2 window) => (window - Offset) / Scale;
    public Vector2 CanvasToWindow(Vector2 canvas) => canvas * Scale + Offset;
}
