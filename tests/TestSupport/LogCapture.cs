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

    public LogCapture() => PlatformLog.AddHook(OnLine);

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
        lock (_gate) _entries.Add(e);
    }

    public void Dispose() => PlatformLog.RemoveHook(OnLine);
}
