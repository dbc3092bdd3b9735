using System.Numerics;
using VideoPoker.Engine;
using static VideoPoker.Game.Templates.UiKit;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Screens;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The card widget: the background on the root (with the win outline), the corner rank and suit, the big pip or
/// court figure, the back over them, the glow and the hold tag under the card.
/// </summary>
public static class CardTemplate
{
    /// <summary>A card on the table, canvas units (poker proportions).</summary>
    public static readonly Vector2 Size = new(230, 322);

    private static Sprite? S(string name) => ResourcesManager.Instance?.GetSprite(name) ?? SpriteRegistry.Shared.GetOrPlaceholder(name);

    public static SceneObject Build()
    {
        TableArt.Install();
        var box = new Rect(0, 0, Size.X, Size.Y);
        var root = new SceneObject("PokerImage");
        Place(root, box);
        var background = root.AddComponent<Image>();
        background.Sprite = S("Di1");
        background.ReceivesPointer = true;
        var outline = root.AddComponent<Outline>();
        outline.EffectColor = ArtPalette.Gold;
        outline.EffectDistance = new Vector2(5, -5);
        outline.Enabled = false;
        var card = root.AddComponent<PokerImage>();

        // The corner index keeps the art's place; its box is one full line tall about that place's middle.
        var indexSize = (int)(Size.Y * CardLayout.IndexFontSize);
        var index = CardLayout.Place(box, CardLayout.Index);
        var line = indexSize * 1.2f;
        // Drawn glyph by glyph: a new card's index lays nothing out on its first frame.
        card.NumText = Label<CounterText>(root, "NumText", new Rect(index.X, index.Center.Y - line / 2, index.Width, line), "", indexSize, Rgba.Black,
            TextAlign.MiddleLeft, bold: true);
        card.ColorImage = Picture(root, "ColorImage", CardLayout.Place(box, CardLayout.CornerSuit), S("p1"));
        card.PipRect = CardLayout.Place(box, CardLayout.Pip);
        card.FigureRect = CardLayout.Place(box, CardLayout.Figure);
        card.FigureImage = Picture(root, "FigureImage", card.PipRect, S("p1"));
        card.WildImage = WildMark(root);
        card.BackImage = Picture(root, "BackImage", box, S("back"));

        var m = Size.X * 30f / 200f;
        var glow = Picture(root, "CardglowType01", new Rect(-m, -m, Size.X + 2 * m, Size.Y + 2 * m), S("table_glow"));
        glow.SceneObject.SetActive(false);
        card.CardglowType01 = glow.SceneObject;

        // A held card's light: the glow ring in a warmer, steadier gold than a win's flash.
        var held = Picture(root, "HoldGlow", new Rect(-m, -m, Size.X + 2 * m, Size.Y + 2 * m), S("table_glow"), HeldGlow);
        held.SceneObject.SetActive(false);
        card.HoldGlow = held.SceneObject;

        card.HoldImage = Picture(root, "HoldImage", new Rect(Size.X / 2 - 70, Size.Y + 8, 140, 40), S("held"));
        card.HoldImage.SceneObject.SetActive(false);
        return root;
    }

    public static readonly Rgba HeldGlow = Rgba.FromHex("FFE08A");

    /// <summary>The WILD plate across the foot of the face, under the back so a face-down card keeps its secret.</summary>
    private static Image WildMark(SceneObject root)
    {
        var plate = Picture(root, "WildImage", new Rect(Size.X / 2 - 74, Size.Y - 66, 148, 46), Rounded(14), Rgba.FromHex("6A1FA8"));
        Bold(plate.SceneObject, "Text", new Rect(0, 0, 148, 46), "WILD", 30, ArtPalette.Gold, TextAlign.MiddleCenter).Wrap = false;
        plate.SceneObject.SetActive(false);
        return plate;
    }
}
