using System.Numerics;


namespace VideoPoker.Engine;

/// <summary>
/// Where an object sits relative to its parent's rectangle: anchors and pivot in parent-relative units (0..1),
/// an anchored position and size in canvas units, plus local scale and rotation (degrees, about the pivot).
/// Objects outside a canvas use <see cref="LocalPosition"/> only.
/// </summary>
public sealed class Placement
{
    /// <summary>The object this placement belongs to (tweens on the placement are owned by it).</summary>
    public SceneObject? Owner { get; internal set; }

    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor reference point, canvas units, y up.</summary>
    public Vector2 AnchoredPosition;
    /// <summary>Size beyond the anchors' spread; the full size when both anchors coincide.</summary>
    public Vector2 SizeOffset = new(100, 100);
    public Vector3 LocalScale = Vector3.One;
    /// <summary>Rotation about the pivot in degrees, counter-clockwise.</summary>
    public float LocalRotation;
    /// <summary>Turns about the horizontal and vertical axes in degrees (a card flip); a flat renderer shows them as
    /// a squash of the height (x) or width (y) by the cosine.</summary>
    public float RotationX, RotationY;

    /// <summary>The three rotation angles; z is <see cref="LocalRotation"/>.</summary>
    public Vector3 LocalEulerAngles
    {
        get => new(RotationX, RotationY, LocalRotation);
        set { RotationX = value.X; RotationY = value.Y; LocalRotation = value.Z; }
    }

    /// <summary>Depth offset; kept so position tweens in three components have somewhere to go.</summary>
    public float LocalZ;

    /// <summary>Anchored position with depth, as position tweens see it.</summary>
    public Vector3 LocalPosition
    {
        get => new(AnchoredPosition, LocalZ);
        set { AnchoredPosition = new Vector2(value.X, value.Y); LocalZ = value.Z; }
    }

    /// <summary>Position 0, rotation none, scale 1.</summary>
    public void LocalReset()
    {
        AnchoredPosition = Vector2.Zero;
        LocalZ = 0;
        LocalRotation = 0;
        RotationX = RotationY = 0;
        LocalScale = Vector3.One;
    }

    /// <summary>Both anchors at one point with a fixed size.</summary>
    public void SetFixed(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        AnchorMin = AnchorMax = anchor;
        SizeOffset = size;
        AnchoredPosition = position;
    }


    /// <summary>Stretch over the whole parent rectangle, with optional margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeOffset = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    public void CopyFrom(Placement other)
    {
        AnchorMin = other.AnchorMin; AnchorMax = other.AnchorMax; Pivot = other.Pivot;
        AnchoredPosition = other.AnchoredPosition; SizeOffset = other.SizeOffset;
        LocalScale = other.LocalScale; LocalRotation = other.LocalRotation; LocalZ = other.LocalZ;
        RotationX = other.RotationX; RotationY = other.RotationY;
    }
}
