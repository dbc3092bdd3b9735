using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Game;
using static VideoPoker.App.PanelTour;

namespace VideoPoker.App;

internal static partial class Steps
{
    private static SaveMap OfflineRecord => SaveManager.Instance?.SaveMap ?? throw new TourException("the game has no saved record");

    /// <summary>From wherever the game is to the home screen, through the table's home button.</summary>
    private static IEnumerable ToHome(PanelTour t)
    {
        yield return Started();
        CloseOverlays();
        if (IsShown(nameof(HomePanel))) yield break;
        yield return AtTable(t);
        t.Click(Table.HomeButtonImage?.SceneObject ?? Find(nameof(MainPanel), "HomeButtonImage"));
        yield return Until(() => IsShown(nameof(HomePanel)), "the home screen after a click on the home button", 3);
        yield return Seconds(0.6);
    }

    /// <summary>
    /// The free chips waiting, opened from the home screen's button as a player does. Not collected, so the chips
    /// in the pictures after it stay as they were.
    /// </summary>
    public static IEnumerable OfflineReady(PanelTour t)
    {
        yield return ToHome(t);
        var stamp = OfflineRecord.LastGetAwardTimeSpanSecond;
        OfflineRecord.LastGetAwardTimeSpanSecond = SaveMap.LongAgoSeconds;
        try
        {
            var home = (HomePanel)Open(nameof(HomePanel));
            yield return Until(() => home.OfflineButtonCanClick, "the offline button to read OK at the next tick", 3);
            t.Click(Find(nameof(HomePanel), "OfflineButton"));
            yield return Until(() => IsShown(nameof(OfflineAwardPanel)), "OfflineAwardPanel after a click on the offline button", 3);
            yield return Seconds(0.6);
            yield return Shot("OfflineAwardPanel-Ready");
            t.Click(Find(nameof(OfflineAwardPanel), "CloseButton"));
            yield return Until(() => !IsShown(nameof(OfflineAwardPanel)), "the offline award to close on its close button", 3);
        }
        finally
        {
            OfflineRecord.LastGetAwardTimeSpanSecond = stamp;
        }
    }

    /// <summary>
    /// The pop-up while the next free chips are 39 minutes away. A player sees it so only when the clock moves
    /// under an open pop-up (the home button waits while the countdown runs), so the tour opens it itself.
    /// </summary>
    public static IEnumerable OfflineCountdown(PanelTour t)
    {
        yield return ToHome(t);
        var stamp = OfflineRecord.LastGetAwardTimeSpanSecond;
        OfflineRecord.LastGetAwardTimeSpanSecond = TimeHelper.ToStoredSeconds(TimeHelper.GetNowGreenwichOfLongTimeStamp() - 1234);
        try
        {
            var home = (HomePanel)Open(nameof(HomePanel));
            yield return Until(() => !home.OfflineButtonCanClick, "the offline button to count down at the next tick", 3);
            Panels.OpenPanel(nameof(OfflineAwardPanel), null, PanelTier.AlwaysInFront);
            yield return Until(() => IsShown(nameof(OfflineAwardPanel)), "OfflineAwardPanel", 3);
            // Past a tick, so the picture shows the countdown as the clock moves it.
            yield return Seconds(1.2);
            yield return Shot("OfflineAwardPanel-Countdown");
            Panels.ClosePanel(nameof(OfflineAwardPanel));
        }
        finally
        {
            OfflineRecord.LastGetAwardTimeSpanSecond = stamp;
        }
    }
}
