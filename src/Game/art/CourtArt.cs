/*
 * Registers sixteen sprites, one for each of four ranks in four suits, and holds the shapes that
 * draw them. Registration only stores painters; a sprite's bitmap is painted later, possibly on a
 * pool thread, by Paint, which picks the suit's Dress, builds a Figure and calls the method for
 * the rank. Figure maps a unit space onto the target rectangle, and all its drawing goes through
 * small helpers that convert positions, lengths and colours. Nothing mutable is shared between
 * paintings. Shapes are laid from back to front, so the order of calls within a rank decides what
 * covers what.
 */
using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Art;

/// <summary>
/// The pictures of the jacks, queens, kings and aces ("j1" … "a4"): a bust per rank dressed in the suit's colours
/// (crown and beard for the king, tiara and pearls for the queen, feathered cap for the jack) with the suit pip on
/// a medallion, and for the ace a large pip in a gold wreath.
/// </summary>
internal static class CourtArt
{
    /// <summary>Native size: the figure box of <see cref="CardLayout.Figure"/> on a native card.</summary>
    public static readonly Vector2 Size = new(CardLayout.Size.X * CardLayout.Figure.Width, CardLayout.Size.Y * CardLayout.Figure.Height);

    /// <summary>
    /// The names join rank letter and suit number, "j1" to "a4". No fit is passed, so the sprites
    /// bake as BakeFit.Uniform: at the aspect of Size, then stretched to the card.
    /// </summary>
    public static void Register(ArtBook registry)
    {
        foreach (var rank in new[] { 'j', 'q', 'k', 'a' })
        for (var suit = 1; suit <= 4; suit++)
        {
            // The painter runs after the loops have moved on, and a for loop has a single suit
            // variable for all its rounds. Without the copy, a late painter would see suit as 5.
            var (k, s) = (rank, suit);
            registry.Add(new BakedSprite($"{k}{s}", Size, (r, in p) => Paint(r, p, k, s)));
        }
    }

    /// <summary>Colours of one suit's court: robe, robe shade, hair, jewels.</summary>
    private readonly record struct Dress(Rgba Robe, Rgba RobeDeep, Rgba Hair, Rgba HairDeep, Rgba Jewel, Rgba Ink);

    /// <summary>
    /// Suits 1 to 3 are matched by number and any other value gets the fourth dress. Ink colours
    /// only the suit pips; it is Ink for 1 and 3 and Red for 2 and 4, whatever the robe colour.
    /// </summary>
    private static Dress DressOf(int suit) => suit switch
    {
        1 => new(Rgba.FromHex("26324F"), Rgba.FromHex("141A2C"), Rgba.FromHex("4A3526"), Rgba.FromHex("2E2018"), Rgba.FromHex("2F6FD0"), ArtPalette.Ink),
        2 => new(Rgba.FromHex("C4202B"), Rgba.FromHex("86121A"), Rgba.FromHex("E0B04E"), Rgba.FromHex("B07F2A"), Rgba.FromHex("D72220"), ArtPalette.Red),
        3 => new(Rgba.FromHex("1F4A3A"), Rgba.FromHex("102A20"), Rgba.FromHex("6E4B2C"), Rgba.FromHex("47301B"), Rgba.FromHex("2FA36B"), ArtPalette.Ink),
        _ => new(Rgba.FromHex("B0283A"), Rgba.FromHex("741624"), Rgba.FromHex("9A4A22"), Rgba.FromHex("6B3015"), Rgba.FromHex("E0475A"), ArtPalette.Red),
    };

    /// <summary>
    /// The clip is needed because the unit space is wider than the rectangle and some shapes run
    /// past its edges on purpose. Any rank other than k, q or j is drawn as an ace.
    /// </summary>
    private static void Paint(IRenderer r, in SpritePaint p, char rank, int suit)
    {
        var f = new Figure(r, p, DressOf(suit), suit);
        r.PushClip(p.Rect);
        switch (rank)
        {
            case 'k': f.King(); break;
            case 'q': f.Queen(); break;
            case 'j': f.Jack(); break;
            default: f.Ace(); break;
        }
        r.PopClip();
    }

    /// <summary>Drawing in width units: x 0..1 across, y 0..height/width down, so circles stay round.</summary>
    private readonly ref struct Figure
    {
        /// <summary>
        /// The state is set once in the constructor. Being a ref struct, a Figure stays on the
        /// stack of the painting that made it.
        /// </summary>
        private readonly IRenderer _r;
        private readonly SpritePaint _p;
        private readonly Dress _d;
        private readonly int _suit;
        /// <summary>
        /// Pixels to one width unit: the factor for all positions, radii and thicknesses.
        /// </summary>
        private readonly float _w;
        private readonly float _h; // height in width units

        /// <summary>
        /// The scale comes from the rectangle's height alone. At the native 165 x 290.5 the aspect
        /// is about 1.76, so _w is 290.5 / (1.76 - 0.22), about 188.6 pixels. That is some 23.6
        /// wider than the rectangle, so about 0.06 units are cut at each side and x from roughly
        /// 0.06 to 0.94 shows.
        /// </summary>
        public Figure(IRenderer r, in SpritePaint p, Dress d, int suit)
        {
            _r = r; _p = p; _d = d; _suit = suit;
            // The drawing spans y = Top .. aspect; it fills the rectangle's height (the sides may be clipped by a
            // few percent), centred, anchored at the bottom.
            var aspect = Size.Y / Size.X;
            _h = aspect;
            _w = p.Rect.Height / (aspect - Top);
            _ox = p.Rect.X + (p.Rect.Width - _w) / 2;
            // Puts y = aspect on the bottom edge, which makes y = Top land on the top edge.
            _oy = p.Rect.Y + p.Rect.Height - _w * aspect;
        }

        /// <summary>
        /// Pixel position of the unit point (0, 0); it usually lies outside the rectangle, above
        /// and to the left.
        /// </summary>
        private readonly float _ox, _oy;
        /// <summary>
        /// The unit y that meets the rectangle's top edge. Anything smaller is clipped, such as the
        /// tip of the jack's feather at 0.16; raising it enlarges the whole figure and cuts more
        /// off the sides.
        /// </summary>
        private const float Top = 0.22f;

        /// <summary>
        /// P and R add the origin and are for places; L only scales and is for radii and
        /// thicknesses. Mixing them up shifts a shape by the rectangle's position.
        /// </summary>
        private Vector2 P(float x, float y) => new(_ox + x * _w, _oy + y * _w);
        private float L(float v) => v * _w;
        /// <summary>
        /// Colours reach the renderer through here, so the paint's shading covers the whole
        /// picture. Ell, Poly, Line, Curve and Leaf call it themselves and take raw colours; direct
        /// calls to _r or ArtShapes must wrap theirs.
        /// </summary>
        private Rgba S(Rgba c) => _p.Shade(c);
        private Rect R(float x, float y, float w, float h) => new(_ox + x * _w, _oy + y * _w, w * _w, h * _w);

        private void Ell(float x, float y, float rx, float ry, Rgba c) => _r.FillEllipse(P(x, y), new Vector2(L(rx), L(ry)), S(c));
        /// <summary>
        /// Takes x, y pairs in width units, so six numbers make a triangle; an odd last number is
        /// dropped by the integer division. The points live on the stack, so keep the lists short.
        /// </summary>
        private void Poly(Rgba c, params ReadOnlySpan<float> xy)
        {
            Span<Vector2> pts = stackalloc Vector2[xy.Length / 2];
            for (var i = 0; i < pts.Length; i++) pts[i] = P(xy[2 * i], xy[2 * i + 1]);
            _r.FillPolygon(pts, S(c));
        }
        private void Line(float x0, float y0, float x1, float y1, float t, Rgba c)
        {
            Span<Vector2> pts = [P(x0, y0), P(x1, y1)];
            ArtShapes.Stroke(_r, pts, L(t), S(c));
        }
        /// <summary>
        /// The middle pair is the control point that bends the stroke; the thickness is in width
        /// units too.
        /// </summary>
        private void Curve(float x0, float y0, float cx, float cy, float x1, float y1, float t, Rgba c) =>
            ArtShapes.Curve(_r, P(x0, y0), P(cx, cy), P(x1, y1), L(t), S(c));
        private void Leaf(float x0, float y0, float x1, float y1, float w, Rgba c) =>
            ArtShapes.Leaf(_r, P(x0, y0), P(x1, y1), L(w), S(c));

        // ---- shared parts ----

        /// <summary>Shoulders and chest from <paramref name="top"/> down to the bottom edge.</summary>
        private void Robe(float top, float half)
        {
            // Slightly below the picture's bottom edge, so that no gap shows there; the clip trims
            // the rest.
            var b = _h + 0.02f;
            // The outline uses 1 + 11 + 10 + 1 = 23 of the 26 places. Only the filled part is
            // passed on, since the unused points are (0, 0) and would drag the polygon to the
            // canvas corner.
            Span<Vector2> pts = stackalloc Vector2[26];
            var k = 0;
            pts[k++] = P(0.5f - half - 0.06f, b);
            for (var i = 0; i <= 10; i++)
                pts[k++] = ArtShapes.Quad(P(0.5f - half - 0.06f, top + 0.38f), P(0.5f - half - 0.04f, top + 0.02f), P(0.5f, top - 0.01f), i / 10f);
            // Starts at 1 because the left shoulder has already added the shared point at the
            // collar.
            for (var i = 1; i <= 10; i++)
                pts[k++] = ArtShapes.Quad(P(0.5f, top - 0.01f), P(0.5f + half + 0.04f, top + 0.02f), P(0.5f + half + 0.06f, top + 0.38f), i / 10f);
            pts[k++] = P(0.5f + half + 0.06f, b);
            _r.FillPolygon(pts[..k], S(_d.Robe));
            // Folds: a darker side and a highlight.
            Poly(_d.RobeDeep.WithAlpha(0.55f), 0.5f + half * 0.35f, top + 0.1f, 0.5f + half + 0.06f, top + 0.42f, 0.5f + half + 0.06f, b, 0.5f + half * 0.45f, b);
            Poly(Rgba.White.WithAlpha(0.08f), 0.5f - half * 0.9f, top + 0.2f, 0.5f - half * 0.55f, top + 0.12f, 0.5f - half * 0.45f, b, 0.5f - half * 0.9f, b);
        }

        /// <summary>
        /// Call it before Face: the neck starts above the chin, so the face hides its upper end.
        /// For the queen it starts at 0.96 while the chin reaches 0.8 + 0.2 = 1.0. The slanted
        /// polygon is the shadow that shows below the jaw.
        /// </summary>
        private void Neck(float y0, float y1, float half)
        {
            _r.FillRect(R(0.5f - half, y0, half * 2, y1 - y0), S(ArtPalette.Skin));
            Poly(ArtPalette.SkinShade.WithAlpha(0.7f), 0.5f - half, y0, 0.5f + half, y0, 0.5f + half, y0 + 0.06f, 0.5f - half, y0 + 0.1f);
        }

        /// <summary>
        /// Features are placed as fractions of rx and ry, so they follow the head's size. The last
        /// curve is the nose; each rank adds its own mouth afterwards. The lashes flag only
        /// thickens the lid line, from 0.045 to 0.07 of rx.
        /// </summary>
        private void Face(float cx, float cy, float rx, float ry, bool lashes)
        {
            Ell(cx, cy, rx, ry, ArtPalette.Skin);
            // Shade on the far cheek.
            Ell(cx + rx * 0.45f, cy + ry * 0.15f, rx * 0.5f, ry * 0.8f, ArtPalette.SkinShade.WithAlpha(0.35f));
            Ell(cx - rx * 0.52f, cy + ry * 0.35f, rx * 0.2f, ry * 0.12f, Rgba.FromHex("F08A7A").WithAlpha(0.4f));
            Ell(cx + rx * 0.52f, cy + ry * 0.35f, rx * 0.2f, ry * 0.12f, Rgba.FromHex("F08A7A").WithAlpha(0.4f));
            // Eyes: white, iris, lid line.
            var ey = cy - ry * 0.08f;
            // Only the eye's centre is mirrored by sx. Iris and glint are shifted the same way in
            // both eyes, so they look in one direction and catch the same light.
            foreach (var sx in new[] { -1f, 1f })
            {
                var ex = cx + sx * rx * 0.42f;
                Ell(ex, ey, rx * 0.2f, ry * 0.09f, Rgba.White);
                Ell(ex + rx * 0.02f, ey + ry * 0.01f, rx * 0.1f, ry * 0.085f, Rgba.FromHex("3B2A1E"));
                Ell(ex + rx * 0.05f, ey - ry * 0.03f, rx * 0.03f, ry * 0.025f, Rgba.White);
                Curve(ex - rx * 0.22f, ey - ry * 0.02f, ex, ey - ry * 0.14f, ex + rx * 0.22f, ey - ry * 0.02f, rx * (lashes ? 0.07f : 0.045f), ArtPalette.Ink);
            }
            // Nose and mouth.
            Curve(cx + rx * 0.02f, ey + ry * 0.1f, cx + rx * 0.14f, cy + ry * 0.32f, cx - rx * 0.08f, cy + ry * 0.36f, rx * 0.05f, ArtPalette.SkinShade);
        }

        /// <summary>
        /// Expects the same centre and radii as the Face call before it, or the brows drift off the
        /// eyes. Thickness is in width units, not a fraction of the face.
        /// </summary>
        private void Brows(float cx, float cy, float rx, float ry, Rgba c, float thickness)
        {
            var by = cy - ry * 0.3f;
            Curve(cx - rx * 0.68f, by + ry * 0.04f, cx - rx * 0.45f, by - ry * 0.1f, cx - rx * 0.18f, by, thickness, c);
            Curve(cx + rx * 0.68f, by + ry * 0.04f, cx + rx * 0.45f, by - ry * 0.1f, cx + rx * 0.18f, by, thickness, c);
        }

        /// <summary>
        /// The parameter w is half the width: the jack's 0.05 gives corners at 0.45 and 0.55. The
        /// control point lies below the corners, which makes a smile.
        /// </summary>
        private void Mouth(float cx, float cy, float w, Rgba c, float t)
        {
            Curve(cx - w, cy, cx, cy + w * 0.45f, cx + w, cy, t, c);
        }

        /// <summary>A gold medallion carrying the suit pip.</summary>
        private void Medallion(float cx, float cy, float rad)
        {
            // Discs go from largest to smallest, so each leaves a rim of the one beneath. This
            // first one is the drop shadow, a little larger and lower than the medal.
            Ell(cx, cy + rad * 0.08f, rad * 1.05f, rad * 1.05f, Rgba.Black.WithAlpha(0.25f));
            Ell(cx, cy, rad, rad, ArtPalette.GoldDeep);
            Ell(cx, cy, rad * 0.9f, rad * 0.9f, ArtPalette.Gold);
            Ell(cx - rad * 0.15f, cy - rad * 0.2f, rad * 0.5f, rad * 0.4f, ArtPalette.GoldLight.WithAlpha(0.5f));
            Ell(cx, cy, rad * 0.74f, rad * 0.74f, ArtPalette.Cream);
            // The pip's box has side rad, so its corners lie about 0.71 rad from the centre, just
            // inside the cream disc of 0.74 rad.
            var s = rad * 1.0f;
            ArtShapes.Suit(_r, _suit, R(cx - s / 2, cy - s / 2, s, s), S(_d.Ink));
        }

        /// <summary>
        /// The gold setting reaches 1.25 times rad, so leave room for that when placing one.
        /// </summary>
        private void Jewel(float cx, float cy, float rad)
        {
            Ell(cx, cy, rad * 1.25f, rad * 1.25f, ArtPalette.GoldDeep);
            Ell(cx, cy, rad, rad, _d.Jewel);
            Ell(cx - rad * 0.3f, cy - rad * 0.3f, rad * 0.35f, rad * 0.35f, Rgba.White.WithAlpha(0.75f));
        }

        private void Pearl(float cx, float cy, float rad)
        {
            Ell(cx, cy, rad, rad, Rgba.FromHex("E9E2D4"));
            Ell(cx - rad * 0.3f, cy - rad * 0.3f, rad * 0.4f, rad * 0.4f, Rgba.White);
        }

        /// <summary>White fur with black tails along the neckline.</summary>
        private void Ermine(float y, float half, float depth)
        {
            // Holds 22 points: 0 to 10 along the upper edge from left to right, then 11 to 21
            // along the lower edge from right to left. The point below upper point i is therefore
            // 21 - i; both loops further down rely on this.
            Span<Vector2> pts = stackalloc Vector2[24];
            var k = 0;
            for (var i = 0; i <= 10; i++)
                pts[k++] = ArtShapes.Quad(P(0.5f - half, y + depth * 0.8f), P(0.5f, y - depth * 0.9f), P(0.5f + half, y + depth * 0.8f), i / 10f);
            for (var i = 0; i <= 10; i++)
                pts[k++] = ArtShapes.Quad(P(0.5f + half, y + depth * 1.6f), P(0.5f, y + depth * 0.6f), P(0.5f - half, y + depth * 1.6f), i / 10f);
            // The band is a curved strip; drawn as quads between its edges so it stays convex piecewise.
            for (var i = 0; i < 10; i++)
            {
                // For i = 0 this joins points 0, 1, 20 and 21; for i = 9 it joins 9, 10, 11 and
                // 12.
                Span<Vector2> q = [pts[i], pts[i + 1], pts[21 - i - 1], pts[21 - i]];
                _r.FillPolygon(q, S(Rgba.FromHex("F7F3EA")));
            }
            // Tails sit on every second piece, 1, 3, 5, 7 and 9, which leaves the end pieces
            // evenly placed around them.
            for (var i = 1; i < 10; i += 2)
            {
                // The average of the piece's four corners. The points are already in pixels, so
                // the centre must not go through P again, while the radii still need L.
                var c = Vector2.Lerp(Vector2.Lerp(pts[i], pts[i + 1], 0.5f), Vector2.Lerp(pts[21 - i], pts[20 - i], 0.5f), 0.5f);
                _r.FillEllipse(c, new Vector2(L(0.012f), L(0.022f)), S(ArtPalette.Ink));
            }
        }

        // ---- ranks ----

        public void King()
        {
            // The bottom edge in width units. Where it serves as a rectangle's height, the shape
            // runs far below the picture and the clip ends it.
            var h = _h;
            // Sceptre behind the shoulder, on the side away from the corner index.
            Line(0.84f, 0.42f, 0.84f, h, 0.035f, ArtPalette.GoldDeep);
            Line(0.835f, 0.42f, 0.835f, h, 0.018f, ArtPalette.Gold);
            Ell(0.84f, 0.38f, 0.055f, 0.055f, ArtPalette.GoldDeep);
            Ell(0.84f, 0.38f, 0.045f, 0.045f, ArtPalette.Gold);
            ArtShapes.Suit(_r, _suit, R(0.795f, 0.25f, 0.09f, 0.09f), S(_d.Ink));

            // Covers the sceptre's lower shaft, which is why the sceptre comes first.
            Robe(1.1f, 0.36f);
            // Gold band down the front.
            _r.FillRect(R(0.455f, 1.15f, 0.09f, h), S(ArtPalette.GoldMid));
            _r.FillRect(R(0.47f, 1.15f, 0.02f, h), S(ArtPalette.GoldLight.WithAlpha(0.7f)));
            Ermine(1.1f, 0.42f, 0.06f);
            Neck(0.95f, 1.12f, 0.08f);

            // Hair behind the face, face, beard.
            Ell(0.5f, 0.78f, 0.225f, 0.215f, _d.HairDeep);
            Ell(0.5f, 0.77f, 0.215f, 0.2f, _d.Hair);
            Face(0.5f, 0.8f, 0.185f, 0.215f, false);
            Brows(0.5f, 0.8f, 0.185f, 0.215f, _d.HairDeep, 0.022f);
            // The beard goes over the finished face and hides the chin and most of the neck;
            // moustache and mouth must follow it to stay visible.
            Poly(_d.Hair, 0.31f, 0.84f, 0.36f, 0.86f, 0.5f, 0.93f, 0.64f, 0.86f, 0.69f, 0.84f, 0.66f, 1.02f, 0.5f, 1.16f, 0.34f, 1.02f);
            Poly(_d.HairDeep.WithAlpha(0.5f), 0.5f, 0.98f, 0.62f, 0.93f, 0.6f, 1.04f, 0.5f, 1.14f);
            // Moustache over the beard, mouth below it.
            Leaf(0.5f, 0.905f, 0.35f, 0.93f, 0.03f, _d.HairDeep);
            Leaf(0.5f, 0.905f, 0.65f, 0.93f, 0.03f, _d.HairDeep);
            Ell(0.5f, 0.955f, 0.045f, 0.018f, Rgba.FromHex("8C3B30"));

            // Crown: velvet cap, five points with pearls, band with jewels.
            Ell(0.5f, 0.56f, 0.19f, 0.12f, _d.Robe);
            Ell(0.5f, 0.52f, 0.12f, 0.06f, Rgba.White.WithAlpha(0.12f));
            for (var i = 0; i < 5; i++)
            {
                var x = 0.3f + i * 0.1f;
                // y grows downwards, so the smallest value is the tallest point: the tips run
                // 0.48, 0.43, 0.36, 0.43, 0.48. Points stand 0.1 apart and are 0.11 wide, so
                // neighbours overlap slightly and leave no gap.
                var tip = i == 2 ? 0.36f : i is 1 or 3 ? 0.43f : 0.48f;
                Poly(ArtPalette.GoldMid, x - 0.055f, 0.64f, x + 0.055f, 0.64f, x, tip);
                Poly(ArtPalette.GoldLight.WithAlpha(0.6f), x - 0.02f, 0.62f, x, tip + 0.03f, x + 0.005f, 0.62f);
                Pearl(x, tip, 0.022f);
            }
            // Drawn after the points to cover their bases at y = 0.64; the jewels then go on top
            // of the band.
            _r.FillRoundedRect(R(0.28f, 0.6f, 0.44f, 0.1f), L(0.02f), 0, S(ArtPalette.GoldDeep));
            _r.FillRoundedRect(R(0.285f, 0.605f, 0.43f, 0.075f), L(0.02f), 0, S(ArtPalette.Gold));
            _r.FillRect(R(0.29f, 0.61f, 0.42f, 0.015f), S(ArtPalette.GoldLight.WithAlpha(0.7f)));
            Jewel(0.5f, 0.645f, 0.028f);
            Jewel(0.37f, 0.645f, 0.018f);
            Jewel(0.63f, 0.645f, 0.018f);

            Medallion(0.5f, 1.4f, 0.12f);
        }

        public void Queen()
        {
            var h = _h;
            // Long hair behind head and shoulders.
            Ell(0.5f, 0.86f, 0.28f, 0.36f, _d.HairDeep);
            // The hair is two layers, a deep one and a slightly smaller light one, so a dark rim
            // remains. The robe comes later and covers the ends that fall on the shoulders.
            Poly(_d.HairDeep, 0.22f, 0.86f, 0.78f, 0.86f, 0.82f, 1.28f, 0.18f, 1.28f);
            Ell(0.5f, 0.84f, 0.25f, 0.33f, _d.Hair);
            Poly(_d.Hair, 0.25f, 0.84f, 0.75f, 0.84f, 0.79f, 1.24f, 0.21f, 1.24f);

            // A rose held at the side.
            Line(0.82f, 0.72f, 0.86f, 1.25f, 0.018f, Rgba.FromHex("2F6B32"));
            Leaf(0.835f, 0.9f, 0.93f, 0.84f, 0.025f, Rgba.FromHex("3C8A3F"));

            Robe(1.12f, 0.33f);
            Neck(0.96f, 1.16f, 0.07f);
            // Round neckline with skin, gold trim and pearls.
            Ell(0.5f, 1.13f, 0.16f, 0.085f, ArtPalette.Skin);
            Poly(ArtPalette.Skin, 0.34f, 1.13f, 0.66f, 1.13f, 0.6f, 1.2f, 0.4f, 1.2f);
            Curve(0.33f, 1.13f, 0.5f, 1.32f, 0.67f, 1.13f, 0.025f, ArtPalette.GoldMid);
            for (var i = 0; i <= 8; i++)
            {
                var t = i / 8f;
                // The curve is taken in width units here, not in pixels as in Robe, because Pearl
                // converts its centre itself. The nine pearls run from x = 0.38 to 0.62.
                var q = ArtShapes.Quad(new Vector2(0.38f, 1.1f), new Vector2(0.5f, 1.24f), new Vector2(0.62f, 1.1f), t);
                Pearl(q.X, q.Y, 0.016f);
            }

            Face(0.5f, 0.8f, 0.17f, 0.2f, true);
            Brows(0.5f, 0.8f, 0.17f, 0.2f, _d.HairDeep, 0.014f);
            Ell(0.5f, 0.92f, 0.04f, 0.017f, Rgba.FromHex("C2303A"));
            Ell(0.5f, 0.913f, 0.03f, 0.008f, Rgba.FromHex("E0505A"));
            // Fringe framing the forehead.
            Ell(0.39f, 0.64f, 0.13f, 0.07f, _d.Hair);
            Ell(0.61f, 0.64f, 0.13f, 0.07f, _d.Hair);
            Ell(0.29f, 0.78f, 0.05f, 0.13f, _d.Hair);
            Ell(0.71f, 0.78f, 0.05f, 0.13f, _d.Hair);

            // Tiara: a thin arched band with a tall centre point.
            Curve(0.31f, 0.62f, 0.5f, 0.5f, 0.69f, 0.62f, 0.03f, ArtPalette.GoldMid);
            Poly(ArtPalette.GoldMid, 0.44f, 0.58f, 0.5f, 0.4f, 0.56f, 0.58f);
            Poly(ArtPalette.GoldMid, 0.35f, 0.6f, 0.38f, 0.5f, 0.42f, 0.59f);
            Poly(ArtPalette.GoldMid, 0.58f, 0.59f, 0.62f, 0.5f, 0.65f, 0.6f);
            Poly(ArtPalette.GoldLight.WithAlpha(0.7f), 0.485f, 0.56f, 0.5f, 0.44f, 0.505f, 0.56f);
            Jewel(0.5f, 0.52f, 0.022f);
            Pearl(0.38f, 0.5f, 0.014f);
            Pearl(0.62f, 0.5f, 0.014f);
            Pearl(0.5f, 0.4f, 0.016f);

            // Rose bloom.
            Ell(0.82f, 0.7f, 0.06f, 0.055f, _d.Jewel);
            Ell(0.82f, 0.69f, 0.035f, 0.03f, Rgba.White.WithAlpha(0.25f));
            Curve(0.79f, 0.7f, 0.82f, 0.66f, 0.85f, 0.7f, 0.01f, Rgba.Black.WithAlpha(0.3f));

            Medallion(0.5f, 1.45f, 0.11f);
        }

        public void Jack()
        {
            var h = _h;
            // Halberd behind the shoulder.
            Line(0.85f, 0.3f, 0.85f, h, 0.03f, Rgba.FromHex("6B4A2B"));
            Poly(Rgba.FromHex("C9CED6"), 0.85f, 0.22f, 0.88f, 0.34f, 0.85f, 0.4f, 0.82f, 0.34f);
            Poly(Rgba.FromHex("AEB4BE"), 0.85f, 0.36f, 0.95f, 0.34f, 0.97f, 0.44f, 0.85f, 0.44f);
            Poly(Rgba.FromHex("D9DDE3"), 0.85f, 0.37f, 0.94f, 0.355f, 0.945f, 0.38f, 0.85f, 0.39f);

            Robe(1.1f, 0.34f);
            // Tunic: gold buttons down the front, white collar.
            for (var i = 0; i < 4; i++)
            {
                // Buttons sit at y = 1.26, 1.37, 1.48 and 1.59. The medallion, drawn last from 1.4
                // to 1.6, lies over the lower ones.
                Ell(0.5f, 1.26f + i * 0.11f, 0.018f, 0.018f, ArtPalette.GoldDeep);
                Ell(0.5f, 1.26f + i * 0.11f, 0.013f, 0.013f, ArtPalette.Gold);
            }
            // The neck covers the top of the robe, and the collar must follow to overlap the neck.
            Neck(0.95f, 1.12f, 0.075f);
            // Falling collar: two white points.
            Poly(Rgba.FromHex("F7F3EA"), 0.5f, 1.1f, 0.3f, 1.08f, 0.34f, 1.2f, 0.5f, 1.16f);
            Poly(Rgba.FromHex("F7F3EA"), 0.5f, 1.1f, 0.7f, 1.08f, 0.66f, 1.2f, 0.5f, 1.16f);
            Curve(0.3f, 1.08f, 0.4f, 1.13f, 0.5f, 1.1f, 0.012f, ArtPalette.GoldMid);
            Curve(0.7f, 1.08f, 0.6f, 1.13f, 0.5f, 1.1f, 0.012f, ArtPalette.GoldMid);

            // Short hair with curls at the sides.
            Ell(0.5f, 0.74f, 0.2f, 0.2f, _d.Hair);
            Ell(0.32f, 0.86f, 0.06f, 0.09f, _d.Hair);
            Ell(0.68f, 0.86f, 0.06f, 0.09f, _d.Hair);
            Face(0.5f, 0.82f, 0.175f, 0.205f, false);
            Brows(0.5f, 0.82f, 0.175f, 0.205f, _d.HairDeep, 0.018f);
            Mouth(0.5f, 0.93f, 0.05f, Rgba.FromHex("9C4436"), 0.014f);
            // Hair across the forehead, drawn over the face; the beret then covers its upper part.
            Ell(0.5f, 0.66f, 0.17f, 0.055f, _d.Hair);

            // Cap: a tilted beret with a band and a long feather.
            Leaf(0.6f, 0.6f, 0.86f, 0.16f, 0.06f, ArtPalette.Cream);
            Curve(0.6f, 0.6f, 0.76f, 0.42f, 0.86f, 0.16f, 0.008f, ArtPalette.GoldDeep);
            ArtShapes.RotatedEllipse(_r, P(0.5f, 0.6f), new Vector2(L(0.25f), L(0.085f)), -0.12f, S(_d.Robe));
            ArtShapes.RotatedEllipse(_r, P(0.48f, 0.58f), new Vector2(L(0.16f), L(0.04f)), -0.12f, S(Rgba.White.WithAlpha(0.12f)));
            // The band rises 0.05 over a width of 0.42, a slope of about -0.12 that matches the
            // angle of the two beret ellipses. Change the tilt in all three together.
            Poly(ArtPalette.GoldMid, 0.29f, 0.66f, 0.71f, 0.61f, 0.72f, 0.65f, 0.3f, 0.7f);
            Jewel(0.64f, 0.625f, 0.02f);

            Medallion(0.5f, 1.5f, 0.1f);
        }

        public void Ace()
        {
            // Half of the height counted from y = 0, about 0.88. The halo, rays, ring, leaves, pip
            // and flourishes are all placed from this centre.
            var cy = _h * 0.5f;
            var cx = 0.5f;
            // Soft halo, rays, a gold wreath of leaves round a ring, and the big pip.
            ArtShapes.Glow(_r, P(cx, cy), new Vector2(L(0.5f), L(0.5f)), S(ArtPalette.Gold.WithAlpha(0.35f)));
            for (var i = 0; i < 16; i++)
            {
                // Sixteen rays, 22.5 degrees apart, with long ones at even i and short ones at odd
                // i. They start at radius 0.3, under the ring of 0.37 that is drawn next, so only
                // their outer parts show.
                var a = i * MathF.Tau / 16;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var tip = new Vector2(cx, cy) + d * (i % 2 == 0 ? 0.49f : 0.43f);
                var side = new Vector2(-d.Y, d.X) * 0.025f;
                var b0 = new Vector2(cx, cy) + d * 0.3f;
                Poly(ArtPalette.GoldMid.WithAlpha(0.8f), b0.X + side.X, b0.Y + side.Y, tip.X, tip.Y, b0.X - side.X, b0.Y - side.Y);
            }
            Ell(cx, cy, 0.37f, 0.37f, ArtPalette.GoldDeep);
            Ell(cx, cy, 0.355f, 0.355f, ArtPalette.Gold);
            Ell(cx, cy, 0.33f, 0.33f, ArtPalette.Cream);
            Ell(cx, cy, 0.315f, 0.315f, Rgba.FromHex("F6EBCB"));
            // Laurel leaves round the ring, pairs pointing up each side.
            for (var side = -1; side <= 1; side += 2)
            for (var i = 0; i < 7; i++)
            {
                // With y downwards, pi / 2 is the foot of the ring, and side mirrors the angle to
                // the left or right. The seven steps go from 0.35 to 2.51 radians away from the
                // foot, which leaves the wreath open by about 72 degrees at the top and 40 at the
                // bottom.
                var a = MathF.PI / 2 + side * (0.35f + i * 0.36f);
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var baseP = new Vector2(cx, cy) + d * 0.36f;
                // The ring's tangent, with its sign flipped by side so that both halves are mirror
                // images. For side 1 and i = 0 it is about (0.94, 0.34), towards the foot of the
                // ring.
                var along = new Vector2(-d.Y, d.X) * -side;
                // Each pair shares one base on the ring; this tip leans 0.05 outwards and the next
                // 0.03 inwards, so the leaves spread like a V.
                var tipO = baseP + along * 0.09f + d * 0.05f;
                var tipI = baseP + along * 0.09f - d * 0.03f;
                Leaf(baseP.X, baseP.Y, tipO.X, tipO.Y, 0.022f, Rgba.FromHex("3F7A3A"));
                Leaf(baseP.X, baseP.Y, tipI.X, tipI.Y, 0.018f, Rgba.FromHex("5E9E52"));
            }
            // A box of side 0.46 has its corners 0.325 from the centre, so the pip stays within
            // the cream disc of radius 0.33.
            var s = 0.46f;
            // The shadow is the same pip moved slightly right and down, and must come before the
            // coloured one.
            ArtShapes.Suit(_r, _suit, R(cx - s / 2 + 0.008f, cy - s / 2 + 0.012f, s, s), S(Rgba.Black.WithAlpha(0.18f)));
            ArtShapes.Suit(_r, _suit, R(cx - s / 2, cy - s / 2, s, s), S(_d.Ink));
            // Flourishes above and below.
            foreach (var dir in new[] { -1f, 1f })
            {
                // Gives about 0.36 above and 1.40 below the centre. Multiplying the bends by dir
                // mirrors the lower flourish, so both curve towards the ring in the middle and
                // away from it at the ends.
                var y = cy + dir * 0.52f;
                Curve(cx, y, cx - 0.16f, y - dir * 0.08f, cx - 0.3f, y + dir * 0.02f, 0.018f, ArtPalette.GoldMid);
                Curve(cx, y, cx + 0.16f, y - dir * 0.08f, cx + 0.3f, y + dir * 0.02f, 0.018f, ArtPalette.GoldMid);
                Ell(cx - 0.3f, y + dir * 0.02f, 0.02f, 0.02f, ArtPalette.GoldMid);
                Ell(cx + 0.3f, y + dir * 0.02f, 0.02f, 0.02f, ArtPalette.GoldMid);
                Poly(ArtPalette.GoldMid, cx, y - 0.035f, cx + 0.03f, y, cx, y + 0.035f, cx - 0.03f, y);
                Ell(cx, y, 0.012f, 0.012f, _d.Jewel);
            }
        }
    }
}
