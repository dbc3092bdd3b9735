/*
 * Plays and clicks the game into the states where the statistics panel, the four-colour deck and a
 * Turbo deal can be pictured. The statistics come from rounds really dealt and drawn at the table,
 * so what the pictures show depends on what was played before. Settings are changed through the
 * game's own controls, confirmed by polling PlayerRecords, and set back there directly, without
 * another trip through the panels.
 */
using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Game;
using static VideoPoker.App.PanelTour;

namespace VideoPoker.App;

/// <summary>The statistics and the hand history, empty and after play, and the four-colour deck.</summary>
internal static partial class Steps
{
    private static StatsPanel Stats => Open(nameof(StatsPanel)) as StatsPanel ?? throw new TourException("StatsPanel is not the statistics panel");

    /// <summary>Before any round: the figures and the history as a new player meets them.</summary>
    public static IEnumerable StatsEmpty(PanelTour t)
    {
        // AtTable is skipped, since the panel is opened by a key. Nothing here clears the records,
        // so the pictures are empty only while no round has been played.
        yield return Started();
        CloseOverlays();
        yield return t.Press(Key.T);
        yield return Until(() => IsShown(nameof(StatsPanel)), "StatsPanel after the key T", 3);
        yield return Seconds(0.5);
        yield return Shot("StatsPanel-Empty");
        yield return t.Press(Key.Y);
        yield return Seconds(0.3);
        yield return Shot("StatsPanel-HistoryEmpty");
        Panels.ClosePanel(nameof(StatsPanel));
    }

    /// <summary>After the tour's rounds (and a few more): the session's figures and chart, the history, one round opened.</summary>
    public static IEnumerable StatsAfterPlay(PanelTour t)
    {
        yield return AtTable(t);
        for (var i = 0; i < 6; i++)
        {
            // Rounds 0 and 3 are dealt a pair of queens, the other four whatever comes. Holding
            // slots 0 and 1 keeps the queens, so at Jacks or Better those two rounds win whatever
            // the draw brings.
            yield return Deal(t, i % 3 == 0 ? "QS QH 4C 7D 9S" : null);
            yield return Hold(t, 0, 1);
            t.Click(DrawButton.SceneObject);
            yield return Until(TableIdle, "the end of the round", 10);
        }
        t.Click(Find(nameof(MainPanel), "StatsButton"));
        yield return Until(() => IsShown(nameof(StatsPanel)), "StatsPanel after a click on the statistics button", 3);
        yield return Seconds(0.5);
        yield return Shot("StatsPanel-Session");
        yield return t.Press(Key.Right);
        yield return t.Press(Key.S);
        yield return Seconds(0.3);
        yield return Shot("StatsPanel-AllTime-JacksOrBetter");
        yield return t.Press(Key.Y);
        yield return t.Press(Key.Down);
        yield return Seconds(0.3);
        yield return Shot("StatsPanel-History");
        yield return t.Press(Key.Enter);
        yield return Seconds(0.5);
        yield return Shot("StatsPanel-Round");
        Panels.ClosePanel(nameof(StatsPanel));
    }

    /// <summary>The settings with the four-colour switch on, then a deal in the four colours.</summary>
    public static IEnumerable FourColourDeck(PanelTour t)
    {
        yield return AtTable(t);
        t.Click(Find(nameof(MainPanel), "SetButton"));
        yield return Until(() => IsShown("PanelSet"), "PanelSet after a click on the settings button", 3);
        t.Click(Find("PanelSet", DeckSwitch.ToggleName));
        yield return Until(() => PlayerRecords.Instance?.FourColourDeck.Value == true, "the four-colour deck to be on", 3);
        yield return Seconds(0.4);
        yield return Shot("PanelSet-FourColour");
        Panels.ClosePanel("PanelSet");
        yield return Until(TableIdle, "the table after the settings", 3);
        // The hand holds all four suits, so one picture shows each colour; in "10C" the last
        // letter is the suit and the rest is the rank.
        yield return Deal(t, "AH 7D 10C QS 3D");
        yield return Seconds(0.2);
        yield return Shot("MainPanel-FourColour");
        t.Click(DrawButton.SceneObject);
        yield return Until(TableIdle, "the end of the round", 10);
        PlayerRecords.Instance!.FourColourDeck.Value = false;
    }

    /// <summary>The table in Turbo, caught while the dealt cards turn over; the speed is put back after it.</summary>
    public static IEnumerable TurboReveal(PanelTour t)
    {
        yield return AtTable(t);
        var speed = PlayerRecords.Instance ?? throw new TourException("the game keeps no settings");
        while (speed.Speed.Value != GameSpeed.Turbo) yield return t.Press(Key.F);
        try
        {
            // Deal is not used here, because it waits until all five cards are face up, and the
            // half-turned row would be gone.
            t.Click(Find(nameof(MainPanel), "DealButton"));
            yield return Until(() => Cards.Count(c => c.IsShowdown.Value) is >= 2 and < 5, "two of the five cards face up", 3);
            yield return Shot("MainPanel-Turbo");
            // Revealed also needs the draw button to be interactable; clicking it sooner would
            // throw.
            yield return Until(Revealed, "the rest of the cards to turn over", 3);
            t.Click(DrawButton.SceneObject);
            yield return Until(TableIdle, "the end of the round", 10);
        }
        finally
        {
            // Runs after a failure too, as Fail disposes the iterators still on the stack, so the
            // next scene does not start in Turbo.
            speed.Speed.Value = GameSpeed.Normal;
        }
    }
}
