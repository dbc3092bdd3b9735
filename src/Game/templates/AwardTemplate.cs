/*
 * Builds the award panel's object tree in code: a root with the panel component and three
 * presentations under it, each starting inactive, so a fresh panel shows nothing until one is
 * switched on. The panel method calls one builder per presentation and keeps the returned objects
 * in the panel's fields. The two larger ones share the headline, coin fountain and sparkle ring
 * helpers, which add children to the object they are given. Positions are relative to the parent
 * on a canvas 1920 wide, and siblings are added back to front, so moving a call changes what
 * covers what.
 */
using VideoPoker.Engine;
using static VideoPoker.Game.Templates.LookKit;
using static VideoPoker.Game.Templates.UiKit;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Screens;

namespace VideoPoker.Game.Templates;

/// <summary>
/// The award presentation's three looks: a red ribbon that slides down over the table, the big-win counter on a
/// wine-red plate, and the jackpot over the whole screen. They stay above the card row so the lit cards show.
/// </summary>
internal static class AwardTemplate
{
    /// <summary>
    /// How many flying coins and ring sparkles each large presentation gets. They number the
    /// objects too, FlyingCoin1 to FlyingCoin14 and Sparkle1 to Sparkle8, so code that looks them
    /// up by name depends on these counts.
    /// </summary>
    private const int Coins = 14, Sparkles = 8;

    /// <summary>
    /// Image1 is the ribbon, Image2 the big win and Image3 the jackpot, both as object names and as
    /// panel fields. The jackpot is added last, which puts its full-screen dim over the other two.
    /// </summary>
    [PanelTemplate(nameof(AwardPanel))]
    private static SceneObject AwardPanel()
    {
        var (root, panel) = PanelRoot<AwardPanel>();
        panel.Image1 = SmallBanner(root);
        panel.Image2 = BigWin(root);
        panel.Image3 = JackPot(root);
        return root;
    }

    private static SceneObject SmallBanner(SceneObject root)
    {
        // The banner is centred by (1920 - 1040) / 2 = 440; everything below is measured from its
        // own top left corner.
        const float w = 1040, h = 200;
        var banner = Node(root, "Image1", new Rect((1920 - w) / 2, 64, w, h));
        Picture(banner, "Glow", new Rect(w / 2 - 300, -60, 600, 320), S("award_glow"), Rgba.White.WithAlpha(0.55f));
        Picture(banner, "Ribbon", new Rect(0, 0, w, h), S("award_ribbon"));
        // Both lines start empty and stay on one line: with wrapping off, a long text has to
        // shrink within the size limits given to Fit instead of breaking.
        Fit(Bold(banner, "TitleText", new Rect(170, 14, w - 340, 78), "", 54, Cream, TextAlign.MiddleCenter), 54, 30).Wrap = false;
        Fit(Bold(banner, "CoinLabelText", new Rect(220, 88, w - 440, 72), "", 52, GoldLight, TextAlign.MiddleCenter), 52, 28).Wrap = false;
        Picture(banner, "CoinLeft", new Rect(196, 98, 52, 52), S("coin"));
        Picture(banner, "CoinRight", new Rect(w - 248, 98, 52, 52), S("coin"));
        for (var i = 0; i < 4; i++)
        {
            // Two sparkles at each end: x is 150 and 200 for the first pair, 830 and 880 for the
            // second. Even ones sit at the top and odd ones near the bottom, so each pair runs
            // diagonally.
            var x = i < 2 ? 150 + i * 50 : w - 210 + (i - 2) * 50;
            Picture(banner, $"Sparkle{i + 1}", new Rect(x, i % 2 == 0 ? 4 : 110, 46, 46), S("sparkle"));
        }
        banner.SetActive(false);
        return banner;
    }

    private static SceneObject BigWin(SceneObject root)
    {
        const float w = 1240, h = 520;
        var big = Node(root, "Image2", new Rect((1920 - w) / 2, 50, w, h));
        // A soft dark pool under the words, so they read over the busy table.
        Picture(big, "Shade", new Rect(-60, -70, w + 120, h + 80), S("soft_shadow"), Rgba.White.WithAlpha(0.9f));
        // Both ray squares share the centre of the box, (620, 260), so they stay concentric if
        // turned. They are larger than the box is tall: this one reaches 260 above its top edge.
        Picture(big, "RaysBack", new Rect(w / 2 - 520, h / 2 - 520, 1040, 1040), S("award_rays"), Rgba.White.WithAlpha(0.5f));
        Picture(big, "Rays", new Rect(w / 2 - 420, h / 2 - 420, 840, 840), S("award_rays"));
        Picture(big, "Glow", new Rect(w / 2 - 420, h / 2 - 300, 840, 600), S("award_glow"), Rgba.White.WithAlpha(0.8f));
        // Added before the plate, so the coins come out from behind it rather than over the
        // counter.
        Fountain(big, w / 2, 200);
        var plate = Picture(big, "Plate", new Rect(150, 150, w - 300, 300), S("award_plate")).SceneObject;
        Fit(Bold(plate, "HandText", new Rect(40, 30, w - 380, 60), "", 40, Gold, TextAlign.MiddleCenter), 40, 24).Wrap = false;
        Picture(plate, "CoinIcon", new Rect(70, 128, 96, 96), S("coin"));
        // Mirrors the left coin on a plate w - 300 = 940 wide: x is 774 and the right edge 870,
        // leaving the same margin of 70.
        Picture(plate, "CoinIcon2", new Rect(w - 300 - 166, 128, 96, 96), S("coin"));
        // The counter spans 180 to 760, between the coins that end at 166 and begin at 774. A
        // growing amount shrinks from 112 towards 48 instead of running over them.
        var counter = Label<RichText>(plate, "CoinLabelText", new Rect(180, 96, w - 660, 160), "0", 112, Cream, TextAlign.MiddleCenter, bold: true);
        counter.Wrap = false;
        Fit(counter, 112, 48);
        Headline(big, new Rect(60, 0, w - 120, 170), "BIG WIN!", 136);
        SparkleRing(big, w, h);
        big.SetActive(false);
        return big;
    }

    private static SceneObject JackPot(SceneObject root)
    {
        var jackpot = Fill(root, "Image3");
        Backdrop(jackpot, 0.78f);
        // Everything of the presentation stands above the card row or below it: the winning hand stays in view,
        // copied into the slots over the dim.
        Picture(jackpot, "RaysBack", new Rect(960 - 640, 330 - 640, 1280, 1280), S("award_rays"), Rgba.White.WithAlpha(0.45f));
        Picture(jackpot, "Rays", new Rect(960 - 520, 330 - 520, 1040, 1040), S("award_rays"));
        Picture(jackpot, "Glow", new Rect(960 - 520, 330 - 300, 1040, 600), S("award_glow"));
        // The slots use the main panel's own card positions and the card template's size, so a
        // copied card lands exactly over the one on the table. Moving the table's cards moves
        // these as well.
        var cards = Node(jackpot, "Cards", new Rect(0, MainPanelTemplate.CardTop, 1920, CardTemplate.Size.Y));
        for (var i = 0; i < 5; i++)
            Node(cards, $"CardSlot{i + 1}", new Rect(MainPanelTemplate.CardLeft(i), 0, CardTemplate.Size.X, CardTemplate.Size.Y));
        Fountain(jackpot, 960, 300);
        Headline(jackpot, new Rect(260, 4, 1400, 180), "JACKPOT!", 156);
        var plate = Picture(jackpot, "Plate", new Rect(420, 180, 1080, 316), S("award_plate")).SceneObject;
        Fit(Bold(plate, "HandText", new Rect(40, 26, 1000, 64), "ROYAL FLUSH", 48, Gold, TextAlign.MiddleCenter), 48, 28).Wrap = false;
        Picture(plate, "CoinIcon", new Rect(64, 140, 96, 96), S("coin"));
        Picture(plate, "CoinIcon2", new Rect(920, 140, 96, 96), S("coin"));
        var counter = Label<RichText>(plate, "CoinLabelText", new Rect(170, 100, 740, 170), "0", 124, Cream, TextAlign.MiddleCenter, bold: true);
        counter.Wrap = false;
        Fit(counter, 124, 56);
        // A height of 560 rather than the full screen keeps the ring in the upper part: its centre
        // is y 280 and its radius 560 * 0.42, about 235, so sparkle centres stay between 45 and
        // 515.
        SparkleRing(jackpot, 1920, 560);
        GoldButton(jackpot, "CloseButton", new Rect(770, 508, 380, 96), "COLLECT", 48);
        // Three keys with one meaning, as the presentation offers a single action.
        KeyHints(jackpot, new Rect(0, 952, 1920, 56), (["ENTER"], "collect"), (["SPACE"], "collect"), (["ESC"], "collect"));
        jackpot.SetActive(false);
        return jackpot;
    }

    /// <summary>The presentation's big word in gold over a dark drop, named "Headline" so it pops in.</summary>
    private static void Headline(SceneObject parent, Rect rect, string text, int size)
    {
        // One node holds the four copies of the word, so scaling or moving it carries them
        // together. Back to front they sit 9 and 4 units low, in place, and 3 units high, which
        // gives the letters depth.
        var headline = Node(parent, "Headline", rect);
        var local = new Rect(0, 0, rect.Width, rect.Height);
        Bold(headline, "Drop", new Rect(0, 9, rect.Width, rect.Height), text, size, Rgba.FromHex("3A0508"), TextAlign.MiddleCenter).Wrap = false;
        Bold(headline, "Edge", new Rect(0, 4, rect.Width, rect.Height), text, size, ArtPalette.GoldDeep, TextAlign.MiddleCenter).Wrap = false;
        Bold(headline, "Text", local, text, size, Gold, TextAlign.MiddleCenter).Wrap = false;
        Bold(headline, "Shine", new Rect(0, -3, rect.Width, rect.Height), text, size, GoldLight.WithAlpha(0.45f), TextAlign.MiddleCenter).Wrap = false;
    }

    /// <summary>Coins stacked at one spot, thrown up by the celebration in turn.</summary>
    private static void Fountain(SceneObject parent, float x, float y)
    {
        for (var i = 0; i < Coins; i++)
        {
            var coin = Picture(parent, $"FlyingCoin{i + 1}", new Rect(x - 30, y - 30, 60, 60), S("coin"));
            // Coins start fully transparent but active, so the stack stays unseen until something
            // raises a coin's alpha.
            coin.Color = Rgba.White.WithAlpha(0);
        }
    }

    private static void SparkleRing(SceneObject parent, float w, float h)
    {
        for (var i = 0; i < Sparkles; i++)
        {
            // Sparkles stand 45 degrees apart on an ellipse, turned by 0.3 radians so none sits
            // squarely on an axis. In the 1240 by 520 box the first is centred near (1141, 324).
            var a = i * MathF.Tau / Sparkles + 0.3f;
            var cx = w / 2 + MathF.Cos(a) * w * 0.44f;
            var cy = h / 2 + MathF.Sin(a) * h * 0.42f;
            // Sizes cycle through 48, 62 and 76. Half the size is taken off the centre as a float,
            // so every size stays centred on the ellipse.
            var s = 48 + 14 * (i % 3);
            Picture(parent, $"Sparkle{i + 1}", new Rect(cx - s / 2f, cy - s / 2f, s, s), S("sparkle"));
        }
    }
}
