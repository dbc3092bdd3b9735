using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Game;
using static VideoPoker.App.PanelTour;

namespace VideoPoker.App;

internal static partial class Steps
{
    /// <summary>A Tuesday morning out of every seasonal window: the limited-time window's day.</summary>
    public static readonly DateTime LimitTimeTuesday = new(2026, 12, 15, 10, 0, 0);

    /// <summary>Seconds the limited-time window has run in its pictures.</summary>
    private const double LimitWindowRan = 1234;

    /// <summary>
    /// One chip offer over the table, opened as the promotions open it at start-up, pictured, then closed on its
    /// close button.
    /// </summary>
    public static IEnumerable Offer(PanelTour t, string panel)
    {
        yield return AtTable(t);
        Panels.OpenPanel(panel, null, PanelTier.PopUp);
        yield return Until(() => IsShown(panel), panel, 3);
        yield return Seconds(0.6);
        yield return Shot(panel);
        t.Click(Find(panel, "CloseButton"));
        yield return Until(() => !IsShown(panel), $"{panel} to close on its close button", 3);
    }

    /// <summary>
    /// The table on a Tuesday twenty minutes into the limited-time window, its button counting down, and then the
    /// offer opened from that button. The clock and the window's start are put back afterwards, so the button goes
    /// again with the next tick unless the tour's own day has a window.
    /// </summary>
    public static IEnumerable LimitTimeCountdown(PanelTour t)
    {
        yield return AtTable(t);
        var save = SaveManager.Instance?.SaveMap ?? throw new TourException("the game has no saved record");
        var (opened, bought) = (save.LastLimitTimer, save.IsBuyLitmitPromotion);
        var previous = WallClock.Clock;
        WallClock.Clock = new OffsetClock(LimitTimeTuesday);
        try
        {
            save.LastLimitTimer = TimeHelper.GetNowGreenwichTimeStamp() - LimitWindowRan;
            save.IsBuyLitmitPromotion = false;
            // On a Tuesday this starts the once-a-second countdown if the tour's own day did not.
            Root.Promotion.IsLitmitPromotion();
            var button = Table.LimitTimeButton ?? throw new TourException("MainPanel has no LimitTimeButton");
            yield return Until(() => button.SceneObject.ActiveSelf, "the limited-time button on a Tuesday", 3);
            yield return Seconds(1.1);
            yield return Shot("MainPanel-LimitTime");
            t.Click(button.SceneObject);
            yield return Until(() => IsShown(nameof(LimitTimePanel)), "LimitTimePanel after a click on the limited-time button", 3);
            yield return Seconds(1.1);
            yield return Shot(nameof(LimitTimePanel));
            t.Click(Find(nameof(LimitTimePanel), "CloseButton"));
            yield return Until(() => !IsShown(nameof(LimitTimePanel)), "the limited-time offer to close on its close button", 3);
            // Once bought, the offer says so until the next cycle.
            save.IsBuyLitmitPromotion = true;
            t.Click(button.SceneObject);
            yield return Until(() => IsShown(nameof(LimitTimePanel)), "the bought LimitTimePanel after a click on the limited-time button", 3);
            yield return Seconds(0.6);
            yield return Shot(nameof(LimitTimePanel) + "-Bought");
            t.Click(Find(nameof(LimitTimePanel), "CloseButton"));
            yield return Until(() => !IsShown(nameof(LimitTimePanel)), "the bought limited-time offer to close on its close button", 3);
        }
        finally
        {
            WallClock.Clock = previous;
            save.LastLimitTimer = opened;
            save.IsBuyLitmitPromotion = bought;
        }
    }
}
