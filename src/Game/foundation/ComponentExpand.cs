using VideoPoker.Engine;

namespace VideoPoker.Game.Foundation;

public static class ComponentExpand
{
    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="second"/> seconds of game time as a task of
    /// <paramref name="owner"/>: hiding or destroying the owner's object first drops it.
    /// </summary>
    public static TaskHandle Delay(this Component owner, float second, Action? action)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return ComponentTasks.Delay(owner, second, action);
    }
}
