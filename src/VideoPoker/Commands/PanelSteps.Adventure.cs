using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Game;
using static VideoPoker.App.PanelTour;

namespace VideoPoker.App;

internal static partial class Steps
{
    /// <summary>The double-up game opened from the table's button after a won full house, before any guess.</summary>
    public static IEnumerable AdventureBefore(PanelTour t)
    {
        yield return ToAdventure(t);
        yield return Shot("AdventurePanel-Before");
    }

    /// <summary>
    /// The double-up game just after a right colour guess: the queen of hearts has turned and joined the row and
    /// the gamble has doubled. It is then collected, so the table is idle again for the scenes after it.
    /// </summary>
    public static IEnumerable AdventureAfter(PanelTour t)
    {
        if (!IsShown(nameof(AdventurePanel))) yield return ToAdventure(t);
        // The card is chosen as the tour chooses hands: the picture is of a won guess.
        yield return GuessOn(t, Key.R, PokerFlower.Hearts, PokerNumber.Q);
        yield return Seconds(AdventurePanel.delayOpen + 0.6);
        yield return Shot("AdventurePanel-After");
        yield return t.Press(Key.C);
        yield return Until(() => !IsShown(nameof(AdventurePanel)), "the double-up game to close on C", 3);
    }

    /// <summary>
    /// A lost guess: black called on the nine of diamonds, shown while "Too bad ..." is up, then the table the
    /// game closes onto, which tells the loss instead of the hand's win.
    /// </summary>
    public static IEnumerable AdventureLost(PanelTour t)
    {
        yield return ToAdventure(t);
        yield return GuessOn(t, Key.B, PokerFlower.Diamonds, PokerNumber.Nine);
        yield return Seconds(AdventurePanel.delayOpen + 0.6);
        yield return Shot("AdventurePanel-Lost");
        yield return Until(() => !IsShown(nameof(AdventurePanel)), "the double-up game to close after a lost guess", 4);
        yield return Until(TableIdle, "the table after the double-up game", 3);
        yield return Seconds(0.5);
        yield return Shot("MainPanel-DoubleUpLost");
    }

    /// <summary>Presses <paramref name="key"/> with the given card drawn next; the rest of the deck goes back after.</summary>
    private static IEnumerable GuessOn(PanelTour t, Key key, PokerFlower suit, PokerNumber number)
    {
        var pokers = Root.Pokers;
        var deck = pokers._doublePool;
        var card = deck.Find(p => p.Number == number && p.Flower == suit) ?? new Poker(suit, number);
        deck.Remove(card);
        pokers._doublePool = [card];
        yield return t.Press(key);
        pokers._doublePool.AddRange(deck);
    }

    private static IEnumerable ToAdventure(PanelTour t)
    {
        yield return AtTable(t);
        yield return Deal(t, "KS KH KD 4C 4S");
        yield return Hold(t, 0, 1, 2, 3, 4);
        t.Click(DrawButton.SceneObject);
        yield return Until(() => IsShown("AwardPanel"), "AwardPanel", 3);
        yield return Until(TableIdle, "the table after the award", 8);
        yield return Until(() => Table.AdventureButton is { SceneObject.ActiveInHierarchy: true }, "the double-up button after a win", 3);
        t.Click(Table.AdventureButton!.SceneObject);
        yield return Until(() => IsShown(nameof(AdventurePanel)), "AdventurePanel after a click on the double-up button", 3);
        yield return Seconds(0.5);
    }
}
