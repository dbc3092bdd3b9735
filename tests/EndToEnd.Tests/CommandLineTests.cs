using VideoPoker.App;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>The command line as a whole: every command is reachable, help, completions and refusals.</summary>
public sealed class CommandLineTests
{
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
        foreach (var command in new[] { "play", "panels", "gallery", "write-catalogue", "simulate", "sprites", "help" })
            Assert.Matches($@"(?m)^\s+{command}\b", text);
        // Options without a command are play's, so the root's help shows them.
        Assert.Contains("--data-dir", text);
        Assert.Contains("--timings", text);
    }

    [Theory]
    [InlineData(new[] { "help", "simulate" }, new[] { "--mode", "--level", "--rounds", "--threads", "--json" })]
    [InlineData(new[] { "simulate", "--help" }, new[] { "--mode", "--calibrate", "--out" })]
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
    [InlineData(new[] { "simulate", "--mode", "Poker" }, "Unknown mode 'Poker'")]
    [InlineData(new[] { "simulate", "--mode", "--json" }, "--mode")]
    [InlineData(new[] { "sprites", "--export", "--frames", "3" }, "--export")]
    [InlineData(new[] { "write-catalogue" }, "--out")]
    [InlineData(new[] { "panels", "--out", "x", "--seed", "x" }, "--seed needs a whole number, not 'x'.")]
    [InlineData(new[] { "gallery", "--frames", "0" }, "--frames needs a whole number above 0, not '0'.")]
    public void A_bad_command_line_exits_2_naming_the_problem(string[] args, string named)
    {
        var (code, output, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(named, error);
        Assert.Equal("", output);
    }

    [Theory]
    [InlineData("simulate --mode Dou", new[] { "DoubleBonus", "DoubleDoubleBonus" })]
    [InlineData("simulate --level ", new[] { "LP", "NP", "HP", "BP", "Test", "all" })]
    [InlineData("panels --only Award", new[] { "AwardPanel-Normal", "AwardPanel-JackPot" })]
    [InlineData("sim", new[] { "simulate" })]
    public void Completions_offer_the_values_an_option_takes(string line, string[] expected)
    {
        var (code, text, _) = Run($"[suggest:{line.Length}]", line);
        Assert.Equal(0, code);
        var offered = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Subset(offered.ToHashSet(), expected.ToHashSet());
    }
}
