using System.Diagnostics;

using VideoPoker.Engine.UI;

namespace VideoPoker.Engine.Raylib;

public sealed record WindowSettings
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "VideoPoker";
    public int TargetFps { get; init; } = 60;
    /// <summary>Esc closes the window, as the close button does; a game that uses Esc for itself turns this off.</summary>
    public bool EscapeCloses { get; init; } = true;
    /// <summary>The window's and the taskbar's icon (RGBA); none leaves the desktop's default.</summary>
    public SpriteBitmap? Icon { get; init; }
    /// <summary>
    /// Where the window was left last time, put back where the monitors allow; without it the window opens at
    /// <see cref="Width"/> × <see cref="Height"/>, shrunk to fit a small monitor.
    /// </summary>
    public WindowPlacement? Remembered { get; init; }
    /// <summary>The glyphs, when their rasterisation was started before the window (it then overlaps more).</summary>
    public Task<FontLibrary.Rasterised>? Fonts { get; init; }
    /// <summary>
    /// Called as soon as the window is open, before its fonts, renderer and sound device are made, and again
    /// between those steps and while the glyphs are still being rasterised: it draws and presents what the window
    /// shows meanwhile (without it the window stays empty until the first frame).
    /// </summary>
    public Action? Opening { get; init; }
}

/// <summary>
/// The native window: opened resizable, with the fonts, the input sampler and a frame pacer. The pacer replaces
/// Raylib's own frame wait (which sleeps without looking at input) by a loop that polls input about every
/// millisecond until the next frame is due, so short clicks are seen as a press and a release. A close request seen
/// by any of those polls is kept until the loop ends.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _nextFrame;
    private double _lastFrameStart;
    private bool _closed;
    // Raylib's close flag lasts one poll: the next poll clears it. The window polls many times a frame, so a close
    // request is kept here from the poll that saw it until the loop has ended.
    private bool _closeAsked;

    public WindowSettings Settings { get; }
    public FontLibrary Fonts { get; }
    public InputSampler Input { get; }
    public RaylibRenderer Renderer { get; }
    /// <summary>The device's backend, or the silent one when the machine has no sound.</summary>
    public IAudioBackend Audio { get; }

    /// <summary>Keeps looping sounds fed; once a frame.</summary>
    public void UpdateAudio() => (Audio as RaylibAudioBackend)?.Update();

    private RaylibWindow(WindowSettings settings, Task<FontLibrary.Rasterised> fonts, Task<InputSampler> input)
    {
        Settings = settings;
        Input = input.GetAwaiter().GetResult();
        Input.WatchRawClicks();
        // The sound device is looked for beside the fonts' upload (without a device the search alone takes a while).
        var audio = Task.Run(RaylibAudioBackend.Open);
        Fonts = FontLibrary.Load(fonts, settings.Opening);
        Renderer = new RaylibRenderer(Fonts);
        WaitFor(audio, settings.Opening);
        Audio = audio.GetAwaiter().GetResult();
        VideoPoker.Engine.Audio.Backend = Audio;
        _lastFrameStart = _clock.Elapsed.TotalSeconds;
        _nextFrame = _lastFrameStart;
    }

    // Waits for work done beside, letting the caller present frames meanwhile.
    internal static void WaitFor(Task work, Action? meanwhile)
    {
        if (meanwhile == null) return;
        while (!((IAsyncResult)work).AsyncWaitHandle.WaitOne(2)) meanwhile();
    }

    /// <summary>Opens the window, or throws <see cref="NoDisplayException"/> when there is nothing to open it on.</summary>
    public static RaylibWindow Open(WindowSettings? settings = null)
    {
        settings ??= new WindowSettings();
        // The glyphs are rasterised while the window opens; only their atlases wait for it.
        var fonts = settings.Fonts ?? FontLibrary.Rasterise();
        // Its first making compiles its key tables, some 20 ms of the window's thread: done while the window opens.
        var input = Task.Run(() => new InputSampler());
        // Held until the window's own connection is up, so the server cannot reset in between.
        using (var hold = NativeDisplay.Hold())
        {
            if (hold == null) throw new NoDisplayException(NativeDisplay.NoDisplayMessage);
            RaylibLog.Install();
            // Always run: Raylib would otherwise stop inside its event poll while the window is minimised, and a
            // quit asked for then (a signal, the session ending) could not be carried out.
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
            RL.InitWindow(Math.Max(1, settings.Width), Math.Max(1, settings.Height), settings.Title);
            if (!RL.IsWindowReady()) throw new NoDisplayException(NativeDisplay.NoDisplayMessage);
        }
        if (settings.Icon is { } icon) SetIcon(icon);
        var fullScreen = Arrange(settings);
        // Frames are paced here rather than inside EndDrawing (see the class summary).
        RL.SetTargetFPS(0);
        RL.SetExitKey(settings.EscapeCloses ? KeyboardKey.Escape : KeyboardKey.Null);
        settings.Opening?.Invoke();
        var window = new RaylibWindow(settings, fonts, input);
        window._windowed = window.CurrentBounds();
        // Maximised over the plain window just arranged, which un-maximising gives back.
        if (settings.Remembered is { Maximised: true })
        {
            RL.MaximizeWindow();
            window._maximised = true;
        }
        if (fullScreen) window.ToggleFullScreen();
        return window;
    }

    // The monitors are known only once the window is open: it is resized and moved from where it opened.
    private static bool Arrange(WindowSettings settings)
    {
        var monitors = new List<DesktopRect>();
        for (var i = 0; i < RL.GetMonitorCount(); i++)
        {
            var at = RL.GetMonitorPosition(i);
            monitors.Add(new DesktopRect((int)at.X, (int)at.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }
        var (width, height, position, fullScreen) = WindowPlacement.Arrange(settings.Remembered,
            Math.Max(1, settings.Width), Math.Max(1, settings.Height), monitors, RL.GetCurrentMonitor());
        if (width != RL.GetScreenWidth() || height != RL.GetScreenHeight())
        {
            RL.SetWindowSize(width, height);
            // Opened centred at the first size; centred again at this one unless a position comes back.
            if (position == null && RL.GetCurrentMonitor() is var m && m >= 0 && m < monitors.Count)
                position = (monitors[m].X + (monitors[m].Width - width) / 2, monitors[m].Y + (monitors[m].Height - height) / 2);
        }
        if (position is var (x, y)) RL.SetWindowPosition(x, y);
        return fullScreen;
    }

    // The inside of the window on the desktop. Asking the window system takes a round trip: not once a frame.
    private DesktopRect CurrentBounds()
    {
        var at = RL.GetWindowPosition();
        return new DesktopRect((int)at.X, (int)at.Y, Width, Height);
    }

    private DesktopRect _windowed;

    /// <summary>
    /// Where the window lies now, to be given back as <see cref="WindowSettings.Remembered"/> next time: full
    /// screen, maximised or minimised, where it was last seen as a plain window.
    /// </summary>
    public WindowPlacement Placement
    {
        get
        {
            var fullScreen = IsFullScreen;
            if (IsPlain && !_closed) _windowed = CurrentBounds();
            if (!fullScreen && !IsMinimised) _maximised = IsMaximised;
            return new WindowPlacement(_windowed, fullScreen, _maximised);
        }
    }

    // Frames between two looks at a plain window's place (each a round trip to the window system).
    private const int LookEvery = 30;
    private int _framesSinceLook;

    // Maximised when last seen out of full screen: a full screen made from a maximised window goes back to it.
    private bool _maximised;

    // The window system copies the pixels, so they need to stay put only for the call.
    private static unsafe void SetIcon(SpriteBitmap icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            RL.SetWindowIcon(new Raylib_cs.Image
            {
                Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    public int Width => Math.Max(1, RL.GetScreenWidth());
    public int Height => Math.Max(1, RL.GetScreenHeight());
    public float Density => RL.GetWindowScaleDPI().X is var d && d > 0 ? d : 1f;
    public bool IsMinimised => RL.IsWindowMinimized();
    public bool IsMaximised => RL.IsWindowMaximized();

    // Only a plain window's bounds are its own: full screen, maximised and minimised ones are the desktop's.
    private bool IsPlain => !IsFullScreen && !IsMaximised && !IsMinimised;
    public bool CloseRequested => _closed || NoteCloseRequest();

    private bool NoteCloseRequest()
    {
        if (!_closeAsked && RL.WindowShouldClose()) _closeAsked = true;
        return _closeAsked;
    }

    /// <summary>Frames a second while minimised: nothing shows, but tweens, sounds and quits still run.</summary>
    public const int MinimisedFps = 10;

    /// <summary>True while the window covers its monitor without borders (F11).</summary>
    public bool IsFullScreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Switches between the window and a borderless window covering the monitor, which keeps the desktop's video
    /// mode (a real full-screen mode change fails on some X servers, and alt-tab is kinder this way).
    /// </summary>
    public void ToggleFullScreen()
    {
        // Raylib keeps the plain window's place too, but does not tell: noted here for Placement.
        if (!IsFullScreen && !IsMinimised) _maximised = IsMaximised;
        if (IsPlain) _windowed = CurrentBounds();
        RL.ToggleBorderlessWindowed();
    }

    /// <summary>Carries out the window's own keys seen since the last frame (F11: full screen); notes a new size.</summary>
    public void HandleWindowKeys()
    {
        // A window resized, then minimised when the game quits, still comes back at its new size.
        // A move changes no size: the place is looked at now and then too, as a maximise or a quit may come next.
        if (IsPlain && ((Width, Height) != (_windowed.Width, _windowed.Height) || ++_framesSinceLook >= LookEvery))
        {
            _windowed = CurrentBounds();
            _framesSinceLook = 0;
        }
        if (Input.TakeFullScreenToggle()) ToggleFullScreen();
    }

    /// <summary>Seconds since the previous call (the real delta of the frame about to run).</summary>
    public float BeginFrameTiming()
    {
        var now = _clock.Elapsed.TotalSeconds;
        var dt = now - _lastFrameStart;
        _lastFrameStart = now;
        return (float)dt;
    }

    /// <summary>Samples the input of the poll done by EndDrawing, then polls until the next frame is due.</summary>
    public void WaitForNextFrame()
    {
        Input.Sample();
        if (NoteCloseRequest()) return;
        var fps = Settings.TargetFps;
        if (fps <= 0) return;
        if (IsMinimised) fps = Math.Min(fps, MinimisedFps);
        var period = 1.0 / fps;
        _nextFrame += period;
        var now = _clock.Elapsed.TotalSeconds;
        // After a stall start afresh instead of racing to catch up.
        if (_nextFrame < now - period) _nextFrame = now;
        while (true)
        {
            now = _clock.Elapsed.TotalSeconds;
            var left = _nextFrame - now;
            if (left <= 0) break;
            if (left > 0.0015) Thread.Sleep(1);
            else Thread.SpinWait(200);
            RL.PollInputEvents();
            Input.Sample();
            if (NoteCloseRequest()) return;
        }
    }

    /// <summary>Writes the current back buffer as a PNG; call before the frame is presented.</summary>
    public void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // The image format follows the extension, so the temporary name keeps ".png".
        var temp = Path.Combine(dir ?? ".", $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.tmp.png");
        // Draw calls wait in rlgl's batch until presented; flush them so the picture is complete.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, temp)) throw new IOException($"could not write the screenshot to {full}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
        File.Move(temp, full, overwrite: true);
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Input.Dispose();
        if (Audio is RaylibAudioBackend device)
        {
            device.Dispose();
            VideoPoker.Engine.Audio.Backend = new SilentAudioBackend();
        }
        Renderer.Dispose();
        Fonts.Dispose();
        RL.CloseWindow();
    }
}
