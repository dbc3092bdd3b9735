using VideoPoker.Engine;
using static VideoPoker.Game.Templates.UiKit;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The pieces every screen around the table is made of, so that they share one look: the felt, dialog boxes with
/// a cream title plaque, gold and felt buttons, the round close button and the line of key hints.
/// </summary>
internal static class LookKit
{
    public static readonly Rgba Cream = ArtPalette.Cream;
    public static readonly Rgba Gold = ArtPalette.Gold;
    public static readonly Rgba GoldLight = ArtPalette.GoldLight;
    public static readonly Rgba Ink = ArtPalette.Ink;
    public static readonly Rgba FeltDeep = ArtPalette.FeltDeep;
    /// <summary>Body text on felt: cream, a little softened.</summary>
    public static readonly Rgba Body = ArtPalette.Cream.WithAlpha(0.92f);
    public static readonly Rgba Muted = ArtPalette.Cream.WithAlpha(0.7f);

    public static Sprite? S(string name)
    {
        LobbyArt.Install();
        return ResourcesManager.Instance?.GetSprite(name) ?? SpriteRegistry.Shared.GetOrPlaceholder(name);
    }

    /// <summary>The table's felt over the whole panel, taking the pointer so nothing behind it can be touched.</summary>
    public static Image Felt(SceneObject root)
    {
        var felt = Fill(root, "Felt").AddComponent<Image>();
        felt.Sprite = S("felt");
        felt.ReceivesPointer = true;
        return felt;
    }

    /// <summary>
    /// The logo lit from behind on the felt, as the screens before the table show it; the logo is the child "Image".
    /// </summary>
    public static Image LogoOnFelt(SceneObject root, Rect logo)
    {
        Felt(root);
        var glow = new Rect(logo.Center.X - 500, logo.Center.Y - 350, 1000, 700);
        Picture(root, "Glow", glow, S("award_glow"), Rgba.White.WithAlpha(0.35f));
        return Picture(root, "Image", logo, S("logo"));
    }

    /// <summary>A soft shadow under <paramref name="rect"/>, as if the thing lay a little above the cloth.</summary>
    public static Image Shadow(SceneObject parent, string name, Rect rect, float spread = 18)
    {
        var s = spread;
        return Picture(parent, name, new Rect(rect.X - s * 1.2f, rect.Y - s * 0.6f, rect.Width + s * 2.4f, rect.Height + s * 2.6f), S("soft_shadow"));
    }

    /// <summary>
    /// A dialog box with its shadow and a cream title plaque across its top edge; the box is named "Box" and holds
    /// the title text "Title".
    /// </summary>
    public static SceneObject Dialog(SceneObject root, Rect rect, string title, float titleWidth = 520)
    {
        Shadow(root, "BoxShadow", rect, 26);
        var box = Picture(root, "Box", rect, S("dialog"), touchable: true).SceneObject;
        var plaque = Picture(box, "TitlePlaque", new Rect((rect.Width - titleWidth) / 2, -38, titleWidth, 84), S("plaque")).SceneObject;
        var text = Bold(plaque, "Title", new Rect(24, 0, titleWidth - 48, 76), title, 44, FeltDeep, TextAlign.MiddleCenter);
        Fit(text, 44, 28);
        return box;
    }

    /// <summary>The round red close button in a box's top-right corner.</summary>
    public static Button CloseButton(SceneObject box, string name, float boxWidth)
    {
        var image = Picture(box, name, new Rect(boxWidth - 70, -30, 96, 96), S("icon_close"), touchable: true);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A gold button: the main choice of a screen.</summary>
    public static Button GoldButton(SceneObject parent, string name, Rect rect, string caption, int size = 44) =>
        Caption(UiKit.Button(parent, name, rect, caption, S("btn_gold"), Ink, size), size);

    /// <summary>A felt button with a gold edge: the quieter choice.</summary>
    public static Button FeltButton(SceneObject parent, string name, Rect rect, string caption, int size = 40) =>
        Caption(UiKit.Button(parent, name, rect, caption, S("btn_felt"), Cream, size), size);

    private static Button Caption(Button button, int size)
    {
        if (button.SceneObject.Find("Caption")?.GetComponent<Text>() is { } caption) Fit(caption, size, Math.Min(size, 20));
        return button;
    }

    /// <summary>Lets <paramref name="text"/> shrink down to <paramref name="min"/> where its box is too small for it.</summary>
    public static Text Fit(Text text, int max, int min)
    {
        text.BestFit = true;
        text.MaxFontSize = max;
        text.MinFontSize = min;
        text.FontSize = max;
        return text;
    }

    /// <summary>
    /// A line of key hints centred in <paramref name="rect"/>: for each hint its keys on cream key caps and what
    /// they do beside them.
    /// </summary>
    public static SceneObject KeyHints(SceneObject parent, Rect rect, params (string[] Keys, string Does)[] hints)
    {
        var line = Node(parent, "KeyHints", rect);
        const float gap = 10, groupGap = 44, capH = 44;
        var size = 24;
        var measurer = TextMetrics.Current;
        // Lay out once to measure, then centre.
        var pieces = new List<(bool Cap, string Text, float Width)>();
        float total = 0;
        for (var h = 0; h < hints.Length; h++)
        {
            if (h > 0) total += groupGap;
            foreach (var key in hints[h].Keys)
            {
                var w = Math.Max(capH, measurer.MeasureText(key, 22).X * 1.12f + 24);
                pieces.Add((true, key, w));
                total += w + gap;
            }
            var dw = measurer.MeasureText(hints[h].Does, size).X * 1.08f + 6;
            pieces.Add((false, hints[h].Does, dw));
            total += dw;
        }
        var x = Math.Max(0, (rect.Width - total) / 2);
        var y = (rect.Height - capH) / 2;
        var i = 0;
        foreach (var (cap, text, w) in pieces)
        {
            if (cap)
            {
                var key = Picture(line, $"Key{i}", new Rect(x, y, w, capH), S("key_cap")).SceneObject;
                Bold(key, "Label", new Rect(0, 0, w, capH - 4), text, 22, Ink, TextAlign.MiddleCenter);
                x += w + gap;
            }
            else
            {
                Label(line, $"Hint{i}", new Rect(x, 0, w, rect.Height), text, size, Muted, TextAlign.MiddleLeft).Wrap = false;
                x += w + groupGap;
            }
            i++;
        }
        return line;
    }
}
