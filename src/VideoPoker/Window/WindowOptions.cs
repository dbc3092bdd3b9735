namespace VideoPoker.App;

/// <summary>
/// The options every window command shares: <c>--screenshot FILE</c> saves a PNG after the last frame,
/// <c>--frames N</c> stops after N frames. Without either the window stays open until it is closed.
/// </summary>
public sealed record WindowOptions
{
    /// <summary>Frames run when only a screenshot is asked for.</summary>
    public const int DefaultScreenshotFrames = 30;

    public string? ScreenshotPath { get; init; }
    /// <summary>Frames to run; 0 runs until the window is closed.</summary>
    public long Frames { get; init; }
    /// <summary>The arguments that are not window options, in their order, for the command itself.</summary>
    public IReadOnlyList<string> Rest { get; init; } = [];

    public static WindowOptions Parse(IReadOnlyList<string> args)
    {
        string? screenshot = null;
        long? frames = null;
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--screenshot":
                    screenshot = Value(args, ref i);
                    if (screenshot.Length == 0 || screenshot.StartsWith("--"))
                        throw new UsageException("--screenshot needs a file name.");
                    if (Directory.Exists(screenshot))
                        throw new UsageException($"--screenshot {screenshot}: that is a directory, not a file.");
                    break;
                case "--frames":
                    var text = Value(args, ref i);
                    if (!long.TryParse(text, System.Globalization.NumberStyles.None,
                            System.Globalization.CultureInfo.InvariantCulture, out var n) || n <= 0)
                        throw new UsageException($"--frames needs a whole number above 0, not '{text}'.");
                    frames = n;
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        return new WindowOptions
        {
            ScreenshotPath = screenshot,
            Frames = frames ?? (screenshot != null ? DefaultScreenshotFrames : 0),
            Rest = rest,
        };
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count) throw new UsageException($"{args[i]} needs a value.");
        return args[++i];
    }
}
