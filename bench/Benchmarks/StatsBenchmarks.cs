using BenchmarkDotNet.Attributes;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// The statistics panel and the hand history on the running game: the frame in which the panel opens, the first
/// time (its tree built from the template) and again; and what the main thread spends taking a round into the
/// figures and handing the history file to its writer, with a full history of 200 rounds and figures for every
/// game. The table's own frames, with the records on the game root, are <see cref="MainScreenBenchmarks"/>'.
/// </summary>
[MemoryDiagnoser]
public class StatsBenchmarks
{
    private TableOnHost _game = null!;
    private PlayerRecords _records = null!;
    private SettledRound[] _rounds = null!;
    private string _folder = null!;
    private int _next;

    private void Start()
    {
        _folder = Directory.CreateTempSubdirectory("vp-bench-").FullName;
        _game = new TableOnHost(new FilePreferences(Path.Combine(_folder, "prefs.json"), flushToDisk: false));
        _records = PlayerRecords.Instance!;
        // The table as the player sees it before pressing the key: drawn, its own art painted, and a moment in
        // which the panel's code is compiled and its pictures painted ahead.
        for (var i = 0; i < 3; i++) _game.Frame();
        _records.Prepared.Wait();
        while (!_records.Painted) _game.Frame();
    }

    private void Stop()
    {
        _records.Flush();
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    // ---- opening ----

    [IterationSetup(Target = nameof(OpenFirstTime))]
    public void NewGame() => Start();

    [IterationCleanup(Target = nameof(OpenFirstTime))]
    public void EndGame() => Stop();

    /// <summary>The frame in which the panel opens for the first time in a run: its tree is built and drawn.</summary>
    [Benchmark]
    [IterationCount(15)]
    [InvocationCount(1)]
    public int OpenFirstTime()
    {
        StatsPanel.Open(history: false);
        return _game.Frame();
    }

    [GlobalSetup(Targets = [nameof(OpenAgain), nameof(RecordRound)])]
    public void Setup()
    {
        Start();
        StatsPanel.Open(history: false);
        _game.Frame();
        PanelManager.Instance!.ClosePanel(nameof(StatsPanel));
        _game.Frame();
        // Every game played, a full history.
        _rounds = VariantTable.All.Select(v => Round(v.Mode)).ToArray();
        for (var i = 0; i < PlayerRecords.HistoryLength; i++) _records.OnRound(_rounds[i % _rounds.Length]);
        _records.Flush();
    }

    [GlobalCleanup(Targets = [nameof(OpenAgain), nameof(RecordRound)])]
    public void Cleanup() => Stop();

    /// <summary>The frame in which the panel opens again, on its figures; then it is closed outside the measure.</summary>
    [Benchmark]
    public int OpenAgain()
    {
        StatsPanel.Open(history: false);
        var draws = _game.Frame();
        PanelManager.Instance!.ClosePanel(nameof(StatsPanel));
        _game.Frame();
        return draws;
    }

    /// <summary>The main thread's share of recording a round: the figures, the history and the hand-over to the writer.</summary>
    [Benchmark]
    public int RecordRound()
    {
        _records.OnRound(_rounds[_next++ % _rounds.Length]);
        return _records.History.Count;
    }

    private static SettledRound Round(GameMode mode)
    {
        var cards = new List<Poker>
        {
            new(PokerFlower.Spades, PokerNumber.J), new(PokerFlower.Hearts, PokerNumber.J), new(PokerFlower.Clubs, PokerNumber.Four),
            new(PokerFlower.Diamonds, PokerNumber.Seven), new(PokerFlower.Spades, PokerNumber.Nine),
        };
        var result = Payout.Settle(mode, cards, 20, VariantTable.Of(mode).Ratios);
        return SettledRound.Of(mode, 20, cards.ToArray(), 0b00011, cards, result, 1000);
    }
}

/// <summary>
/// The first opening in a fresh process: each launch starts a game and opens the panel once, so the measure
/// includes compiling the panel's code as well as building its tree.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(BenchmarkDotNet.Engines.RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class StatsColdOpenBenchmarks
{
    private readonly StatsBenchmarks _inner = new();

    [IterationSetup]
    public void NewGame() => _inner.NewGame();

    [IterationCleanup]
    public void EndGame() => _inner.EndGame();

    [Benchmark]
    public int OpenInNewProcess() => _inner.OpenFirstTime();
}
