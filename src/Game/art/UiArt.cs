/*
 * Paints the shared interface sprites from vector shapes at whatever size is asked for, and
 * computes the table felt pixel by pixel. Register ties each sprite name to a design size and a
 * painter, with lettering as a second painter where there is any. A painter measures from the
 * paint's Rect, so proportions hold at other sizes, and passes its colours through Shade. Shapes
 * are laid back to front, so the order of draw calls is part of the picture. The class keeps no
 * changing state: the painters share only a chip colour table and small helpers such as
 * CentredText and LogoBox.
 */
using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Art;

/// <summary>Buttons, frames, badges, chips, the felt and the logo.</summary>
internal static class UiArt
{
    /// <summary>
    /// The names are lookup keys and the sizes are the design boxes that the painters' proportions
    /// were worked out for. Painters whose signature already fits are passed directly, while those
    /// needing colours, a glyph or a count are wrapped in a lambda.
    /// </summary>
    public static void Register(ArtBook registry)
    {
        registry.Add(new BakedSprite("home", new Vector2(120, 120), (r, in p) => RoundIcon(r, p, HouseGlyph)), Round);
        registry.Add(new BakedSprite("exit", new Vector2(120, 120), (r, in p) => RoundIcon(r, p, ExitGlyph)), Round);
        registry.Add(new BakedSprite("dikuang", new Vector2(820, 64), Row, BakeFit.Stretch));
        registry.Add(new BakedSprite("zhandoujiemiankaung1", new Vector2(820, 64), SelectedRow, BakeFit.Stretch));
        // The lettering goes in as its own painter, apart from the ribbon's shapes, because it
        // draws nothing when a silhouette is being painted.
        registry.Add(new BakedSprite("best", new Vector2(180, 64), (r, in p) => Badge(r, p, ArtPalette.Red, ArtPalette.RedDeep),
            BakeFit.Stretch, (r, in p) => BadgeText(r, p, "BEST VALUE")));
        registry.Add(new BakedSprite("most", new Vector2(180, 64), (r, in p) => Badge(r, p, Rgba.FromHex("7B3FC4"), Rgba.FromHex("4B1F86")),
            BakeFit.Stretch, (r, in p) => BadgeText(r, p, "MOST POPULAR")));
        for (var i = 1; i <= 6; i++)
        {
            // The lambda needs its own copy of the counter. A for loop has one shared variable, so
            // a painter that ran after the loop would see 7 and draw the largest heap for every
            // icon.
            var n = i;
            registry.Add(new BakedSprite($"c{n}", new Vector2(160, 140), (r, in p) => ChipPile(r, p, n)));
        }
        registry.Add(new BakedSprite("tiao1", new Vector2(1200, 150), (r, in p) => Stripe(r, p, Rgba.FromHex("12325C"), Rgba.FromHex("0D2748")), BakeFit.Stretch));
        // The lower colour here equals the upper colour of tiao1, so the two stripes belong to one
        // run of blues; change them together.
        registry.Add(new BakedSprite("tiao2", new Vector2(1200, 150), (r, in p) => Stripe(r, p, Rgba.FromHex("1A4476"), Rgba.FromHex("12325C")), BakeFit.Stretch));
        registry.Add(new BakedSprite("logo", new Vector2(720, 300), LogoShapes, BakeFit.Stretch, LogoText));
        registry.Add(new BakedSprite("btn_gold", new Vector2(320, 110), (r, in p) => Button(r, p, ArtPalette.GoldLight, ArtPalette.Gold, ArtPalette.GoldMid, ArtPalette.GoldDeep), BakeFit.Stretch));
        registry.Add(new BakedSprite("btn_blue", new Vector2(320, 110), (r, in p) => Button(r, p, Rgba.FromHex("4F7FD0"), ArtPalette.Blue, ArtPalette.NavyLight, Rgba.FromHex("0E2348")), BakeFit.Stretch));
        registry.Add(new BakedSprite("btn_green", new Vector2(320, 110), (r, in p) => Button(r, p, Rgba.FromHex("7BE08E"), Rgba.FromHex("3DBA5A"), Rgba.FromHex("2A9444"), Rgba.FromHex("17602A")), BakeFit.Stretch));
        registry.Add(new BakedSprite("panel", new Vector2(800, 500), Panel, BakeFit.Stretch));
        registry.Add(new BakedSprite("coin", new Vector2(100, 100), Coin), Round);
        // The width of 290 is tied to the 20/290 margin in CardShadow and CardGlow, which leaves
        // room for a 250 x 350 card. Changing the size here means changing that ratio there.
        registry.Add(new BakedSprite("card_shadow", new Vector2(290, 390), CardShadow));
        registry.Add(new BakedSprite("card_glow", new Vector2(290, 390), CardGlow));
        registry.Add(new BakedSprite("held", new Vector2(150, 50), HeldTag, BakeFit.Stretch, (r, in p) => CentredText(r, p, "HELD", ArtPalette.Ink, 0.62f)));
        // Unlike the painters above, this runs during registration itself: 518,400 pixels at four
        // bytes each, 2,073,600 bytes in all.
        registry.AddBitmap("felt", FeltBitmap(960, 540));
    }


    /// <summary>
    /// Gives 1 inside the circle inscribed in the unit square and 0 outside, comparing squared
    /// lengths (0.25 is the radius 0.5 squared) to save a root. The point (0.5, 1) lies on the rim
    /// and counts as inside; (0.9, 0.9) gives 0.32 and is outside.
    /// </summary>
    private static float Round(Vector2 uv)
    {
        var d = uv - new Vector2(0.5f);
        return d.LengthSquared() <= 0.25f ? 1 : 0;
    }

    // ---- icons ----

    private delegate void Glyph(IRenderer r, in SpritePaint p, Vector2 c, float s, Rgba ink);

    /// <summary>
    /// The radius comes from the shorter side, so the icon stays a circle in a rectangle that isn't
    /// square. The discs shrink as they stack: gold shows between 0.76 and 0.9 of the radius, and
    /// the green face fills the inner 0.73. The glyph gets the full radius as its scale and an ink
    /// that is already shaded, so it must not shade that ink again.
    /// </summary>
    private static void RoundIcon(IRenderer r, in SpritePaint p, Glyph glyph)
    {
        var c = p.Rect.Center;
        var rad = MathF.Min(p.Rect.Width, p.Rect.Height) / 2;
        r.FillEllipse(c + new Vector2(0, rad * 0.04f), new Vector2(rad * 0.98f), p.Shade(Rgba.Black.WithAlpha(0.35f)));
        r.FillEllipse(c, new Vector2(rad * 0.94f), p.Shade(ArtPalette.GoldDeep));
        r.FillEllipse(c, new Vector2(rad * 0.9f), p.Shade(ArtPalette.Gold));
        r.FillEllipse(c - new Vector2(0, rad * 0.25f), new Vector2(rad * 0.6f, rad * 0.45f), p.Shade(ArtPalette.GoldLight.WithAlpha(0.6f)));
        r.FillEllipse(c, new Vector2(rad * 0.76f), p.Shade(ArtPalette.GoldDeep));
        r.FillEllipse(c, new Vector2(rad * 0.73f), p.Shade(Rgba.FromHex("0C4A30")));
        r.FillEllipse(c - new Vector2(0, rad * 0.28f), new Vector2(rad * 0.5f, rad * 0.3f), p.Shade(Rgba.White.WithAlpha(0.08f)));
        glyph(r, p, c, rad, p.Shade(ArtPalette.Cream));
    }

    /// <summary>
    /// Offsets are fractions of the disc radius with y growing downward, so the roof's apex is the
    /// negative one. The walls start slightly above the roof's base line, and the overlap avoids a
    /// seam between them.
    /// </summary>
    private static void HouseGlyph(IRenderer r, in SpritePaint p, Vector2 c, float s, Rgba ink)
    {
        r.FillTriangle(c + new Vector2(-s * 0.46f, -s * 0.02f), c + new Vector2(0, -s * 0.44f), c + new Vector2(s * 0.46f, -s * 0.02f), ink);
        r.FillRect(new Rect(c.X + s * 0.2f, c.Y - s * 0.4f, s * 0.1f, s * 0.2f), ink);
        r.FillRect(new Rect(c.X - s * 0.3f, c.Y - s * 0.04f, s * 0.6f, s * 0.4f), ink);
        // The door is painted in the same green as the face in RoundIcon so that it looks cut out;
        // the two colours have to change together.
        r.FillRoundedRect(new Rect(c.X - s * 0.09f, c.Y + s * 0.1f, s * 0.18f, s * 0.26f), s * 0.04f, 0, p.Shade(Rgba.FromHex("0C4A30")));
    }

    private static void ExitGlyph(IRenderer r, in SpritePaint p, Vector2 c, float s, Rgba ink)
    {
        // A power symbol: an open ring and a bar.
        var t = s * 0.11f;
        var rad = s * 0.36f;
        const int n = 28;
        // An arc of 28 segments needs 29 points, both ends included.
        Span<Vector2> arc = stackalloc Vector2[n + 1];
        for (var i = 0; i <= n; i++)
        {
            // Starts 0.65 radians past straight up and sweeps a full turn less 1.3, so the gap of
            // about 74 degrees is centred at the top. The angle runs from about -0.92 to 4.06.
            var a = -MathF.PI / 2 + 0.65f + i * (MathF.Tau - 1.3f) / n;
            arc[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad + new Vector2(0, s * 0.04f);
        }
        ArtShapes.Stroke(r, arc, t, ink);
        // The bar comes down through the ring's gap; its upper end at 0.46 stands clear above the
        // ring, whose top would be at 0.32.
        Span<Vector2> bar = [c + new Vector2(0, -s * 0.46f), c + new Vector2(0, -s * 0.02f)];
        ArtShapes.Stroke(r, bar, t, ink);
    }

    // ---- pay table rows ----

    private static void Row(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        // Corner and line widths follow the height alone, so a wider row keeps the same corners.
        // At 64 high the radius is about 14 and the outline 2.24; the floor of 1 keeps thin lines
        // from fading out on small rows.
        var rad = rect.Height * 0.22f;
        r.FillRoundedRect(rect, rad, 0, p.Shade(Rgba.FromHex("0E2A50").WithAlpha(0.55f)));
        r.DrawRoundedRectOutline(rect, rad, 0, MathF.Max(1, rect.Height * 0.035f), p.Shade(Rgba.FromHex("3C6296").WithAlpha(0.45f)));
        r.FillRect(new Rect(rect.X + rad, rect.Y + rect.Height * 0.08f, rect.Width - 2 * rad, MathF.Max(1, rect.Height * 0.03f)), p.Shade(Rgba.White.WithAlpha(0.06f)));
    }

    private static void SelectedRow(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var rad = rect.Height * 0.22f;
        // The glow's room is taken from inside the sprite's rectangle, so a selected row takes up
        // the same box as a plain one. At 64 high it is 5.76 on each side, which leaves a body
        // 52.48 high.
        var glow = rect.Height * 0.09f;
        var inner = rect.Inflate(-glow, -glow);
        ArtShapes.SoftRect(r, inner, rad, glow, p.Shade(ArtPalette.Gold.WithAlpha(0.5f)), 6);
        r.FillRoundedRect(inner, rad, 0, p.Shade(Rgba.FromHex("4A3C12")));
        r.FillGradientRect(new Rect(inner.X + rad * 0.5f, inner.Y + inner.Height * 0.1f, inner.Width - rad, inner.Height * 0.45f),
            p.Shade(ArtPalette.Gold.WithAlpha(0.35f)), p.Shade(ArtPalette.Gold.WithAlpha(0.05f)), true);
        r.DrawRoundedRectOutline(inner, rad, 0, MathF.Max(1.2f, rect.Height * 0.05f), p.Shade(ArtPalette.Gold));
    }

    // ---- shop ----

    private static void Badge(IRenderer r, in SpritePaint p, Rgba face, Rgba deep)
    {
        var rect = p.Rect;
        // Each tail is two triangles that meet at 0.55 of the tail's width, which leaves the notch
        // open at the outer edge, and a rectangle that joins them to the band. At 180 x 64 the
        // tail is 22.4 wide and the band runs from 15.68 to 164.32.
        var h = rect.Height;
        // A ribbon with notched tails.
        var tail = h * 0.35f;
        r.FillTriangle(new Vector2(rect.X, rect.Y + h * 0.2f), new Vector2(rect.X + tail, rect.Y + h * 0.2f), new Vector2(rect.X + tail * 0.55f, rect.Y + h * 0.6f), p.Shade(deep));
        r.FillTriangle(new Vector2(rect.X, rect.YMax), new Vector2(rect.X + tail, rect.YMax), new Vector2(rect.X + tail * 0.55f, rect.Y + h * 0.6f), p.Shade(deep));
        r.FillRect(new Rect(rect.X + tail * 0.5f, rect.Y + h * 0.2f, tail * 0.6f, h * 0.8f), p.Shade(deep));
        r.FillTriangle(new Vector2(rect.XMax, rect.Y + h * 0.2f), new Vector2(rect.XMax - tail, rect.Y + h * 0.2f), new Vector2(rect.XMax - tail * 0.55f, rect.Y + h * 0.6f), p.Shade(deep));
        r.FillTriangle(new Vector2(rect.XMax, rect.YMax), new Vector2(rect.XMax - tail, rect.YMax), new Vector2(rect.XMax - tail * 0.55f, rect.Y + h * 0.6f), p.Shade(deep));
        r.FillRect(new Rect(rect.XMax - tail * 1.1f, rect.Y + h * 0.2f, tail * 0.6f, h * 0.8f), p.Shade(deep));
        // Drawn after the tails so that it hides their inner ends. It stops at 0.8 of the height,
        // so the tails, which start at 0.2, hang below it.
        var band = new Rect(rect.X + tail * 0.7f, rect.Y, rect.Width - tail * 1.4f, h * 0.8f);
        r.FillRoundedRect(band, h * 0.12f, 0, p.Shade(face));
        r.FillGradientRect(new Rect(band.X, band.Y + h * 0.06f, band.Width, h * 0.3f), p.Shade(Rgba.White.WithAlpha(0.3f)), p.Shade(Rgba.White.WithAlpha(0)), true);
        r.DrawRoundedRectOutline(band, h * 0.12f, 0, MathF.Max(1, h * 0.05f), p.Shade(ArtPalette.Gold));
    }

    /// <summary>
    /// Cuts the box to the band's 0.8 of the height, so the words centre on the band and not on the
    /// whole ribbon. On a 64 high badge the text size is 0.5 x 51.2 = 25.6. The silhouette is
    /// passed on because CentredText tests it.
    /// </summary>
    private static void BadgeText(IRenderer r, in SpritePaint p, string text) =>
        CentredText(r, new SpritePaint(new Rect(p.Rect.X, p.Rect.Y, p.Rect.Width, p.Rect.Height * 0.8f), p.Tint, p.PixelsPerUnit, p.Material, p.Silhouette, p.Mapping), text, Rgba.White, 0.5f);

    /// <summary>
    /// Sizes the text from the box height, then shrinks it if it would take more than 80% of the
    /// width. In a box 150 wide the limit is 120, so text measuring 160 is scaled by 0.75.
    /// </summary>
    private static void CentredText(IRenderer r, in SpritePaint p, string text, Rgba color, float heightFraction)
    {
        if (p.Silhouette != null) return;
        var size = p.Rect.Height * heightFraction;
        var m = r.MeasureText(text, size);
        var maxW = p.Rect.Width * 0.8f;
        if (m.X > maxW && m.X > 0)
        {
            size *= maxW / m.X;
            // The centring below uses the measured width and height, so they must be taken again
            // at the new size.
            m = r.MeasureText(text, size);
        }
        // Below this size nothing is drawn at all.
        if (size < 4) return;
        r.DrawText(text, new Vector2(p.Rect.Center.X - m.X / 2, p.Rect.Center.Y - m.Y / 2), size, p.Shade(color));
    }

    /// <summary>
    /// The stacks in ChipPile refer to these by index, and its contrasting chips take the colour
    /// three places on. With six entries that pairs 0 with 3, 1 with 4 and 2 with 5; adding or
    /// reordering colours changes both the stacks and the pairs.
    /// </summary>
    private static readonly Rgba[] ChipColors =
    [
        Rgba.FromHex("D72220"), Rgba.FromHex("2456A6"), Rgba.FromHex("2A9444"), Rgba.FromHex("1C1C22"), Rgba.FromHex("7B3FC4"), Rgba.FromHex("D9A21B"),
    ];

    /// <summary>Chip stacks: the first icon one short stack, the sixth a heap of tall ones.</summary>
    private static void ChipPile(IRenderer r, in SpritePaint p, int size)
    {
        // Stacks as (x, base y, chips, colour) in 0..1 of the icon; later ones stand in front.
        (float X, float Y, int N, int C)[] stacks = size switch
        {
            1 => [(0.5f, 0.82f, 2, 0)],
            2 => [(0.4f, 0.8f, 3, 0), (0.62f, 0.86f, 2, 1)],
            3 => [(0.32f, 0.78f, 4, 1), (0.55f, 0.76f, 5, 0), (0.7f, 0.88f, 2, 2)],
            4 => [(0.28f, 0.76f, 5, 2), (0.5f, 0.72f, 7, 0), (0.72f, 0.78f, 5, 1), (0.42f, 0.9f, 2, 3)],
            5 => [(0.24f, 0.74f, 6, 1), (0.46f, 0.68f, 8, 0), (0.7f, 0.72f, 7, 2), (0.33f, 0.9f, 3, 3), (0.62f, 0.92f, 3, 4)],
            _ => [(0.2f, 0.7f, 7, 4), (0.4f, 0.64f, 9, 0), (0.62f, 0.64f, 9, 1), (0.82f, 0.72f, 7, 2), (0.3f, 0.9f, 4, 3), (0.55f, 0.93f, 4, 5), (0.76f, 0.91f, 3, 0)],
        };
        var rect = p.Rect;
        // Stack positions stretch with the rectangle, but chip size uses the smaller of the two
        // scales, so chips keep their shape. At 160 x 140 the unit is 1: a chip is 26 by 10.92 in
        // radius and 6.76 thick.
        var unit = MathF.Min(rect.Width / 160f, rect.Height / 140f);
        var rx = 26f * unit;
        var ry = rx * 0.42f;
        var th = rx * 0.26f;
        r.FillEllipse(new Vector2(rect.Center.X, rect.Y + rect.Height * 0.92f), new Vector2(rect.Width * 0.42f, ry * 1.2f), p.Shade(Rgba.Black.WithAlpha(0.25f)));
        foreach (var s in stacks)
        {
            var x = rect.X + s.X * rect.Width;
            var y = rect.Y + s.Y * rect.Height;
            // Chips go on from the bottom up, each one thickness higher, so each covers the top
            // face of the one below. Every third chip is in the contrasting colour: in a stack of
            // colour 4, the third is (4 + 3) % 6 = 1. A stack of two never shows one.
            for (var i = 0; i < s.N; i++) Chip(r, p, new Vector2(x, y - i * th), rx, ry, th, ChipColors[(s.C + (i % 3 == 2 ? 3 : 0)) % ChipColors.Length]);
        }
    }

    /// <summary>
    /// The given point is the centre of the chip's bottom ellipse; the top face lies one thickness
    /// above it. The caller spaces its chips by that same thickness, so a stack has no gaps.
    /// </summary>
    private static void Chip(IRenderer r, in SpritePaint p, Vector2 c, float rx, float ry, float th, Rgba color)
    {
        var dark = Rgba.Lerp(color, Rgba.Black, 0.35f);
        // Side band, then the top face with its white edge spots.
        r.FillEllipse(c, new Vector2(rx, ry), p.Shade(dark));
        r.FillRect(new Rect(c.X - rx, c.Y - th, rx * 2, th), p.Shade(dark));
        // Five edge marks, the outer ones reaching 0.91 of the radius. They get shorter away from
        // the middle, from 0.6 to 0.36 of the ellipse's height below the centre, to stay within
        // the curved lower edge.
        for (var k = -2; k <= 2; k++)
            r.FillRect(new Rect(c.X + k * rx * 0.42f - rx * 0.07f, c.Y - th * 0.9f, rx * 0.14f, th * 0.9f + ry * (1 - MathF.Abs(k) * 0.2f) * 0.6f), p.Shade(Rgba.White.WithAlpha(0.8f)));
        var top = c - new Vector2(0, th);
        // Comes after the edge marks because it has to cover their upper ends.
        r.FillEllipse(top, new Vector2(rx, ry), p.Shade(color));
        for (var k = 0; k < 8; k++)
        {
            // Eight spots 45 degrees apart, on an ellipse flattened like the face itself so they
            // appear to lie on it.
            var a = k * MathF.Tau / 8;
            r.FillEllipse(top + new Vector2(MathF.Cos(a) * rx * 0.8f, MathF.Sin(a) * ry * 0.8f), new Vector2(rx * 0.1f, ry * 0.14f), p.Shade(Rgba.White.WithAlpha(0.9f)));
        }
        r.FillEllipse(top, new Vector2(rx * 0.55f, ry * 0.55f), p.Shade(Rgba.Lerp(color, Rgba.White, 0.2f)));
        r.DrawEllipseOutline(top, new Vector2(rx * 0.55f, ry * 0.55f), MathF.Max(0.7f, rx * 0.04f), p.Shade(Rgba.White.WithAlpha(0.6f)));
    }

    private static void Stripe(IRenderer r, in SpritePaint p, Rgba top, Rgba bottom)
    {
        var rect = p.Rect;
        // The gradient rectangle has square corners, so it is kept a radius away from the top and
        // bottom, and rounded shapes fill the ends. At 150 high the radius is capped at 24 and the
        // gradient runs from 24 to 126.
        var rad = MathF.Min(rect.Height * 0.18f, 24);
        r.FillRoundedRect(rect, rad, 0, p.Shade(bottom));
        r.FillGradientRect(new Rect(rect.X, rect.Y + rad, rect.Width, rect.Height - 2 * rad), p.Shade(top), p.Shade(bottom), true);
        // Two radii tall so that its corners can be fully round; it is painted over the start of
        // the gradient in the same top colour.
        r.FillRoundedRect(new Rect(rect.X, rect.Y, rect.Width, rad * 2), rad, 0, p.Shade(top));
        r.DrawRoundedRectOutline(rect, rad, 0, MathF.Max(1, rect.Height * 0.015f), p.Shade(ArtPalette.Gold.WithAlpha(0.35f)));
    }

    // ---- generic pieces ----

    private static void Button(IRenderer r, in SpritePaint p, Rgba light, Rgba face, Rgba mid, Rgba deep)
    {
        var rect = p.Rect;
        var rad = rect.Height * 0.22f;
        // The lip is the dark lower edge that gives the button thickness. The deep shape sits that
        // much lower than the body and both stay inside the rectangle: at 110 high the lip is 7.7
        // and the body 102.3.
        var lip = rect.Height * 0.07f;
        var body = new Rect(rect.X, rect.Y, rect.Width, rect.Height - lip);
        r.FillRoundedRect(new Rect(rect.X, rect.Y + lip, rect.Width, rect.Height - lip), rad, 0, p.Shade(deep));
        r.FillRoundedRect(body, rad, 0, p.Shade(mid));
        // The inset leaves a thin rim of the mid colour around the face, about 3 units at 110
        // high.
        var faceRect = body.Inflate(-lip * 0.4f, -lip * 0.4f);
        r.FillRoundedRect(faceRect, rad * 0.9f, 0, p.Shade(face));
        r.FillGradientRect(new Rect(faceRect.X + rad * 0.4f, faceRect.Y + faceRect.Height * 0.06f, faceRect.Width - rad * 0.8f, faceRect.Height * 0.42f),
            p.Shade(light.WithAlpha(0.85f)), p.Shade(light.WithAlpha(0.1f)), true);
    }

    private static void Panel(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var rad = MathF.Min(rect.Width, rect.Height) * 0.05f;
        var border = MathF.Max(2, MathF.Min(rect.Width, rect.Height) * 0.012f);
        r.FillRoundedRect(rect, rad, 0, p.Shade(Rgba.FromHex("071A33")));
        // Inset by the border at the sides but by the whole corner radius above and below, so the
        // square corners of the gradient don't poke through the rounded ones. At 800 x 500 that is
        // 6 and 25.
        r.FillGradientRect(rect.Inflate(-border, -rad), p.Shade(Rgba.FromHex("0E2C55")), p.Shade(Rgba.FromHex("081D3A")), true);
        ArtShapes.GoldRim(r, p, rect, rad, border * 1.6f);
    }

    private static void Coin(IRenderer r, in SpritePaint p)
    {
        var c = p.Rect.Center;
        var rad = MathF.Min(p.Rect.Width, p.Rect.Height) / 2;
        r.FillEllipse(c, new Vector2(rad), p.Shade(ArtPalette.GoldDeep));
        r.FillEllipse(c - new Vector2(0, rad * 0.03f), new Vector2(rad * 0.94f), p.Shade(ArtPalette.Gold));
        r.FillEllipse(c - new Vector2(0, rad * 0.3f), new Vector2(rad * 0.62f, rad * 0.42f), p.Shade(ArtPalette.GoldLight.WithAlpha(0.55f)));
        r.DrawEllipseOutline(c, new Vector2(rad * 0.74f), MathF.Max(0.8f, rad * 0.06f), p.Shade(ArtPalette.GoldDeep.WithAlpha(0.8f)));
        // A spade struck into the face.
        var s = rad * 0.8f;
        // The darker spade goes first and 0.04 of the radius lower, so that only its bottom edge
        // shows and the shape gains relief.
        ArtShapes.Spade(r, new Rect(c.X - s / 2, c.Y - s / 2 + rad * 0.04f, s, s), p.Shade(ArtPalette.GoldDeep));
        ArtShapes.Spade(r, new Rect(c.X - s / 2, c.Y - s / 2, s, s), p.Shade(Rgba.FromHex("B9820F")));
    }

    private static void CardShadow(IRenderer r, in SpritePaint p)
    {
        // Sized 290 x 390 around a 250 x 350 card: 20 units of soft edge each side, dropped a little.
        var rect = p.Rect;
        var m = rect.Width * 20f / 290f;
        // At the design size this is the card's own place moved down: x 20, y 22, 250 x 350. The
        // 1.1 makes the drop of 2 units.
        var card = new Rect(rect.X + m, rect.Y + m * 1.1f, rect.Width - 2 * m, rect.Height - 2 * m);
        ArtShapes.SoftRect(r, card.Inflate(-m * 0.5f, -m * 0.5f), card.Width * CardLayout.CornerRadius, m * 1.3f, p.Shade(Rgba.Black.WithAlpha(0.5f)), 10);
    }

    private static void CardGlow(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var m = rect.Width * 20f / 290f;
        var card = rect.Inflate(-m, -m);
        ArtShapes.SoftRect(r, card.Inflate(-m * 0.2f, -m * 0.2f), card.Width * CardLayout.CornerRadius, m * 1.1f, p.Shade(ArtPalette.GoldLight.WithAlpha(0.85f)), 10);
        // The corner radius grows by the same 0.15 margin as the rectangle, which keeps the
        // outline's curve concentric with the card's corner.
        r.DrawRoundedRectOutline(card.Inflate(m * 0.15f, m * 0.15f), card.Width * CardLayout.CornerRadius + m * 0.15f, 0, m * 0.3f, p.Shade(ArtPalette.Gold));
    }

    private static void HeldTag(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var rad = rect.Height * 0.25f;
        // The deep plate reaches the bottom and the gold one stops at 92%, which leaves a dark
        // edge of 4 units on a tag 50 high.
        r.FillRoundedRect(new Rect(rect.X, rect.Y + rect.Height * 0.06f, rect.Width, rect.Height * 0.94f), rad, 0, p.Shade(ArtPalette.GoldDeep));
        r.FillRoundedRect(new Rect(rect.X, rect.Y, rect.Width, rect.Height * 0.92f), rad, 0, p.Shade(ArtPalette.Gold));
        r.FillGradientRect(new Rect(rect.X + rad, rect.Y + rect.Height * 0.06f, rect.Width - 2 * rad, rect.Height * 0.4f),
            p.Shade(ArtPalette.GoldLight.WithAlpha(0.9f)), p.Shade(ArtPalette.GoldLight.WithAlpha(0)), true);
    }

    // ---- logo ----

    /// <summary>The logo's own 720 x 300 box, centred in whatever rectangle it is given.</summary>
    private static Rect LogoBox(Rect rect, out float u)
    {
        // The smaller scale wins, so the logo is never distorted. In a 1000 x 300 box u is 1 and
        // the logo starts 140 from the left. Shapes and lettering both go through here, which
        // keeps the text on its plaque.
        u = MathF.Min(rect.Width / 720f, rect.Height / 300f);
        return new Rect(rect.X + (rect.Width - 720 * u) / 2, rect.Y + (rect.Height - 300 * u) / 2, 720 * u, 300 * u);
    }

    private static void LogoShapes(IRenderer r, in SpritePaint p)
    {
        var rect = LogoBox(p.Rect, out var u);
        // A fan of four cards behind the lettering, each showing one suit.
        var centre = new Vector2(rect.Center.X, rect.Y + 150 * u);
        for (var i = 0; i < 4; i++)
        {
            // Gives -0.42, -0.14, 0.14 and 0.42 radians, an even spread about upright. The pivot
            // lies 200 units below the centre, so the cards fan out at the top and stay close at
            // the bottom.
            var angle = (-0.42f + i * 0.28f);
            var m = Matrix3x2.CreateRotation(angle, centre + new Vector2(0, 200 * u));
            // Must be matched by the pop at the end of the pass, or the next card and the plaque
            // would be drawn rotated as well.
            r.PushTransform(m);
            var card = new Rect(centre.X - 50 * u, centre.Y - 95 * u, 100 * u, 140 * u);
            r.FillRoundedRect(card.Inflate(2 * u, 2 * u), 10 * u, 0, p.Shade(Rgba.Black.WithAlpha(0.3f)));
            r.FillRoundedRect(card, 9 * u, 0, p.Shade(ArtPalette.CardEdge));
            r.FillRoundedRect(card.Inflate(-1.5f * u, -1.5f * u), 8 * u, 0, p.Shade(ArtPalette.Cream));
            var suit = new[] { 1, 2, 3, 4 }[i];
            var s = 46 * u;
            // Each card shows its suit in the corner the next card leaves uncovered.
            ArtShapes.Suit(r, suit, new Rect(card.X + 9 * u, card.Y + 10 * u, s * 0.7f, s * 0.7f), p.Shade(ArtPalette.SuitColor(suit)));
            // The last card lies on top of the others, so only it has room for a large suit in the
            // middle.
            if (i == 3) ArtShapes.Suit(r, suit, new Rect(card.Center.X - s / 2, card.Center.Y - s / 2, s, s), p.Shade(ArtPalette.SuitColor(suit)));
            r.PopTransform();
        }
        // The lettering's plaque.
        var plaque = new Rect(rect.X + 20 * u, rect.Y + 170 * u, rect.Width - 40 * u, 110 * u);
        // Replacing Y after the inflate moves the taller shape down: it runs from 176 to 294
        // units, 14 past the plaque's lower edge and still within the 300 high box.
        r.FillRoundedRect(plaque.Inflate(0, 4 * u) with { Y = plaque.Y + 6 * u }, 30 * u, 0, p.Shade(Rgba.Black.WithAlpha(0.35f)));
        r.FillRoundedRect(plaque, 30 * u, 0, p.Shade(ArtPalette.RedDeep));
        r.FillGradientRect(new Rect(plaque.X + 20 * u, plaque.Y + 8 * u, plaque.Width - 40 * u, plaque.Height * 0.45f),
            p.Shade(Rgba.FromHex("D8323A")), p.Shade(ArtPalette.RedDeep), true);
        ArtShapes.GoldRim(r, p, plaque, 30 * u, 10 * u);
        foreach (var sx in new[] { -1f, 1f })
        {
            var c = new Vector2(rect.Center.X + sx * (plaque.Width / 2 - 2 * u), plaque.Center.Y);
            ArtShapes.Star(r, c, 26 * u, 11 * u, 4, 0, p.Shade(ArtPalette.GoldDeep));
            ArtShapes.Star(r, c, 22 * u, 9 * u, 4, 0, p.Shade(ArtPalette.GoldLight));
        }
    }

    private static void LogoText(IRenderer r, in SpritePaint p)
    {
        if (p.Silhouette != null) return;
        var rect = LogoBox(p.Rect, out var u);
        // Repeats the plaque rectangle of LogoShapes; if one moves, the other must move with it.
        var plaque = new Rect(rect.X + 20 * u, rect.Y + 170 * u, rect.Width - 40 * u, 110 * u);
        const string text = "VIDEO POKER";
        var size = 78 * u;
        var m = r.MeasureText(text, size);
        if (m.X > plaque.Width * 0.8f && m.X > 0) { size *= plaque.Width * 0.8f / m.X; m = r.MeasureText(text, size); }
        if (size < 4) return;
        var pos = new Vector2(plaque.Center.X - m.X / 2, plaque.Center.Y - m.Y / 2);
        // The dark copy goes down first, 4 units lower, as the letters' shadow.
        r.DrawText(text, pos + new Vector2(0, 4 * u), size, p.Shade(Rgba.FromHex("3A0508")));
        r.DrawText(text, pos, size, p.Shade(ArtPalette.GoldLight));
    }

    // ---- felt ----

    /// <summary>The table cloth: a lit centre falling off to deep green corners, with a faint woven grain.</summary>
    public static SpriteBitmap FeltBitmap(int width, int height)
    {
        var px = new byte[width * height * 4];
        var centre = ArtPalette.Felt;
        var edge = ArtPalette.FeltDeep;
        // The fixed seed gives the same grain on each run. Numbers are drawn in pixel order, so
        // changing the loops changes the pattern.
        var rng = new Random(7);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var u = (x + 0.5f) / width - 0.5f;
            // Subtracting 0.42 instead of 0.5 puts the bright spot a little above the middle. The
            // 0.5 added to x and y samples at pixel centres.
            var v = (y + 0.5f) / height - 0.42f;
            var d = MathF.Sqrt(u * u * 1.1f + v * v * 2.2f);
            // Reaches the full edge colour at a distance of 0.72. All four corners lie beyond that
            // and are clamped to 1, while the left and right edges at the light's height come to
            // about 0.73.
            var t = Math.Clamp(d / 0.72f, 0, 1);
            // Smoothstep: it eases both ends of the fall-off so that no ring shows where it starts
            // or stops. For example, 0.25 becomes about 0.16.
            t = t * t * (3 - 2 * t);
            var c = Rgba.Lerp(centre, edge, t);
            // The test holds where x and y leave the same remainder by 5, so the brighter threads
            // run as diagonals five pixels apart. Random noise of up to 0.0125 either way is added
            // on top.
            var grain = ((x * 7 + y * 13) % 5 == 0 ? 0.012f : 0) + (float)(rng.NextDouble() - 0.5) * 0.025f;
            var o = (y * width + x) * 4;
            px[o] = ToByte(c.R + grain);
            px[o + 1] = ToByte(c.G + grain * 1.4f);
            px[o + 2] = ToByte(c.B + grain);
            px[o + 3] = 255;
        }
        return new SpriteBitmap(width, height, px);
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest step, so 0.5 becomes 128. The clamp comes before the cast
    /// because grain can push a channel outside 0..1, and a bare cast to byte would wrap it round.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
