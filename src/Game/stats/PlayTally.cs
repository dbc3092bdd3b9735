using VideoPoker.Game.Core;

namespace VideoPoker.Game.Stats;

/// <summary>
/// The figures of a stretch of play (a session or all time, one variant or all): fed with each settled round and
/// each booked double-up, never recomputed. Public setters are for the history file only.
/// </summary>
public sealed class PlayTally
{
    public long Rounds { get; set; }
    /// <summary>Chips staked.</summary>
    public long Bet { get; set; }
    /// <summary>Chips the final hands paid.</summary>
    public long HandWins { get; set; }
    public long HandsWon { get; set; }
    public long Jackpots { get; set; }
    public long BiggestWin { get; set; }
    /// <summary>The hand paid at the highest ratio so far, and that ratio; empty before a win.</summary>
    public string BestHand { get; set; } = "";
    public int BestRatio { get; set; }
    /// <summary>How often each final hand came, by its pay-table name in capitals ("NO WIN" for a loss).</summary>
    public Dictionary<string, long> Hands { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Double-up guesses, right guesses, the most right guesses in one game, and the chips the games moved.</summary>
    public long DoubleUpTries { get; set; }
    public long DoubleUpWins { get; set; }
    public long DoubleUpLongestRun { get; set; }
    public long DoubleUpNet { get; set; }

    /// <summary>What play gave back: the hands' wins and the double-up's result.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public long Won => Sum(HandWins, DoubleUpNet);

    /// <summary>Won ÷ bet; null before any stake.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public double? Return => Bet == 0 ? null : (double)Won / Bet;

    public void Add(SettledRound round)
    {
        Rounds++;
        Bet = Sum(Bet, round.Bet);
        HandWins = Sum(HandWins, round.Win);
        var result = round.Result;
        if (result.IsWon) HandsWon++;
        if (result.IsJackpot) Jackpots++;
        BiggestWin = Math.Max(BiggestWin, round.Win);
        var name = HandNames.Of(round.Mode, result.Row);
        Hands[name] = Hands.GetValueOrDefault(name) + 1;
        if (result.IsWon)
        {
            var ratios = VariantTable.Of(round.Mode).Ratios;
            var ratio = (uint)result.Row < (uint)ratios.Count ? ratios[result.Row] : 0;
            // The jackpot row pays the pot, not its ratio: it outranks every other hand.
            if (result.IsJackpot) ratio = int.MaxValue;
            if (ratio > BestRatio || BestHand.Length == 0) (BestHand, BestRatio) = (name, ratio);
        }
    }

    /// <summary>A settled double-up game of <paramref name="tries"/> guesses, <paramref name="wins"/> of them right.</summary>
    public void AddDoubleUpGame(int tries, int wins)
    {
        DoubleUpTries += tries;
        DoubleUpWins += wins;
        // Every right guess of a game comes before its first wrong one: its wins are its run.
        DoubleUpLongestRun = Math.Max(DoubleUpLongestRun, wins);
    }

    /// <summary>Chips a double-up game moved beyond the hand's win (negative when lost).</summary>
    public void AddDoubleUpChips(long amount) => DoubleUpNet = Sum(DoubleUpNet, amount);

    /// <summary>The count of <paramref name="hand"/> (a name from <see cref="HandNames"/>).</summary>
    public long CountOf(string hand) => Hands.GetValueOrDefault(hand);

    private static long Sum(long a, long b)
    {
        var s = unchecked(a + b);
        return ((a ^ s) & (b ^ s)) < 0 ? (a < 0 ? long.MinValue : long.MaxValue) : s;
    }
}

/// <summary>The names the statistics and the history give final hands: the pay table's rows, in capitals.</summary>
public static class HandNames
{
    public const string NoWin = "NO WIN";

    private static readonly string[][] Names = VariantTable.All
        .Select(v => v.Names.Select((n, i) => i == 0 ? NoWin : n.ToUpperInvariant()).ToArray()).ToArray();

    public static string Of(GameMode mode, int row)
    {
        var names = Names[(int)mode];
        return (uint)row < (uint)names.Length ? names[row] : NoWin;
    }

    /// <summary>The rows of <paramref name="mode"/>'s pay table, best first, with no win last.</summary>
    public static IReadOnlyList<string> RowsOf(GameMode mode) => Names[(int)mode].Skip(1).Reverse().Append(NoWin).ToArray();
}
