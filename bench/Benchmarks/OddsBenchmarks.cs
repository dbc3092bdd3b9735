using BenchmarkDotNet.Attributes;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>Simulated rounds through the director, the modes, the round engine and the payout, one thread.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class OddsBenchmarks
{
    private const int Rounds = 20000;

    [Params(GameMode.JacksorBetter, GameMode.DoubleDoubleBonus, GameMode.DeucesWild)]
    public GameMode Mode { get; set; }

    [GlobalSetup]
    public void Setup() => PayoutSimulator.EnsureGameData();

    [Benchmark(OperationsPerInvoke = Rounds)]
    public long Round() => PayoutSimulator.Run(new SimulationRequest
    {
        Modes = [Mode], Levels = [AwardConfigLevel.NP], Rounds = Rounds, Bet = 100, Seed = 7, Threads = 1,
    })[0].Won;
}
