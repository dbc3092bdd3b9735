using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Art;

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
    private readonly ConcurrentDictionary<(int, int, bool), LastDrawn> _answers = new();
    // Every sprite made, held weakly, so start-up can have them all painted before the screens ask.
    private static readonly ConditionalWeakTable<BakedSprite, object?> Made = new();

    public BakedSprite(string name, Vector2 size, SpritePainter shapes, BakeFit fit = BakeFit.Uniform, SpritePainter? overlay = null)
    {
        Name = name;
        Size = size;
        Shapes = shapes;
        Fit = fit;
        Overlay = overlay;
        Made.AddOrUpdate(this, null);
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
        else if (ReadyBitmap(p.Rect.Width, p.Rect.Height, p.Silhouette != null, p.Material, p.PixelsPerUnit, !r.PaintsAhead, r) is { } bitmap)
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

    /// <summary>
    /// The bitmap that serves a rectangle of this many pixels, painted on first use, with its pixels: one a window
    /// holds on its device alone is painted again for the caller.
    /// </summary>
    public SpriteBitmap BitmapFor(float width, float height, bool silhouette = false, Material? material = null, float pixelsPerUnit = 1)
    {
        var bitmap = ReadyBitmap(width, height, silhouette, material, pixelsPerUnit, wait: true, null)!;
        return bitmap.Pixels.Length > 0 ? bitmap : Bake(bitmap.Width, bitmap.Height, silhouette, material, pixelsPerUnit);
    }

    /// <summary>
    /// Has every sprite made so far painted on the thread pool at its own size times <paramref name="pixelsPerUnit"/>
    /// (the window's canvas scale), unless that size is painted already. Screens opened later then find a bitmap of
    /// about their size at once and show it for the frame or two their exact size takes. Returns the paintings, so
    /// the caller can move them to the device as they finish.
    /// </summary>
    public static IReadOnlyList<Lazy<SpriteBitmap>> PaintAllAhead(float pixelsPerUnit)
    {
        var paintings = new List<Lazy<SpriteBitmap>>();
        foreach (var (sprite, _) in Made)
        {
            var entry = sprite.Entry(sprite.Key(sprite.Size.X * pixelsPerUnit, sprite.Size.Y * pixelsPerUnit), false, null, pixelsPerUnit);
            if (!entry.IsValueCreated) QueuePainting(entry, ahead: true);
            paintings.Add(entry);
        }
        return paintings;
    }

    /// <summary>
    /// The bitmap for a rectangle of this many pixels. Without <paramref name="wait"/>, a size not painted yet is
    /// handed to the thread pool and the nearest size already painted stands in (null when there is none). A bitmap
    /// <paramref name="renderer"/> cannot take this frame (its upload budget is spent) gives way to the nearest it can.
    /// </summary>
    private SpriteBitmap? ReadyBitmap(float width, float height, bool silhouette, Material? material, float pixelsPerUnit, bool wait,
        IRenderer? renderer)
    {
        // Most draws are at the size of the draw before: that answer is kept, sparing the size rounding and the
        // look-up (one slot for the sprite, one for its outline silhouette). Read and written whole, so another
        // thread sees either the old answer or the new one.
        var memo = silhouette ? _lastSilhouette : _last;
        if (memo != null && memo.Width == width && memo.Height == height && (renderer == null || renderer.CanDrawNow(memo.Bitmap)))
            return memo.Bitmap;
        var key = Key(width, height);
        var entry = Entry(key, silhouette, material, pixelsPerUnit);
        if (entry.IsValueCreated && entry.Value.Lost)
        {
            // The window let its only copy go after a while undrawn: this size is painted again like a new one.
            _bitmaps.TryRemove(new KeyValuePair<(int, int, bool), Lazy<SpriteBitmap>>((key.W, key.H, silhouette), entry));
            _answers.TryRemove((key.W, key.H, silhouette), out _);
            entry = Entry(key, silhouette, material, pixelsPerUnit);
        }
        if (!wait && !entry.IsValueCreated)
        {
            QueuePainting(entry);
            return Nearest(key.W, silhouette, renderer);
        }
        var bitmap = entry.Value;
        if (renderer != null && !renderer.CanDrawNow(bitmap)) return Nearest(key.W, silhouette, renderer) ?? bitmap;
        // One answer object per size, made once: a sprite drawn at two sizes in a frame swaps between them without
        // allocating.
        var last = _answers.GetOrAdd((key.W, key.H, silhouette), static (_, a) => new LastDrawn(a.width, a.height, a.bitmap),
            (width, height, bitmap));
        if (silhouette) _lastSilhouette = last;
        else _last = last;
        return bitmap;
    }

    private Lazy<SpriteBitmap> Entry((int W, int H) key, bool silhouette, Material? material, float pixelsPerUnit) =>
        _bitmaps.GetOrAdd((key.W, key.H, silhouette), static (k, a) =>
            new Lazy<SpriteBitmap>(() => DeviceOnly(a.Sprite.Bake(k.Item1, k.Item2, k.Item3, a.Material, a.PixelsPerUnit))),
            (Sprite: this, Material: material, PixelsPerUnit: pixelsPerUnit));

    // The cached bitmaps are painted once and only ever drawn: a window may keep them on the device alone.
    private static SpriteBitmap DeviceOnly(SpriteBitmap b) => new(b.Width, b.Height, b.Pixels) { DeviceOnly = true };

    /// <summary>Bytes of pixels the painted bitmaps of every sprite still hold in memory (not yet on a device).</summary>
    public static long PixelBytes()
    {
        long bytes = 0;
        foreach (var (sprite, _) in Made)
        foreach (var (_, entry) in sprite._bitmaps)
            if (entry.IsValueCreated) bytes += entry.Value.Pixels.Length;
        return bytes;
    }

    /// <summary>
    /// Paintings at once, at most. A painting holds some 24 bytes a pixel while it works (a large panel, tens of
    /// megabytes): one per core at start-up made a peak the managed heap kept committed long after.
    /// </summary>
    public static readonly int Painters = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    // Sizes a screen is drawing now go before the sizes painted ahead for screens still to come.
    private static readonly ConcurrentQueue<Lazy<SpriteBitmap>> Wanted = new(), Ahead = new();
    private static int _painting;

    private static void QueuePainting(Lazy<SpriteBitmap> entry, bool ahead = false)
    {
        if (!Queued.TryAdd(entry, 0)) return;
        (ahead ? Ahead : Wanted).Enqueue(entry);
        StartPainter();
    }

    private static void StartPainter()
    {
        if (TakePainterPlace()) ThreadPool.UnsafeQueueUserWorkItem(static _ => Paint(), (object?)null, preferLocal: false);
    }

    /// <summary>One more painter, unless as many as may paint are at work already (they drain the queues).</summary>
    private static bool TakePainterPlace()
    {
        var n = Volatile.Read(ref _painting);
        while (n < Painters)
        {
            var seen = Interlocked.CompareExchange(ref _painting, n + 1, n);
            if (seen == n) return true;
            n = seen;
        }
        return false;
    }

    private static void Paint()
    {
        while (true)
        {
            while (Wanted.TryDequeue(out var entry) || Ahead.TryDequeue(out entry)) PaintBeside(entry);
            Interlocked.Decrement(ref _painting);
            // A size queued after the queues looked empty but before this painter left must not wait for the next.
            if (Wanted.IsEmpty && Ahead.IsEmpty || !TakePainterPlace()) return;
        }
    }

    private sealed record LastDrawn(float Width, float Height, SpriteBitmap Bitmap);
    private volatile LastDrawn? _last, _lastSilhouette;
    // Sizes on their way through the thread pool, so a size drawn every frame while it is painted is queued once;
    // one that failed stays, so it is not painted (and logged) again every frame.
    private static readonly ConcurrentDictionary<Lazy<SpriteBitmap>, byte> Queued = new();

    private static void PaintBeside(Lazy<SpriteBitmap> entry)
    {
        try
        {
            _ = entry.Value;
            Queued.TryRemove(entry, out _);
        }
        catch (Exception e)
        {
            // Kept by the entry: the next draw that waits for this size meets the same failure.
            PlatformLog.Error($"painting a sprite failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// The painted bitmap closest in width to <paramref name="w"/> that <paramref name="renderer"/> can draw this
    /// frame, or null while none is.
    /// </summary>
    private SpriteBitmap? Nearest(int w, bool silhouette, IRenderer? renderer)
    {
        SpriteBitmap? best = null;
        foreach (var (key, entry) in _bitmaps)
        {
            if (key.Item3 != silhouette || !entry.IsValueCreated) continue;
            var b = entry.Value;
            if (renderer != null && !renderer.CanDrawNow(b)) continue;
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
        var large = (long)w * h >= LargePixels;
        if (large) LargePainting.Wait();
        try
        {
            var canvas = new SoftwareCanvas(w, h);
            var paint = new SpritePaint(new Rect(0, 0, w, h), Rgba.White, pixelsPerUnit, material, silhouette ? Rgba.White : null, CanvasMapping.Identity);
            Shapes(canvas, in paint);
            return canvas.ToBitmap();
        }
        finally
        {
            if (large) LargePainting.Release();
        }
    }

    // Large paintings go one at a time: each holds some 24 bytes a pixel while it works, and a pop-up's handful of
    // panel-sized pieces painted side by side came to tens of megabytes at once. Small ones go on meanwhile.
    private const long LargePixels = 512 * 512;
    private static readonly SemaphoreSlim LargePainting = new(1, 1);

    private static float Bucket(float v)
    {
        if (!(v > 0) || float.IsInfinity(v)) return 1;
        var k = MathF.Ceiling(MathF.Log(v) / MathF.Log(Step) - 1e-4f);
        return MathF.Pow(Step, k);
    }

    private static int Side(float v) => Math.Clamp((int)MathF.Ceiling(v - 1e-3f), 2, MaxSide);
}
