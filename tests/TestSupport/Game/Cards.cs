using VideoPoker.Game;

namespace VideoPoker.TestSupport;

/// <summary>
/// Cards written as "AS KH 10D 2C" or "10h Jh": a rank (2-10, J, Q, K, A) then a suit (s, h, c, d), either case.
/// </summary>
internal static class Cards
{
    public static Poker One(string text)
    {
        if (text.Length < 2) throw new ArgumentException($"'{text}' is not a card", nameof(text));
        var suit = char.ToLowerInvariant(text[^1]) switch
        {
            's' => PokerFlower.Spades, 'h' => PokerFlower.Hearts, 'c' => PokerFlower.Clubs, 'd' => PokerFlower.Diamonds,
            _ => throw new ArgumentException($"'{text}' has no suit", nameof(text)),
        };
        var rank = text[..^1].ToUpperInvariant() switch
        {
            "J" => 11, "Q" => 12, "K" => 13, "A" => 14,
            var n when int.TryParse(n, out var r) && r is >= 2 and <= 14 => r,
            _ => throw new ArgumentException($"'{text}' has no rank", nameof(text)),
        };
        return new Poker(rank, suit);
    }

    public static List<Poker> Hand(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(One).ToList();

    /// <summary>The cards written back the way <see cref="Hand"/> reads them ("10h Jh"), in their order.</summary>
    public static string Text(IEnumerable<Poker> cards) => string.Join(' ', cards.Select(Short));

    public static string Short(Poker p)
    {
        var rank = p.Number switch
        {
            PokerNumber.J => "J", PokerNumber.Q => "Q", PokerNumber.K => "K", PokerNumber.A => "A",
            var n => ((int)n).ToString(),
        };
        var suit = p.Flower switch { PokerFlower.Spades => "s", PokerFlower.Hearts => "h", PokerFlower.Clubs => "c", _ => "d" };
        return rank + suit;
    }
}
