using BenchmarkDotNet.Attributes;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// A frame of the table (update and draw walk, through a renderer that only counts) with the guide's full-screen
/// spotlight resting on the deal button, against the same frame without it: the mask is painted afresh every
/// frame from flat quads, so it should cost about what a few widgets do and allocate nothing.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(10)]
[IterationCount(30)]
public class GuideBenchmarks
{
    private TableOnHost _game = null!;

    [Params(false, true)]
    public bool Spotlight;

    [GlobalSetup]
    public void Setup()
    {
        _game = new TableOnHost();
        if (Spotlight && !_game.Game.GetComponent<GuideDemo>()!.Begin()) throw new InvalidOperationException("the guide did not open on the table");
        for (var i = 0; i < 120; i++) _game.Frame();
        _game.Draws = 0;
        _game.Frame();
        Console.WriteLine($"// guide {(Spotlight ? "on" : "off")}: {_game.Draws} draws a frame");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public int TableFrame() => _game.Frame();
}
