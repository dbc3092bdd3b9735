namespace VideoPoker.App;

/// <summary>
/// Reads a play line of the plainest shape without the command-line library: an optional <c>play</c>, then play's
/// options each given once as <c>--name</c> or <c>--name value</c>, every value accepted by the same reader the
/// library's option uses. Anything else (help, another command, <c>--name=value</c>, a repeated option, a value
/// that starts with a dash or could be taken for a command, a response file, a refused value) is left to the
/// library, which says what is wrong; so a line read here gets what the library would have made of it.
/// </summary>
public static class QuickPlayLine
{
    /// <summary>Play's options by name, with the reader of the value; null for an option without one.</summary>
    public static readonly IReadOnlyDictionary<string, Func<string, object?>?> Options =
        new Dictionary<string, Func<string, object?>?>(StringComparer.Ordinal)
        {
            ["--data-dir"] = GameOptions.DataDirValue,
            ["--clock"] = text => GameOptions.ParseClock(text),
            ["--seed"] = text => GameOptions.SeedValue(text),
            ["--store"] = GameOptions.StoreValue,
            ["--ads"] = GameOptions.AdsValue,
            ["--test-mode"] = null,
            ["--backing"] = null,
            ["--open-log"] = null,
            ["--log"] = null,
            ["--screenshot"] = WindowOptions.ScreenshotValue,
            ["--frames"] = text => WindowOptions.FramesValue(text),
            ["--timings"] = null,
            ["--memory-log"] = PlayCommand.MemoryLogValue,
        };

    /// <summary>The line <paramref name="args"/> asks for, or null when it is one for the library to read.</summary>
    public static PlayLine? Read(IReadOnlyList<string> args)
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        for (var i = args.Count > 0 && args[0] == "play" ? 1 : 0; i < args.Count; i++)
        {
            if (!Options.TryGetValue(args[i], out var read) || values.ContainsKey(args[i])) return null;
            if (read == null)
            {
                values[args[i]] = true;
                continue;
            }
            if (i + 1 >= args.Count || !PlainValue(args[i + 1])) return null;
            try
            {
                values[args[i]] = read(args[++i]);
            }
            catch (UsageException)
            {
                return null;
            }
        }
        return PlayCommand.Read(name => values.GetValueOrDefault(name));
    }

    // The library takes a word naming a command for the command, an @ for a file of arguments, and a leading dash
    // for an option; a value like those is its to read.
    private static bool PlainValue(string text) =>
        text.Length > 0 && text[0] is not ('-' or '@' or '[') && text.AsSpan().ContainsAnyExcept(CommandLetters);

    private static readonly System.Buffers.SearchValues<char> CommandLetters =
        System.Buffers.SearchValues.Create("abcdefghijklmnopqrstuvwxyz-");
}
