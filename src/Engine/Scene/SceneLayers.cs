namespace VideoPoker.Engine;

/// <summary>Layer names and numbers (0 to 31) for <see cref="SceneObject.Layer"/>.</summary>
public static class SceneLayers
{
    private static readonly string?[] Names = new string?[32];

    static SceneLayers() => ResetToDefaults();

    /// <summary>The number of the layer called <paramref name="name"/>, or -1 when there is none.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>Names a layer (replacing its old name).</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Names[layer] = name;
    }

    public static void ResetToDefaults()
    {
        Array.Clear(Names);
        Names[0] = "Default";
        Names[5] = "UI";
    }
}
