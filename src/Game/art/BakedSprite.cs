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
/// </summary>
public sealed class BakedSprite
{
    private const float Step = 1.12f;
    private const int MaxSide = 2048;
    private readonly Dictionary<(int, int, bool), SpriteBitmap> _bitmaps = new();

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
        else
        {
            var bitmap = BitmapFor(p.Rect.Width, p.Rect.Height, p.Silhouette != null, p.Material, p.PixelsPerUnit);
            r.DrawBitmap(bitmap, new Rect(0, 0, bitmap.Width, bitmap.Height), p.Rect, p.Silhouette ?? p.Tint);
        }
        Overlay?.Invoke(r, in p);
    }

    /// <summary>The bitmap that serves a rectangle of this many pixels, painted on first use.</summary>
    public SpriteBitmap BitmapFor(float width, float height, bool silhouette = false, Material? material = null, float pixelsPerUnit = 1)
    {
        // Most draws are at the size of the draw before: that answer is kept, sparing the size rounding and the
        // look-up (one slot for the sprite, one for its outline silhouette). Plain fields, so a miss allocates nothing.
        ref var memo = ref silhouette ? ref _lastSilhouette : ref _last;
        if (memo.Bitmap != null && memo.Width == width && memo.Height == height) return memo.Bitmap;
        var bitmap = Lookup(width, height, silhouette, material, pixelsPerUnit);
        memo = new LastDrawn(width, height, bitmap);
        return bitmap;
    }

    private record struct LastDrawn(float Width, float Height, SpriteBitmap? Bitmap);
    private LastDrawn _last, _lastSilhouette;

    private SpriteBitmap Lookup(float width, float height, bool silhouette, Material? material, float pixelsPerUnit)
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
        if (_bitmaps.TryGetValue((w, h, silhouette), out var b)) return b;
        b = Bake(w, h, silhouette, material, pixelsPerUnit);
        _bitmaps[(w, h, silhouette)] = b;
        return b;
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
