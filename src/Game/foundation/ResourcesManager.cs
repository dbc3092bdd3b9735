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
