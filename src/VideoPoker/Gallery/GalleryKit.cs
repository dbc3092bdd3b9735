/*
 * Supplies the gallery's look: a palette, sprites painted by code and a titled panel built from
 * them. Each sprite is made on first request and kept by name in one shared cache, so later
 * requests get the same object. Simple shapes are painted through Sprite.FromPainter, while chips
 * and cards go through BakedSprite, with fixed shapes in one painter and text in an overlay.
 * Painters work in canvas units multiplied by a scale taken from the paint they receive, so a
 * shape keeps its proportions at other sizes.
 */
using System.Numerics;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.App;

/// <summary>Colours and sprites of the gallery: felt green, cream panels, gold accents.</summary>
internal static class GalleryArt
{
    public static readonly Rgba FeltDark = Rgba.FromBytes(5, 38, 24);
    public static readonly Rgba FeltMid = Rgba.FromBytes(12, 78, 48);
    public static readonly Rgba FeltLight = Rgba.FromBytes(20, 104, 64);
    public static readonly Rgba Cream = Rgba.FromBytes(251, 246, 232);
    public static readonly Rgba CreamShade = Rgba.FromBytes(236, 226, 200);
    public static readonly Rgba Gold = Rgba.FromBytes(242, 184, 44);
    public static readonly Rgba GoldDeep = Rgba.FromBytes(170, 118, 18);
    public static readonly Rgba GoldLight = Rgba.FromBytes(255, 222, 120);
    public static readonly Rgba Ink = Rgba.FromBytes(30, 32, 36);
    public static readonly Rgba InkSoft = Rgba.FromBytes(96, 92, 84);
    public static readonly Rgba Green = Rgba.FromBytes(14, 82, 50);
    public static readonly Rgba SuitRed = Rgba.FromBytes(206, 30, 38);
    public static readonly Rgba Navy = Rgba.FromBytes(22, 44, 84);

    /// <summary>
    /// Entries are not removed, and the dictionary is filled without a lock, so sprites should be
    /// requested from one thread.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>
    /// The maker runs only on the first request for a name, so the name must tell apart all that
    /// changes the picture. Rounded puts its radius in the name; Card uses rank and suit but not
    /// the red flag, so callers must pass the same flag for a given suit.
    /// </summary>
    private static Sprite Cached(string name, Func<Sprite> make)
    {
        if (!Cache.TryGetValue(name, out var s)) Cache[name] = s = make();
        return s;
    }

    /// <summary>A rounded rectangle in one colour; <paramref name="radius"/> in canvas units.</summary>
    public static Sprite Rounded(float radius) => Cached($"rounded{radius}", () =>
        Sprite.FromPainter($"rounded{radius}", new Vector2(100, 100), (r, in p) =>
            r.FillRoundedRect(p.Rect, radius * p.PixelsPerUnit, 0, p.Shade(Rgba.White))));

    /// <summary>
    /// The last function gives 1 within half a unit of the centre and 0 beyond, matching the
    /// ellipse: the edge point (0.5, 0) gives 1, the corner (0, 0) at distance 0.71 gives 0.
    /// </summary>
    public static Sprite Circle => Cached("circle", () =>
        Sprite.FromPainter("circle", new Vector2(100, 100), (r, in p) =>
            r.FillEllipse(p.Rect.Center, p.Rect.Size / 2, p.Shade(Rgba.White)),
            uv => Vector2.Distance(uv, new Vector2(0.5f)) <= 0.5f ? 1 : 0));

    /// <summary>The felt: a vertical sheen with a darker rim.</summary>
    public static Sprite Felt => Cached("felt", () =>
        Sprite.FromPainter("felt", new Vector2(1920, 1080), (r, in p) =>
        {
            var rect = p.Rect;
            // The two halves meet in the same light colour, so no seam shows, and the lower one
            // takes the remaining height so that together they fill the rectangle.
            var half = rect.Height / 2;
            r.FillGradientRect(new Rect(rect.X, rect.Y, rect.Width, half), p.Shade(FeltDark), p.Shade(FeltLight), true);
            r.FillGradientRect(new Rect(rect.X, rect.Y + half, rect.Width, rect.Height - half), p.Shade(FeltLight), p.Shade(FeltDark), true);
            // The side strips are 12 % of the width each, about 230 of 1920 units. The right one
            // has its colours swapped so that the dark end lies at the outer edge on both sides.
            var rim = rect.Width * 0.12f;
            r.FillGradientRect(new Rect(rect.X, rect.Y, rim, rect.Height), p.Shade(FeltDark.WithAlpha(0.7f)), p.Shade(FeltDark.WithAlpha(0)), false);
            r.FillGradientRect(new Rect(rect.XMax - rim, rect.Y, rim, rect.Height), p.Shade(FeltDark.WithAlpha(0)), p.Shade(FeltDark.WithAlpha(0.7f)), false);
        }));

    /// <summary>A cream panel with a soft shadow and a gold rim.</summary>
    public static Sprite Panel => Cached("panel", () =>
        Sprite.FromPainter("panel", new Vector2(600, 400), (r, in p) =>
        {
            var k = p.PixelsPerUnit;
            var rect = p.Rect;
            // Painted from back to front: shadow, gold, then cream inset by 4 units, which leaves
            // the gold visible as a rim. The shadow is shifted and not shrunk, so it reaches past
            // the sprite's rectangle by 6 units to the right and 12 below.
            r.FillRoundedRect(new Rect(rect.X + 6 * k, rect.Y + 12 * k, rect.Width, rect.Height), 26 * k, 0, p.Shade(Rgba.Black.WithAlpha(0.30f)));
            r.FillRoundedRect(rect, 26 * k, 0, p.Shade(GoldDeep));
            var body = rect.Inflate(-4 * k, -4 * k);
            // The radius is the outer 26 less the inset of 4, which keeps the rim equally wide
            // around the corners; change the three numbers together.
            r.FillRoundedRect(body, 22 * k, 0, p.Shade(Cream));
            // A shade that fades in from 60 to 20 units above the body's lower edge, kept 20 units
            // from its sides to stay clear of the rounded corners.
            r.FillGradientRect(new Rect(body.X + 20 * k, body.YMax - 60 * k, body.Width - 40 * k, 40 * k),
                p.Shade(Cream.WithAlpha(0)), p.Shade(CreamShade.WithAlpha(0.6f)), true);
        }));

    /// <summary>A gold button face: a darker rim, a lighter top half.</summary>
    public static Sprite GoldButton => Cached("goldButton", () => ButtonFace("goldButton", Gold, GoldDeep, GoldLight));

    public static Sprite NavyButton => Cached("navyButton", () =>
        ButtonFace("navyButton", Navy, Rgba.FromBytes(10, 22, 46), Rgba.FromBytes(60, 92, 150)));

    private static Sprite ButtonFace(string name, Rgba face, Rgba rim, Rgba light) =>
        Sprite.FromPainter(name, new Vector2(300, 100), (r, in p) =>
        {
            var k = p.PixelsPerUnit;
            var rect = p.Rect;
            // Capped at half the height so that a low button gets round ends: 100 units high gives
            // 30, 40 units high gives 20.
            var radius = MathF.Min(rect.Height / 2, 30 * k);
            r.FillRoundedRect(new Rect(rect.X + 3 * k, rect.Y + 8 * k, rect.Width, rect.Height), radius, 0, p.Shade(Rgba.Black.WithAlpha(0.28f)));
            r.FillRoundedRect(rect, radius, 0, p.Shade(rim));
            var body = rect.Inflate(-4 * k, -4 * k);
            r.FillRoundedRect(body, radius - 4 * k, 0, p.Shade(face));
            // The highlight has its own cap on the radius because it is much lower than the
            // button: a body 92 high gives 38.6, so its radius is 19.3 and not 30.
            var top = new Rect(body.X + 8 * k, body.Y + 4 * k, body.Width - 16 * k, body.Height * 0.42f);
            r.FillRoundedRect(top, MathF.Min(top.Height / 2, radius), 0, p.Shade(light.WithAlpha(0.45f)));
        });

    /// <summary>
    /// A casino chip, with notches so its turning shows. Drawn many times (the stress screen has hundreds), so its
    /// shapes are baked into bitmaps as the game's art is; the "$" is drawn live on top, in the window's font.
    /// </summary>
    public static Sprite Chip => Cached("chip", () =>
        new BakedSprite("chip", new Vector2(120, 120), ChipShapes, overlay: (r, in p) =>
        {
            // The font size follows the chip's radius, 42 for a radius of 60, and subtracting half
            // the measured size centres the text.
            var rad = MathF.Min(p.Rect.Width, p.Rect.Height) / 2;
            var label = "$";
            var size = rad * 0.7f;
            var m = r.MeasureText(label, size);
            r.DrawText(label, p.Rect.Center - m / 2, size, p.Shade(Cream));
        }).ToSprite());

    /// <summary>
    /// Order matters, as each shape covers part of the one before: red disc, cream notches, darker
    /// inner disc, then the ring on top of it.
    /// </summary>
    private static void ChipShapes(IRenderer r, in SpritePaint p)
    {
        var c = p.Rect.Center;
        var rad = MathF.Min(p.Rect.Width, p.Rect.Height) / 2;
        r.FillEllipse(c, new Vector2(rad), p.Shade(SuitRed));
        for (var i = 0; i < 8; i++)
        {
            // Eight notches stand 0.785 radians apart and each spans 0.34, so about 0.445 of red
            // remains between neighbours.
            var a0 = i * MathF.Tau / 8 - 0.17f;
            var a1 = i * MathF.Tau / 8 + 0.17f;
            // The corners run around the outline, inner, outer, outer, inner, so the sides do not
            // cross. With a radius of 60 a notch reaches from 43.2 to the rim, clear of the inner
            // disc, which ends at 37.2.
            Span<Vector2> notch =
            [
                c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * rad * 0.72f,
                c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * rad,
                c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * rad,
                c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * rad * 0.72f,
            ];
            r.FillPolygon(notch, p.Shade(Cream));
        }
        r.FillEllipse(c, new Vector2(rad * 0.62f), p.Shade(Rgba.FromBytes(170, 20, 28)));
        // The ring is 5 % of the radius but at least 1 thick, so below a radius of 20 it stops
        // getting thinner.
        r.DrawEllipseOutline(c, new Vector2(rad * 0.58f), MathF.Max(1, rad * 0.05f), p.Shade(Cream));
    }

    /// <summary>A playing card face with corner index and a big pip: baked paper, live indices.</summary>
    public static Sprite Card(string rank, string suit, bool red) => Cached($"card{rank}{suit}", () =>
        new BakedSprite($"card{rank}{suit}", new Vector2(150, 210), CardPaper, overlay: (r, in p) =>
        {
            // The scale comes from the actual width against the nominal 150, as in CardPaper, and
            // positions start from CardFace, so the live text stays aligned with the baked paper.
            var k = p.Rect.Width / 150f;
            var rect = CardFace(p);
            var ink = p.Shade(red ? SuitRed : Ink);
            r.DrawText(rank, new Vector2(rect.X + 14 * k, rect.Y + 8 * k), 44 * k, ink);
            r.DrawText(suit, new Vector2(rect.X + 16 * k, rect.Y + 58 * k), 34 * k, ink);
            var big = 96 * k;
            var m = r.MeasureText(suit, big);
            // Centred on the face, then moved 10 units right and 18 down, away from the index in
            // the upper left corner.
            r.DrawText(suit, new Vector2(rect.Center.X - m.X / 2 + 10 * k, rect.Center.Y - m.Y / 2 + 18 * k), big, ink);
        }).ToSprite());

    /// <summary>The card without its shadow, which stays inside the sprite's own rectangle so the card bakes whole.</summary>
    private static Rect CardFace(in SpritePaint p)
    {
        // On the nominal 150 by 210 sprite this gives a face of 146 by 202, leaving 4 units at the
        // right and 8 at the bottom for the shadow.
        var k = p.Rect.Width / 150f;
        return new Rect(p.Rect.X, p.Rect.Y, p.Rect.Width - 4 * k, p.Rect.Height - 8 * k);
    }

    private static void CardPaper(IRenderer r, in SpritePaint p)
    {
        var k = p.Rect.Width / 150f;
        // Has the same size as the face but is shifted by 4 and 8 units, so it ends exactly at the
        // sprite's edge. These offsets must match those in CardFace, or the shadow is cut off or
        // falls short.
        var shadow = new Rect(p.Rect.X + 4 * k, p.Rect.Y + 8 * k, p.Rect.Width - 4 * k, p.Rect.Height - 8 * k);
        var rect = CardFace(p);
        r.FillRoundedRect(shadow, 14 * k, 0, p.Shade(Rgba.Black.WithAlpha(0.3f)));
        r.FillRoundedRect(rect, 14 * k, 0, p.Shade(Rgba.FromBytes(200, 190, 170)));
        // An inset of 2 with the radius reduced by 2 leaves an even, darker edge around the paper.
        r.FillRoundedRect(rect.Inflate(-2 * k, -2 * k), 12 * k, 0, p.Shade(Cream));
    }
}

/// <summary>The gallery's one composite of its own: a titled cream panel.</summary>
internal static class GalleryUi
{
    /// <summary>A cream panel with a bold title and a gold rule under it; children go on the returned object.</summary>
    public static SceneObject Panel(SceneObject parent, string title, Rect rect)
    {
        var panel = UiKit.Picture(parent, title, rect, GalleryArt.Panel).SceneObject;
        // Margins of 30 on both sides mean the panel must be wider than 60. The title ends at y =
        // 74 and the rule at 80, so content belongs below that.
        UiKit.Bold(panel, "Title", new Rect(30, 18, rect.Width - 60, 56), title, 36, GalleryArt.Green);
        // The rounded sprite itself is painted white; its gold comes from the colour passed here.
        UiKit.Picture(panel, "Rule", new Rect(30, 76, rect.Width - 60, 4), GalleryArt.Rounded(2), GalleryArt.Gold);
        return panel;
    }
}
