/*
 * Builds the gift tip as a centred dialog over a backdrop, with the gift on the left, a level
 * badge on the right and a description below. The level and description start empty. The close
 * button is created before everything else in the box, and that order matters because the panel is
 * closed by its first button.
 */
using VideoPoker.Engine;
using static VideoPoker.Game.Templates.LookKit;
using static VideoPoker.Game.Templates.UiKit;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Progression;

namespace VideoPoker.Game.Templates;

/// <summary>The gift tip: a small dialog with the gift, the next gift level large, and what it takes to open it.</summary>
internal static class GiftTipTemplate
{
    [PanelTemplate(nameof(GiftTipPanel))]
    private static SceneObject Build()
    {
        var (root, _) = PanelRoot<GiftTipPanel>();
        Backdrop(root);
        const float w = 760, h = 560;
        var box = Dialog(root, new Rect((1920 - w) / 2, (1080 - h) / 2, w, h), "SECRET GIFT", 440);
        // The first button below the panel closes it.
        CloseButton(box, "CloseButton", w);

        // Centred on the dialog's middle, x 380, while the gift (180 to 380) and the badge (400 to
        // 600) stand either side of it.
        Picture(box, "Glow", new Rect(w / 2 - 170, 40, 340, 340), S("award_glow"));
        Picture(box, "GiftImage", new Rect(w / 2 - 200, 110, 200, 200), S("icon_gift"));
        var badge = Picture(box, "LevelBadge", new Rect(w / 2 + 20, 140, 200, 140), S("plaque")).SceneObject;
        Bold(badge, "LevelCaption", new Rect(0, 6, 200, 40), "LEVEL", 28, FeltDeep, TextAlign.MiddleCenter).Wrap = false;
        // The number fills the badge below its caption, from 40 to 132 of 140, and shrinks towards
        // 40 when a level has more digits than fit on one line.
        var level = Bold(badge, "LevelText", new Rect(0, 40, 200, 92), "", 72, FeltDeep, TextAlign.MiddleCenter);
        level.Wrap = false;
        Fit(level, 72, 40);

        var desc = Label(box, "DescText", new Rect(50, 340, w - 100, 130), "", 38, Cream, TextAlign.MiddleCenter);
        Fit(desc, 38, 26);
        KeyHints(box, new Rect(20, h - 76, w - 40, 56), (["ESC"], "close"));
        return root;
    }
}
