/*
 * Keeps a tree of named nodes in which roots sit in a scene's root list and other nodes sit in
 * their parent's child list. The effective active state is cached per node: SetActive and
 * SetParent recompute it, and a change runs down the subtree, handing the components to the host
 * for activation or deactivation. Destruction takes two steps: Destroy only queues with the host,
 * and FinishDestroy later deactivates, tears down and unlinks the subtree. In between, lookups by
 * name and by component type pass over whatever carries PendingDestroy.
 */
namespace VideoPoker.Engine;

/// <summary>
/// A node of the scene tree: a name, ordered children, activation, a <see cref="Placement"/> and components.
/// Destruction is deferred to the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new(2);
    /// <summary>
    /// The object's own switch, kept while an ancestor is inactive so that the state returns
    /// together with the ancestor.
    /// </summary>
    private bool _activeSelf = true;
    /// <summary>
    /// Cached combination of this object's switch and its ancestors' switches, so reading it needs
    /// no walk up the tree.
    /// </summary>
    private bool _activeInHierarchy;

    /// <summary>
    /// Held by roots only: SetParent clears it when the object goes under a parent, which is why
    /// Scene asks the root.
    /// </summary>
    internal Scene? OwnerScene;
    internal bool PendingDestroy;

    public string Name { get; set; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public Placement Placement { get; }
    private int _layer;

    /// <summary>Layer number 0 to 31 (names in <see cref="SceneLayers"/>).</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are numbered 0 to 31.");
    }
    public string Tag { get; set; } = "";
    public bool IsDestroyed { get; private set; }
    public Scene? Scene => Root.OwnerScene;
    public Host Host { get; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Creates an object under <paramref name="parent"/>, or as a root of the current host's active scene.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Name = name;
        Placement = new Placement { Owner = this };
        // A parent's host wins over the current one, so a child starts on the same host as its
        // parent. The throw comes before the object is linked into any list.
        Host = parent?.Host ?? Host.Current ?? throw new InvalidOperationException("No host is running.");
        if (parent != null)
        {
            Parent = parent;
            parent._children.Add(this);
            // The new object's own switch is on, so its state equals the parent's. It has no
            // components yet, so nothing needs activating.
            _activeInHierarchy = parent._activeInHierarchy;
        }
        else
        {
            var scene = Host.Scenes.ActiveScene;
            OwnerScene = scene;
            scene.RootsInternal.Add(this);
            _activeInHierarchy = true;
        }
    }

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent != null) o = o.Parent;
            return o;
        }
    }

    /// <summary>Names from the root down, joined by "/".</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public int SiblingIndex
    {
        get => Parent != null ? Parent._children.IndexOf(this) : OwnerScene?.RootsInternal.IndexOf(this) ?? 0;
        set
        {
            var list = Parent != null ? Parent._children : OwnerScene?.RootsInternal;
            if (list == null) return;
            // Removal comes first, so the index counts positions among the other siblings. In A,
            // B, C, setting A to 1 leaves B, C and inserts between them, giving B, A, C.
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    /// <summary>
    /// The setter clamps int.MaxValue to the list's length, so the front is the last place among
    /// the siblings.
    /// </summary>
    public void MoveToFront() => SiblingIndex = int.MaxValue;
    public void MoveToBack() => SiblingIndex = 0;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        // A root counts as having an active parent. Under an inactive parent only the switch
        // changes, and no component hears of it until the ancestors are active.
        RefreshHierarchyActive(Parent?._activeInHierarchy ?? true);
    }

    /// <summary>Moves this object under <paramref name="newParent"/> (null: to the scene's roots).</summary>
    public void SetParent(SceneObject? newParent, int index = int.MaxValue)
    {
        if (newParent == this) throw new InvalidOperationException("An object cannot be its own parent.");
        // Walks up from the new parent to rule out a cycle, which would make loops such as Root
        // run for ever. It runs before any list is touched, so a refused move leaves the tree as
        // it was.
        for (var p = newParent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot move under its own child.");
        if (Parent != null) Parent._children.Remove(this);
        else OwnerScene?.RootsInternal.Remove(this);
        Parent = newParent;
        List<SceneObject> list;
        if (newParent != null)
        {
            OwnerScene = null;
            list = newParent._children;
        }
        else
        {
            // A root keeps the scene it had. A former child holds none, so it joins the roots of
            // the active scene.
            OwnerScene ??= Host.Scenes.ActiveScene;
            list = OwnerScene.RootsInternal;
        }
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        // The move can switch the whole subtree on or off, because the new parent's state may
        // differ from the old one's.
        RefreshHierarchyActive(newParent?._activeInHierarchy ?? true);
    }

    public SceneObject? GetChild(int index) => index >= 0 && index < _children.Count ? _children[index] : null;
    public int ChildCount => _children.Count;

    /// <summary>Finds a descendant by a path of names such as "A/B/C" (inactive objects included).</summary>
    public SceneObject? Find(string path)
    {
        // A path without any names, such as "" or "/", returns this object itself.
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            // Each level settles on the first match and does not go back: with two children named
            // A of which only the second holds B, "A/B" gives null.
            foreach (var c in current._children)
                if (!c.PendingDestroy && c.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of all descendants for the first with this name.</summary>
    public SceneObject? FindRecursion(string name)
    {
        foreach (var c in _children)
        {
            // Skipping a child that awaits destruction skips its whole subtree as well.
            if (c.PendingDestroy) continue;
            if (c.Name == name) return c;
            var found = c.FindRecursion(name);
            if (found != null) return found;
        }
        return null;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Path}'.");
        // The owner must be set before registration and activation, since a component reaches its
        // name, placement and host through it.
        component.SceneObject = this;
        _components.Add(component);
        Host.Register(component);
        // On an inactive object activation is left to SetHierarchyActive, which runs once the
        // object becomes active.
        if (_activeInHierarchy) Host.Activate(component);
        return component;
    }

    /// <summary>
    /// T may be an interface or base class; the earliest added match wins, and disabled components
    /// count too.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.PendingDestroy) return t;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>
    /// Appends without clearing the list, which CollectInChildren relies on to gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.PendingDestroy) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var c in _children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Nothing below an inactive object can be active in the hierarchy, so the whole branch is
        // left out.
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(list);
        foreach (var c in _children) c.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// The search begins with this object itself and ignores whether the objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Marks the object and its subtree for destruction at the end of this frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.PendingDestroy || obj.IsDestroyed) return;
        obj.Host.QueueDestroy(obj);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.PendingDestroy || component.DestroyCalled) return;
        component.SceneObject.Host.QueueDestroy(component);
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void KeepAcrossScenes()
    {
        // Scenes hold roots only, so a call on a child carries the entire tree it belongs to into
        // the persistent scene.
        var root = Root;
        if (root.Parent == null) Host.Scenes.MoveToPersistent(root);
    }

    public override string ToString() => Path;

    internal void MarkPendingRecursive()
    {
        PendingDestroy = true;
        foreach (var c in _components) c.PendingDestroy = true;
        foreach (var ch in _children) ch.MarkPendingRecursive();
    }

    /// <summary>Called by the host when the destruction takes effect.</summary>
    internal void FinishDestroy()
    {
        if (IsDestroyed) return;
        // The whole subtree is deactivated before any component in it is destroyed.
        if (_activeInHierarchy) SetHierarchyActive(false);
        // Each child removes itself from this list as it finishes, so counting down keeps the
        // remaining indices valid.
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].FinishDestroy();
        foreach (var c in _components) Host.DestroyComponent(c);
        IsDestroyed = true;
        if (Parent != null) Parent._children.Remove(this);
        else OwnerScene?.RootsInternal.Remove(this);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void RefreshEnabledState(Component c)
    {
        // While the object is inactive a change of Enabled needs no call; the component is handed
        // to the host when the object is activated.
        if (!_activeInHierarchy || c.DestroyCalled) return;
        if (c.Enabled) Host.Activate(c);
        else if (c.EnabledCalled) Host.Deactivate(c);
    }

    private void RefreshHierarchyActive(bool parentActive)
    {
        // Acts only when the effective state changes: switching on an object below an inactive
        // parent gives false as before, so the subtree is left alone.
        var now = parentActive && _activeSelf;
        if (now != _activeInHierarchy) SetHierarchyActive(now);
    }

    private void SetHierarchyActive(bool value)
    {
        // Set before the host calls, so code they run reads the new state and a component added
        // meanwhile is activated by AddComponent.
        _activeInHierarchy = value;
        // Components first on activation (parents wake before children), children first on deactivation.
        if (value)
        {
            // The count is read afresh on each round, so a component added during activation does
            // not break the loop as it would a foreach.
            for (var i = 0; i < _components.Count; i++) Host.Activate(_components[i]);
            for (var i = 0; i < _children.Count; i++)
                if (_children[i]._activeSelf) _children[i].SetHierarchyActive(true);
        }
        else
        {
            // Tests the cached state, not the switch: children that are already inactive must not
            // be deactivated again.
            for (var i = 0; i < _children.Count; i++)
                if (_children[i]._activeInHierarchy) _children[i].SetHierarchyActive(false);
            for (var i = 0; i < _components.Count; i++) Host.Deactivate(_components[i]);
        }
    }
}
