using VideoPoker.Engine;
using static VideoPoker.Game.Templates.LookKit;
using static VideoPoker.Game.Templates.UiKit;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Progression;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The hourly free chips: a dialog with the gift, the amount on a dark band, the wait until the next gift and the
/// collect button (the doubled collection beside it, shown only when a video can be played).
/// </summary>
internal static class OfflineAwardTemplate
{
    public const float W = 820, H = 660;

    [PanelTemplate(nameof(OfflineAwardPanel))]
    private static SceneObject OfflineAwardPanel()
    {
        OfflineArt.Install();
        var (root, panel) = PanelRoot<OfflineAwardPanel>();
        Backdrop(root);
        var box = Dialog(root, new Rect((1920 - W) / 2, (1080 - H) / 2 + 10, W, H), "FREE CHIPS", 440);
        CloseButton(box, "CloseButton", W);

        Picture(box, "Glow", new Rect(W / 2 - 260, 20, 520, 300), S("award_glow"), Rgba.White.WithAlpha(0.6f));
        Picture(box, "Gift", new Rect(W / 2 - 150, 58, 300, 244), S("offline_gift"));

        // The amount on a dark band, a coin on each side.
        var band = Picture(box, "MoneyBand", new Rect(120, 312, W - 240, 112), Rounded(28), new Rgba(0, 0, 0, 0.3f)).SceneObject;
        Picture(band, "CoinLeft", new Rect(28, 24, 64, 64), S("coin"));
        Picture(band, "CoinRight", new Rect(W - 240 - 92, 24, 64, 64), S("coin"));
        var money = Bold(band, "MoneyText", new Rect(104, 0, W - 240 - 208, 108), "", 84, Gold, TextAlign.MiddleCenter);
        money.Wrap = false;
        Fit(money, 84, 40);

        // The wait until the next gift; hidden while the gift is ready.
        var wait = Node(box, "TimeAbout", new Rect(120, 436, W - 240, 56));
        Picture(wait, "Clock", new Rect(60, 4, 48, 48), S("icon_clock"));
        var label = Label(wait, "Label", new Rect(120, 0, 230, 56), "NEXT GIFT IN", 32, Muted, TextAlign.MiddleLeft);
        label.Wrap = false;
        Fit(label, 32, 20);
        var time = Bold(wait, "TimeText", new Rect(350, 0, 220, 56), "00:00:00", 38, Cream, TextAlign.MiddleLeft);
        time.Wrap = false;
        Fit(time, 38, 22);
        panel.TimeText = time;

        var buttons = Node(box, "Buttons", new Rect(0, 504, W, 104));
        panel.collect = GoldButton(buttons, "CollectButton", new Rect((W - 340) / 2, 0, 340, 104), "COLLECT", 46);
        var twice = UiKit.Button(buttons, "DoubleCollect", new Rect(W / 2 + 10, 0, 340, 104), "", S("btn_blue"), Cream);
        Picture(twice.SceneObject, "Icon", new Rect(18, 20, 62, 62), S("icon_video"));
        Fit(Bold(twice.SceneObject, "Caption", new Rect(86, 0, 240, 98), "COLLECT ×2", 40, Cream, TextAlign.MiddleCenter), 40, 22).Wrap = false;
        twice.SceneObject.SetActive(false);
        panel.DoubleCollect = twice;

        KeyHints(box, new Rect(20, H - 48, W - 40, 44), (["ENTER"], "collect"), (["ESC"], "close"));
        return root;
    }
}
