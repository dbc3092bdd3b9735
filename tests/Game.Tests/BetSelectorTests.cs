using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>
/// The bet selector against the bet in play: Up and Down step from it among the stakes the balance covers, and the
/// open list shows only those stakes, marking the row of the bet in play (none when a double left it between rows).
/// </summary>
public class BetSelectorTests
{
    public static TheoryData<long, string, int, string[], int> Cases => new()
    {
        // chips at the start, what the player does ("chips=N" sets the balance), bet, rows of the open list, marked row
        { 1000, "", 20, ["20", "30", "100", "250", "590"], 0 },
        { 1000, "D D", 80, ["20", "30", "100", "250", "590"], -1 },
        { 1000, "D D Up", 100, ["20", "30", "100", "250", "590"], 2 },
        { 1000, "D D Down", 30, ["20", "30", "100", "250", "590"], 1 },
        { 13120, "D D Up", 390, ["20", "390", "1,310", "3,280", "7,740"], 1 },
        { 150, "Up Up Up Up Up", 150, ["20", "30", "50", "150"], 3 },
        { 150, "Up Up Up Up Up Down", 50, ["20", "30", "50", "150"], 2 },
        { 10, "Up Down", 20, ["20"], 0 },
        // The balance falls below the bet: the bet waits for the player, the list shrinks at once.
        { 1000, "Up Up Up Up chips=150", 590, ["20", "30", "50", "150"], -1 },
        { 1000, "Up Up Up Up chips=150 Up", 590, ["20", "30", "50", "150"], -1 },
        { 1000, "Up Up Up Up chips=150 Down", 150, ["20", "30", "50", "150"], 3 },
        // and rises again: the stakes it covers come back.
        { 150, "chips=1000 Up Up Up Up", 590, ["20", "30", "100", "250", "590"], 4 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Steps_start_from_the_bet_in_play_and_the_list_offers_what_the_chips_cover(
        long chips, string actions, int bet, string[] rows, int marked)
    {
        using var t = new TableHost(chips: chips);
        foreach (var action in actions.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (action.StartsWith("chips=")) t.Game.Ledger.SetTo(ChipReason.DeveloperSet, long.Parse(action["chips=".Length..]));
            else t.Press(action switch { "Up" => Key.Up, "Down" => Key.Down, "D" => Key.D, _ => throw new ArgumentException(action) });
        }

        Assert.Equal(bet, t.Pokers.CurrentBet.Value);
        Assert.Equal(StringHelper.GetDollersFormat((long)bet, true), t.Text("BetDropdown/Label").Content);
        t.Host.Click(t.Table.BetDropdown!);
        var items = t.Table.BetDropdown!.ListObject!.Find("List")!.Children.ToList();
        Assert.Equal(rows, items.Select(i => i.Find("Item Label")!.GetComponent<Text>()!.Content));
        Assert.Equal(marked, items.FindIndex(i => i.Find("Band") != null));
    }
}
