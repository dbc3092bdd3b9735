using BenchmarkDotNet.Attributes;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// Frames of the double-up game on the headless host, each the frame's update and the walk that builds what is
/// drawn (through a renderer that only counts), from a guess until its card has turned, the result is in and the
/// card has shrunk into its row.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(20)]
[IterationCount(40)]
public class AdventureBenchmarks
{
    private TableOnHost _game = null!;
    private AdventurePanel _panel = null!;
    private int _guess;

    /// <summary>Frames of 1/60 s from a guess to the card in its row: 0.5 s to the result, then the 0.25 s move.</summary>
    public const int GuessFrames = 46;

    [GlobalSetup]
    public void Setup()
    {
        _game = new TableOnHost();
        var game = _game.Game;
        // Every guess wins, so one game runs to its limit of right guesses without the loss's pop-up.
        GameManager.Switches = new TestMode { androidChannel = AndroidChannel.Google, IsTestMode = true };
        game.Pokers.AddMoney = 180;
        Reopen();
        // Every card face baked, every list grown, the code compiled at its final tier.
        for (var i = 0; i < 300; i++)
        {
            Guess();
            GuessFrame();
        }
        _game.Draws = 0;
        Frame();
        Console.WriteLine($"// double up: {_game.Visited} objects visited, {_game.Draws} draws a frame");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    private void Reopen()
    {
        var panels = PanelManager.Instance!;
        panels.ClosePanel<AdventurePanel>();
        _panel = (AdventurePanel)panels.OpenPanel(nameof(AdventurePanel))!;
        Frame();
    }

    private int Frame() => _game.Frame();

    [IterationSetup(Target = nameof(GuessFrame))]
    public void Guess()
    {
        if (!_panel.CanGuess) Reopen();
        // The six guesses in turn: colours and suits alike.
        _panel.Guess(_guess % 6 + 1);
        _guess++;
    }

    /// <summary>One frame while a guess plays out (averaged over the whole of it).</summary>
    [Benchmark(OperationsPerInvoke = GuessFrames)]
    public int GuessFrame()
    {
        var n = 0;
        for (var i = 0; i < GuessFrames; i++) n += Frame();
        if (!_panel.isCanPlay) throw new InvalidOperationException("the guess did not play out in time");
        return n;
    }
}
