using VideoPoker.Engine;
using static VideoPoker.Game.UiKit;

namespace VideoPoker.Game;

/// <summary>Templates of the framework's own panels: the toast, the curtain, the logo and the quit confirmation.</summary>
internal static class FrameworkTemplates
{
    [PanelTemplate(nameof(PanelTip))]
    private static SceneObject PanelTip()
    {
        var (root, _) = PanelRoot<PanelTip>();
        root.AddComponent<OpacityGroup>().BlocksRaycasts = false;
        var plate = Picture(root, "Plate", new Rect(560, 440, 800, 200), Rounded(36), new Rgba(0.02f, 0.1f, 0.07f, 0.92f));
        Picture(plate.SceneObject, "Rim", new Rect(6, 6, 788, 188), Rounded(31), ArtPalette.Gold.WithAlpha(0.9f));
        Picture(plate.SceneObject, "Body", new Rect(10, 10, 780, 180), Rounded(28), Rgba.FromHex("0B2C20"));
        var text = Label(plate.SceneObject, "Text", new Rect(30, 10, 740, 180), "", 56, ArtPalette.GoldLight, TextAlign.MiddleCenter);
        text.Bold = true;
        text.Wrap = true;
        return root;
    }

    [PanelTemplate(nameof(PanelCurtain))]
    private static SceneObject PanelCurtain()
    {
        var (root, _) = PanelRoot<PanelCurtain>();
        var image = root.AddComponent<Image>();
        image.Color = Rgba.FromHex("03140D");
        image.ReceivesPointer = true;
        return root;
    }

    [PanelTemplate(nameof(PanelLogo))]
    private static SceneObject PanelLogo()
    {
        var (root, _) = PanelRoot<PanelLogo>();
        root.AddComponent<Image>().Sprite = ResourcesManager.Instance?.GetSprite("felt");
        Picture(root, "Image", new Rect(600, 340, 720, 300), ResourcesManager.Instance?.GetSprite("logo"));
        return root;
    }

    [PanelTemplate(nameof(AffirmPanel))]
    private static SceneObject AffirmPanel()
    {
        var (root, panel) = PanelRoot<AffirmPanel>();
        Backdrop(root);
        var box = Picture(root, "Box", new Rect(560, 300, 800, 480), ResourcesManager.Instance?.GetSprite("panel")).SceneObject;
        Bold(box, "Title", new Rect(40, 50, 720, 80), "LEAVE THE TABLE?", 54, ArtPalette.FeltDeep, TextAlign.MiddleCenter);
        Label(box, "Message", new Rect(40, 140, 720, 120), "Your chips are saved.\nCome back any time.", 36, ArtPalette.InkSoft, TextAlign.MiddleCenter).Wrap = true;
        panel.btnNo = Button(box, "NoButton", new Rect(60, 320, 320, 110), "STAY", ResourcesManager.Instance?.GetSprite("btn_blue"), ArtPalette.Cream, 44);
        panel.btnYes = Button(box, "YesButton", new Rect(420, 320, 320, 110), "QUIT", ResourcesManager.Instance?.GetSprite("btn_gold"), ArtPalette.Ink, 44);
        panel.btnClose = Button(box, "CloseButton", new Rect(716, -26, 84, 84), "X", ResourcesManager.Instance?.GetSprite("btn_blue"), ArtPalette.Cream, 40);
        Label(box, "KeysHint", new Rect(40, 440, 720, 36), "Enter quits · Esc stays", 26, ArtPalette.InkSoft, TextAlign.MiddleCenter);
        return root;
    }
}
