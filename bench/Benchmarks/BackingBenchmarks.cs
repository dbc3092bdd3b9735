using BenchmarkDotNet.Attributes;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// Backing mode on the headless host: the automatic play through the real table on virtual time, frames sized to
/// its rhythm (target: 2,000 rounds or more a second of wall time), and one window frame of the table during the
/// automatic play with the payout overlay and its chart, update plus the walk that builds what is drawn (target:
/// nothing allocated per frame).
/// </summary>
[MemoryDiagnoser]
[WarmupCount(5)]
[IterationCount(20)]
public class BackingBenchmarks
{
    public const int RoundsPerInvoke = 1000;

    private HeadlessHost _host = null!;
    private GameManager _game = null!;
    private readonly UiRenderer _renderer = new();
    private readonly CountingRenderer _sink = new();

    [GlobalSetup]
    public void Setup()
    {
        PayoutSimulator.EnsureGameData();
        PreferencesStore.Current = new MemoryPreferences();
        GameManager.Switches = new TestMode { androidChannel = AndroidChannel.Google, IsBackingMode = true };
        _host = new HeadlessHost(new ManualClock(new DateTime(2026, 12, 21, 10, 0, 0)));
        Screen.Set(1920, 1080, 96);
        _game = GameScene.Build();
        if (!_host.TryRunUntil(() => _game.IsStarted, 30)) throw new InvalidOperationException("the game did not start");
        var panels = PanelManager.Instance!;
        foreach (var (name, panel) in panels.Panels.ToList())
            if (name != nameof(MainPanel) && panel.SceneObject.ActiveSelf) panels.ClosePanel(name);
        // A stake the simulation balance carries through every run, and no level-up pop-ups on the way.
        _game.Pokers.CurrentBet.Value = 20;
        _game.Pokers.HappyHourRatio = () => 0;
        _game.Statistics.StartBacking();
        Rounds();
        for (var i = 0; i < 600; i++) Frame();
        Console.WriteLine($"// backing: {_game.Statistics.SettledRounds} rounds, payout {_game.Statistics.BackRatio:F4}, {_sink.Count} draws");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        GameManager.Switches = null!;
    }

    /// <summary>One round of automatic play (averaged over a thousand), on frames sized to its rhythm.</summary>
    [Benchmark(OperationsPerInvoke = RoundsPerInvoke)]
    public long Rounds()
    {
        var stats = _game.Statistics;
        var chips = SaveManager.Instance!.SaveMap.Jetton;
        if (chips.Value < 100_000) chips.Value = Statistics.InitMoney;
        return BackingRun.Play(_host, stats, RoundsPerInvoke);
    }

    /// <summary>A frame of 1/60 s while the automatic play runs: overlay, chart, table, drawn through a counting renderer.</summary>
    [Benchmark]
    public int Frame()
    {
        _host.Step();
        _renderer.Draw(_host, _sink);
        return _sink.Count;
    }
}
