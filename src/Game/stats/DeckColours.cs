using VideoPoker.Engine;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Screens;

namespace VideoPoker.Game.Stats;

/// <summary>
/// The ink of each suit: red and black as printed, or the four-colour deck the player can choose (hearts red,
/// spades black, diamonds blue, clubs green) so that a flush draw reads at a glance.
/// </summary>
public static class DeckColours
{
    public static readonly Rgba Red = ColorHelper.GetColor("D72220");
    public static readonly Rgba Blue = ColorHelper.GetColor("1F5FC8");
    public static readonly Rgba Green = ColorHelper.GetColor("12883A");

    /// <summary>Whether the running game shows the four-colour deck.</summary>
    public static bool FourColour => PlayerRecords.Instance?.FourColourDeck.Value ?? false;

    public static Rgba Ink(PokerFlower suit, bool fourColour) => suit switch
    {
        PokerFlower.Hearts => Red,
        PokerFlower.Diamonds => fourColour ? Blue : Red,
        PokerFlower.Clubs => fourColour ? Green : Rgba.Black,
        _ => Rgba.Black,
    };

    /// <summary>The suit symbol's sprite: the printed one, or the four-colour deck's blue diamond and green club.</summary>
    public static string PipSprite(PokerFlower suit, bool fourColour) =>
        fourColour && suit is PokerFlower.Clubs or PokerFlower.Diamonds ? $"p{(int)suit}-four" : $"p{(int)suit}";

    /// <summary>Inks <paramref name="card"/>'s corner index and pips in the deck's colours (the court figures keep their dress).</summary>
    public static void Paint(PokerImage card) => Paint(card, FourColour);

    public static void Paint(PokerImage card, bool fourColour)
    {
        var poker = card._poker;
        if (poker == null) return;
        if (card.NumText != null) card.NumText.Color = Ink(poker.Flower, fourColour);
        var pip = ResourcesManager.Instance?.GetSprite(PipSprite(poker.Flower, fourColour));
        if (pip == null) return;
        if (card.ColorImage != null) card.ColorImage.Sprite = pip;
        if (!poker.HavePattern() && card.FigureImage != null) card.FigureImage.Sprite = pip;
    }
}
