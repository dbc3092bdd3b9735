namespace VideoPoker.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the platform log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? Context, DateTime Utc, int ThreadId);

/// <summary>
/// The platform log. Accepts lines from any thread; every registered hook sees every line, on the writing thread.
/// </summary>
public static class PlatformLog
{
    private static readonly object Gate = new();
    private static Action<LogEntry>[] _hooks = [];

    /// <summary>Where lines go besides the hooks; standard error by default, null to keep quiet.</summary>
    public static TextWriter? Sink { get; set; } = Console.Error;

    /// <summary>Lowest level written to <see cref="Sink"/>; hooks always get everything.</summary>
    public static LogLevel SinkLevel { get; set; } = LogLevel.Warning;

    public static void AddHook(Action<LogEntry> hook)
    {
        lock (Gate) _hooks = [.. _hooks, hook];
    }

    public static void RemoveHook(Action<LogEntry> hook)
    {
        lock (Gate)
        {
            var i = Array.IndexOf(_hooks, hook);
            if (i < 0) return;
            var list = _hooks.ToList();
            list.RemoveAt(i);
            _hooks = list.ToArray();
        }
    }

    public static void Info(string message, string? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, string? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, string? context = null) => Write(LogLevel.Error, message, context);

    public static void Write(LogLevel level, string message, string? context = null)
    {
        var entry = new LogEntry(level, message, context, DateTime.UtcNow, Environment.CurrentManagedThreadId);
        var hooks = Volatile.Read(ref _hooks);
        Action<LogEntry>? failedHook = null;
        Exception? failure = null;
        foreach (var h in hooks)
        {
            try { h(entry); }
            catch (Exception e)
            {
                // A faulty hook must not take the writer down: the other hooks and the sink still get the line.
                if (failure != null) continue;
                failedHook = h;
                failure = e;
            }
        }
        var sink = Sink;
        if (sink != null && level >= SinkLevel)
        {
            try
            {
                lock (Gate)
                    sink.WriteLine(context == null ? $"[{level}] {message}" : $"[{level}] {message} ({context})");
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                // Standard error on a full disk or closed: the hooks have the line, and the game must go on.
            }
        }
        // Recorded, not logged: logging it would run the faulty hook again. A strict host fails on it.
        if (failure != null)
            Host.FaultOwner?.RecordFault($"Log hook {failedHook!.Method.DeclaringType?.Name}.{failedHook.Method.Name} failed", context, failure);
    }
}
