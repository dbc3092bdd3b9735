/*
 * Checks the pay tables of the poker variants at two levels: VariantTable, which holds one entry
 * per GameMode, and the gModeDic lists that a GameManager copies from it. VariantRows spells out
 * the expected family, titles, jackpot row and ratios by hand, and a theory compares them with
 * VariantTable, MainPanel, Payout, PokerModeBase and a new GameManager. A pay row is an index
 * shared by names and ratios, so the two lists must keep the same length and order.
 */
namespace VideoPoker.Game.Tests;

public class RulesPayTableTests
{
    [Fact]
    public void Every_table_has_a_caption_per_ratio_and_pays_nothing_for_row_zero()
    {
        // Construction already fills gModeDic; CheckGModeDic only has to pass without throwing.
        // Sorting the keys leaves the dictionary's own order out of the comparison, so a mode
        // without a table fails here.
        var manager = new GameManager();
        manager.CheckGModeDic();
        Assert.Equal(StructHelper.GetEnums<GameMode>(), manager.gModeDic.Keys.Order());
        foreach (var (mode, table) in manager.gModeDic)
        {
            // The wild test comes first, so a wild mode's record type is not consulted. The
            // closing 12 covers what remains, which by VariantRows is the bonus family: nine
            // ordinary rows plus three more.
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
        // Leaves 11 names against 12 ratios, so from row 3 on each caption would stand beside the
        // wrong ratio.
        manager.gModeDic[GameMode.UltraBonus].names.RemoveAt(3);
        Assert.Equal("Have error", Assert.Throws<InvalidOperationException>(manager.CheckGModeDic).Message);
    }

    private const VariantFamily C = VariantFamily.Classic, B = VariantFamily.Bonus, D = VariantFamily.DoubleDouble, W = VariantFamily.Wild;

    // Each variant as the game pays and titles it: family, the table's title as shown, the lobby's title, the row
    // the jackpot replaces, and the ratio of every row.
    public static TheoryData<GameMode, VariantFamily, string, string, int, int[]> VariantRows => new()
    {
        { GameMode.JacksorBetter, C, "JACKS OR BETTER", "JACKS OR BETTER", 9, [0, 1, 2, 3, 4, 6, 9, 25, 50, 800] },
        { GameMode.DeucesWild, W, "DEUCES WILD", "DEUCES WILD", 10, [0, 1, 2, 2, 3, 5, 9, 15, 25, 200, 800] },
        { GameMode.AllAmerican, C, "ALL AMERICAN", "ALL AMERICAN", 9, [0, 1, 1, 3, 8, 8, 8, 35, 200, 250] },
        { GameMode.SEVENswild, W, "SEVENS WILD", "SEVENS WILD", 10, [0, 1, 2, 2, 3, 5, 9, 15, 25, 200, 800] },
        { GameMode.DoubleBonus, B, "DOUBLE BONUS", "DOUBLE BONUS", 11, [0, 1, 1, 3, 5, 6, 9, 50, 80, 160, 50, 250] },
        { GameMode.WHITEHOTACES, B, "WHITE HOT ACES", "WHITE HOT ACES", 11, [0, 1, 1, 3, 4, 5, 7, 50, 120, 240, 50, 250] },
        { GameMode.DoubleDoubleBonus, D, "DOUBLE DOUBLE BONUS", "DOUBLE DOUBLE BONUS", 13, [0, 1, 1, 3, 5, 6, 9, 50, 80, 160, 180, 400, 50, 800] },
        { GameMode.TENorBetter, C, "TEN OR BETTER", "TEN OR BETTER", 9, [0, 1, 2, 3, 4, 5, 6, 25, 50, 250] },
        { GameMode.BonusDeluxe, C, "BONUS DELUXE", "BONUS DELUXE", 9, [0, 1, 1, 3, 4, 5, 9, 80, 50, 800] },
        { GameMode.TripleDeucesWild, W, "DOUBLE JOKER WILD", "DOUBLE JOKER WILD", 10, [0, 1, 2, 2, 3, 4, 8, 10, 20, 600, 250] },
        { GameMode.BonusVP, B, "ACES FACES", "ACES FACES", 11, [0, 1, 2, 3, 4, 5, 7, 25, 40, 80, 55, 250] },
        { GameMode.SuperAcesBonus, B, "DOUBLE ACES FACES", "DOUBLE ACES FACES", 11, [0, 1, 1, 3, 4, 5, 8, 50, 80, 400, 60, 250] },
        { GameMode.UltraBonus, B, "SUPERDOUBLEBONUS", "SUPER DOUBLE BONUS", 11, [0, 1, 1, 2, 4, 5, 9, 50, 160, 400, 50, 250] },
        { GameMode.TripleDoubleBonus, D, "TRIPLEDOUBLEBONUS", "TRIPLE DOUBLE BONUS", 10, [0, 1, 1, 2, 4, 6, 9, 50, 80, 160, 400, 400, 50, 400] },
    };

    [Fact]
    public void The_variant_table_holds_the_fourteen_modes_in_order()
    {
        // Enum.GetValues returns the modes in ascending value, so a missing, repeated or misplaced
        // entry fails, both in the table and in the expected rows below it.
        Assert.Equal(Enum.GetValues<GameMode>(), VariantTable.All.Select(v => v.Mode));
        Assert.Equal(Enum.GetValues<GameMode>(), VariantRows.Select(row => (GameMode)row[0]));
    }

    [Theory]
    [MemberData(nameof(VariantRows))]
    public void Each_variant_pays_and_is_titled_as_the_rules_and_the_screens_read_it(GameMode mode, VariantFamily family,
        string tableTitle, string lobbyTitle, int jackpotRow, int[] ratios)
    {
        // An enum name is no guide to the title: TripleDeucesWild is shown as DOUBLE JOKER WILD.
        // The table's title and the lobby's can differ too, as SUPERDOUBLEBONUS and SUPER DOUBLE
        // BONUS do for UltraBonus.
        var v = VariantTable.Of(mode);
        Assert.Equal((mode, family, lobbyTitle, jackpotRow), (v.Mode, v.Family, v.LobbyTitle, v.JackpotRow));
        Assert.Equal(ratios, v.Ratios);
        Assert.Equal(tableTitle, MainPanel.TitleOf(mode));
        // The jackpot row need not pay the most: TripleDeucesWild pays 600 in row 9, yet its
        // jackpot row is 10, which pays 250. In TripleDoubleBonus 400 stands in rows 10, 11 and
        // 13, and the expected index is the first of them.
        Assert.Equal(jackpotRow, Payout.GetBaseNumIndex(v.Ratios));
        // The rules' family tests and the root's own lists follow the same row.
        Assert.Equal(family == W, PokerModeBase.IsWildFamily(mode));
        Assert.Equal(family == B, PokerModeBase.IsBonusFamily(mode));
        Assert.Equal(family == D, PokerModeBase.IsDoubleDoubleFamily(mode));
        var root = new GameManager().gModeDic[mode];
        Assert.Equal(ratios, root.ratios);
        Assert.Equal(v.Names, root.names);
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
        // Reading name and ratio at the same index catches a list of the right length whose
        // entries have slipped by one: in DoubleDoubleBonus row 11 pays 400 but row 10 pays 180.
        var table = VariantTable.Of(mode);
        Assert.Equal(name, table.Names[row]);
        Assert.Equal(ratio, table.Ratios[row]);
    }

    [Fact]
    public void Each_root_has_its_own_tables()
    {
        var a = new GameManager();
        // Writes through one manager's list; a list shared between managers would show 99 in the
        // next one as well.
        a.gModeDic[GameMode.JacksorBetter].ratios[1] = 99;
        Assert.Equal(1, new GameManager().gModeDic[GameMode.JacksorBetter].ratios[1]);
        // The table the roots copy from cannot be written through its lists.
        Assert.Equal(1, VariantTable.Of(GameMode.JacksorBetter).Ratios[1]);
        // The cast reaches the indexer's setter that the read-only type hides. A plain array
        // behind Ratios would accept the write, so the exception shows a read-only wrapper.
        Assert.Throws<NotSupportedException>(() => ((IList<int>)VariantTable.Of(GameMode.JacksorBetter).Ratios)[1] = 99);
    }
}
