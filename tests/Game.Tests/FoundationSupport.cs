using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>Collects the platform log lines written while it is alive.</summary>
internal sealed class FoundationLogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    public FoundationLogCapture() => PlatformLog.AddHook(OnLine);

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    public int Count(LogLevel level, string message) =>
        Entries.Count(e => e.Level == level && e.Message == message);

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    private void OnLine(LogEntry e)
    {
        lock (_gate) _entries.Add(e);
    }

    public void Dispose() => PlatformLog.RemoveHook(OnLine);
}

/// <summary>Installs a manual wall clock for one test and puts the previous one back.</summary>
internal sealed class FoundationClockScope : IDisposable
{
    private readonly IClock _previous = WallClock.Clock;

    public FoundationClockScope(DateTime now)
    {
        Clock = new ManualClock(now);
        WallClock.Clock = Clock;
    }

    public ManualClock Clock { get; }

    public DateTime Now
    {
        get => Clock.Now;
        set => Clock.Now = value;
    }

    public void Dispose() => WallClock.Clock = _previous;
}
