/*
 * Builds the scene tree of the double-up panel in code and wires it to its AdventurePanel. Build
 * creates the root, adds the fixed parts from top to bottom in screen coordinates, and stores in
 * the panel's members the texts, buttons and nodes the panel needs. Small helpers make the
 * repeated pieces: captions, prize tags, guess buttons and key caps. Pictures are looked up by
 * name through A and TableArtSprite, which install their art before the lookup. Guess numbers run
 * from 1 to 6 and tie together each button's name, caption and place in the panel's array.
 */
using System.Numerics;
using VideoPoker.Engine;
using static VideoPoker.Game.Templates.LookKit;
using static VideoPoker.Game.Templates.UiKit;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Screens;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The double-up game over the whole table: the gamble on top, the tray with the last five cards, this game's
/// cards and the face-down next card, the prizes over the six guesses, collect beside the tray, key hints below.
/// </summary>
internal static class AdventureTemplate
{
    /// <summary>Where the cards' line is centred on the screen; card places are counted from here, y up.</summary>
    public static readonly Vector2 ContentCentre = new(900, 500);

    /// <summary>The next card's place in the line's coordinates.</summary>
    public static readonly Vector2 NextCard = new(330, 0);

    /// <summary>
    /// Installing on each lookup means no caller has to register the art first; repeated installs
    /// do nothing, so the cost stays small.
    /// </summary>
    private static Sprite? A(string name)
    {
        AdventureArt.Install();
        return S(name);
    }

    /// <summary>
    /// The attribute ties this builder to AdventurePanel by name; nothing in this class calls it.
    /// </summary>
    [PanelTemplate(nameof(AdventurePanel))]
    private static SceneObject Build()
    {
        var (root, panel) = PanelRoot<AdventurePanel>();
        Felt(root);
        Picture(root, "Glow", new Rect(360, 160, 1080, 760), S("award_glow"), Rgba.White.WithAlpha(0.18f));

        var plaque = Picture(root, "TitlePlaque", new Rect(660, 26, 600, 90), S("plaque")).SceneObject;
        Fit(Bold(plaque, "Title", new Rect(24, 0, 552, 82), "DOUBLE UP", 48, FeltDeep, TextAlign.MiddleCenter), 48, 28).Wrap = false;
        Fit(Label(root, "Rule", new Rect(360, 124, 1200, 40), "Guess the next card: the right colour doubles the gamble, the right suit makes it four times.",
            26, Muted, TextAlign.MiddleCenter), 26, 16).Wrap = false;

        // The gamble, and beside it the limit of one game.
        Fit(Bold(root, "GambleLabel", new Rect(660, 170, 600, 36), "GAMBLE", 28, Gold, TextAlign.MiddleCenter), 28, 18).Wrap = false;
        var num = Bold(root, "NumText", new Rect(560, 202, 800, 96), "0", 84, Cream, TextAlign.MiddleCenter);
        num.Wrap = false;
        panel.NumText = Fit(num, 84, 36);
        var limit = Picture(root, "LimitTag", new Rect(1430, 196, 400, 60), A("adv_tag")).SceneObject;
        panel.LimitText = Fit(Bold(limit, "LimitText", new Rect(16, 0, 368, 58), "", 28, GoldLight, TextAlign.MiddleCenter), 28, 16);
        panel.LimitText.Wrap = false;
        // The number comes from MaxWins, so the note follows the rule when that value changes.
        Fit(Label(root, "LimitNote", new Rect(1430, 258, 400, 34), $"up to {AdventurePanel.MaxWins} right guesses a game", 22, Muted,
            TextAlign.MiddleCenter), 22, 14).Wrap = false;
        // The chips the game would leave now, as the table will show them after it.
        var balance = Picture(root, "BalanceTag", new Rect(90, 36, 420, 60), A("adv_tag")).SceneObject;
        Fit(Bold(balance, "Label", new Rect(20, 0, 170, 58), "BALANCE", 24, Muted, TextAlign.MiddleRight), 24, 14).Wrap = false;
        var chips = Bold(balance, "BalanceText", new Rect(200, 0, 200, 58), "0", 34, GoldLight, TextAlign.MiddleLeft);
        chips.Wrap = false;
        panel.BalanceText = Fit(chips, 34, 16);
        panel.ResultText = Fit(Bold(root, "ResultText", new Rect(90, 196, 400, 60), "", 40, Gold, TextAlign.MiddleCenter), 40, 20);
        panel.ResultText.Wrap = false;

        // The tray: history on the left, this game's cards after it, the next card face down on the right.
        Shadow(root, "TrayShadow", new Rect(330, 296, 1120, 420), 22);
        Picture(root, "Tray", new Rect(330, 296, 1120, 420), A("adv_tray"));
        // The node's middle has to fall on ContentCentre: 900 - 560 = 340 and 340 + 1120 / 2 = 900
        // across, 500 - 204 = 296 and 296 + 408 / 2 = 500 down. Children anchored at its centre
        // can then use the card line's coordinates directly.
        var content = Node(root, "PokerContent", new Rect(ContentCentre.X - 560, ContentCentre.Y - 204, 1120, 408));
        panel.PokerContent = content;
        var card = CardTemplate.Size;
        // Each caption under its own cards: the last five from x -470, this game's from x -100, 50 apart.
        Place(content, "LastFive", new Vector2(-370, -118), 320, "LAST FIVE");
        // Five cards from -100 at steps of 50 end at 100, so their middle is 0; the last five run
        // from -470 to -270, which gives -370 above. Moving the cards means moving these centres
        // too.
        Place(content, "ThisGame", new Vector2(0, -118), 300, "THIS GAME");
        Place(content, "NextLabel", new Vector2(NextCard.X, -184), 260, "NEXT CARD");
        var next = new SceneObject("PokerTempImage", content);
        // Anchored to the middle of the content node, so NextCard is an offset from ContentCentre:
        // the card's centre lies at x 900 + 330 = 1230 on the screen.
        next.Placement.SetFixed(new Vector2(0.5f, 0.5f), card, NextCard);
        // Larger than the card on all sides and shifted down: it reaches 14 past the left and
        // right edges, 6 above and 24 below.
        var shade = Picture(next, "Shade", new Rect(-14, -6, card.X + 28, card.Y + 30), S("card_shadow"));
        shade.Color = Rgba.White.WithAlpha(0.8f);
        Picture(next, "Back", new Rect(0, 0, card.X, card.Y), TableArtSprite("back"));
        panel.PokerTempImage = next;
        // Hands over the build method itself, not a card; no face-up card is created while the
        // panel is being built.
        panel.PokerImageGo = CardTemplate.Build;

        var get = GoldButton(root, "GetButton", new Rect(1500, 450, 330, 120), "COLLECT", 46);
        panel.GetButton = get;
        // Measured back from the button's 330 by 120 size, which leaves the cap 10 from the right
        // and bottom edges; change these numbers along with the button's.
        KeyCap(get.SceneObject, new Rect(330 - 58, 120 - 50, 48, 40), "C");

        // The prizes over the guesses, then the guesses in button order.
        const float top = 790, h = 150;
        // A and B are passed as out arguments, so they must remain fields of the panel: C# does
        // not accept a property there. Each tag spans exactly its guesses below, 270 to 690 for
        // the two colours and 800 to 1640 for the four suits.
        Prize(root, "ColourPrize", new Rect(270, 730, 420, 56), "COLOUR PAYS", out panel.A);
        Prize(root, "SuitPrize", new Rect(800, 730, 840, 56), "SUIT PAYS", out panel.B);
        // A guess's index is its number less one: black 1 sits at 0, red 2 at 1, and the suits 3
        // to 6 at 2 to 5.
        var buttons = new Button[6];
        buttons[0] = Colour(root, 1, new Rect(270, top, 200, h), "adv_black", "B");
        buttons[1] = Colour(root, 2, new Rect(490, top, 200, h), "adv_red", "R");
        // The order here must agree with AdventureGuess.Name for numbers 3 to 6 and with the red
        // captions in Suit, or a button would show one suit's icon under another's name.
        string[] suits = ["p3", "p2", "p1", "p4"];
        for (var i = 0; i < 4; i++)
            buttons[2 + i] = Suit(root, 3 + i, new Rect(800 + i * 215, top, 195, h), suits[i], (i + 1).ToString());
        panel.pBtns = buttons;

        KeyHints(root, new Rect(0, 990, 1920, 64), (["B", "R"], "black / red"), (["1", "2", "3", "4"], "a suit"),
            (["C", "ENTER", "ESC"], "collect"));
        return root;
    }

    /// <summary>
    /// The card back and the suit icons belong to the table's art, so that set is installed before
    /// the lookup, as A does for this game's own.
    /// </summary>
    private static Sprite? TableArtSprite(string name)
    {
        TableArt.Install();
        return S(name);
    }

    /// <summary>A small gold caption centred at <paramref name="centre"/> of the card line.</summary>
    private static void Place(SceneObject content, string name, Vector2 centre, float width, string text)
    {
        var t = Bold(content, name, new Rect(0, 0, width, 34), text, 24, Gold.WithAlpha(0.85f), TextAlign.MiddleCenter);
        // Replaces the rectangle given to Bold: the caption is now placed by its middle, with y
        // counted upwards, so a negative y puts it below the card line.
        t.SceneObject.Placement.SetFixed(new Vector2(0.5f, 0.5f), new Vector2(width, 34), centre);
        Fit(t, 24, 14).Wrap = false;
    }

    /// <summary>
    /// Splits the tag at its middle: the label ends 10 before it, right-aligned, and the value
    /// starts on it, left-aligned, so the two stay together however long the amount grows.
    /// </summary>
    private static void Prize(SceneObject root, string name, Rect rect, string label, out Text? value)
    {
        var tag = Picture(root, name, rect, A("adv_tag")).SceneObject;
        var half = rect.Width * 0.5f;
        Fit(Bold(tag, "Label", new Rect(20, 0, half - 30, rect.Height - 2), label, 24, Muted, TextAlign.MiddleRight), 24, 14).Wrap = false;
        // Any name other than ColourPrize yields a node called B, so renaming the colour tag would
        // give both values the same node name.
        var v = Bold(tag, name == "ColourPrize" ? "A" : "B", new Rect(half, 0, half - 20, rect.Height - 2), "0", 34, GoldLight, TextAlign.MiddleLeft);
        v.Wrap = false;
        value = Fit(v, 34, 16);
    }

    /// <summary>
    /// The button's own text stays empty because the caption and the payout are separate labels,
    /// each with its own size and place.
    /// </summary>
    private static Button Colour(SceneObject root, int number, Rect rect, string face, string key)
    {
        var button = UiKit.Button(root, $"Button{number}", rect, "", A(face), Cream);
        var name = Bold(button.SceneObject, "Caption", new Rect(0, 44, rect.Width, 56), AdventureGuess.Name(number), 40, Cream, TextAlign.MiddleCenter);
        Fit(name, 40, 20).Wrap = false;
        Fit(Label(button.SceneObject, "Pays", new Rect(0, 98, rect.Width, 30), "x2", 26, Cream.WithAlpha(0.75f), TextAlign.MiddleCenter), 26, 14).Wrap = false;
        KeyCap(button.SceneObject, new Rect(12, 12, 44, 38), key);
        return button;
    }

    private static Button Suit(SceneObject root, int number, Rect rect, string suit, string key)
    {
        var button = UiKit.Button(root, $"Button{number}", rect, "", A("adv_suit"), Ink);
        Picture(button.SceneObject, "Icon", new Rect((rect.Width - 74) / 2, 14, 74, 74), TableArtSprite(suit));
        // Numbers 4 and 6 get red captions; with the order used in Build these are the buttons
        // with icons p2 and p4.
        var name = Bold(button.SceneObject, "Caption", new Rect(8, 90, rect.Width - 16, 36), AdventureGuess.Name(number), 24,
            number is 4 or 6 ? ArtPalette.Red : ArtPalette.Ink, TextAlign.MiddleCenter);
        Fit(name, 24, 14).Wrap = false;
        KeyCap(button.SceneObject, new Rect(12, 12, 40, 36), key);
        return button;
    }

    /// <summary>
    /// The label is 4 shorter than the cap, which centres the letter 2 above the cap's middle.
    /// </summary>
    private static void KeyCap(SceneObject parent, Rect rect, string key)
    {
        var cap = Picture(parent, "Key", rect, S("key_cap")).SceneObject;
        Bold(cap, "Label", new Rect(0, 0, rect.Width, rect.Height - 4), key, 20, Ink, TextAlign.MiddleCenter).Wrap = false;
    }
}
