using VideoPoker.Engine;

namespace VideoPoker.Game.Foundation;

/// <summary>Pools of reusable scene objects by name; their templates come from the resources manager.</summary>
public sealed class PoolManager : MonoSingleton<PoolManager>
{
    internal readonly Dictionary<string, Pool> _pools = new();

    /// <summary>An object named <paramref name="goName"/> from its pool; none when there is no such template.</summary>
    public SceneObject? Spawn(string goName)
    {
        if (!_pools.TryGetValue(goName, out var pool)) _pools[goName] = pool = new Pool();
        return pool.Spawn(goName);
    }

    public void Recycle(SceneObject obj)
    {
        if (!_pools.TryGetValue(obj.Name, out var pool))
        {
            Log.LogError($"The given key '{obj.Name}' was not present in the pools.");
            return;
        }
        pool.Recycle(obj);
    }
}
