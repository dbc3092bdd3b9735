using BenchmarkDotNet.Attributes;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// The payout simulator as <c>videopoker simulate --mode JacksorBetter --level NP --rounds 2000000</c> runs it, on
/// one thread and on every processor: the time per round shows how far the threads scale (linear is one
/// thread's time over the thread count), and the allocation per round should be nothing.
/// Run: dotnet run -c Release --project bench/Benchmarks -- --filter '*SimulatorBenchmarks*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class SimulatorBenchmarks
{
    private const int Rounds = 2_000_000;

    public static IEnumerable<int> ThreadCounts => Environment.ProcessorCount > 1 ? [1, Environment.ProcessorCount] : [1];

    [ParamsSource(nameof(ThreadCounts))]
    public int Threads { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        PayoutSimulator.EnsureGameData();
        // The first run of a mode in a process warms its code up; the measured ones start warm.
        Play(GameMode.JacksorBetter, 20_000);
        Play(GameMode.DeucesWild, 20_000);
    }

    /// <summary>One standard-mode round: deal, backing-mode hold, draw, payout.</summary>
    [Benchmark(OperationsPerInvoke = Rounds)]
    public long JacksorBetterRound() => Play(GameMode.JacksorBetter, Rounds);

    /// <summary>One wild-mode round, which also names every final hand through the wild table.</summary>
    [Benchmark(OperationsPerInvoke = Rounds)]
    public long DeucesWildRound() => Play(GameMode.DeucesWild, Rounds);

    private long Play(GameMode mode, long rounds) => PayoutSimulator.Run(new SimulationRequest
    {
        Modes = [mode], Levels = [AwardConfigLevel.NP], Rounds = rounds, Seed = 1, Threads = Threads,
    })[0].Won;
}
