using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The picture of the free-chips video: a little gold-framed screen with a play button, a stack of chips beside
/// it. Same felt, cream and gold as the rest of the art.
/// </summary>
public static class WatchVideoArt
{
    private static readonly ArtInstallation Installed = new();

    /// <summary>Registers the sprites once per registry (the shared one by default); later calls do nothing.</summary>
    public static void Install(SpriteRegistry? registry = null) => Installed.Once(registry, registry =>
    {
        LobbyArt.Install(registry);
        registry.Register(new BakedSprite("video_screen", new Vector2(360, 260), Screen).ToSprite());
    });

    private static void Screen(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var u = MathF.Min(rect.Width / 360f, rect.Height / 260f);
        var o = rect.Center - new Vector2(180, 130) * u;
        Vector2 P(float x, float y) => o + new Vector2(x, y) * u;
        Rect R(float x, float y, float w, float h) => new(o.X + x * u, o.Y + y * u, w * u, h * u);

        // Shadow on the cloth.
        r.FillEllipse(P(180, 240), new Vector2(150, 14) * u, p.Shade(Rgba.Black.WithAlpha(0.35f)));

        // The stand and the screen in its gold frame.
        r.FillPolygon([P(150, 206), P(210, 206), P(226, 232), P(134, 232)], p.Shade(ArtPalette.GoldDeep));
        r.FillRoundedRect(R(122, 226, 116, 12), 6 * u, 0, p.Shade(ArtPalette.GoldMid));
        r.FillRoundedRect(R(52, 22, 256, 190), 22 * u, 0, p.Shade(ArtPalette.GoldDeep));
        r.FillRoundedRect(R(56, 24, 248, 182), 20 * u, 0, p.Shade(ArtPalette.GoldMid));
        r.FillRoundedRect(R(60, 26, 240, 174), 18 * u, 0, p.Shade(ArtPalette.Gold));
        r.FillRoundedRect(R(72, 38, 216, 150), 10 * u, 0, p.Shade(ArtPalette.Navy));
        r.FillGradientRect(R(72, 38, 216, 150), p.Shade(ArtPalette.NavyLight), p.Shade(ArtPalette.Navy.WithAlpha(0)), true);
        // A glare across the glass.
        r.FillPolygon([P(84, 46), P(166, 46), P(116, 120), P(84, 120)], p.Shade(Rgba.White.WithAlpha(0.08f)));

        // The play button.
        var c = P(180, 113);
        r.FillEllipse(c + new Vector2(0, 3 * u), new Vector2(46 * u), p.Shade(Rgba.Black.WithAlpha(0.35f)));
        r.FillEllipse(c, new Vector2(46 * u), p.Shade(ArtPalette.RedDeep));
        r.FillEllipse(c, new Vector2(42 * u), p.Shade(ArtPalette.Red));
        r.FillEllipse(c - new Vector2(10, 14) * u, new Vector2(22, 12) * u, p.Shade(Rgba.White.WithAlpha(0.18f)));
        r.FillTriangle(c + new Vector2(-13, -21) * u, c + new Vector2(-13, 21) * u, c + new Vector2(23, 0) * u, p.Shade(ArtPalette.Cream));

        // A stack of chips at the right; the template spills coins at the left.
        for (var i = 0; i < 4; i++) Chip(r, p, P(300, 214 - i * 13), 34 * u, i % 2 == 0 ? ArtPalette.Red : ArtPalette.Blue);
    }

    private static void Chip(IRenderer r, in SpritePaint p, Vector2 c, float rad, Rgba color)
    {
        var radii = new Vector2(rad, rad * 0.42f);
        r.FillEllipse(c + new Vector2(0, rad * 0.16f), radii, p.Shade(Rgba.Lerp(color, Rgba.Black, 0.4f)));
        r.FillEllipse(c, radii, p.Shade(color));
        r.DrawEllipseOutline(c, radii * 0.72f, MathF.Max(1, rad * 0.08f), p.Shade(ArtPalette.Cream.WithAlpha(0.85f)));
    }
}
