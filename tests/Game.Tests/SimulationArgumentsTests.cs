/*
 * Checks how SimulationArguments.Parse turns a list of words into modes, levels, numbers and
 * flags, and how it refuses bad input with a SimulationArgumentException. Parse is handed the
 * words and a number, and the tests compare the result or the text of the error.
 */
namespace VideoPoker.Game.Tests;

/// <summary>The simulator's command line: what an absent option means and which values are taken.</summary>
public sealed class SimulationArgumentsTests
{
    [Fact]
    public void Without_options_every_mode_runs_at_NP_with_the_documented_defaults()
    {
        var a = SimulationArguments.Parse([], 4);
        Assert.Equal(Enum.GetValues<GameMode>(), a.Modes);
        Assert.Equal([AwardConfigLevel.NP], a.Levels);
        // One thread is the default even though 4 is passed as the second argument.
        Assert.Equal((100000L, 100, 1L, 1), (a.Rounds, a.Bet, a.Seed, a.Threads));
        Assert.False(a.ModeGiven || a.LevelGiven || a.RoundsGiven || a.Json || a.Calibrate);
        Assert.Null(a.Out);
    }

    [Theory]
    [InlineData(new[] { "--level", "HP" }, false, true, false)]
    [InlineData(new[] { "--mode", "all" }, true, false, false)]
    [InlineData(new[] { "--rounds", "7", "--json" }, false, false, true)]
    public void Only_the_options_given_count_as_given(string[] args, bool mode, bool level, bool rounds)
    {
        // A value and the fact that it was given are kept apart, so "--mode all" still counts as a
        // given mode.
        var a = SimulationArguments.Parse(args, 4);
        Assert.Equal((mode, level, rounds), (a.ModeGiven, a.LevelGiven, a.RoundsGiven));
    }

    [Fact]
    public void Every_option_is_read_in_any_order()
    {
        // Names match in any letter case, and a space after a comma is ignored. Repeats are
        // dropped in order of first mention, so "bp,lp,BP" gives BP, LP. The seed may be negative,
        // so -9 is read as a value and not as an option.
        var a = SimulationArguments.Parse(["--json", "--seed", "-9", "--out", "dir", "--calibrate", "--level", "bp,lp,BP",
            "--rounds", "12", "--mode", "DeucesWild, jacksorbetter", "--bet", "5", "--threads", "2"], 2);
        Assert.Equal([GameMode.DeucesWild, GameMode.JacksorBetter], a.Modes);
        Assert.Equal([AwardConfigLevel.BP, AwardConfigLevel.LP], a.Levels);
        Assert.Equal((12L, 5, -9L, 2), (a.Rounds, a.Bet, a.Seed, a.Threads));
        Assert.True(a.Json && a.Calibrate);
        Assert.Equal("dir", a.Out);
    }

    [Theory]
    [InlineData(new[] { "--mode", "--json" }, "--mode")]
    [InlineData(new[] { "--rounds" }, "--rounds")]
    [InlineData(new[] { "--seed", "x" }, "The seed 'x' is not an integer")]
    [InlineData(new[] { "--bet", "3000000000" }, "The bet 3000000000 is larger than")]
    [InlineData(new[] { "--mode", "," }, "--mode names no mode")]
    [InlineData(new[] { "--level", "NP", "extra" }, "'extra'")]
    public void A_refused_value_names_what_is_wrong(string[] args, string message)
    {
        // The cases include an option standing where a value belongs, a list that ends too early,
        // and a bet above the int limit of 2147483647.
        var e = Assert.Throws<SimulationArgumentException>(() => SimulationArguments.Parse(args, 4));
        Assert.Contains(message, e.Message);
    }
}
