using System.Collections.Concurrent;
using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>How a baked sprite follows the rectangle it is drawn into.</summary>
public enum BakeFit
{
    /// <summary>Painted at its own aspect and stretched: pictures, pips, icons (a card flip squashes, not re-lays).</summary>
    Uniform,
    /// <summary>Painted at the rectangle's own aspect: frames, bars and buttons keep round corners and even borders.</summary>
    Stretch,
}

/// <summary>
/// A vector painter shown through bitmaps painted by <see cref="SoftwareCanvas"/> at the size it is drawn, so the
/// art is smooth and crisp at every window size and costs one texture draw a frame. Sizes are rounded up in steps
/// of about 12 %, so a resize or a flip tween bakes a handful of bitmaps, not one a frame. An optional overlay is
/// drawn live on top, for text the backend's font renders better than shapes would.
/// The bitmaps may be painted on any thread: a renderer that <see cref="IRenderer.PaintsAhead"/> gets them painted
/// on the thread pool and meanwhile shows the nearest size already painted, or the shapes themselves.
/// </summary>
public sealed class BakedSprite
{
    private const float Step = 1.12f;
    private const int MaxSide = 2048;
    // Each size is painted once, by whichever thread asks first; others asking for it wait for that painting.
    private readonly ConcurrentDictionary<(int, int, bool), Lazy<SpriteBitmap>> _bitmaps = new();

    public BakedSprite(string name, Vector2 size, SpritePainter shapes, BakeFit fit = BakeFit.Uniform, SpritePainter? overlay = null)
    {
        Name = name;
        Size = size;
        Shapes = shapes;
        Fit = fit;
        Overlay = overlay;
    }

    public string Name { get; }
    public Vector2 Size { get; }
    /// <summary>The vector drawing; it uses only <see cref="IRenderer"/> primitives and can be drawn anywhere.</summary>
    public SpritePainter Shapes { get; }
    public SpritePainter? Overlay { get; }
    public BakeFit Fit { get; }

    /// <summary>Bitmaps painted so far.</summary>
    public int BakedCount => _bitmaps.Count;

    public Sprite ToSprite(Func<Vector2, float>? hitShape = null) => Sprite.FromPainter(Name, Size, Paint, hitShape);

    public void Paint(IRenderer r, in SpritePaint p)
    {
        if (p.Rect.Width <= 0 || p.Rect.Height <= 0) return;
        if (r is SoftwareCanvas)
        {
            // Already painting into a bitmap (a sprite built from other sprites): draw the shapes themselves.
            Shapes(r, in p);
        }
        else if (ReadyBitmap(p.Rect.Width, p.Rect.Height, p.Silhouette != null, p.Material, p.PixelsPerUnit, !r.PaintsAhead) is { } bitmap)
        {
            r.DrawBitmap(bitmap, new Rect(0, 0, bitmap.Width, bitmap.Height), p.Rect, p.Silhouette ?? p.Tint);
        }
        else
        {
            // Being painted beside the frame and no other size is ready yet: the shapes themselves, for a frame or two.
            Shapes(r, in p);
        }
        Overlay?.Invoke(r, in p);
    }

    /// <summary>The bitmap that serves a rectangle of this many pixels, painted on first use.</summary>
    public SpriteBitmap BitmapFor(float width, float height, bool silhouette = false, Material? material = null, float pixelsPerUnit = 1) =>
        ReadyBitmap(width, height, silhouette, material, pixelsPerUnit, wait: true)!;

    /// <summary>
    /// The bitmap for a rectangle of this many pixels. Without <paramref name="wait"/>, a size not painted yet is
    /// handed to the thread pool and the nearest size already painted stands in (null when there is none).
    /// </summary>
    private SpriteBitmap? ReadyBitmap(float width, float height, bool silhouette, Material? material, float pixelsPerUnit, bool wait)
    {
        // Most draws are at the size of the draw before: that answer is kept, sparing the size rounding and the
        // look-up (one slot for the sprite, one for its outline silhouette). Read and written whole, so another
        // thread sees either the old answer or the new one.
        var memo = silhouette ? _lastSilhouette : _last;
        if (memo != null && memo.Width == width && memo.Height == height) return memo.Bitmap;
        var key = Key(width, height);
        var entry = _bitmaps.GetOrAdd((key.W, key.H, silhouette),
            k => new Lazy<SpriteBitmap>(() => Bake(k.Item1, k.Item2, k.Item3, material, pixelsPerUnit)));
        if (!wait && !entry.IsValueCreated)
        {
            if (_queued.TryAdd(entry, 0))
                ThreadPool.UnsafeQueueUserWorkItem(static e => PaintBeside(e), entry, preferLocal: false);
            return Nearest(key.W, silhouette);
        }
        var bitmap = entry.Value;
        var last = new LastDrawn(width, height, bitmap);
        if (silhouette) _lastSilhouette = last;
        else _last = last;
        return bitmap;
    }

    private sealed record LastDrawn(float Width, float Height, SpriteBitmap Bitmap);
    private volatile LastDrawn? _last, _lastSilhouette;
    // Sizes handed to the thread pool, so a size drawn every frame while it is painted is queued once.
    private readonly ConcurrentDictionary<Lazy<SpriteBitmap>, byte> _queued = new();

    private static void PaintBeside(Lazy<SpriteBitmap> entry)
    {
        try
        {
            _ = entry.Value;
        }
        catch (Exception e)
        {
            // Kept by the entry: the next draw that waits for this size meets the same failure.
            PlatformLog.Error($"painting a sprite failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>The painted bitmap closest in width to <paramref name="w"/>, or null while none is.</summary>
    private SpriteBitmap? Nearest(int w, bool silhouette)
    {
        SpriteBitmap? best = null;
        foreach (var (key, entry) in _bitmaps)
        {
            if (key.Item3 != silhouette || !entry.IsValueCreated) continue;
            var b = entry.Value;
            if (best == null || Math.Abs(b.Width - w) < Math.Abs(best.Width - w)) best = b;
        }
        return best;
    }

    private (int W, int H) Key(float width, float height)
    {
        int w, h;
        if (Fit == BakeFit.Uniform)
        {
            var scale = Bucket(MathF.Max(width / Size.X, height / Size.Y));
            w = Side(Size.X * scale);
            h = Side(Size.Y * scale);
        }
        else
        {
            w = Side(Bucket(width));
            h = Side(Bucket(height));
        }
        return (w, h);
    }

    /// <summary>Paints the shapes into a new bitmap of exactly <paramref name="w"/> x <paramref name="h"/> pixels.</summary>
    public SpriteBitmap Bake(int w, int h, bool silhouette = false, Material? material = null, float pixelsPerUnit = 1)
    {
        var canvas = new SoftwareCanvas(w, h);
        var paint = new SpritePaint(new Rect(0, 0, w, h), Rgba.White, pixelsPerUnit, material, silhouette ? Rgba.White : null, CanvasMapping.Identity);
        Shapes(canvas, in paint);
        return canvas.ToBitmap();
    }

    private static float Bucket(float v)
    {
        if (!(v > 0) || float.IsInfinity(v)) return 1;
        var k = MathF.Ceiling(MathF.Log(v) / MathF.Log(Step) - 1e-4f);
        return MathF.Pow(Step, k);
    }

    private static int Side(float v) => Math.Clamp((int)MathF.Ceiling(v - 1e-3f), 2, MaxSide);
}
