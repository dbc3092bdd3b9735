using VideoPoker.Engine;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Foundation;

/// <summary>The screen that owns the bet selector: told when the player picks one of its options.</summary>
public interface IBetDropdownHost
{
    void SetCurrentBetDropDownValue();
}

/// <summary>
/// Sits on the items of the bet list: a click makes the picked option's value the bet on the live main screen.
/// The list item's own click (which picks the option) comes first, so the selector already shows the new choice.
/// </summary>
public sealed class DropdownItem : Component, IClickHandler
{
    public void OnClick(PointerInfo pointer)
    {
        var screen = SceneObject.GetComponentInParent<IBetDropdownHost>() ?? SceneObject.Host.FindComponent<IBetDropdownHost>();
        if (screen == null)
        {
            Log.LogWarning("No main screen takes the bet picked in the list.", SceneObject);
            return;
        }
        screen.SetCurrentBetDropDownValue();
    }
}
