using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Foundation;

/// <summary>A named set of sprites, looked up by the sprite's name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, IEnumerable<Sprite> sprites)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        // The first of two sprites of one name wins, as in every list of assets.
        foreach (var sprite in sprites) _sprites.TryAdd(sprite.Name, sprite);
    }

    public string Name { get; }

    public int Count => _sprites.Count;

    /// <summary>The sprite <paramref name="spriteName"/> of this atlas, or null.</summary>
    public Sprite? GetSprite(string spriteName) => _sprites.GetValueOrDefault(spriteName);
}
