using System.Diagnostics;
using System.Numerics;

using VideoPoker.Engine.UI;

namespace VideoPoker.Engine.Raylib;

/// <summary>
/// The engine's drawing surface on Raylib. Coordinates are window pixels, y down; transforms pushed by the UI
/// walker go through rlgl's matrix stack, with a managed copy so clips and font sharpness can be worked out.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    private readonly List<Matrix3x2> _transforms = new(16);
    private readonly List<(int X, int Y, int W, int H)> _clips = new(8);
    private readonly List<UploadedTexture> _uploaded = new();
    private readonly BitmapAtlas _atlas = new();
    private readonly Vector2[] _fan = new Vector2[64];

    public RaylibRenderer(FontLibrary fonts) => Fonts = fonts;

    public FontLibrary Fonts { get; }

    /// <summary>Colour the window is cleared to (what shows around a letterboxed canvas).</summary>
    public Rgba ClearColor { get; set; } = Rgba.FromBytes(3, 18, 12);

    /// <summary>Current drawing-to-window transform.</summary>
    public Matrix3x2 Transform => _transforms.Count > 0 ? _transforms[^1] : Matrix3x2.Identity;

    /// <summary>Window pixels covered by one unit in the current transform.</summary>
    public float PixelScale
    {
        get
        {
            var m = Transform;
            return MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        }
    }

    /// <summary>Starts a frame inside BeginDrawing: clears the window and forgets any stacks left open.</summary>
    public void BeginFrame()
    {
        _transforms.Clear();
        _clips.Clear();
        _uploadMilliseconds = 0;
        StandIns = 0;
        _now = Stopwatch.GetTimestamp();
        _atlas.StartFrame(_now);
        if (_now >= _nextSweep)
        {
            _nextSweep = _now + Stopwatch.Frequency * 2;
            LetGoUndrawn(EvictAfterSeconds);
        }
        RL.ClearBackground(ToColor(ClearColor));
    }

    /// <summary>Starts drawing into something other than the window (no clear): forgets any stacks left open.</summary>
    public void BeginFrameless()
    {
        _transforms.Clear();
        _clips.Clear();
    }

    /// <summary>Closes whatever a faulty drawer left open, so the next frame starts clean.</summary>
    public void EndFrame()
    {
        while (_clips.Count > 0) PopClip();
        while (_transforms.Count > 0) PopTransform();
    }

    public void PushTransform(Matrix3x2 transform)
    {
        Rlgl.PushMatrix();
        // The binding transposes a Matrix4x4 into raylib's layout; hand it the transpose of the row-vector form so
        // that raylib ends up with this matrix's own numbers (translation in m12/m13).
        Rlgl.MultMatrixf(Matrix4x4.Transpose(new Matrix4x4(transform)));
        _transforms.Add(transform * Transform);
    }

    public void PopTransform()
    {
        if (_transforms.Count == 0) return;
        Rlgl.PopMatrix();
        _transforms.RemoveAt(_transforms.Count - 1);
    }

    public void PushClip(Rect rect)
    {
        var x0 = (int)MathF.Floor(rect.X);
        var y0 = (int)MathF.Floor(rect.Y);
        var x1 = (int)MathF.Ceiling(rect.XMax);
        var y1 = (int)MathF.Ceiling(rect.YMax);
        var clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _clips.Add(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count > 0) ApplyClip(_clips[^1]);
        else RL.EndScissorMode();
    }

    private static void ApplyClip((int X, int Y, int W, int H) clip)
    {
        // A zero-sized scissor is not reliable everywhere; a one-pixel box off screen hides everything.
        if (clip.W <= 0 || clip.H <= 0) RL.BeginScissorMode(-10, -10, 1, 1);
        else RL.BeginScissorMode(clip.X, clip.Y, clip.W, clip.H);
    }

    public void FillRect(Rect rect, Rgba color)
    {
        if (color.A <= 0 || rect.IsEmpty) return;
        RL.DrawRectangleRec(ToRect(rect), ToColor(color));
    }

    public void FillRoundedRect(Rect rect, float radius, int segments, Rgba color)
    {
        if (color.A <= 0 || rect.IsEmpty) return;
        var half = MathF.Min(rect.Width, rect.Height) / 2;
        var r = Math.Clamp(radius, 0, half);
        if (r * PixelScale < 0.75f) { FillRect(rect, color); return; }
        RL.DrawRectangleRounded(ToRect(rect), r / half, Segments(r, segments), ToColor(color));
    }

    public void DrawRectOutline(Rect rect, float thickness, Rgba color)
    {
        if (color.A <= 0 || rect.IsEmpty || thickness <= 0) return;
        var t = MathF.Min(thickness, MathF.Min(rect.Width, rect.Height) / 2);
        var c = ToColor(color);
        // Four bands inside the rectangle, not overlapping, so translucent outlines stay even.
        RL.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, t), c);
        RL.DrawRectangleRec(new Rectangle(rect.X, rect.YMax - t, rect.Width, t), c);
        RL.DrawRectangleRec(new Rectangle(rect.X, rect.Y + t, t, rect.Height - 2 * t), c);
        RL.DrawRectangleRec(new Rectangle(rect.XMax - t, rect.Y + t, t, rect.Height - 2 * t), c);
    }

    public void DrawRoundedRectOutline(Rect rect, float radius, int segments, float thickness, Rgba color)
    {
        if (color.A <= 0 || rect.IsEmpty || thickness <= 0) return;
        var t = MathF.Min(thickness, MathF.Min(rect.Width, rect.Height) / 2);
        // Raylib strokes outwards from the rectangle it is given; shrink it so the outline lies on the edge.
        var inner = new Rect(rect.X + t, rect.Y + t, rect.Width - 2 * t, rect.Height - 2 * t);
        var half = MathF.Min(inner.Width, inner.Height) / 2;
        var r = Math.Clamp(radius - t, 0, MathF.Max(0, half));
        if (inner.IsEmpty || half <= 0) { FillRoundedRect(rect, radius, segments, color); return; }
        RL.DrawRectangleRoundedLinesEx(ToRect(inner), r / half, Segments(radius, segments), t, ToColor(color));
    }

    public void FillEllipse(Vector2 center, Vector2 radii, Rgba color)
    {
        if (color.A <= 0 || radii.X <= 0 || radii.Y <= 0) return;
        var c = ToColor(color);
        if (MathF.Abs(radii.X - radii.Y) < 0.01f)
        {
            RL.DrawCircleSector(center, radii.X, 0, 360, CircleSegments(radii.X), c);
            return;
        }
        RL.DrawEllipse((int)MathF.Round(center.X), (int)MathF.Round(center.Y), radii.X, radii.Y, c);
    }

    public void DrawEllipseOutline(Vector2 center, Vector2 radii, float thickness, Rgba color)
    {
        if (color.A <= 0 || radii.X <= 0 || radii.Y <= 0 || thickness <= 0) return;
        var c = ToColor(color);
        if (MathF.Abs(radii.X - radii.Y) < 0.01f)
        {
            RL.DrawRing(center, MathF.Max(0, radii.X - thickness), radii.X, 0, 360, CircleSegments(radii.X), c);
            return;
        }
        // An elliptic band as a strip of quads between the outer and the inner ellipse.
        var n = CircleSegments(MathF.Max(radii.X, radii.Y));
        var inner = Vector2.Max(Vector2.Zero, radii - new Vector2(thickness));
        for (var i = 0; i < n; i++)
        {
            var a0 = i * MathF.Tau / n;
            var a1 = (i + 1) * MathF.Tau / n;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            var o0 = center + d0 * radii;
            var o1 = center + d1 * radii;
            var i0 = center + d0 * inner;
            var i1 = center + d1 * inner;
            FillTriangle(o0, o1, i1, color);
            FillTriangle(o0, i1, i0, color);
        }
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color)
    {
        if (color.A <= 0) return;
        // Raylib keeps counter-clockwise triangles only (as seen on screen, y down).
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) RL.DrawTriangle(a, c, b, ToColor(color));
        else RL.DrawTriangle(a, b, c, ToColor(color));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color)
    {
        if (color.A <= 0 || points.Length < 3) return;
        for (var i = 1; i < points.Length - 1; i++) FillTriangle(points[0], points[i], points[i + 1], color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Rgba color)
    {
        if (color.A <= 0 || thickness <= 0) return;
        RL.DrawLineEx(from, to, thickness, ToColor(color));
    }

    public void FillGradientRect(Rect rect, Rgba from, Rgba to, bool vertical)
    {
        if (rect.IsEmpty || from.A <= 0 && to.A <= 0) return;
        Color a = ToColor(from), b = ToColor(to);
        // Corner order: top-left, bottom-left, bottom-right, top-right.
        if (vertical) RL.DrawRectangleGradientEx(ToRect(rect), a, b, b, a);
        else RL.DrawRectangleGradientEx(ToRect(rect), a, a, b, b);
    }

    /// <summary>
    /// Draws and measures text in the bold face while true (text components set it around their own drawing).
    /// </summary>
    public bool Bold { get; set; }

    /// <summary>The window never waits for a sprite's painting: frames go on with a stand-in meanwhile.</summary>
    public bool PaintsAhead => true;

    private FontStyle Style => Bold ? FontStyle.Bold : FontStyle.Regular;

    public void DrawText(string text, Vector2 position, float fontSize, Rgba color) =>
        Fonts.Draw(text, position, fontSize, PixelScale, ToColor(color), Style);

    /// <summary>Text in the bold face; the markup-free counterpart of <see cref="DrawText"/>.</summary>
    public void DrawBoldText(string text, Vector2 position, float fontSize, Rgba color) =>
        Fonts.Draw(text, position, fontSize, PixelScale, ToColor(color), FontStyle.Bold);

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) =>
        new(Fonts.MeasureWidth(text, fontSize, Style), text.IsEmpty ? 0 : Fonts.LineHeight(fontSize));

    public float LineHeight(float fontSize) => Fonts.LineHeight(fontSize);

    /// <summary>Advances and line heights are fractions of the size (see <see cref="FontLibrary"/>).</summary>
    public bool ScalesLinearly => true;

    public void DrawBitmap(SpriteBitmap bitmap, Rect source, Rect dest, Rgba tint)
    {
        if (tint.A <= 0 || dest.Width == 0 || dest.Height == 0) return;
        var texture = DeviceTexture(bitmap, out var x, out var y);
        if (texture.Id == 0) return;
        // Small bitmaps share atlas pages, so consecutive ones draw in one batch.
        var src = new Rectangle(x + source.X, y + source.Y, source.Width, source.Height);
        RL.DrawTexturePro(texture, src, ToRect(dest), Vector2.Zero, 0, ToColor(tint));
    }

    /// <summary>
    /// Milliseconds a frame may spend moving bitmaps to the device before
    /// further ones wait for a later frame; under software GL one large bitmap alone can take 20 ms.
    /// </summary>
    public const double UploadBudgetMilliseconds = 6;

    private double _uploadMilliseconds;
    private long _textureBytes;

    /// <summary>
    /// Seconds a bitmap may go undrawn before its texture is let go (an atlas page: every bitmap on it). A size a
    /// pop-up's scaling passed through, or a screen left, would otherwise stay on the device for the session.
    /// </summary>
    public const double EvictAfterSeconds = 20;

    private long _now, _nextSweep;

    /// <summary>Bytes of textures let go so far for want of use.</summary>
    public long EvictedBytes { get; private set; }

    /// <summary>
    /// Lets go of the textures none of whose bitmaps was drawn in the last <paramref name="seconds"/> before this
    /// frame; the frame loop does it every two seconds with <see cref="EvictAfterSeconds"/>.
    /// </summary>
    public void LetGoUndrawn(double seconds)
    {
        var before = _now - (long)(seconds * Stopwatch.Frequency);
        EvictedBytes += _atlas.Evict(before);
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            var held = _uploaded[i];
            if (held.LastDrawn >= before) continue;
            RL.UnloadTexture(held.Texture);
            if (held.Bitmap.BackendHandle == held) held.Bitmap.BackendHandle = null;
            var bytes = (long)held.Bitmap.Width * held.Bitmap.Height * 4;
            _textureBytes -= bytes;
            EvictedBytes += bytes;
            // Order does not matter: the last one fills the hole.
            _uploaded[i] = _uploaded[^1];
            _uploaded.RemoveAt(_uploaded.Count - 1);
        }
    }

    /// <summary>Bytes of bitmap pixels held on the device: the atlas pages and the textures of large bitmaps.</summary>
    public long DeviceBytes => _atlas.Bytes + _textureBytes;

    public bool CanDrawNow(SpriteBitmap bitmap)
    {
        if (IsOnDevice(bitmap) || !bitmap.Lost && _uploadMilliseconds < UploadBudgetMilliseconds) return true;
        StandIns++;
        return false;
    }

    /// <summary>Bitmaps this frame turned away for want of upload time: what it showed is not the final picture.</summary>
    public int StandIns { get; private set; }

    /// <summary>
    /// Moves <paramref name="bitmap"/> to the device before it is first drawn, within this frame's share of that
    /// work; false when the share is spent (ask again next frame).
    /// </summary>
    public bool Preload(SpriteBitmap bitmap)
    {
        // A bitmap let go has nothing to move until it is painted again.
        if (IsOnDevice(bitmap) || bitmap.Lost) return true;
        if (_uploadMilliseconds >= UploadBudgetMilliseconds) return false;
        DeviceTexture(bitmap, out _, out _);
        return true;
    }

    private static bool IsOnDevice(SpriteBitmap bitmap) => bitmap.BackendHandle switch
    {
        BitmapAtlas.Slot slot => slot.Version == bitmap.Version,
        UploadedTexture held => held.Version == bitmap.Version,
        _ => false,
    };

    /// <summary>The texture holding the bitmap and where its pixels start in it, uploading it when needed.</summary>
    private Texture2D DeviceTexture(SpriteBitmap bitmap, out int x, out int y)
    {
        // Let go of and not painted again yet: nothing to draw from.
        if (bitmap.Lost)
        {
            (x, y) = (0, 0);
            return default;
        }
        var t0 = IsOnDevice(bitmap) ? 0 : Stopwatch.GetTimestamp();
        Texture2D texture;
        if (_atlas.TryGet(bitmap, out var slot)) (texture, x, y) = (slot.Texture, slot.X, slot.Y);
        else (texture, x, y) = (TextureOf(bitmap), 0, 0);
        if (t0 != 0)
        {
            _uploadMilliseconds += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // Baked art is only drawn from now on: the device's copy is the one kept.
            if (texture.Id != 0) bitmap.DropPixels();
        }
        return texture;
    }

    /// <summary>
    /// The texture of a bitmap, uploaded on first use and again after <see cref="SpriteBitmap.MarkChanged"/>; for a
    /// small bitmap drawn before, the atlas page that holds it.
    /// </summary>
    public Texture2D TextureOf(SpriteBitmap bitmap)
    {
        if (bitmap.BackendHandle is BitmapAtlas.Slot slot) return slot.Texture;
        if (bitmap.BackendHandle is UploadedTexture held && held.Version == bitmap.Version)
        {
            held.LastDrawn = _now;
            return held.Texture;
        }
        fixed (byte* p = bitmap.Pixels)
        {
            if (bitmap.BackendHandle is UploadedTexture old)
            {
                RL.UpdateTexture(old.Texture, p);
                old.Version = bitmap.Version;
                old.LastDrawn = _now;
                return old.Texture;
            }
            var image = new Raylib_cs.Image
            {
                Data = p, Width = bitmap.Width, Height = bitmap.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = RL.LoadTextureFromImage(image);
            if (texture.Id != 0)
            {
                // No mipmaps, as on the atlas pages: bitmaps are painted at about the size they are drawn.
                RL.SetTextureFilter(texture, TextureFilter.Bilinear);
                RL.SetTextureWrap(texture, TextureWrap.Clamp);
                _textureBytes += (long)bitmap.Width * bitmap.Height * 4;
            }
            var uploaded = new UploadedTexture(texture, bitmap, bitmap.Version) { LastDrawn = _now };
            if (texture.Id != 0) _uploaded.Add(uploaded);
            bitmap.BackendHandle = uploaded;
            return texture;
        }
    }

    private sealed class UploadedTexture(Texture2D texture, SpriteBitmap bitmap, int version)
    {
        public Texture2D Texture { get; } = texture;
        public SpriteBitmap Bitmap { get; } = bitmap;
        public int Version { get; set; } = version;
        public long LastDrawn { get; set; }
    }

    /// <summary>Corner segments: what the caller asked for, else enough to look round at this size.</summary>
    private int Segments(float radius, int requested)
    {
        if (requested > 0) return Math.Clamp(requested, 1, 32);
        var px = radius * PixelScale;
        return px switch { < 3 => 1, < 8 => 2, < 16 => 4, < 40 => 6, _ => 10 };
    }

    private int CircleSegments(float radius) => Math.Clamp((int)(radius * PixelScale * 0.8f), 12, 96);

    public static Color ToColor(Rgba c) => new(c.R8, c.G8, c.B8, c.A8);
    private static Rectangle ToRect(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    public void Dispose()
    {
        foreach (var t in _uploaded) RL.UnloadTexture(t.Texture);
        _uploaded.Clear();
        _atlas.Dispose();
    }
}
