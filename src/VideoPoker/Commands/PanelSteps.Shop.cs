using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Game;
using static VideoPoker.App.PanelTour;

namespace VideoPoker.App;

internal static partial class Steps
{
    /// <summary>A Saturday evening ten minutes into the happy hour.</summary>
    public static readonly DateTime ShopSaturdayEvening = new(2026, 12, 26, 20, 10, 0);

    /// <summary>The shop opened from the table's chip purse by a player who has never bought: every row doubled.</summary>
    public static IEnumerable ShopFirstPurchase(PanelTour t)
    {
        var save = SaveManager.Instance?.SaveMap ?? throw new TourException("the game has no saved record");
        var first = save.IsCanFirstCharge;
        save.IsCanFirstCharge = true;
        try
        {
            yield return ShopFromTable(t, "ShopPanel-FirstPurchase");
        }
        finally
        {
            save.IsCanFirstCharge = first;
        }
    }

    /// <summary>
    /// The shop on a Saturday in the happy hour after a first purchase: every row tripled under the happy-hour
    /// seal. The clock and the record are put back after it.
    /// </summary>
    public static IEnumerable ShopHappyHour(PanelTour t)
    {
        var save = SaveManager.Instance?.SaveMap ?? throw new TourException("the game has no saved record");
        var first = save.IsCanFirstCharge;
        var previous = WallClock.Clock;
        save.IsCanFirstCharge = false;
        WallClock.Clock = new OffsetClock(ShopSaturdayEvening);
        try
        {
            yield return ShopFromTable(t, "ShopPanel-HappyHour");
        }
        finally
        {
            WallClock.Clock = previous;
            save.IsCanFirstCharge = first;
        }
    }

    private static IEnumerable ShopFromTable(PanelTour t, string shot)
    {
        yield return AtTable(t);
        t.Click(Find(nameof(MainPanel), "MoneyAddButton"));
        yield return Until(() => IsShown(nameof(ShopPanel)), "ShopPanel after a click on the chip purse's plus", 3);
        yield return Seconds(0.6);
        yield return Shot(shot);
        t.Click(Find(nameof(ShopPanel), "CloseButton"));
        yield return Until(() => !IsShown(nameof(ShopPanel)), "the shop to close on its close button", 3);
    }
}
