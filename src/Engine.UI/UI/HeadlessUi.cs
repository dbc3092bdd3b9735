namespace VideoPoker.Engine.UI;

/// <summary>UI clicks for the headless host: through the router, as a player's touch would go.</summary>
public static class HeadlessUi
{
    /// <summary>
    /// Clicks the centre of the control's rectangle (press and release in one frame, then that frame). Fails,
    /// naming the reason, when a touch there would not reach the control: inactive, covered, outside its mask or
    /// filtered away, or not interactable.
    /// </summary>
    public static void Click(this HeadlessHost host, Selectable control)
    {
        ArgumentNullException.ThrowIfNull(control);
        EnsureReachable(host, control.SceneObject, control);
        host.ClickAt(UiLayout.GetScreenCenter(control.SceneObject));
    }

    /// <summary>Clicks the centre of any object that handles clicks (a card widget, a list item).</summary>
    public static void Click(this HeadlessHost host, SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        EnsureReachable(host, target, target.GetComponent<Selectable>());
        host.ClickAt(UiLayout.GetScreenCenter(target));
    }

    private static void EnsureReachable(Host host, SceneObject target, Selectable? control)
    {
        var what = control != null ? $"{control.GetType().Name} '{target.Path}'" : $"'{target.Path}'";
        if (target.IsDestroyed) throw new InvalidOperationException($"Cannot click {what}: it is destroyed.");
        if (!target.ActiveInHierarchy) throw new InvalidOperationException($"Cannot click {what}: it is not active in the hierarchy.");
        if (control != null && !control.IsInteractable) throw new InvalidOperationException($"Cannot click {what}: it is not interactable.");
        var point = UiLayout.GetScreenCenter(target);
        if (Overlay.Captures(host, point)) throw new InvalidOperationException($"Cannot click {what}: the developer overlay covers {point}.");
        var hit = UiRaycaster.Raycast(host, point);
        if (hit == null) throw new InvalidOperationException($"Cannot click {what}: nothing takes touches at its centre {point} (no raycast target there, or it lies outside the window or a mask).");
        var handler = UiRaycaster.FindHandler<IClickHandler>(hit.Value.SceneObject);
        if (handler != target)
            throw new InvalidOperationException(handler == null
                ? $"Cannot click {what}: the touch at {point} lands on '{hit.Value.SceneObject.Path}', which handles no clicks."
                : $"Cannot click {what}: the touch at {point} goes to '{handler.Path}' (hit on '{hit.Value.SceneObject.Path}').");
    }
}
