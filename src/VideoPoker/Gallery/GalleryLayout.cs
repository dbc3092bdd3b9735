using System.Numerics;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.App;

/// <summary>Where the gallery puts things, in reference canvas units (1920 × 1080, origin top-left, y down).</summary>
public static class GalleryLayout
{
    public static readonly Vector2 Reference = new(1920, 1080);

    public static readonly Rect ButtonsPanel = new(40, 140, 600, 440);
    public static readonly Rect TogglesPanel = new(660, 140, 600, 440);
    public static readonly Rect InputsPanel = new(1280, 140, 600, 440);
    public static readonly Rect TextPanel = new(40, 600, 600, 440);
    public static readonly Rect EffectsPanel = new(660, 600, 820, 440);
    public static readonly Rect GroupPanel = new(1500, 600, 380, 440);

    /// <summary>Where the developer overlay's window sits (over the header bar).</summary>
    public static readonly Rect OverlayArea = new(1430, 10, 470, 92);

    /// <summary>The "Press me" button, inside <see cref="ButtonsPanel"/>.</summary>
    public static readonly Rect PressMe = new(ButtonsPanel.X + 40, ButtonsPanel.Y + 110, 320, 110);

    /// <summary>Window pixel of a canvas point for a window of the given size (the canvas is letterboxed).</summary>
    public static Vector2 ToWindow(Vector2 canvasPoint, Vector2 windowSize)
    {
        var m = CanvasMapping.Compute(windowSize, Reference, 0, CanvasScaleMode.Letterbox);
        return m.Offset + canvasPoint * m.Scale;
    }
}
