namespace VideoPoker.Engine.UI;

/// <summary>The root canvases of a host in draw order: ascending sort order, then scene order.</summary>
public static class UiTree
{
    public static List<Canvas> RootCanvases(Host host)
    {
        var list = new List<Canvas>();
        RootCanvases(host, list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> without allocating once the list has grown to the canvas count.</summary>
    public static void RootCanvases(Host host, List<Canvas> into)
    {
        into.Clear();
        // The scene lists directly, in the order of SceneManager.Loaded: its iterator would allocate every frame.
        var scenes = host.Scenes;
        CollectRoots(scenes.ActiveScene.RootsInternal, into);
        CollectRoots(scenes.Persistent.RootsInternal, into);
        // Insertion sort: stable, so equal sort orders keep scene order, and there are only a few canvases.
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].SortOrder > c.SortOrder)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = c;
        }
    }

    private static void CollectRoots(List<SceneObject> roots, List<Canvas> into)
    {
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], into);
    }

    private static void Collect(SceneObject o, List<Canvas> into)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        if (o.GetComponent<Canvas>() is { Enabled: true } c)
        {
            into.Add(c);
            return;
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    /// <summary>
    /// A list for one walk over the canvases (hit tests run per pointer event), given back with
    /// <see cref="Return"/>. A walk started inside another gets a list of its own.
    /// </summary>
    internal static List<Canvas> Rent(Host host)
    {
        var pool = host.GetService(static _ => new CanvasListPool());
        var list = pool.Free.Count > 0 ? pool.Free.Pop() : new List<Canvas>(4);
        RootCanvases(host, list);
        return list;
    }

    internal static void Return(Host host, List<Canvas> list)
    {
        list.Clear();
        host.GetService(static _ => new CanvasListPool()).Free.Push(list);
    }

    private sealed class CanvasListPool
    {
        public readonly Stack<List<Canvas>> Free = new();
    }
}
