using System.Collections.Immutable;

namespace VideoPoker.Game.Core;

/// <summary>The four kinds of table, by how their pay tables are built.</summary>
public enum VariantFamily { Classic, Bonus, DoubleDouble, Wild }

/// <summary>
/// One of the fourteen variants: what it is called where, how its table is built, and what each row pays.
/// Row r of <see cref="Names"/> and <see cref="Ratios"/> belongs to the family's category with value r.
/// </summary>
public sealed record Variant
{
    public required GameMode Mode { get; init; }

    /// <summary>The title the table's top bar shows, in upper case there ("SuperDoubleBonus").</summary>
    public required string TableTitle { get; init; }

    /// <summary>The title the lobby's tile and the rules pages write, spaced where the table's runs together.</summary>
    public required string LobbyTitle { get; init; }

    public required VariantFamily Family { get; init; }

    /// <summary>A wild-card table whose wild twos wear the sevens' label (and the sevens the twos').</summary>
    public bool WildSevens { get; init; }

    /// <summary>The row captions, as the table shows them.</summary>
    public required IReadOnlyList<string> Names { get; init; }

    /// <summary>Chips paid per chip staked, by row.</summary>
    public required IReadOnlyList<int> Ratios { get; init; }

    /// <summary>
    /// The row the jackpot replaces: the first holding the table's top ratio. The royal flush everywhere but
    /// Triple Double Bonus, where the top ratio first stands on a four of a kind.
    /// </summary>
    public int JackpotRow => Payout.GetBaseNumIndex(Ratios);

    /// <summary>The table's last row, the royal flush (the natural one in the wild-card tables).</summary>
    public int RoyalRow => Ratios.Count - 1;

    public bool RoyalPaysJackpot => JackpotRow == RoyalRow;
}

/// <summary>
/// The fourteen variants, built once and never changed: the one source the rules, the screens, the lobby and
/// the simulator read. Each game root still fills its own <see cref="GModeMessage"/> lists from it.
/// </summary>
public static class VariantTable
{
    /// <summary>Every variant, in <see cref="GameMode"/> order.</summary>
    public static ImmutableArray<Variant> All { get; } = Build();

    /// <summary>The variant of <paramref name="mode"/>.</summary>
    public static Variant Of(GameMode mode) =>
        (uint)mode < (uint)All.Length ? All[(int)mode] : throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown game mode.");

    private static ImmutableArray<Variant> Build()
    {
        string[] basic =
        [
            "All Other", "Jacks or Better", "Two Pair", "Three of a kind", "straight", "Flush", "Full House",
            "Four of a kind", "Straight Flush", "Royal Flush",
        ];
        string[] tens = [.. basic];
        tens[1] = "TEN or Better";
        string[] wild =
        [
            "All Other", "Three of a kind", "straight", "Flush", "Full House", "Four of a kind", "Straight Flush",
            "Five of a Kind", "Wild Royal Flush", "Four Deuces", "Natural Royal Flush",
        ];
        string[] sevens = [.. wild];
        sevens[9] = "Four SEVENS";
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

        const VariantFamily C = VariantFamily.Classic, B = VariantFamily.Bonus, D = VariantFamily.DoubleDouble, W = VariantFamily.Wild;
        Variant[] all =
        [
            V(GameMode.JacksorBetter, "JACKS OR BETTER", "JACKS OR BETTER", C, basic, 0, 1, 2, 3, 4, 6, 9, 25, 50, 800),
            V(GameMode.DeucesWild, "deuces wild", "DEUCES WILD", W, wild, 0, 1, 2, 2, 3, 5, 9, 15, 25, 200, 800),
            V(GameMode.AllAmerican, "all american", "ALL AMERICAN", C, basic, 0, 1, 1, 3, 8, 8, 8, 35, 200, 250),
            V(GameMode.SEVENswild, "SevenS WILD", "SEVENS WILD", W, sevens, 0, 1, 2, 2, 3, 5, 9, 15, 25, 200, 800) with { WildSevens = true },
            V(GameMode.DoubleBonus, "double bonus", "DOUBLE BONUS", B, bonus, 0, 1, 1, 3, 5, 6, 9, 50, 80, 160, 50, 250),
            V(GameMode.WHITEHOTACES, "white hot aces", "WHITE HOT ACES", B, bonus, 0, 1, 1, 3, 4, 5, 7, 50, 120, 240, 50, 250),
            V(GameMode.DoubleDoubleBonus, "double double bonus", "DOUBLE DOUBLE BONUS", D, doubleDouble, 0, 1, 1, 3, 5, 6, 9, 50, 80, 160, 180, 400, 50, 800),
            V(GameMode.TENorBetter, "TEN or Better", "TEN OR BETTER", C, tens, 0, 1, 2, 3, 4, 5, 6, 25, 50, 250),
            V(GameMode.BonusDeluxe, "Bonus Deluxe", "BONUS DELUXE", C, basic, 0, 1, 1, 3, 4, 5, 9, 80, 50, 800),
            V(GameMode.TripleDeucesWild, "Double Joker Wild", "DOUBLE JOKER WILD", W, wild, 0, 1, 2, 2, 3, 4, 8, 10, 20, 600, 250) with { WildSevens = true },
            V(GameMode.BonusVP, "Aces Faces", "ACES FACES", B, bonus, 0, 1, 2, 3, 4, 5, 7, 25, 40, 80, 55, 250),
            V(GameMode.SuperAcesBonus, "Double Aces Faces", "DOUBLE ACES FACES", B, bonus, 0, 1, 1, 3, 4, 5, 8, 50, 80, 400, 60, 250),
            V(GameMode.UltraBonus, "SuperDoubleBonus", "SUPER DOUBLE BONUS", B, bonus, 0, 1, 1, 2, 4, 5, 9, 50, 160, 400, 50, 250),
            V(GameMode.TripleDoubleBonus, "TripleDoubleBonus", "TRIPLE DOUBLE BONUS", D, doubleDouble, 0, 1, 1, 2, 4, 6, 9, 50, 80, 160, 400, 400, 50, 400),
        ];
        for (var i = 0; i < all.Length; i++)
            if ((int)all[i].Mode != i || all[i].Names.Count != all[i].Ratios.Count)
                throw new InvalidOperationException($"Variant {all[i].Mode} is out of order or has a name per ratio missing.");
        return [.. all];
    }

    // The lists are boxed once here: readers index them through the interface without a copy or an allocation.
    private static Variant V(GameMode mode, string tableTitle, string lobbyTitle, VariantFamily family, string[] names,
        params int[] ratios) => new()
    {
        Mode = mode, TableTitle = tableTitle, LobbyTitle = lobbyTitle, Family = family,
        Names = ImmutableArray.Create(names), Ratios = ImmutableArray.Create(ratios),
    };
}
