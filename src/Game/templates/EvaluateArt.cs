using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The pictures of the rating prompt: a bevelled gold star and the felt cradle the row of stars lies in. Drawn
/// in the gold and felt of the table's own art and registered with it.
/// </summary>
public static class EvaluateArt
{
    private static readonly ArtInstallation Installed = new();

    /// <summary>Registers the prompt's sprites (once per registry); the rest of the art comes first.</summary>
    public static void Install(SpriteRegistry? registry = null) => Installed.Once(registry, registry =>
    {
        LobbyArt.Install(registry);
        var book = GameArt.Install(registry);
        book.Add(new BakedSprite("rate_star", new Vector2(160, 160), Star));
        book.Add(new BakedSprite("rate_cradle", new Vector2(760, 190), Cradle, BakeFit.Stretch));
    });

    private const float Turn = -MathF.PI / 2;

    /// <summary>A five-pointed gold star: a deep rim, a warm body, a lit upper half and a small shine.</summary>
    private static void Star(IRenderer r, in SpritePaint p)
    {
        var c = p.Rect.Center + new Vector2(0, p.Rect.Height * 0.03f);
        var outer = MathF.Min(p.Rect.Width, p.Rect.Height) * 0.48f;
        ArtShapes.Star(r, c + new Vector2(0, outer * 0.06f), outer, outer * 0.47f, 5, Turn, p.Shade(new Rgba(0, 0, 0, 0.35f)));
        ArtShapes.Star(r, c, outer, outer * 0.47f, 5, Turn, p.Shade(ArtPalette.GoldDeep));
        ArtShapes.Star(r, c, outer * 0.88f, outer * 0.41f, 5, Turn, p.Shade(ArtPalette.GoldMid));
        ArtShapes.Star(r, c - new Vector2(0, outer * 0.05f), outer * 0.74f, outer * 0.35f, 5, Turn, p.Shade(ArtPalette.Gold));
        ArtShapes.Star(r, c - new Vector2(0, outer * 0.14f), outer * 0.42f, outer * 0.2f, 5, Turn, p.Shade(ArtPalette.GoldLight));
        r.FillEllipse(c + new Vector2(-outer * 0.22f, -outer * 0.3f), new Vector2(outer * 0.09f, outer * 0.06f), p.Shade(Rgba.White.WithAlpha(0.85f)));
    }

    /// <summary>A dark felt tray with a thin gold edge for the stars to sit in.</summary>
    private static void Cradle(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var rad = rect.Height * 0.5f;
        var rim = MathF.Max(1.5f, rect.Height * 0.02f);
        r.FillRoundedRect(rect, rad, 0, p.Shade(ArtPalette.GoldDeep));
        var body = rect.Inflate(-rim, -rim);
        r.FillRoundedRect(body, rad - rim, 0, p.Shade(Rgba.FromHex("0A3A27")));
        r.FillRoundedRect(new Rect(body.X, body.Y, body.Width, body.Height * 0.45f), rad - rim, 0, p.Shade(Rgba.White.WithAlpha(0.04f)));
        r.DrawRoundedRectOutline(rect.Inflate(-rim * 0.4f, -rim * 0.4f), rad - rim * 0.4f, 0, rim * 0.6f, p.Shade(ArtPalette.Gold));
    }
}
