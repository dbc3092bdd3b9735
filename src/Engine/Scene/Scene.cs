namespace VideoPoker.Engine;

/// <summary>A named set of root objects.</summary>
public sealed class Scene(string name)
{
    internal readonly List<SceneObject> RootsInternal = new();
    public string Name { get; } = name;
    public IReadOnlyList<SceneObject> Roots => RootsInternal;

    /// <summary>Finds by path from the roots: the first part names a root object.</summary>
    public SceneObject? Find(string path)
    {
        path = path.TrimStart('/');
        var slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var r in RootsInternal)
        {
            if (r.PendingDestroy || r.Name != head) continue;
            if (slash < 0) return r;
            var found = r.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }
}

/// <summary>
/// The loaded scene plus the persistent one that survives loads. Scenes are built by code registered by name.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private string? _pendingLoad;

    internal SceneManager()
    {
        ActiveScene = new Scene("Main");
        Persistent = new Scene("Persistent");
    }

    public Scene ActiveScene { get; private set; }
    public Scene Persistent { get; }

    public IEnumerable<Scene> Loaded
    {
        get { yield return ActiveScene; yield return Persistent; }
    }

    /// <summary>Registers how the scene called <paramref name="name"/> is built.</summary>
    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Loads a scene at the end of the current frame; everything not persistent is destroyed.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        _pendingLoad = name;
    }

    /// <summary>Finds an object by path in the loaded scenes.</summary>
    public SceneObject? Find(string path) => ActiveScene.Find(path) ?? Persistent.Find(path);

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.OwnerScene == Persistent) return;
        root.OwnerScene?.RootsInternal.Remove(root);
        root.OwnerScene = Persistent;
        Persistent.RootsInternal.Add(root);
    }

    /// <summary>Runs a pending load; called by the host after destruction at the end of the frame.</summary>
    internal bool ApplyPendingLoad(Host host)
    {
        if (_pendingLoad == null) return false;
        var name = _pendingLoad;
        _pendingLoad = null;
        foreach (var root in ActiveScene.RootsInternal.ToArray()) SceneObject.Destroy(root);
        host.FlushDestroyed();
        ActiveScene = new Scene(name);
        _builders[name](ActiveScene);
        return true;
    }
}
