/*
 * Keeps inactive scene objects in one queue per name, so that they can be used again instead of
 * rebuilt. Spawn hands out the object that has waited longest, or builds one from the template of
 * that name when none waits. Recycle finds the queue by the object's current name, so a spawned
 * object must keep its name until it comes back. Scene loading, and reading the level number from
 * the active scene's name, stand apart from the pools.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>Receives the pool's notifications: a spawned or recycled object must have one.</summary>
public interface IPoolable
{
    void OnSpawn();
    void OnRecycle();
}

/// <summary>Pools of reusable scene objects by name.</summary>
public sealed class PoolManager : MonoSingleton<PoolManager>
{
    internal readonly Dictionary<string, Pool> _pools = new();

    /// <summary>Templates of pooled objects by name.</summary>
    public Dictionary<string, Func<SceneObject>> pools = new();

    public SceneObject Spawn(string goName)
    {
        if (!_pools.TryGetValue(goName, out var pool)) _pools[goName] = pool = new Pool(this);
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

public sealed class Pool(PoolManager owner)
{
    internal readonly Queue<SceneObject> _objs = new();

    public SceneObject Spawn(string name)
    {
        SceneObject obj;
        if (_objs.Count > 0) obj = _objs.Dequeue();
        else
        {
            var make = owner.pools.GetValueOrDefault(name)
                       ?? throw new InvalidOperationException($"No pooled template named '{name}'.");
            obj = make();
            // The template's own name is replaced by the pool key, which Recycle looks up later.
            obj.Name = name;
        }
        obj.SetActive(true);
        Notify(obj, spawn: true);
        return obj;
    }

    public void Recycle(SceneObject obj)
    {
        // Runs before deactivation, as OnSpawn runs after activation, so neither call comes while
        // the pool has the object switched off.
        Notify(obj, spawn: false);
        obj.SetActive(false);
        // An object queued twice would be handed to two users at once.
        if (_objs.Contains(obj))
        {
            Log.LogError("Already existed.");
            return;
        }
        _objs.Enqueue(obj);
    }

    private static void Notify(SceneObject obj, bool spawn)
    {
        var receiver = obj.GetComponent<IPoolable>();
        // A missing receiver is only logged; the spawn or recycle still goes through.
        if (receiver == null)
        {
            Log.LogError($"'{obj.Name}' has no receiver for {(spawn ? "OnSpawn" : "OnRecycle")}.");
            return;
        }
        if (spawn) receiver.OnSpawn();
        else receiver.OnRecycle();
    }
}

/// <summary>Changes scenes by name.</summary>
public sealed class SceneryManager : MonoSingleton<SceneryManager>
{
    public const int MaxLevel = 36;

    public void LoadScene(string sceneName) => Host.Current?.Scenes.LoadScene(sceneName);

    public int GetLevelSceneId()
    {
        var name = Host.Current?.Scenes.ActiveScene.Name ?? "";
        if (name.Contains("Level")) return StringHelper.GetPureNumber(name);
        Log.LogError("The name is not right.");
        return -1;
    }

    /// <summary>
    /// A scene name without "Level" gives -2 here, one below the -1 of GetLevelSceneId.
    /// </summary>
    public int GetLevelSceneIndex() => GetLevelSceneId() - 1;
}
