namespace VideoPoker.Game.Core;

/// <summary>
/// The six guesses of the double-up game by button number: two colours that double the gamble and four suits
/// that quadruple it. Anything else is no guess and never wins.
/// </summary>
public static class AdventureGuess
{
    public const int ColourMultiplier = 2;
    public const int SuitMultiplier = 4;

    /// <summary>Button number → the suit it names (0 for a colour guess) and the colour it names (0 for a suit guess).</summary>
    private static readonly (PokerFlower Flower, PokerColor Color)[] Guesses =
    [
        (PokerFlower.Null, PokerColor.Null),
        (PokerFlower.Null, PokerColor.Black),
        (PokerFlower.Null, PokerColor.Red),
        (PokerFlower.Clubs, PokerColor.Null),
        (PokerFlower.Hearts, PokerColor.Null),
        (PokerFlower.Spades, PokerColor.Null),
        (PokerFlower.Diamonds, PokerColor.Null),
    ];

    public static bool IsGuess(int number) => number is >= 1 and <= 6;

    public static bool IsColourGuess(int number) => number is 1 or 2;

    /// <summary>What a right guess multiplies the gamble by; 0 for a number that is no guess.</summary>
    public static int Multiplier(int number) =>
        IsColourGuess(number) ? ColourMultiplier : IsGuess(number) ? SuitMultiplier : 0;

    /// <summary>Whether <paramref name="card"/> wins guess <paramref name="number"/>, by the table alone.</summary>
    public static bool Wins(int number, Poker card)
    {
        if (!IsGuess(number)) return false;
        var (flower, color) = Guesses[number];
        return flower != PokerFlower.Null ? card.Flower == flower : card.GetPokerColor() == color;
    }

    /// <summary>The guess a button caption names, for the template and the keys.</summary>
    public static string Name(int number) => number switch
    {
        1 => "BLACK",
        2 => "RED",
        3 => "CLUBS",
        4 => "HEARTS",
        5 => "SPADES",
        6 => "DIAMONDS",
        _ => "",
    };
}
