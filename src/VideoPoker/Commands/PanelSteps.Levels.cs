using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Game;
using static VideoPoker.App.PanelTour;

namespace VideoPoker.App;

internal static partial class Steps
{
    public static IEnumerable LevelUp(PanelTour t) { yield break; }
    public static IEnumerable LevelGift(PanelTour t) { yield break; }
    public static IEnumerable GiftTip(PanelTour t) { yield break; }
}
