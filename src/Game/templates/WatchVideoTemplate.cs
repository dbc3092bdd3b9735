using VideoPoker.Engine;
using static VideoPoker.Game.Templates.LookKit;
using static VideoPoker.Game.Templates.UiKit;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Monetization;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The free-chips video: a dialog with the little screen, what a video pays at the player's level on a dark band
/// and the blue watch button (greyed, with a word why, while no video is ready).
/// </summary>
internal static class WatchVideoTemplate
{
    public const float W = 820, H = 680;

    [PanelTemplate(nameof(WatchVedioPanel))]
    private static SceneObject WatchVedioPanel()
    {
        WatchVideoArt.Install();
        var (root, _) = PanelRoot<WatchVedioPanel>();
        Backdrop(root);
        var box = Dialog(root, new Rect((1920 - W) / 2, (1080 - H) / 2 + 10, W, H), "FREE CHIPS", 440);
        CloseButton(box, "CloseButton", W);

        Picture(box, "Glow", new Rect(W / 2 - 260, 10, 520, 300), S("award_glow"), Rgba.White.WithAlpha(0.5f));
        Picture(box, "Screen", new Rect(W / 2 - 170, 54, 340, 246), S("video_screen"));
        Picture(box, "Coin1", new Rect(W / 2 - 214, 232, 56, 56), S("coin"));
        Picture(box, "Coin2", new Rect(W / 2 - 170, 252, 44, 44), S("coin"));

        var lead = Label(box, "Lead", new Rect(80, 300, W - 160, 44), "Watch a short video and get", 32, Body, TextAlign.MiddleCenter);
        lead.Wrap = false;
        Fit(lead, 32, 20);

        // What a video pays now, a coin on each side.
        var band = Picture(box, "AmountBand", new Rect(150, 350, W - 300, 104), Rounded(28), new Rgba(0, 0, 0, 0.3f)).SceneObject;
        Picture(band, "CoinLeft", new Rect(26, 22, 60, 60), S("coin"));
        Picture(band, "CoinRight", new Rect(W - 300 - 86, 22, 60, 60), S("coin"));
        var amount = Bold(band, "AmountText", new Rect(96, 0, W - 300 - 192, 100), "+20", 80, Gold, TextAlign.MiddleCenter);
        amount.Wrap = false;
        Fit(amount, 80, 36);

        var notReady = Label(box, "NotReady", new Rect(80, 458, W - 160, 40), "The video is on its way: open this again in a moment",
            24, Muted, TextAlign.MiddleCenter);
        notReady.Wrap = false;
        Fit(notReady, 24, 16);

        var watch = UiKit.Button(box, "Button", new Rect((W - 400) / 2, 504, 400, 104), "", S("btn_blue"), Cream);
        // Clearly off while no video is ready, not merely a shade darker.
        watch.DisabledColor = new Rgba(0.5f, 0.5f, 0.56f, 0.8f);
        Picture(watch.SceneObject, "Icon", new Rect(22, 20, 62, 62), S("icon_video"));
        var caption = Bold(watch.SceneObject, "Caption", new Rect(92, 0, 290, 98), "WATCH VIDEO", 40, Cream, TextAlign.MiddleCenter);
        caption.Wrap = false;
        Fit(caption, 40, 22);

        KeyHints(box, new Rect(20, H - 58, W - 40, 44), (["ENTER"], "watch"), (["ESC"], "close"));
        return root;
    }
}
