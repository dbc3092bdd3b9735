using System.Numerics;

namespace VideoPoker.Engine.Raylib;

/// <summary>
/// Drives a <see cref="Host"/> in the native window (<c>host.Run(backend)</c>): each frame starts with the real
/// delta, the host's render phase draws through <see cref="Draw"/>, and between frames input is polled and queued.
/// </summary>
public sealed class RaylibBackend : IHostBackend, IFrameSystem
{
    private string? _screenshotPath;
    private long _screenshotFrame = -1;
    private bool _drawing;

    public RaylibBackend(Host host, RaylibWindow window)
    {
        Window = window;
        TextMetrics.Current = window.Renderer;
        UiScreen.Size = new Vector2(window.Width, window.Height);
        host.AddSystem(FramePhase.Render, this);
        window.BeginFrameTiming();
    }

    public RaylibWindow Window { get; }
    public RaylibRenderer Renderer => Window.Renderer;

    /// <summary>What to draw each frame, after the window is cleared.</summary>
    public Action<RaylibRenderer>? Draw { get; set; }

    /// <summary>Frames presented so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Stops after this many frames when above 0.</summary>
    public long MaxFrames { get; set; }

    /// <summary>Saves a PNG of the window when the given frame (1 = the first) is presented.</summary>
    public void CaptureAt(long frame, string path)
    {
        _screenshotFrame = frame;
        _screenshotPath = path;
    }

    public bool ShouldClose => Window.CloseRequested || MaxFrames > 0 && Frames >= MaxFrames;

    public float BeginFrame()
    {
        Window.Fonts.Refresh();
        UiScreen.Size = new Vector2(Window.Width, Window.Height);
        return Window.BeginFrameTiming();
    }

    void IFrameSystem.Tick(Host host)
    {
        if (_drawing) return;
        _drawing = true;
        RL.BeginDrawing();
        Renderer.BeginFrame();
        Draw?.Invoke(Renderer);
    }

    public void EndFrame()
    {
        if (!_drawing)
        {
            // A frame without a render phase still has to be presented for the window to stay responsive.
            RL.BeginDrawing();
            Renderer.BeginFrame();
        }
        _drawing = false;
        Renderer.EndFrame();
        Frames++;
        if (_screenshotPath != null && Frames == _screenshotFrame)
        {
            var path = _screenshotPath;
            _screenshotPath = null;
            Window.SaveScreenshot(path);
        }
        RL.EndDrawing();
        if (!ShouldClose) Window.WaitForNextFrame();
    }
}
