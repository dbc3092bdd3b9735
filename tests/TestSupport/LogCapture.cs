using VideoPoker.Engine;

namespace VideoPoker.TestSupport;

/// <summary>
/// Collects the platform log lines (the game's <c>Log</c> writes through it too) while alive.
/// Lines may come from any thread, so readers get a copy.
/// </summary>
internal class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    private readonly int? _thread;

    /// <param name="allThreads">Also lines written on other threads; by default only this thread's, as tests
    /// running at the same time log on theirs.</param>
    public LogCapture(bool allThreads = false)
    {
        _thread = allThreads ? null : Environment.CurrentManagedThreadId;
        PlatformLog.AddHook(OnLine);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    /// <summary>Messages at one level, in the order written.</summary>
    public IReadOnlyList<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    public bool Has(LogLevel level, string message) => Count(level, message) > 0;

    public int Count(LogLevel level, string message) =>
        Entries.Count(e => e.Level == level && e.Message == message);

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    private void OnLine(LogEntry e)
    {
        if (_thread is { } t && e.ThreadId != t) return;
        lock (_gate) _entries.Add(e);
    }

    public void Dispose() => PlatformLog.RemoveHook(OnLine);
}
