namespace VideoPoker.Engine;

/// <summary>
/// The sandboxes' clock: actions due after some seconds of unscaled time, run by the host's frame loop and never
/// in the frame that asked for them, so a call-back can never re-enter its caller's stack. One per host.
/// </summary>
internal sealed class SandboxFrames : IFrameSystem
{
    private readonly List<(double Due, long AfterFrame, Action Action)> _due = new();
    private readonly List<Action> _running = new();

    public static SandboxFrames Of(Host host) => host.GetService(static h =>
    {
        var frames = new SandboxFrames();
        h.AddSystem(FramePhase.AfterUpdate, frames);
        return frames;
    });

    /// <summary>The current host's clock; the sandboxes answer only from a running frame loop.</summary>
    public static SandboxFrames Current =>
        Of(Host.Current ?? throw new InvalidOperationException("The sandbox services need a running host."));

    /// <summary>The current host's clock, or null when no host runs (a screen destroyed with its host).</summary>
    public static SandboxFrames? TryCurrent => Host.Current is { } h ? Of(h) : null;

    public int Pending => _due.Count;

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> have passed, at the earliest next frame.</summary>
    public void After(double seconds, Action action)
    {
        var host = Host.Current!;
        _due.Add((host.UnscaledTime + Math.Max(0, seconds), host.FrameCount, action));
    }

    public void NextFrame(Action action) => After(0, action);

    public void Tick(Host host)
    {
        if (_due.Count == 0) return;
        var now = host.UnscaledTime + 1e-6;
        // Collected first: an action may schedule more, which then waits for a later frame.
        _running.Clear();
        for (var i = 0; i < _due.Count; i++)
        {
            var d = _due[i];
            if (d.Due > now || d.AfterFrame >= host.FrameCount) continue;
            _running.Add(d.Action);
            _due.RemoveAt(i--);
        }
        foreach (var action in _running)
        {
            try { action(); }
            catch (Exception e) { host.ReportFault("sandbox: a call-back failed", null, e); }
        }
        _running.Clear();
    }
}
