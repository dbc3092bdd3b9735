using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The pictures only the table uses: the jackpot box, the pay-table frame and its royal-flush badge, the glow of
/// a winning card, the settings gear, the bet selector's arrow, the top and bottom bars and the plates of the
/// bet and the chips. Drawn in the look of the rest of the art and registered with it.
/// </summary>
public static class TableArt
{
    private static readonly ArtInstallation Installed = new();

    public static readonly Rgba Wine = Rgba.FromHex("3B0E1F");
    public static readonly Rgba WineDeep = Rgba.FromHex("22060F");
    public static readonly Rgba Ink = Rgba.FromHex("061A12");

    /// <summary>Registers the table's sprites (once per registry); the rest of the art comes first.</summary>
    public static void Install(SpriteRegistry? registry = null) => Installed.Once(registry, registry =>
    {
        var book = GameArt.Install(registry);
        book.Add(new BakedSprite("table_jackpot", new Vector2(960, 200), JackpotBox, BakeFit.Stretch));
        book.Add(new BakedSprite("table_paytable", new Vector2(860, 552), PayFrame, BakeFit.Stretch));
        book.Add(new BakedSprite("table_royal", new Vector2(836, 44), RoyalBadge, BakeFit.Stretch));
        book.Add(new BakedSprite("table_glow", new Vector2(260, 340), CardGlowRing));
        book.Add(new BakedSprite("table_gear", new Vector2(120, 120), Gear), RoundHit);
        book.Add(new BakedSprite("table_stats", new Vector2(120, 120), StatsIcon), RoundHit);
        book.Add(new BakedSprite("table_arrow", new Vector2(40, 28), Arrow));
        book.Add(new BakedSprite("table_bar", new Vector2(1920, 90), Bar, BakeFit.Stretch));
        book.Add(new BakedSprite("table_plate", new Vector2(320, 70), Plate, BakeFit.Stretch));
        book.Add(new BakedSprite("table_tip", new Vector2(900, 84), Tip, BakeFit.Stretch));
        book.Add(new BakedSprite("table_slot", new Vector2(200, 280), Slot));
    });

    private static float RoundHit(Vector2 uv) => (uv - new Vector2(0.5f)).LengthSquared() <= 0.25f ? 1 : 0;

    // The jackpot: a deep wine panel under a gold rim, lit from its top edge.
    private static void JackpotBox(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var rad = rect.Height * 0.12f;
        var rim = MathF.Max(2, rect.Height * 0.04f);
        ArtShapes.SoftRect(r, rect.Inflate(-rim, -rim), rad, rim, p.Shade(Rgba.Black.WithAlpha(0.45f)), 5);
        var body = rect.Inflate(-rim, -rim);
        r.FillRoundedRect(body, rad, 0, p.Shade(WineDeep));
        r.FillGradientRect(body.Inflate(-rad * 0.4f, -rim), p.Shade(Wine), p.Shade(WineDeep), true);
        ArtShapes.Glow(r, new Vector2(body.Center.X, body.Y + body.Height * 0.62f), new Vector2(body.Width * 0.42f, body.Height * 0.45f),
            p.Shade(Rgba.FromHex("7A1C36").WithAlpha(0.55f)), 10);
        r.FillRect(new Rect(body.X + rad, body.Y + rim * 1.2f, body.Width - 2 * rad, MathF.Max(1, rim * 0.35f)), p.Shade(Rgba.White.WithAlpha(0.08f)));
        ArtShapes.GoldRim(r, p, rect.Inflate(-rim * 0.5f, -rim * 0.5f), rad, rim);
    }

    // The pay table: a navy board under a thin gold line.
    private static void PayFrame(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var rad = MathF.Min(rect.Width, rect.Height) * 0.035f;
        var rim = MathF.Max(2, MathF.Min(rect.Width, rect.Height) * 0.008f);
        ArtShapes.SoftRect(r, rect.Inflate(-rim * 3, -rim * 3), rad, rim * 3, p.Shade(Rgba.Black.WithAlpha(0.4f)), 5);
        var body = rect.Inflate(-rim * 2, -rim * 2);
        r.FillRoundedRect(body, rad, 0, p.Shade(Rgba.FromHex("071B36")));
        r.FillGradientRect(body.Inflate(-rad * 0.5f, -rad * 0.5f), p.Shade(Rgba.FromHex("0B2548")), p.Shade(Rgba.FromHex("061730")), true);
        r.DrawRoundedRectOutline(body, rad, 0, rim * 1.4f, p.Shade(ArtPalette.GoldMid));
        r.DrawRoundedRectOutline(body.Inflate(-rim * 1.2f, -rim * 1.2f), rad, 0, MathF.Max(1, rim * 0.4f), p.Shade(ArtPalette.GoldLight.WithAlpha(0.35f)));
    }

    // The royal-flush row above the others: gold letters on wine, a gold edge.
    private static void RoyalBadge(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect.Inflate(-1, -2);
        var rad = rect.Height * 0.28f;
        r.FillRoundedRect(rect, rad, 0, p.Shade(WineDeep));
        r.FillGradientRect(new Rect(rect.X + rad * 0.5f, rect.Y + rect.Height * 0.08f, rect.Width - rad, rect.Height * 0.5f),
            p.Shade(Rgba.FromHex("6A1A30").WithAlpha(0.9f)), p.Shade(Wine.WithAlpha(0)), true);
        r.DrawRoundedRectOutline(rect, rad, 0, MathF.Max(1.2f, rect.Height * 0.05f), p.Shade(ArtPalette.Gold));
    }

    // The glow of a winning card: gold light fading outwards from the card's edge, nothing over its face.
    private static void CardGlowRing(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var margin = rect.Width * 30f / 260f;
        var card = rect.Inflate(-margin, -margin * 1.0f);
        var rad = card.Width * CardLayout.CornerRadius;
        const int layers = 10;
        for (var i = layers; i >= 1; i--)
        {
            var g = margin * i / layers;
            var a = 0.55f * (1 - (i - 1) / (float)layers);
            r.DrawRoundedRectOutline(card.Inflate(g - margin / layers / 2, g - margin / layers / 2), rad + g, 0, margin / layers + 0.5f,
                p.Shade(ArtPalette.Gold.WithAlpha(a * a)));
        }
        r.DrawRoundedRectOutline(card.Inflate(1, 1), rad, 0, MathF.Max(2, margin * 0.22f), p.Shade(ArtPalette.GoldLight));
    }

    // The settings button: a gold gear on a dark disc, a size with the round home and exit icons.
    // A round top-bar button: a gold ring around a dark felt face; answers its centre and radius.
    private static (Vector2 Centre, float Radius) RoundButton(IRenderer r, in SpritePaint p)
    {
        var c = p.Rect.Center;
        var rad = MathF.Min(p.Rect.Width, p.Rect.Height) / 2;
        ArtShapes.Glow(r, c + new Vector2(0, rad * 0.05f), new Vector2(rad), p.Shade(Rgba.Black.WithAlpha(0.5f)), 6);
        r.FillEllipse(c, new Vector2(rad * 0.92f), p.Shade(ArtPalette.GoldMid));
        r.FillEllipse(c, new Vector2(rad * 0.8f), p.Shade(Rgba.FromHex("0A3A26")));
        ArtShapes.Glow(r, c - new Vector2(0, rad * 0.3f), new Vector2(rad * 0.55f, rad * 0.35f), p.Shade(Rgba.White.WithAlpha(0.12f)), 6);
        return (c, rad);
    }

    private static void Gear(IRenderer r, in SpritePaint p)
    {
        var (c, rad) = RoundButton(r, p);
        var ink = p.Shade(ArtPalette.Gold);
        const int teeth = 8;
        Span<Vector2> tooth = stackalloc Vector2[4];
        for (var i = 0; i < teeth; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / teeth);
            var d = new Vector2(cos, sin);
            var n = new Vector2(-sin, cos);
            tooth[0] = c + d * rad * 0.3f - n * rad * 0.11f;
            tooth[1] = c + d * rad * 0.56f - n * rad * 0.08f;
            tooth[2] = c + d * rad * 0.56f + n * rad * 0.08f;
            tooth[3] = c + d * rad * 0.3f + n * rad * 0.11f;
            r.FillPolygon(tooth, ink);
        }
        r.FillEllipse(c, new Vector2(rad * 0.4f), ink);
        r.FillEllipse(c, new Vector2(rad * 0.17f), p.Shade(Rgba.FromHex("0A3A26")));
    }

    // The statistics button: the gear's gold ring around a rising line over three bars.
    private static void StatsIcon(IRenderer r, in SpritePaint p)
    {
        var (c, rad) = RoundButton(r, p);
        var ink = p.Shade(ArtPalette.Gold);
        var w = rad * 0.2f;
        var baseY = c.Y + rad * 0.42f;
        float[] heights = [0.32f, 0.52f, 0.78f];
        for (var i = 0; i < 3; i++)
        {
            var x = c.X - rad * 0.42f + i * rad * 0.3f;
            r.FillRoundedRect(new Rect(x, baseY - heights[i] * rad, w, heights[i] * rad), w * 0.25f, 0, ink);
        }
        r.DrawLine(new Vector2(c.X - rad * 0.5f, c.Y + rad * 0.05f), new Vector2(c.X - rad * 0.12f, c.Y - rad * 0.18f), rad * 0.07f, p.Shade(ArtPalette.Cream));
        r.DrawLine(new Vector2(c.X - rad * 0.12f, c.Y - rad * 0.18f), new Vector2(c.X + rad * 0.12f, c.Y - rad * 0.05f), rad * 0.07f, p.Shade(ArtPalette.Cream));
        r.DrawLine(new Vector2(c.X + rad * 0.12f, c.Y - rad * 0.05f), new Vector2(c.X + rad * 0.5f, c.Y - rad * 0.48f), rad * 0.07f, p.Shade(ArtPalette.Cream));
    }

    private static void Arrow(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        r.FillTriangle(new Vector2(rect.X, rect.YMax), new Vector2(rect.Center.X, rect.Y), new Vector2(rect.XMax, rect.YMax), p.Shade(ArtPalette.Gold));
    }

    // The top and bottom bars: dark glass over the felt with a gold hairline on the table side.
    private static void Bar(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        r.FillGradientRect(rect, p.Shade(Rgba.FromHex("03110B").WithAlpha(0.92f)), p.Shade(Rgba.FromHex("061F15").WithAlpha(0.8f)), true);
        var line = MathF.Max(1, rect.Height * 0.03f);
        r.FillRect(new Rect(rect.X, rect.Y, rect.Width, line), p.Shade(ArtPalette.GoldDeep.WithAlpha(0.8f)));
        r.FillRect(new Rect(rect.X, rect.YMax - line, rect.Width, line), p.Shade(ArtPalette.GoldDeep.WithAlpha(0.8f)));
    }

    // Plates for the bet and the chips: a dark rounded field with a faint gold edge.
    private static void Plate(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect.Inflate(-1, -1);
        var rad = rect.Height * 0.3f;
        r.FillRoundedRect(rect, rad, 0, p.Shade(Ink.WithAlpha(0.95f)));
        r.FillGradientRect(new Rect(rect.X + rad * 0.5f, rect.Y + rect.Height * 0.06f, rect.Width - rad, rect.Height * 0.4f),
            p.Shade(Rgba.White.WithAlpha(0.07f)), p.Shade(Rgba.White.WithAlpha(0)), true);
        r.DrawRoundedRectOutline(rect, rad, 0, MathF.Max(1, rect.Height * 0.035f), p.Shade(ArtPalette.GoldDeep));
    }

    // The royal-flush tip: a gold ribbon across the table.
    private static void Tip(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var rad = rect.Height * 0.5f;
        ArtShapes.SoftRect(r, rect.Inflate(-rect.Height * 0.1f, -rect.Height * 0.1f), rad, rect.Height * 0.1f, p.Shade(Rgba.Black.WithAlpha(0.5f)), 5);
        var body = rect.Inflate(-rect.Height * 0.1f, -rect.Height * 0.1f);
        r.FillRoundedRect(body, rad * 0.8f, 0, p.Shade(ArtPalette.GoldDeep));
        r.FillRoundedRect(body.Inflate(-2, -2), rad * 0.8f, 0, p.Shade(ArtPalette.GoldMid));
        r.FillGradientRect(new Rect(body.X + rad * 0.5f, body.Y + body.Height * 0.1f, body.Width - rad, body.Height * 0.45f),
            p.Shade(ArtPalette.GoldLight.WithAlpha(0.8f)), p.Shade(ArtPalette.Gold.WithAlpha(0.2f)), true);
    }

    // Where a card will lie: a faint outline pressed into the felt.
    private static void Slot(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect.Inflate(-2, -2);
        var rad = rect.Width * CardLayout.CornerRadius;
        r.FillRoundedRect(rect, rad, 0, p.Shade(Rgba.Black.WithAlpha(0.16f)));
        r.DrawRoundedRectOutline(rect, rad, 0, MathF.Max(1.5f, rect.Width * 0.012f), p.Shade(ArtPalette.Gold.WithAlpha(0.25f)));
    }
}
