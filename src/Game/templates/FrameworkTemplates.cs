/*
 * Builds four independent panels, one method each, every one starting from its own panel root. The
 * toast and the logo only show something, the curtain covers the screen and takes the pointer, and
 * the quit confirmation hands its three buttons to the panel's fields.
 */
using VideoPoker.Engine;
using static VideoPoker.Game.Templates.LookKit;
using static VideoPoker.Game.Templates.UiKit;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation.Panels;

namespace VideoPoker.Game.Templates;

/// <summary>Templates of the framework's own panels: the toast, the curtain, the logo and the quit confirmation.</summary>
internal static class FrameworkTemplates
{
    [PanelTemplate(nameof(PanelTip))]
    private static SceneObject PanelTip()
    {
        var (root, _) = PanelRoot<PanelTip>();
        // The toast lies over a table in play, so the whole group lets pointer input through to
        // what is beneath it.
        root.AddComponent<OpacityGroup>().BlocksRaycasts = false;
        // Over the middle of the table, clear of the cards and of the buttons below them.
        var rect = new Rect(510, 396, 900, 176);
        Shadow(root, "Shadow", rect, 22);
        var plate = Picture(root, "Plate", rect, S("dialog")).SceneObject;
        Picture(plate, "Glow", new Rect(150, -40, 600, 256), S("award_glow"), Rgba.White.WithAlpha(0.25f));
        Picture(plate, "SuitLeft", new Rect(44, 58, 60, 60), S("p1"), Rgba.White.WithAlpha(0.9f));
        Picture(plate, "SuitRight", new Rect(796, 58, 60, 60), S("p2"), Rgba.White.WithAlpha(0.9f));
        // The text runs from 124 to 776, between the suits that end at 104 and begin at 796.
        // Unlike most titles it may wrap, so a long message takes more lines as well as a smaller
        // size.
        var text = Bold(plate, "Text", new Rect(124, 12, 652, 152), "", 54, GoldLight, TextAlign.MiddleCenter);
        text.Wrap = true;
        Fit(text, 54, 26);
        return root;
    }

    [PanelTemplate(nameof(PanelCurtain))]
    private static SceneObject PanelCurtain()
    {
        var (root, _) = PanelRoot<PanelCurtain>();
        // The image sits on the root itself, so it covers whatever area the root has. Its colour
        // tints the felt darker, and receiving the pointer keeps presses from reaching the panels
        // behind.
        var image = root.AddComponent<Image>();
        image.Sprite = S("felt");
        image.Color = Rgba.FromHex("7A8A80");
        image.ReceivesPointer = true;
        return root;
    }

    [PanelTemplate(nameof(PanelLogo))]
    private static SceneObject PanelLogo()
    {
        var (root, _) = PanelRoot<PanelLogo>();
        LogoOnFelt(root, new Rect(560, 340, 800, 333));
        return root;
    }

    [PanelTemplate(nameof(AffirmPanel))]
    private static SceneObject AffirmPanel()
    {
        var (root, panel) = PanelRoot<AffirmPanel>();
        Backdrop(root);
        const float w = 820, h = 470;
        var box = Dialog(root, new Rect((1920 - w) / 2, 300, w, h), "LEAVE THE TABLE?", 560);
        Fit(Label(box, "Message", new Rect(60, 84, w - 120, 130), "Your chips are saved.\nCome back any time.", 38, Body, TextAlign.MiddleCenter), 38, 22);
        // The panel gets its buttons through these fields, so a new button needs assigning here as
        // well as building. At w - 390 = 430 the right one ends at 750, matching the left margin
        // of 70.
        panel.btnNo = FeltButton(box, "NoButton", new Rect(70, 250, 320, 110), "STAY", 46);
        panel.btnYes = GoldButton(box, "YesButton", new Rect(w - 390, 250, 320, 110), "QUIT", 46);
        panel.btnClose = CloseButton(box, "CloseButton", w);
        KeyHints(box, new Rect(20, h - 90, w - 40, 64), (["ENTER"], "quit"), (["ESC"], "stay"));
        return root;
    }
}
