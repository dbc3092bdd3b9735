using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Game;
using static VideoPoker.App.PanelTour;

namespace VideoPoker.App;

internal static partial class Steps
{
    private static GuideDemo Demo =>
        Host.Current?.Scenes.Find("Root")?.GetComponent<GuideDemo>() ?? throw new TourException("the scene has no guide demonstration on \"Root\"");

    /// <summary>The guide's round spotlight on the deal button, opened with F2 on the table as a developer does.</summary>
    public static IEnumerable GuideDeal(PanelTour t)
    {
        yield return AtTable(t);
        if (Demo.Step != 1)
        {
            Demo.End();
            yield return t.Press(GuideDemo.DemoKey);
        }
        yield return Until(() => Demo.Step == 1, "the guide on the deal button after F2", 3);
        // The hole has closed onto the button and rests.
        yield return Seconds(0.8);
        yield return Shot("Guide-DealButton");
    }

    /// <summary>The guide's rectangular spotlight on the bet selector, its second step; F2 then ends it.</summary>
    public static IEnumerable GuideBet(PanelTour t)
    {
        if (Demo.Step != 1) yield return GuideDeal(t);
        yield return t.Press(GuideDemo.DemoKey);
        yield return Until(() => Demo.Step == 2, "the guide on the bet selector after a second F2", 3);
        yield return Seconds(0.8);
        yield return Shot("Guide-BetSelector");
        yield return t.Press(GuideDemo.DemoKey);
        yield return Until(() => Demo.Step == 0, "the guide to end on a third F2", 3);
    }

    /// <summary>The on-screen log viewer over the table with a few lines of each kind, as --open-log shows it.</summary>
    public static IEnumerable ReporterLines(PanelTour t)
    {
        yield return AtTable(t);
        var reporter = Host.Current?.Scenes.Find("Reporter") ?? throw new TourException("the scene has no \"Reporter\"");
        var wasActive = reporter.ActiveSelf;
        reporter.SetActive(true);
        try
        {
            // Staged lines for the picture, not faults: they reach the viewer but not standard error.
            var sink = PlatformLog.Sink;
            PlatformLog.Sink = null;
            try
            {
                PlatformLog.Info("Ad loaded");
                OutLog.Log("bet", 100, "chips", 9_850);
                PlatformLog.Warning("Sprite 'badge_new' is not registered; drawing a placeholder.");
                PlatformLog.Info("<color=#00ff00>Lucky</color> joined the table");
                var worker = new Thread(() => PlatformLog.Info("sounds ready (from the sound thread)"));
                worker.Start();
                worker.Join();
                PlatformLog.Error("Purchase failed: the store is unavailable\n   at IAPCtrl.Buy()");
                OutLog.Log("round", 12, "Two Pair", "x2");
            }
            finally
            {
                PlatformLog.Sink = sink;
            }
            yield return Seconds(0.3);
            yield return Shot("Reporter");
        }
        finally
        {
            reporter.SetActive(wasActive);
        }
    }
}
