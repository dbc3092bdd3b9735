/*
 * Builds the poker table as one tree of scene objects on a 1920 by 1080 layout and hands the parts
 * that change in play to MainPanel. Build makes the root and the panel, then passes both to the
 * builders of the top bar, the pay table area, the card row and the bottom bar; a later node draws
 * over an earlier one. Those builders store references in the panel or give nodes names that are
 * looked up again by string. Controls that take turns, such as deal and draw, are built together
 * with one set switched off. Sprites are fetched by name, so the art is installed first.
 */
using System.Numerics;
using VideoPoker.Engine;
using static VideoPoker.Game.Templates.UiKit;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Progression;
using VideoPoker.Game.Screens;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The table: felt, a top bar (home, settings, the mode's title, the chips), the pay table on the left with the
/// jackpot box on the right, five card slots across the middle, and a bottom bar with the bet, double, free chips,
/// the key line and deal / draw.
/// </summary>
public static class MainPanelTemplate
{
    /// <summary>
    /// The height of 1080 is shared out here: the top bar ends at 88, the middle area runs on to
    /// CardTop at 618, and the bottom bar takes the last 86 from 994. Rects count y downward from
    /// the parent's top, while Placement anchors count upward from its bottom, so check which of
    /// the two a number feeds.
    /// </summary>
    public const float TopBarHeight = 88;
    public const float BottomBarTop = 994;
    public const float CardTop = 618;
    public const float CardGap = 34;

    // The pay table: rows 44 units apart stand on the bottom of a box with room for all twelve.
    public const float RowPitch = 44;
    public const float RowWidth = 836;
    public const float PayPadding = 12;
    /// <summary>
    /// Padding on both sides makes this 836 + 24 = 860, which ends the table at 36 + 860 = 896, 32
    /// short of the jackpot column at 928.
    /// </summary>
    public const float PayWidth = RowWidth + 2 * PayPadding;
    /// <summary>
    /// Twelve rows and the padding come to 528 + 24 = 552. The space between the top bar and the
    /// cards is 530, so the frame is also told a smaller MaxHeight.
    /// </summary>
    public const float PayAreaHeight = 12 * RowPitch + 2 * PayPadding;
    /// <summary>The rows' words are drawn at this scale of their font sizes, so the sizes the screen sets fit a row.</summary>
    public const float RowTextScale = 0.78f;
    // The badge's vertical position counts from the top of eight rows: at its lowest setting it stands on them.
    private const float BadgeBase = PayPadding + 9 * RowPitch;
    /// <summary>
    /// Units by which the royal plate is raised clear of the row under it; the badge height given
    /// to the frame grows by the same amount, to 50.
    /// </summary>
    private const float BadgeLift = 6;

    private static readonly Rgba Cream = ArtPalette.Cream;
    private static readonly Rgba Gold = ArtPalette.Gold;

    /// <summary>
    /// Asks the resource manager first and turns to the shared registry when there is no manager or
    /// it returns null for the name. A misspelt name therefore ends in GetOrPlaceholder and not in
    /// an exception here.
    /// </summary>
    private static Sprite? S(string name) => ResourcesManager.Instance?.GetSprite(name) ?? SpriteRegistry.Shared.GetOrPlaceholder(name);

    /// <summary>Left edge of card slot <paramref name="i"/> (0 to 4).</summary>
    public static float CardLeft(int i) => (1920 - (5 * CardTemplate.Size.X + 4 * CardGap)) / 2 + i * (CardTemplate.Size.X + CardGap);

    /// <summary>
    /// The attribute keys this builder by the panel's type name through nameof, so renaming the
    /// class renames the key too.
    /// </summary>
    [PanelTemplate(nameof(MainPanel))]
    private static SceneObject Build()
    {
        // Has to come before the first Picture, because S looks sprites up by name while the tree
        // is being built.
        TableArt.Install();
        var (root, panel) = PanelRoot<MainPanel>();
        // The felt covers the full screen and is added first, so that the rest of the table draws
        // on top of it.
        Picture(root, "Felt", new Rect(0, 0, 1920, 1080), S("felt"));
        TopBar(root, panel);
        PayTableAndJackpot(root, panel);
        CardRow(root, panel);
        BottomBar(root, panel);
        return root;
    }

    /// <summary>
    /// Buttons here are known to other code by their object names, apart from the three references
    /// stored in the panel. Changing a name such as "SetButton" or "MoneyAddButton" can break a
    /// lookup without a compile error.
    /// </summary>
    private static void TopBar(SceneObject root, MainPanel panel)
    {
        var bar = Picture(root, "TopBar", new Rect(0, 0, 1920, TopBarHeight), S("table_bar")).SceneObject;
        var home = Button(bar, "HomeButtonImage", new Rect(24, 10, 68, 68), "", S("home"), Cream);
        // The panel keeps the button's Image and not the Button, which lets it change the picture
        // directly.
        panel.HomeButtonImage = home.SceneObject.GetComponent<Image>();
        Button(bar, "SetButton", new Rect(104, 10, 68, 68), "", S("table_gear"), Cream);
        Button(bar, "StatsButton", new Rect(184, 10, 68, 68), "", S("table_stats"), Cream);

        panel.HappyHourBtn = TimerButton(bar, "HappyHourBtn", new Rect(264, 14, 250, 60), "HAPPY HOUR", "btn_green");
        // Held in a variable because the offer look is applied to the same rectangle the button
        // was built with; two separate literals could drift apart.
        var limitRect = new Rect(526, 14, 250, 60);
        panel.LimitTimeButton = TimerButton(bar, "LimitTimeButton", limitRect, "LIMITED OFFER", "btn_blue");
        OfferTemplates.LimitTimeButtonLook(panel.LimitTimeButton, limitRect);

        var purse = Picture(bar, "Purse", new Rect(1388, 12, 508, 64), S("table_plate")).SceneObject;
        Picture(purse, "Coin", new Rect(8, 6, 52, 52), S("coin"));
        var chips = Label<CounterText>(purse, "MoneyNumberText", new Rect(70, 2, 366, 60), "", 42, Cream, TextAlign.MiddleLeft, bold: true);
        chips.Wrap = false;
        // Sits on the same object as the CounterText it accompanies, so the two must stay together
        // if the label is moved.
        chips.SceneObject.AddComponent<NumberSlowMotion>();
        Button(purse, "MoneyAddButton", new Rect(446, 5, 56, 54), "+", S("btn_green"), Cream, 36);

        // The title lies over the bar; the screen finds it as "MiddleImage/TypeText".
        var title = Node(root, "MiddleImage", new Rect(720, 0, 660, TopBarHeight));
        Bold(title, "TypeText", new Rect(0, 0, 660, TopBarHeight), "", 46, Gold, TextAlign.MiddleCenter).Wrap = false;
    }

    /// <summary>
    /// Makes a button with two lines of text in place of one: the caption fills the upper half and
    /// the time starts at 46% of the height. At a height of 60 that is 2 to 32 for the caption and
    /// 27.6 to 57.6 for the time, so the boxes overlap slightly while the centred words stay apart.
    /// </summary>
    private static Button TimerButton(SceneObject parent, string name, Rect rect, string caption, string face)
    {
        var button = Button(parent, name, rect, "", S(face), Cream);
        Bold(button.SceneObject, "Caption", new Rect(0, 2, rect.Width, rect.Height * 0.5f), caption, 22, Cream, TextAlign.MiddleCenter);
        Bold(button.SceneObject, "TimeText", new Rect(0, rect.Height * 0.46f, rect.Width, rect.Height * 0.5f), "00:00:00", 22, ArtPalette.GoldLight, TextAlign.MiddleCenter);
        // Starts hidden; whoever holds the returned button must activate it before it can be seen
        // or pressed.
        button.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Fills the 530 units between the top bar and the cards: pay table on the left, and from x =
    /// 928 to 1884 the jackpot box, level bar with gift button, and status plate stacked downward.
    /// Positions inside are relative to "MiddleTopImage", so their y starts at 0 under the top bar.
    /// </summary>
    private static void PayTableAndJackpot(SceneObject root, MainPanel panel)
    {
        var middle = Node(root, "MiddleTopImage", new Rect(0, TopBarHeight, 1920, CardTop - TopBarHeight));
        var frame = middle.AddComponent<PayTableFrame>();
        var top = middle.AddComponent<MiddleTopImage>();

        var area = Node(middle, "PayTableArea", new Rect(36, 8, PayWidth, PayAreaHeight));
        var board = Picture(area, "Frame", new Rect(0, 0, PayWidth, PayAreaHeight), S("table_paytable"));
        // Writes into an array the panel already owns, which must have room for twelve entries.
        // Index 0 is the bottom row.
        for (var j = 0; j < 12; j++)
            panel.rightMainImages[j] = Row(area, j);

        var topLeft = new SceneObject("MiddleTopLeft", area);
        var p = topLeft.Placement;
        // A point anchor on the left edge, 408 / 552 = 0.739 of the way up. With the zero pivot
        // and the offset of -44 the badge's lower edge lies at 364, which is the padding of 12
        // plus eight rows of 44.
        p.AnchorMin = p.AnchorMax = new Vector2(0, BadgeBase / PayAreaHeight);
        p.Pivot = Vector2.Zero;
        p.SizeOffset = new Vector2(RowWidth, RowPitch);
        p.AnchoredPosition = new Vector2(PayPadding, -44);
        panel.MiddleTopLeft = topLeft;
        // The negative y moves the plate up by BadgeLift, since child rects count downward.
        var royal = Picture(topLeft, "RoyalImage", new Rect(0, -BadgeLift, RowWidth, RowPitch), S("table_royal")).SceneObject;
        RowText(royal, "NameText", new Rect(24, 0, 520, RowPitch), "ROYAL FLUSH", 45, Gold, TextAlign.MiddleLeft, bold: true);
        RowText(royal, "PaysText", new Rect(560, 0, 256, RowPitch), "JACKPOT", 47, Gold, TextAlign.MiddleRight, bold: true);

        // The frame receives the same geometry the nodes were built with. Top and Left repeat the
        // 8 and 36 of the "PayTableArea" rect as literals, so a change to one place needs the
        // other as well.
        frame.Area = area;
        frame.Frame = board;
        frame.Panel = panel;
        frame.Top = 8;
        frame.Left = 36;
        frame.Width = PayWidth;
        frame.AreaHeight = PayAreaHeight;
        frame.RowPitch = RowPitch;
        frame.Padding = PayPadding;
        frame.BadgeBase = BadgeBase;
        frame.BadgeHeight = RowPitch + BadgeLift;
        // The 530 of the middle area less the 8 above the table and 14 kept free above the cards
        // leaves 508.
        frame.MaxHeight = CardTop - TopBarHeight - 8 - 14;

        // The jackpot box on the right, and below it the place of the level bar with the gift button at its end.
        var box = Picture(middle, "JackpotBox", new Rect(928, 12, 956, 200), S("table_jackpot")).SceneObject;
        Bold(box, "Caption", new Rect(0, 18, 956, 48), "ROYAL FLUSH JACKPOT", 36, Gold, TextAlign.MiddleCenter);
        Picture(box, "ChipsLeft", new Rect(36, 78, 104, 104), S("c5"));
        Picture(box, "ChipsRight", new Rect(816, 78, 104, 104), S("c6"));
        var award = Label<CounterText>(box, "BigAwardText", new Rect(150, 66, 656, 118), "", 100, Cream, TextAlign.MiddleCenter, bold: true);
        award.Wrap = false;
        top.BigAwardText = award;

        // Ends at 928 + 756 = 1684, leaving a gap of 16 before the gift button at 1700. The local
        // function is static and captures nothing, so its parent is passed in.
        LevelBar(middle, new Rect(928, 228, 756, 64));
        // The level bar: the level on a plaque, the progress track with its percentage, the level-up badge that
        // drops below the bar and the secret gift that opens over the track's end.
        static void LevelBar(SceneObject middle, Rect rect)
        {
            var bar = Node(middle, "LevelSlider", rect);
            var levelSlider = bar.AddComponent<LevelSlider>();

            var plaque = Picture(bar, "LevelPlaque", new Rect(0, 0, 170, rect.Height), S("table_plate")).SceneObject;
            Bold(plaque, "LevelCaption", new Rect(14, 0, 60, rect.Height), "LV", 28, ArtPalette.GoldLight, TextAlign.MiddleLeft).Wrap = false;
            var level = Bold(plaque, "LevelText", new Rect(64, 0, 96, rect.Height), "1", 36, Cream, TextAlign.MiddleCenter);
            level.Wrap = false;
            LookKit.Fit(level, 36, 22);
            levelSlider.LevelText = level;

            // The track starts 12 to the right of the 170 wide plaque and takes the rest of the
            // bar: 756 - 182 = 574 wide and 44 high.
            var track = Picture(bar, "Slider", new Rect(182, 10, rect.Width - 182, rect.Height - 20), S("bar_track"));
            track.ReceivesPointer = false;
            var slider = track.SceneObject.AddComponent<Slider>();
            // The slider serves only as a progress display: it takes no input, has no press
            // effect, and neither the track nor its fill catches the pointer.
            slider.Interactable = false;
            slider.Effect = PressEffect.None;
            // Two nested nodes, because the slider drives the inner one through FillRect while the
            // outer one stays the size of the track and bounds it.
            var fill = Fill(Fill(track.SceneObject, "Fill Area"), "Fill");
            var fillImage = fill.AddComponent<Image>();
            fillImage.Sprite = S("bar_fill");
            fillImage.ReceivesPointer = false;
            slider.FillRect = fill;
            slider.Value = 0;
            levelSlider.slider = slider;
            var progress = Bold(track.SceneObject, "ProgressText", new Rect(0, 0, rect.Width - 182, rect.Height - 24), "0.00%", 30, Cream, TextAlign.MiddleCenter);
            progress.Wrap = false;
            levelSlider.ProgressText = progress;

            // The level-up badge: anchored to the bar's top, it rests 80 below and drops to 160 while it shows.
            var badgeImage = Picture(bar, "UpgradeAwardImage", new Rect(0, 0, 230, 64), S("plaque"));
            var badge = badgeImage.SceneObject;
            var bp = badge.Placement;
            // Horizontally the badge hangs from 32% of the bar's width, about 242 of 756, and its
            // centre pivot keeps it centred on that point.
            bp.AnchorMin = bp.AnchorMax = new Vector2(0.32f, 1f);
            bp.Pivot = new Vector2(0.5f, 0.5f);
            bp.SizeOffset = new Vector2(230, 64);
            bp.AnchoredPosition = new Vector2(0, LevelSlider.BadgeRestY);
            LookKit.Fit(Bold(badge, "Text", new Rect(10, 0, 210, 58), "+20", 38, ArtPalette.FeltDeep, TextAlign.MiddleCenter), 38, 24).Wrap = false;
            badge.SetActive(false);
            levelSlider.UpgradeAwardImage = badge;

            // The secret gift over the track's right end: the closed box shakes, then the open one grows with the chips.
            var giftArea = Node(bar, "GiftAwardImage", new Rect(rect.Width - 330, -34, 330, 132));
            // Glow, plate, box and text share this parent so that one scale grows them together;
            // it begins at zero scale and is thus active but invisible.
            var open = Node(giftArea, "Image", new Rect(0, 0, 330, 132));
            Picture(open, "Glow", new Rect(75, -24, 180, 180), S("award_glow"));
            Picture(open, "Plate", new Rect(0, 30, 330, 80), S("plaque"));
            Picture(open, "OpenGift", new Rect(-26, 16, 96, 96), S("icon_gift"));
            LookKit.Fit(Bold(open, "Text", new Rect(70, 30, 250, 74), "+ 500", 42, ArtPalette.FeltDeep, TextAlign.MiddleCenter), 42, 24).Wrap = false;
            open.Placement.LocalScale = Vector3.Zero;
            var closed = Picture(giftArea, "Image2", new Rect(105, 6, 120, 120), S("icon_gift")).SceneObject;
            // Both the closed box and the area around it start inactive, so showing the gift takes
            // two activations: the area first, then the box.
            closed.SetActive(false);
            giftArea.SetActive(false);
            levelSlider.GiftAwardImage = giftArea;
        }
        // The gift button shows the next gift level: the caption is its first text, the icon sits before it.
        var gift = Button(middle, "GiftButton", new Rect(1700, 228, 184, 64), "6", S("btn_gold"), ArtPalette.Ink, 36);
        // Found by the child name "Caption" that the Button helper gives its text. The
        // null-forgiving marks mean that another name there would fail at this point while the
        // panel is built.
        var giftCaption = gift.SceneObject.FindRecursion("Caption")!;
        LookKit.Fit(giftCaption.GetComponent<Text>()!, 36, 22).Wrap = false;
        // Shifts the caption right to 70, because the icon added next occupies 10 to 66.
        Place(giftCaption, new Rect(70, 0, 106, 58));
        Picture(gift.SceneObject, "GiftIcon", new Rect(10, 4, 56, 56), S("icon_gift"));

        // What the table waits for, or what the last hand paid.
        var status = Picture(middle, "StatusPlate", new Rect(928, 310, 956, 80), S("table_plate")).SceneObject;
        Label<CounterText>(status, "StatusText", new Rect(30, 0, 896, 80), "", 34, ArtPalette.GoldLight, TextAlign.MiddleCenter, bold: true);

        // Lies over the status plate, 2 units larger above and below, so it covers the plate when
        // shown. It is added after it for that reason and starts hidden.
        var tip = Picture(middle, "RoyalTipImage", new Rect(928, 308, 956, 84), S("table_tip")).SceneObject;
        Bold(tip, "TipTitle", new Rect(40, 0, 420, 84), "ROYAL FLUSH PAYS", 32, ArtPalette.Ink, TextAlign.MiddleLeft).Wrap = false;
        Bold(tip, "RatioText", new Rect(460, 0, 170, 84), "", 38, TableArt.WineDeep, TextAlign.MiddleCenter).Wrap = false;
        Label<CounterText>(tip, "MoneyText", new Rect(630, 0, 290, 84), "", 40, ArtPalette.Ink, TextAlign.MiddleRight, bold: true);
        tip.SetActive(false);
        panel.RoyalTipImage = tip;

        panel.AdventureButton = Button(middle, "AdventureButton", new Rect(1560, 410, 324, 76), "DOUBLE UP", S("btn_gold"), ArtPalette.Ink, 38);
        panel.AdventureButton.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Builds one pay table line with empty texts and returns its RightMainImage, which is added
    /// last, once both labels and the shine exist on the object.
    /// </summary>
    private static RightMainImage Row(SceneObject area, int j)
    {
        // Rows are counted from the bottom: j = 0 gives y = 552 - 12 - 44 = 496 and j = 11 gives y
        // = 12, just below the top padding.
        var y = PayAreaHeight - PayPadding - (j + 1) * RowPitch;
        var image = Picture(area, $"RightMainImage{j + 1}", new Rect(PayPadding, y, RowWidth, RowPitch), S("dikuang"));
        var shine = image.SceneObject.AddComponent<Shine>();
        shine.Color = ArtPalette.GoldLight.WithAlpha(0.35f);
        // The shine is prepared on each row but stays off until a row is to be highlighted.
        shine.Enabled = false;
        RowText(image.SceneObject, "LeftText", new Rect(24, 0, 560, RowPitch), "", 45, Cream, TextAlign.MiddleLeft);
        RowText(image.SceneObject, "RightText", new Rect(590, 0, 226, RowPitch), "", 47, Gold, TextAlign.MiddleRight, bold: true);
        return image.SceneObject.AddComponent<RightMainImage>();
    }

    // A row's words: authored at the screen's font sizes and drawn at RowTextScale of them.
    private static Text RowText(SceneObject row, string name, Rect shown, string content, int size, Rgba color, TextAlign align, bool bold = false)
    {
        // Dividing the box by k and then scaling by k cancels out, leaving the words inside the
        // rectangle asked for while the font shrinks. A box of 520 by 44 becomes about 667 by 56
        // around the same centre, and size 45 is drawn as about 35. This holds as long as the
        // label scales about its centre.
        var k = RowTextScale;
        var local = new Rect(shown.Center.X - shown.Width / k / 2, shown.Center.Y - shown.Height / k / 2, shown.Width / k, shown.Height / k);
        var text = Label<Text>(row, name, local, content, size, color, align, bold);
        text.Wrap = false;
        text.SceneObject.Placement.LocalScale = new Vector3(k, k, 1);
        return text;
    }

    /// <summary>
    /// Stacks three layers over the same strip: shadows with empty slots, the five containers for
    /// dealt cards, and the waiting backs. They share CardLeft and the card size, which keeps them
    /// aligned.
    /// </summary>
    private static void CardRow(SceneObject root, MainPanel panel)
    {
        var size = CardTemplate.Size;
        var shadows = Node(root, "CardShadows", new Rect(0, CardTop, 1920, size.Y));
        // The shadow's margin is 8% of the card's width, so it follows a change of card size; a
        // width of 250 would give 20.
        var m = size.X * 20f / 250f;
        for (var i = 0; i < 5; i++)
        {
            var x = CardLeft(i);
            // The shadow falls a little downward: it reaches 0.9 m above the card and 1.3 m below
            // it, with an even m at the sides.
            Picture(shadows, $"Shadow{i + 1}", new Rect(x - m, -m * 0.9f, size.X + 2 * m, size.Y + 2 * m * 1.1f), S("card_shadow"));
            Picture(shadows, $"Slot{i + 1}", new Rect(x, 0, size.X, size.Y), S("table_slot"));
        }

        var rowObject = Node(root, "MiddleBottomImage", new Rect(0, CardTop, 1920, size.Y));
        var row = rowObject.AddComponent<MiddleBottomImage>();
        // The row gets the build method itself, not a card, so it can make cards when it needs
        // them and put them into the containers created below.
        row.PokerImageGo = CardTemplate.Build;
        row.PokerImageContainer = new SceneObject[5];
        for (var i = 0; i < 5; i++)
            row.PokerImageContainer[i] = Node(rowObject, $"PokerImageContainer{i + 1}", new Rect(CardLeft(i), 0, size.X, size.Y));

        // Five backs wait on the table while no hand is dealt.
        var placeholder = Node(root, "MiddleBottomImage2", new Rect(0, CardTop, 1920, size.Y));
        // Stored so the panel can hide the backs as a group; they are drawn over the dealt cards
        // for as long as this node is active.
        panel.MiddleBottomImage2 = placeholder;
        for (var i = 0; i < 5; i++)
            Picture(placeholder, $"Back{i + 1}", new Rect(CardLeft(i), 0, size.X, size.Y), S("back"));
    }

    /// <summary>
    /// The bar holds two groups in the same rectangle, "ImageContent" with the bet selector and
    /// DEAL, and "ImageContent2" with the fixed bet and DRAW. Only one should be active at a time,
    /// as their controls overlap.
    /// </summary>
    private static void BottomBar(SceneObject root, MainPanel panel)
    {
        Picture(root, "BottomBar", new Rect(0, BottomBarTop, 1920, 1080 - BottomBarTop), S("table_bar"));
        var barRect = new Rect(0, BottomBarTop, 1920, 1080 - BottomBarTop);

        var between = Node(root, "ImageContent", barRect);
        panel.ImageContent = between;
        BetSelector(between);
        Button(between, "DoubleButton", new Rect(352, 9, 210, 68), "DOUBLE", S("btn_blue"), Cream, 32);
        Button(between, "FreeButton", new Rect(578, 9, 210, 68), "FREE", S("btn_blue"), Cream, 32);
        Button(between, "DealButton", new Rect(1530, 5, 354, 76), "DEAL", S("btn_gold"), ArtPalette.Ink, 46);

        var during = Node(root, "ImageContent2", barRect);
        panel.ImageContent2 = during;
        var plate = Picture(during, "BetPlate", new Rect(36, 9, 300, 68), S("table_plate")).SceneObject;
        Label(plate, "BetTitle", new Rect(18, 0, 64, 68), "BET", 22, Gold, TextAlign.MiddleLeft).Wrap = false;
        Label<CounterText>(plate, "BetPlateText", new Rect(76, 0, 196, 68), "", 36, Cream, TextAlign.MiddleCenter, bold: true);
        var draw = Button(during, "SecondDrawButton", new Rect(1530, 5, 354, 76), "DRAW", S("btn_gold"), ArtPalette.Ink, 46);
        // DRAW starts disabled inside a hidden group, so activating the group alone does not make
        // the button usable.
        draw.Interactable = false;
        during.SetActive(false);

        var hint = Label(root, "KeysHint", new Rect(800, BottomBarTop, 720, 1080 - BottomBarTop), MainPanel.KeysHint, 16, Cream.WithAlpha(0.72f), TextAlign.MiddleCenter);
        hint.Wrap = false;
    }

    /// <summary>
    /// Matches the "BetPlate" of the other group in place and size, so the bet does not jump when
    /// the groups change over. This one must be touchable, as its picture is the dropdown's target.
    /// </summary>
    private static void BetSelector(SceneObject parent)
    {
        var face = Picture(parent, "BetDropdown", new Rect(36, 9, 300, 68), S("table_plate"), touchable: true);
        var o = face.SceneObject;
        Label(o, "BetTitle", new Rect(18, 0, 64, 68), "BET", 22, Gold, TextAlign.MiddleLeft).Wrap = false;
        Label<CounterText>(o, "Label", new Rect(76, 0, 180, 68), "", 36, Cream, TextAlign.MiddleCenter, bold: true);
        Picture(o, "Arrow", new Rect(258, 25, 24, 17), S("table_arrow"));
        var dropdown = o.AddComponent<Dropdown>();
        dropdown.TargetGraphic = face;
        dropdown.ItemHeight = 64;
        dropdown.ItemFontSize = 34;
        dropdown.ListColor = Rgba.FromHex("071B36").WithAlpha(0.97f);
        dropdown.ItemTextColor = Cream;
        dropdown.SelectedItemColor = Gold.WithAlpha(0.28f);
        // Blank entries fix only the number of stakes; their texts have to be filled in before the
        // list is of use.
        for (var i = 0; i < MainPanel.BetOptionCount; i++) dropdown.Options.Add(new DropdownOption(""));
        // The lambda passes the dropdown along, because BetItem has to ask it which entry is
        // marked.
        dropdown.ItemBuilder = (list, index, option) => BetItem(dropdown, list, index, option);
        dropdown.ItemCreated += (item, _) => item.AddComponent<DropdownItem>();
    }

    // One stake in the open list: bold chips on a dark rounded list, the chosen one on a gold band.
    private static SceneObject BetItem(Dropdown dropdown, SceneObject list, int index, DropdownOption option)
    {
        // The list's own background is styled once per build, on the first item. A list without an
        // Image is left as it is.
        if (index == 0 && list.GetComponent<Image>() is { } plate)
        {
            plate.Sprite = Rounded(16);
            plate.Color = Rgba.FromHex("071B36").WithAlpha(0.97f);
        }
        var item = new SceneObject($"Item {index}", list);
        item.AddComponent<Image>().Color = Rgba.Clear;
        var chosen = dropdown.IsMarked(index);
        if (chosen)
        {
            // Added before the label so that the text draws over it. The inset of 4 above and
            // below makes the band 56 high in an item of 64.
            var band = new SceneObject("Band", item);
            band.Placement.Stretch(8, 4, 8, 4);
            var image = band.AddComponent<Image>();
            image.Sprite = Rounded(12);
            image.Color = Gold.WithAlpha(0.28f);
            image.ReceivesPointer = false;
        }
        var label = new SceneObject("Item Label", item);
        label.Placement.Stretch(12, 4, 12, 4);
        var text = label.AddComponent<CounterText>();
        text.Bold = true;
        text.Content = option.Text;
        text.FontSize = 34;
        // The chosen stake is marked twice, by the band and by the lighter text, both from the
        // same flag.
        text.Color = chosen ? ArtPalette.GoldLight : Cream;
        text.Alignment = TextAlign.MiddleCenter;
        text.ReceivesPointer = false;
        return item;
    }
}
