using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using VideoPoker.Engine;
using VideoPoker.Engine.Raylib;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;
using RL = Raylib_cs.Raylib;

namespace VideoPoker.App;

/// <summary>
/// The loading screen's felt and bar drawn straight to the window, from the moment it opens until the loading panel
/// lies over them: the fonts, the scene and the panel are made meanwhile, between frames, so the window is never
/// empty or still. The bar fills towards the panel's first step and stops there; the panel then takes over on the
/// same felt.
/// </summary>
internal sealed class LoadingSplash : IDisposable
{
    /// <summary>The longest start-up leaves the window without a new frame between two of its steps.</summary>
    private const double FrameSeconds = 1.0 / 60;
    /// <summary>Seconds the bar takes to reach the panel's first step.</summary>
    private const float FillSeconds = 0.6f;
    private static readonly Color Margin = new(3, 20, 13, 255);

    private readonly Task<SpriteBitmap> _felt;
    private readonly Stopwatch _shown = new();
    private Texture2D _texture;
    private long _last;
    private RaylibRenderer? _renderer;
    private Action? _uploads;

    public LoadingSplash(Task<SpriteBitmap> felt) => _felt = felt;

    /// <summary>When the last frame was presented (a <see cref="Stopwatch"/> timestamp); 0 before the first.</summary>
    public long LastPresented => _last;

    /// <summary>The longest wait between two frames presented here.</summary>
    public double LongestGapMilliseconds { get; private set; }

    /// <summary>
    /// From now on each frame starts through the window's renderer (with its fresh share of device uploads) and runs
    /// <paramref name="uploads"/> inside it, so pictures painted meanwhile reach the device before the scene draws them.
    /// </summary>
    public void UseRenderer(RaylibRenderer renderer, Action uploads) => (_renderer, _uploads) = (renderer, uploads);

    /// <summary>Presents a frame unless the last one is more recent than a frame's time. Only on the window's thread.</summary>
    public void Pump()
    {
        if (_last != 0 && Stopwatch.GetElapsedTime(_last).TotalSeconds < FrameSeconds) return;
        RL.BeginDrawing();
        if (_renderer != null) _renderer.BeginFrame();
        else RL.ClearBackground(Margin);
        Draw();
        _uploads?.Invoke();
        _renderer?.EndFrame();
        RL.EndDrawing();
        var now = Stopwatch.GetTimestamp();
        if (_last != 0) LongestGapMilliseconds = Math.Max(LongestGapMilliseconds, Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        _last = now;
    }

    /// <summary>Waits for <paramref name="work"/> presenting frames meanwhile; its failure is thrown as it is.</summary>
    public void WaitFor(Task work)
    {
        while (!((IAsyncResult)work).AsyncWaitHandle.WaitOne(2)) Pump();
        work.GetAwaiter().GetResult();
    }

    /// <summary>Presents frames until <paramref name="done"/> answers true or <paramref name="longest"/> has passed.</summary>
    public void WaitUntil(Func<bool> done, TimeSpan longest)
    {
        var since = Stopwatch.GetTimestamp();
        while (!done() && Stopwatch.GetElapsedTime(since) < longest)
        {
            Pump();
            Thread.Sleep(1);
        }
        Pump();
    }

    /// <summary>Draws the felt and the bar on the window's canvas area, as the loading panel places them.</summary>
    public void Draw()
    {
        if (!_shown.IsRunning) _shown.Start();
        // The canvas is letterboxed at 1920 x 1080, as the scene's is.
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        var scale = MathF.Min(width / 1920f, height / 1080f);
        var origin = new Vector2((width - 1920 * scale) / 2, (height - 1080 * scale) / 2);
        var canvas = new Rectangle(origin.X, origin.Y, 1920 * scale, 1080 * scale);
        // Not in the window's first frame, which the player waits for: that one shows the felt's plain colour.
        if (_texture.Id == 0 && _last != 0 && _felt.IsCompletedSuccessfully) _texture = Upload(_felt.Result);
        if (_texture.Id != 0) RL.DrawTexturePro(_texture, new Rectangle(0, 0, _texture.Width, _texture.Height), canvas, Vector2.Zero, 0, Color.White);
        else RL.DrawRectangleRec(canvas, ToColor(ArtPalette.Felt));

        var bar = LoadingLook.Bar;
        Rectangle Place(float x, float y, float w, float h) => new(origin.X + x * scale, origin.Y + y * scale, w * scale, h * scale);
        // The track: a gold rim round a dark inside with a shadow along its top (as the bar's sprite paints it).
        var rim = bar.Height * 0.1f;
        var inside = new Rect(bar.X + rim, bar.Y + rim, bar.Width - 2 * rim, bar.Height - 2 * rim);
        RL.DrawRectangleRounded(Place(bar.X, bar.Y, bar.Width, bar.Height), 1, 16, ToColor(ArtPalette.GoldDeep));
        RL.DrawRectangleRounded(Place(inside.X, inside.Y, inside.Width, inside.Height), 1, 16, ToColor(LoadingLook.TrackInside));
        RL.DrawRectangleRec(Place(inside.X + inside.Height / 2, inside.Y + inside.Height * 0.12f, inside.Width - inside.Height, inside.Height * 0.18f),
            new Color(0, 0, 0, 102));
        // The fill eases out towards the panel's first step.
        var t = Math.Clamp((float)_shown.Elapsed.TotalSeconds / FillSeconds, 0, 1);
        var fraction = LoadingLook.FirstStep / 100f * (1 - (1 - t) * (1 - t));
        var inset = bar.Height * 0.16f;
        var fill = new Rect(bar.X + inset, bar.Y + inset, bar.Width * fraction - 2 * inset, bar.Height - 2 * inset);
        if (fill.Width <= 0) return;
        RL.DrawRectangleRounded(Place(fill.X, fill.Y, fill.Width, fill.Height), 1, 16, ToColor(ArtPalette.GoldMid));
        RL.DrawRectangleRounded(Place(fill.X, fill.Y, fill.Width, fill.Height * 0.62f), 1, 16, ToColor(ArtPalette.Gold));
    }

    private static unsafe Texture2D Upload(SpriteBitmap bitmap)
    {
        fixed (byte* pixels = bitmap.Pixels)
        {
            var texture = RL.LoadTextureFromImage(new Raylib_cs.Image
            {
                Data = pixels, Width = bitmap.Width, Height = bitmap.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            });
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    private static Color ToColor(Rgba c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        if (_texture.Id != 0) RL.UnloadTexture(_texture);
        _texture = default;
    }
}
