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
        // A stable sort keeps scene order among equal sort orders.
        var ordered = into.Select((c, i) => (c, i)).OrderBy(t => t.c.SortOrder).ThenBy(t => t.i).Select(t => t.c).ToList();
        into.Clear();
        into.AddRange(ordered);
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
