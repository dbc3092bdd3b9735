using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The shop's own pictures beside the package art every screen shares ("best", "most", "c1" to "c6", "tiao1",
/// "tiao2"): the round bonus seals, the well the rows sit in and the gold frame of the chosen row, and the shared
/// dialog box and its shadow drawn live. Same felt, cream and gold. The large surfaces are drawn from a few shapes
/// each frame rather than painted into bitmaps, so the shop's first opening has nothing big to paint.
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
        registry.Register(Sprite.FromPainter("shop_box", new Vector2(1300, 980), LiveShapes(registry, "dialog")));
        registry.Register(Sprite.FromPainter("shop_shadow", new Vector2(1300, 980), LiveShapes(registry, "soft_shadow")));
        registry.Register(Sprite.FromPainter("shop_list", new Vector2(1200, 692), List));
        registry.Register(Sprite.FromPainter("shop_row_on", new Vector2(1192, 116), RowOn));
    });

    /// <summary>
    /// The shapes of a shared baked sprite, drawn live: the same look as every dialog, without a bitmap nearly the
    /// size of the window to paint on the first opening.
    /// </summary>
    internal static SpritePainter LiveShapes(SpriteRegistry registry, string name)
    {
        var painter = registry.Get(name).Painter!;
        return painter.Target is BakedSprite baked ? baked.Shapes : painter;
    }

    /// <summary>
    /// Makes <paramref name="sprite"/> paint its bitmap for a draw of <paramref name="w"/> x <paramref name="h"/>
    /// canvas units at <paramref name="scale"/> pixels a unit, as the first real draw would, without drawing it.
    /// </summary>
    public static void PaintAhead(string sprite, float w, float h, float scale)
    {
        var target = ResourcesManager.Instance?.GetSprite(sprite) ?? (SpriteRegistry.Shared.TryGet(sprite, out var s) ? s : null);
        if (target?.Painter is not { } painter) return;
        var paint = new SpritePaint(new Rect(0, 0, w * scale, h * scale), Rgba.White, scale, null, null, CanvasMapping.Identity);
        painter(NoDrawing.Instance, in paint);
    }

    /// <summary>
    /// Paints <paramref name="pieces"/> ahead one a frame at the window's scale at that frame; a pressed piece also at
    /// the 0.92 of its size the press effect shrinks it to.
    /// </summary>
    public static System.Collections.IEnumerator PaintAheadEach(IEnumerable<(string Sprite, float W, float H, bool Pressed)> pieces)
    {
        foreach (var (sprite, w, h, pressed) in pieces)
        {
            yield return Wait.Frame;
            var scale = PanelManager.Instance?.CanvasTrans?.GetComponent<Canvas>()?.Mapping.Scale ?? 1;
            PaintAhead(sprite, w, h, scale);
            if (!pressed) continue;
            // The sizes on the way to the pressed one need one bitmap more.
            yield return Wait.Frame;
            PaintAhead(sprite, w * 0.92f, h * 0.92f, scale);
        }
    }

    /// <summary>A surface that draws nothing: a baked sprite asked to paint on it only makes its bitmap.</summary>
    internal sealed class NoDrawing : IRenderer
    {
        public static readonly NoDrawing Instance = new();
        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => Vector2.Zero;
        public float LineHeight(float fontSize) => fontSize;
        public void FillRect(Rect rect, Rgba color) { }
        public void FillRoundedRect(Rect rect, float radius, int segments, Rgba color) { }
        public void DrawRectOutline(Rect rect, float thickness, Rgba color) { }
        public void DrawRoundedRectOutline(Rect rect, float radius, int segments, float thickness, Rgba color) { }
        public void FillEllipse(Vector2 center, Vector2 radii, Rgba color) { }
        public void DrawEllipseOutline(Vector2 center, Vector2 radii, float thickness, Rgba color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color) { }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Rgba color) { }
        public void FillGradientRect(Rect rect, Rgba from, Rgba to, bool vertical) { }
        public void DrawText(string text, Vector2 position, float fontSize, Rgba color) { }
        public void DrawBitmap(SpriteBitmap bitmap, Rect source, Rect dest, Rgba tint) { }
        public void PushClip(Rect rect) { }
        public void PopClip() { }
        public void PushTransform(Matrix3x2 transform) { }
        public void PopTransform() { }
    }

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

    // The well the rows sit in: darker cloth sunk into the box.
    private static void List(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var rad = MathF.Min(rect.Width, rect.Height) * 0.035f;
        r.FillRoundedRect(rect, rad, 0, p.Shade(Rgba.Black.WithAlpha(0.28f)));
        r.FillGradientRect(new Rect(rect.X + rad, rect.Y, rect.Width - 2 * rad, MathF.Max(2, rect.Height * 0.02f)),
            p.Shade(Rgba.Black.WithAlpha(0.25f)), p.Shade(Rgba.Black.WithAlpha(0)), true);
        r.DrawRoundedRectOutline(rect, rad, 0, MathF.Max(1, rect.Height * 0.003f), p.Shade(ArtPalette.Cream.WithAlpha(0.1f)));
    }

    // The chosen row: a glowing gold frame laid over the row's stripe.
    private static void RowOn(IRenderer r, in SpritePaint p)
    {
        var outer = p.Rect;
        var glow = outer.Height * 0.07f;
        var rect = outer.Inflate(-glow, -glow);
        var rad = MathF.Min(rect.Height * 0.18f, 24 * p.PixelsPerUnit);
        ArtShapes.SoftRect(r, rect, rad, glow, p.Shade(ArtPalette.Gold.WithAlpha(0.55f)), 4);
        r.FillRoundedRect(rect, rad, 0, p.Shade(ArtPalette.Gold.WithAlpha(0.12f)));
        r.DrawRoundedRectOutline(rect, rad, 0, MathF.Max(2, outer.Height * 0.04f), p.Shade(ArtPalette.Gold));
        r.DrawRoundedRectOutline(rect.Inflate(-outer.Height * 0.05f, -outer.Height * 0.05f), rad * 0.8f, 0, MathF.Max(1, outer.Height * 0.012f),
            p.Shade(ArtPalette.GoldLight.WithAlpha(0.5f)));
    }
}
