using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Stats;

namespace VideoPoker.Game.Art;

/// <summary>
/// Where the parts of a card face go, as fractions of the card (0,0 top-left). The card widget's template and the
/// art preview both lay cards out with it, so the corner index stays legible at any size.
/// </summary>
public static class CardLayout
{
    /// <summary>Native card size in canvas units (poker proportions, 5:7).</summary>
    public static readonly Vector2 Size = new(250, 350);

    public const float CornerRadius = 0.075f; // of the width

    /// <summary>The rank label ("10" is the widest), left-aligned in this box; font size is <see cref="IndexFontSize"/>.</summary>
    public static readonly Rect Index = new(0.075f, 0.03f, 0.5f, 0.2f);
    /// <summary>Font size of the rank label as a fraction of the card height.</summary>
    public const float IndexFontSize = 0.185f;
    /// <summary>The small suit under the rank label.</summary>
    public static readonly Rect CornerSuit = new(0.085f, 0.225f, 0.15f, 0.107f);
    /// <summary>The big pip of a number card.</summary>
    public static readonly Rect Pip = new(0.27f, 0.37f, 0.56f, 0.4f);
    /// <summary>The picture of a court card or ace.</summary>
    public static readonly Rect Figure = new(0.27f, 0.085f, 0.66f, 0.83f);

    public static Rect Place(Rect card, Rect part) =>
        new(card.X + part.X * card.Width, card.Y + part.Y * card.Height, part.Width * card.Width, part.Height * card.Height);
}

/// <summary>The card face backgrounds, the back and the suit symbols.</summary>
internal static class CardArt
{
    public static readonly Vector2 PipSize = new(100, 100);

    public static void Register(ArtBook registry)
    {
        registry.Add(new BakedSprite("Di1", CardLayout.Size, (r, in p) => Face(r, p, false)), Card);
        registry.Add(new BakedSprite("Di2", CardLayout.Size, (r, in p) => Face(r, p, true)), Card);
        registry.Add(new BakedSprite("back", CardLayout.Size, Back), Card);
        for (var suit = 1; suit <= 4; suit++)
        {
            var s = suit;
            registry.Add(new BakedSprite($"p{s}", PipSize, (r, in p) => Pip(r, p, s)), null);
        }
        // The four-colour deck's diamond and club.
        registry.Add(new BakedSprite("p4-four", PipSize, (r, in p) => ArtShapes.Suit(r, 4, p.Rect, p.Shade(DeckColours.Blue))), null);
        registry.Add(new BakedSprite("p3-four", PipSize, (r, in p) => ArtShapes.Suit(r, 3, p.Rect, p.Shade(DeckColours.Green))), null);
    }


    /// <summary>Inside the rounded card outline: 1, outside 0 (the corners let touches through).</summary>
    private static float Card(Vector2 uv)
    {
        var rx = CardLayout.CornerRadius;
        var ry = rx * CardLayout.Size.X / CardLayout.Size.Y;
        var dx = MathF.Max(0, MathF.Abs(uv.X - 0.5f) - (0.5f - rx)) / rx;
        var dy = MathF.Max(0, MathF.Abs(uv.Y - 0.5f) - (0.5f - ry)) / ry;
        return dx * dx + dy * dy <= 1 ? 1 : 0;
    }

    private static float Radius(Rect r) => r.Width * CardLayout.CornerRadius;

    private static void Face(IRenderer r, in SpritePaint p, bool picture)
    {
        var rect = p.Rect;
        var rad = Radius(rect);
        var edge = MathF.Max(1f, rect.Width * 0.008f);
        r.FillRoundedRect(rect, rad, 0, p.Shade(ArtPalette.CardEdge));
        var inner = rect.Inflate(-edge, -edge);
        r.FillRoundedRect(inner, rad - edge, 0, p.Shade(ArtPalette.Cream));
        // A faint sheen from the top and a warmer foot give the card paper some body.
        var band = new Rect(inner.X, inner.Y + inner.Height * 0.55f, inner.Width, inner.Height * 0.45f - rad);
        r.FillGradientRect(band, p.Shade(ArtPalette.Cream.WithAlpha(0)), p.Shade(ArtPalette.CreamShade), true);
        r.FillRoundedRect(new Rect(inner.X, inner.YMax - rad * 2, inner.Width, rad * 2), rad - edge, 0, p.Shade(ArtPalette.CreamShade));
        if (!picture) return;

        // Picture cards: a thin gold double frame around the figure's side of the card.
        var f = CardLayout.Place(rect, new Rect(0.245f, 0.055f, 0.71f, 0.89f));
        var fr = rect.Width * 0.035f;
        r.FillRoundedRect(f, fr, 0, p.Shade(Rgba.FromHex("F6EBCB")));
        var t = MathF.Max(1f, rect.Width * 0.012f);
        r.DrawRoundedRectOutline(f, fr, 0, t, p.Shade(ArtPalette.GoldMid));
        var f2 = f.Inflate(-t * 2.2f, -t * 2.2f);
        r.DrawRoundedRectOutline(f2, fr - t * 2.2f, 0, MathF.Max(0.6f, t * 0.5f), p.Shade(ArtPalette.GoldMid.WithAlpha(0.7f)));
    }

    private static void Back(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var rad = Radius(rect);
        var edge = MathF.Max(1f, rect.Width * 0.008f);
        r.FillRoundedRect(rect, rad, 0, p.Shade(ArtPalette.CardEdge));
        r.FillRoundedRect(rect.Inflate(-edge, -edge), rad - edge, 0, p.Shade(ArtPalette.Cream));

        var m = rect.Width * 0.06f;
        var field = rect.Inflate(-m, -m);
        var fr = rad * 0.55f;
        var deep = Rgba.FromHex("7A0F1A");
        var bright = Rgba.FromHex("B3202C");
        r.FillRoundedRect(field, fr, 0, p.Shade(deep));
        r.FillGradientRect(field.Inflate(-fr * 0.3f, -fr), p.Shade(bright), p.Shade(deep), true);

        // Gold lattice of diamonds, clipped to the field.
        r.PushClip(field.Inflate(-fr * 0.3f, -fr * 0.3f));
        var step = field.Width / 6f;
        var lw = MathF.Max(0.7f, rect.Width * 0.006f);
        var gold = p.Shade(ArtPalette.Gold.WithAlpha(0.55f));
        for (var i = -12; i <= 12; i++)
        {
            var x = field.X + i * step;
            r.DrawLine(new Vector2(x, field.Y), new Vector2(x + field.Height, field.YMax), lw, gold);
            r.DrawLine(new Vector2(x, field.YMax), new Vector2(x + field.Height, field.Y), lw, gold);
        }
        // A small dot where the lattice crosses.
        var dot = new Vector2(lw * 1.2f);
        for (var i = -12; i <= 12; i++)
        for (var j = 0; j <= 24; j++)
        {
            var c = new Vector2(field.X + i * step + step / 2, field.Y + j * step / 2);
            if ((i + j) % 2 != 0) c.X -= step / 2;
            if (field.Contains(c)) r.FillEllipse(c, dot, p.Shade(ArtPalette.GoldLight.WithAlpha(0.8f)));
        }
        r.PopClip();

        // Inner gold border and a central medallion.
        var bw = MathF.Max(1f, rect.Width * 0.014f);
        r.DrawRoundedRectOutline(field, fr, 0, bw, p.Shade(ArtPalette.Gold));
        var inset = field.Inflate(-bw * 3, -bw * 3);
        r.DrawRoundedRectOutline(inset, MathF.Max(0, fr - bw * 3), 0, MathF.Max(0.6f, bw * 0.5f), p.Shade(ArtPalette.Gold.WithAlpha(0.8f)));
        var c0 = rect.Center;
        var mr = rect.Width * 0.2f;
        Span<Vector2> lozenge = [c0 + new Vector2(0, -mr * 1.45f), c0 + new Vector2(mr, 0), c0 + new Vector2(0, mr * 1.45f), c0 + new Vector2(-mr, 0)];
        r.FillPolygon(lozenge, p.Shade(ArtPalette.GoldDeep));
        var k = 0.86f;
        Span<Vector2> lozenge2 = [c0 + new Vector2(0, -mr * 1.45f * k), c0 + new Vector2(mr * k, 0), c0 + new Vector2(0, mr * 1.45f * k), c0 + new Vector2(-mr * k, 0)];
        r.FillPolygon(lozenge2, p.Shade(ArtPalette.Gold));
        k = 0.74f;
        Span<Vector2> lozenge3 = [c0 + new Vector2(0, -mr * 1.45f * k), c0 + new Vector2(mr * k, 0), c0 + new Vector2(0, mr * 1.45f * k), c0 + new Vector2(-mr * k, 0)];
        r.FillPolygon(lozenge3, p.Shade(deep));
        var s = mr * 0.62f;
        var pip = new Rect(c0.X - s / 2, c0.Y - s * 0.56f, s, s * 1.05f);
        ArtShapes.Spade(r, new Rect(pip.X - s * 0.02f, pip.Y - s * 0.5f, s, s * 0.9f), p.Shade(ArtPalette.Gold));
        ArtShapes.Heart(r, new Rect(pip.X - s * 0.02f, pip.Y + s * 0.55f, s, s * 0.9f), p.Shade(ArtPalette.Gold));
    }

    private static void Pip(IRenderer r, in SpritePaint p, int suit)
    {
        var ink = ArtPalette.SuitColor(suit);
        ArtShapes.Suit(r, suit, p.Rect, p.Shade(ink));
    }
}
