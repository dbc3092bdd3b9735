using VideoPoker.Engine;

namespace VideoPoker.Game.Foundation;

/// <summary>The waiting objects of one name, oldest first.</summary>
public sealed class Pool
{
    internal readonly Queue<SceneObject> _objs = new();

    /// <summary>
    /// The oldest waiting object, or a new one from the template <paramref name="name"/> (none when the resources
    /// hold no such template), made active and told it was spawned.
    /// </summary>
    public SceneObject? Spawn(string name)
    {
        SceneObject obj;
        if (_objs.Count > 0) obj = _objs.Dequeue();
        else
        {
            if (ResourcesManager.Instance?.GetPool(name) is not { } template) return null;
            obj = template.Build();
            obj.Name = name;
        }
        obj.SetActive(true);
        Notify(obj, spawn: true);
        return obj;
    }

    public void Recycle(SceneObject obj)
    {
        Notify(obj, spawn: false);
        obj.SetActive(false);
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
        if (receiver == null)
        {
            Log.LogError($"'{obj.Name}' has no receiver for {(spawn ? "OnSpawn" : "OnRecycle")}.");
            return;
        }
        if (spawn) receiver.OnSpawn();
        else receiver.OnRecycle();
    }
}
