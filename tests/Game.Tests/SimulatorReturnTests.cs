namespace VideoPoker.Game.Tests;

/// <summary>A quick guard on the shipped records: every mode pays roughly its level's target (the simulator measures it exactly).</summary>
public class SimulatorReturnTests
{
    [Fact]
    public void Every_mode_returns_near_its_level_target()
    {
        PayoutSimulator.EnsureGameData();
        var threads = Math.Min(8, Environment.ProcessorCount);
        var results = PayoutSimulator.Run(new SimulationRequest
        {
            Modes = Enum.GetValues<GameMode>(), Levels = [.. Calibration.Targets.Keys], Rounds = 50000, Bet = 100,
            Seed = 11, Threads = threads,
        });
        var off = results
            .Where(r => Math.Abs(r.Rtp - Calibration.Targets[r.Level]) > 0.12)
            .Select(r => $"{r.Mode} {r.Level}: {r.Rtp:F3}")
            .ToList();
        Assert.True(off.Count == 0, string.Join("; ", off));
        Assert.All(results, r => Assert.True(r.ChipsConserved));
    }
}
