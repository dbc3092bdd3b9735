using BenchmarkDotNet.Attributes;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// Frames of the main screen on the headless host, each one the frame's update and the walk that builds what is
/// drawn (through a renderer that only counts): the table waiting between rounds with the jackpot ticking, and the
/// table while five new cards turn over one by one, and while two held cards rise. A last measure plays a whole
/// round through the table.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(20)]
[IterationCount(40)]
public class MainScreenBenchmarks
{
    private TableOnHost _game = null!;
    private MainPanel _table = null!;

    /// <summary>Frames of 1/60 s from the deal to the fifth card face up (0.6 s) and the draw button lit.</summary>
    public const int RevealFrames = 37;

    [GlobalSetup]
    public void Setup()
    {
        _game = new TableOnHost();
        _table = _game.Table;
        SaveManager.Instance!.Ledger.SetTo(ChipReason.DeveloperSet, 1_000_000_000);
        // Every card face baked at every width its turn passes through, every list grown, the code compiled at its
        // final tier: a few hundred rounds, then a few seconds of waiting.
        for (var i = 0; i < 400; i++) WholeRound();
        for (var i = 0; i < 240; i++) Frame();
        _game.Draws = 0;
        Frame();
        Console.WriteLine($"// main screen: {_game.Visited} objects visited, {_game.Draws} draws a frame");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    private int Frame() => _game.Frame();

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

    /// <summary>Frames of 1/60 s from two holds to both cards standing at their full lift (0.08 s) and a little after.</summary>
    public const int HoldFrames = 8;

    [IterationSetup(Target = nameof(HoldFrame))]
    public void DealAndHold()
    {
        _table.DealButtonClick();
        Frame();
        while (_table.SecondDrawButton is not { Interactable: true }) Frame();
        var cards = _table.CardRow!.GetPokerImages();
        cards[0].ToggleHold();
        cards[2].ToggleHold();
    }

    /// <summary>One frame while two held cards rise out of the row in their glow.</summary>
    [Benchmark(OperationsPerInvoke = HoldFrames)]
    public int HoldFrame()
    {
        var n = 0;
        for (var i = 0; i < HoldFrames; i++) n += Frame();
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
