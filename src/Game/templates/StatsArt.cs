using System.Numerics;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;

namespace VideoPoker.Game.Templates;

/// <summary>The statistics pop-up's box and shadow: the dialog's shapes drawn live, so its first opening paints no window-sized bitmap.</summary>
public static class StatsArt
{
    private static readonly ArtInstallation Installed = new();

    public static void Install(SpriteRegistry? registry = null) => Installed.Once(registry, registry =>
    {
        GameArt.Install(registry);
        LobbyArt.Install(registry);
        registry.Register(Sprite.FromPainter("stats_box", new Vector2(StatsTemplate.W, StatsTemplate.H), ShopArt.LiveShapes(registry, "dialog")));
        registry.Register(Sprite.FromPainter("stats_shadow", new Vector2(StatsTemplate.W, StatsTemplate.H), ShopArt.LiveShapes(registry, "soft_shadow")));
    });
}
