/*
 * Finds its texts and hooks up closing in OnInit, then fills both texts from the arguments in
 * OnOpen.
 */
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation.Panels;

namespace VideoPoker.Game.Progression;

/// <summary>The gift button's tip: at which player level the next secret gift opens.</summary>
public sealed class GiftTipPanel : Panel
{
    public Text? DescText, LevelText;

    public static string Describe(string level) => "Reach Player Level " + level + " \n to open your next Secret Gift!";

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        // A text assigned beforehand is kept; one not found stays null and OnOpen skips it.
        DescText ??= SceneObject.FindRecursion("DescText")?.GetComponent<Text>();
        LevelText ??= SceneObject.FindRecursion("LevelText")?.GetComponent<Text>();
        // Found by type, not by name, so a second button in the panel could take over the closing.
        SceneObject.GetComponentInChildren<Button>(includeInactive: true)?.OnClick
            .AddListener(() => PanelManager.Instance?.ClosePanel<GiftTipPanel>());
    }

    public override void OnOpen(PanelArgs? arguments)
    {
        base.OnOpen(arguments);
        // Missing arguments, or arguments of another type, leave the level blank instead of
        // throwing.
        var level = (arguments as GiftTipPanelArgs)?.level ?? "";
        if (DescText != null) DescText.Content = Describe(level);
        if (LevelText != null) LevelText.Content = level;
    }
}
