using BenchmarkDotNet.Attributes;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// Frames of the main screen on the headless host, each one the frame's update and the walk that builds what is
/// drawn (through a renderer that only counts): the table waiting between rounds with the jackpot ticking, and the
/// table while five new cards turn over one by one. A third measure plays a whole round through the table.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(20)]
[IterationCount(40)]
public class MainScreenBenchmarks
{
    private HeadlessHost _host = null!;
    private MainPanel _table = null!;
    private UiRenderer _renderer = null!;
    private CountingRenderer _sink = null!;

    /// <summary>Frames of 1/60 s from the deal to the fifth card face up (0.6 s) and the draw button lit.</summary>
    public const int RevealFrames = 37;

    [GlobalSetup]
    public void Setup()
    {
        PayoutSimulator.EnsureGameData();
        PreferencesStore.Current = new MemoryPreferences();
        GameManager.Switches = new TestMode { androidChannel = AndroidChannel.Google };
        _host = new HeadlessHost(new ManualClock(new DateTime(2026, 12, 21, 10, 0, 0)));
        Screen.Set(1920, 1080, 96);
        var game = GameScene.Build();
        if (!_host.TryRunUntil(() => game.IsStarted, 30)) throw new InvalidOperationException("the game did not start");
        var panels = PanelManager.Instance!;
        panels.ClosePanel<HomePanel>();
        _table = panels.GetPanel<MainPanel>()!;
        _table.ShowRightMainImageMessage();
        SaveManager.Instance!.SaveMap.Jetton.Value = 1_000_000_000;
        _renderer = new UiRenderer();
        _sink = new CountingRenderer();
        // Every card face baked at every width its turn passes through, every list grown, the code compiled at its
        // final tier: a few hundred rounds, then a few seconds of waiting.
        for (var i = 0; i < 400; i++) WholeRound();
        for (var i = 0; i < 240; i++) Frame();
        _sink.Count = 0;
        Frame();
        Console.WriteLine($"// main screen: {_renderer.LastVisited} objects visited, {_sink.Count} draws a frame");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private int Frame()
    {
        _host.Step();
        _renderer.Draw(_host, _sink);
        return _sink.Count;
    }

    /// <summary>Between rounds: the deal controls up, the pay table, the jackpot counting up once a second.</summary>
    [Benchmark]
    public int IdleFrame() => Frame();

    [IterationSetup(Target = nameof(RevealFrame))]
    public void Deal()
    {
        // Straight from the last reveal into a new round, as a deal call does: the table is cleared first.
        _table.DealButtonClick();
        // The deal's own frame builds the five cards; what follows is the reveal.
        Frame();
    }

    /// <summary>One frame while the cards turn over (averaged over the whole reveal, deal frame excluded).</summary>
    [Benchmark(OperationsPerInvoke = RevealFrames)]
    public int RevealFrame()
    {
        var n = 0;
        for (var i = 0; i < RevealFrames; i++) n += Frame();
        if (_table.SecondDrawButton is not { Interactable: true }) throw new InvalidOperationException("the reveal did not end in time");
        return n;
    }

    /// <summary>A whole round played through the table's operations, drawn every frame: deal, reveal, draw, payout, presentation.</summary>
    [Benchmark]
    public int WholeRound()
    {
        var frames = 0;
        while (!_table.IsImageContentShow()) { Frame(); frames++; }
        _table.DealButtonClick();
        while (_table.SecondDrawButton is not { Interactable: true }) { Frame(); frames++; }
        _table.SecondDealButtonClick(false);
        while (!_table.IsImageContentShow()) { Frame(); frames++; }
        return frames;
    }
}
