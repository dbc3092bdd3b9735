namespace VideoPoker.Engine.Raylib;

/// <summary>
/// Renders a painted sprite once into a bitmap, so that drawing it costs one textured quad instead of every shape
/// of its painter. Baked bitmaps share atlas pages, so runs of baked sprites draw in one batch. Worth it for sprites drawn many times (cards,
/// chips); the painter must stay inside its rectangle (what falls outside is cut off) and the bitmap is tinted as
/// a whole rather than shape by shape.
/// </summary>
public sealed unsafe class SpriteBaker(RaylibRenderer renderer) : IDisposable
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;
    private const int PageSize = 2048;
    // Transparent gutter between entries, so that smaller mipmap levels do not bleed neighbours into each other.
    private const int Gutter = 8;
    private readonly Dictionary<(Sprite, float), Sprite> _baked = new();
    private readonly List<Page> _pages = new();

    private sealed class Page
    {
        public Texture2D Texture;
        public int ShelfX, ShelfY, ShelfHeight;
    }

    /// <summary>
    /// The sprite as a bitmap of <paramref name="pixelsPerUnit"/> texels per unit of its size; a bitmap sprite or a
    /// sprite without painter comes back unchanged. Call outside of a frame's drawing.
    /// </summary>
    public Sprite Bake(Sprite sprite, float pixelsPerUnit = 2f)
    {
        if (sprite.Painter == null) return sprite;
        if (_baked.TryGetValue((sprite, pixelsPerUnit), out var done)) return done;
        var w = Math.Clamp((int)MathF.Ceiling(sprite.Size.X * pixelsPerUnit), 1, PageSize - 2 * Gutter);
        var h = Math.Clamp((int)MathF.Ceiling(sprite.Size.Y * pixelsPerUnit), 1, PageSize - 2 * Gutter);
        var pixels = Render(sprite, w, h, pixelsPerUnit);
        if (pixels == null) return sprite;
        var bitmap = new SpriteBitmap(w, h, pixels);
        if (Place(w, h) is var (page, x, y))
        {
            fixed (byte* p = pixels) RL.UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), p);
            RL.GenTextureMipmaps(ref page.Texture);
            bitmap.BackendHandle = new RaylibRenderer.AtlasSlot(page.Texture, x, y);
        }
        var baked = Sprite.FromBitmap(sprite.Name, bitmap);
        _baked[(sprite, pixelsPerUnit)] = baked;
        return baked;
    }

    private byte[]? Render(Sprite sprite, int w, int h, float pixelsPerUnit)
    {
        var target = RL.LoadRenderTexture(w, h);
        if (target.Id == 0) return null;
        try
        {
            RL.BeginTextureMode(target);
            RL.ClearBackground(new Color(0, 0, 0, 0));
            // Keep coverage in alpha (the default blend would square it on a transparent target).
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            RL.BeginBlendMode(BlendMode.CustomSeparate);
            renderer.BeginFrameless();
            try
            {
                var paint = new SpritePaint(new Rect(0, 0, w, h), Rgba.White, pixelsPerUnit, null, null, CanvasMapping.Identity);
                sprite.Painter!(renderer, paint);
            }
            finally
            {
                renderer.EndFrame();
                RL.EndBlendMode();
                RL.EndTextureMode();
            }
            var image = RL.LoadImageFromTexture(target.Texture);
            try
            {
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                // Render targets are stored bottom row first.
                RL.ImageFlipVertical(ref image);
                var pixels = new byte[w * h * 4];
                new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
                Unpremultiply(pixels);
                return pixels;
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }

    /// <summary>A free spot on a page (shelf packing), opening a page when none has room.</summary>
    private (Page Page, int X, int Y)? Place(int w, int h)
    {
        foreach (var page in _pages)
            if (TryShelf(page, w, h) is { } spot) return (page, spot.X, spot.Y);
        var fresh = NewPage();
        if (fresh == null) return null;
        return TryShelf(fresh, w, h) is { } s ? (fresh, s.X, s.Y) : null;
    }

    private static (int X, int Y)? TryShelf(Page page, int w, int h)
    {
        if (page.ShelfX + w + Gutter > PageSize)
        {
            page.ShelfY += page.ShelfHeight + Gutter;
            page.ShelfX = Gutter;
            page.ShelfHeight = 0;
        }
        if (page.ShelfY + h + Gutter > PageSize) return null;
        var spot = (page.ShelfX, page.ShelfY);
        page.ShelfX += w + Gutter;
        page.ShelfHeight = Math.Max(page.ShelfHeight, h);
        return spot;
    }

    private Page? NewPage()
    {
        var image = RL.GenImageColor(PageSize, PageSize, new Color(0, 0, 0, 0));
        Texture2D texture;
        try
        {
            texture = RL.LoadTextureFromImage(image);
        }
        finally
        {
            RL.UnloadImage(image);
        }
        if (texture.Id == 0) return null;
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        var page = new Page { Texture = texture, ShelfX = Gutter, ShelfY = Gutter };
        _pages.Add(page);
        return page;
    }

    /// <summary>The target holds colour times coverage; bitmaps are straight alpha.</summary>
    private static void Unpremultiply(Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a is 0 or 255) continue;
            rgba[i] = (byte)Math.Min(255, rgba[i] * 255 / a);
            rgba[i + 1] = (byte)Math.Min(255, rgba[i + 1] * 255 / a);
            rgba[i + 2] = (byte)Math.Min(255, rgba[i + 2] * 255 / a);
        }
    }

    public void Dispose()
    {
        foreach (var p in _pages) RL.UnloadTexture(p.Texture);
        _pages.Clear();
        _baked.Clear();
    }
}
