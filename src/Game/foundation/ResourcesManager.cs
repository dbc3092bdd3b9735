using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;
using VideoPoker.Game.Director;
using VideoPoker.Game.Foundation.Panels;

namespace VideoPoker.Game.Foundation;

/// <summary>
/// Finds the game's assets by name: first in its lists (filled by whoever sets the game up; tests put theirs here),
/// then among the built-in ones (the procedural sprites, the synthesised sounds, the panel templates and the files
/// under the asset folder). Names compare exactly; in a list the earlier of two assets of one name wins.
/// </summary>
public class ResourcesManager : MonoSingleton<ResourcesManager>
{
    public List<SpriteAtlas> atlasVar = new();
    public List<Sprite> sprites = new();
    public List<Material> materials = new();
    public List<FontAsset> fonts = new();
    public List<AudioClip> audioClips = new();

    /// <summary>Panel templates placed here win over the built-in ones of the same name.</summary>
    public List<PanelTemplate> panels = new();

    public List<PoolTemplate> pools = new();
    public List<TextAsset> texts = new();

    private readonly HashSet<string> _reported = new();

    /// <summary>
    /// The first of <paramref name="resources"/> named <paramref name="resName"/>; else the built-in asset of that
    /// kind at that name; else none.
    /// </summary>
    public static T? GetResources<T>(IReadOnlyList<T>? resources, string resName) where T : class
    {
        if (resources != null)
            for (var i = 0; i < resources.Count; i++)
                if (resources[i] is { } asset && NameOf(asset) == resName) return asset;
        return BuiltIn<T>(resName);
    }

    private static string? NameOf(object asset) => asset switch
    {
        Sprite s => s.Name,
        SpriteAtlas a => a.Name,
        Material m => m.Name,
        FontAsset f => f.Name,
        AudioClip c => c.Name,
        PanelTemplate p => p.Name,
        PoolTemplate p => p.Name,
        TextAsset t => t.Name,
        _ => throw new ArgumentException($"{asset.GetType().Name} is not a kind of asset the resources manager knows."),
    };

    // The game ships no atlases, fonts, materials or pooled templates of its own: those come only from the lists.
    private static T? BuiltIn<T>(string path) where T : class
    {
        object? found = null;
        if (typeof(T) == typeof(Sprite)) found = SpriteRegistry.Shared.TryGet(path, out var sprite) ? sprite : null;
        else if (typeof(T) == typeof(AudioClip)) found = SoundBank.TryGet(path, out var clip) ? clip : null;
        else if (typeof(T) == typeof(PanelTemplate)) found = PanelTemplates.Find(path);
        else if (typeof(T) == typeof(TextAsset)) found = ShippedText(path);
        return found as T;
    }

    private static TextAsset? ShippedText(string path)
    {
        try
        {
            return new TextAsset(path, GameAssets.LoadText(path));
        }
        catch (Exception e) when (e is IOException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The panel template <paramref name="panelName"/>, or null (the caller reports it).</summary>
    public PanelTemplate? GetPanel(string panelName) => GetResources(panels, panelName);

    /// <summary>The sprite <paramref name="spriteName"/>; a missing one is reported once by name and gives null.</summary>
    public Sprite? GetSprite(string spriteName) => Reported(GetResources(sprites, spriteName), "sprite", spriteName);

    /// <summary>The sprite <paramref name="spriteName"/> of the atlas <paramref name="atlasName"/>, or null.</summary>
    public Sprite? GetSprite(string spriteName, string atlasName) =>
        GetAtlas(atlasName) is { } atlas ? Reported(atlas.GetSprite(spriteName), "sprite", atlasName + "/" + spriteName) : null;

    public SpriteAtlas? GetAtlas(string atlasName) => Reported(GetResources(atlasVar, atlasName), "atlas", atlasName);

    public FontAsset? GetFont(string fontName) => Reported(GetResources(fonts, fontName), "font", fontName);

    public Material? GetMaterial(string materialName) => Reported(GetResources(materials, materialName), "material", materialName);

    /// <summary>The template of the pooled object <paramref name="goName"/>, or null.</summary>
    public PoolTemplate? GetPool(string goName) => Reported(GetResources(pools, goName), "pool template", goName);

    /// <summary>The sound clip <paramref name="audioName"/>; a missing one is reported once by name and gives null.</summary>
    public AudioClip? GetAudio(string audioName) => Reported(GetResources(audioClips, audioName), "sound", audioName);

    /// <summary>The text file <paramref name="name"/>: a listed one, or the file of that path under the asset folder.</summary>
    public TextAsset? GetText(string name) => Reported(GetResources(texts, name), "text", name);

    public void LoadScene() { }

    private T? Reported<T>(T? asset, string kind, string name) where T : class
    {
        if (asset != null) return asset;
        lock (_reported)
            if (!_reported.Add(kind + ":" + name)) return null;
        Log.LogError($"Missing {kind} '{name}'.");
        return null;
    }

    /// <summary>The award weight record <paramref name="name"/> as a <typeparamref name="T"/>, cached after its first load.</summary>
    public T GetAwardConfig<T>(string name) where T : class, new() => GameAssets.GetAwardConfig<T>(name);

    /// <summary>The text of a shipped resource, by its path under the asset folder ("catalogue/OnePair.txt").</summary>
    public string LoadText(string relativeName) => GameAssets.LoadText(relativeName);
}

/// <summary>
/// The asset folder and its loaders, usable without a running host (tools, benchmarks, tests).
/// Award weight records are JSON objects in awards/&lt;name&gt;.json holding exactly the record's integer fields
/// (and optionally the spare "dataArray"); anything else fails loudly, naming the record and the field.
/// </summary>
public static class GameAssets
{
    private static string _assetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
    private static readonly ConcurrentDictionary<(Type, string), object> _awardConfigs = new();

    /// <summary>The asset folder; tests point it elsewhere. Changing it forgets every cached record.</summary>
    public static string AssetRoot
    {
        get => _assetRoot;
        set
        {
            _assetRoot = Path.GetFullPath(value);
            _awardConfigs.Clear();
        }
    }

    private static readonly JsonSerializerOptions RecordOptions = new()
    {
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// A shipped configuration record (the build switches, the store pages) from its JSON text: an unknown field,
    /// a wrong type or an empty text is an error naming the record.
    /// </summary>
    public static T ParseRecord<T>(string name, string json) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, RecordOptions)
                   ?? throw new InvalidDataException($"The record \"{name}\" is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The record \"{name}\" is malformed: {e.Message}", e);
        }
    }

    public static string LoadText(string relativeName)
    {
        var path = ResolveInsideRoot(relativeName);
        if (!File.Exists(path))
            throw new FileNotFoundException($"Resource '{relativeName}' not found (looked for {path}).", path);
        return File.ReadAllText(path);
    }

    public static T GetAwardConfig<T>(string name) where T : class, new()
    {
        if (_awardConfigs.TryGetValue((typeof(T), name), out var cached)) return (T)cached;
        var record = LoadAwardConfig<T>(name);
        return (T)_awardConfigs.GetOrAdd((typeof(T), name), record);
    }

    private static T LoadAwardConfig<T>(string name) where T : class, new()
    {
        if (string.IsNullOrEmpty(name) || !name.All(char.IsAsciiLetterOrDigit))
            throw new ArgumentException($"'{name}' is not an award weight record name.", nameof(name));
        var relative = $"awards/{name}.json";
        var path = ResolveInsideRoot(relative);
        if (!File.Exists(path))
            throw new FileNotFoundException($"Award weight record '{name}' is missing (looked for {path}).", path);
        return ParseAwardConfig<T>(name, File.ReadAllText(path));
    }

    /// <summary>Reads a record of type <typeparamref name="T"/> from its JSON text, checking every field.</summary>
    public static T ParseAwardConfig<T>(string name, string json) where T : class, new()
    {
        var fields = RecordFields<T>.Weights;
        var record = new T();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Award weight record '{name}' is not valid JSON: {e.Message}", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"Award weight record '{name}' is not a JSON object.");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            long total = 0;
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                if (!seen.Add(prop.Name))
                    throw new InvalidDataException($"Award weight record '{name}': field '{prop.Name}' appears twice.");
                if (prop.Name == "dataArray" && RecordFields<T>.DataArray is { } dataField)
                {
                    dataField.SetValue(record, ReadItems(name, prop.Value));
                    continue;
                }
                var field = Array.Find(fields, f => f.Name == prop.Name)
                            ?? throw new InvalidDataException($"Award weight record '{name}': unexpected field '{prop.Name}'.");
                if (prop.Value.ValueKind != JsonValueKind.Number || !prop.Value.TryGetInt32(out var weight))
                    throw new InvalidDataException(
                        $"Award weight record '{name}': field '{prop.Name}' is not a 32-bit integer ({prop.Value.GetRawText()}).");
                if (weight < 0)
                    throw new InvalidDataException($"Award weight record '{name}': field '{prop.Name}' is negative ({weight}).");
                field.SetValue(record, weight);
                total += weight;
            }
            foreach (var f in fields)
                if (!seen.Contains(f.Name))
                    throw new InvalidDataException($"Award weight record '{name}': field '{f.Name}' is missing.");
            if (total == 0)
                throw new InvalidDataException($"Award weight record '{name}': every weight is 0, nothing could be drawn.");
        }
        return record;
    }

    private static List<Item> ReadItems(string name, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"Award weight record '{name}': field 'dataArray' is not a list.");
        var items = new List<Item>();
        foreach (var e in value.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object
                || !e.TryGetProperty("ID", out var id) || id.ValueKind != JsonValueKind.String
                || !e.TryGetProperty("Weight", out var w) || w.ValueKind != JsonValueKind.Number || !w.TryGetInt32(out var weight))
                throw new InvalidDataException($"Award weight record '{name}': field 'dataArray' holds an entry that is not {{\"ID\": text, \"Weight\": integer}}.");
            items.Add(new Item { ID = id.GetString()!, Weight = weight });
        }
        return items;
    }

    private static string ResolveInsideRoot(string relativeName)
    {
        if (string.IsNullOrWhiteSpace(relativeName) || Path.IsPathRooted(relativeName))
            throw new ArgumentException($"'{relativeName}' is not a resource name.", nameof(relativeName));
        var root = Path.GetFullPath(_assetRoot);
        var full = Path.GetFullPath(Path.Combine(root, relativeName));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"Resource '{relativeName}' lies outside the asset folder.", nameof(relativeName));
        return full;
    }

    // The integer fields of a record type in declared order, found once per type.
    private static class RecordFields<T>
    {
        public static readonly FieldInfo[] Weights = typeof(T)
            .GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(int))
            .OrderBy(f => f.MetadataToken)
            .ToArray();

        public static readonly FieldInfo? DataArray = typeof(T).GetField("dataArray", BindingFlags.Public | BindingFlags.Instance);
    }

    /// <summary>The integer field names of a record type in declared order.</summary>
    public static IReadOnlyList<string> WeightFieldNames<T>() => RecordFields<T>.Weights.Select(f => f.Name).ToList();
}
