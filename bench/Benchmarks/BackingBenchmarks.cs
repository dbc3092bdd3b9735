using BenchmarkDotNet.Attributes;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// Backing mode on the headless host: the automatic play through the real table on virtual time, frames sized to
/// its rhythm (target: 2,000 rounds or more a second of wall time), and one window frame of the table during the
/// automatic play with the payout overlay and its chart, update plus the walk that builds what is drawn; and the
/// same frame with the play paused, where the overlay and chart must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(5)]
[IterationCount(20)]
public class BackingBenchmarks
{
    public const int RoundsPerInvoke = 1000;

    private TableOnHost _table = null!;
    private GameManager _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _table = new TableOnHost();
        _game = _table.Game;
        // The table's game switched into backing mode as start-up would have done it.
        GameManager.Switches.IsBackingMode = true;
        _game.Statistics.IsBackingMode = true;
        _game.Pokers.IsBackingMode = true;
        _game.Statistics.Init();
        // A stake the simulation balance carries through every run, and no level-up pop-ups on the way.
        _game.Pokers.CurrentBet.Value = 20;
        _game.Pokers.HappyHourRatio = () => 0;
        _game.Statistics.StartBacking();
        Rounds();
        for (var i = 0; i < 600; i++) Frame();
        Console.WriteLine($"// backing: {_game.Statistics.SettledRounds} rounds, payout {_game.Statistics.BackRatio:F4}, {_table.Draws} draws");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _table.Dispose();
        GameManager.Switches = null!;
    }

    /// <summary>One round of automatic play (averaged over a thousand), on frames sized to its rhythm.</summary>
    [Benchmark(OperationsPerInvoke = RoundsPerInvoke)]
    public long Rounds()
    {
        var stats = _game.Statistics;
        var chips = SaveManager.Instance!.Ledger;
        if (chips.Balance.Value < 100_000) chips.SetTo(ChipReason.BackingTopUp, Statistics.InitMoney);
        return BackingRun.Play(_table.Host, stats, RoundsPerInvoke);
    }

    /// <summary>A frame of 1/60 s while the automatic play runs: overlay, chart, table, drawn through a counting renderer.</summary>
    [Benchmark]
    public int Frame() => _table.Frame();

    public const int IdleFrames = 600;

    [IterationSetup(Target = nameof(OverlayFrame))]
    public void Pause()
    {
        _game.Statistics.StopBacking();
        while (!_table.Table.IsImageContentShow()) _table.Frame();
    }

    [IterationCleanup(Target = nameof(OverlayFrame))]
    public void Resume() => _game.Statistics.StartBacking();

    /// <summary>A frame of the idle table under the overlay and its chart (averaged over ten seconds of frames).</summary>
    [Benchmark(OperationsPerInvoke = IdleFrames)]
    public int OverlayFrame()
    {
        var n = 0;
        for (var i = 0; i < IdleFrames; i++) n += _table.Frame();
        return n;
    }
}
