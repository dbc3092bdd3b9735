using VideoPoker.Engine;
using static VideoPoker.Game.Templates.LookKit;
using static VideoPoker.Game.Templates.UiKit;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Monetization;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The chip shop: six package rows in a well, the biggest first, each with its chip pile, amount, bonus, total and
/// price; a seal for the first-purchase or happy-hour bonus over the box's corner; the buy button below.
/// </summary>
internal static class ShopTemplate
{
    public const float W = 1300, H = 980;
    public const float ListTop = 112, ListPad = 20, RowW = 1180, RowH = 104, RowPitch = 112;
    private const float IconW = 128, IconH = RowH + 4, BadgeW = 236, BadgeH = 54, SealSide = 210, TagW = 220, TagH = 78,
        BuyW = 420, BuyH = 96, TitleW = 460;

    /// <summary>
    /// The shop's pictures that are painted into bitmaps, at the canvas size each is drawn: the rows' and the buy
    /// button's also at the size their press effect shrinks them to.
    /// </summary>
    internal static readonly (string Sprite, float W, float H, bool Pressed)[] PaintedPieces =
    [
        ("tiao1", RowW, RowH, true), ("tiao2", RowW, RowH, true),
        ("c1", IconW, IconH, true), ("c2", IconW, IconH, true), ("c3", IconW, IconH, true),
        ("c4", IconW, IconH, true), ("c5", IconW, IconH, true), ("c6", IconW, IconH, true),
        ("best", BadgeW, BadgeH, true), ("most", BadgeW, BadgeH, true),
        ("shop_seal_first", SealSide, SealSide, false), ("shop_seal_happy", SealSide, SealSide, false),
        ("btn_gold", BuyW, BuyH, true), ("plaque", TitleW, 84, false), ("plaque", TagW, TagH, true),
        ("icon_close", 96, 96, true),
    ];

    [PanelTemplate(nameof(ShopPanel))]
    private static SceneObject Build()
    {
        ShopArt.Install();
        var (root, panel) = PanelRoot<ShopPanel>();
        Backdrop(root);
        var at = new Rect((1920 - W) / 2, (1080 - H) / 2 + 14, W, H);
        Picture(root, "BoxShadow", new Rect(at.X - 24, at.Y - 8, W + 48, H + 44), S("shop_shadow"));
        var box = Picture(root, "Box", at, S("shop_box"), touchable: true).SceneObject;
        var plaque = Picture(box, "TitlePlaque", new Rect((W - TitleW) / 2, -38, TitleW, 84), S("plaque")).SceneObject;
        Fit(Bold(plaque, "Title", new Rect(24, 0, TitleW - 48, 76), "CHIP SHOP", 44, FeltDeep, TextAlign.MiddleCenter), 44, 28);
        CloseButton(box, "CloseButton", W);

        Fit(Label(box, "Note", new Rect(230, 50, W - 460, 52), "Every package comes with its bonus chips on top", 30, Muted,
            TextAlign.MiddleCenter), 30, 18).Wrap = false;

        panel.FirstChange = Seal(box, "FirstChange", "shop_seal_first", "Text", "FIRST BUY");
        panel.HappyHourImage = Seal(box, "HappyHourImage", "shop_seal_happy", "RatioText", "HAPPY HOUR");
        panel.HappyHourImage.SceneObject.SetActive(false);

        var well = Picture(box, "List", new Rect((W - RowW - 20) / 2, ListTop, RowW + 20, ListPad + 6 * RowPitch), S("shop_list")).SceneObject;
        var rows = Node(well, "Commoditys", new Rect(10, ListPad, RowW, 6 * RowPitch));
        panel.toggleGroup = rows.AddComponent<ToggleGroup>();
        panel.comodityGo = Row;
        panel.rowPitch = RowPitch;

        GoldButton(box, "BuyButton", new Rect((W - BuyW) / 2, ListTop + ListPad + 6 * RowPitch + 16, BuyW, BuyH), "BUY", 48);
        KeyHints(box, new Rect(20, H - 58, W - 40, 46), (["↑", "↓"], "choose"), (["ENTER"], "buy"), (["ESC"], "close"));
        return root;
    }

    // A bonus seal over the box's top-left corner: the bonus large, what it is for small beneath.
    private static Image Seal(SceneObject box, string name, string sprite, string textName, string caption)
    {
        var seal = Picture(box, name, new Rect(-70, -64, SealSide, SealSide), S(sprite));
        Fit(Bold(seal.SceneObject, textName, new Rect(30, 54, 150, 66), "", 52, Cream, TextAlign.MiddleCenter), 52, 26).Wrap = false;
        Fit(Bold(seal.SceneObject, "Caption", new Rect(40, 118, 130, 32), caption, 22, GoldLight, TextAlign.MiddleCenter), 22, 12).Wrap = false;
        return seal;
    }

    /// <summary>One package row as authored: the shop makes a copy per package and names it by its key.</summary>
    internal static SceneObject Row()
    {
        var o = Node(null, "Commodity", new Rect(0, 0, RowW, RowH));
        // The stripe takes the touches for the whole row.
        var stripe = Picture(o, "Image", new Rect(0, 0, RowW, RowH), S("tiao1"), touchable: true);

        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = stripe;
        toggle.Effect = PressEffect.None;
        toggle.Mark = Picture(o, "Checkmark", new Rect(-6, -6, RowW + 12, RowH + 12), S("shop_row_on"));
        var item = o.AddComponent<CommodityToggle>();

        item.IconImage = Picture(o, "IconImage", new Rect(28, -4, IconW, IconH), S("c1"));
        item.Label1 = Fit(Bold(o, "Label1", new Rect(180, 0, 300, RowH), "", 58, Cream, TextAlign.MiddleLeft), 58, 30);
        item.Label2 = Fit(Bold(o, "Label2", new Rect(486, 0, 164, RowH), "", 46, Cream, TextAlign.MiddleLeft), 46, 24);
        item.Label2.SupportRichText = true;
        item.Label3 = Fit(Bold(o, "Label3", new Rect(668, 0, 256, RowH), "", 46, Gold, TextAlign.MiddleLeft), 46, 24);
        foreach (var t in new[] { item.Label1, item.Label2, item.Label3 }) t.Wrap = false;

        var tag = Picture(o, "PriceTag", new Rect(RowW - 250, (RowH - TagH) / 2, TagW, TagH), S("plaque")).SceneObject;
        item.dollars = Fit(Bold(tag, "dollars", new Rect(10, 0, TagW - 20, TagH - 6), "", 42, FeltDeep, TextAlign.MiddleCenter), 42, 22);
        item.dollars.Wrap = false;

        // The badge rides on the row's top edge, over the amount; only the best and the most bought show one.
        item.Best = Picture(o, "Best", new Rect(172, -22, BadgeW, BadgeH), S("best"));
        item.Best.SceneObject.SetActive(false);
        toggle.IsOn = true;
        return o;
    }
}
