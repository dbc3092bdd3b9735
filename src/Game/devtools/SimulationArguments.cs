/*
 * Turns the simulator's command-line text into a checked settings object. Define registers the
 * options on a command and returns a function that reads a finished parse result into a new
 * SimulationArguments; Parse wraps both steps for callers that only have an argument array. Each
 * text value passes through the Value helper, where a parser either converts it or throws
 * SimulationArgumentException, which becomes a parse error on the option. Parse raises the first
 * such error as an exception again. The reader function is therefore meant for a result whose
 * errors have already been checked.
 */
using System.CommandLine;
using System.Globalization;
using VideoPoker.Game.Core;

namespace VideoPoker.Game.DevTools;

/// <summary>A bad simulator command line; the message names the problem.</summary>
public sealed class SimulationArgumentException(string message) : Exception(message);

/// <summary>The simulator's command line, checked before anything runs.</summary>
public sealed class SimulationArguments
{
    /// <summary>
    /// These initial values double as the defaults: the reader overwrites a field only when its
    /// option gave a value, so an empty command line means every mode at level NP.
    /// </summary>
    public List<GameMode> Modes = Enum.GetValues<GameMode>().ToList();
    public List<AwardConfigLevel> Levels = [AwardConfigLevel.NP];
    public long Rounds = 100000;
    public int Bet = 100;
    public long Seed = 1;
    public int Threads = 1;
    public bool Json;
    public bool Calibrate;
    /// <summary>
    /// True when the user typed the option, even if the typed value equals the default; the values
    /// alone could not tell the two apart.
    /// </summary>
    public bool ModeGiven, LevelGiven, RoundsGiven;
    public string? Out;

    /// <summary>
    /// Adds the simulator's options to <paramref name="command"/> and returns the reader of their values; a value
    /// that is refused is a parse error naming the option.
    /// </summary>
    public static Func<ParseResult, SimulationArguments> Define(Command command, int processorCount)
    {
        var mode = Value("--mode", "NAME|all",
            "game mode (enumeration name, e.g. JacksorBetter), several with commas, or all (default all)", ParseModes);
        mode.CompletionSources.Add(["all", .. Enum.GetNames<GameMode>()]);
        var level = Value("--level", "LP|NP|HP|BP|Test|all", "director level, several with commas, or all (default NP)", ParseLevels);
        level.CompletionSources.Add(["all", .. Enum.GetNames<AwardConfigLevel>()]);
        // Nullable, so an absent option reads as null and the field's default survives; a plain
        // long would read as 0 and replace it.
        var rounds = Value<long?>("--rounds", "N", "rounds per mode and level (default 100000)", t => ParsePositive("--rounds", t));
        var bet = Value<int?>("--bet", "B", "stake per round (default 100)", t =>
        {
            var v = ParsePositive("--bet", t);
            // Checked while still a long: casting 3000000000 straight to int would wrap to a
            // negative bet.
            if (v > int.MaxValue) throw new SimulationArgumentException($"The bet {v} is larger than {int.MaxValue}.");
            return (int)v;
        });
        // Zero and negative seeds are valid, so this does not go through ParsePositive. A refused
        // text gets one of two messages: twenty nines are digits, so the range is named, while
        // "abc" is called no integer.
        var seed = Value<long?>("--seed", "S", "random seed (default 1)", t =>
            long.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
                ? v : throw new SimulationArgumentException(IsDigits(t)
                    ? $"--seed must be between {long.MinValue} and {long.MaxValue}, not {t}."
                    : $"The seed '{t}' is not an integer."));
        var threads = Value<int?>("--threads", "T", "worker threads, 1 to the machine's processor count (default 1)", t =>
        {
            var v = ParsePositive("--threads", t);
            if (v > processorCount)
                throw new SimulationArgumentException($"--threads {v} is more than the {processorCount} processors of this machine.");
            // The cast cannot overflow, as v is at most processorCount, itself an int.
            return (int)v;
        });
        var json = new Option<bool>("--json") { Description = "print one JSON object and nothing else on standard output", Arity = ArgumentArity.Zero };
        var calibrate = new Option<bool>("--calibrate")
        {
            Description = "tune the award weight records toward their targets (see tools/calibrate.sh)", Arity = ArgumentArity.Zero,
        };
        var outDir = Value("--out", "DIR", "with --calibrate: folder to write the records to (default assets/awards)", t => t);
        foreach (var o in new Option[] { mode, level, rounds, bet, seed, threads, json, calibrate, outDir }) command.Options.Add(o);
        // The rule spans two options, so it sits on the command, where both results can be looked
        // up, instead of in either option's parser.
        command.Validators.Add(r =>
        {
            if (r.GetResult(outDir) != null && r.GetResult(calibrate) == null)
                r.AddError("--out is the folder --calibrate writes its records to; without --calibrate nothing is written.");
        });
        return r =>
        {
            // A list option that is absent still reads as an empty list, so presence is asked of the result.
            bool Given(Option o) => r.GetResult(o) is { Implicit: false };
            var a = new SimulationArguments
            {
                Json = r.GetValue(json), Calibrate = r.GetValue(calibrate), Out = r.GetValue(outDir),
                ModeGiven = Given(mode), LevelGiven = Given(level), RoundsGiven = Given(rounds),
            };
            // Assigned only when given: the empty list of an absent option would replace the
            // default and leave nothing to play.
            if (a.ModeGiven) a.Modes = r.GetValue(mode)!;
            if (a.LevelGiven) a.Levels = r.GetValue(level)!;
            a.Rounds = r.GetValue(rounds) ?? a.Rounds;
            a.Bet = r.GetValue(bet) ?? a.Bet;
            a.Seed = r.GetValue(seed) ?? a.Seed;
            a.Threads = r.GetValue(threads) ?? a.Threads;
            return a;
        };
    }

    /// <summary>The simulator's options alone, for tools and tests; the first problem throws.</summary>
    public static SimulationArguments Parse(string[] args, int processorCount)
    {
        // Unknown tokens are kept out of the library's errors so that the check below can word
        // them itself; a refused value is still reported first.
        var command = new Command("simulate") { TreatUnmatchedTokensAsErrors = false };
        var read = Define(command, processorCount);
        var result = command.Parse(args);
        if (result.Errors.Count > 0) throw new SimulationArgumentException(result.Errors[0].Message);
        if (result.UnmatchedTokens.Count > 0)
            throw new SimulationArgumentException($"Unknown simulate option '{result.UnmatchedTokens[0]}'. Try: videopoker simulate --help");
        return read(result);
    }

    /// <summary>An option whose one value <paramref name="read"/> turns into T or refuses with the message to show.</summary>
    private static Option<T> Value<T>(string name, string helpName, string description, Func<string, T> read) =>
        new(name)
        {
            HelpName = helpName, Description = description,
            CustomParser = r =>
            {
                // Without a token the result is null for the nullable, list and string options
                // used here, and nothing is handed to the parser.
                if (r.Tokens.Count == 0) return default!;
                var text = r.Tokens[0].Value;
                try
                {
                    // A forgotten value must not swallow the next option.
                    if (text.StartsWith("--", StringComparison.Ordinal)) throw new SimulationArgumentException($"Option {name} needs a value.");
                    // Only a double dash was refused above, so a negative number such as "-5"
                    // still reaches the parser, which --seed relies on.
                    return read(text);
                }
                catch (SimulationArgumentException e)
                {
                    // Recorded, not rethrown, so the parse finishes and the caller decides how to
                    // show the problem.
                    r.AddError(e.Message);
                    return default!;
                }
            },
        };

    /// <summary>
    /// Accepts 1 to long.MaxValue; callers with a narrower range check it before casting. "0" and
    /// "-5" parse but are refused as not positive, and "1,000" is not a whole number because group
    /// separators are not allowed.
    /// </summary>
    private static long ParsePositive(string option, string text)
    {
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw new SimulationArgumentException(IsDigits(text)
                ? $"{option} must be between 1 and {long.MaxValue}, not {text}."
                : $"{option} '{text}' is not a whole number.");
        if (v <= 0) throw new SimulationArgumentException($"{option} must be positive, not {v}.");
        return v;
    }

    /// <summary>Digits after an optional sign: a number, whether or not it fits.</summary>
    private static bool IsDigits(string text)
    {
        // A lone "-" leaves an empty span and counts as no number; "+12" leaves "12" and does.
        var digits = text.AsSpan(text.StartsWith('-') || text.StartsWith('+') ? 1 : 0);
        return !digits.IsEmpty && !digits.ContainsAnyExceptInRange('0', '9');
    }

    /// <summary>
    /// Keeps the order typed and ignores case. "all" counts only as the whole text; inside a comma
    /// list it is refused as an unknown mode.
    /// </summary>
    private static List<GameMode> ParseModes(string text)
    {
        if (text.Equals("all", StringComparison.OrdinalIgnoreCase)) return Enum.GetValues<GameMode>().ToList();
        var list = new List<GameMode>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Compared with the names because Enum.Parse alone would also accept a numeric text
            // such as "3", even one matching no member.
            var match = Enum.GetNames<GameMode>().FirstOrDefault(n => n.Equals(part, StringComparison.OrdinalIgnoreCase))
                ?? throw new SimulationArgumentException($"Unknown mode '{part}'. Modes: all, {string.Join(", ", Enum.GetNames<GameMode>())}.");
            var mode = Enum.Parse<GameMode>(match);
            // A repeated name is dropped, so no mode is simulated and reported twice.
            if (!list.Contains(mode)) list.Add(mode);
        }
        // Reached by text such as "," whose parts are all empty and removed by the split.
        if (list.Count == 0) throw new SimulationArgumentException("--mode names no mode.");
        return list;
    }

    /// <summary>
    /// Same rules as ParseModes: "np,LP,NP" gives NP then LP.
    /// </summary>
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
