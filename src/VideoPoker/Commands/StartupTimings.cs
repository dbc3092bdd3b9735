using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace VideoPoker.App;

/// <summary>
/// Milestones of start-up measured from the moment the process was created (so the runtime's own start counts),
/// printed as one line: <c>timings: home ready after 812 ms, drawn after 990 ms (runtime 35, window 240, …)</c>:
/// ready when the start-up sequence has ended and the home screen takes input, drawn when its first frame has
/// been drawn.
/// </summary>
public sealed class StartupTimings
{
    private readonly DateTime _processStart;
    private readonly Stopwatch _since = Stopwatch.StartNew();
    private readonly TimeSpan _beforeWatch;
    private readonly List<(string Name, TimeSpan At)> _marks = new();
    private readonly List<(string Name, TimeSpan At)> _beside = new();

    public StartupTimings()
    {
        try
        {
            _processStart = Process.GetCurrentProcess().StartTime;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            _processStart = DateTime.Now;
        }
        _beforeWatch = DateTime.Now - _processStart;
        if (_beforeWatch < TimeSpan.Zero) _beforeWatch = TimeSpan.Zero;
        _marks.Add(("runtime", _beforeWatch));
    }

    /// <summary>Time since the process was created.</summary>
    public TimeSpan Elapsed => _beforeWatch + _since.Elapsed;

    /// <summary>Notes that the step called <paramref name="name"/> has just ended.</summary>
    public void Mark(string name)
    {
        lock (_marks) _marks.Add((name, Elapsed));
    }

    /// <summary>Notes that work running beside start-up (on another thread) has ended.</summary>
    public void MarkBeside(string name)
    {
        lock (_marks) _beside.Add((name, Elapsed));
    }

    /// <summary>
    /// The line for <c>--timings</c>: the total, how long each step took after the one before, and when the work
    /// beside it finished.
    /// </summary>
    public string Report(TimeSpan ready, TimeSpan drawn)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"timings: home ready after {Ms(ready)} ms, drawn after {Ms(drawn)} ms (");
        var previous = TimeSpan.Zero;
        lock (_marks)
        {
            for (var i = 0; i < _marks.Count; i++)
            {
                var (name, at) = _marks[i];
                if (i > 0) sb.Append(", ");
                sb.Append(CultureInfo.InvariantCulture, $"{name} {Ms(at - previous)}");
                previous = at;
            }
            sb.Append(')');
            foreach (var (name, at) in _beside) sb.Append(CultureInfo.InvariantCulture, $"; {name} done at {Ms(at)} ms");
        }
        return sb.ToString();
    }

    private static string Ms(TimeSpan t) => Math.Round(t.TotalMilliseconds).ToString(CultureInfo.InvariantCulture);
}
