using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>Hands written as "10h Jh Qh Kh Ah" (rank 2-10, J, Q, K, A; suit s, h, c, d).</summary>
internal static class OddsCards
{
    public static List<Poker> Hand(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Card).ToList();

    public static Poker Card(string t)
    {
        var suit = t[^1] switch
        {
            's' => PokerFlower.Spades, 'h' => PokerFlower.Hearts, 'c' => PokerFlower.Clubs, 'd' => PokerFlower.Diamonds,
            _ => throw new ArgumentException(t),
        };
        var rank = t[..^1] switch { "J" => 11, "Q" => 12, "K" => 13, "A" => 14, var n => int.Parse(n) };
        return new Poker(suit, (PokerNumber)rank);
    }

    public static string Text(IEnumerable<Poker> cards) => string.Join(' ', cards.Select(c =>
        (c.Number switch { PokerNumber.J => "J", PokerNumber.Q => "Q", PokerNumber.K => "K", PokerNumber.A => "A", var n => ((int)n).ToString() })
        + c.Flower switch { PokerFlower.Spades => "s", PokerFlower.Hearts => "h", PokerFlower.Clubs => "c", _ => "d" }));
}

/// <summary>Sets the game root's mode for the evaluator and puts the previous root back afterwards.</summary>
internal sealed class OddsModeScope : IDisposable
{
    private readonly GameManager? _previous = GameManager.Instance;

    public OddsModeScope(GameMode mode) => GameManager.Instance = new GameManager { GMode = mode };

    public void Dispose() => GameManager.Instance = _previous;
}
