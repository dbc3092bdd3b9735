namespace VideoPoker.App;

public static class Program
{
    public static int Main(string[] args)
    {
        // Options without a command are play's, except a request for help, which lists every command.
        if (args.Length > 0 && args[0] is "--help" or "-h") return Usage(0);
        var command = args.Length > 0 && !args[0].StartsWith('-') ? args[0] : "play";
        var rest = args.Length > 0 && !args[0].StartsWith('-') ? args[1..] : args;
        try
        {
            return command switch
            {
                "play" => PlayCommand.Run(rest),
                "panels" => PanelsCommand.Run(rest),
                "gallery" => GalleryCommand.Run(rest),
                "write-catalogue" => WriteCatalogueCommand.Run(rest),
                "simulate" => SimulateCommand.Run(rest),
                "sprites" => SpritesCommand.Run(rest),
                "help" => Usage(0),
                _ => Usage(2, $"Unknown command '{command}'."),
            };
        }
        catch (UsageException e)
        {
            return Usage(2, e.Message);
        }
    }

    private static int Usage(int code, string? problem = null)
    {
        var w = code == 0 ? Console.Out : Console.Error;
        if (problem != null) w.WriteLine(problem);
        w.WriteLine("""
            usage: videopoker [command] [options]
              play [options]             play the game (default); play --help lists its options:
                --data-dir DIR           folder of the saved record prefs.json
                --clock TIME             start the local wall clock at TIME (2026-12-22T20:30:00)
                --seed N                 seed the game's random source
                --timings                print the time from process start to the home screen taking input
              panels --out DIR           a screenshot of every panel in the states a player meets them
                                         (--data-dir, --clock, --seed as for play; --help for more)
              gallery                    developer screen with every widget and effect
              write-catalogue --out DIR  write the hand catalogue files
              simulate [options]         payout simulator (--help for options)
              sprites                    every procedural sprite and sound of the game's art
            window commands take --screenshot FILE --frames N
            """);
        return code;
    }
}

/// <summary>A bad command line: the message is shown with the usage and the exit code is 2.</summary>
public sealed class UsageException(string message) : Exception(message);
