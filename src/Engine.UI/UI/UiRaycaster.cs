using System.Numerics;

namespace VideoPoker.Engine.UI;

/// <summary>The graphic a window point lands on.</summary>
public readonly record struct UiHit(Graphic Graphic, Canvas Canvas)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}

/// <summary>
/// Finds the top-most raycast target under a window point: canvases and objects in draw order, later on top.
/// Inactive objects, disabled graphics, points outside a <see cref="RectMask"/>, subtrees of an opacity group that
/// does not block, and points an image's touch filter rejects take nothing.
/// </summary>
public static class UiRaycaster
{
    public static UiHit? Raycast(Host host, Vector2 screenPoint)
    {
        UiHit? best = null;
        // A pooled list: a hit test runs for every pointer event and must not allocate.
        var canvases = UiTree.Rent(host);
        try
        {
            for (var i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                var local = canvas.ScreenToCanvas(screenPoint);
                var root = UiLayout.CanvasRoot(canvas);
                Walk(canvas.SceneObject, root, local, screenPoint, true, canvas, ref best);
            }
        }
        finally
        {
            UiTree.Return(host, canvases);
        }
        return best;
    }

    private static void Walk(SceneObject obj, in UiNode node, Vector2 canvasPoint, Vector2 screenPoint, bool blocks, Canvas canvas, ref UiHit? best)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var comps = obj.Components;
        bool masked = false;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is OpacityGroup g) blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            else if (c is RectMask) masked = true;
        }
        Vector2 local = default;
        var inside = false;
        if (Matrix3x2.Invert(node.ToCanvas, out var inv))
        {
            local = Vector2.Transform(canvasPoint, inv);
            inside = node.LocalRect.Contains(local);
        }
        // Nothing below a mask can be hit outside it.
        if (masked && !inside) return;
        if (blocks && inside)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic gr || !gr.Enabled || gr.IsDestroyed || !gr.ReceivesPointer) continue;
                if (Accepts(gr, node, local, screenPoint)) best = new UiHit(gr, canvas);
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var childNode = UiLayout.Child(node, child);
            Walk(child, childNode, canvasPoint, screenPoint, blocks, canvas, ref best);
        }
    }

    private static bool Accepts(Graphic g, in UiNode node, Vector2 local, Vector2 screenPoint)
    {
        var r = node.LocalRect;
        var uv = new Vector2(r.Width > 0 ? (local.X - r.XMin) / r.Width : 0, r.Height > 0 ? (r.YMax - local.Y) / r.Height : 0);
        if (!g.HitsShape(uv, screenPoint)) return false;
        var comps = g.SceneObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IHitFilter f && comps[i].Enabled && !comps[i].IsDestroyed && !f.AcceptsHit(screenPoint)) return false;
        return true;
    }

    /// <summary>The nearest object at or above <paramref name="from"/> with an active component of kind <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return o;
        }
        return null;
    }
}
