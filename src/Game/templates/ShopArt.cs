using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>
/// The shop's own pictures beside the package art every screen shares ("best", "most", "c1" to "c6", "tiao1",
/// "tiao2"): the round bonus seals, the gold frame of the chosen row and the well the rows sit in. Same felt, cream and gold.
/// </summary>
public static class ShopArt
{
    private static readonly ArtInstallation Installed = new();

    public static void Install(SpriteRegistry? registry = null) => Installed.Once(registry, registry =>
    {
        var book = GameArt.Install(registry);
        LobbyArt.Install(registry);
        book.Add(new BakedSprite("shop_seal_first", new Vector2(200, 200), (r, in p) => Seal(r, p, ArtPalette.Red, ArtPalette.RedDeep)));
        book.Add(new BakedSprite("shop_seal_happy", new Vector2(200, 200), (r, in p) => Seal(r, p, Rgba.FromHex("7B3FC4"), Rgba.FromHex("4B1F86"))));
        book.Add(new BakedSprite("shop_row_on", new Vector2(1160, 116), RowOn, BakeFit.Stretch));
        book.Add(new BakedSprite("shop_list", new Vector2(1180, 740), List, BakeFit.Stretch));
    });

    // A round seal with a scalloped gold edge, a coloured face and a sheen: the bonus reads on it in white.
    private static void Seal(IRenderer r, in SpritePaint p, Rgba face, Rgba deep)
    {
        var c = p.Rect.Center;
        var rad = MathF.Min(p.Rect.Width, p.Rect.Height) * 0.47f;
        const int points = 18;
        Span<Vector2> star = stackalloc Vector2[points * 2 + 2];
        star[0] = c;
        for (var k = 0; k <= points * 2; k++)
        {
            var a = k * MathF.PI / points - MathF.PI / 2;
            var rr = k % 2 == 0 ? rad : rad * 0.88f;
            star[k + 1] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        r.FillEllipse(c + new Vector2(0, rad * 0.06f), new Vector2(rad * 0.98f), p.Shade(Rgba.Black.WithAlpha(0.3f)));
        ArtShapes.FillFan(r, star, p.Shade(ArtPalette.GoldMid));
        r.FillEllipse(c, new Vector2(rad * 0.8f), p.Shade(ArtPalette.GoldDeep));
        r.FillEllipse(c, new Vector2(rad * 0.76f), p.Shade(deep));
        r.FillEllipse(c, new Vector2(rad * 0.7f), p.Shade(face));
        r.FillEllipse(c - new Vector2(0, rad * 0.3f), new Vector2(rad * 0.5f, rad * 0.3f), p.Shade(Rgba.White.WithAlpha(0.18f)));
        r.DrawEllipseOutline(c, new Vector2(rad * 0.62f), MathF.Max(1, rad * 0.025f), p.Shade(ArtPalette.GoldLight.WithAlpha(0.7f)));
    }

    // The chosen row: a glowing gold frame laid over the row's stripe, with a gold marker at its left end.
    private static void RowOn(IRenderer r, in SpritePaint p)
    {
        var outer = p.Rect;
        var glow = outer.Height * 0.07f;
        var rect = outer.Inflate(-glow, -glow);
        var rad = MathF.Min(rect.Height * 0.18f, 24);
        ArtShapes.SoftRect(r, rect, rad, glow, p.Shade(ArtPalette.Gold.WithAlpha(0.55f)), 6);
        r.FillRoundedRect(rect, rad, 0, p.Shade(ArtPalette.Gold.WithAlpha(0.12f)));
        r.DrawRoundedRectOutline(rect, rad, 0, MathF.Max(2, outer.Height * 0.04f), p.Shade(ArtPalette.Gold));
        r.DrawRoundedRectOutline(rect.Inflate(-outer.Height * 0.05f, -outer.Height * 0.05f), rad * 0.8f, 0, MathF.Max(1, outer.Height * 0.012f),
            p.Shade(ArtPalette.GoldLight.WithAlpha(0.5f)));
    }

    // The well the rows sit in: darker cloth sunk into the dialog.
    private static void List(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var rad = MathF.Min(rect.Width, rect.Height) * 0.035f;
        r.FillRoundedRect(rect, rad, 0, p.Shade(Rgba.Black.WithAlpha(0.28f)));
        r.FillGradientRect(new Rect(rect.X + rad, rect.Y, rect.Width - 2 * rad, MathF.Max(2, rect.Height * 0.02f)),
            p.Shade(Rgba.Black.WithAlpha(0.25f)), p.Shade(Rgba.Black.WithAlpha(0)), true);
        r.DrawRoundedRectOutline(rect, rad, 0, MathF.Max(1, rect.Height * 0.003f), p.Shade(ArtPalette.Cream.WithAlpha(0.1f)));
    }
}
