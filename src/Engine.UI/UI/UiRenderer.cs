using System.Numerics;

namespace VideoPoker.Engine.UI;

/// <summary>
/// Draws every active canvas of a host through an <see cref="IRenderer"/>, in hierarchy order (later on top), then
/// the developer overlay. Applies opacity groups, masks, outlines, shines, press scales and rotations. The window
/// backend calls <see cref="Draw"/> once a frame.
/// </summary>
public sealed class UiRenderer
{
    private readonly List<Canvas> _canvases = new();
    // Graphics of the objects being drawn, used as a stack: each object buffers its own above the others'.
    private readonly List<Graphic> _graphics = new(16);
    private UiDrawContext? _context;
    private bool _drawing;

    /// <summary>Objects visited by the last draw (for diagnostics and benchmarks).</summary>
    public int LastVisited { get; private set; }

    /// <summary>
    /// Adds a render-phase system that draws the host's UI through <paramref name="renderer"/> every frame, for a
    /// backend that opens and presents its frame around the render phase.
    /// </summary>
    public static UiRenderer Install(Host host, IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var ui = new UiRenderer();
        host.AddSystem(FramePhase.Render, new RenderSystem(ui, renderer));
        return ui;
    }

    private sealed class RenderSystem(UiRenderer ui, IRenderer renderer) : IFrameSystem
    {
        public void Tick(Host host) => ui.Draw(host, renderer);
    }

    public void Draw(Host host, IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (_drawing)
        {
            // Drawn from inside a draw (a painter drawing a tree): a walker of its own keeps this one's state intact.
            new UiRenderer().Draw(host, renderer);
            return;
        }
        _drawing = true;
        try
        {
            LastVisited = 0;
            UiTree.RootCanvases(host, _canvases);
            // One context per renderer, kept: a frame allocates nothing.
            if (_context == null || !ReferenceEquals(_context.Renderer, renderer)) _context = new UiDrawContext(renderer);
            var ctx = _context;
            for (var i = 0; i < _canvases.Count; i++)
            {
                var canvas = _canvases[i];
                ctx.ResetClips();
                ctx.Mapping = canvas.Mapping;
                var toScreen = ctx.Mapping.ToScreenMatrix;
                Walk(ctx, canvas.SceneObject, UiLayout.CanvasRoot(canvas), 1f, toScreen);
            }
            Overlay.Draw(host, renderer);
        }
        finally
        {
            _drawing = false;
            _graphics.Clear();
        }
    }

    private void Walk(UiDrawContext ctx, SceneObject obj, UiNode node, float alpha, Matrix3x2 toScreen)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        LastVisited++;
        var comps = obj.Components;
        Outline? outline = null;
        Shine? shine = null;
        var masked = false;
        var visualScale = 1f;
        var first = _graphics.Count;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case OpacityGroup g: alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha; break;
                case Graphic gr: _graphics.Add(gr); break;
                case Outline o: outline = o; break;
                case Shine s: shine = s; break;
                case RectMask: masked = true; break;
                case Selectable sel: visualScale *= sel.VisualScale; break;
            }
        }
        if (alpha <= 0) { Truncate(first); return; }
        if (visualScale != 1f) node = node with { ToCanvas = Matrix3x2.CreateScale(visualScale) * node.ToCanvas };

        var m = node.ToCanvas * toScreen;
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (sx <= 1e-6f || sy <= 1e-6f) { Truncate(first); return; } // scaled to nothing: neither it nor its children show
        var r = node.LocalRect;
        var axisAligned = MathF.Abs(m.M12) <= 1e-4f * sx && MathF.Abs(m.M21) <= 1e-4f * sy && m.M11 > 0 && m.M22 < 0;
        Rect drawRect;
        Matrix3x2 drawToScreen;
        if (axisAligned)
        {
            drawRect = new Rect(m.M31 + r.XMin * m.M11, m.M32 + r.YMax * m.M22, r.Width * sx, r.Height * sy);
            drawToScreen = Matrix3x2.Identity;
        }
        else
        {
            // Drawing space keeps pixel sizes (crisp text) while the pushed transform turns and places it.
            drawRect = new Rect(r.XMin * sx, -r.YMax * sy, r.Width * sx, r.Height * sy);
            drawToScreen = Matrix3x2.CreateScale(1 / sx, -1 / sy) * m;
        }

        // The graphics were buffered first: drawing may run user code that touches the component list.
        var end = _graphics.Count;
        if (end > first || shine != null)
        {
            ctx.Rect = drawRect;
            ctx.LocalSize = r.Size;
            ctx.Alpha = alpha;
            ctx.PixelsPerUnitX = sx;
            ctx.PixelsPerUnitY = sy;
            ctx.DrawToScreen = drawToScreen;
            if (!axisAligned) ctx.Renderer.PushTransform(drawToScreen);
            try
            {
                for (var i = first; i < end; i++) DrawGraphic(ctx, _graphics[i], outline, sx, sy);
                shine?.Draw(ctx, drawRect);
            }
            finally
            {
                if (!axisAligned) ctx.Renderer.PopTransform();
                ctx.DrawToScreen = Matrix3x2.Identity;
            }
        }
        Truncate(first);

        var children = obj.Children;
        if (children.Count == 0) return;
        if (masked)
        {
            ctx.DrawToScreen = drawToScreen;
            ctx.PushClip(drawRect);
            ctx.DrawToScreen = Matrix3x2.Identity;
        }
        try
        {
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (!child.ActiveSelf || child.IsDestroyed) continue;
                Walk(ctx, child, UiLayout.Child(node, child), alpha, toScreen);
            }
        }
        finally
        {
            if (masked) ctx.PopClip();
        }
    }

    private void Truncate(int count) => _graphics.RemoveRange(count, _graphics.Count - count);

    private static void DrawGraphic(UiDrawContext ctx, Graphic g, Outline? outline, float sx, float sy)
    {
        try
        {
            if (outline != null)
            {
                var d = outline.EffectDistance;
                var color = outline.EffectColor;
                var ox = d.X * sx;
                var oy = -d.Y * sy;
                g.Draw(ctx, color, new Vector2(ox, oy));
                g.Draw(ctx, color, new Vector2(ox, -oy));
                g.Draw(ctx, color, new Vector2(-ox, oy));
                g.Draw(ctx, color, new Vector2(-ox, -oy));
            }
            g.Draw(ctx, null, Vector2.Zero);
        }
        catch (Exception e)
        {
            PlatformLog.Error($"Drawing {g.GetType().Name} at {g.SceneObject?.Path} failed: {e.Message}", g.SceneObject?.Path);
            Host.Current?.RecordFault($"Drawing {g.GetType().Name} failed", g.SceneObject?.Path, e);
        }
    }
}
