using VideoPoker.Game.Core;

namespace VideoPoker.Game.Templates;

/// <summary>
/// How the lobby and the rules pages lay the fourteen variants out and write their pays, all read from
/// <see cref="VariantTable"/>, the table the game pays by.
/// </summary>
public static class Variants
{
    /// <summary>The lobby's order: one family to a row, the double-double and wild tables sharing the last.</summary>
    public static readonly GameMode[][] LobbyRows =
    [
        [GameMode.JacksorBetter, GameMode.TENorBetter, GameMode.AllAmerican, GameMode.BonusDeluxe],
        [GameMode.DoubleBonus, GameMode.WHITEHOTACES, GameMode.BonusVP, GameMode.SuperAcesBonus, GameMode.UltraBonus],
        [GameMode.DoubleDoubleBonus, GameMode.TripleDoubleBonus, GameMode.DeucesWild, GameMode.SEVENswild, GameMode.TripleDeucesWild],
    ];

    /// <summary>The home-screen button of <paramref name="mode"/>: "PlayButton" for the first, then "PlayButton2" … "PlayButton14".</summary>
    public static string ButtonName(GameMode mode) => mode == 0 ? "PlayButton" : $"PlayButton{(int)mode + 1}";

    /// <summary>The short tag on a lobby tile; a wild-card table's names its wild cards as its pay table does.</summary>
    public static string Tag(GameMode mode) => VariantTable.Of(mode) switch
    {
        { Family: VariantFamily.Wild } => $"WILD {WildRank(mode)}s",
        { Family: VariantFamily.Bonus } => "BONUS",
        { Family: VariantFamily.DoubleDouble } => "DOUBLE DOUBLE",
        _ => "CLASSIC",
    };

    /// <summary>
    /// The rank a wild-card table's pay table gives its wild cards, read from the row that pays all four of them
    /// ("Four Deuces": "2", "Four SEVENS": "7"); null for a table without wild cards.
    /// </summary>
    public static string? WildRank(GameMode mode)
    {
        var variant = VariantTable.Of(mode);
        if (variant.Family != VariantFamily.Wild) return null;
        var name = variant.Names[(int)WildPokersAward.WildFourDeuces];
        return name.ToUpperInvariant() switch
        {
            "FOUR DEUCES" => "2",
            "FOUR SEVENS" => "7",
            _ => throw new InvalidOperationException($"{mode}'s row for four wild cards, \"{name}\", names no rank."),
        };
    }

    /// <summary>The label the wild cards (the twos) wear on the faces of <paramref name="mode"/>'s cards.</summary>
    public static string WildFaceLabel(GameMode mode) => new Poker(PokerFlower.Spades, PokerNumber.Two).GetAmityNumber(mode);

    /// <summary>What the rules say of a wild-card table's wild cards, from its pay table and its card faces.</summary>
    public static string WildNote(GameMode mode)
    {
        var rank = WildRank(mode) ?? throw new ArgumentException($"{mode} has no wild cards.", nameof(mode));
        var face = WildFaceLabel(mode);
        if (face != rank)
            return $"The four {rank}s are wild. Here they read {face} on the cards, and a card that reads {rank} is a plain one.";
        // The labels of 2 and 7 trade places on a table whose wild twos read 7.
        return face == "2" ? "The four 2s are wild." : $"The four {face}s are wild; a 2 there is a plain card.";
    }

    /// <summary>A row's pay as shown: "JACKPOT" for a royal row that pays it, "x25" otherwise.</summary>
    public static string PayText(GameMode mode, int row)
    {
        var variant = VariantTable.Of(mode);
        return row == variant.RoyalRow && variant.RoyalPaysJackpot ? "JACKPOT" : $"x{variant.Ratios[row]}";
    }

    /// <summary>
    /// The rows a tile shows: the royal row, then the two best-paying other rows (the higher hand first on a tie).
    /// </summary>
    public static int[] TopRows(GameMode mode)
    {
        var ratios = VariantTable.Of(mode).Ratios;
        var last = ratios.Count - 1;
        var others = Enumerable.Range(1, last - 1).OrderByDescending(r => ratios[r]).ThenByDescending(r => r).Take(2);
        return [last, .. others];
    }

    /// <summary>A row's name as the lobby and the rules write it: capitals, the longest names shortened.</summary>
    public static string RowName(GameMode mode, int row) => ShortName(VariantTable.Of(mode).Names[row]);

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
