using System.Text;
using VideoPoker.Game.Core;

namespace VideoPoker.Game.Stats;

/// <summary>One round of the hand history, as it is kept in the history file: cards as short codes ("10H", "QS").</summary>
public sealed record HistoryRound
{
    public GameMode Mode { get; init; }
    public long Bet { get; init; }
    /// <summary>The dealt cards, left to right, separated by spaces.</summary>
    public string Dealt { get; init; } = "";
    /// <summary>Bit <c>i</c> set when the dealt card in place <c>i</c> was held.</summary>
    public int Held { get; init; }
    /// <summary>The final cards, each in its place on the table.</summary>
    public string Final { get; init; } = "";
    /// <summary>The final hand's name (see <see cref="HandNames"/>).</summary>
    public string Hand { get; init; } = "";
    public long Win { get; init; }
    public bool Jackpot { get; init; }
    /// <summary>What a double-up on this round's win moved beyond the win; 0 when there was none.</summary>
    public long DoubleUp { get; init; }

    public bool IsHeld(int place) => (Held >> place & 1) != 0;

    public static HistoryRound Of(SettledRound round) => new()
    {
        Mode = round.Mode, Bet = round.Bet, Dealt = Codes(round.Dealt), Held = round.HeldMask, Final = Codes(round.Final),
        Hand = HandNames.Of(round.Mode, round.Result.Row), Win = round.Win, Jackpot = round.Result.IsJackpot,
    };

    /// <summary>The cards of <paramref name="codes"/>; a code that names no card is left out.</summary>
    public static List<Poker> Cards(string codes)
    {
        var cards = new List<Poker>(5);
        foreach (var code in codes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (Card(code) is { } card) cards.Add(card);
        return cards;
    }

    public static string Code(Poker card)
    {
        var n = (int)card.Number;
        var rank = n <= 10 ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : n switch { 11 => "J", 12 => "Q", 13 => "K", _ => "A" };
        return rank + card.Flower switch { PokerFlower.Spades => "S", PokerFlower.Hearts => "H", PokerFlower.Clubs => "C", _ => "D" };
    }

    public static Poker? Card(string code)
    {
        if (code.Length < 2) return null;
        var suit = code[^1] switch { 'S' => PokerFlower.Spades, 'H' => PokerFlower.Hearts, 'C' => PokerFlower.Clubs, 'D' => PokerFlower.Diamonds, _ => PokerFlower.Null };
        var rank = code[..^1] switch
        {
            "J" => 11, "Q" => 12, "K" => 13, "A" => 14,
            var r when int.TryParse(r, out var v) && v is >= 2 and <= 10 => v,
            _ => 0,
        };
        return suit == PokerFlower.Null || rank == 0 ? null : new Poker(suit, (PokerNumber)rank);
    }

    private static string Codes(IReadOnlyList<Poker> cards)
    {
        var s = new StringBuilder(20);
        for (var i = 0; i < cards.Count; i++)
        {
            if (i > 0) s.Append(' ');
            s.Append(Code(cards[i]));
        }
        return s.ToString();
    }
}
