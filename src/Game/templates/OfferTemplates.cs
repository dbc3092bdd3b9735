using VideoPoker.Engine;
using static VideoPoker.Game.Templates.LookKit;
using static VideoPoker.Game.Templates.UiKit;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Progression;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The chip offers: one box per occasion in its own colours, its picture on the left under a ribbon, and on the
/// right what it is, the chips on a dark band, how long it runs, the price and the buy button.
/// </summary>
internal static class OfferTemplates
{
    public const float W = 1160, H = 700;
    /// <summary>Left edge and width of the column with the chips, the price and the buy button.</summary>
    public const float ColumnX = 560, ColumnW = 560;

    private sealed record Look(string Art, string Title, string Kicker, string Ribbon, string? Until);

    [PanelTemplate(nameof(ChristmasPanel))]
    private static SceneObject Christmas() => Build<ChristmasPanel>(new Look(OfferArt.Christmas, "MERRY CHRISTMAS", "A GIFT UNDER THE TREE", "SEASON SPECIAL", "UNTIL DECEMBER 26"));

    [PanelTemplate(nameof(EasterPanel))]
    private static SceneObject Easter() => Build<EasterPanel>(new Look(OfferArt.Easter, "HAPPY EASTER", "A BASKET FULL OF CHIPS", "SPRING SPECIAL", "UNTIL APRIL 27"));

    [PanelTemplate(nameof(NewYearPanel))]
    private static SceneObject NewYear() => Build<NewYearPanel>(new Look(OfferArt.NewYear, "HAPPY NEW YEAR", "START THE YEAR RICH", "NEW YEAR SPECIAL", "UNTIL JANUARY 4"));

    [PanelTemplate(nameof(ThanksGivingPanel))]
    private static SceneObject ThanksGiving() => Build<ThanksGivingPanel>(new Look(OfferArt.ThanksGiving, "HAPPY THANKSGIVING", "A FEAST OF CHIPS", "HOLIDAY SPECIAL", "UNTIL NOVEMBER 26"));

    [PanelTemplate(nameof(WeekHappyHourPanel))]
    private static SceneObject WeekHappyHour() => Build<WeekHappyHourPanel>(new Look(OfferArt.Weekend, "WEEKEND HAPPY HOUR", "FRIDAY & SATURDAY NIGHTS", "WEEKEND SPECIAL", "TONIGHT 18:00 – 23:00"));

    [PanelTemplate(nameof(LimitTimePanel))]
    private static SceneObject LimitTime()
    {
        var root = Build<LimitTimePanel>(new Look(OfferArt.LimitTime, "LIMITED TIME OFFER", "TODAY ONLY", "FLASH SALE", null));
        // The countdown: a clock, "ENDS IN" and the time left, centred on the column.
        var box = root.Find("Box")!;
        var line = Node(box, "Countdown", new Rect(ColumnX + (ColumnW - 420) / 2, 336, 420, 60));
        Picture(line, "Clock", new Rect(0, 4, 52, 52), S("icon_clock"));
        Label(line, "EndsIn", new Rect(62, 0, 140, 60), "ENDS IN", 30, Muted, TextAlign.MiddleLeft).Wrap = false;
        var time = Bold(line, "TimeText", new Rect(200, 0, 220, 60), "00:00:00", 46, GoldLight, TextAlign.MiddleLeft);
        time.Wrap = false;
        Fit(time, 46, 26);
        return root;
    }

    /// <summary>
    /// The table's limited-time button in the offer's colours: red under a gold rim, a clock at its left end, and
    /// beside it the caption over the time left, the time the larger of the two. Names and children stay as the
    /// table's timer buttons have them ("Caption", "TimeText").
    /// </summary>
    internal static void LimitTimeButtonLook(Button button, Rect rect)
    {
        OfferArt.Install();
        var o = button.SceneObject;
        if (o.GetComponent<Image>() is { } face) face.Sprite = S("offer_button");
        Picture(o, "Icon", new Rect(10, (rect.Height - 46) / 2 - 2, 46, 46), S("icon_clock"));
        var textX = 62f;
        var textW = rect.Width - textX - 10;
        if (o.Find("Caption")?.GetComponent<Text>() is { } caption)
        {
            Place(caption.SceneObject, new Rect(textX, 3, textW, rect.Height * 0.42f));
            caption.Color = Cream;
            Fit(caption, 20, 14).Wrap = false;
        }
        if (o.Find("TimeText")?.GetComponent<Text>() is { } time)
        {
            Place(time.SceneObject, new Rect(textX, rect.Height * 0.38f, textW, rect.Height * 0.6f));
            time.Color = GoldLight;
            Fit(time, 28, 18).Wrap = false;
        }
    }

    private static SceneObject Build<T>(Look look) where T : OfferPanel, new()
    {
        OfferArt.Install();
        var (root, _) = PanelRoot<T>();
        Backdrop(root, 0.68f);
        var rect = new Rect((1920 - W) / 2, (1080 - H) / 2 + 16, W, H);
        Shadow(root, "BoxShadow", rect, 26);
        var box = Picture(root, "Box", rect, S("offer_bg_" + look.Art), touchable: true).SceneObject;

        var plaque = Picture(box, "TitlePlaque", new Rect((W - 600) / 2, -42, 600, 88), S("plaque")).SceneObject;
        Fit(Bold(plaque, "Title", new Rect(28, 0, 544, 80), look.Title, 44, FeltDeep, TextAlign.MiddleCenter), 44, 26).Wrap = false;
        CloseButton(box, "CloseButton", W);

        // The occasion's picture, lit from behind, with its ribbon below.
        Picture(box, "Glow", new Rect(20, 40, 520, 520), S("award_glow"), Rgba.White.WithAlpha(0.45f));
        Picture(box, "Picture", new Rect(50, 70, 460, 460), S("offer_hero_" + look.Art));
        var ribbon = Picture(box, "Ribbon", new Rect(80, 540, 400, 84), S("offer_ribbon")).SceneObject;
        Fit(Bold(ribbon, "Text", new Rect(40, 0, 320, 64), look.Ribbon, 32, Cream, TextAlign.MiddleCenter), 32, 18).Wrap = false;

        Fit(Bold(box, "Kicker", new Rect(ColumnX, 78, ColumnW, 56), look.Kicker, 38, GoldLight, TextAlign.MiddleCenter), 38, 22).Wrap = false;

        // The chips on a dark band, a coin beside them.
        var band = Picture(box, "ChipsBand", new Rect(ColumnX + 10, 146, ColumnW - 20, 176), Rounded(30), new Rgba(0, 0, 0, 0.32f)).SceneObject;
        Picture(band, "Coin", new Rect(26, 36, 104, 104), S("coin"));
        var chips = Bold(band, "JettonText", new Rect(140, 10, ColumnW - 20 - 170, 116), "", 104, Gold, TextAlign.MiddleCenter);
        chips.Wrap = false;
        Fit(chips, 104, 48);
        Bold(band, "ChipsCaption", new Rect(140, 118, ColumnW - 20 - 170, 44), "CHIPS", 30, Cream, TextAlign.MiddleCenter).Wrap = false;

        if (look.Until != null)
            Fit(Label(box, "Until", new Rect(ColumnX, 338, ColumnW, 56), look.Until, 32, Muted, TextAlign.MiddleCenter), 32, 20).Wrap = false;

        var price = Bold(box, "PriceText", new Rect(ColumnX, 404, ColumnW, 64), "", 44, Cream, TextAlign.MiddleCenter);
        price.Wrap = false;
        Fit(price, 44, 24);

        GoldButton(box, "BuyButton", new Rect(ColumnX + (ColumnW - 400) / 2, 484, 400, 112), OfferPanel.BuyCaption, 50);
        KeyHints(box, new Rect(ColumnX, H - 88, ColumnW, 60), (["ENTER"], "buy"), (["ESC"], "close"));
        return root;
    }
}
