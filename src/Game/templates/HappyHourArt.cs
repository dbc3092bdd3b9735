using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The pictures of the happy-hour pop-up: a day's row on the felt, today's row lit in gold, and the little clock
/// beside today's offer. Same felt, cream and gold as the rest of the art, registered with it.
/// </summary>
public static class HappyHourArt
{
    private static readonly ArtInstallation Installed = new();

    public static void Install(SpriteRegistry? registry = null) => Installed.Once(registry, registry =>
    {
        var book = GameArt.Install(registry);
        LobbyArt.Install(registry);
        book.Add(new BakedSprite("hh_row", new Vector2(1040, 76), Row, BakeFit.Stretch));
        book.Add(new BakedSprite("hh_row_on", new Vector2(1040, 76), RowOn, BakeFit.Stretch));
        book.Add(new BakedSprite("hh_clock", new Vector2(100, 100), Clock));
    });

    // A quiet strip of darker cloth with a faint cream edge.
    private static void Row(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect.Inflate(-p.Rect.Height * 0.04f, -p.Rect.Height * 0.04f);
        var rad = rect.Height * 0.22f;
        r.FillRoundedRect(rect, rad, 0, p.Shade(Rgba.Black.WithAlpha(0.22f)));
        r.DrawRoundedRectOutline(rect, rad, 0, MathF.Max(1, rect.Height * 0.02f), p.Shade(ArtPalette.Cream.WithAlpha(0.12f)));
    }

    // Today: brighter felt under a gold rim, a sheen along the top and a gold bar at the left end.
    private static void RowOn(IRenderer r, in SpritePaint p)
    {
        var outer = p.Rect;
        var rect = outer.Inflate(-outer.Height * 0.06f, -outer.Height * 0.06f);
        var rad = rect.Height * 0.22f;
        ArtShapes.SoftRect(r, rect, rad, outer.Height * 0.06f, p.Shade(ArtPalette.Gold.WithAlpha(0.35f)), 5);
        r.FillRoundedRect(rect, rad, 0, p.Shade(Rgba.FromHex("1A7A50")));
        r.FillGradientRect(new Rect(rect.X + rad * 0.5f, rect.Y + rect.Height * 0.08f, rect.Width - rad, rect.Height * 0.42f),
            p.Shade(Rgba.White.WithAlpha(0.16f)), p.Shade(Rgba.White.WithAlpha(0)), true);
        r.DrawRoundedRectOutline(rect, rad, 0, MathF.Max(1.5f, outer.Height * 0.035f), p.Shade(ArtPalette.Gold));
        r.FillRoundedRect(new Rect(rect.X + outer.Height * 0.12f, rect.Y + rect.Height * 0.2f, outer.Height * 0.08f, rect.Height * 0.6f),
            outer.Height * 0.04f, 0, p.Shade(ArtPalette.GoldLight));
    }

    // A gold-rimmed cream clock face with its hands at the start of the hour.
    private static void Clock(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var c = rect.Center;
        var rad = MathF.Min(rect.Width, rect.Height) * 0.46f;
        r.FillEllipse(c, new Vector2(rad), p.Shade(ArtPalette.GoldMid));
        r.FillEllipse(c, new Vector2(rad * 0.86f), p.Shade(ArtPalette.Cream));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            r.FillEllipse(c + dir * rad * 0.72f, new Vector2(rad * (i % 3 == 0 ? 0.07f : 0.04f)), p.Shade(ArtPalette.FeltDeep));
        }
        r.DrawLine(c, c + new Vector2(0, -rad * 0.6f), rad * 0.1f, p.Shade(ArtPalette.FeltDeep));
        r.DrawLine(c, c + new Vector2(rad * 0.42f, 0), rad * 0.12f, p.Shade(ArtPalette.FeltDeep));
        r.FillEllipse(c, new Vector2(rad * 0.1f), p.Shade(ArtPalette.RedDeep));
    }
}
