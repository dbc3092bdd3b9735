using System.Globalization;
using System.Text;
using VideoPoker.Game.Core;
using VideoPoker.Game.Director;

namespace VideoPoker.Game.DevTools;

/// <summary>
/// Tunes the award weight records toward a return to player per level. Every category keeps the weight of its
/// family's base shape; only the weight of "nothing" moves. A run measures, for each category drawn on the first
/// deal, what such a round pays on average, which makes the return a known function of that one weight; solving
/// it and measuring again converges in a few steps (the table of the second deal is itself being tuned for the
/// two modes whose own table it is, so those take more steps).
/// </summary>
public static class Calibration
{
    public static readonly IReadOnlyDictionary<AwardConfigLevel, double> Targets = new Dictionary<AwardConfigLevel, double>
    {
        [AwardConfigLevel.LP] = 0.90,
        [AwardConfigLevel.NP] = 0.96,
        [AwardConfigLevel.HP] = 1.05,
        [AwardConfigLevel.BP] = 1.20,
    };

    /// <summary>
    /// The starting shape of a record (unfolded, field order); the first weight is the one calibration moves.
    /// Rare hands stay rare; the sub-kinds of a four of a kind weigh alike, so their folded average is that weight.
    /// </summary>
    public static int[] BaseWeights(GameMode mode)
    {
        // A wild four of a kind, five of a kind or wild royal flush held often draws to four deuces, the top
        // ratio; keeping them rare keeps the return steady without hiding any category.
        if (PokerModeBase.IsWildFamily(mode))
            return [500000, 200000, 40000, 25000, 20000, 12000, 3000, 600, 400, 60, 20];
        int[] head = [600000, 150000, 80000, 45000, 10000, 9000, 8000];
        const int four = 1800;
        int[] tail = [150, 30];
        if (PokerModeBase.IsBonusFamily(mode)) return [.. head, four, four, four, .. tail];
        if (PokerModeBase.IsDoubleDoubleFamily(mode)) return [.. head, four, four, four, four, four, .. tail];
        return [.. head, four, .. tail];
    }

    /// <summary>The screen-testing level: every category as likely as any other.</summary>
    public static int[] TestWeights(GameMode mode) => Enumerable.Repeat(100, AwardRecordFile.FieldNames(mode).Count).ToArray();

    /// <summary>Folds the four-of-a-kind sub-kinds the way the director does.</summary>
    public static List<int> Folded(GameMode mode, IReadOnlyList<int> weights)
    {
        var list = new List<int>(weights);
        if (PokerModeBase.IsBonusFamily(mode)) AwardConfigs.FoldFours(list, 3);
        else if (PokerModeBase.IsDoubleDoubleFamily(mode)) AwardConfigs.FoldFours(list, 5);
        return list;
    }

    /// <summary>
    /// Tunes the records of <paramref name="modes"/> at the four paying levels. Modes left out keep
    /// <paramref name="current"/>'s weights (or the records), which matters for the two second-deal tables.
    /// </summary>
    public static Dictionary<(GameMode, AwardConfigLevel), int[]> Tune(IReadOnlyList<GameMode> modes,
        Func<GameMode, AwardConfigLevel, int[]?> current, int threads, long roundsPerStep, long seed, Action<string> log)
    {
        var table = new Dictionary<(GameMode, AwardConfigLevel), int[]>();
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            foreach (var level in Enum.GetValues<AwardConfigLevel>())
            {
                var w = current(mode, level);
                if (w != null) table[(mode, level)] = w;
            }
            table[(mode, AwardConfigLevel.Test)] = TestWeights(mode);
        }

        // The second-deal tables first: every other mode's return depends on them.
        var order = modes.OrderBy(m => m is GameMode.JacksorBetter or GameMode.DeucesWild ? 0 : 1).ToList();
        foreach (var level in Targets.Keys)
        {
            foreach (var mode in order)
            {
                // The base shape of the winning categories; "nothing" starts where it was when the shape is the same.
                var weights = BaseWeights(mode);
                if (table.TryGetValue((mode, level), out var had) && had.Length == weights.Length
                    && had[0] >= 1000 && had.AsSpan(1).SequenceEqual(weights.AsSpan(1)))
                    weights[0] = had[0];
                weights = SolveMode(mode, level, weights, table, threads, roundsPerStep, seed, log);
                table[(mode, level)] = weights;
            }
        }
        return table;
    }

    private const double Tolerance = 0.002;

    /// <summary>
    /// Moves the weight of "nothing" until the measured return meets the level's target. The first proposal
    /// solves the per-category returns of a measurement; after that, the measured points bracket the target
    /// and regula falsi on the logarithm of the weight closes in (the return falls as "nothing" grows).
    /// </summary>
    private static int[] SolveMode(GameMode mode, AwardConfigLevel level, int[] weights,
        Dictionary<(GameMode, AwardConfigLevel), int[]> table, int threads, long rounds, long seed, Action<string> log)
    {
        var target = Targets[level];
        var points = new List<(double logW, double rtp)>();
        var best = weights;
        var bestError = double.MaxValue;
        var w0 = Math.Max(1, weights[0]);
        for (var step = 0; step < 12; step++)
        {
            var trial = (int[])weights.Clone();
            trial[0] = w0;
            table[(mode, level)] = trial;
            var r = Measure(mode, level, table, threads, rounds, seed);
            points.Add((Math.Log(w0), r.Rtp));
            var error = Math.Abs(r.Rtp - target);
            if (error < bestError)
            {
                bestError = error;
                best = trial;
            }
            int next;
            var above = points.Where(p => p.rtp > target).OrderByDescending(p => p.logW).FirstOrDefault();
            var below = points.Where(p => p.rtp <= target).OrderBy(p => p.logW).FirstOrDefault();
            var haveAbove = points.Any(p => p.rtp > target);
            var haveBelow = points.Any(p => p.rtp <= target);
            if (error < Tolerance) next = w0;
            else if (haveAbove && haveBelow && below.logW > above.logW)
            {
                var f = (target - above.rtp) / (below.rtp - above.rtp);
                next = ClampWeight(Math.Exp(above.logW + f * (below.logW - above.logW)), weights);
            }
            else
            {
                // Exact when the second deal draws from another mode's table, close otherwise.
                next = SolveNull(mode, trial, r, target);
                if (next <= 1 || Math.Abs(Math.Log((double)next / w0)) > Math.Log(8))
                    next = ClampWeight(r.Rtp > target ? w0 * 8.0 : w0 / 8.0, weights);
            }
            log(string.Format(CultureInfo.InvariantCulture, "{0,-18} {1}  step {2,2}: null {3,10} rtp {4:F4} -> null {5,10}",
                mode, level, step, w0, r.Rtp, next));
            if (next == w0) break;
            w0 = next;
        }
        if (bestError >= 0.01)
            log($"{mode} {level}: closest return {target + bestError:F4} or {target - bestError:F4} misses {target:F2}");
        table[(mode, level)] = best;
        return best;
    }

    private static int ClampWeight(double w, int[] weights)
    {
        long others = 0;
        for (var i = 1; i < weights.Length; i++) others += weights[i];
        return (int)Math.Clamp(Math.Round(w), 1, int.MaxValue / 2 - others);
    }

    private static SimulationResult Measure(GameMode mode, AwardConfigLevel level,
        Dictionary<(GameMode, AwardConfigLevel), int[]> table, int threads, long rounds, long seed)
    {
        return PayoutSimulator.Run(new SimulationRequest
        {
            Modes = [mode], Levels = [level], Rounds = rounds, Bet = 100, Seed = seed, Threads = threads,
            Weights = (m, l) => table.TryGetValue((m, l), out var w) ? w : null,
        })[0];
    }

    /// <summary>
    /// The weight of "nothing" that makes the measured per-category returns average to <paramref name="target"/>:
    /// rtp(w0) = (w0·E0 + Σ wk·Ek) / (w0 + Σ wk).
    /// </summary>
    internal static int SolveNull(GameMode mode, int[] weights, SimulationResult r, double target)
    {
        var folded = Folded(mode, weights);
        var bet = r.Rounds == 0 ? 1.0 : (double)r.Staked / r.Rounds;
        double s = 0, a = 0;
        for (var k = 1; k < folded.Count; k++)
        {
            var e = r.FirstDealCounts[k] > 0 ? r.FirstDealWins[k] / (bet * r.FirstDealCounts[k]) : 0;
            s += folded[k];
            a += folded[k] * e;
        }
        var e0 = r.FirstDealCounts[0] > 0 ? r.FirstDealWins[0] / (bet * r.FirstDealCounts[0]) : 0;
        if (target <= e0) return 1;
        var w0 = (a - target * s) / (target - e0);
        var max = int.MaxValue / 2 - s;
        return (int)Math.Clamp(Math.Round(w0), 1, max);
    }

    /// <summary>The table as text: one line per mode and level with the record's name and its weights.</summary>
    public static string Format(Dictionary<(GameMode, AwardConfigLevel), int[]> table)
    {
        var sb = new StringBuilder();
        foreach (var mode in Enum.GetValues<GameMode>())
            foreach (var level in Enum.GetValues<AwardConfigLevel>())
                if (table.TryGetValue((mode, level), out var w))
                    sb.Append(string.Format(CultureInfo.InvariantCulture, "{0,-24} {1}\n", $"{mode}{level}", string.Join(' ', w)));
        return sb.ToString();
    }
}
