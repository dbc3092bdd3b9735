using VideoPoker.Engine;

namespace VideoPoker.Game.Foundation;

/// <summary>Change one coordinate of a rectangle's size or anchored position and keep the others.</summary>
public static class RectPlacementExpand
{
    public static Placement SetWidth(this Placement rect, float x)
    {
        rect.SizeOffset.X = x;
        return rect;
    }

    public static Placement SetHeight(this Placement rect, float y)
    {
        rect.SizeOffset.Y = y;
        return rect;
    }

    public static Placement SetPosX(this Placement rect, float val)
    {
        rect.AnchoredPosition.X = val;
        return rect;
    }

    public static Placement SetPosY(this Placement rect, float val)
    {
        rect.AnchoredPosition.Y = val;
        return rect;
    }
}
