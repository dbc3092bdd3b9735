using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Game;
using static VideoPoker.App.PanelTour;

namespace VideoPoker.App;

internal static partial class Steps
{
    /// <summary>A Wednesday evening ten minutes into the happy hour, whatever day the tour runs on.</summary>
    public static readonly DateTime HappyHourEvening = new(2026, 12, 23, 20, 10, 0);

    /// <summary>
    /// The happy-hour pop-up opened from the table's button on a Wednesday evening. The wall clock is moved there
    /// for this scene only and put back after it, so the scenes after it see the tour's own time.
    /// </summary>
    public static IEnumerable HappyHourWeek(PanelTour t)
    {
        yield return AtTable(t);
        var previous = WallClock.Clock;
        WallClock.Clock = new OffsetClock(HappyHourEvening);
        try
        {
            // The button appears with the game's next once-a-second tick.
            yield return Until(() => Table.HappyHourBtn is { SceneObject.ActiveSelf: true }, "the happy-hour button on a Wednesday evening", 3);
            t.Click(Table.HappyHourBtn!.SceneObject);
            yield return Until(() => IsShown(nameof(HappyHourPanel)), "HappyHourPanel after a click on the happy-hour button", 3);
            yield return Seconds(0.6);
            yield return Shot(nameof(HappyHourPanel));
            t.Click(Find(nameof(HappyHourPanel), "CloseButton"));
            yield return Until(() => !IsShown(nameof(HappyHourPanel)), "the happy-hour pop-up to close on its close button", 3);
        }
        finally
        {
            WallClock.Clock = previous;
        }
    }
}
