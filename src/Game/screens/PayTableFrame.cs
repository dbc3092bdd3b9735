using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Templates;

namespace VideoPoker.Game.Screens;

/// <summary>
/// Lays the pay table out around its visible rows: rows stand on the table's bottom edge one above the other, the
/// royal-flush badge sits above the top row (its height set per mode by the main screen), and the frame hugs
/// what is shown while its top edge stays where the layout puts it.
/// </summary>
public sealed class PayTableFrame : Component
{
    /// <summary>The box the rows and the badge are placed in, and the frame behind them.</summary>
    public SceneObject? Area;
    public Image? Frame;
    public MainPanel? Panel;
    /// <summary>Where the frame's top edge goes, canvas units from the top of <see cref="Area"/>'s parent.</summary>
    public float Top;
    public float Left;
    public float Width;
    /// <summary>Height of <see cref="Area"/>: room for all twelve rows.</summary>
    public float AreaHeight;
    public float RowPitch = 44;
    public float Padding = 12;
    /// <summary>Height above the area's bottom of the point the badge's vertical position counts from.</summary>
    public float BadgeBase;
    public float BadgeHeight = 50;

    /// <summary>The tallest the frame may be on screen; a taller table is drawn smaller to fit.</summary>
    public float MaxHeight = float.PositiveInfinity;

    /// <summary>The frame's height for what is shown now, in the area's own units.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>The scale the table is drawn at (1 unless it had to shrink to fit).</summary>
    public float Scale { get; private set; } = 1;

    public void Fit()
    {
        if (Area == null || Panel == null) return;
        var rows = 0;
        for (var j = 0; j < Panel.rightMainImages.Length; j++)
            if (Panel.rightMainImages[j] is { SceneObject.ActiveSelf: true }) rows = j + 1;
        // Heights measured upwards from the area's bottom edge.
        var top = Padding + rows * RowPitch;
        if (Panel.MiddleTopLeft?.Find("RoyalImage") is { ActiveSelf: true })
            top = MathF.Max(top, BadgeBase + Panel.MiddleTopLeft.Placement.AnchoredPosition.Y + BadgeHeight);
        ContentHeight = top + Padding;
        Scale = MathF.Min(1, MaxHeight / ContentHeight);
        // Pinned by its top-left corner, the area rises until the frame's top edge is at Top.
        var p = Area.Placement;
        p.AnchorMin = p.AnchorMax = new Vector2(0, 1);
        p.Pivot = new Vector2(0, 1);
        p.SizeOffset = new Vector2(Width, AreaHeight);
        p.LocalScale = new Vector3(Scale, Scale, 1);
        p.AnchoredPosition = new Vector2(Left, -(Top - Scale * (AreaHeight - ContentHeight)));
        if (Frame != null) UiKit.Place(Frame.SceneObject, new Rect(0, AreaHeight - ContentHeight, Width, ContentHeight));
    }
}
