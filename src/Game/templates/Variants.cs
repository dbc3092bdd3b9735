namespace VideoPoker.Game;

/// <summary>The four kinds of table, by how their pay tables are built.</summary>
public enum VariantFamily { Classic, Bonus, DoubleDouble, Wild }

/// <summary>
/// What the lobby and the rules pages say about each of the fourteen variants: its title, its family, the name of
/// its home-screen button and its most telling pays, all read from the pay tables the game pays by.
/// </summary>
public static class Variants
{
    private static readonly Dictionary<GameMode, GModeMessage> Tables = GameManager.BuildPayTables();

    /// <summary>The lobby's order: one family to a row, the double-double and wild tables sharing the last.</summary>
    public static readonly GameMode[][] LobbyRows =
    [
        [GameMode.JacksorBetter, GameMode.TENorBetter, GameMode.AllAmerican, GameMode.BonusDeluxe],
        [GameMode.DoubleBonus, GameMode.WHITEHOTACES, GameMode.BonusVP, GameMode.SuperAcesBonus, GameMode.UltraBonus],
        [GameMode.DoubleDoubleBonus, GameMode.TripleDoubleBonus, GameMode.DeucesWild, GameMode.SEVENswild, GameMode.TripleDeucesWild],
    ];

    /// <summary>The home-screen button of <paramref name="mode"/>: "PlayButton" for the first, then "PlayButton2" … "PlayButton14".</summary>
    public static string ButtonName(GameMode mode) => mode == 0 ? "PlayButton" : $"PlayButton{(int)mode + 1}";

    /// <summary>The title as the lobby writes it (the table's own titles, spaced where they run together).</summary>
    public static string Title(GameMode mode) => mode switch
    {
        GameMode.JacksorBetter => "JACKS OR BETTER",
        GameMode.DeucesWild => "DEUCES WILD",
        GameMode.AllAmerican => "ALL AMERICAN",
        GameMode.SEVENswild => "SEVENS WILD",
        GameMode.DoubleBonus => "DOUBLE BONUS",
        GameMode.WHITEHOTACES => "WHITE HOT ACES",
        GameMode.DoubleDoubleBonus => "DOUBLE DOUBLE BONUS",
        GameMode.TENorBetter => "TEN OR BETTER",
        GameMode.BonusDeluxe => "BONUS DELUXE",
        GameMode.TripleDeucesWild => "DOUBLE JOKER WILD",
        GameMode.BonusVP => "ACES FACES",
        GameMode.SuperAcesBonus => "DOUBLE ACES FACES",
        GameMode.UltraBonus => "SUPER DOUBLE BONUS",
        GameMode.TripleDoubleBonus => "TRIPLE DOUBLE BONUS",
        _ => mode.ToString().ToUpperInvariant(),
    };

    public static VariantFamily Family(GameMode mode)
    {
        if (PokerModeBase.IsWildFamily(mode)) return VariantFamily.Wild;
        if (PokerModeBase.IsDoubleDoubleFamily(mode)) return VariantFamily.DoubleDouble;
        return PokerModeBase.IsBonusFamily(mode) ? VariantFamily.Bonus : VariantFamily.Classic;
    }

    /// <summary>The short tag on a lobby tile.</summary>
    public static string Tag(GameMode mode) => mode switch
    {
        GameMode.DeucesWild => "WILD 2s",
        GameMode.SEVENswild or GameMode.TripleDeucesWild => "WILD 7s",
        _ => Family(mode) switch
        {
            VariantFamily.Bonus => "BONUS",
            VariantFamily.DoubleDouble => "DOUBLE DOUBLE",
            _ => "CLASSIC",
        },
    };

    public static GModeMessage PayTable(GameMode mode) => Tables[mode];

    /// <summary>
    /// Whether the table's last row (the royal flush) pays the jackpot: it does when it is the first row carrying
    /// the table's top ratio, which every table but Triple Double Bonus has.
    /// </summary>
    public static bool RoyalPaysJackpot(GameMode mode)
    {
        var ratios = Tables[mode].ratios;
        return Payout.GetBaseNumIndex(ratios) == ratios.Count - 1;
    }

    /// <summary>A row's pay as shown: "JACKPOT" for a royal row that pays it, "x25" otherwise.</summary>
    public static string PayText(GameMode mode, int row)
    {
        var ratios = Tables[mode].ratios;
        return row == ratios.Count - 1 && RoyalPaysJackpot(mode) ? "JACKPOT" : $"x{ratios[row]}";
    }

    /// <summary>
    /// The rows a tile shows: the royal row, then the two best-paying other rows (the higher hand first on a tie).
    /// </summary>
    public static int[] TopRows(GameMode mode)
    {
        var ratios = Tables[mode].ratios;
        var last = ratios.Count - 1;
        var others = Enumerable.Range(1, last - 1).OrderByDescending(r => ratios[r]).ThenByDescending(r => r).Take(2);
        return [last, .. others];
    }

    /// <summary>A row's name as the lobby and the rules write it: capitals, the longest names shortened.</summary>
    public static string RowName(GameMode mode, int row) => ShortName(Tables[mode].names[row]);

    public static string ShortName(string name) => name switch
    {
        "FOUR ACES WITH ANY 2,3,4" => "FOUR ACES + 2, 3, 4",
        "FOUR 2s,3s,4s W/ANY A,2,3,4" => "FOUR 2-4s + A, 2, 3, 4",
        "Four 2s,3s,4s" => "FOUR 2s, 3s, 4s",
        "Four 5s THRU Kings" => "FOUR 5s THRU KINGS",
        "Four ACEs" => "FOUR ACES",
        "TEN or Better" => "TENS OR BETTER",
        "Four SEVENS" => "FOUR SEVENS",
        _ => name.ToUpperInvariant(),
    };
}
