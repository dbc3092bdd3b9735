using System.Numerics;
using VideoPoker.Engine;
using VideoPoker.Engine.Raylib;
using VideoPoker.Game;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// The Raylib renderer drawing into a real window, checked pixel by pixel in a screenshot: transforms, clips,
/// text and baked sprites land where the drawing interface says.
/// </summary>
public sealed class RendererPixelTests
{
    private static PngPixels Draw(Action<RaylibRenderer> draw)
    {
        var path = Path.Combine(Path.GetTempPath(), $"videopoker-renderer-{Guid.NewGuid():N}.png");
        var window = RaylibWindow.Open(new WindowSettings { Width = 640, Height = 360 });
        try
        {
            // A couple of frames so the window is mapped and sized before the one that is captured.
            for (var frame = 0; frame < 3; frame++)
            {
                Raylib_cs.Raylib.BeginDrawing();
                window.Renderer.ClearColor = Rgba.Black;
                window.Renderer.BeginFrame();
                draw(window.Renderer);
                window.Renderer.EndFrame();
                if (frame == 2) window.SaveScreenshot(path);
                Raylib_cs.Raylib.EndDrawing();
            }
            return PngPixels.Read(path);
        }
        finally
        {
            window.Dispose();
            File.Delete(path);
        }
    }

    private static (int R, int G, int B) At(PngPixels png, int x, int y)
    {
        var p = png.Pixel(x, y);
        return ((int)(p >> 16) & 255, (int)(p >> 8) & 255, (int)p & 255);
    }

    [WindowFact]
    public void Transforms_place_rotated_shapes_and_clips_cut_them()
    {
        var png = Draw(r =>
        {
            // A 90° turn about (200, 100): the bar from the pivot to the right ends up going down.
            r.PushTransform(Matrix3x2.CreateRotation(MathF.PI / 2) * Matrix3x2.CreateTranslation(200, 100));
            r.FillRect(new Rect(0, -10, 120, 20), new Rgba(1, 0, 0));
            r.PopTransform();
            r.PushClip(new Rect(400, 0, 50, 360));
            r.FillRect(new Rect(350, 50, 200, 100), new Rgba(0, 1, 0));
            r.PopClip();
            // Nested transforms compose: scale 2 then move.
            r.PushTransform(Matrix3x2.CreateTranslation(500, 250));
            r.PushTransform(Matrix3x2.CreateScale(2));
            r.FillRect(new Rect(0, 0, 20, 20), new Rgba(0, 0, 1));
            r.PopTransform();
            r.PopTransform();
        });
        Assert.Equal((255, 0, 0), At(png, 200, 200));   // turned bar, below the pivot
        Assert.Equal((0, 0, 0), At(png, 290, 100));     // where it would be unturned
        Assert.Equal((0, 255, 0), At(png, 425, 100));   // inside the clip
        Assert.Equal((0, 0, 0), At(png, 380, 100));     // left of the clip
        Assert.Equal((0, 0, 0), At(png, 470, 100));     // right of the clip
        Assert.Equal((0, 0, 255), At(png, 535, 285));   // the scaled square reaches 540
        Assert.Equal((0, 0, 0), At(png, 545, 285));
    }

    [WindowFact]
    public void Text_with_suits_is_drawn_and_measured_with_the_true_type_font()
    {
        RaylibRenderer? renderer = null;
        var png = Draw(r =>
        {
            renderer = r;
            r.DrawText("\u2660\u2665\u2663\u2666 \u00e9\u2605", new Vector2(20, 20), 48, Rgba.White);
        });
        Assert.True(renderer!.Fonts.UsesTrueType, "no TrueType font was found through fontconfig");
        var width = (int)renderer.MeasureText("\u2660\u2665\u2663\u2666 \u00e9\u2605", 48).X;
        Assert.InRange(width, 150, 400);
        // Every suit glyph leaves ink in its own cell; nothing is drawn past the measured width.
        var inked = 0;
        for (var x = 20; x < 20 + width; x++)
            for (var y = 20; y < 80; y++)
                if (At(png, x, y).R > 128) { inked++; break; }
        Assert.True(inked > width / 3, $"only {inked} of {width} columns carry ink");
        for (var x = 20 + width + 6; x < 640; x++)
            for (var y = 0; y < 100; y++)
                Assert.Equal((0, 0, 0), At(png, x, y));
    }

    [WindowFact]
    public void A_baked_sprite_keeps_its_colours_and_its_soft_edges()
    {
        // Baked as the game's art is (painted in software, uploaded as a straight-alpha bitmap) and drawn through
        // the window's renderer at its own size.
        var baked = new BakedSprite("disc", new Vector2(100, 100), (r, in p) =>
        {
            r.FillRect(p.Rect, new Rgba(0, 0, 1, 0.5f));
            r.FillEllipse(p.Rect.Center, p.Rect.Size / 2, p.Shade(new Rgba(1, 0.5f, 0)));
        });
        var sprite = baked.ToSprite();
        var png = Draw(r => r.DrawSprite(sprite, new Rect(100, 100, 100, 100), Rgba.White));
        var bitmap = baked.BitmapFor(100, 100);
        Assert.Equal(1, baked.BakedCount);
        Assert.Equal(100, bitmap.Width);
        // The half-transparent corner keeps half its alpha (not a quarter) and its straight colour.
        var corner = bitmap.Pixels.AsSpan(0, 4).ToArray();
        Assert.InRange(corner[3], 120, 135);
        Assert.InRange(corner[2], 245, 255);
        var centre = At(png, 150, 150);
        Assert.InRange(centre.R, 250, 255);
        Assert.InRange(centre.G, 120, 135);
        Assert.InRange(centre.B, 0, 5);
        var drawnCorner = At(png, 101, 101);
        Assert.InRange(drawnCorner.B, 115, 140);
    }

    [WindowFact]
    public void A_texture_let_go_for_want_of_use_is_painted_again_and_looks_the_same()
    {
        // Wider than an atlas entry: a texture of its own, as the panels' frames are.
        var baked = new BakedSprite("let go", new Vector2(600, 120), (r, in p) =>
        {
            r.FillRect(p.Rect, p.Shade(new Rgba(0.1f, 0.4f, 0.2f)));
            r.FillEllipse(p.Rect.Center, new Vector2(250, 50), p.Shade(new Rgba(1, 0.8f, 0.2f)));
        });
        var sprite = baked.ToSprite();
        var shots = new[] { NewShot(), NewShot() };
        var window = RaylibWindow.Open(new WindowSettings { Width = 640, Height = 360 });
        var renderer = window.Renderer;
        try
        {
            void Frame(string? shot = null, bool letGo = false)
            {
                Raylib_cs.Raylib.BeginDrawing();
                renderer.ClearColor = Rgba.Black;
                renderer.BeginFrame();
                if (letGo) renderer.LetGoUndrawn(0);
                renderer.DrawSprite(sprite, new Rect(20, 100, 600, 120), Rgba.White);
                renderer.EndFrame();
                if (shot != null) window.SaveScreenshot(shot);
                Raylib_cs.Raylib.EndDrawing();
            }
            // Painted beside the frames, then on the device.
            bool Painted() => SpinWait.SpinUntil(() => { Frame(); return renderer.DeviceBytes > 0; }, 10_000);
            Assert.True(Painted());
            Frame();
            Frame(shots[0]);
            var held = renderer.DeviceBytes;

            Frame(letGo: true);
            Assert.True(renderer.EvictedBytes >= 600 * 120 * 4);
            Assert.True(Painted());
            Frame();
            Frame(shots[1]);
            Assert.Equal(held, renderer.DeviceBytes);
            AssertSame(shots, new Rect(20, 100, 600, 120), 3);
        }
        finally
        {
            Close(window, shots);
        }
    }

    [WindowFact]
    public void Pages_holding_few_sprites_still_drawn_move_them_to_other_pages_and_they_look_the_same()
    {
        // 70 entries of 204 x 154 (with their borders): five to a row, six rows to a page, so three pages, the last
        // with two rows. One sprite on each page stays in use.
        var baked = Enumerable.Range(0, 70).Select(i => new BakedSprite($"entry {i}", new Vector2(200, 150), (r, in p) =>
        {
            r.FillGradientRect(p.Rect, p.Shade(new Rgba(i / 70f, 0.2f, 0.5f)), p.Shade(new Rgba(0.9f, i / 140f, 0.1f, 0.6f)), vertical: true);
            r.FillEllipse(p.Rect.Center, new Vector2(30 + i, 40), p.Shade(new Rgba(1, 1 - i / 70f, i / 70f)));
        })).ToArray();
        // Painted first, so the first frame places them in order: 0-29 on the first page, 30-59, then 60-69.
        foreach (var b in baked) b.BitmapFor(200, 150);
        var sprites = baked.Select(b => b.ToSprite()).ToArray();
        int[] kept = [0, 35, 65];
        var shots = new[] { NewShot(), NewShot() };
        var window = RaylibWindow.Open(new WindowSettings { Width = 640, Height = 360 });
        var renderer = window.Renderer;
        const long page = 1024L * 1024 * 4;
        try
        {
            void Frame(IEnumerable<int> drawn, string? shot = null, double letGoAfter = -1)
            {
                Raylib_cs.Raylib.BeginDrawing();
                renderer.ClearColor = Rgba.Black;
                renderer.BeginFrame();
                if (letGoAfter >= 0) renderer.LetGoUndrawn(letGoAfter);
                var n = 0;
                foreach (var i in drawn)
                {
                    // The first three in view, the rest below the window.
                    var at = n++;
                    renderer.DrawSprite(sprites[i], new Rect(10 + 210 * (at % 3), at < 3 ? 10 : 400, 200, 150), Rgba.White);
                }
                renderer.EndFrame();
                if (shot != null) window.SaveScreenshot(shot);
                Raylib_cs.Raylib.EndDrawing();
            }
            Frame(Enumerable.Range(0, 70));
            Assert.Equal(3 * page, renderer.DeviceBytes);
            Frame(kept);
            Frame(kept, shots[0]);
            Thread.Sleep(300);
            Frame(kept);
            var letGo = renderer.EvictedBytes;
            // Each sweep moves one page's few to the others; the third finds one page, nothing to move.
            for (var sweep = 0; sweep < 3; sweep++) Frame(kept, letGoAfter: 0.2);
            Assert.Equal(page, renderer.DeviceBytes);
            Assert.Equal(letGo + 2 * page, renderer.EvictedBytes);
            Frame(kept, shots[1]);
            // Moved, not painted again: nothing stood in for them.
            Assert.Equal(0, renderer.StandIns);
            AssertSame(shots, new Rect(10, 10, 620, 150), 2);
        }
        finally
        {
            Close(window, shots);
        }
    }

    [WindowFact]
    public unsafe void A_coverage_texture_kept_as_one_channel_draws_exactly_as_its_grey_and_alpha_image()
    {
        Assert.True(AlphaTexture.Available);
        // White with a pattern of coverage, as a font atlas is, with its mipmaps made in memory as the fonts' are.
        Raylib_cs.Texture2D Load(bool alphaOnly)
        {
            var image = Raylib_cs.Raylib.GenImageColor(96, 64, Raylib_cs.Color.White);
            Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedGrayAlpha);
            var px = (byte*)image.Data;
            for (var y = 0; y < 64; y++)
                for (var x = 0; x < 96; x++)
                    px[(y * 96 + x) * 2 + 1] = (byte)((x * 37 + y * y * 11 + (x ^ y) * 5) & 255);
            Raylib_cs.Raylib.ImageMipmaps(ref image);
            if (alphaOnly) image = AlphaTexture.ToAlpha(image);
            var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.UnloadImage(image);
            Raylib_cs.Raylib.SetTextureFilter(texture, Raylib_cs.TextureFilter.Trilinear);
            if (alphaOnly) AlphaTexture.ShowAsAlpha(texture);
            return texture;
        }
        Raylib_cs.Texture2D[] textures = [];
        var png = Draw(r =>
        {
            if (textures.Length == 0) textures = [Load(false), Load(true)];
            Assert.Equal(Raylib_cs.PixelFormat.UncompressedGrayscale, textures[1].Format);
            // Tinted as text is, at its own size, shrunk (the mipmaps) and enlarged, over a coloured ground.
            for (var i = 0; i < 2; i++)
            {
                r.FillRect(new Rect(0, 180 * i, 640, 180), new Rgba(0.1f, 0.3f, 0.6f));
                var source = new Raylib_cs.Rectangle(0, 0, 96, 64);
                float[] scales = [1, 0.6f, 0.35f, 1.7f];
                var x = 10f;
                foreach (var scale in scales)
                {
                    Raylib_cs.Raylib.DrawTexturePro(textures[i], source, new Raylib_cs.Rectangle(x, 180 * i + 10, 96 * scale, 64 * scale),
                        Vector2.Zero, 0, new Raylib_cs.Color(255, 210, 90, 255));
                    x += 96 * scale + 10;
                }
            }
        });
        foreach (var t in textures) Raylib_cs.Raylib.UnloadTexture(t);
        for (var y = 0; y < 180; y++)
            for (var x = 0; x < 640; x++)
                Assert.Equal(png.Pixel(x, y), png.Pixel(x, y + 180));
    }

    /// <summary>The two screenshots agree inside <paramref name="area"/>, every <paramref name="step"/>th pixel.</summary>
    private static void AssertSame(string[] shots, Rect area, int step)
    {
        var (before, after) = (PngPixels.Read(shots[0]), PngPixels.Read(shots[1]));
        for (var y = (int)area.Y; y < area.YMax; y += step)
            for (var x = (int)area.X; x < area.XMax; x += step)
                Assert.Equal(At(before, x, y), At(after, x, y));
    }

    private static void Close(RaylibWindow window, string[] shots)
    {
        window.Dispose();
        foreach (var shot in shots) File.Delete(shot);
    }

    private static string NewShot() => Path.Combine(Path.GetTempPath(), $"videopoker-renderer-{Guid.NewGuid():N}.png");
}
