namespace VideoPoker.Game.Tests;

/// <summary>
/// A guard on the shipped records: every mode pays each level's target within the simulator's interval, and the
/// levels of a mode pay in their order. The seed is fixed and the figures do not depend on the thread count, so
/// every machine plays the same rounds: a record that drifts out of its interval fails every time, not now and then.
/// </summary>
public class SimulatorReturnTests
{
    // Enough rounds that neighbouring levels (0.06 apart at the closest) cannot swap by chance.
    private const long Rounds = 200_000;

    // A long statistical run: dotnet test --filter "Category!=Slow" leaves it out while working; CI runs it.
    [Fact, Trait("Category", "Slow")]
    public void Every_mode_returns_its_level_targets_in_level_order()
    {
        PayoutSimulator.EnsureGameData();
        AwardConfigLevel[] levels = [AwardConfigLevel.LP, AwardConfigLevel.NP, AwardConfigLevel.HP, AwardConfigLevel.BP];
        var results = PayoutSimulator.Run(new SimulationRequest
        {
            Modes = Enum.GetValues<GameMode>(), Levels = levels, Rounds = Rounds, Bet = 100, Seed = 11,
            // Any thread count plays the same rounds; more only finish sooner.
            Threads = Math.Min(8, Environment.ProcessorCount),
        });

        // All intervals are checked at once, so each 95 % interval is widened until together they hold their
        // targets 95 % of the time; a single one missing would otherwise be expected every twentieth record.
        var widen = NormalQuantile(0.05 / (2 * results.Count)) / NormalQuantile(0.025);
        var off = new List<string>();
        foreach (var r in results)
        {
            var (lo, hi) = r.Ci95;
            var half = (hi - lo) / 2 * widen;
            var target = Calibration.Targets[r.Level];
            if (Math.Abs(r.Rtp - target) > half)
                off.Add($"{r.Mode} {r.Level}: {r.Rtp:F4} ± {half:F4} misses {target:F2}");
        }
        foreach (var mode in results.GroupBy(r => r.Mode))
        {
            var byLevel = mode.OrderBy(r => r.Level).ToList();
            for (var i = 1; i < byLevel.Count; i++)
                if (byLevel[i].Rtp <= byLevel[i - 1].Rtp)
                    off.Add($"{mode.Key}: {byLevel[i].Level} {byLevel[i].Rtp:F4} is not above {byLevel[i - 1].Level} {byLevel[i - 1].Rtp:F4}");
        }
        Assert.True(off.Count == 0, string.Join("; ", off));
        Assert.All(results, r => Assert.True(r.ChipsConserved));
    }

    /// <summary>The z with an upper tail of <paramref name="p"/> (0 &lt; p ≤ 0.5), good to 5e-4.</summary>
    private static double NormalQuantile(double p)
    {
        var t = Math.Sqrt(-2 * Math.Log(p));
        return t - (2.515517 + 0.802853 * t + 0.010328 * t * t) / (1 + 1.432788 * t + 0.189269 * t * t + 0.001308 * t * t * t);
    }
}
