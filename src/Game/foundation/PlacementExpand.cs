using VideoPoker.Engine;

namespace VideoPoker.Game.Foundation;

/// <summary>Helpers on an object's place in the tree: children, reset, search by name below it.</summary>
public static class PlacementExpand
{
    public static SceneObject[] GetChildArray(this SceneObject t)
    {
        var children = new SceneObject[t.ChildCount];
        for (var i = 0; i < children.Length; i++) children[i] = t.Children[i];
        return children;
    }

    /// <summary>Position 0, rotation none, scale 1.</summary>
    public static SceneObject LocalReset(this SceneObject t)
    {
        t.Placement.LocalReset();
        return t;
    }

    /// <summary>
    /// The <typeparamref name="T"/> of the object named <paramref name="targetName"/> below
    /// <paramref name="parentTrans"/>: a direct child wins over anything deeper, then each child's subtree is
    /// searched in order the same way. Inactive objects count. None found is logged as an error.
    /// </summary>
    public static T? FindRecursion<T>(this SceneObject parentTrans, string targetName) where T : class
    {
        var found = FindObject(parentTrans, targetName);
        var result = found == null ? null : Pick<T>(found);
        if (result == null)
        {
            var what = found == null ? "no object" : $"no {typeof(T).Name} on the object";
            PlatformLog.Error($"NullReferenceException: {what} named \"{targetName}\" below {parentTrans.Path}", parentTrans.Path);
        }
        return result;
    }

    /// <summary>The object named <paramref name="targetName"/> below <paramref name="parent"/>, searched as <see cref="FindRecursion{T}"/> does.</summary>
    public static SceneObject? FindObject(SceneObject parent, string targetName)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
            if (!children[i].IsDestroyed && children[i].Name == targetName) return children[i];
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].IsDestroyed) continue;
            var deeper = FindObject(children[i], targetName);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>The object's rectangle placement (every object here has one).</summary>
    public static Placement? GetRect(this SceneObject trans) => trans.Placement;

    private static T? Pick<T>(SceneObject obj) where T : class
    {
        if (obj is T self) return self;
        if (obj.Placement is T placement) return placement;
        return obj.GetComponent<T>();
    }
}
