/*
 * Holds what each hand category pays in each mode. BuildPayTables pairs a caption array, often
 * shared between modes, with the mode's own ratios through Table; a game root keeps one such set
 * in gModeDic, and its Start runs CheckGModeDic over it. Payout indexes a ratio list by the
 * category's enum value, so row order must follow the award enum of the mode's family.
 */
namespace VideoPoker.Game;

/// <summary>One pay table: row r pays <c>ratios[r]</c> chips per chip staked and is captioned <c>names[r]</c>.</summary>
public sealed class GModeMessage
{
    public List<int> ratios { get; } = new();
    public List<string> names { get; } = new();
}

public partial class GameManager
{
    /// <summary>The fourteen pay tables, one per mode; built with the game root and never changed.</summary>
    public Dictionary<GameMode, GModeMessage> gModeDic { get; } = BuildPayTables();

    /// <summary>Stops start-up when a pay table has a different number of names and ratios.</summary>
    public void CheckGModeDic()
    {
        // Only the lengths are compared, so the order of the rows has to be kept right by hand.
        foreach (var table in gModeDic.Values)
            if (table.names.Count != table.ratios.Count) throw new InvalidOperationException("Have error");
    }

    /// <summary>A fresh copy of the fourteen pay tables, for tools that run without a game root.</summary>
    public static Dictionary<GameMode, GModeMessage> BuildPayTables()
    {
        // Caption i belongs to PokersAward value i, with row 0 for a losing hand.
        string[] basic =
        [
            "All Other", "Jacks or Better", "Two Pair", "Three of a kind", "straight", "Flush", "Full House",
            "Four of a kind", "Straight Flush", "Royal Flush",
        ];
        // Cloned because three tables still use basic, where row 1 must stay "Jacks or Better".
        string[] tens = (string[])basic.Clone();
        tens[1] = "TEN or Better";
        // Follows WildPokersAward, which has no pair rows: three of a kind is already row 1.
        string[] wild =
        [
            "All Other", "Three of a kind", "straight", "Flush", "Full House", "Four of a kind", "Straight Flush",
            "Five of a Kind", "Wild Royal Flush", "Four Deuces", "Natural Royal Flush",
        ];
        string[] sevens = (string[])wild.Clone();
        sevens[9] = "Four SEVENS";
        // Follows DoubleBonusAward, with four of a kind split by rank over rows 7 to 9.
        string[] bonus =
        [
            "All Other", "Jacks or Better", "Two Pair", "Three of a kind", "straight", "Flush", "Full House",
            "Four 5s THRU Kings", "Four 2s,3s,4s", "Four ACEs", "Straight Flush", "Royal Flush",
        ];
        string[] doubleDouble =
        [
            "All Other", "Jacks or Better", "Two Pair", "Three of a kind", "straight", "Flush", "Full House",
            "Four 5s THRU Kings", "Four 2s,3s,4s", "Four ACEs", "FOUR 2s,3s,4s W/ANY A,2,3,4",
            "FOUR ACES WITH ANY 2,3,4", "Straight Flush", "Royal Flush",
        ];

        // A win is ratio × bet: a JacksorBetter full house is row 6, ratio 9, so 5 chips pay 45.
        // Payout.GetBaseNumIndex takes the first row equal to the last ratio as the jackpot row,
        // so changing a ratio can move it.
        return new Dictionary<GameMode, GModeMessage>
        {
            [GameMode.JacksorBetter] = Table(basic, 0, 1, 2, 3, 4, 6, 9, 25, 50, 800),
            [GameMode.DeucesWild] = Table(wild, 0, 1, 2, 2, 3, 5, 9, 15, 25, 200, 800),
            [GameMode.AllAmerican] = Table(basic, 0, 1, 1, 3, 8, 8, 8, 35, 200, 250),
            [GameMode.SEVENswild] = Table(sevens, 0, 1, 2, 2, 3, 5, 9, 15, 25, 200, 800),
            [GameMode.DoubleBonus] = Table(bonus, 0, 1, 1, 3, 5, 6, 9, 50, 80, 160, 50, 250),
            [GameMode.WHITEHOTACES] = Table(bonus, 0, 1, 1, 3, 4, 5, 7, 50, 120, 240, 50, 250),
            [GameMode.DoubleDoubleBonus] = Table(doubleDouble, 0, 1, 1, 3, 5, 6, 9, 50, 80, 160, 180, 400, 50, 800),
            [GameMode.TENorBetter] = Table(tens, 0, 1, 2, 3, 4, 5, 6, 25, 50, 250),
            [GameMode.BonusDeluxe] = Table(basic, 0, 1, 1, 3, 4, 5, 9, 80, 50, 800),
            [GameMode.TripleDeucesWild] = Table(wild, 0, 1, 2, 2, 3, 4, 8, 10, 20, 600, 250),
            [GameMode.BonusVP] = Table(bonus, 0, 1, 2, 3, 4, 5, 7, 25, 40, 80, 55, 250),
            [GameMode.SuperAcesBonus] = Table(bonus, 0, 1, 1, 3, 4, 5, 8, 50, 80, 400, 60, 250),
            [GameMode.UltraBonus] = Table(bonus, 0, 1, 1, 2, 4, 5, 9, 50, 160, 400, 50, 250),
            [GameMode.TripleDoubleBonus] = Table(doubleDouble, 0, 1, 1, 2, 4, 6, 9, 50, 80, 160, 400, 400, 50, 400),
        };
    }

    /// <summary>
    /// Copies the captions into the table's own list, so modes built from one array don't share a
    /// list.
    /// </summary>
    private static GModeMessage Table(string[] names, params int[] ratios)
    {
        var t = new GModeMessage();
        t.names.AddRange(names);
        t.ratios.AddRange(ratios);
        return t;
    }
}
