using System.Collections;

namespace VideoPoker.Engine;

/// <summary>Resumable tasks and timed actions owned by a component.</summary>
public static class ComponentTasks
{
    private static TaskRunner Scheduler(Component c) => TaskRunner.Of(c.SceneObject.Host);

    /// <summary>Starts <paramref name="routine"/>: it runs at once up to its first wait and stops with its owner.</summary>
    public static TaskHandle StartTask(this Component owner, IEnumerator routine) => Scheduler(owner).Start(owner, routine);

    public static void StopTask(this Component owner, TaskHandle? task)
    {
        if (task != null && task.Owner == owner) task.Stop();
    }

    /// <summary>Stops the task this component started with that very routine object.</summary>
    public static bool StopTask(this Component owner, IEnumerator routine) => Scheduler(owner).Stop(owner, routine);

    public static void StopAllTasks(this Component owner) => Scheduler(owner).StopAll(owner);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time; dropped if the owner is
    /// deactivated or destroyed first.</summary>
    public static TaskHandle Delay(this Component owner, float seconds, Action? action, bool unscaled = false) =>
        Scheduler(owner).Delay(owner, seconds, action, unscaled);

    /// <summary>Runs <paramref name="action"/> every <paramref name="interval"/> seconds (first after one interval
    /// unless <paramref name="firstDelay"/> says otherwise), <paramref name="count"/> times or for ever (-1).</summary>
    public static TaskHandle Repeat(this Component owner, float interval, Action action, int count = -1,
        float? firstDelay = null, bool unscaled = false) =>
        Scheduler(owner).Repeat(owner, interval, action, count, firstDelay, unscaled);

    /// <summary>Number of tasks this component owns that are still running.</summary>
    public static int RunningTaskCount(this Component owner) => owner.TaskCount;
}
