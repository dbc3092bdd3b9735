using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The double-up game's pictures: the red and the black colour buttons, the dark tray the cards lie in and the
/// prize tag above the guesses. Same felt, cream and gold as the table.
/// </summary>
public static class AdventureArt
{
    private static readonly ArtInstallation Installed = new();

    /// <summary>Registers the sprites once per registry (the shared one by default); later calls do nothing.</summary>
    public static void Install(SpriteRegistry? registry = null) => Installed.Once(registry, registry =>
    {
        var book = GameArt.Install(registry);
        book.Add(new BakedSprite("adv_red", new Vector2(320, 160),
            (r, in p) => Chip(r, p, Rgba.FromHex("F0585A"), ArtPalette.Red, ArtPalette.RedDeep, Rgba.FromHex("5E0A0D")), BakeFit.Stretch));
        book.Add(new BakedSprite("adv_black", new Vector2(320, 160),
            (r, in p) => Chip(r, p, Rgba.FromHex("6A6A78"), Rgba.FromHex("2A2A33"), ArtPalette.Ink, Rgba.FromHex("08080B")), BakeFit.Stretch));
        book.Add(new BakedSprite("adv_suit", new Vector2(320, 160),
            (r, in p) => Chip(r, p, Rgba.FromHex("FFFFFF"), ArtPalette.Cream, ArtPalette.CreamShade, ArtPalette.CardEdge), BakeFit.Stretch));
        book.Add(new BakedSprite("adv_tray", new Vector2(1000, 360), Tray, BakeFit.Stretch));
        book.Add(new BakedSprite("adv_tag", new Vector2(400, 60), Tag, BakeFit.Stretch));
    });

    // A raised button with a gold rim: lip, body, face and a sheen over its upper half.
    private static void Chip(IRenderer r, in SpritePaint p, Rgba light, Rgba face, Rgba mid, Rgba deep)
    {
        var rect = p.Rect;
        var rad = rect.Height * 0.16f;
        var lip = rect.Height * 0.06f;
        var rim = MathF.Max(2, rect.Height * 0.025f);
        r.FillRoundedRect(new Rect(rect.X, rect.Y + lip, rect.Width, rect.Height - lip), rad, 0, p.Shade(deep));
        var body = new Rect(rect.X, rect.Y, rect.Width, rect.Height - lip);
        r.FillRoundedRect(body, rad, 0, p.Shade(ArtPalette.GoldMid));
        var faceRect = body.Inflate(-rim, -rim);
        r.FillRoundedRect(faceRect, rad - rim, 0, p.Shade(mid));
        r.FillGradientRect(new Rect(faceRect.X, faceRect.Y + rad, faceRect.Width, faceRect.Height - 2 * rad), p.Shade(face), p.Shade(mid), true);
        r.FillRoundedRect(new Rect(faceRect.X, faceRect.Y, faceRect.Width, rad * 2), rad - rim, 0, p.Shade(face));
        r.FillGradientRect(new Rect(faceRect.X + rad * 0.5f, faceRect.Y + faceRect.Height * 0.05f, faceRect.Width - rad, faceRect.Height * 0.4f),
            p.Shade(light.WithAlpha(0.55f)), p.Shade(light.WithAlpha(0.05f)), true);
        r.DrawRoundedRectOutline(body.Inflate(-rim * 0.4f, -rim * 0.4f), rad - rim * 0.4f, 0, rim * 0.5f, p.Shade(ArtPalette.GoldLight.WithAlpha(0.8f)));
    }

    // The cloth darkened into a shallow tray, edged in gold, where the cards of the game lie.
    private static void Tray(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var rad = rect.Height * 0.1f;
        var rim = MathF.Max(2, rect.Height * 0.012f);
        r.FillRoundedRect(rect, rad, 0, p.Shade(ArtPalette.GoldDeep));
        var body = rect.Inflate(-rim, -rim);
        r.FillRoundedRect(body, rad - rim, 0, p.Shade(Rgba.FromHex("052317")));
        r.FillGradientRect(new Rect(body.X, body.Y + rad, body.Width, body.Height - 2 * rad),
            p.Shade(Rgba.FromHex("07301F")), p.Shade(Rgba.FromHex("041A11")), true);
        r.FillRoundedRect(new Rect(body.X, body.Y, body.Width, rad * 2), rad - rim, 0, p.Shade(Rgba.FromHex("07301F")));
        r.DrawRoundedRectOutline(rect.Inflate(-rim * 0.4f, -rim * 0.4f), rad - rim * 0.4f, 0, rim * 0.7f, p.Shade(ArtPalette.Gold));
        r.DrawRoundedRectOutline(body.Inflate(-rim * 3, -rim * 3), rad - rim * 3, 0, MathF.Max(1, rim * 0.5f), p.Shade(ArtPalette.Cream.WithAlpha(0.1f)));
    }

    // A dark band with a thin gold edge behind a prize.
    private static void Tag(IRenderer r, in SpritePaint p)
    {
        var rect = p.Rect;
        var rad = rect.Height * 0.5f;
        r.FillRoundedRect(rect, rad, 0, p.Shade(ArtPalette.GoldDeep));
        r.FillRoundedRect(rect.Inflate(-2, -2), rad - 2, 0, p.Shade(Rgba.FromHex("041A11").WithAlpha(0.92f)));
    }
}
