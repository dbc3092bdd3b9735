using VideoPoker.Engine;

namespace VideoPoker.Game.Foundation;

public static class SceneObjectExpand
{
    private static readonly Dictionary<string, int> Layers = new(StringComparer.Ordinal)
    {
        ["Default"] = 0,
        ["UI"] = 1,
    };

    /// <summary>The digits of the object's name as a number ("Toggle3" → 3).</summary>
    public static int Number(this SceneObject go) => StringHelper.GetPureNumber(go.Name);

    public static T AddOrGetComponent<T>(this SceneObject go) where T : Component, new() => go.GetOrAddComponent<T>();

    public static SceneObject Show(this SceneObject go)
    {
        if (!go.ActiveSelf) go.SetActive(true);
        return go;
    }

    public static SceneObject Hide(this SceneObject go)
    {
        if (go.ActiveSelf) go.SetActive(false);
        return go;
    }

    // Called as SceneObjectExpand.Name(go, ...) since the object's own Name property hides an extension call.
    public static SceneObject Name(SceneObject go, string name)
    {
        go.Name = name;
        return go;
    }

    /// <summary>Puts the object on the named layer.</summary>
    public static SceneObject Layer(SceneObject go, string name)
    {
        if (!Layers.TryGetValue(name, out var layer))
            throw new ArgumentException($"There is no layer named \"{name}\".", nameof(name));
        go.Layer = layer;
        return go;
    }

    /// <summary>Adds or moves a named layer (0 to 31).</summary>
    public static void DefineLayer(string name, int layer)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        Layers[name] = layer;
    }
}
