using VideoPoker.Engine;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Foundation;

/// <summary>
/// Base of the run-wide managers: made by the session (or placed and adopted on first use), surviving scene loads.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    /// <summary>The current session's manager of this type; null when none runs or it has gone. Never creates one.</summary>
    public static T? Instance => GameSession.Current?.Manager<T>();

    protected override void Awake()
    {
        base.Awake();
        if (SceneObject.Name != "Root")
        {
            SceneObject.Name = typeof(T).Name;
            SceneObject.Placement.LocalReset();
        }
        SceneObject.KeepAcrossScenes();
    }
}
