using System.CommandLine;
using System.Globalization;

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
    /// <summary>The arguments that are not window options, in their order (from <see cref="Parse"/> only).</summary>
    public IReadOnlyList<string> Rest { get; init; } = [];

    /// <summary>Adds the window options to <paramref name="command"/> and returns the reader of their values.</summary>
    public static Func<ParseResult, WindowOptions> Define(Command command)
    {
        var screenshot = Cli.Value("--screenshot", "FILE", "save a PNG of the window after the last frame", ScreenshotValue);
        var frames = Cli.Value<long?>("--frames", "N",
            $"stop after N frames (with --screenshot: {DefaultScreenshotFrames} by default)", text => FramesValue(text));
        command.Options.Add(screenshot);
        command.Options.Add(frames);
        return r => Read(Cli.ValuesOf(r));
    }

    /// <summary>The window options out of their values by option name (null for one not given).</summary>
    public static WindowOptions Read(Func<string, object?> value)
    {
        var file = (string?)value("--screenshot");
        return new WindowOptions
        {
            ScreenshotPath = file,
            Frames = (long?)value("--frames") ?? (file != null ? DefaultScreenshotFrames : 0),
        };
    }

    public static string ScreenshotValue(string text) => Cli.PathValue(text, "--screenshot needs a file name.", file =>
    {
        if (Directory.Exists(file)) throw new UsageException($"--screenshot {file}: that is a directory, not a file.");
        if (!Path.GetExtension(file).Equals(".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"--screenshot {file}: screenshots are saved as PNG; give a file name ending in .png.");
    });

    public static long FramesValue(string text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n <= 0
            ? throw new UsageException($"--frames needs a whole number above 0, not '{text}'.")
            : Cli.WholeNumber("--frames", text, 1, long.MaxValue);

    /// <summary>The window options out of <paramref name="args"/>; what is not one of them is kept in <see cref="Rest"/>.</summary>
    public static WindowOptions Parse(IReadOnlyList<string> args)
    {
        var (options, rest) = Cli.ParseAlone(Define, args);
        return options with { Rest = rest };
    }
}
