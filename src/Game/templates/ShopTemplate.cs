using VideoPoker.Engine;
using static VideoPoker.Game.LookKit;
using static VideoPoker.Game.UiKit;

namespace VideoPoker.Game;

/// <summary>
/// The chip shop: six package rows in a well, the biggest first, each with its chip pile, amount, bonus, total and
/// price; a seal for the first-purchase or happy-hour bonus over the box's corner; the buy button below.
/// </summary>
internal static class ShopTemplate
{
    public const float W = 1300, H = 980;
    public const float ListTop = 112, ListPad = 20, RowW = 1180, RowH = 104, RowPitch = 112;

    [PanelTemplate(nameof(ShopPanel))]
    private static SceneObject Build()
    {
        ShopArt.Install();
        var (root, panel) = PanelRoot<ShopPanel>();
        Backdrop(root);
        var box = Dialog(root, new Rect((1920 - W) / 2, (1080 - H) / 2 + 14, W, H), "CHIP SHOP", 460);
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

        GoldButton(box, "BuyButton", new Rect((W - 420) / 2, ListTop + ListPad + 6 * RowPitch + 16, 420, 96), "BUY", 48);
        KeyHints(box, new Rect(20, H - 58, W - 40, 46), (["↑", "↓"], "choose"), (["ENTER"], "buy"), (["ESC"], "close"));
        return root;
    }

    // A bonus seal over the box's top-left corner: the bonus large, what it is for small beneath.
    private static Image Seal(SceneObject box, string name, string sprite, string textName, string caption)
    {
        var seal = Picture(box, name, new Rect(-70, -64, 210, 210), S(sprite));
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

        item.IconImage = Picture(o, "IconImage", new Rect(28, -4, 128, RowH + 4), S("c1"));
        item.IconImage.PreserveAspect = true;
        item.Label1 = Fit(Bold(o, "Label1", new Rect(180, 0, 300, RowH), "", 58, Cream, TextAlign.MiddleLeft), 58, 30);
        item.Label2 = Fit(Bold(o, "Label2", new Rect(486, 0, 164, RowH), "", 46, Cream, TextAlign.MiddleLeft), 46, 24);
        item.Label2.SupportRichText = true;
        item.Label3 = Fit(Bold(o, "Label3", new Rect(668, 0, 256, RowH), "", 46, Gold, TextAlign.MiddleLeft), 46, 24);
        foreach (var t in new[] { item.Label1, item.Label2, item.Label3 }) t.Wrap = false;

        var tag = Picture(o, "PriceTag", new Rect(RowW - 250, (RowH - 78) / 2, 220, 78), S("plaque")).SceneObject;
        item.dollars = Fit(Bold(tag, "dollars", new Rect(10, 0, 200, 72), "", 42, FeltDeep, TextAlign.MiddleCenter), 42, 22);
        item.dollars.Wrap = false;

        // The badge rides on the row's top edge, over the amount; only the best and the most bought show one.
        item.Best = Picture(o, "Best", new Rect(172, -22, 236, 54), S("best"));
        item.Best.SceneObject.SetActive(false);
        toggle.IsOn = true;
        return o;
    }
}
