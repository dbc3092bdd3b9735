using System.Numerics;
using System.Runtime.InteropServices;

namespace VideoPoker.Engine.Raylib;

/// <summary>
/// Draws in canvas units (1920 × 1080, y down) through Raylib: the letterbox scale and offset sit at the bottom of
/// the transform stack, and nested rotations and scales go through rlgl's matrix stack. A managed copy of the stack
/// is kept so that clip rectangles and font sharpness can be worked out in window pixels.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly List<Matrix3x2> _transforms = new(16);
    private readonly List<(int X, int Y, int W, int H)> _clips = new(8);
    private readonly Dictionary<object, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    public RaylibRenderer(FontLibrary fonts) => Fonts = fonts;

    public FontLibrary Fonts { get; }
    public Letterbox Letterbox { get; private set; } = Letterbox.Fit(1920, 1080);

    /// <summary>Colour of the bars around the canvas.</summary>
    public Color BarColor { get; set; } = new(3, 18, 12, 255);

    /// <summary>Current canvas-to-window transform.</summary>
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

    /// <summary>Starts a frame: clears the window and sets up the canvas transform and clip.</summary>
    public void BeginFrame(int windowWidth, int windowHeight)
    {
        Letterbox = Letterbox.Fit(windowWidth, windowHeight);
        _transforms.Clear();
        _clips.Clear();
        RL.ClearBackground(BarColor);
        Rlgl.PushMatrix();
        Rlgl.Translatef(Letterbox.Offset.X, Letterbox.Offset.Y, 0);
        Rlgl.Scalef(Letterbox.Scale, Letterbox.Scale, 1);
        _transforms.Add(Matrix3x2.CreateScale(Letterbox.Scale) * Matrix3x2.CreateTranslation(Letterbox.Offset));
        // Nothing drawn on the canvas spills onto the bars.
        PushClip(0, 0, Letterbox.CanvasSize.X, Letterbox.CanvasSize.Y);
    }

    public void EndFrame()
    {
        while (_clips.Count > 0) PopClip();
        while (_transforms.Count > 1) PopTransform();
        if (_transforms.Count == 1)
        {
            Rlgl.PopMatrix();
            _transforms.Clear();
        }
    }

    /// <summary>Moves the origin to <paramref name="pivot"/>, rotates (degrees, clockwise on screen) and scales there.</summary>
    public void PushTransform(Vector2 translation, float rotationDegrees, Vector2 scale)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(translation.X, translation.Y, 0);
        if (rotationDegrees != 0) Rlgl.Rotatef(rotationDegrees, 0, 0, 1);
        if (scale != Vector2.One) Rlgl.Scalef(scale.X, scale.Y, 1);
        var local = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotationDegrees * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(translation);
        _transforms.Add(local * Transform);
    }

    public void PopTransform()
    {
        if (_transforms.Count <= 1) return;
        Rlgl.PopMatrix();
        _transforms.RemoveAt(_transforms.Count - 1);
    }

    /// <summary>Clips to a rectangle in current units (its bounding box in window pixels when rotated).</summary>
    public void PushClip(float x, float y, float width, float height)
    {
        var m = Transform;
        Vector2 a = Vector2.Transform(new Vector2(x, y), m), b = Vector2.Transform(new Vector2(x + width, y), m),
            c = Vector2.Transform(new Vector2(x, y + height), m), d = Vector2.Transform(new Vector2(x + width, y + height), m);
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        var rect = ((int)MathF.Floor(minX), (int)MathF.Floor(minY), 0, 0);
        var x1 = (int)MathF.Ceiling(maxX);
        var y1 = (int)MathF.Ceiling(maxY);
        if (_clips.Count > 0)
        {
            var p = _clips[^1];
            rect.Item1 = Math.Max(rect.Item1, p.X);
            rect.Item2 = Math.Max(rect.Item2, p.Y);
            x1 = Math.Min(x1, p.X + p.W);
            y1 = Math.Min(y1, p.Y + p.H);
        }
        var clip = (rect.Item1, rect.Item2, Math.Max(0, x1 - rect.Item1), Math.Max(0, y1 - rect.Item2));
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

    /// <summary>True when nothing drawn now could be seen (an empty clip).</summary>
    public bool ClippedAway => _clips.Count > 0 && (_clips[^1].W == 0 || _clips[^1].H == 0);

    private static void ApplyClip((int X, int Y, int W, int H) clip)
    {
        // Raylib's scissor with a zero size still draws in some drivers; a 1-pixel box off screen hides everything.
        if (clip.W <= 0 || clip.H <= 0) RL.BeginScissorMode(-10, -10, 1, 1);
        else RL.BeginScissorMode(clip.X, clip.Y, clip.W, clip.H);
    }

    public void FillRect(float x, float y, float width, float height, Color color)
    {
        if (color.A == 0 || width <= 0 || height <= 0) return;
        RL.DrawRectangleRec(new Rectangle(x, y, width, height), color);
    }

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        if (color.A == 0 || width <= 0 || height <= 0) return;
        var r = MathF.Min(radius, MathF.Min(width, height) / 2);
        if (r <= 0.5f) { FillRect(x, y, width, height, color); return; }
        RL.DrawRectangleRounded(new Rectangle(x, y, width, height), r / (MathF.Min(width, height) / 2),
            Segments(r), color);
    }

    public void StrokeRoundedRect(float x, float y, float width, float height, float radius, float thickness, Color color)
    {
        if (color.A == 0 || width <= 0 || height <= 0 || thickness <= 0) return;
        var r = MathF.Min(radius, MathF.Min(width, height) / 2);
        var roundness = r <= 0 ? 0 : r / (MathF.Min(width, height) / 2);
        // Raylib strokes outside the rectangle; shift inwards so the outline sits on the edge like a border.
        var t = thickness;
        RL.DrawRectangleRoundedLinesEx(new Rectangle(x + t, y + t, width - 2 * t, height - 2 * t),
            roundness, Segments(r), t, color);
    }

    /// <summary>A rectangle shaded between four corner colours (top-left, bottom-left, bottom-right, top-right).</summary>
    public void GradientRect(float x, float y, float width, float height, Color topLeft, Color bottomLeft,
        Color bottomRight, Color topRight)
    {
        if (width <= 0 || height <= 0) return;
        RL.DrawRectangleGradientEx(new Rectangle(x, y, width, height), topLeft, bottomLeft, bottomRight, topRight);
    }

    public void VerticalGradient(float x, float y, float width, float height, Color top, Color bottom) =>
        GradientRect(x, y, width, height, top, bottom, bottom, top);

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (color.A == 0 || thickness <= 0) return;
        RL.DrawLineEx(from, to, thickness, color);
    }

    public void FillCircle(Vector2 centre, float radius, Color color)
    {
        if (color.A == 0 || radius <= 0) return;
        RL.DrawCircleSector(centre, radius, 0, 360, Math.Clamp(Segments(radius) * 4, 12, 96), color);
    }

    public void StrokeCircle(Vector2 centre, float radius, float thickness, Color color)
    {
        if (color.A == 0 || radius <= 0 || thickness <= 0) return;
        RL.DrawRing(centre, MathF.Max(0, radius - thickness), radius, 0, 360,
            Math.Clamp(Segments(radius) * 4, 12, 96), color);
    }

    /// <summary>A filled triangle; the winding does not matter.</summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.A == 0) return;
        // Raylib draws counter-clockwise triangles only (in y-down screen space).
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) RL.DrawTriangle(a, c, b, color);
        else RL.DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// Draws an RGBA bitmap stretched over a rectangle. The texture is uploaded once per
    /// <paramref name="key"/> and again only when <paramref name="version"/> changes.
    /// </summary>
    public void DrawBitmap(object key, int version, int pixelWidth, int pixelHeight, ReadOnlySpan<byte> rgba,
        float x, float y, float width, float height, Color tint, Rectangle? source = null)
    {
        if (tint.A == 0 || width == 0 || height == 0) return;
        var texture = TextureFor(key, version, pixelWidth, pixelHeight, rgba);
        if (texture.Id == 0) return;
        var src = source ?? new Rectangle(0, 0, texture.Width, texture.Height);
        RL.DrawTexturePro(texture, src, new Rectangle(x, y, width, height), Vector2.Zero, 0, tint);
    }

    /// <summary>The uploaded texture for a bitmap (uploading it when new or changed).</summary>
    public Texture2D TextureFor(object key, int version, int pixelWidth, int pixelHeight, ReadOnlySpan<byte> rgba)
    {
        if (_textures.TryGetValue(key, out var cached) && cached.Version == version) return cached.Texture;
        if (pixelWidth <= 0 || pixelHeight <= 0 || rgba.Length < pixelWidth * pixelHeight * 4) return default;
        if (cached.Texture.Id != 0 && cached.Texture.Width == pixelWidth && cached.Texture.Height == pixelHeight)
        {
            fixed (byte* p = rgba) RL.UpdateTexture(cached.Texture, p);
            RL.GenTextureMipmaps(ref cached.Texture);
            _textures[key] = (cached.Texture, version);
            return cached.Texture;
        }
        if (cached.Texture.Id != 0) RL.UnloadTexture(cached.Texture);
        Texture2D texture;
        fixed (byte* p = rgba)
        {
            var image = new Image
            {
                Data = p, Width = pixelWidth, Height = pixelHeight, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = RL.LoadTextureFromImage(image);
        }
        if (texture.Id != 0)
        {
            RL.GenTextureMipmaps(ref texture);
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
            RL.SetTextureWrap(texture, TextureWrap.Clamp);
        }
        _textures[key] = (texture, version);
        return texture;
    }

    /// <summary>Forgets the texture of a bitmap that is gone.</summary>
    public void Release(object key)
    {
        if (!_textures.Remove(key, out var cached)) return;
        if (cached.Texture.Id != 0) RL.UnloadTexture(cached.Texture);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, FontStyle style = FontStyle.Regular)
        => Fonts.Draw(text, topLeft, size, PixelScale, color, style);

    public float MeasureText(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Regular)
        => Fonts.MeasureWidth(text, size, style);

    /// <summary>Corner segments for a radius: enough to look round at the current scale, no more.</summary>
    private int Segments(float radius)
    {
        var px = radius * PixelScale;
        return px switch { < 3 => 1, < 8 => 2, < 16 => 4, < 40 => 6, _ => 10 };
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values)
            if (texture.Id != 0) RL.UnloadTexture(texture);
        _textures.Clear();
    }
}
