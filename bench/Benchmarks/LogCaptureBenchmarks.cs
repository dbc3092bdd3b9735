using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// The log capture under load. <see cref="TenThousandLinesFromFourThreads"/> logs 10,000 lines from four threads
/// and waits until the file has them all: under a second for the lot means the capture keeps up with 10,000 lines
/// a second. <see cref="LogOneLine"/> is what one line costs the thread that logs it (into a file that keeps
/// nothing, so the run does not fill the disk).
/// </summary>
[MemoryDiagnoser]
[WarmupCount(5)]
[IterationCount(20)]
public class LogCaptureBenchmarks
{
    private const int Threads = 4, Lines = 10_000;
    private string _folder = "";

    [GlobalSetup(Target = nameof(TenThousandLinesFromFourThreads))]
    public void SetupFile() => Start(OutLog.OpenFile);

    [GlobalSetup(Target = nameof(LogOneLine))]
    public void SetupDiscarding() => Start(_ => new DiscardingStream());

    private void Start(Func<string, Stream> open)
    {
        _folder = Path.Combine(Path.GetTempPath(), "outlog-bench-" + Environment.ProcessId);
        PlatformLog.Sink = null;
        OutLog.OpenFile = open;
        OutLog.Start(_folder);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var flushed = OutLog.Flush(TimeSpan.FromSeconds(30));
        Console.WriteLine($"// capture: all written: {flushed}, dropped: {OutLog.DroppedLines}, writer passes: {OutLog.WriterPasses}");
        OutLog.Stop();
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    [Benchmark]
    public void LogOneLine() => PlatformLog.Info("Ad loaded");

    [Benchmark(OperationsPerInvoke = Lines)]
    public bool TenThousandLinesFromFourThreads()
    {
        var threads = new Thread[Threads];
        for (var t = 0; t < Threads; t++)
        {
            var id = t;
            threads[t] = new Thread(() =>
            {
                for (var i = 0; i < Lines / Threads; i++) PlatformLog.Info($"burst {id} line {i}");
            });
            threads[t].Start();
        }
        foreach (var t in threads) t.Join();
        return OutLog.Flush(TimeSpan.FromSeconds(30));
    }

    private sealed class DiscardingStream : Stream
    {
        private long _length;
        public override bool CanRead => false;
        public override bool CanSeek => true;
        public override bool CanWrite => true;
        public override long Length => _length;
        public override long Position { get; set; }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => Position = offset;
        public override void SetLength(long value) => _length = value;
        public override void Write(byte[] buffer, int offset, int count) => _length = Position += count;
    }
}

/// <summary>
/// A frame of the table (update and draw walk) while four threads log 10,000 lines a second between them into
/// the capture's file, against the same frame with the capture on and idle: the frame loop should not notice.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(10)]
[IterationCount(30)]
public class LogCaptureFrameBenchmarks
{
    private const int Threads = 4, LinesPerSecond = 10_000;
    private string _folder = "";
    private TableOnHost? _table;
    private readonly List<Thread> _loggers = new();
    private volatile bool _stop;
    private long _sent;

    /// <summary>Whether four threads log 10,000 lines a second between them meanwhile.</summary>
    [Params(false, true)]
    public bool Loaded;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "outlog-frame-bench-" + Environment.ProcessId);
        PlatformLog.Sink = null;
        OutLog.Start(_folder);
        _table = new TableOnHost();
        for (var i = 0; i < 120; i++) _table.Frame();
        if (!Loaded) return;
        for (var t = 0; t < Threads; t++)
        {
            var id = t;
            var thread = new Thread(() => Paced(id, LinesPerSecond / Threads)) { IsBackground = true };
            _loggers.Add(thread);
            thread.Start();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _stop = true;
        foreach (var t in _loggers) t.Join();
        var flushed = OutLog.Flush(TimeSpan.FromSeconds(10));
        var path = Path.Combine(_folder, "outLog.txt");
        var lines = File.Exists(path) ? File.ReadLines(path).Count(l => l.Contains("worker ")) : 0;
        Console.WriteLine($"// capture: {Interlocked.Read(ref _sent)} lines logged by the workers, {lines} in the file, all written: {flushed}");
        OutLog.Stop();
        _table?.Dispose();
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }

    // About `perSecond` lines a second, in bursts each millisecond, as a busy worker would.
    private void Paced(int id, int perSecond)
    {
        var clock = Stopwatch.StartNew();
        long sent = 0;
        while (!_stop)
        {
            var due = (long)(clock.Elapsed.TotalSeconds * perSecond);
            for (; sent < due; sent++) PlatformLog.Info($"worker {id} line {sent}");
            Thread.Sleep(1);
        }
        Interlocked.Add(ref _sent, sent);
    }

    [Benchmark]
    public int TableFrame() => _table!.Frame();
}
