using BenchmarkDotNet.Attributes;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// What advertising costs a frame while the player does nothing: the table's idle frame with the advertising
/// layer running (its touch check every frame, its one-second idle tick) and with it switched off, and the tick
/// itself on an idle second. The ad service is the sandbox with ads loaded and nothing showing.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(20)]
[IterationCount(40)]
public class AdvertisingBenchmarks
{
    private TableOnHost _game = null!;
    private AD _ad = null!;
    private IAdService? _previousAds;

    /// <summary>Whether the advertising layer runs.</summary>
    [Params(true, false)]
    public bool Ads { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _previousAds = AdService.Current;
        AdService.Current = new SandboxAdService(SandboxAdSettings.Parse("load=0,skip=0,length=0,close=auto"));
        _game = new TableOnHost();
        _ad = _game.Game.AD;
        if (!Ads)
        {
            _ad.Enabled = false;
            _ad.StopAllTasks();
        }
        for (var i = 0; i < 600; i++) _game.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        AdService.Current = _previousAds;
    }

    /// <summary>The table between rounds, one frame.</summary>
    [Benchmark]
    public int IdleFrame()
    {
        // Kept off the three-minute mark, so no interstitial is asked for while measuring.
        _ad.lastTime = 0;
        return _game.Frame();
    }

    /// <summary>The one-second tick on a second that attempts nothing.</summary>
    [Benchmark]
    public int IdleTick()
    {
        _ad.lastTime = 0;
        _ad.AddLastTime();
        return _ad.lastTime;
    }
}
