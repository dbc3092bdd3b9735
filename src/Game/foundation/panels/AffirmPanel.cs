/*
 * Asks the player to confirm leaving the game, and maps buttons and keys to the same two outcomes,
 * Quit or closing the panel. The panel manager calls OnInit once per created panel, so reopening
 * adds no second listener.
 */
using VideoPoker.Engine;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Foundation.Panels;

/// <summary>The quit confirmation.</summary>
public sealed class AffirmPanel : Panel
{
    public Button? btnYes, btnNo, btnClose;

    /// <summary>What Yes does; the game quits the application (tests replace it).</summary>
    public static Action Quit { get; set; } = () => Host.Current?.Quit();

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        btnYes ??= SceneObject.FindRecursion("YesButton")?.GetComponent<Button>();
        btnNo ??= SceneObject.FindRecursion("NoButton")?.GetComponent<Button>();
        btnClose ??= SceneObject.FindRecursion("CloseButton")?.GetComponent<Button>();
        // Quit is read at click time, so a replacement set after OnInit still applies.
        btnYes?.OnClick.AddListener(() => Quit());
        btnNo?.OnClick.AddListener(() => PanelManager.Instance?.ClosePanel<AffirmPanel>());
        btnClose?.OnClick.AddListener(() => PanelManager.Instance?.ClosePanel<AffirmPanel>());
    }

    public override bool OnKey(Key key)
    {
        switch (key)
        {
            case Key.Enter or Key.Y:
                Quit();
                return true;
            case Key.N:
                PanelManager.Instance?.ClosePanel<AffirmPanel>();
                return true;
        }
        // Escape falls to the base, which closes the panel unless its tier is Default.
        return base.OnKey(key);
    }
}
