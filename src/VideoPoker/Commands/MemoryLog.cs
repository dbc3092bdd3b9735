using System.Diagnostics;
using System.Globalization;
#if DRAW_REPORTS
using ScottPlot;
#endif
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.App;

/// <summary>
/// With <c>--memory-log FILE</c>: every ten seconds of play a row of <c>FILE</c> (CSV) with the resident size, the
/// managed heap by generation, what the collector has committed, the bitmap pixels held in memory and on the
/// device, the rounds settled per minute over the last minute and the longest frame since the row before (a frozen
/// picture shows there, whatever froze it); when the window closes, a plot of them beside
/// it (FILE with the extension .png). tools/soak.sh reads it.
/// </summary>
internal sealed class MemoryLog : IFrameSystem
{
    public const double EverySeconds = 10;
    public const string Header = "minutes,resident_mib,managed_mib,gen0_mib,gen1_mib,gen2_mib,large_mib,pinned_mib,committed_mib,baked_pixels_mib,device_mib,rounds,rounds_per_minute,longest_frame_ms";

    private readonly string _path;
    private readonly Func<long> _deviceBytes;
    private readonly StreamWriter _csv;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<double[]> _rows = new();
    private double _next, _lastFrame, _longest;
    private readonly Queue<(double Minutes, long Rounds)> _recent = new();

    private MemoryLog(string path, Func<long> deviceBytes)
    {
        _path = path;
        _deviceBytes = deviceBytes;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        _csv = new StreamWriter(path, append: false) { AutoFlush = true };
        _csv.WriteLine(Header);
    }

    /// <summary>Logs to <paramref name="path"/>; <paramref name="deviceBytes"/> tells what the bitmaps take on the device.</summary>
    public static MemoryLog Start(Host host, string path, Func<long> deviceBytes)
    {
        var log = new MemoryLog(path, deviceBytes);
        host.AddSystem(FramePhase.EndOfFrame, log);
        return log;
    }

    public void Tick(Host host)
    {
        var seconds = _clock.Elapsed.TotalSeconds;
        if (_lastFrame > 0) _longest = Math.Max(_longest, seconds - _lastFrame);
        _lastFrame = seconds;
        if (seconds < _next) return;
        _next += EverySeconds;
        var minutes = seconds / 60;
        var rounds = GameManager.Instance?.Statistics is { } s ? s.WinCount.Value + s.LoseCount.Value : 0;
        // Over the last minute: a round takes some seconds, so ten seconds alone hold two or three.
        _recent.Enqueue((minutes, rounds));
        while (_recent.Count > 1 && minutes - _recent.Peek().Minutes > 1) _recent.Dequeue();
        var (since, before) = _recent.Peek();
        var rate = minutes > since ? (rounds - before) / (minutes - since) : 0;
        var gc = GC.GetGCMemoryInfo();
        double Mib(long bytes) => bytes / (1024.0 * 1024.0);
        double Gen(int i) => i < gc.GenerationInfo.Length ? Mib(gc.GenerationInfo[i].SizeAfterBytes) : 0;
        double[] row = [minutes, Mib(ResidentBytes()), Mib(GC.GetTotalMemory(false)), Gen(0), Gen(1), Gen(2), Gen(3), Gen(4),
            Mib(gc.TotalCommittedBytes), Mib(BakedSprite.PixelBytes()), Mib(_deviceBytes()), rounds, rate, _longest * 1000];
        _longest = 0;
        _rows.Add(row);
        _csv.WriteLine(string.Join(",", row.Select(v => v.ToString("0.##", CultureInfo.InvariantCulture))));
    }

    /// <summary>The process's resident set, from /proc where there is one.</summary>
    private static long ResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return Environment.WorkingSet;
    }

    /// <summary>Closes the CSV and draws the plot beside it.</summary>
    public void Finish()
    {
        _csv.Dispose();
        if (_rows.Count == 0) return;
#if DRAW_REPORTS
        var plot = new Plot();
        plot.Title("Memory and pace over a run of play", 22);
        plot.XLabel("minutes", 18);
        plot.YLabel("MiB", 18);
        var xs = _rows.Select(r => r[0]).ToArray();
        (int Column, string Name)[] sizes = [(1, "resident"), (2, "managed heap"), (6, "large-object heap"), (8, "GC committed"), (9, "baked pixels in memory"), (10, "bitmaps on the device")];
        foreach (var (column, name) in sizes)
        {
            var line = plot.Add.Scatter(xs, _rows.Select(r => r[column]).ToArray());
            line.LegendText = name;
            line.MarkerSize = 0;
            line.LineWidth = 2;
        }
        var pace = plot.Add.Scatter(xs, _rows.Select(r => r[12]).ToArray());
        pace.LegendText = "rounds per minute (right axis)";
        pace.MarkerSize = 0;
        pace.LinePattern = LinePattern.Dotted;
        pace.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Right.Label.Text = "rounds per minute";
        plot.Axes.Right.Label.FontSize = 18;
        plot.Axes.SetLimitsY(0, _rows.Max(r => r[1]) * 1.15, plot.Axes.Left);
        plot.ShowLegend(Edge.Bottom);
        plot.SavePng(Path.ChangeExtension(_path, ".png"), 1400, 800);
#else
        // A release build carries no plotting library; the CSV holds every figure.
        Console.Error.WriteLine($"This build draws no plots; the memory log is in {_path}.");
#endif
    }
}
