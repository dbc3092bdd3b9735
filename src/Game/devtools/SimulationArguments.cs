using System.Globalization;

namespace VideoPoker.Game;

/// <summary>A bad simulator command line; the message names the problem.</summary>
public sealed class SimulationArgumentException(string message) : Exception(message);

/// <summary>The simulator's command line, checked before anything runs.</summary>
public sealed class SimulationArguments
{
    public List<GameMode> Modes = Enum.GetValues<GameMode>().ToList();
    public List<AwardConfigLevel> Levels = [AwardConfigLevel.NP];
    public long Rounds = 100000;
    public int Bet = 100;
    public long Seed = 1;
    public int Threads = 1;
    public bool Json;
    public bool Calibrate;
    public bool ModeGiven, LevelGiven, RoundsGiven;
    public string? Out;

    public static SimulationArguments Parse(string[] args, int processorCount)
    {
        var o = new SimulationArguments();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new SimulationArgumentException($"Option {a} needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--mode": o.Modes = ParseModes(Value()); o.ModeGiven = true; break;
                case "--level": o.Levels = ParseLevels(Value()); o.LevelGiven = true; break;
                case "--rounds": o.Rounds = ParsePositive(a, Value()); o.RoundsGiven = true; break;
                case "--bet":
                    var bet = ParsePositive(a, Value());
                    if (bet > int.MaxValue) throw new SimulationArgumentException($"The bet {bet} is larger than {int.MaxValue}.");
                    o.Bet = (int)bet;
                    break;
                case "--seed":
                    if (!long.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Seed))
                        throw new SimulationArgumentException($"The seed '{args[i]}' is not an integer.");
                    break;
                case "--threads":
                    var threads = ParsePositive(a, Value());
                    if (threads > processorCount)
                        throw new SimulationArgumentException($"--threads {threads} is more than the {processorCount} processors of this machine.");
                    o.Threads = (int)threads;
                    break;
                case "--json": o.Json = true; break;
                case "--calibrate": o.Calibrate = true; break;
                case "--out": o.Out = Value(); break;
                default: throw new SimulationArgumentException($"Unknown simulate option '{a}'. Try: videopoker simulate --help");
            }
        }
        return o;
    }

    private static long ParsePositive(string option, string text)
    {
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw new SimulationArgumentException($"{option} '{text}' is not a whole number.");
        if (v <= 0) throw new SimulationArgumentException($"{option} must be positive, not {v}.");
        return v;
    }

    private static List<GameMode> ParseModes(string text)
    {
        if (text.Equals("all", StringComparison.OrdinalIgnoreCase)) return Enum.GetValues<GameMode>().ToList();
        var list = new List<GameMode>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var match = Enum.GetNames<GameMode>().FirstOrDefault(n => n.Equals(part, StringComparison.OrdinalIgnoreCase))
                ?? throw new SimulationArgumentException($"Unknown mode '{part}'. Modes: all, {string.Join(", ", Enum.GetNames<GameMode>())}.");
            var mode = Enum.Parse<GameMode>(match);
            if (!list.Contains(mode)) list.Add(mode);
        }
        if (list.Count == 0) throw new SimulationArgumentException("--mode names no mode.");
        return list;
    }

    private static List<AwardConfigLevel> ParseLevels(string text)
    {
        if (text.Equals("all", StringComparison.OrdinalIgnoreCase)) return Enum.GetValues<AwardConfigLevel>().ToList();
        var list = new List<AwardConfigLevel>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var match = Enum.GetNames<AwardConfigLevel>().FirstOrDefault(n => n.Equals(part, StringComparison.OrdinalIgnoreCase))
                ?? throw new SimulationArgumentException($"Unknown level '{part}'. Levels: LP, NP, HP, BP, Test, all.");
            var level = Enum.Parse<AwardConfigLevel>(match);
            if (!list.Contains(level)) list.Add(level);
        }
        if (list.Count == 0) throw new SimulationArgumentException("--level names no level.");
        return list;
    }
}
