using VideoPoker.Engine;

namespace VideoPoker.Game.Foundation.Panels;

/// <summary>The layer a panel is placed on when it is first created; later tiers draw on top.</summary>
public enum PanelTier
{
    Default = 0,
    PopUp = 1,
    AlwaysInFront = 2,
    Guide = 3,
    Effect = 4,
    Curtain = 5,
}

/// <summary>Base of every panel's arguments.</summary>
public abstract class PanelArgs { }

public sealed class PanelTipArgs : PanelArgs
{
    public string Content = "";
    /// <summary>How many times faster than usual the toast fades and closes (the table's game speed).</summary>
    public float Pace = 1;
}

public sealed class PanelCurtainArgs : PanelArgs
{
    public string SceneName = "";
}

public sealed class AffirmPanelArgs : PanelArgs
{
    public Action? affirmCallback;
    public Action? cancelCallback;
}

/// <summary>
/// A screen or pop-up: the behaviour on the root of an object tree built from its template. The panel manager
/// drives the four steps; an override runs the base step first.
/// </summary>
public abstract class Panel : Component
{
    /// <summary>Set for good the first time the panel is opened as a pop-up (it then sounds on opening and closing).</summary>
    public bool IsPopUp;

    protected PanelArgs? args;
    protected PanelManager? panelManager;

    /// <summary>The tier the panel was created on.</summary>
    public PanelTier Tier { get; internal set; }

    /// <summary>Whether key presses stop at this panel when it is the top-most one shown (a toast lets them pass).</summary>
    public virtual bool TakesKeys => true;

    public virtual void OnInit(PanelArgs? arguments)
    {
        args = arguments;
        panelManager = PanelManager.Instance;
    }

    public virtual void OnOpen(PanelArgs? arguments)
    {
        args = arguments;
        if (IsPopUp) AudioManager.Instance?.PlaySound("pop up");
    }

    public virtual void OnClose()
    {
        if (IsPopUp) AudioManager.Instance?.PlaySound("pop-up exit button");
        SaveManager.Instance?.Save();
    }

    public virtual void OnRemove() { }

    /// <summary>
    /// A key pressed while this panel is the top-most one that takes keys. Returns whether it was used; the base
    /// closes a pop-up on Esc.
    /// </summary>
    public virtual bool OnKey(Key key)
    {
        if (key == Key.Escape && Tier != PanelTier.Default)
        {
            PanelManager.Instance?.ClosePanel(GetType().Name);
            return true;
        }
        return false;
    }
}
