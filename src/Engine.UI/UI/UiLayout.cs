using System.Numerics;

namespace VideoPoker.Engine.UI;

/// <summary>An object's rectangle in its own space (origin at its pivot, y up) and the matrix to canvas units.</summary>
public readonly record struct UiNode(Matrix3x2 ToCanvas, Rect LocalRect, Canvas? Canvas)
{
    /// <summary>Corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public (Vector2 BottomLeft, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight) CanvasCorners =>
        (Vector2.Transform(new Vector2(LocalRect.XMin, LocalRect.YMin), ToCanvas),
         Vector2.Transform(new Vector2(LocalRect.XMin, LocalRect.YMax), ToCanvas),
         Vector2.Transform(new Vector2(LocalRect.XMax, LocalRect.YMax), ToCanvas),
         Vector2.Transform(new Vector2(LocalRect.XMax, LocalRect.YMin), ToCanvas));

    /// <summary>Axis-aligned bounds in canvas units.</summary>
    public Rect CanvasBounds
    {
        get
        {
            var (a, b, c, d) = CanvasCorners;
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    public Vector2 CanvasCenter => Vector2.Transform(LocalRect.Center, ToCanvas);
}

/// <summary>
/// Rectangles of objects from their <see cref="Placement"/>: anchors and pivot relative to the parent's rectangle,
/// then scale, rotation about the pivot and position. The tree walkers compute these top-down in one pass; the
/// single-object queries walk up to the canvas, which is cheap for the depths a UI has.
/// </summary>
public static class UiLayout
{
    /// <summary>The object's own rectangle (pivot at the origin) for a parent rectangle given in the parent's space.</summary>
    public static Rect LocalRect(Placement p, Rect parentRect)
    {
        var size = parentRect.Size * (p.AnchorMax - p.AnchorMin) + p.SizeOffset;
        return new Rect(-p.Pivot.X * size.X, -p.Pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>From the object's space to its parent's space.</summary>
    public static Matrix3x2 LocalMatrix(Placement p, Rect parentRect)
    {
        var anchorRef = p.AnchorMin + (p.AnchorMax - p.AnchorMin) * p.Pivot;
        var pos = parentRect.Position + parentRect.Size * anchorRef + p.AnchoredPosition;
        // Turns about the x and y axes show flat as a squash by the cosine (mirrored past a quarter turn).
        var sx = p.LocalScale.X;
        var sy = p.LocalScale.Y;
        if (p.RotationY != 0) sx *= MathF.Cos(p.RotationY * (MathF.PI / 180f));
        if (p.RotationX != 0) sy *= MathF.Cos(p.RotationX * (MathF.PI / 180f));
        var m = Matrix3x2.CreateScale(sx, sy);
        if (p.LocalRotation != 0) m *= Matrix3x2.CreateRotation(p.LocalRotation * (MathF.PI / 180f));
        m.Translation = pos;
        return m;
    }

    /// <summary>Node of a child given its parent's node.</summary>
    public static UiNode Child(in UiNode parent, SceneObject child)
    {
        var p = child.Placement;
        return new UiNode(LocalMatrix(p, parent.LocalRect) * parent.ToCanvas, LocalRect(p, parent.LocalRect), parent.Canvas);
    }

    /// <summary>Node of a root canvas's own object: the whole canvas.</summary>
    /// <remarks>Its own space has the origin at the canvas's centre, as every object's space has it at its pivot.</remarks>
    public static UiNode CanvasRoot(Canvas canvas)
    {
        var size = canvas.Size;
        return new(Matrix3x2.CreateTranslation(size / 2), new Rect(-size.X / 2, -size.Y / 2, size.X, size.Y), canvas);
    }

    /// <summary>The root canvas above (or on) <paramref name="obj"/>, or null outside any canvas.</summary>
    public static Canvas? FindRootCanvas(SceneObject obj)
    {
        Canvas? found = null;
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { Enabled: true } c) found = c;
        return found;
    }

    /// <summary>Resolves the object's rectangle now. Outside a canvas the top ancestor stands for a zero-sized root.</summary>
    public static UiNode Resolve(SceneObject obj)
    {
        // The top-most enabled canvas is the root; without one, the top ancestor is placed in a zero-sized root.
        SceneObject? rootObj = null;
        Canvas? canvas = null;
        var top = obj;
        for (var o = obj; o != null; o = o.Parent)
        {
            top = o;
            if (o.GetComponent<Canvas>() is { Enabled: true } c) { canvas = c; rootObj = o; }
        }
        return canvas != null ? ResolveBelow(obj, rootObj!, CanvasRoot(canvas)) : ResolveBelow(obj, null, Child(new UiNode(Matrix3x2.Identity, default, null), top));
    }

    /// <summary>
    /// The node of <paramref name="obj"/> given the node of <paramref name="root"/> (or of the top ancestor when
    /// null), composed top-down by recursion rather than through a list, so hit tests allocate nothing.
    /// </summary>
    private static UiNode ResolveBelow(SceneObject obj, SceneObject? root, in UiNode rootNode)
    {
        if (obj == root || obj.Parent == null) return rootNode;
        var parent = ResolveBelow(obj.Parent, root, rootNode);
        return Child(parent, obj);
    }

    /// <summary>Axis-aligned bounds in canvas units.</summary>
    public static Rect GetCanvasRect(SceneObject obj) => Resolve(obj).CanvasBounds;

    /// <summary>Axis-aligned bounds in window pixels.</summary>
    public static Rect GetScreenRect(SceneObject obj)
    {
        var node = Resolve(obj);
        var mapping = node.Canvas?.Mapping ?? CanvasMapping.Identity;
        var b = node.CanvasBounds;
        var a = mapping.CanvasToScreen(new Vector2(b.XMin, b.YMax));
        var c = mapping.CanvasToScreen(new Vector2(b.XMax, b.YMin));
        return Rect.FromMinMax(a, c);
    }

    /// <summary>Centre of the object's rectangle in window pixels.</summary>
    public static Vector2 GetScreenCenter(SceneObject obj)
    {
        var node = Resolve(obj);
        var mapping = node.Canvas?.Mapping ?? CanvasMapping.Identity;
        return mapping.CanvasToScreen(node.CanvasCenter);
    }

    /// <summary>
    /// A window point in the object's own space (origin at its pivot, y up; for a canvas, at its centre); null when
    /// the object is flattened to nothing.
    /// </summary>
    public static Vector2? ScreenToLocal(SceneObject obj, Vector2 screenPoint) => ScreenToLocal(Resolve(obj), screenPoint);

    public static Vector2? ScreenToLocal(in UiNode node, Vector2 screenPoint)
    {
        var mapping = node.Canvas?.Mapping ?? CanvasMapping.Identity;
        if (!Matrix3x2.Invert(node.ToCanvas, out var inv)) return null;
        return Vector2.Transform(mapping.ScreenToCanvas(screenPoint), inv);
    }

    /// <summary>Whether a window point lies inside the object's (possibly rotated) rectangle.</summary>
    public static bool ContainsScreenPoint(SceneObject obj, Vector2 screenPoint)
    {
        var node = Resolve(obj);
        return ScreenToLocal(node, screenPoint) is { } l && node.LocalRect.Contains(l);
    }
}
