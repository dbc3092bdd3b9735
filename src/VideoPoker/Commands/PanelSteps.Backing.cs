using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Game;
using static VideoPoker.App.PanelTour;

namespace VideoPoker.App;

internal static partial class Steps
{
    /// <summary>Rounds the automatic play gets before the picture, and how much faster than real time it runs.</summary>
    private const int BackingRounds = 16;
    private const float BackingTimeScale = 10;

    /// <summary>
    /// The table in backing mode: the simulation balance, the payout overlay and its chart after some rounds of
    /// automatic play started from the overlay's own button. Game time runs ten times faster meanwhile (frames of
    /// about 0.17 s, the automatic play's rhythm unchanged). Everything is put back after the picture: switch, balance,
    /// level rule and time scale, so the scenes after it see the ordinary game.
    /// </summary>
    public static IEnumerable BackingMode(PanelTour t)
    {
        yield return AtTable(t);
        var stats = Root.Statistics;
        var ledger = SaveManager.Instance?.Ledger ?? throw new TourException("the game has no saved record");
        var switches = GameManager.Switches;
        var host = Host.Current ?? throw new TourException("no host is running");
        var (wasBacking, chips, scale) = (switches.IsBackingMode, ledger.Balance.Value, host.TimeScale);
        switches.IsBackingMode = true;
        stats.IsBackingMode = true;
        Root.Pokers.IsBackingMode = true;
        // A simulation of its own: the earlier scenes' wins do not count (Init starts only the other counters).
        stats.TotalAward.Value = 0;
        stats.WinCount.Value = 0;
        stats.Init();
        stats.History.Clear();
        try
        {
            stats.PinLevel(AwardConfigLevel.NP);
            // Its first frame lays the overlay out; then its start button, pressed as a developer would.
            yield return null;
            yield return null;
            var start = Overlay.Commands.FirstOrDefault(c => c.Kind == OverlayCommandKind.Button && c.Text.Contains(stats.Words!.Start));
            if (start.Text == null) throw new TourException("the payout overlay has no start button");
            var at = start.Rect.Center;
            Input.FeedPointer(new PointerEvent(PointerAction.Move, at));
            Input.FeedPointer(new PointerEvent(PointerAction.Down, at));
            Input.FeedPointer(new PointerEvent(PointerAction.Up, at));
            Input.FeedPointer(new PointerEvent(PointerAction.Move, new System.Numerics.Vector2(-1, -1)));
            yield return Until(() => stats.RunningTaskCount() > 0, "the automatic play to start from the overlay", 3);
            host.TimeScale = BackingTimeScale;
            yield return Until(() => stats.SettledRounds >= BackingRounds, $"{BackingRounds} rounds of automatic play",
                BackingRounds * 4.5 / BackingTimeScale + 10);
            stats.StopBacking();
            yield return Until(TableIdle, "the last round of the automatic play to end", 8);
            host.TimeScale = scale;
            // One more hand dealt from the table's own button, face up, waiting for its draw.
            yield return Deal(t);
            yield return Seconds(0.3);
            yield return Shot("MainPanel-Backing");
            t.Click(DrawButton.SceneObject);
            yield return Until(TableIdle, "the end of the last backing round", 8);
        }
        finally
        {
            stats.StopBacking();
            host.TimeScale = scale;
            switches.IsBackingMode = wasBacking;
            stats.IsBackingMode = wasBacking;
            Root.Pokers.IsBackingMode = wasBacking;
            ledger.SetTo(ChipReason.DeveloperSet, chips);
        }
    }
}
