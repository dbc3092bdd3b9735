using System.Numerics;

namespace VideoPoker.Engine.UI;

/// <summary>Placements given as rectangles, the way layouts are drawn up.</summary>
public static class PlacementRects
{
    /// <summary>
    /// A fixed-size rectangle measured from the parent's top-left corner with y growing downwards, as layouts are
    /// usually drawn up; the pivot goes to its centre so scale and rotation act about the middle.
    /// </summary>
    public static void SetTopLeftRect(this Placement placement, Rect rect)
    {
        placement.AnchorMin = placement.AnchorMax = new Vector2(0, 1);
        placement.Pivot = new Vector2(0.5f, 0.5f);
        placement.SizeOffset = rect.Size;
        placement.AnchoredPosition = new Vector2(rect.X + rect.Width / 2, -(rect.Y + rect.Height / 2));
    }
}
