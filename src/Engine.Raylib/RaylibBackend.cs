using System.Numerics;

using VideoPoker.Engine.UI;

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
    private long _lastFrameEnd;
    // Still frames: the picture a walk would draw is summed first, and one equal to the last one drawn is not
    // drawn again (software GL spends whole cores repainting a screen where nothing moves).
    private readonly UiRenderer _probeWalk = new();
    private readonly PictureProbe _probe;
    private ulong _shownHash;
    private bool _shownWhole;
    private bool _skipped;
    private long _lastDrawn;

    public RaylibBackend(Host host, RaylibWindow window)
    {
        _host = host;
        Window = window;
        TextMetrics.Current = window.Renderer;
        _probe = new PictureProbe(window.Renderer);
        UiScreen.Size = new Vector2(window.Width, window.Height);
        host.AddSystem(FramePhase.Render, this);
        window.BeginFrameTiming();
    }

    public RaylibWindow Window { get; }
    public RaylibRenderer Renderer => Window.Renderer;

    /// <summary>Extra drawing after the UI tree and the overlay (diagnostics), in window pixels.</summary>
    public Action<RaylibRenderer>? Draw { get; set; }

    /// <summary>
    /// Drawing under the UI tree, in window pixels: what the window showed before the scene existed, kept under it
    /// until the scene covers the window by itself. Every frame is drawn while it is set.
    /// </summary>
    public Action? Underlay { get; set; }

    /// <summary>
    /// Counts frames presented before this backend's first one (the window's own, while the scene was being made):
    /// <paramref name="lastPresented"/> (a <see cref="System.Diagnostics.Stopwatch"/> timestamp) is where the wait
    /// for the first frame starts, and a longer gap among those frames is kept as the longest (frame 0).
    /// </summary>
    public void ContinueFrom(long lastPresented, double longestMilliseconds)
    {
        _lastFrameEnd = lastPresented;
        if (longestMilliseconds > LongestFrame.Milliseconds) LongestFrame = (longestMilliseconds, 0);
    }

    /// <summary>Objects the UI walk visited in the last frame.</summary>
    public int LastVisited => _ui.LastVisited;

    /// <summary>Mean time a frame took to update, draw and present, without the wait for the next one.</summary>
    public double AverageWorkMilliseconds => Frames == 0 ? 0 : _workSeconds * 1000 / Frames;

    /// <summary>Seconds spent walking and submitting the UI tree, over all frames.</summary>
    public double DrawSeconds { get; private set; }

    /// <summary>Seconds spent presenting (the GPU work and the buffer swap), over all frames.</summary>
    public double PresentSeconds { get; private set; }

    /// <summary>The longest time between the ends of two frames so far, in milliseconds, and the frame that ended it.</summary>
    public (double Milliseconds, long Frame) LongestFrame { get; private set; }

    /// <summary>Frames run so far, drawn or left as they were.</summary>
    public long Frames { get; private set; }

    /// <summary>Frames that were drawn and presented; the others showed the same picture as the one before.</summary>
    public long DrawnFrames { get; private set; }

    /// <summary>A still picture is drawn again after this long all the same (a window uncovered needs its pixels back).</summary>
    public const double StillRedrawSeconds = 1.0;

    /// <summary>When false every frame is drawn, still or not.</summary>
    public bool SkipsStillFrames { get; set; } = true;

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
        if (_drawing || _skipped) return;
        if (IsStill(host))
        {
            _skipped = true;
            return;
        }
        _drawing = true;
        RL.BeginDrawing();
        Renderer.BeginFrame();
        Underlay?.Invoke();
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _ui.Draw(host, Renderer);
        DrawSeconds += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalSeconds;
        Draw?.Invoke(Renderer);
    }

    /// <summary>
    /// Whether this frame would draw what the window already shows, with no reason to draw it anyway: the sum of
    /// the picture (and of the size, the clear colour and the fonts) equals the last one drawn, that one held no
    /// stand-in, no screenshot is due and the last drawing is recent.
    /// </summary>
    private bool IsStill(Host host)
    {
        if (!SkipsStillFrames || Draw != null || Underlay != null) return false;
        _probe.Begin(HashCode.Combine(Window.Width, Window.Height, Renderer.ClearColor, Window.Fonts.Generation));
        _probeWalk.Draw(host, _probe);
        var hash = _probe.Hash;
        var still = hash == _shownHash && _shownWhole && Frames + 1 != _screenshotFrame &&
                    System.Diagnostics.Stopwatch.GetElapsedTime(_lastDrawn).TotalSeconds < StillRedrawSeconds;
        _shownHash = hash;
        return still;
    }

    public void EndFrame()
    {
        if (_skipped)
        {
            // Nothing drawn: the window keeps its picture; input is still gathered, as presenting would have.
            _skipped = false;
            RL.PollInputEvents();
            Frames++;
            // A screenshot asked for after this frame's drawing was left out is taken of the next one.
            if (_screenshotPath != null && Frames == _screenshotFrame) _screenshotFrame++;
            EndTiming();
            return;
        }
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
        _shownWhole = Renderer.StandIns == 0;
        var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        RL.EndDrawing();
        _lastDrawn = System.Diagnostics.Stopwatch.GetTimestamp();
        PresentSeconds += System.Diagnostics.Stopwatch.GetElapsedTime(t1, _lastDrawn).TotalSeconds;
        DrawnFrames++;
        EndTiming();
    }

    private void EndTiming()
    {
        var end = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_lastFrameEnd != 0)
        {
            // What the player sees as a stall: the window answering nothing for this long.
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(_lastFrameEnd, end).TotalMilliseconds;
            if (ms > LongestFrame.Milliseconds) LongestFrame = (ms, Frames);
        }
        _lastFrameEnd = end;
        _workSeconds += _work.Elapsed.TotalSeconds;
        if (!ShouldClose) Window.WaitForNextFrame();
    }
}
