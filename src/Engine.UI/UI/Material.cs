using System.Numerics;

namespace VideoPoker.Engine.UI;

/// <summary>
/// Named drawing properties of an image (floats, colours, vectors). A material may carry its own painter, which
/// then draws the image instead of its sprite and reads the properties, e.g. a darkening layer with a hole.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Rgba> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    public Material(string name = "Material", SpritePainter? painter = null)
    {
        Name = name;
        Painter = painter;
    }

    public string Name { get; set; }
    public SpritePainter? Painter { get; set; }

    public void SetFloat(string name, float value) => _floats[name] = value;
    /// <summary>The property's value; 0 when never set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetColor(string name, Rgba value) => _colors[name] = value;
    /// <summary>The property's value; white when never set.</summary>
    public Rgba GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Rgba.White;

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name);

    public Material Clone()
    {
        var m = new Material(Name, Painter);
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        foreach (var kv in _vectors) m._vectors[kv.Key] = kv.Value;
        return m;
    }
}
