/*
 * Checks the payout tables that GameManager builds for the game modes. Each mode maps to a table
 * of two parallel lists, ratios and names, where the index is the award row and row 0 is the
 * losing hand. Some tests read the tables from a new manager's gModeDic, others straight from
 * BuildPayTables, and CheckGModeDic is the consistency check that throws when the two lists
 * disagree.
 */
namespace VideoPoker.Game.Tests;

public class RulesPayTableTests
{
    [Fact]
    public void Every_table_has_a_caption_per_ratio_and_pays_nothing_for_row_zero()
    {
        var manager = new GameManager();
        manager.CheckGModeDic();
        Assert.Equal(StructHelper.GetEnums<GameMode>(), manager.gModeDic.Keys.Order());
        foreach (var (mode, table) in manager.gModeDic)
        {
            // The counts include row 0. The wild test comes first, so a wild mode expects 11 rows
            // whatever its record type.
            var rows = AwardConfigs.IsWild(mode) ? 11
                : AwardConfigs.RecordType(mode) == typeof(AwardConfig) ? 10
                : AwardConfigs.RecordType(mode) == typeof(DDConfig) ? 14 : 12;
            Assert.Equal(rows, table.ratios.Count);
            Assert.Equal(rows, table.names.Count);
            Assert.Equal(0, table.ratios[0]);
            Assert.Equal("All Other", table.names[0]);
        }
    }

    [Fact]
    public void A_table_out_of_step_stops_the_check()
    {
        var manager = new GameManager();
        // One name fewer than ratios is enough to make the check throw.
        manager.gModeDic[GameMode.UltraBonus].names.RemoveAt(3);
        Assert.Equal("Have error", Assert.Throws<InvalidOperationException>(manager.CheckGModeDic).Message);
    }

    [Theory]
    [InlineData(GameMode.JacksorBetter, 9, 800)]
    [InlineData(GameMode.DeucesWild, 10, 800)]
    [InlineData(GameMode.TripleDeucesWild, 10, 250)]
    [InlineData(GameMode.DoubleDoubleBonus, 13, 800)]
    [InlineData(GameMode.TripleDoubleBonus, 10, 400)]
    [InlineData(GameMode.UltraBonus, 11, 250)]
    public void The_first_row_paying_the_top_ratio(GameMode mode, int row, int ratio)
    {
        var table = GameManager.BuildPayTables()[mode];
        // IndexOf returns the first row equal to the last row's ratio, so a repeated top ratio
        // gives an earlier row. TripleDoubleBonus yields row 10 although its table runs further,
        // because 400 stands there and again at the end.
        Assert.Equal(row, table.ratios.IndexOf(table.ratios[^1]));
        Assert.Equal(ratio, table.ratios[row]);
    }

    [Theory]
    [InlineData(GameMode.TENorBetter, 1, "TEN or Better", 1)]
    [InlineData(GameMode.JacksorBetter, 1, "Jacks or Better", 1)]
    [InlineData(GameMode.SEVENswild, 9, "Four SEVENS", 200)]
    [InlineData(GameMode.DeucesWild, 9, "Four Deuces", 200)]
    [InlineData(GameMode.AllAmerican, 8, "Straight Flush", 200)]
    [InlineData(GameMode.BonusDeluxe, 7, "Four of a kind", 80)]
    [InlineData(GameMode.SuperAcesBonus, 9, "Four ACEs", 400)]
    [InlineData(GameMode.BonusVP, 10, "Straight Flush", 55)]
    [InlineData(GameMode.TripleDoubleBonus, 10, "FOUR 2s,3s,4s W/ANY A,2,3,4", 400)]
    [InlineData(GameMode.DoubleDoubleBonus, 11, "FOUR ACES WITH ANY 2,3,4", 400)]
    [InlineData(GameMode.WHITEHOTACES, 8, "Four 2s,3s,4s", 120)]
    public void Rows_of_note(GameMode mode, int row, string name, int ratio)
    {
        var table = GameManager.BuildPayTables()[mode];
        Assert.Equal(name, table.names[row]);
        Assert.Equal(ratio, table.ratios[row]);
    }

    [Fact]
    public void Each_root_has_its_own_tables()
    {
        var a = new GameManager();
        // Ratios are mutable lists, so a second manager sharing them would read 99 here instead of
        // 1.
        a.gModeDic[GameMode.JacksorBetter].ratios[1] = 99;
        Assert.Equal(1, new GameManager().gModeDic[GameMode.JacksorBetter].ratios[1]);
    }
}
