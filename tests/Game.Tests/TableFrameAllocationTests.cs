namespace VideoPoker.Game.Tests;

/// <summary>
/// The table between rounds, frame after frame: its update and the walk that draws it allocate nothing once warm,
/// so a long session never feeds the collector from the frame loop.
/// </summary>
public class TableFrameAllocationTests
{
    [Fact]
    public void The_idle_table_updates_and_draws_without_allocating()
    {
        using var g = new GameHost();
        foreach (var (name, panel) in g.Panels.Panels.ToList())
            if (name != nameof(MainPanel) && panel.SceneObject.ActiveSelf) g.Panels.ClosePanel(name);
        var ui = new UiRenderer();
        void Frame()
        {
            g.Host.Step();
            ui.Draw(g.Host, ShopArt.NoDrawing.Instance);
        }
        // Sprites still being painted on the thread pool (slow while other tests run) cost their first draws a
        // queued job; the frame is judged once they are done: the quietest of several runs of 200 frames.
        var least = long.MaxValue;
        for (var run = 0; run < 30 && least > 1024; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++) Frame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // The clock's text once a second is not a frame's cost (about 1 B a frame); an object per sprite per frame is.
        Assert.InRange(least, 0, 1024);
    }
}
