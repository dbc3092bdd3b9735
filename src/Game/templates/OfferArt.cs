/*
 * Paints the art of the chip offers from simple shapes and registers it under string keys: a box
 * and a picture for each of six occasions, plus a shared ribbon and button. Install pairs a Theme
 * with a picture painter and adds both to the sprite book that GameArt returns. Box paints the
 * common frame and calls the theme's Decor within a clip, while the occasion pictures place their
 * shapes through Grid. Scattered decorations take their places from Hash and not from a random
 * source, so painting again gives the same result.
 */
using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The pictures of the chip offers: for each occasion a box in its own colours with its own small decorations,
/// and a picture beside the chips (a tree hung with baubles, a basket of painted eggs, fireworks over two glasses,
/// a pumpkin in autumn leaves, a gold stopwatch on coins, a cocktail under the moon). All framed in the same gold
/// as the rest of the game.
/// </summary>
public static class OfferArt
{
    /// <summary>
    /// Static, so what it remembers about past installations outlives a single call to Install.
    /// </summary>
    private static readonly ArtInstallation Installed = new();

    /// <summary>The occasions, by the key their sprites are named with ("offer_bg_" + key, "offer_hero_" + key).</summary>
    public const string Christmas = "xmas", Easter = "easter", NewYear = "newyear", ThanksGiving = "thanks",
        LimitTime = "limit", Weekend = "weekend";

    /// <summary>
    /// What sets one occasion's box apart: the gradient's two ends, the dark outer edge, and the
    /// painter that scatters decorations over the body.
    /// </summary>
    private sealed record Theme(Rgba Top, Rgba Bottom, Rgba Edge, SpritePainter Decor);

    /// <summary>
    /// Inside the lambda, registry is the one that Once hands over, not the nullable argument. The
    /// other art sets are installed from here too, so a caller needs no calls of its own for them.
    /// </summary>
    public static void Install(SpriteRegistry? registry = null) => Installed.Once(registry, registry =>
    {
        var book = GameArt.Install(registry);
        LobbyArt.Install(registry);
        OfflineArt.Install(registry);
        // One row per occasion. A new occasion needs a key constant, a Theme with its decoration,
        // and a picture painter; the loop below then registers both sprites.
        var themes = new (string Key, Theme Theme, SpritePainter Hero)[]
        {
            (Christmas, new Theme(Rgba.FromHex("A5161B"), Rgba.FromHex("4A060A"), Rgba.FromHex("2A0306"), Snow), Tree),
            (Easter, new Theme(Rgba.FromHex("2E8C7A"), Rgba.FromHex("124A40"), Rgba.FromHex("0A2C26"), Flowers), Eggs),
            (NewYear, new Theme(Rgba.FromHex("1E3C78"), Rgba.FromHex("070F26"), Rgba.FromHex("040818"), Confetti), Fireworks),
            (ThanksGiving, new Theme(Rgba.FromHex("9A4A12"), Rgba.FromHex("3E1A06"), Rgba.FromHex("231003"), Leaves), Pumpkin),
            (LimitTime, new Theme(Rgba.FromHex("15704A"), Rgba.FromHex("062E1E"), Rgba.FromHex("031A10"), Rays), Stopwatch),
            (Weekend, new Theme(Rgba.FromHex("4B2A8C"), Rgba.FromHex("160A33"), Rgba.FromHex("0C051E"), Stars), Cocktail),
        };
        foreach (var (key, theme, hero) in themes)
        {
            // Each pass has its own t, so the lambda keeps the theme it was made with however late
            // the box is painted.
            var t = theme;
            // The lambda adapts Box, which takes a Theme on top of the painter's two parameters.
            // With the Stretch fit the target's proportions may differ from 1160 by 700, which is
            // why Box works from the rectangle it is given.
            book.Add(new BakedSprite("offer_bg_" + key, new Vector2(1160, 700), (r, in p) => Box(r, p, t), BakeFit.Stretch));
            book.Add(new BakedSprite("offer_hero_" + key, new Vector2(480, 480), hero));
        }
        book.Add(new BakedSprite("offer_ribbon", new Vector2(360, 80), Ribbon, BakeFit.Stretch));
        book.Add(new BakedSprite("offer_button", new Vector2(320, 110), OfferButton, BakeFit.Stretch));
    });

    /// <summary>The table's limited-time button: the ribbon's red under a gold rim, lit along its top.</summary>
    private static void OfferButton(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        // Corner and lip follow the height alone, so a wider button keeps the same corners. At the
        // nominal height of 110 they are 24.2 and 7.7.
        var rad = rect.Height * 0.22f;
        var lip = rect.Height * 0.07f;
        // The dark slab is moved down by the lip and the body above it is shorter by the same
        // amount, which leaves a strip showing below as the button's thickness.
        r.FillRoundedRect(new Rect(rect.X, rect.Y + lip, rect.Width, rect.Height - lip), rad, 0, p.Shade(Rgba.FromHex("5A0A0E")));
        var body = new Rect(rect.X, rect.Y, rect.Width, rect.Height - lip);
        r.FillRoundedRect(body, rad, 0, p.Shade(ArtPalette.GoldMid));
        // Shrinking the gold body by just over half a lip on each side leaves the rim visible.
        var face = body.Inflate(-lip * 0.55f, -lip * 0.55f);
        r.FillRoundedRect(face, rad * 0.9f, 0, p.Shade(ArtPalette.RedDeep));
        // A gradient rectangle has square corners, so it is inset by part of the radius to stay
        // within the rounded face; the solid RedDeep beneath fills the margin.
        r.FillGradientRect(new Rect(face.X + rad * 0.3f, face.Y + face.Height * 0.05f, face.Width - rad * 0.6f, face.Height * 0.9f),
            p.Shade(ArtPalette.Red), p.Shade(ArtPalette.RedDeep), true);
        r.FillGradientRect(new Rect(face.X + rad * 0.4f, face.Y + face.Height * 0.06f, face.Width - rad * 0.8f, face.Height * 0.4f),
            p.Shade(Rgba.White.WithAlpha(0.3f)), p.Shade(Rgba.White.WithAlpha(0.02f)), true);
    }

    // ---- the box ----

    private static void Box(IRenderer r, in SpritePaint p, Theme t)
    {
        var rect = p.Rect;
        // Measures are taken from the shorter side so that corners and rim keep their look in a
        // stretched box. At 1160 by 700 the radius is 42 and the rim 12.6.
        var s = MathF.Min(rect.Width, rect.Height);
        var rad = s * 0.06f;
        var rim = MathF.Max(3, s * 0.018f);
        r.FillRoundedRect(rect, rad, 0, p.Shade(t.Edge));
        var body = rect.Inflate(-rim, -rim);
        // The body is composed in three steps because the gradient cannot have round corners: a
        // rounded base in the bottom colour, the gradient between the corner zones, and a rounded
        // cap in the top colour.
        r.FillRoundedRect(body, rad - rim, 0, p.Shade(t.Bottom));
        r.FillGradientRect(new Rect(body.X, body.Y + rad, body.Width, body.Height - 2 * rad), p.Shade(t.Top), p.Shade(t.Bottom), true);
        // Twice the radius high, the cap covers the upper corner zone and the first stretch of the
        // gradient, so the square upper edge of the gradient is hidden.
        r.FillRoundedRect(new Rect(body.X, body.Y, body.Width, rad * 2), rad - rim, 0, p.Shade(t.Top));
        // A soft light behind the picture on the left.
        ArtShapes.Glow(r, p.At(0.24f, 0.5f), new Vector2(body.Width * 0.3f, body.Height * 0.5f), p.Shade(Rgba.White.WithAlpha(0.16f)));
        // Decorations may run past the body, as the snow drifts and rays do; the clip cuts them
        // there. It must be popped before the rim, which lies outside the body.
        r.PushClip(body);
        t.Decor(r, p);
        r.PopClip();
        // Drawn last, so that the rim covers the seam between the edge colour and the body.
        ArtShapes.GoldRim(r, p, rect, rad, rim * 1.7f);
    }

    // Repeatable scatter: the same places at every bake size.
    private static float Hash(int i, int salt)
    {
        // The products are meant to wrap around, so this relies on unchecked integer arithmetic.
        // Mixing by shifts and a multiplication spreads neighbouring indices apart, and the low 16
        // bits are divided by 65535 to give 0 to 1, both ends included. Callers use a different
        // salt for each property, since a repeated pair of i and salt returns the same number.
        var x = (uint)(i * 374761393 + salt * 668265263);
        x = (x ^ (x >> 13)) * 1274126177;
        return ((x ^ (x >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// Flakes are kept to the upper 85% of the box, leaving the lower edge to the drifts.
    /// </summary>
    private static void Snow(IRenderer r, in SpritePaint p)
    {
        // The scale is 1 when the shorter side is 700, the box's nominal height, so the sizes
        // below can be read as units of that box. The other scatter painters here use the same
        // scale.
        var u = MathF.Min(p.Rect.Width, p.Rect.Height) / 700f;
        for (var i = 0; i < 34; i++)
        {
            var c = p.At(Hash(i, 1), Hash(i, 2) * 0.85f);
            var size = (8 + 14 * Hash(i, 3)) * u;
            var ink = p.Shade(Rgba.White.WithAlpha(0.12f + 0.22f * Hash(i, 4)));
            // Three lines through the centre, 60 degrees apart, make a flake with six arms; the
            // hashed angle turns the whole flake. The line width is held at 1 or more so that thin
            // arms do not vanish at small sizes.
            for (var k = 0; k < 3; k++)
            {
                var a = k * MathF.PI / 3 + Hash(i, 5);
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * size;
                r.DrawLine(c - d, c + d, MathF.Max(1, 2.2f * u), ink);
            }
        }
        // Snow drifts along the bottom edge.
        var w = p.Rect.Width;
        // Dividing by 6 puts the first and last of seven drifts on the side edges. Their centres
        // lie 10 below the box and they are 46 high from centre to top, so 36 units show; they are
        // wider than their spacing and overlap into one bank.
        for (var i = 0; i < 7; i++)
            r.FillEllipse(new Vector2(p.Rect.X + w * (i / 6f), p.Rect.YMax + 10 * u), new Vector2(w * 0.11f, 46 * u), p.Shade(Rgba.White.WithAlpha(0.2f)));
    }

    /// <summary>
    /// Scatters pale five-petalled flowers first, then a row of grass over them along the lower
    /// edge.
    /// </summary>
    private static void Flowers(IRenderer r, in SpritePaint p)
    {
        var u = MathF.Min(p.Rect.Width, p.Rect.Height) / 700f;
        Rgba[] petals = [Rgba.FromHex("F7B6D2"), Rgba.FromHex("FFE39A"), Rgba.FromHex("B9D7FF"), Rgba.FromHex("D8C2FF")];
        for (var i = 0; i < 22; i++)
        {
            var c = p.At(Hash(i, 7), Hash(i, 8) * 0.9f);
            var size = (7 + 9 * Hash(i, 9)) * u;
            var ink = p.Shade(petals[i % petals.Length].WithAlpha(0.25f + 0.2f * Hash(i, 10)));
            // Petals stand 72 degrees apart at a distance of one size from the centre. Their
            // radius of 0.7 makes neighbours overlap, as their centres are only about 1.18 sizes
            // apart.
            for (var k = 0; k < 5; k++)
            {
                var a = k * MathF.Tau / 5 + Hash(i, 11);
                r.FillEllipse(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * size, new Vector2(size * 0.7f), ink);
            }
            // The golden heart comes after the petals to cover the middle where they meet.
            r.FillEllipse(c, new Vector2(size * 0.55f), p.Shade(ArtPalette.GoldLight.WithAlpha(0.5f)));
        }
        // Grass along the bottom.
        var baseY = p.Rect.YMax;
        // Sixty blades over 59 gaps reach from edge to edge. A blade is 28 to 62 units tall, and
        // its tip leans up to 8 units to either side because the hash is shifted to run from -0.5
        // to 0.5.
        for (var i = 0; i < 60; i++)
        {
            var x = p.Rect.X + p.Rect.Width * (i / 59f);
            var h = (28 + 34 * Hash(i, 12)) * u;
            r.FillTriangle(new Vector2(x - 9 * u, baseY), new Vector2(x + (Hash(i, 13) - 0.5f) * 16 * u, baseY - h), new Vector2(x + 9 * u, baseY),
                p.Shade(Rgba.FromHex("5CC27A").WithAlpha(0.35f)));
        }
    }

    private static void Confetti(IRenderer r, in SpritePaint p)
    {
        var u = MathF.Min(p.Rect.Width, p.Rect.Height) / 700f;
        Rgba[] colours = [ArtPalette.Gold, ArtPalette.GoldLight, Rgba.FromHex("E84C6A"), Rgba.FromHex("6FB7FF"), ArtPalette.Cream];
        for (var i = 0; i < 46; i++)
        {
            var c = p.At(Hash(i, 14), Hash(i, 15));
            // Half a turn is enough, since a strip drawn from c - d to c + d looks the same when
            // turned by 180 degrees.
            var a = Hash(i, 16) * MathF.PI;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (6 + 6 * Hash(i, 17)) * u;
            r.DrawLine(c - d, c + d, 5 * u, p.Shade(colours[i % colours.Length].WithAlpha(0.5f)));
        }
        // Four-pointed sparkles over the strips, kept to the upper 70% of the box.
        for (var i = 0; i < 14; i++)
            ArtShapes.Star(r, p.At(Hash(i, 18), Hash(i, 19) * 0.7f), (6 + 8 * Hash(i, 20)) * u, 2 * u, 4, 0, p.Shade(ArtPalette.GoldLight.WithAlpha(0.6f)));
    }

    /// <summary>
    /// Leaves of 32 to 60 units, tip to tip, at hashed places and angles. Their opacity varies from
    /// 0.3 to 0.5, so the scatter stays behind whatever is laid on the box.
    /// </summary>
    private static void Leaves(IRenderer r, in SpritePaint p)
    {
        var u = MathF.Min(p.Rect.Width, p.Rect.Height) / 700f;
        Rgba[] colours = [Rgba.FromHex("E07B24"), Rgba.FromHex("C8421C"), ArtPalette.GoldMid, Rgba.FromHex("8E2A12")];
        for (var i = 0; i < 26; i++)
        {
            var c = p.At(Hash(i, 21), Hash(i, 22));
            var a = Hash(i, 23) * MathF.Tau;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (16 + 14 * Hash(i, 24)) * u;
            ArtShapes.Leaf(r, c - d, c + d, 14 * u, p.Shade(colours[i % colours.Length].WithAlpha(0.3f + 0.2f * Hash(i, 25))));
        }
    }

    /// <summary>
    /// Sixteen faint wedges fan out from the same point where Box puts its soft light, so the two
    /// centres have to be moved together.
    /// </summary>
    private static void Rays(IRenderer r, in SpritePaint p)
    {
        var c = p.At(0.24f, 0.5f);
        // A full box width of length is enough to pass the farthest corner: at 1160 by 700 that
        // corner is about 948 away. The clip in Box trims the rest.
        var len = p.Rect.Width;
        for (var i = 0; i < 16; i++)
        {
            // Wedges start every 22.5 degrees and are 9 degrees wide, leaving gaps of 13.5 degrees
            // between them.
            var a0 = i * MathF.Tau / 16;
            var a1 = a0 + MathF.Tau / 40;
            r.FillTriangle(c, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * len, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * len,
                p.Shade(ArtPalette.Gold.WithAlpha(0.07f)));
        }
    }

    /// <summary>
    /// Sixty dots of radius 1.5 to 4 with varied opacity make the night sky, and eight larger
    /// sparkles are added over them.
    /// </summary>
    private static void Stars(IRenderer r, in SpritePaint p)
    {
        var u = MathF.Min(p.Rect.Width, p.Rect.Height) / 700f;
        for (var i = 0; i < 60; i++)
            r.FillEllipse(p.At(Hash(i, 26), Hash(i, 27)), new Vector2((1.5f + 2.5f * Hash(i, 28)) * u), p.Shade(Rgba.White.WithAlpha(0.25f + 0.5f * Hash(i, 29))));
        for (var i = 0; i < 8; i++)
            ArtShapes.Star(r, p.At(Hash(i, 30), Hash(i, 31)), (7 + 7 * Hash(i, 32)) * u, 2 * u, 4, 0, p.Shade(ArtPalette.GoldLight.WithAlpha(0.55f)));
    }

    /// <summary>A red ribbon band with folded ends, for the "SPECIAL OFFER" line over the picture.</summary>
    private static void Ribbon(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var h = rect.Height;
        var fold = h * 0.35f;
        // The folded ends are drawn before the band so that it overlaps their inner half. At 360
        // by 80 the left one spans x = 0 to 48 and y = 28 to 80, with a notch cut up to (24, 60);
        // the outline is concave.
        r.FillPolygon([new(rect.X, rect.Y + fold), new(rect.X + h * 0.6f, rect.Y + fold), new(rect.X + h * 0.6f, rect.YMax), new(rect.X + h * 0.3f, rect.YMax - h * 0.25f), new(rect.X, rect.YMax)],
            p.Shade(ArtPalette.RedDeep));
        // The mirror image of the left end; the two point lists have to be changed together.
        r.FillPolygon([new(rect.XMax, rect.Y + fold), new(rect.XMax - h * 0.6f, rect.Y + fold), new(rect.XMax - h * 0.6f, rect.YMax), new(rect.XMax - h * 0.3f, rect.YMax - h * 0.25f), new(rect.XMax, rect.YMax)],
            p.Shade(ArtPalette.RedDeep));
        // The band starts at the middle of one fold and stops at the middle of the other, and is
        // 80% as high as the sprite, so the ends hang out beneath it.
        var band = new Rect(rect.X + h * 0.3f, rect.Y, rect.Width - h * 0.6f, h * 0.8f);
        r.FillRoundedRect(band, h * 0.08f, 0, p.Shade(ArtPalette.Red));
        r.FillGradientRect(new Rect(band.X, band.Y, band.Width, band.Height * 0.45f), p.Shade(Rgba.White.WithAlpha(0.18f)), p.Shade(Rgba.White.WithAlpha(0)), true);
        // Gold piping runs 8% of the height inside the band's upper and lower edges, and stays at
        // least 1 thick when the sprite is small.
        r.DrawLine(new Vector2(band.X + h * 0.1f, band.Y + h * 0.08f), new Vector2(band.XMax - h * 0.1f, band.Y + h * 0.08f), MathF.Max(1, h * 0.03f), p.Shade(ArtPalette.GoldLight.WithAlpha(0.7f)));
        r.DrawLine(new Vector2(band.X + h * 0.1f, band.YMax - h * 0.08f), new Vector2(band.XMax - h * 0.1f, band.YMax - h * 0.08f), MathF.Max(1, h * 0.03f), p.Shade(ArtPalette.GoldLight.WithAlpha(0.7f)));
    }

    // ---- the pictures, drawn on a 480 x 480 grid ----

    private readonly struct Grid
    {
        /// <summary>
        /// Where grid point (0, 0) falls in the target.
        /// </summary>
        private readonly Vector2 _o;
        /// <summary>
        /// Target units per grid unit. Lengths handed straight to the renderer, such as line widths
        /// and corner radii, must be multiplied by it.
        /// </summary>
        public readonly float U;

        /// <summary>
        /// Scales by the shorter side and puts grid point (240, 240) on the target's centre, so a
        /// picture is centred and never distorted. A target of 960 by 480 gives U = 1 and leaves
        /// 240 free at each side.
        /// </summary>
        public Grid(in SpritePaint p)
        {
            U = MathF.Min(p.Rect.Width, p.Rect.Height) / 480f;
            _o = p.Rect.Center - new Vector2(240, 240) * U;
        }

        /// <summary>
        /// Turns a grid position into a target position. Use V for radii and offsets, because P
        /// adds the origin.
        /// </summary>
        public Vector2 P(float x, float y) => _o + new Vector2(x, y) * U;
        public Rect R(float x, float y, float w, float h) => new(_o.X + x * U, _o.Y + y * U, w * U, h * U);
        /// <summary>
        /// Scales only, for sizes and for offsets added to a point that P has already placed.
        /// </summary>
        public Vector2 V(float x, float y) => new Vector2(x, y) * U;
    }

    /// <summary>
    /// Expects centre and radius in target units, so callers multiply the radius by U first. The
    /// dark disc set 14% lower shows as the coin's edge, and the offset highlight suggests light
    /// from the upper left.
    /// </summary>
    private static void Coin(IRenderer r, in SpritePaint p, Vector2 c, float rad)
    {
        r.FillEllipse(c + new Vector2(0, rad * 0.14f), new Vector2(rad, rad * 0.96f), p.Shade(ArtPalette.GoldDeep));
        r.FillEllipse(c, new Vector2(rad), p.Shade(ArtPalette.GoldMid));
        r.FillEllipse(c, new Vector2(rad * 0.78f), p.Shade(ArtPalette.Gold));
        r.FillEllipse(c - new Vector2(rad * 0.2f, rad * 0.28f), new Vector2(rad * 0.36f, rad * 0.22f), p.Shade(ArtPalette.GoldLight.WithAlpha(0.9f)));
    }

    /// <summary>
    /// A soft shadow centred under the picture; w is half its width in grid units. It belongs
    /// before the objects that stand on it.
    /// </summary>
    private static void Ground(IRenderer r, in SpritePaint p, in Grid g, float y, float w) =>
        r.FillEllipse(g.P(240, y), g.V(w, 22), p.Shade(Rgba.Black.WithAlpha(0.35f)));

    /// <summary>
    /// The box arrives already in target units from Grid.R, while the grid is needed only for the
    /// corner radius and the bow's height.
    /// </summary>
    private static void Gift(IRenderer r, in SpritePaint p, in Grid g, Rect box, Rgba body, Rgba ribbon)
    {
        r.FillRoundedRect(box, 6 * g.U, 0, p.Shade(body));
        r.FillGradientRect(new Rect(box.X, box.Y, box.Width, box.Height * 0.35f), p.Shade(Rgba.White.WithAlpha(0.2f)), p.Shade(Rgba.White.WithAlpha(0)), true);
        r.FillRect(new Rect(box.Center.X - box.Width * 0.09f, box.Y, box.Width * 0.18f, box.Height), p.Shade(ribbon));
        r.FillRect(new Rect(box.X, box.Y + box.Height * 0.3f, box.Width, box.Height * 0.14f), p.Shade(ribbon));
        // Two ellipses tilted in opposite directions form the bow. They rise above the top of the
        // box, so the visible present is taller than the rectangle passed in.
        ArtShapes.RotatedEllipse(r, new Vector2(box.Center.X - box.Width * 0.14f, box.Y - 4 * g.U), new Vector2(box.Width * 0.16f, box.Width * 0.08f), -0.5f, p.Shade(ribbon));
        ArtShapes.RotatedEllipse(r, new Vector2(box.Center.X + box.Width * 0.14f, box.Y - 4 * g.U), new Vector2(box.Width * 0.16f, box.Width * 0.08f), 0.5f, p.Shade(ribbon));
    }

    /// <summary>
    /// Painted from back to front: trunk, branches, garlands, baubles, star, and finally the
    /// presents, which cover the foot of the trunk.
    /// </summary>
    private static void Tree(IRenderer r, in SpritePaint p)
    {
        var g = new Grid(p);
        Ground(r, p, g, 440, 200);
        r.FillRect(g.R(222, 360, 36, 60), p.Shade(Rgba.FromHex("6B3A1C")));
        // The first green is the shadow under each tier; the other two alternate as the lit side,
        // so the tiers are told apart.
        Rgba[] greens = [Rgba.FromHex("0E5A2E"), Rgba.FromHex("13733A"), Rgba.FromHex("1A8A46")];
        (float top, float bottom, float half)[] tiers = [(250, 380, 170), (160, 290, 135), (70, 200, 100)];
        // Tiers go from the lowest up, and each next one reaches 40 units below the peak of the
        // tier before it, as with 290 against 250, so no gap shows between them.
        for (var i = 0; i < tiers.Length; i++)
        {
            var (top, bottom, half) = tiers[i];
            r.FillTriangle(g.P(240, top), g.P(240 - half, bottom), g.P(240 + half, bottom), p.Shade(greens[0]));
            // The lit triangle goes to 92% of the half width on the left but 55% on the right and
            // stops 8 short of the bottom. What remains of the dark one reads as shade on the
            // right and below.
            r.FillTriangle(g.P(240, top), g.P(240 - half * 0.92f, bottom - 8), g.P(240 + half * 0.55f, bottom - 8), p.Shade(greens[1 + i % 2]));
        }
        // Garland and baubles.
        ArtShapes.Curve(r, g.P(130, 330), g.P(250, 372), g.P(380, 318), 5 * g.U, p.Shade(ArtPalette.GoldLight));
        ArtShapes.Curve(r, g.P(160, 238), g.P(250, 276), g.P(340, 226), 5 * g.U, p.Shade(ArtPalette.GoldLight));
        ArtShapes.Curve(r, g.P(190, 150), g.P(246, 178), g.P(300, 140), 4 * g.U, p.Shade(ArtPalette.GoldLight));
        (float x, float y, bool red)[] baubles = [(150, 352, true), (232, 348, false), (320, 340, true), (186, 262, false), (282, 258, true), (216, 172, true), (270, 188, false), (356, 360, false)];
        foreach (var (x, y, red) in baubles)
        {
            r.FillEllipse(g.P(x, y), g.V(13, 13), p.Shade(red ? ArtPalette.Red : ArtPalette.Gold));
            // A small highlight up and to the left makes the flat disc look round.
            r.FillEllipse(g.P(x - 4, y - 4), g.V(4, 4), p.Shade(Rgba.White.WithAlpha(0.7f)));
        }
        // The star on top.
        ArtShapes.Glow(r, g.P(240, 66), g.V(60, 60), p.Shade(ArtPalette.GoldLight.WithAlpha(0.5f)));
        // Turning by minus a quarter circle points the first tip straight up, because y grows
        // downward. A smaller, lighter star on the same centre gives it an inner glow.
        ArtShapes.Star(r, g.P(240, 66), 36 * g.U, 15 * g.U, 5, -MathF.PI / 2, p.Shade(ArtPalette.Gold));
        ArtShapes.Star(r, g.P(240, 66), 22 * g.U, 9 * g.U, 5, -MathF.PI / 2, p.Shade(ArtPalette.GoldLight));
        // Presents under the tree.
        Gift(r, p, g, g.R(96, 372, 92, 70), ArtPalette.Gold, ArtPalette.Red);
        Gift(r, p, g, g.R(300, 360, 100, 82), Rgba.FromHex("2456A6"), ArtPalette.Gold);
        Gift(r, p, g, g.R(196, 396, 70, 48), ArtPalette.Cream, Rgba.FromHex("13733A"));
    }

    /// <summary>
    /// Takes c in target units but w and h as radii in grid units, which are scaled here; passing
    /// scaled radii would apply U twice.
    /// </summary>
    private static void Egg(IRenderer r, in SpritePaint p, in Grid g, Vector2 c, float w, float h, float tilt, Rgba body, Rgba band, Rgba dots)
    {
        ArtShapes.RotatedEllipse(r, c, new Vector2(w, h) * g.U, tilt, p.Shade(body));
        // The egg's own axes after tilting, used to keep the band and dots attached to it. At a
        // tilt of 0, up is (0, -1) and side is (1, 0).
        var up = new Vector2(MathF.Sin(tilt), -MathF.Cos(tilt));
        var side = new Vector2(MathF.Cos(tilt), MathF.Sin(tilt));
        // A zigzag band across the middle and dots above it.
        for (var i = -4; i < 4; i++)
        {
            // Eight teeth, each 0.22 w wide, run from -0.88 w to 0.88 w and so stay inside the
            // outline at the middle. For w = 70 a tooth is 15.4 wide and the band reaches 61.6 to
            // each side.
            var a = c + side * (i * w * 0.22f * g.U);
            var b = c + side * ((i + 0.5f) * w * 0.22f * g.U) + up * (h * 0.14f * g.U);
            var e = c + side * ((i + 1) * w * 0.22f * g.U);
            r.DrawLine(a, b, 5 * g.U, p.Shade(band));
            r.DrawLine(b, e, 5 * g.U, p.Shade(band));
        }
        for (var i = -1; i <= 1; i++)
            r.FillEllipse(c + up * (h * 0.45f * g.U) + side * (i * w * 0.35f * g.U), g.V(6, 6), p.Shade(dots));
        ArtShapes.RotatedEllipse(r, c + up * (h * 0.5f * g.U) - side * (w * 0.35f * g.U), new Vector2(w * 0.16f, h * 0.22f) * g.U, tilt, p.Shade(Rgba.White.WithAlpha(0.45f)));
    }

    /// <summary>
    /// The eggs are painted before the basket, whose front then hides their lower parts; this order
    /// is what makes them sit inside it.
    /// </summary>
    private static void Eggs(IRenderer r, in SpritePaint p)
    {
        var g = new Grid(p);
        Ground(r, p, g, 440, 210);
        // Eggs sitting in the basket.
        Egg(r, p, g, g.P(170, 250), 62, 84, -0.3f, Rgba.FromHex("F7B6D2"), Rgba.FromHex("C2185B"), ArtPalette.Cream);
        Egg(r, p, g, g.P(310, 250), 62, 84, 0.32f, Rgba.FromHex("B9D7FF"), Rgba.FromHex("2456A6"), ArtPalette.Cream);
        // The upright egg comes last of the three and so stands in front of the two tilted ones.
        Egg(r, p, g, g.P(240, 214), 70, 96, 0f, ArtPalette.GoldLight, ArtPalette.GoldMid, Rgba.FromHex("C8421C"));
        // The basket.
        r.FillPolygon([g.P(84, 290), g.P(396, 290), g.P(356, 430), g.P(124, 430)], p.Shade(Rgba.FromHex("8A5A2B")));
        for (var i = 0; i < 5; i++)
            r.DrawLine(g.P(92 + i * 4, 314 + i * 26), g.P(388 - i * 4, 314 + i * 26), 6 * g.U, p.Shade(Rgba.FromHex("6B3F18")));
        // Nine staves are 32 apart at the top and 26 apart at the bottom, so they lean inward with
        // the basket's sides.
        for (var i = 0; i < 9; i++)
            r.DrawLine(g.P(110 + i * 32, 292), g.P(136 + i * 26, 428), 4 * g.U, p.Shade(Rgba.FromHex("B07A40")));
        // The rim hides the upper ends of the staves and the line where the eggs meet the basket.
        r.FillRoundedRect(g.R(72, 278, 336, 26), 12 * g.U, 0, p.Shade(Rgba.FromHex("B07A40")));
        ArtShapes.Curve(r, g.P(96, 286), g.P(240, 40), g.P(384, 286), 12 * g.U, p.Shade(Rgba.FromHex("8A5A2B")), 20);
        // Grass spilling over the rim.
        for (var i = 0; i < 16; i++)
            r.FillTriangle(g.P(86 + i * 20, 292), g.P(96 + i * 20, 262 - (i % 3) * 8), g.P(106 + i * 20, 292), p.Shade(Rgba.FromHex("5CC27A")));
        // A ribbon bow on the handle.
        ArtShapes.RotatedEllipse(r, g.P(214, 118), g.V(26, 13), -0.4f, p.Shade(Rgba.FromHex("E84C6A")));
        ArtShapes.RotatedEllipse(r, g.P(266, 118), g.V(26, 13), 0.4f, p.Shade(Rgba.FromHex("E84C6A")));
        r.FillEllipse(g.P(240, 120), g.V(11, 11), p.Shade(Rgba.FromHex("C2185B")));
    }

    /// <summary>
    /// Like Egg, this takes a centre in target units and a radius in grid units. A glow lies under
    /// the sparks to soften them.
    /// </summary>
    private static void Burst(IRenderer r, in SpritePaint p, in Grid g, Vector2 c, float rad, Rgba colour)
    {
        ArtShapes.Glow(r, c, new Vector2(rad * 0.8f) * g.U, p.Shade(colour.WithAlpha(0.35f)));
        for (var i = 0; i < 14; i++)
        {
            // Fourteen sparks run from 25% to 85% of the radius and end in a loose dot at the full
            // radius. With a radius of 90 that is 22.5 to 76.5, then the dot at 90.
            var a = i * MathF.Tau / 14;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            r.DrawLine(c + d * rad * 0.25f * g.U, c + d * rad * 0.85f * g.U, 4 * g.U, p.Shade(colour));
            r.FillEllipse(c + d * rad * g.U, g.V(5, 5), p.Shade(colour));
        }
        r.FillEllipse(c, g.V(6, 6), p.Shade(ArtPalette.Cream));
    }

    private static void Flute(IRenderer r, in SpritePaint p, in Grid g, Vector2 foot, float tilt)
    {
        // Turning about the foot lets the glass be described upright in plain x and y, with the
        // foot staying in place. The transform must be popped at the end, or the tilt would carry
        // over into what is drawn next.
        r.PushTransform(Matrix3x2.CreateRotation(tilt, foot));
        var glass = p.Shade(Rgba.White.WithAlpha(0.35f));
        var x = foot.X;
        var y = foot.Y;
        var u = g.U;
        r.FillEllipse(new Vector2(x, y), new Vector2(34, 9) * u, glass);
        r.DrawLine(new Vector2(x, y), new Vector2(x, y - 100 * u), 6 * u, glass);
        r.FillPolygon([new(x - 34 * u, y - 260 * u), new(x + 34 * u, y - 260 * u), new(x + 22 * u, y - 110 * u), new(x - 22 * u, y - 110 * u)], glass);
        // The drink is a little narrower than the bowl at the same height and begins 40 below its
        // brim, so a margin of glass shows around it.
        r.FillPolygon([new(x - 30 * u, y - 220 * u), new(x + 30 * u, y - 220 * u), new(x + 21 * u, y - 116 * u), new(x - 21 * u, y - 116 * u)], p.Shade(ArtPalette.Gold));
        r.FillEllipse(new Vector2(x, y - 220 * u), new Vector2(30, 6) * u, p.Shade(ArtPalette.GoldLight));
        // The remainder spreads the bubbles without a hash: for i = 0 to 4 it gives offsets of -2,
        // 0, 2, -1 and 1, times 7 units. They climb from 130 to 202 above the foot, inside the
        // drink's range of 116 to 220.
        for (var i = 0; i < 5; i++)
            r.FillEllipse(new Vector2(x + ((i * 7) % 5 - 2) * 7 * u, y - (130 + i * 18) * u), new Vector2(3.5f) * u, p.Shade(ArtPalette.Cream.WithAlpha(0.85f)));
        r.DrawLine(new Vector2(x - 26 * u, y - 250 * u), new Vector2(x - 18 * u, y - 130 * u), 4 * u, p.Shade(Rgba.White.WithAlpha(0.5f)));
        r.PopTransform();
    }

    private static void Fireworks(IRenderer r, in SpritePaint p)
    {
        var g = new Grid(p);
        // Bursts come first, so the glasses stand in front of them. The glasses are translucent,
        // and the light still shows through.
        Burst(r, p, g, g.P(130, 110), 90, ArtPalette.Gold);
        Burst(r, p, g, g.P(360, 90), 70, Rgba.FromHex("E84C6A"));
        Burst(r, p, g, g.P(300, 210), 56, Rgba.FromHex("6FB7FF"));
        Ground(r, p, g, 446, 170);
        Flute(r, p, g, g.P(190, 440), -0.2f);
        Flute(r, p, g, g.P(292, 440), 0.2f);
        // Sparkles where the glasses touch.
        ArtShapes.Star(r, g.P(240, 174), 26 * g.U, 5 * g.U, 4, 0, p.Shade(ArtPalette.GoldLight));
        ArtShapes.Star(r, g.P(268, 150), 12 * g.U, 3 * g.U, 4, 0.4f, p.Shade(ArtPalette.Cream));
    }

    private static void Pumpkin(IRenderer r, in SpritePaint p)
    {
        var g = new Grid(p);
        Ground(r, p, g, 432, 200);
        // Leaves behind the pumpkin.
        ArtShapes.Leaf(r, g.P(60, 380), g.P(190, 300), 40 * g.U, p.Shade(Rgba.FromHex("C8421C")));
        ArtShapes.Leaf(r, g.P(420, 390), g.P(300, 300), 40 * g.U, p.Shade(ArtPalette.GoldMid));
        ArtShapes.Leaf(r, g.P(100, 430), g.P(230, 410), 30 * g.U, p.Shade(Rgba.FromHex("E07B24")));
        // The pumpkin: ribs from the back to the front.
        var c = g.P(240, 300);
        Rgba deep = Rgba.FromHex("C2561A"), mid = Rgba.FromHex("E07B24"), light = Rgba.FromHex("F39A3C");
        // Five overlapping ellipses go from the darker outer ribs to the light middle one, each
        // nearer rib slightly taller: 118, 126, 130. Changing the order would bury the ribs that
        // should be in front.
        r.FillEllipse(c + g.V(-90, 0), g.V(90, 118), p.Shade(deep));
        r.FillEllipse(c + g.V(90, 0), g.V(90, 118), p.Shade(deep));
        r.FillEllipse(c + g.V(-52, 0), g.V(84, 126), p.Shade(mid));
        r.FillEllipse(c + g.V(52, 0), g.V(84, 126), p.Shade(mid));
        r.FillEllipse(c, g.V(74, 130), p.Shade(light));
        // A narrow translucent highlight, off centre to the left, rounds the front rib.
        r.FillEllipse(c + g.V(-26, -60), g.V(20, 40), p.Shade(Rgba.White.WithAlpha(0.18f)));
        // Stem and a curl of vine.
        r.FillPolygon([g.P(228, 184), g.P(252, 184), g.P(262, 130), g.P(244, 124)], p.Shade(Rgba.FromHex("4E6B1E")));
        ArtShapes.Curve(r, g.P(256, 150), g.P(320, 120), g.P(300, 170), 5 * g.U, p.Shade(Rgba.FromHex("6B8F2A")));
        ArtShapes.Leaf(r, g.P(250, 160), g.P(180, 120), 34 * g.U, p.Shade(Rgba.FromHex("6B8F2A")));
        // Acorns in front.
        foreach (var x in new[] { 120f, 372f })
        {
            // The cap is drawn after the nut and is slightly wider, so it covers the nut's upper
            // part.
            r.FillEllipse(g.P(x, 418), g.V(16, 20), p.Shade(Rgba.FromHex("8A5A2B")));
            r.FillEllipse(g.P(x, 402), g.V(19, 9), p.Shade(Rgba.FromHex("5A3414")));
        }
    }

    private static void Stopwatch(IRenderer r, in SpritePaint p)
    {
        var g = new Grid(p);
        Ground(r, p, g, 446, 190);
        // Coins heaped under the watch.
        (float x, float y, float rad)[] coins = [(110, 410, 34), (370, 410, 34), (150, 380, 36), (330, 384, 36), (240, 410, 38), (200, 400, 34), (286, 402, 34)];
        // Drawn in list order, so later coins lie over earlier ones. Coin wants a radius in target
        // units, hence the multiplication by U.
        foreach (var (x, y, rad) in coins) Coin(r, p, g.P(x, y), rad * g.U);
        var c = g.P(240, 230);
        // Crown and side buttons.
        r.FillRoundedRect(g.R(214, 52, 52, 30), 6 * g.U, 0, p.Shade(ArtPalette.GoldMid));
        r.FillRect(g.R(228, 76, 24, 24), p.Shade(ArtPalette.GoldDeep));
        ArtShapes.RotatedEllipse(r, g.P(352, 116), g.V(20, 12), 0.8f, p.Shade(ArtPalette.GoldMid));
        ArtShapes.RotatedEllipse(r, g.P(128, 116), g.V(20, 12), -0.8f, p.Shade(ArtPalette.GoldMid));
        // Case, bezel and face.
        r.FillEllipse(c + g.V(0, 8), g.V(150, 150), p.Shade(Rgba.Black.WithAlpha(0.3f)));
        // Shrinking discs on one centre leave rings visible: 148 to 140 for the case edge, 140 to
        // 118 for the gold bezel, and 118 to 112 for the dark inner rim around the face.
        r.FillEllipse(c, g.V(148, 148), p.Shade(ArtPalette.GoldDeep));
        r.FillEllipse(c, g.V(140, 140), p.Shade(ArtPalette.Gold));
        // The sheen must lie between the gold disc and the inner ones, which cut it off so that it
        // shows on the bezel only.
        r.FillEllipse(c - g.V(30, 50), g.V(80, 50), p.Shade(ArtPalette.GoldLight.WithAlpha(0.5f)));
        r.FillEllipse(c, g.V(118, 118), p.Shade(ArtPalette.GoldDeep));
        r.FillEllipse(c, g.V(112, 112), p.Shade(ArtPalette.Cream));
        // The last minutes of the window, lit red.
        for (var i = 0; i < 10; i++)
        {
            // Ten wedges of 6 degrees go backward from twelve o'clock, covering minutes 50 to 60.
            // Angles grow clockwise here because y points down, so subtracting from -PI / 2 turns
            // to the left of the top.
            var a0 = -MathF.PI / 2 - (i + 1) * MathF.Tau / 60;
            var a1 = -MathF.PI / 2 - i * MathF.Tau / 60;
            r.FillTriangle(c, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 104 * g.U, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 104 * g.U,
                p.Shade(ArtPalette.Red.WithAlpha(0.22f)));
        }
        for (var i = 0; i < 60; i++)
        {
            var a = i * MathF.Tau / 60;
            // Sine and negative cosine place i = 0 at the top and continue clockwise, like a dial.
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var major = i % 5 == 0;
            // Every fifth mark is longer and thicker, starting at 86 and not 96; both kinds end at
            // 104, clear of the face's edge at 112.
            r.DrawLine(c + d * (major ? 86 : 96) * g.U, c + d * 104 * g.U, (major ? 6 : 2.5f) * g.U, p.Shade(ArtPalette.FeltDeep));
        }
        // The dark hand, the longer red one pointing straight up, and the hub are drawn in that
        // order, so the hub covers the point where the hands meet.
        r.DrawLine(c, c + g.V(-46, -62), 9 * g.U, p.Shade(ArtPalette.FeltDeep));
        r.DrawLine(c, c + g.V(0, -92), 5 * g.U, p.Shade(ArtPalette.Red));
        r.FillEllipse(c, g.V(11, 11), p.Shade(ArtPalette.Red));
        // A lightning stroke across the case: the offer goes quickly.
        r.FillPolygon([g.P(376, 150), g.P(420, 150), g.P(396, 214), g.P(378, 214)], p.Shade(ArtPalette.GoldLight));
        // The lower half of the stroke overlaps the upper between y = 204 and 214, so no seam
        // opens between the two polygons.
        r.FillPolygon([g.P(378, 204), g.P(430, 204), g.P(380, 300)], p.Shade(ArtPalette.GoldLight));
    }

    private static void Cocktail(IRenderer r, in SpritePaint p)
    {
        var g = new Grid(p);
        // The moon behind the glass.
        ArtShapes.Glow(r, g.P(330, 120), g.V(120, 120), p.Shade(ArtPalette.GoldLight.WithAlpha(0.4f)));
        r.FillEllipse(g.P(330, 120), g.V(78, 78), p.Shade(Rgba.FromHex("FFF1C2")));
        // Two darker spots serve as craters and lie wholly within the disc of radius 78.
        r.FillEllipse(g.P(306, 100), g.V(18, 14), p.Shade(Rgba.FromHex("EADBA6")));
        r.FillEllipse(g.P(356, 150), g.V(12, 10), p.Shade(Rgba.FromHex("EADBA6")));
        ArtShapes.Star(r, g.P(100, 90), 18 * g.U, 4 * g.U, 4, 0, p.Shade(ArtPalette.GoldLight));
        ArtShapes.Star(r, g.P(160, 50), 10 * g.U, 3 * g.U, 4, 0, p.Shade(ArtPalette.Cream));
        ArtShapes.Star(r, g.P(430, 240), 12 * g.U, 3 * g.U, 4, 0, p.Shade(ArtPalette.Cream));
        Ground(r, p, g, 446, 150);
        // A cocktail glass: cone, stem and foot, with the drink and a cherry.
        var glass = p.Shade(Rgba.White.WithAlpha(0.3f));
        // Foot, stem and cone are separate translucent shapes, so places where they overlap look
        // slightly denser.
        r.FillEllipse(g.P(228, 440), g.V(80, 14), glass);
        r.DrawLine(g.P(228, 440), g.P(228, 300), 8 * g.U, glass);
        r.FillTriangle(g.P(88, 160), g.P(368, 160), g.P(228, 306), glass);
        // The drink stays just inside the cone: at y = 184 the cone's side is at about x = 111 and
        // the drink starts at 112. Its tip ends 10 above the cone's.
        r.FillTriangle(g.P(112, 184), g.P(344, 184), g.P(228, 296), p.Shade(Rgba.FromHex("E84C6A")));
        // The surface ellipse has a half width of 116, exactly half of the drink's 232, so its
        // ends meet the drink's corners.
        r.FillEllipse(g.P(228, 184), g.V(116, 12), p.Shade(Rgba.FromHex("F7819B")));
        r.DrawLine(g.P(100, 168), g.P(212, 290), 5 * g.U, p.Shade(Rgba.White.WithAlpha(0.45f)));
        // The cherry's stick is drawn over the drink and ends inside it at y = 230; the cherry
        // then hides the stick's upper end.
        r.DrawLine(g.P(300, 120), g.P(250, 230), 4 * g.U, p.Shade(ArtPalette.GoldDeep));
        r.FillEllipse(g.P(302, 118), g.V(20, 20), p.Shade(ArtPalette.Red));
        r.FillEllipse(g.P(296, 112), g.V(6, 6), p.Shade(Rgba.White.WithAlpha(0.7f)));
        // A slice of lime on the rim.
        r.FillEllipse(g.P(118, 164), g.V(30, 30), p.Shade(Rgba.FromHex("7BC043")));
        // The paler inner disc leaves a ring of 6 units as the rind.
        r.FillEllipse(g.P(118, 164), g.V(24, 24), p.Shade(Rgba.FromHex("C7E89A")));
        for (var i = 0; i < 6; i++)
        {
            // Six spokes at 60 degrees divide the slice into segments; at a length of 22 they stop
            // short of the rind, which begins at 24.
            var a = i * MathF.Tau / 6;
            r.DrawLine(g.P(118, 164), g.P(118, 164) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 22 * g.U, 2 * g.U, p.Shade(Rgba.FromHex("7BC043")));
        }
    }
}
