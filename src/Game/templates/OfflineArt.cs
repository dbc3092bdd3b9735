using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The pictures of the hourly free chips: an open gift box heaped with gold coins, and a small clock for the wait.
/// Same felt, cream and gold as the rest of the art.
/// </summary>
public static class OfflineArt
{
    private static readonly ArtInstallation Installed = new();

    /// <summary>Registers the sprites once per registry (the shared one by default); later calls do nothing.</summary>
    public static void Install(SpriteRegistry? registry = null) => Installed.Once(registry, registry =>
    {
        LobbyArt.Install(registry);
        Add(registry, "offline_gift", new Vector2(320, 260), Gift);
        Add(registry, "icon_clock", new Vector2(100, 100), Clock);
    });

    private static void Add(SpriteRegistry registry, string name, Vector2 size, SpritePainter painter) =>
        registry.Register(new BakedSprite(name, size, painter).ToSprite());

    /// <summary>A red box with a gold ribbon and bow, coins heaped above its rim.</summary>
    private static void Gift(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var u = MathF.Min(rect.Width / 320f, rect.Height / 260f);
        var o = rect.Center - new Vector2(160, 130) * u;
        Vector2 P(float x, float y) => o + new Vector2(x, y) * u;
        Rect R(float x, float y, float w, float h) => new(o.X + x * u, o.Y + y * u, w * u, h * u);

        // Shadow on the cloth.
        r.FillEllipse(P(160, 238), new Vector2(128, 16) * u, p.Shade(Rgba.Black.WithAlpha(0.35f)));

        // The box: darker side, lit front.
        r.FillRoundedRect(R(52, 128, 216, 108), 10 * u, 0, p.Shade(ArtPalette.RedDeep));
        r.FillRoundedRect(R(58, 128, 204, 100), 8 * u, 0, p.Shade(ArtPalette.Red));
        r.FillGradientRect(R(64, 132, 192, 40), p.Shade(Rgba.White.WithAlpha(0.18f)), p.Shade(Rgba.White.WithAlpha(0)), true);

        // Coins heaped in the open box, back row first.
        Coin(r, p, P(104, 118), 26 * u);
        Coin(r, p, P(214, 116), 26 * u);
        Coin(r, p, P(132, 100), 28 * u);
        Coin(r, p, P(188, 98), 28 * u);
        Coin(r, p, P(160, 80), 30 * u);
        Coin(r, p, P(86, 128), 22 * u);
        Coin(r, p, P(236, 128), 22 * u);

        // The rim of the box over the coins.
        r.FillRoundedRect(R(44, 120, 232, 30), 8 * u, 0, p.Shade(ArtPalette.RedDeep));
        r.FillRoundedRect(R(46, 120, 228, 24), 8 * u, 0, p.Shade(Rgba.FromHex("E53935")));

        // Ribbon down the front and along the rim.
        r.FillRect(R(146, 120, 28, 116), p.Shade(ArtPalette.GoldMid));
        r.FillRect(R(150, 120, 10, 116), p.Shade(ArtPalette.GoldLight));

        // The bow on the ribbon.
        ArtShapes.RotatedEllipse(r, P(140, 124), new Vector2(22, 11) * u, -0.45f, p.Shade(ArtPalette.GoldMid));
        ArtShapes.RotatedEllipse(r, P(180, 124), new Vector2(22, 11) * u, 0.45f, p.Shade(ArtPalette.GoldMid));
        r.FillEllipse(P(160, 126), new Vector2(11, 10) * u, p.Shade(ArtPalette.GoldLight));

        // Two glints.
        Glint(r, p, P(262, 60), 14 * u);
        Glint(r, p, P(112, 54), 10 * u);
    }

    private static void Coin(IRenderer r, in SpritePaint p, Vector2 c, float rad)
    {
        r.FillEllipse(c + new Vector2(0, rad * 0.12f), new Vector2(rad, rad * 0.98f), p.Shade(ArtPalette.GoldDeep));
        r.FillEllipse(c, new Vector2(rad), p.Shade(ArtPalette.GoldMid));
        r.FillEllipse(c, new Vector2(rad * 0.78f), p.Shade(ArtPalette.Gold));
        r.FillEllipse(c - new Vector2(rad * 0.2f, rad * 0.28f), new Vector2(rad * 0.36f, rad * 0.22f), p.Shade(ArtPalette.GoldLight.WithAlpha(0.9f)));
    }

    private static void Glint(IRenderer r, in SpritePaint p, Vector2 c, float s)
    {
        var ink = p.Shade(Rgba.White.WithAlpha(0.9f));
        r.FillPolygon([c + new Vector2(0, -s), c + new Vector2(s * 0.22f, 0), c + new Vector2(0, s), c + new Vector2(-s * 0.22f, 0)], ink);
        r.FillPolygon([c + new Vector2(-s, 0), c + new Vector2(0, -s * 0.22f), c + new Vector2(s, 0), c + new Vector2(0, s * 0.22f)], ink);
    }

    /// <summary>A cream clock face in a gold ring, its hands at ten to two.</summary>
    private static void Clock(IRenderer r, in SpritePaint p)
    {
        var c = p.Rect.Center;
        var rad = MathF.Min(p.Rect.Width, p.Rect.Height) / 2;
        r.FillEllipse(c + new Vector2(0, rad * 0.05f), new Vector2(rad * 0.96f), p.Shade(Rgba.Black.WithAlpha(0.35f)));
        r.FillEllipse(c, new Vector2(rad * 0.92f), p.Shade(ArtPalette.GoldDeep));
        r.FillEllipse(c, new Vector2(rad * 0.86f), p.Shade(ArtPalette.Gold));
        r.FillEllipse(c, new Vector2(rad * 0.72f), p.Shade(ArtPalette.Cream));
        var ink = p.Shade(ArtPalette.FeltDeep);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            r.DrawLine(c + d * rad * 0.56f, c + d * rad * (i % 3 == 0 ? 0.66f : 0.62f), rad * (i % 3 == 0 ? 0.07f : 0.04f), ink);
        }
        r.DrawLine(c, c + new Vector2(-0.29f, -0.17f) * rad, rad * 0.09f, ink);
        r.DrawLine(c, c + new Vector2(0.34f, -0.34f) * rad, rad * 0.06f, ink);
        r.FillEllipse(c, new Vector2(rad * 0.08f), p.Shade(ArtPalette.Red));
    }
}
