using System.Numerics;

namespace VideoPoker.Engine.UI;

/// <summary>Everything a procedural sprite needs to paint itself once.</summary>
public readonly struct SpritePaint
{
    public SpritePaint(Rect rect, Rgba tint, float pixelsPerUnit, Material? material, Rgba? silhouette, CanvasMapping mapping)
    {
        Rect = rect;
        Tint = tint;
        PixelsPerUnit = pixelsPerUnit;
        Material = material;
        Silhouette = silhouette;
        Mapping = mapping;
    }

    /// <summary>Where to paint, in window pixels (after the current transform).</summary>
    public Rect Rect { get; }
    /// <summary>Multiplies every colour the painter uses (image colour, opacity, press tint).</summary>
    public Rgba Tint { get; }
    /// <summary>Window pixels per canvas unit, for strokes that should keep their thickness in canvas units.</summary>
    public float PixelsPerUnit { get; }
    /// <summary>The image's material, for painters driven by named properties.</summary>
    public Material? Material { get; }
    /// <summary>When set, every shape is painted in this colour (outlines and shadows of the shape).</summary>
    public Rgba? Silhouette { get; }
    /// <summary>Canvas-to-window mapping of the canvas being drawn.</summary>
    public CanvasMapping Mapping { get; }

    /// <summary>The colour to paint a part whose own colour is <paramref name="color"/>.</summary>
    public Rgba Shade(Rgba color) => Silhouette is { } s ? s.MultiplyAlpha(color.A) : color * Tint;

    /// <summary>A point given in 0..1 of the rectangle, (0,0) top-left.</summary>
    public Vector2 At(float u, float v) => new(Rect.X + u * Rect.Width, Rect.Y + v * Rect.Height);

    /// <summary>A length in 0..1 of the rectangle's shorter side.</summary>
    public float Len(float fraction) => fraction * MathF.Min(Rect.Width, Rect.Height);

    /// <summary>A sub-rectangle given in 0..1 of the rectangle.</summary>
    public Rect Sub(float u, float v, float w, float h) => new(Rect.X + u * Rect.Width, Rect.Y + v * Rect.Height, w * Rect.Width, h * Rect.Height);
}

/// <summary>Draws a sprite into the rectangle of a <see cref="SpritePaint"/>.</summary>
public delegate void SpritePainter(IRenderer renderer, in SpritePaint paint);

/// <summary>RGBA pixels, row by row from the top, four bytes a pixel.</summary>
public sealed class SpriteBitmap
{
    public SpriteBitmap(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A bitmap needs a positive size, not {width} x {height}.");
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"A {width} x {height} bitmap needs {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>The pixels; empty once <see cref="DropPixels"/> has let them go.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>
    /// True for a bitmap nothing reads again once a backend holds it (baked art, painted once): the backend lets
    /// its pixels go after uploading them, so they are not kept twice.
    /// </summary>
    public bool DeviceOnly { get; init; }

    /// <summary>For a <see cref="DeviceOnly"/> bitmap, lets the pixels go; a backend calls it once they are uploaded.</summary>
    public void DropPixels()
    {
        if (DeviceOnly) Pixels = [];
    }

    /// <summary>
    /// For a <see cref="DeviceOnly"/> bitmap whose pixels were let go, takes them back from the backend that held
    /// them (read from its texture, to move them to another).
    /// </summary>
    public void TakePixelsBack(byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != Width * Height * 4)
            throw new ArgumentException($"A {Width} x {Height} bitmap needs {Width * Height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Pixels = pixels;
    }

    /// <summary>
    /// True once a backend has let go of the only copy of a <see cref="DeviceOnly"/> bitmap (it was not drawn for a
    /// while): whoever painted it paints it again when it is wanted.
    /// </summary>
    public bool Lost => DeviceOnly && Pixels.Length == 0 && BackendHandle == null;

    /// <summary>Raised by <see cref="MarkChanged"/>; the backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Lets the backend keep its texture with the bitmap.</summary>
    public object? BackendHandle { get; set; }

    public void MarkChanged() => Version++;

    /// <summary>Alpha (0..1) at normalised coordinates, (0,0) top-left; outside the bitmap 0.</summary>
    public float AlphaAt(float u, float v)
    {
        if (u < 0 || v < 0 || u >= 1 || v >= 1) return 0;
        // Pixels let go: only the device has them, and it answers no questions; count the bitmap as opaque.
        if (Pixels.Length == 0) return 1;
        var x = (int)(u * Width);
        var y = (int)(v * Height);
        return Pixels[(y * Width + x) * 4 + 3] / 255f;
    }
}

/// <summary>
/// A named picture with a native size, painted procedurally or from a bitmap. Procedural sprites may give a
/// <see cref="HitShape"/> so touch filters know where they are transparent.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, Vector2 size, SpritePainter? painter, SpriteBitmap? bitmap)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(size.X > 0 && size.Y > 0)) throw new ArgumentOutOfRangeException(nameof(size), $"Sprite '{name}' needs a positive size, not {size}.");
        Name = name;
        Size = size;
        Painter = painter;
        Bitmap = bitmap;
    }

    public static Sprite FromPainter(string name, Vector2 size, SpritePainter painter, Func<Vector2, float>? hitShape = null)
    {
        ArgumentNullException.ThrowIfNull(painter);
        return new Sprite(name, size, painter, null) { HitShape = hitShape };
    }

    internal static Sprite Placeholder(string name, SpritePainter painter) =>
        new(name, new Vector2(64, 64), painter, null) { IsPlaceholder = true };

    public static Sprite FromBitmap(string name, SpriteBitmap bitmap)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        return new Sprite(name, new Vector2(bitmap.Width, bitmap.Height), null, bitmap);
    }

    public string Name { get; }
    /// <summary>Native size in canvas units; "set native size" and aspect keeping use it.</summary>
    public Vector2 Size { get; }
    public SpritePainter? Painter { get; }
    public SpriteBitmap? Bitmap { get; }

    /// <summary>Opacity (0..1) at normalised coordinates, (0,0) top-left; for procedural sprites without one, 1 everywhere.</summary>
    public Func<Vector2, float>? HitShape { get; init; }

    /// <summary>True when this is the stand-in for a missing name.</summary>
    public bool IsPlaceholder { get; init; }

    public float AlphaAt(Vector2 uv)
    {
        if (uv.X < 0 || uv.Y < 0 || uv.X > 1 || uv.Y > 1) return 0;
        if (HitShape != null) return HitShape(uv);
        return Bitmap?.AlphaAt(uv.X, uv.Y) ?? 1f;
    }

    public override string ToString() => $"Sprite '{Name}' {Size.X}x{Size.Y}";
}

/// <summary>Sprites by name. The game's art registers every sprite at start-up; screens look them up by name.</summary>
public sealed class SpriteRegistry
{
    // Concurrent: hosts on several threads share the art, and a missing name adds its placeholder at any time.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Sprite> _placeholders = new(StringComparer.Ordinal);

    /// <summary>The registry the game and the backend share: the same procedural art for every host.</summary>
    public static SpriteRegistry Shared { get; } = new();

    public int Count => _sprites.Count;
    public IEnumerable<string> Names => _sprites.Keys;

    /// <summary>Adds or replaces the sprite under its name.</summary>
    public Sprite Register(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        _sprites[sprite.Name] = sprite;
        return sprite;
    }

    public Sprite Register(string name, Vector2 size, SpritePainter painter, Func<Vector2, float>? hitShape = null) =>
        Register(Sprite.FromPainter(name, size, painter, hitShape));

    public bool Contains(string name) => _sprites.ContainsKey(name);

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);

    /// <summary>The sprite of that name; a missing name is an error naming it.</summary>
    public Sprite Get(string name) =>
        _sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"No sprite is registered under the name '{name}'.");

    /// <summary>The sprite of that name, or a visible magenta placeholder with a warning in the log (once per name).</summary>
    public Sprite GetOrPlaceholder(string name)
    {
        if (_sprites.TryGetValue(name, out var s)) return s;
        if (_placeholders.TryGetValue(name, out var p)) return p;
        p = Sprite.Placeholder(name, PaintPlaceholder);
        if (!_placeholders.TryAdd(name, p)) return _placeholders[name];
        PlatformLog.Warning($"Sprite '{name}' is not registered; drawing a placeholder.");
        return p;
    }

    private static void PaintPlaceholder(IRenderer r, in SpritePaint p)
    {
        r.FillRect(p.Rect, p.Shade(UiColors.Magenta));
        r.FillRect(p.Sub(0, 0, 0.5f, 0.5f), p.Shade(Rgba.Black));
        r.FillRect(p.Sub(0.5f, 0.5f, 0.5f, 0.5f), p.Shade(Rgba.Black));
    }
}

/// <summary>Drawing a sprite directly, outside a canvas (galleries, tools).</summary>
public static class SpriteDrawing
{
    /// <summary>Paints or blits <paramref name="sprite"/> over <paramref name="rect"/> (window pixels) with a tint.</summary>
    public static void DrawSprite(this IRenderer r, Sprite sprite, Rect rect, Rgba tint, float pixelsPerUnit = 1, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var painter = material?.Painter ?? sprite.Painter;
        if (painter != null) painter(r, new SpritePaint(rect, tint, pixelsPerUnit, material, null, CanvasMapping.Identity));
        else if (sprite.Bitmap is { } b) r.DrawBitmap(b, new Rect(0, 0, b.Width, b.Height), rect, tint);
    }
}
