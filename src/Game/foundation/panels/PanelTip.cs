using VideoPoker.Engine;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Foundation.Panels;

/// <summary>The toast: a short line that fades after half a second and closes itself.</summary>
public sealed class PanelTip : Panel
{
    public Text? contentText;
    public OpacityGroup? cg;
    private Tween? _tween;

    public override bool TakesKeys => false;

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        contentText = SceneObject.FindRecursion("Text")?.GetComponent<Text>();
        cg = GetComponent<OpacityGroup>() ?? AddComponent<OpacityGroup>();
    }

    public override void OnOpen(PanelArgs? arguments)
    {
        base.OnOpen(arguments);
        var content = (arguments as PanelTipArgs)?.Content ?? "";
        var pace = arguments is PanelTipArgs { Pace: > 0 } tip ? tip.Pace : 1f;
        if (content == "Try Again") AudioManager.Instance?.PlaySound("try again");
        if (contentText != null) contentText.Content = content;
        // Each opening schedules its own fade; the manager owns the wait, so a close in between does not drop it.
        var owner = (Component?)PanelManager.Instance ?? this;
        owner.Delay(0.51f / pace, () =>
        {
            if (cg == null || IsDestroyed) return;
            _tween = cg.FadeTo(0, 0.51f / pace).WhenDone(() =>
            {
                if (cg != null) cg.Alpha = 1;
                PanelManager.Instance?.ClosePanel<PanelTip>();
            });
        });
    }
}
