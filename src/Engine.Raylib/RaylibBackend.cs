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
    private readonly UiRenderer _ui = new();
    private readonly Host _host;
    private readonly System.Diagnostics.Stopwatch _work = new();
    private double _workSeconds;
    private long _lastPresented;

    public RaylibBackend(Host host, RaylibWindow window)
    {
        _host = host;
        Window = window;
        TextMetrics.Current = window.Renderer;
        UiScreen.Size = new Vector2(window.Width, window.Height);
        host.AddSystem(FramePhase.Render, this);
        window.BeginFrameTiming();
    }

    public RaylibWindow Window { get; }
    public RaylibRenderer Renderer => Window.Renderer;

    /// <summary>Extra drawing after the UI tree and the overlay (diagnostics), in window pixels.</summary>
    public Action<RaylibRenderer>? Draw { get; set; }

    /// <summary>Objects the UI walk visited in the last frame.</summary>
    public int LastVisited => _ui.LastVisited;

    /// <summary>Mean time a frame took to update, draw and present, without the wait for the next one.</summary>
    public double AverageWorkMilliseconds => Frames == 0 ? 0 : _workSeconds * 1000 / Frames;

    /// <summary>Seconds spent walking and submitting the UI tree, over all frames.</summary>
    public double DrawSeconds { get; private set; }

    /// <summary>Seconds spent presenting (the GPU work and the buffer swap), over all frames.</summary>
    public double PresentSeconds { get; private set; }

    /// <summary>The longest time between two presented frames so far, in milliseconds, and the frame that ended it.</summary>
    public (double Milliseconds, long Frame) LongestFrame { get; private set; }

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
        _work.Restart();
        // Outside of drawing, before the size is read: the window's own keys may change it.
        Window.HandleWindowKeys();
        Window.Fonts.Refresh();
        Window.UpdateAudio();
        UiScreen.Size = new Vector2(Window.Width, Window.Height);
        // Density 1 is the usual 96 dots per inch.
        Screen.Set(Window.Width, Window.Height, 96f * Window.Density);
        return Window.BeginFrameTiming();
    }

    void IFrameSystem.Tick(Host host)
    {
        if (_drawing) return;
        _drawing = true;
        RL.BeginDrawing();
        Renderer.BeginFrame();
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _ui.Draw(host, Renderer);
        DrawSeconds += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalSeconds;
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
        var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        RL.EndDrawing();
        var presented = System.Diagnostics.Stopwatch.GetTimestamp();
        PresentSeconds += System.Diagnostics.Stopwatch.GetElapsedTime(t1, presented).TotalSeconds;
        if (_lastPresented != 0)
        {
            // What the player sees as a stall: the window showing one picture for this long.
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(_lastPresented, presented).TotalMilliseconds;
            if (ms > LongestFrame.Milliseconds) LongestFrame = (ms, Frames);
        }
        _lastPresented = presented;
        _workSeconds += _work.Elapsed.TotalSeconds;
        if (!ShouldClose) Window.WaitForNextFrame();
    }
}
