/*
 * Runs the program's command line and judges it by exit code, output and files. Most tests pass
 * arguments to Program.Run inside the test process and read what it wrote to two captured streams.
 * The report tests start a run through GalleryProcess instead, then inspect the pictures left in a
 * temporary folder. The last two compare QuickPlayLine with the System.CommandLine definition of
 * play, first option by option and then by the settings read, so an option of play has to change
 * in both places. Tests share no mutable state: each run gets its own writers or folder.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Text.Json;
using VideoPoker.App;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>The command line as a whole: every command is reachable, help, completions and refusals.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Upper limit handed to WaitForExit for each started simulation, so that a run that hangs ends
    /// the test instead of blocking the suite.
    /// </summary>
    private static readonly TimeSpan Exit = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Passing the writers in, rather than redirecting Console, keeps runs apart and lets a test
    /// tell standard output from standard error.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("help")]
    [InlineData("-h")]
    public void Help_lists_every_command(string ask)
    {
        var (code, text, _) = Run(ask);
        Assert.Equal(0, code);
        // The pattern wants white space between a line's start and the name, so a command
        // mentioned in mid-sentence does not count as listed; the closing word boundary stops a
        // longer word from passing for it.
        foreach (var command in new[] { "play", "panels", "gallery", "write-catalogue", "simulate", "sprites", "help" })
            Assert.Matches($@"(?m)^\s+{command}\b", text);
        // Options without a command are play's, so the root's help shows them.
        Assert.Contains("--data-dir", text);
        Assert.Contains("--timings", text);
    }

    /// <summary>
    /// The rows mix the spellings of asking for help: the help command, --help and -h. Some
    /// expected words are not options (.svg, -categories, AffirmPanel); they must appear in the
    /// help text all the same, so rewording a description can fail a row.
    /// </summary>
    [Theory]
    [InlineData(new[] { "help", "simulate" }, new[] { "--mode", "--level", "--rounds", "--threads", "--json", "--report", ".svg" })]
    [InlineData(new[] { "simulate", "--help" }, new[] { "--mode", "--calibrate", "--report", "-categories" })]
    [InlineData(new[] { "help", "gallery" }, new[] { "--stress", "--screenshot", "--frames" })]
    [InlineData(new[] { "sprites", "-h" }, new[] { "--export", "--screenshot" })]
    [InlineData(new[] { "write-catalogue", "--help" }, new[] { "--out" })]
    [InlineData(new[] { "panels", "--help" }, new[] { "--only", "--store", "--ads", "--test-mode", "--backing", "--open-log", "--log", "AffirmPanel" })]
    [InlineData(new[] { "play", "--help" }, new[] { "--store", "--ads", "--test-mode", "--backing", "--open-log", "--log" })]
    public void A_commands_help_lists_its_options(string[] args, string[] expected)
    {
        var (code, text, _) = Run(args);
        Assert.Equal(0, code);
        foreach (var e in expected) Assert.Contains(e, text);
    }

    /// <summary>
    /// The second value is the part of the message that must name the culprit. The two --frames
    /// rows take different paths in WindowOptions.FramesValue: 0 parses and is refused as not above
    /// 0, while 99999999999999999999 overflows a long, fails to parse and falls through to the
    /// range check, whose upper bound is long.MaxValue, 9223372036854775807.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "play", "--bogus" }, "--bogus")]
    [InlineData(new[] { "gallery", "--bogus" }, "--bogus")]
    [InlineData(new[] { "sprites", "--bogus" }, "--bogus")]
    [InlineData(new[] { "simulate", "--rounds", "10", "--bogus" }, "--bogus")]
    [InlineData(new[] { "write-catalogue", "--out", "x", "--bogus" }, "--bogus")]
    [InlineData(new[] { "panels", "--out", "x", "--bogus" }, "--bogus")]
    [InlineData(new[] { "gallery", "stray" }, "stray")]
    [InlineData(new[] { "dance" }, "Unknown command 'dance'")]
    [InlineData(new[] { "help", "dance" }, "dance")]
    [InlineData(new[] { "simulate", "--report", "r.txt" }, "--report r.txt")]
    [InlineData(new[] { "simulate", "--report", "r.jpeg" }, ".jpeg")]
    [InlineData(new[] { "simulate", "--report", "report" }, "--report report")]
    [InlineData(new[] { "simulate", "--report" }, "--report")]
    [InlineData(new[] { "simulate", "--mode", "Poker" }, "Unknown mode 'Poker'")]
    [InlineData(new[] { "simulate", "--mode", "--json" }, "--mode")]
    [InlineData(new[] { "sprites", "--export", "--frames", "3" }, "--export")]
    [InlineData(new[] { "write-catalogue" }, "--out")]
    [InlineData(new[] { "panels", "--out", "x", "--seed", "x" }, "--seed needs a whole number, not 'x'.")]
    [InlineData(new[] { "gallery", "--frames", "0" }, "--frames needs a whole number above 0, not '0'.")]
    [InlineData(new[] { "gallery", "--frames", "99999999999999999999" }, "--frames must be between 1 and 9223372036854775807")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed must be between -2147483648 and 2147483647, not 99999999999.")]
    [InlineData(new[] { "--store" }, "'--store'")]
    [InlineData(new[] { "panels", "--out", "x", "--ads" }, "'--ads'")]
    [InlineData(new[] { "--store", "--seed", "3" }, "--store needs its settings")]
    [InlineData(new[] { "play", "--ads", "--test-mode" }, "--ads needs its settings")]
    [InlineData(new[] { "--store", "confirm=maybe" }, "--store")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot shot.jpg: screenshots are saved as PNG")]
    [InlineData(new[] { "simulate", "--out", "x" }, "without --calibrate")]
    [InlineData(new[] { "simulate", "--rounds", "99999999999999999999" }, "--rounds must be between 1 and")]
    public void A_bad_command_line_exits_2_naming_the_problem(string[] args, string named)
    {
        var (code, output, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(named, error);
        // A refusal goes to standard error alone, so a script reading standard output never takes
        // a message for a result.
        Assert.Equal("", output);
    }

    [Theory]
    [InlineData("simulate --mode Dou", new[] { "DoubleBonus", "DoubleDoubleBonus" })]
    [InlineData("simulate --level ", new[] { "LP", "NP", "HP", "BP", "Test", "all" })]
    [InlineData("panels --only Award", new[] { "AwardPanel-Normal", "AwardPanel-JackPot" })]
    [InlineData("sim", new[] { "simulate" })]
    public void Completions_offer_the_values_an_option_takes(string line, string[] expected)
    {
        // The suggest directive carries the cursor's position, here the end of the line: "sim" is
        // sent as [suggest:3]. The trailing space in the --level row matters, since it puts the
        // cursor on a new, empty word and so asks for all the levels.
        var (code, text, _) = Run($"[suggest:{line.Length}]", line);
        Assert.Equal(0, code);
        var offered = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Assert.Subset takes the superset first: everything expected must be offered, while
        // further offers are allowed.
        Assert.Subset(offered.ToHashSet(), expected.ToHashSet());
    }

    [Theory]
    [InlineData("png")]
    [InlineData("svg")]
    public void The_report_draws_the_returns_and_the_categories(string extension)
    {
        var dir = Directory.CreateTempSubdirectory("videopoker-report-").FullName;
        try
        {
            // The folder "sub" does not exist yet, so the command has to create it before writing.
            var path = Path.Combine(dir, "sub", "rtp." + extension);
            using var p = GalleryProcess.Start(["simulate", "--mode", "JacksorBetter,DeucesWild", "--level", "LP,BP,Test",
                "--rounds", "400", "--report", path]);
            Assert.Equal(0, p.WaitForExit(Exit));
            Assert.Contains("JacksorBetter", p.RemainingOutput());
            // The second picture's name is derived from the first by adding -categories before the
            // extension: rtp.png gives rtp-categories.png.
            var categories = Path.Combine(dir, "sub", "rtp-categories." + extension);
            foreach (var file in new[] { path, categories })
            {
                Assert.True(File.Exists(file), $"{file} was not written; stderr: {p.StandardError}");
                // Both paths are announced on standard error, which leaves standard output to the
                // results.
                Assert.Contains(file, p.StandardError);
            }
            if (extension == "png")
            {
                foreach (var file in new[] { path, categories })
                {
                    var image = PngPixels.Read(file);
                    Assert.True(image.Width >= 1000 && image.Height >= 400, $"{file} is {image.Width}x{image.Height}");
                    // The right size alone would let an empty canvas pass; a count of distinct
                    // colours shows that something was drawn.
                    Assert.True(image.DistinctColours() > 50, $"{file} looks blank ({image.DistinctColours()} colours)");
                }
            }
            else
            {
                var returns = File.ReadAllText(path);
                Assert.Contains("<svg", returns);
                // Labels are searched as plain text, so the SVG must keep its lettering as text
                // and not as outlines. With only 400 rounds the measured returns are left
                // unchecked.
                foreach (var text in new[] { "JACKS OR BETTER", "DEUCES WILD", "LP target 0.90", "BP target 1.20", "Test measured (right axis)", "95 % interval", "return to player" })
                    Assert.Contains(text, returns);
                var shares = File.ReadAllText(categories);
                foreach (var text in new[] { "RoyalFlush", "WildFourDeuces", "DEUCES WILD Test", "JACKS OR BETTER LP" })
                    Assert.Contains(text, shares);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void With_json_the_report_leaves_standard_output_one_json_object()
    {
        var dir = Directory.CreateTempSubdirectory("videopoker-report-").FullName;
        try
        {
            using var p = GalleryProcess.Start(["simulate", "--mode", "TENorBetter", "--rounds", "300", "--json",
                "--report", Path.Combine(dir, "r.svg")]);
            Assert.Equal(0, p.WaitForExit(Exit));
            // Parse throws on anything before or after the single JSON value, so one stray
            // progress line on standard output fails the test.
            using var doc = JsonDocument.Parse(p.RemainingOutput());
            Assert.Equal("TENorBetter", doc.RootElement.GetProperty("results")[0].GetProperty("mode").GetString());
            Assert.True(File.Exists(Path.Combine(dir, "r-categories.svg")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_quick_play_reader_knows_plays_options_as_the_library_does()
    {
        var play = PlayCommand.Create();
        // Maps each option's name to whether it is a bare flag, meaning it accepts no value at
        // all; one with an optional value has a maximum of 1 and counts as taking a value. Help
        // and version are left out because the quick reader leaves such lines to the library.
        var library = play.Options.Where(o => o is not HelpOption and not VersionOption)
            .ToDictionary(o => o.Name, o => o.Arity.MaximumNumberOfValues == 0);
        var quick = QuickPlayLine.Options.ToDictionary(o => o.Key, o => o.Value == null);
        // Sorted by name first, as the comparison goes pair by pair and the two tables may list
        // their options in different orders.
        Assert.Equal(library.OrderBy(o => o.Key), quick.OrderBy(o => o.Key));
    }

    /// <summary>
    /// True marks a line the quick reader must accept, false one it must decline. Declining does
    /// not mean the line is wrong: --seed=3 is merely another spelling.
    /// </summary>
    public static TheoryData<string[], bool> PlayLines => new()
    {
        { [], true },
        { ["play"], true },
        { ["--data-dir", "/tmp/vp data", "--timings", "--ads", "load=0.1,skip=0,length=0,close=auto", "--clock", "2026-06-15T10:00:00"], true },
        { ["play", "--seed", "7", "--screenshot", "a.png", "--clock", "2026-01-02"], true },
        { ["--frames", "5", "--test-mode", "--backing", "--open-log", "--log", "--memory-log", "m.csv", "--store", "confirm=buy"], true },
        // The library's to read: help, other commands, other spellings, repeats, refused or doubtful values.
        { ["--help"], false },
        { ["panels", "--out", "x"], false },
        { ["--seed", "-3"], false },
        { ["--seed=3"], false },
        { ["--seed", "1", "--seed", "2"], false },
        { ["--data-dir", "play"], false },
        { ["--seed", "x"], false },
        { ["--frames"], false },
        { ["@args.txt"], false },
        { ["--timings", "true"], false },
        { ["play", "play"], false },
        { ["--data-dir", "@saves"], false },
    };

    [Theory]
    [MemberData(nameof(PlayLines))]
    public void A_plain_play_line_is_read_quickly_as_the_library_reads_it(string[] args, bool quick)
    {
        var line = QuickPlayLine.Read(args);
        Assert.Equal(quick, line != null);
        // Null hands the line to the library, so there is no quick result to compare.
        if (line == null) return;
        var result = Program.BuildCommands().Parse(args);
        Assert.Empty(result.Errors);
        // An accepted line must give the same settings by both routes, values included; otherwise
        // play would behave differently depending on which reader took it.
        Assert.Equal(PlayCommand.Read(Cli.ValuesOf(result)), line);
    }
}
