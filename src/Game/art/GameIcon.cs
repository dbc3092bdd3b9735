using System.Numerics;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Art;

/// <summary>
/// The game's icon, for the window, the taskbar and the desktop's launcher: two cards, a spade and a heart, on a
/// felt tile with a gold rim, so it reads as the game at 16 pixels as well as at 256.
/// </summary>
public static class GameIcon
{
    public static SpriteBitmap Bake(int size)
    {
        var r = new SoftwareCanvas(size, size);
        var s = (float)size;
        var tile = new Rect(s * 0.02f, s * 0.02f, s * 0.96f, s * 0.96f);
        r.FillRoundedRect(tile, s * 0.2f, 12, ArtPalette.GoldDeep);
        r.FillRoundedRect(Inset(tile, s * 0.035f), s * 0.17f, 12, ArtPalette.Gold);
        r.FillRoundedRect(Inset(tile, s * 0.07f), s * 0.14f, 12, ArtPalette.Felt);
        Card(r, new Rect(s * 0.16f, s * 0.2f, s * 0.4f, s * 0.56f), -0.2f, 1);
        Card(r, new Rect(s * 0.44f, s * 0.24f, s * 0.4f, s * 0.56f), 0.2f, 2);
        return r.ToBitmap();
    }

    private static Rect Inset(Rect b, float by) => new(b.X + by, b.Y + by, b.Width - 2 * by, b.Height - 2 * by);

    // A card turned by angle (radians) about its centre, with its suit large in the middle.
    private static void Card(IRenderer r, Rect card, float angle, int suit)
    {
        var centre = card.Center;
        r.PushTransform(Matrix3x2.CreateRotation(angle, centre));
        var shadow = new Rect(card.X + card.Width * 0.04f, card.Y + card.Width * 0.05f, card.Width, card.Height);
        r.FillRoundedRect(shadow, card.Width * 0.12f, 8, ArtPalette.FeltDeep.WithAlpha(0.6f));
        r.FillRoundedRect(card, card.Width * 0.12f, 8, ArtPalette.CardEdge);
        r.FillRoundedRect(Inset(card, card.Width * 0.03f), card.Width * 0.1f, 8, ArtPalette.Cream);
        var pip = card.Width * 0.7f;
        ArtShapes.Suit(r, suit, new Rect(centre.X - pip / 2, centre.Y - pip / 2, pip, pip), ArtPalette.SuitColor(suit));
        r.PopTransform();
    }
}
