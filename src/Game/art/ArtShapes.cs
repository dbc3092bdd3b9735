using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Art;

/// <summary>The colours of the game's look.</summary>
public static class ArtPalette
{
    public static readonly Rgba Red = Rgba.FromHex("D72220");
    public static readonly Rgba RedDeep = Rgba.FromHex("9E1418");
    public static readonly Rgba Ink = Rgba.FromHex("1C1C22");
    public static readonly Rgba InkSoft = Rgba.FromHex("3A3A46");
    public static readonly Rgba Cream = Rgba.FromHex("FCF8EE");
    public static readonly Rgba CreamShade = Rgba.FromHex("F1EADA");
    public static readonly Rgba CardEdge = Rgba.FromHex("CFC6B0");
    public static readonly Rgba Gold = Rgba.FromHex("F2C14E");
    public static readonly Rgba GoldLight = Rgba.FromHex("FFE39A");
    public static readonly Rgba GoldMid = Rgba.FromHex("D9A21B");
    public static readonly Rgba GoldDeep = Rgba.FromHex("9A6A0C");
    public static readonly Rgba Felt = Rgba.FromHex("0F6B43");
    public static readonly Rgba FeltDeep = Rgba.FromHex("06301F");
    public static readonly Rgba Navy = Rgba.FromHex("0A2344");
    public static readonly Rgba NavyLight = Rgba.FromHex("1E4377");
    public static readonly Rgba Blue = Rgba.FromHex("2456A6");
    public static readonly Rgba Skin = Rgba.FromHex("F4CFA6");
    public static readonly Rgba SkinShade = Rgba.FromHex("DDA67C");
    public static readonly Rgba Shadow = new(0, 0, 0, 1);

    /// <summary>The suit's ink: hearts and diamonds red, spades and clubs near-black.</summary>
    public static Rgba SuitColor(int suit) => suit is 2 or 4 ? Red : Ink;
}

/// <summary>Shape helpers built on the renderer's primitives (convex pieces only, so every backend draws them).</summary>
public static class ArtShapes
{
    /// <summary>A suit symbol (1 spades, 2 hearts, 3 clubs, 4 diamonds) filling <paramref name="box"/>.</summary>
    public static void Suit(IRenderer r, int suit, Rect box, Rgba color)
    {
        switch (suit)
        {
            case 1: Spade(r, box, color); break;
            case 2: Heart(r, box, color); break;
            case 3: Club(r, box, color); break;
            case 4: Diamond(r, box, color); break;
            default: throw new ArgumentOutOfRangeException(nameof(suit), suit, "A suit is 1 to 4.");
        }
    }

    private static Vector2 P(Rect b, float u, float v) => new(b.X + u * b.Width, b.Y + v * b.Height);

    public static void Heart(IRenderer r, Rect b, Rgba c)
    {
        var rad = 0.255f;
        r.FillEllipse(P(b, 0.27f, 0.30f), new Vector2(rad * b.Width, rad * b.Height), c);
        r.FillEllipse(P(b, 0.73f, 0.30f), new Vector2(rad * b.Width, rad * b.Height), c);
        // The lower part: two outward-bulging curves meeting at the point, convex as a whole.
        Span<Vector2> pts = stackalloc Vector2[34];
        var k = 0;
        pts[k++] = P(b, 0.5f, 0.28f);
        for (var i = 0; i <= 15; i++)
        {
            var t = i / 15f;
            pts[k++] = Quad(P(b, 0.985f, 0.36f), P(b, 0.93f, 0.68f), P(b, 0.5f, 0.985f), t);
        }
        for (var i = 1; i <= 15; i++)
        {
            var t = i / 15f;
            pts[k++] = Quad(P(b, 0.5f, 0.985f), P(b, 0.07f, 0.68f), P(b, 0.015f, 0.36f), t);
        }
        r.FillPolygon(pts[..k], c);
    }

    public static void Spade(IRenderer r, Rect b, Rgba c)
    {
        var rad = 0.235f;
        r.FillEllipse(P(b, 0.28f, 0.575f), new Vector2(rad * b.Width, rad * b.Height * 0.96f), c);
        r.FillEllipse(P(b, 0.72f, 0.575f), new Vector2(rad * b.Width, rad * b.Height * 0.96f), c);
        Span<Vector2> pts = stackalloc Vector2[34];
        var k = 0;
        pts[k++] = P(b, 0.5f, 0.62f);
        for (var i = 0; i <= 15; i++)
            pts[k++] = Quad(P(b, 0.05f, 0.54f), P(b, 0.12f, 0.28f), P(b, 0.5f, 0.015f), i / 15f);
        for (var i = 1; i <= 15; i++)
            pts[k++] = Quad(P(b, 0.5f, 0.015f), P(b, 0.88f, 0.28f), P(b, 0.95f, 0.54f), i / 15f);
        r.FillPolygon(pts[..k], c);
        Stem(r, b, 0.60f, c);
    }

    public static void Club(IRenderer r, Rect b, Rgba c)
    {
        var rad = 0.215f;
        var radii = new Vector2(rad * b.Width, rad * b.Height);
        r.FillEllipse(P(b, 0.5f, 0.245f), radii, c);
        r.FillEllipse(P(b, 0.255f, 0.585f), radii, c);
        r.FillEllipse(P(b, 0.745f, 0.585f), radii, c);
        Span<Vector2> mid = [P(b, 0.5f, 0.3f), P(b, 0.7f, 0.52f), P(b, 0.5f, 0.7f), P(b, 0.3f, 0.52f)];
        r.FillPolygon(mid, c);
        Stem(r, b, 0.55f, c);
    }

    /// <summary>The flared foot of spades and clubs.</summary>
    private static void Stem(IRenderer r, Rect b, float top, Rgba c)
    {
        Span<Vector2> pts = stackalloc Vector2[12];
        var k = 0;
        // Concave flanks drawn as two convex halves meeting on the centre line.
        for (var i = 0; i <= 4; i++)
            pts[k++] = Quad(P(b, 0.5f, top), P(b, 0.49f, 0.88f), P(b, 0.29f, 0.985f), i / 4f);
        pts[k++] = P(b, 0.5f, 0.985f);
        r.FillPolygon(pts[..k], c);
        k = 0;
        for (var i = 0; i <= 4; i++)
            pts[k++] = Quad(P(b, 0.5f, top), P(b, 0.51f, 0.88f), P(b, 0.71f, 0.985f), i / 4f);
        pts[k++] = P(b, 0.5f, 0.985f);
        r.FillPolygon(pts[..k], c);
    }

    public static void Diamond(IRenderer r, Rect b, Rgba c)
    {
        // Slightly concave sides: four convex slices around the centre.
        var centre = P(b, 0.5f, 0.5f);
        Vector2[] corners = [P(b, 0.5f, 0.01f), P(b, 0.92f, 0.5f), P(b, 0.5f, 0.99f), P(b, 0.08f, 0.5f)];
        Span<Vector2> pts = stackalloc Vector2[12];
        for (var s = 0; s < 4; s++)
        {
            var a = corners[s];
            var d = corners[(s + 1) % 4];
            var ctrl = Vector2.Lerp(Vector2.Lerp(a, d, 0.5f), centre, 0.12f);
            var k = 0;
            pts[k++] = centre;
            for (var i = 0; i <= 8; i++) pts[k++] = Quad(a, ctrl, d, i / 8f);
            FillFan(r, pts[..k], c);
        }
    }

    /// <summary>A star-shaped outline seen from its first point, drawn as triangles (safe for concave outlines).</summary>
    public static void FillFan(IRenderer r, ReadOnlySpan<Vector2> pts, Rgba c)
    {
        for (var i = 1; i + 1 < pts.Length; i++) r.FillTriangle(pts[0], pts[i], pts[i + 1], c);
    }

    public static Vector2 Quad(Vector2 a, Vector2 ctrl, Vector2 b, float t)
    {
        var u = 1 - t;
        return u * u * a + 2 * u * t * ctrl + t * t * b;
    }

    public static Vector2 Cubic(Vector2 a, Vector2 c1, Vector2 c2, Vector2 b, float t)
    {
        var u = 1 - t;
        return u * u * u * a + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * b;
    }

    /// <summary>An ellipse turned by <paramref name="angle"/> radians.</summary>
    public static void RotatedEllipse(IRenderer r, Vector2 c, Vector2 radii, float angle, Rgba color, int segments = 40)
    {
        Span<Vector2> pts = stackalloc Vector2[segments];
        var (s, co) = MathF.SinCos(angle);
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var x = MathF.Cos(a) * radii.X;
            var y = MathF.Sin(a) * radii.Y;
            pts[i] = c + new Vector2(x * co - y * s, x * s + y * co);
        }
        r.FillPolygon(pts, color);
    }

    /// <summary>A pointed leaf from <paramref name="from"/> to <paramref name="to"/>, <paramref name="width"/> at its widest.</summary>
    public static void Leaf(IRenderer r, Vector2 from, Vector2 to, float width, Rgba color)
    {
        var d = to - from;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * width;
        Span<Vector2> pts = stackalloc Vector2[18];
        var k = 0;
        for (var i = 0; i <= 8; i++) pts[k++] = Quad(from, (from + to) / 2 + n, to, i / 8f);
        for (var i = 1; i < 8; i++) pts[k++] = Quad(to, (from + to) / 2 - n, from, i / 8f);
        r.FillPolygon(pts[..k], color);
    }

    /// <summary>A polyline with round joins and caps.</summary>
    public static void Stroke(IRenderer r, ReadOnlySpan<Vector2> pts, float thickness, Rgba color)
    {
        for (var i = 0; i + 1 < pts.Length; i++) r.DrawLine(pts[i], pts[i + 1], thickness, color);
        var rad = new Vector2(thickness / 2);
        for (var i = 0; i < pts.Length; i++) r.FillEllipse(pts[i], rad, color);
    }

    /// <summary>A quadratic curve stroked with round ends.</summary>
    public static void Curve(IRenderer r, Vector2 a, Vector2 ctrl, Vector2 b, float thickness, Rgba color, int steps = 12)
    {
        Span<Vector2> pts = stackalloc Vector2[steps + 1];
        for (var i = 0; i <= steps; i++) pts[i] = Quad(a, ctrl, b, i / (float)steps);
        Stroke(r, pts, thickness, color);
    }

    /// <summary>A soft shadow or glow: stacked translucent rounded rectangles fading outwards by <paramref name="spread"/>.</summary>
    public static void SoftRect(IRenderer r, Rect rect, float radius, float spread, Rgba color, int layers = 8)
    {
        if (spread <= 0) { r.FillRoundedRect(rect, radius, 0, color); return; }
        for (var i = layers; i >= 0; i--)
        {
            var g = spread * i / layers;
            r.FillRoundedRect(rect.Inflate(g, g), radius + g, 0, color.WithAlpha(LayerAlpha(color.A, i, layers)));
        }
    }

    /// <summary>A radial glow: stacked ellipses, strongest at the centre.</summary>
    public static void Glow(IRenderer r, Vector2 c, Vector2 radii, Rgba color, int layers = 12)
    {
        for (var i = layers; i >= 1; i--)
            r.FillEllipse(c, radii * (i / (float)layers), color.WithAlpha(LayerAlpha(color.A, i - 1, layers - 1)));
    }

    /// <summary>
    /// The opacity of layer <paramref name="i"/> (0 innermost, <paramref name="n"/> outermost) of a stack drawn
    /// outermost first, so that the stack falls off smoothly from <paramref name="peak"/> at the core to nothing
    /// at the rim. Every layer differs, which also keeps painters that merge equal colours from merging them.
    /// </summary>
    private static float LayerAlpha(float peak, int i, int n)
    {
        static float Target(float peak, int k, int n)
        {
            if (k > n) return 0;
            var t = n == 0 ? 0 : k / (float)(n + 1);
            var s = 1 - t;
            return peak * s * s * (3 - 2 * s);
        }
        var inner = Target(peak, i, n);
        var outer = Target(peak, i + 1, n);
        return Math.Clamp(1 - (1 - inner) / (1 - outer), 0, 1);
    }

    /// <summary>A regular star with <paramref name="points"/> tips, drawn as triangles around a convex core.</summary>
    public static void Star(IRenderer r, Vector2 c, float outer, float inner, int points, float rotation, Rgba color)
    {
        Span<Vector2> core = stackalloc Vector2[points];
        for (var i = 0; i < points; i++)
        {
            var a = rotation + (i + 0.5f) * MathF.Tau / points;
            core[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * inner;
        }
        r.FillPolygon(core, color);
        for (var i = 0; i < points; i++)
        {
            var a = rotation + i * MathF.Tau / points;
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer;
            r.FillTriangle(core[(i + points - 1) % points], tip, core[i], color);
        }
    }

    /// <summary>A gold bevelled band: a rounded rectangle with a light top, a deep bottom and a bright rim.</summary>
    public static void GoldRim(IRenderer r, in SpritePaint p, Rect rect, float radius, float thickness)
    {
        r.DrawRoundedRectOutline(rect, radius, 0, thickness, p.Shade(ArtPalette.GoldDeep));
        var inner = rect.Inflate(-thickness * 0.18f, -thickness * 0.18f);
        r.DrawRoundedRectOutline(inner, radius - thickness * 0.18f, 0, thickness * 0.64f, p.Shade(ArtPalette.Gold));
        var hi = rect.Inflate(-thickness * 0.3f, -thickness * 0.3f);
        r.DrawRoundedRectOutline(hi, radius - thickness * 0.3f, 0, thickness * 0.18f, p.Shade(ArtPalette.GoldLight.WithAlpha(0.8f)));
    }
}
