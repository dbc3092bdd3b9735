using VideoPoker.Engine;

namespace VideoPoker.App;

/// <summary>Work started beside the window and never awaited: its failure is logged, not lost with the task.</summary>
internal static class Background
{
    public static Task Run(string what, Action work) => Task.Run(() =>
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            PlatformLog.Error($"{what} failed in the background: {e}");
        }
    });
}
