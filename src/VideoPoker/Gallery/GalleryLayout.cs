using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.App;

/// <summary>Where the gallery puts things, in reference canvas units (1920 × 1080, origin top-left, y down).</summary>
public static class GalleryLayout
{
    public static readonly Vector2 Reference = new(1920, 1080);

    /// <summary>The "Press me" button.</summary>
    public static readonly Rect PressMe = new(110, 250, 380, 110);

    /// <summary>Window pixel of a canvas point for a window of the given size (the canvas is letterboxed).</summary>
    public static Vector2 ToWindow(Vector2 canvasPoint, Vector2 windowSize)
    {
        var m = CanvasMapping.Compute(windowSize, Reference, 0, CanvasScaleMode.Letterbox);
        return m.Offset + canvasPoint * m.Scale;
    }
}
