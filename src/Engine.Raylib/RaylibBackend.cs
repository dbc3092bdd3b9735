namespace VideoPoker.Engine.Raylib;

/// <summary>
/// Drives a <see cref="Host"/> in the native window: each frame it steps the host with the real delta; the host's
/// render phase draws through <see cref="Draw"/>; between frames input is polled and queued.
/// </summary>
public sealed class RaylibBackend : IFrameSystem
{
    private readonly Host _host;
    private string? _screenshotPath;
    private long _screenshotFrame = -1;

    public RaylibBackend(Host host, RaylibWindow window)
    {
        _host = host;
        Window = window;
        TextMetrics.Current = window.Renderer;
        UiScreen.Size = new System.Numerics.Vector2(window.Width, window.Height);
        host.AddSystem(FramePhase.Render, this);
    }

    public RaylibWindow Window { get; }
    public RaylibRenderer Renderer => Window.Renderer;

    /// <summary>What to draw each frame, in canvas units.</summary>
    public Action<RaylibRenderer>? Draw { get; set; }

    /// <summary>Frames run so far by <see cref="Run"/>.</summary>
    public long Frames { get; private set; }

    /// <summary>Saves a PNG of the window at the end of the given frame (1 = the first).</summary>
    public void CaptureAt(long frame, string path)
    {
        _screenshotFrame = frame;
        _screenshotPath = path;
    }

    /// <summary>Runs until the window is closed, the host asks to quit or <paramref name="maxFrames"/> (when > 0) ran.</summary>
    public void Run(long maxFrames = 0)
    {
        Window.BeginFrameTiming();
        while (!Window.CloseRequested && !_host.QuitRequested)
        {
            Window.Fonts.Refresh();
            UiScreen.Size = new System.Numerics.Vector2(Window.Width, Window.Height);
            var dt = Window.BeginFrameTiming();
            _host.Step(dt);
            Frames++;
            if (maxFrames > 0 && Frames >= maxFrames) break;
            Window.WaitForNextFrame();
        }
    }

    void IFrameSystem.Tick(Host host)
    {
        RL.BeginDrawing();
        Renderer.BeginFrame();
        try
        {
            Draw?.Invoke(Renderer);
        }
        finally
        {
            Renderer.EndFrame();
        }
        // Frames counts completed steps; this one is Frames + 1.
        if (_screenshotPath != null && Frames + 1 == _screenshotFrame)
        {
            Window.SaveScreenshot(_screenshotPath);
            _screenshotPath = null;
        }
        RL.EndDrawing();
    }
}
