/*
 * Covers the screen, loads the scene named in the arguments after half of totalTime, then fades
 * out over the other half and closes.
 */
using VideoPoker.Engine;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Foundation.Panels;

/// <summary>A full-screen cover that hides a scene change.</summary>
public sealed class PanelCurtain : Panel
{
    public float totalTime = 0.3f;
    private Image? _image;

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        _image = GetComponent<Image>();
    }

    public override void OnOpen(PanelArgs? arguments)
    {
        base.OnOpen(arguments);
        // A panel reopened after closing still has the alpha 0 its last fade left.
        if (_image != null) _image.Color = _image.Color.WithAlpha(1);
        this.Delay(totalTime / 2, LoadOtherScene);
    }

    private void LoadOtherScene()
    {
        var scene = (args as PanelCurtainArgs)?.SceneName ?? "";
        SceneryManager.Instance?.LoadScene(scene);
        // Without an image there is no fade whose end would close the curtain, so it closes here.
        if (_image == null)
        {
            PanelManager.Instance?.ClosePanel<PanelCurtain>();
            return;
        }
        _image.FadeTo(0, totalTime / 2).WhenDone(() => PanelManager.Instance?.ClosePanel<PanelCurtain>());
    }
}
