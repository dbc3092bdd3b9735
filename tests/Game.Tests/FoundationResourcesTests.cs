/*
 * Checks how ResourcesManager finds assets by name and how PoolManager builds and reuses objects
 * from the templates listed there. Lookups search the manager's own lists first and fall back to
 * built-in assets where a kind has them. The tests fill those lists directly, then compare results
 * by reference, since duplicates share a name. A miss returns null and logs an error, which the
 * log capture counts.
 */
using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>The resources manager's lookups (its lists first, then the built-in assets) and the object pools.</summary>
public sealed class FoundationResourcesTests : IDisposable
{
    private readonly Host _host;
    private readonly FoundationLogCapture _log = new();

    public FoundationResourcesTests()
    {
        _host = new Host();
        new GameSession(_host);
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    private static ResourcesManager Resources => ResourcesManager.Instance!;

    /// <summary>
    /// Draws nothing; the tests need only its name and its identity.
    /// </summary>
    private static Sprite Dot(string name) => Sprite.FromPainter(name, new Vector2(4, 4), static (_, in _) => { });

    [Fact]
    public void Every_lookup_takes_the_earlier_listed_asset_then_a_built_in_one_and_else_none_reported_once()
    {
        // Two different sprites carry the same name, and the atlas and its chips repeat the
        // pattern, so only a reference check can tell which one was returned.
        var listed = Dot("home");
        Resources.sprites.AddRange([listed, Dot("home")]);
        var dealer = new SpriteAtlas("Table", [Dot("chip"), Dot("chip")]);
        Resources.atlasVar.Add(dealer);
        Resources.fonts.Add(new FontAsset("Body", "/fonts/body.ttf"));
        Resources.materials.Add(new Material("Mask"));
        Resources.pools.Add(new PoolTemplate("Coin", () => new SceneObject("x")));
        Resources.texts.Add(new TextAsset("Notes", "listed"));

        Assert.Same(listed, Resources.GetSprite("home"));
        Assert.Same(dealer.GetSprite("chip"), Resources.GetSprite("chip", "Table"));
        Assert.Same(dealer, Resources.GetAtlas("Table"));
        Assert.Equal("/fonts/body.ttf", Resources.GetFont("Body")!.Path);
        Assert.Equal("Mask", Resources.GetMaterial("Mask")!.Name);
        Assert.Equal("Coin", Resources.GetPool("Coin")!.Name);
        Assert.Equal("listed", Resources.GetText("Notes")!.Text);

        // Not listed: the game's own sprites, sounds, panel templates and shipped files.
        GameArt.Install();
        // The built-in sprites are available only once GameArt.Install has run.
        Assert.Same(SpriteRegistry.Shared.Get("exit"), Resources.GetSprite("exit"));
        Assert.Equal("click the button", Resources.GetAudio("click the button")!.Name);
        Assert.Equal(nameof(HomePanel), Resources.GetPanel(nameof(HomePanel))!.Name);
        Assert.Contains("IsTestMode", Resources.GetText("TestMode.json")!.Text);

        // Names compare exactly, and nothing is built in for the other kinds.
        Assert.Null(Resources.GetSprite("HOME"));
        // The same miss is repeated on purpose: the error count further down must still be one.
        Assert.Null(Resources.GetSprite("HOME"));
        // A listed sprite is called home, but naming an atlas limits the search to it, so the
        // unknown atlas gives null and is what the log reports.
        Assert.Null(Resources.GetSprite("home", "Chips"));
        Assert.Null(Resources.GetFont("body"));
        Assert.Null(Resources.GetMaterial("Other"));
        Assert.Null(Resources.GetPool("Card"));
        Assert.Null(Resources.GetText("no such file.txt"));
        Assert.Equal(1, _log.Count(LogLevel.Error, "Missing sprite 'HOME'."));
        Assert.Equal(1, _log.Count(LogLevel.Error, "Missing atlas 'Chips'."));
        Assert.Equal(1, _log.Count(LogLevel.Error, "Missing pool template 'Card'."));
    }

    /// <summary>
    /// Two materials are called Glow and the earlier one must win. An empty list and a null list
    /// both give null instead of an exception.
    /// </summary>
    [Fact]
    public void The_static_lookup_reads_any_list_of_assets_first_to_last()
    {
        var first = new Material("Glow");
        Assert.Same(first, ResourcesManager.GetResources(new[] { new Material("Dim"), first, new Material("Glow") }, "Glow"));
        Assert.Null(ResourcesManager.GetResources(Array.Empty<Material>(), "Glow"));
        Assert.Null(ResourcesManager.GetResources<Material>(null, "Glow"));
    }

    private sealed class Coin : Component, IPoolable
    {
        public int Spawned, Recycled;
        public void OnSpawn() => Spawned++;
        public void OnRecycle() => Recycled++;
    }

    /// <summary>
    /// Objects come back first in, first out, and the builder runs only when no recycled object is
    /// waiting.
    /// </summary>
    [Fact]
    public void A_pool_builds_from_its_template_reuses_the_oldest_and_a_missing_template_yields_none()
    {
        var built = 0;
        Resources.pools.Add(new PoolTemplate("Coin", () =>
        {
            built++;
            var o = new SceneObject("template copy");
            o.AddComponent<Coin>();
            return o;
        }));
        var pools = PoolManager.Instance!;

        var a = pools.Spawn("Coin")!;
        var b = pools.Spawn("Coin")!;
        // The pool renames the copy after its template, turns it on and calls OnSpawn before
        // handing it over.
        Assert.Equal(("Coin", true, 1), (a.Name, a.ActiveSelf, a.GetComponent<Coin>()!.Spawned));
        pools.Recycle(a);
        pools.Recycle(b);
        // Recycling the same object twice is refused with an error. Queued as a, b, a, it would
        // later be handed to two users at once.
        pools.Recycle(a);
        Assert.False(a.ActiveSelf);
        Assert.Equal(1, _log.Count(LogLevel.Error, "Already existed."));
        Assert.Same(a, pools.Spawn("Coin"));
        Assert.Same(b, pools.Spawn("Coin"));
        // Four successful spawns but two builds: the last two were served from recycled objects.
        Assert.Equal(2, built);

        Assert.Null(pools.Spawn("Card"));
        Assert.Equal(1, _log.Count(LogLevel.Error, "Missing pool template 'Card'."));
        var stray = new SceneObject("Stray");
        // The pool is looked up by the object's name. With none called Stray the object is left
        // active and only an error is logged.
        pools.Recycle(stray);
        Assert.True(stray.ActiveSelf);
        Assert.Equal(1, _log.Count(LogLevel.Error, "The given key 'Stray' was not present in the pools."));
    }
}
