using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Game;
using static VideoPoker.App.PanelTour;

namespace VideoPoker.App;

internal static partial class Steps
{
    private static SaveMap Record => SaveManager.Instance?.SaveMap ?? throw new TourException("the game has no saved record");

    /// <summary>A deal at the lowest bet that brings the player one level up from <paramref name="level"/>.</summary>
    private static IEnumerable DealIntoNextLevel(PanelTour t, int level)
    {
        yield return AtTable(t);
        Record.Level.Value = level;
        Record.Exp.Value = LevelSlider.GetExp(level) - 1;
        t.Click(Find(nameof(MainPanel), "DealButton"));
        yield return Until(() => Record.Level.Value == level + 1, $"the deal to raise the level to {level + 1}", 3);
    }

    public static IEnumerable LevelUp(PanelTour t)
    {
        yield return DealIntoNextLevel(t, 3);
        // The badge at the bottom of its drop, the bar running back to the new level's start.
        yield return Seconds(0.5);
        yield return Shot("LevelSlider-LevelUp");
        yield return Until(() => !Find(nameof(MainPanel), "UpgradeAwardImage").ActiveSelf, "the level-up reward to be paid", 4);
    }

    public static IEnumerable LevelGift(PanelTour t)
    {
        yield return DealIntoNextLevel(t, 10);
        // The closed gift has shaken; the open one has grown with its chips.
        yield return Seconds(2.2);
        yield return Shot("LevelSlider-Gift");
        yield return Until(() => !Find(nameof(MainPanel), "GiftAwardImage").ActiveSelf, "the gift to be paid", 4);
    }

    public static IEnumerable GiftTip(PanelTour t)
    {
        yield return AtTable(t);
        t.Click(Find(nameof(MainPanel), "GiftButton"));
        yield return Until(() => IsShown(nameof(GiftTipPanel)), nameof(GiftTipPanel), 3);
        yield return Seconds(0.6);
        yield return Shot(nameof(GiftTipPanel));
        t.Click(Find(nameof(GiftTipPanel), "CloseButton"));
        yield return Until(() => !IsShown(nameof(GiftTipPanel)), "the gift tip to close", 3);
    }
}
