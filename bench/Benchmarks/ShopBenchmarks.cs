using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// The chip shop over the table on the headless host: the frame that opens it for the first time (its six rows
/// built), later openings, and a frame with it open. Each must stay well inside a 60 Hz frame (16 ms).
/// </summary>
[MemoryDiagnoser]
[WarmupCount(5)]
[IterationCount(30)]
[InvocationCount(1)]
public class ShopFirstOpeningBenchmarks
{
    private TableOnHost _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new TableOnHost();
        // The table's own first draw (its art painted) is not the shop's.
        _game.Frame();
        // A player reaches the table's chip purse a few seconds after start-up at the earliest; meanwhile the shop's
        // pictures are painted ahead, one a frame. Those frames and the process's very first opening (its code run
        // for the first time) happen once: told here, not timed by the benchmark.
        var longest = 0.0;
        for (var i = 0; i < 120; i++)
        {
            var frame = Stopwatch.StartNew();
            _game.Frame();
            longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"// shop: longest table frame while its pictures were painted ahead: {longest:0.0} ms");
        var watch = Stopwatch.StartNew();
        PanelManager.Instance!.OpenPanel<ShopPanel>(new ShopPanelArgs(), PanelTier.PopUp);
        var built = watch.Elapsed.TotalMilliseconds;
        _game.Frame();
        Console.WriteLine($"// shop: first opening in this process took {watch.Elapsed.TotalMilliseconds:0.0} ms ({built:0.0} ms building, the rest its first frame)");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    /// <summary>Takes the shop down, so the next opening builds it from its template again.</summary>
    [IterationSetup]
    public void RemoveShop()
    {
        PanelManager.Instance!.RemovePanel<ShopPanel>();
        _game.Frame();
    }

    /// <summary>The frame of a first opening: template, six rows, their texts and badges, update and draw walk.</summary>
    [Benchmark]
    public int OpenFrame()
    {
        PanelManager.Instance!.OpenPanel<ShopPanel>(new ShopPanelArgs(), PanelTier.PopUp);
        return _game.Frame();
    }
}

/// <summary>The shop already built: opening it again, and an ordinary frame while it is up.</summary>
[MemoryDiagnoser]
[WarmupCount(10)]
[IterationCount(30)]
public class ShopOpenBenchmarks
{
    private TableOnHost _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new TableOnHost();
        for (var i = 0; i < 20; i++) Reopen();
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    /// <summary>Closed and opened again (which saves the record and refreshes the rows), then the frame.</summary>
    [Benchmark]
    public int Reopen()
    {
        var panels = PanelManager.Instance!;
        panels.ClosePanel<ShopPanel>();
        panels.OpenPanel<ShopPanel>(new ShopPanelArgs(), PanelTier.PopUp);
        return _game.Frame();
    }

    [Benchmark(Baseline = true)]
    public int FrameWithShopOpen() => _game.Frame();
}
