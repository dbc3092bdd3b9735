using System.CommandLine;
using VideoPoker.Game;

namespace VideoPoker.App;

/// <summary>
/// <c>videopoker simulate</c>: plays real rounds with the level pinned and the backing-mode hold, and reports
/// the return to player per mode and level.
/// </summary>
public static class SimulateCommand
{
    public static Command Create()
    {
        var command = new Command("simulate", "payout simulator: the return to player per mode and level");
        var read = SimulationArguments.Define(command, Environment.ProcessorCount);
        var report = Cli.PathOption("--report", "FILE.png|FILE.svg",
            "also draw the results: FILE gets the return of every mode and level with its 95 % interval against the "
            + "level targets, FILE-categories (same extension) the frequency of each final category",
            "--report needs a file name ending in .png or .svg.", file =>
            {
#if DRAW_REPORTS
                SimulationPlot.FormatOf(file);
#else
                throw new UsageException("--report: this build of videopoker draws no reports; run the simulator from the source "
                                         + "(dotnet run --project src/VideoPoker -- simulate --report FILE.png).");
#endif
            });
        command.Options.Add(report);
        command.SetAction(r => Run(read(r), r.GetValue(report)));
        return command;
    }

    public static int Run(SimulationArguments options, string? report = null)
    {
        PayoutSimulator.EnsureGameData();
        if (options.Calibrate) return RunCalibration(options, report);

        var progress = new ProgressBar(Console.IsErrorRedirected ? null : Console.Error);
        var results = PayoutSimulator.Run(new SimulationRequest
        {
            Modes = options.Modes, Levels = options.Levels, Rounds = options.Rounds, Bet = options.Bet,
            Seed = options.Seed, Threads = options.Threads, Progress = progress.Report,
        });
        progress.Finish();

        var broken = results.Where(r => !r.ChipsConserved).ToList();
        if (options.Json) Console.Out.Write(SimulationReport.ToJson(options, results));
        else SimulationReport.WriteText(Console.Out, options, results);
        if (report != null && !WriteReport(report, options, results)) return 1;
        foreach (var r in broken)
            Console.Error.WriteLine($"chips not conserved in {r.Mode} {r.Level}: {r.StartChips} + {r.Won} - {r.Staked} != {r.EndChips}");
        return broken.Count == 0 ? 0 : 1;
    }

    /// <summary>A one-line progress bar on a terminal's error stream; silent when there is no terminal.</summary>
    private sealed class ProgressBar(TextWriter? w)
    {
        private readonly object _gate = new();
        private int _lastPercent = -1;

        public void Report(long done, long total)
        {
            if (w == null || total <= 0) return;
            var percent = (int)(done * 100 / total);
            lock (_gate)
            {
                if (percent == _lastPercent) return;
                _lastPercent = percent;
                var filled = percent * 40 / 100;
                w.Write($"\r[{new string('#', filled)}{new string('.', 40 - filled)}] {percent,3}%");
                w.Flush();
            }
        }

        public void Finish()
        {
            if (w == null) return;
            lock (_gate)
            {
                if (_lastPercent >= 0) w.Write("\r" + new string(' ', 50) + "\r");
                w.Flush();
            }
        }
    }

    /// <summary>
    /// Tunes the records (all modes, or those named with --mode), measures the result over the asked round count
    /// at every level, writes the records and prints the table.
    /// </summary>
    private static int RunCalibration(SimulationArguments o, string? report)
    {
        var dir = o.Out ?? FindAwardsFolder()
            ?? throw new UsageException("No assets/awards folder above the current directory; give --out DIR.");
        if (!Directory.Exists(dir)) throw new UsageException($"The folder '{dir}' does not exist.");
        var verifyRounds = o.RoundsGiven ? o.Rounds : 2000000;
        // Steps measure more rounds than the check, so the tuned weights do not carry one sample's luck.
        var stepRounds = Math.Max(4000000, verifyRounds);
        var log = Console.Error;
        log.WriteLine($"calibrating into {dir} with {o.Threads} threads, {stepRounds} rounds per step");

        int[]? Current(GameMode mode, AwardConfigLevel level)
        {
            var path = Path.Combine(dir, $"{mode}{level}.json");
            if (!File.Exists(path)) return null;
            return AwardRecordFile.Read(mode, level, File.ReadAllText(path));
        }

        var table = Calibration.Tune(o.Modes, Current, o.Threads, stepRounds, o.Seed, line => log.WriteLine(line));
        foreach (var ((mode, level), weights) in table)
            File.WriteAllText(Path.Combine(dir, $"{mode}{level}.json"), AwardRecordFile.Write(mode, weights));

        var results = PayoutSimulator.Run(new SimulationRequest
        {
            Modes = o.Modes, Levels = Enum.GetValues<AwardConfigLevel>(), Rounds = verifyRounds, Bet = o.Bet,
            Seed = o.Seed + 1, Threads = o.Threads,
            Weights = (m, l) => table.TryGetValue((m, l), out var w) ? w : null,
        });
        Console.Out.Write(Calibration.Format(table));
        Console.Out.WriteLine();
        SimulationReport.WriteText(Console.Out, o, results);
        if (report != null && !WriteReport(report, o, results)) return 1;
        var off = results.Where(r => Calibration.Targets.TryGetValue(r.Level, out var t) && Math.Abs(r.Rtp - t) > 0.015).ToList();
        foreach (var r in off)
            Console.Error.WriteLine($"{r.Mode} {r.Level}: rtp {r.Rtp:F4} is outside {Calibration.Targets[r.Level]:F2} ± 0.015");
        return off.Count == 0 ? 0 : 1;
    }

    /// <summary>Draws the report; the files written go to standard error so that --json stays one object.</summary>
    private static bool WriteReport(string path, SimulationArguments o, IReadOnlyList<SimulationResult> results)
    {
#if DRAW_REPORTS
        try
        {
            foreach (var file in SimulationPlot.Write(path, o, results)) Console.Error.WriteLine($"report: {file}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write the report {path}: {e.Message}");
            return false;
        }
#else
        // Refused with the options; never reached.
        return false;
#endif
    }

    private static string? FindAwardsFolder()
    {
        for (var d = new DirectoryInfo(Environment.CurrentDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "VideoPoker.slnx")))
                return Path.Combine(d.FullName, "assets", "awards");
        return null;
    }
}
