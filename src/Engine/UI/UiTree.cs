namespace VideoPoker.Engine;

/// <summary>The root canvases of a host in draw order: ascending sort order, then scene order.</summary>
public static class UiTree
{
    public static List<Canvas> RootCanvases(Host host)
    {
        var list = new List<Canvas>();
        RootCanvases(host, list);
        return list;
    }

    public static void RootCanvases(Host host, List<Canvas> into)
    {
        into.Clear();
        foreach (var scene in host.Scenes.Loaded)
            foreach (var root in scene.Roots)
                Collect(root, into);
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
}
