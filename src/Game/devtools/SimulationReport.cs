/*
 * Renders finished simulator results in two forms from the same arguments and result list. ToJson
 * builds one object in memory and returns it as a string, while WriteText prints a header and two
 * lines per result to a writer it is given. Neither keeps state, so they can be called in either
 * order. The figures arrive ready in each result; only rounding and the category percentages are
 * worked out here.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace VideoPoker.Game.DevTools;

/// <summary>The simulator's report: a table for people, one JSON object for tools.</summary>
public static class SimulationReport
{
    public const string JackpotNote =
        "royal-flush rows are paid at their table ratio; the time bonus of the jackpot is left out";

    public static string ToJson(SimulationArguments o, IReadOnlyList<SimulationResult> results)
    {
        using var stream = new MemoryStream();
        // The inner block matters: disposing the JSON writer flushes its buffer into the stream,
        // so reading the stream before that could return cut-off text.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteNumber("seed", o.Seed);
            w.WriteNumber("threads", o.Threads);
            w.WriteNumber("bet", o.Bet);
            w.WriteString("note", JackpotNote);
            w.WriteStartArray("results");
            foreach (var r in results)
            {
                w.WriteStartObject();
                w.WriteString("mode", r.Mode.ToString());
                w.WriteString("level", r.Level.ToString());
                w.WriteNumber("rounds", r.Rounds);
                w.WriteNumber("staked", r.Staked);
                w.WriteNumber("won", r.Won);
                // Ratios are cut to six decimals, so 0.98765432 is written as 0.987654. The JSON
                // writer throws on NaN or infinity, so these figures must be finite.
                w.WriteNumber("rtp", Math.Round(r.Rtp, 6));
                var (lo, hi) = r.Ci95;
                w.WriteStartArray("ci95");
                w.WriteNumberValue(Math.Round(lo, 6));
                w.WriteNumberValue(Math.Round(hi, 6));
                w.WriteEndArray();
                w.WriteNumber("winRate", Math.Round(r.WinRate, 6));
                w.WriteStartObject("finalCategories");
                // Names and counts are paired by index, so both must keep the same order, with a
                // count for each name.
                for (var i = 0; i < r.CategoryNames.Length; i++) w.WriteNumber(r.CategoryNames[i], r.FinalCategories[i]);
                w.WriteEndObject();
                w.WriteNumber("jackpots", r.Jackpots);
                w.WriteNumber("experience", r.Experience);
                w.WriteNumber("roundsPerSecond", Math.Round(r.RoundsPerSecond));
                w.WriteBoolean("chipsConserved", r.ChipsConserved);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + Environment.NewLine;
    }

    /// <summary>
    /// The caller owns the writer: it is neither flushed nor closed here.
    /// </summary>
    public static void WriteText(TextWriter w, SimulationArguments o, IReadOnlyList<SimulationResult> results)
    {
        var inv = CultureInfo.InvariantCulture;
        w.WriteLine($"seed {o.Seed}, threads {o.Threads}, bet {o.Bet}; {JackpotNote}.");
        w.WriteLine(string.Format(inv, "{0,-18} {1,-5} {2,12} {3,8} {4,19} {5,8} {6,12}  {7}",
            "mode", "level", "rounds", "rtp", "ci95", "winRate", "rounds/s", "chips"));
        foreach (var r in results)
        {
            var (lo, hi) = r.Ci95;
            w.WriteLine(string.Format(inv, "{0,-18} {1,-5} {2,12} {3,8:F4} [{4:F4}, {5:F4}] {6,8:F4} {7,12:N0}  {8}",
                r.Mode, r.Level, r.Rounds, r.Rtp, lo, hi, r.WinRate, r.RoundsPerSecond,
                r.ChipsConserved ? "conserved" : "NOT CONSERVED"));
            var sb = new StringBuilder("    ");
            for (var i = 0; i < r.CategoryNames.Length; i++)
            {
                if (i > 0) sb.Append(", ");
                // The cast forces a fractional division: 250 of 1000 rounds gives 0.25, printed as
                // 25.000 %.
                sb.Append(r.CategoryNames[i]).Append(' ')
                    .Append(((double)r.FinalCategories[i] / r.Rounds).ToString("P3", inv));
            }
            sb.Append(string.Format(inv, "; jackpots {0:N0}, experience {1:N0}", r.Jackpots, r.Experience));
            w.WriteLine(sb.ToString());
        }
    }
}
