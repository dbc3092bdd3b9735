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
    private const long PageBytes = (long)PageSize * PageSize * 4;
    // Border around each entry: what bilinear filtering at its edge reaches, and a little more.
    private const int Border = 2;
    /// <summary>Bitmaps larger than this on either side get a texture of their own.</summary>
    public const int MaxSide = 512;
    // A page whose entries drawn lately cover less than this share of it has them moved to other pages and is let
    // go: entries are placed as they come, so after a while of play most pages hold a few live entries among
    // many that are no longer drawn.
    private const double MoveBelow = 0.3;

    private readonly List<Page> _pages = new();

    /// <summary>Bytes the pages hold on the device.</summary>
    public long Bytes => _pages.Count * PageBytes;
    private bool _failed;

    internal sealed class Page
    {
        public Texture2D Texture;
        // Rows of entries, each as tall as its first entry; a new row opens at Top.
        public readonly List<Shelf> Shelves = new();
        public int Top;
        // When one of its bitmaps was last drawn (a Stopwatch timestamp), and the bitmaps it holds.
        public long LastDrawn;
        public readonly List<SpriteBitmap> Held = new();
    }

    internal sealed class Shelf(int y, int height)
    {
        public int Y { get; } = y;
        public int Height { get; } = height;
        public int X;
    }

    /// <summary>Where a bitmap's pixels start in its page, and the bitmap version they show.</summary>
    internal sealed class Slot(Page page, int x, int y, int version)
    {
        public Page Page { get; } = page;
        public Texture2D Texture => Page.Texture;
        public int X { get; } = x;
        public int Y { get; } = y;
        public int Version { get; set; } = version;
        public long LastDrawn;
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
            held.LastDrawn = _now;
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
        foreach (var p in _pages)
            if (Place(p, w, h) is { } s)
            {
                (page, spot) = (p, s);
                break;
            }
        if (page == null && NewPage() is { } fresh && Place(fresh, w, h) is { } s2) (page, spot) = (fresh, s2);
        if (page == null) return false;
        Upload(page.Texture, spot.X + Border, spot.Y + Border, bitmap);
        slot = new Slot(page, spot.X + Border, spot.Y + Border, bitmap.Version) { LastDrawn = _now };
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

    /// <summary>
    /// A free spot on the page, or null when it has none: the row whose height wastes least above the entry, else
    /// a new row. A row is only taken when at most a quarter of its height would go unused, so a tall entry's row
    /// does not fill with short ones while the page still has room for rows of their own.
    /// </summary>
    private static (int X, int Y)? Place(Page page, int w, int h)
    {
        Shelf? best = null, any = null;
        foreach (var shelf in page.Shelves)
        {
            if (shelf.Height < h || shelf.X + w > PageSize) continue;
            if (any == null || shelf.Height < any.Height) any = shelf;
            if (shelf.Height - h <= shelf.Height / 4 && (best == null || shelf.Height < best.Height)) best = shelf;
        }
        if (best == null && page.Top + h <= PageSize)
        {
            best = new Shelf(page.Top, h);
            page.Shelves.Add(best);
            page.Top += h;
        }
        best ??= any;
        if (best == null) return null;
        var spot = (best.X, best.Y);
        best.X += w;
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

    private long _now, _noMoveUntil;
    private const double MoveAgainAfterSeconds = 30;

    /// <summary>The time of the frame being drawn (a <see cref="System.Diagnostics.Stopwatch"/> timestamp).</summary>
    public void StartFrame(long now) => _now = now;

    /// <summary>
    /// Lets go of every page none of whose bitmaps was drawn since <paramref name="before"/>: the sizes a pop-up's
    /// scaling passed through, screens left long ago. Their bitmaps are placed again when next drawn (painted again
    /// first if only the device held them). Then the page whose bitmaps drawn since cover least of it, if that is
    /// under <see cref="MoveBelow"/>, has them moved to the other pages and is let go too. Returns the bytes let go.
    /// </summary>
    public long Evict(long before)
    {
        long freed = 0;
        // One page stays: a page made and dropped again and again costs more than it holds.
        for (var i = _pages.Count - 1; i >= 0 && _pages.Count > 1; i--)
        {
            var page = _pages[i];
            if (page.LastDrawn >= before) continue;
            foreach (var bitmap in page.Held)
                if (bitmap.BackendHandle is Slot s && s.Page == page) bitmap.BackendHandle = null;
            RL.UnloadTexture(page.Texture);
            _pages.RemoveAt(i);
            freed += PageBytes;
        }
        if (_pages.Count < 2 || _now < _noMoveUntil) return freed;
        Page? sparse = null;
        long least = long.MaxValue, all = 0;
        foreach (var page in _pages)
        {
            long live = 0;
            foreach (var bitmap in page.Held)
                if (bitmap.BackendHandle is Slot s && s.Page == page && s.LastDrawn >= before)
                    live += (long)(bitmap.Width + 2 * Border) * (bitmap.Height + 2 * Border);
            all += live;
            if (live < least) (sparse, least) = (page, live);
        }
        // Only when what is drawn would fit on one page fewer, packed as rows of entries pack (about two thirds).
        const long area = (long)PageSize * PageSize;
        if (sparse == null || least >= MoveBelow * area || all > (_pages.Count - 1) * area * 2 / 3) return freed;
        // At most one a sweep: reading a page back costs a few milliseconds under software GL.
        if (Move(sparse, before)) freed += PageBytes;
        return freed;
    }

    /// <summary>
    /// Moves the bitmaps of <paramref name="page"/> drawn since <paramref name="before"/> to other pages (or a new
    /// one) and lets the page go; the others go as an undrawn page's do. False when the page could not be read back.
    /// </summary>
    private bool Move(Page page, long before)
    {
        var image = RL.LoadImageFromTexture(page.Texture);
        if (image.Data == null) return false;
        var moving = new List<(SpriteBitmap Bitmap, long LastDrawn)>();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Width != PageSize || image.Height != PageSize) return false;
            var pixels = (byte*)image.Data;
            foreach (var bitmap in page.Held)
            {
                if (bitmap.BackendHandle is not Slot s || s.Page != page) continue;
                bitmap.BackendHandle = null;
                if (s.LastDrawn < before) continue;
                moving.Add((bitmap, s.LastDrawn));
                // Baked art keeps its pixels on the device alone: take them back from the page. A bitmap that kept
                // its own is uploaded from them.
                if (bitmap.Pixels.Length > 0) continue;
                var own = new byte[bitmap.Width * bitmap.Height * 4];
                for (var row = 0; row < bitmap.Height; row++)
                    new ReadOnlySpan<byte>(pixels + ((long)(s.Y + row) * PageSize + s.X) * 4, bitmap.Width * 4)
                        .CopyTo(own.AsSpan(row * bitmap.Width * 4));
                bitmap.TakePixelsBack(own);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
        RL.UnloadTexture(page.Texture);
        _pages.Remove(page);
        var pages = _pages.Count;
        foreach (var (bitmap, lastDrawn) in moving)
            // Placed at once, so no frame finds it missing; what no page takes gets a texture of its own when drawn.
            if (TryGet(bitmap, out var slot))
            {
                slot.LastDrawn = lastDrawn;
                bitmap.DropPixels();
            }
        // They did not fit beside the others: moving the new page's few again at the next sweep would only go
        // round. Wait until entries have aged.
        if (_pages.Count > pages) _noMoveUntil = _now + (long)(MoveAgainAfterSeconds * System.Diagnostics.Stopwatch.Frequency);
        return true;
    }

    public void Dispose()
    {
        foreach (var page in _pages) RL.UnloadTexture(page.Texture);
        _pages.Clear();
    }
}
