namespace VideoPoker.Game.Foundation.Panels;

/// <summary>A logo screen that leads to the main scene; nothing in the game opens it.</summary>
public sealed class PanelLogo : Panel
{
    public float delay = 1f;

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        this.Delay(delay, LoadMain);
    }

    private void LoadMain() => PanelManager.Instance?.OpenPanelCurtain("Main");
}
