using System.Numerics;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Art;

/// <summary>Collects the art as it is made: every sprite goes to the registry, the vector ones are also kept here.</summary>
public sealed class ArtBook
{
    private readonly SpriteRegistry _registry;
    private readonly Dictionary<string, BakedSprite> _baked = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    public ArtBook(SpriteRegistry registry) => _registry = registry;

    /// <summary>Names in the order they were made (the preview shows them so).</summary>
    public IReadOnlyList<string> Names => _order;

    public IReadOnlyDictionary<string, BakedSprite> Baked => _baked;

    public void Add(BakedSprite baked, Func<Vector2, float>? hitShape = null)
    {
        _registry.Register(baked.ToSprite(hitShape));
        _baked[baked.Name] = baked;
        Remember(baked.Name);
    }

    public void AddBitmap(string name, SpriteBitmap bitmap)
    {
        _registry.Register(Sprite.FromBitmap(name, bitmap));
        Remember(name);
    }

    private void Remember(string name)
    {
        if (!_order.Contains(name)) _order.Add(name);
    }
}

/// <summary>
/// The game's pictures, drawn in code: card faces and backs, suit symbols, court figures, buttons, frames, badges,
/// chips, the felt and the logo. <see cref="Install"/> registers them all by the names the screens ask for.
/// </summary>
public static class GameArt
{
    private static readonly object Gate = new();
    // One book per registry, so installing into one registry never undoes another's (tests run side by side).
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SpriteRegistry, ArtBook> Books = new();
    private static ArtBook? _book;

    /// <summary>The sprite names the game's screens load, each of which <see cref="Install"/> provides.</summary>
    public static IReadOnlyList<string> RequiredNames { get; } = BuildRequired();

    private static string[] BuildRequired()
    {
        var names = new List<string> { "Di1", "Di2", "back" };
        for (var s = 1; s <= 4; s++) names.Add($"p{s}");
        foreach (var rank in new[] { "j", "q", "k", "a" })
            for (var s = 1; s <= 4; s++) names.Add($"{rank}{s}");
        names.AddRange(["home", "exit", "dikuang", "zhandoujiemiankaung1", "best", "most"]);
        for (var i = 1; i <= 6; i++) names.Add($"c{i}");
        names.AddRange(["tiao1", "tiao2", "logo"]);
        return names.ToArray();
    }

    /// <summary>The book of the last installation (what the preview walks).</summary>
    public static ArtBook Book => _book ?? Install();

    /// <summary>
    /// Registers every sprite in <paramref name="registry"/> (the shared one by default). A second call for the
    /// same registry does nothing, so whoever needs the art first can install it.
    /// </summary>
    public static ArtBook Install(SpriteRegistry? registry = null)
    {
        registry ??= SpriteRegistry.Shared;
        lock (Gate)
        {
            if (Books.TryGetValue(registry, out var installed)) return installed;
            var book = new ArtBook(registry);
            CardArt.Register(book);
            CourtArt.Register(book);
            UiArt.Register(book);
            Books.Add(registry, book);
            _book = book;
            return book;
        }
    }
}
