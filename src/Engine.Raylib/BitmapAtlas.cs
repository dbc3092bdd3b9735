using VideoPoker.Engine.UI;

namespace VideoPoker.Engine.Raylib;

/// <summary>
/// Shared texture pages for small bitmaps (the baked art), so that runs of sprites draw from one texture and
/// Raylib keeps them in one draw call; a texture switch per sprite costs more than the sprites themselves. Each
/// bitmap is stored with a border of its own edge pixels repeated, so filtering at its edges sees what a texture
/// of its own would (no neighbour, no dark fringe). Pages have no mipmaps: baked art is painted at the size it is
/// drawn, and rebuilding a page's mipmaps after each new entry cost tens of milliseconds under software GL.
/// </summary>
internal sealed unsafe class BitmapAtlas : IDisposable
{
    private const int PageSize = 1024;
    // Border around each entry: what bilinear filtering at its edge reaches, and a little more.
    private const int Border = 2;
    /// <summary>Bitmaps larger than this on either side get a texture of their own.</summary>
    public const int MaxSide = 512;

    private readonly List<Page> _pages = new();

    /// <summary>Bytes the pages hold on the device.</summary>
    public long Bytes => (long)_pages.Count * PageSize * PageSize * 4;
    private bool _failed;

    internal sealed class Page
    {
        public Texture2D Texture;
        public int ShelfX, ShelfY, ShelfHeight;
        // When one of its bitmaps was last drawn (a Stopwatch timestamp), and the bitmaps it holds.
        public long LastDrawn;
        public readonly List<SpriteBitmap> Held = new();
    }

    /// <summary>Where a bitmap's pixels start in its page, and the bitmap version they show.</summary>
    internal sealed class Slot(Page page, int x, int y, int version)
    {
        public Page Page { get; } = page;
        public Texture2D Texture => Page.Texture;
        public int X { get; } = x;
        public int Y { get; } = y;
        public int Version { get; set; } = version;
    }

    /// <summary>
    /// The bitmap's slot, placing it on first use and uploading it again when its version changed; false for
    /// bitmaps the atlas does not take (too large, or no page could be made).
    /// </summary>
    public bool TryGet(SpriteBitmap bitmap, out Slot slot)
    {
        if (bitmap.BackendHandle is Slot held)
        {
            slot = held;
            held.Page.LastDrawn = _now;
            if (held.Version != bitmap.Version)
            {
                Upload(held.Texture, held.X, held.Y, bitmap);
                held.Version = bitmap.Version;
            }
            return true;
        }
        slot = null!;
        if (_failed || bitmap.BackendHandle != null || bitmap.Width > MaxSide || bitmap.Height > MaxSide) return false;
        var w = bitmap.Width + 2 * Border;
        var h = bitmap.Height + 2 * Border;
        Page? page = null;
        (int X, int Y) spot = default;
        if (_pages.Count > 0 && TryShelf(_pages[^1], w, h) is { } s) (page, spot) = (_pages[^1], s);
        else if (NewPage() is { } fresh && TryShelf(fresh, w, h) is { } s2) (page, spot) = (fresh, s2);
        if (page == null) return false;
        Upload(page.Texture, spot.X + Border, spot.Y + Border, bitmap);
        slot = new Slot(page, spot.X + Border, spot.Y + Border, bitmap.Version);
        bitmap.BackendHandle = slot;
        page.Held.Add(bitmap);
        page.LastDrawn = _now;
        return true;
    }

    /// <summary>Writes the bitmap with its border of repeated edge pixels, its top-left pixel at (x, y).</summary>
    private static void Upload(Texture2D texture, int x, int y, SpriteBitmap bitmap)
    {
        int bw = bitmap.Width, bh = bitmap.Height;
        int w = bw + 2 * Border, h = bh + 2 * Border;
        // Borrowed: entries are up to 516 pixels a side, and a fresh buffer each would go to the large-object heap.
        var padded = System.Buffers.ArrayPool<byte>.Shared.Rent(w * h * 4);
        var src = bitmap.Pixels;
        for (var row = 0; row < h; row++)
        {
            var sy = Math.Clamp(row - Border, 0, bh - 1);
            var dst = row * w * 4;
            var srcRow = sy * bw * 4;
            // Left border, the row itself, right border.
            for (var col = 0; col < Border; col++) Copy(src, srcRow, padded, dst + col * 4);
            Buffer.BlockCopy(src, srcRow, padded, dst + Border * 4, bw * 4);
            for (var col = Border + bw; col < w; col++) Copy(src, srcRow + (bw - 1) * 4, padded, dst + col * 4);
        }
        try
        {
            fixed (byte* p = padded) RL.UpdateTextureRec(texture, new Rectangle(x - Border, y - Border, w, h), p);
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(padded);
        }
    }

    private static void Copy(byte[] from, int at, byte[] to, int into)
    {
        to[into] = from[at];
        to[into + 1] = from[at + 1];
        to[into + 2] = from[at + 2];
        to[into + 3] = from[at + 3];
    }

    /// <summary>A free spot on the page (shelf packing), or null when it is full.</summary>
    private static (int X, int Y)? TryShelf(Page page, int w, int h)
    {
        if (page.ShelfX + w > PageSize)
        {
            page.ShelfY += page.ShelfHeight;
            page.ShelfX = 0;
            page.ShelfHeight = 0;
        }
        if (page.ShelfY + h > PageSize) return null;
        var spot = (page.ShelfX, page.ShelfY);
        page.ShelfX += w;
        page.ShelfHeight = Math.Max(page.ShelfHeight, h);
        return spot;
    }

    private Page? NewPage()
    {
        var image = RL.GenImageColor(PageSize, PageSize, new Color(0, 0, 0, 0));
        Texture2D texture;
        try { texture = RL.LoadTextureFromImage(image); }
        finally { RL.UnloadImage(image); }
        if (texture.Id == 0)
        {
            // No room on the device: every later bitmap gets a texture of its own (which may fail the same way).
            _failed = true;
            return null;
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        var page = new Page { Texture = texture };
        _pages.Add(page);
        return page;
    }

    private long _now;

    /// <summary>The time of the frame being drawn (a <see cref="System.Diagnostics.Stopwatch"/> timestamp).</summary>
    public void StartFrame(long now) => _now = now;

    /// <summary>
    /// Lets go of every full page none of whose bitmaps was drawn since <paramref name="before"/>: the sizes a
    /// pop-up's scaling passed through, screens left long ago. Their bitmaps are placed again when next drawn
    /// (painted again first if only the device held them). Returns the bytes let go.
    /// </summary>
    public long Evict(long before)
    {
        long freed = 0;
        // The last page is the one still filling: keeping it spares a page made and dropped again and again.
        for (var i = _pages.Count - 2; i >= 0; i--)
        {
            var page = _pages[i];
            if (page.LastDrawn >= before) continue;
            foreach (var bitmap in page.Held)
                if (bitmap.BackendHandle is Slot s && s.Page == page) bitmap.BackendHandle = null;
            RL.UnloadTexture(page.Texture);
            _pages.RemoveAt(i);
            freed += (long)PageSize * PageSize * 4;
        }
        return freed;
    }

    public void Dispose()
    {
        foreach (var page in _pages) RL.UnloadTexture(page.Texture);
        _pages.Clear();
    }
}
