/*
 * Tests SimulationPlot through its results rather than its pixels. Path helpers are checked on
 * plain strings, and the merged columns on zero-filled results built from the award enums. The
 * last test builds both plots from the same two results, renders them and reads the tick labels
 * back.
 */
using VideoPoker.App;
using VideoPoker.Game;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>The pieces of the simulator's picture that are not drawing: file names and the shared category columns.</summary>
public sealed class SimulationPlotTests
{
    /// <summary>
    /// The suffix goes before the last dot only, so "out/run.1.SVG" keeps its folder, the inner
    /// ".1" and the extension's capitals.
    /// </summary>
    [Theory]
    [InlineData("rtp.png", "rtp-categories.png")]
    [InlineData("out/run.1.SVG", "out/run.1-categories.SVG")]
    public void The_categories_picture_sits_beside_the_report(string report, string categories) =>
        Assert.Equal(categories, SimulationPlot.CategoriesPath(report));

    /// <summary>
    /// Letter case is ignored, and the dot in the folder "dir.v2" must not pass for the
    /// extension's.
    /// </summary>
    [Theory]
    [InlineData("a.png", SimulationPlot.Format.Png)]
    [InlineData("a.PNG", SimulationPlot.Format.Png)]
    [InlineData("dir.v2/a.svg", SimulationPlot.Format.Svg)]
    public void The_extension_picks_the_format(string path, SimulationPlot.Format format) =>
        Assert.Equal(format, SimulationPlot.FormatOf(path));

    [Fact]
    public void Every_familys_categories_keep_their_pay_table_order_in_the_merged_columns()
    {
        Type[] families = [typeof(PokersAward), typeof(DoubleBonusAward), typeof(DoubleDoubleBonusAward), typeof(WildPokersAward)];
        var results = families.Select(f => new SimulationResult
        {
            FinalCategories = new long[Enum.GetNames(f).Length], CategoryNames = Enum.GetNames(f),
        }).ToList();
        var merged = SimulationPlot.MergedCategories(results);
        Assert.Equal(merged.Count, merged.Distinct().Count());
        foreach (var f in families)
        {
            var positions = Enum.GetNames(f).Select(n => merged.IndexOf(n)).ToList();
            // A missing name gives -1, which could still sort correctly in first place, so it is
            // ruled out before the order is checked.
            Assert.DoesNotContain(-1, positions);
            // Gaps are fine, since other families' columns may lie between: 0, 2, 5 passes and 0,
            // 5, 2 fails.
            Assert.Equal(positions.Order(), positions);
        }
    }

    [Fact]
    public void Both_pictures_name_the_modes_as_the_lobby_does()
    {
        GameMode[] modes = [GameMode.JacksorBetter, GameMode.TripleDeucesWild];
        var names = Enum.GetNames<PokersAward>();
        var results = modes.Select(m => new SimulationResult
        {
            Mode = m, Level = AwardConfigLevel.NP, Rounds = 10, Staked = 1000, Won = 900,
            FinalCategories = new long[names.Length], CategoryNames = names,
        }).ToList();
        var o = new SimulationArguments();
        var lobby = modes.Select(m => VariantTable.Of(m).LobbyTitle).ToList();

        var returns = SimulationPlot.ReturnPlot(o, results);
        // The ticks are laid out when the picture is drawn.
        returns.GetImage(800, 600);
        Assert.Equal(lobby, returns.Axes.Bottom.TickGenerator.Ticks.Select(t => t.Label));
        var (categories, width, height) = SimulationPlot.CategoryPlot(o, results);
        categories.GetImage(width, height);
        // Positions are read in ascending order, so the last mode must hold the lowest one; "NP"
        // comes from each result's Level.
        Assert.Equal(lobby.Select(n => n + " NP").Reverse(),
            categories.Axes.Left.TickGenerator.Ticks.OrderBy(t => t.Position).Select(t => t.Label));
    }
}
