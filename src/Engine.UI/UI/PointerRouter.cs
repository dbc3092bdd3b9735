using System.Numerics;

namespace VideoPoker.Engine.UI;

/// <summary>
/// Delivers this frame's pointer events, in order, to the controls under them (input phase, after the input queue
/// has been read). A click is a press and a release on the same click handler, even within one frame; a press
/// that starts on a control keeps it for drags and the release.
/// </summary>
public sealed class PointerRouter : IFrameSystem
{
    private readonly Host _host;
    private readonly PointerInfo _info = new();
    private SceneObject? _pressTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private SceneObject? _hoverTarget;
    private SceneObject? _pressedObject;
    private bool _down;
    private Vector2 _last;

    private PointerRouter(Host host) => _host = host;

    /// <summary>The host's router, installed in its input phase on first use (a canvas installs it when it wakes).</summary>
    public static PointerRouter Of(Host host) => host.GetService(static h =>
    {
        // The overlay reads the same events first so that it knows which touches are its own.
        OverlayState.Of(h);
        var r = new PointerRouter(h);
        h.AddSystem(FramePhase.Input, r);
        return r;
    });

    /// <summary>Whether a press is in progress, and on what.</summary>
    public bool IsPressed => _down;
    public SceneObject? PressedObject => _pressedObject;

    public void Tick(Host host)
    {
        var events = Input.FrameEvents;
        for (var i = 0; i < events.Count; i++) Handle(events[i]);
    }

    /// <summary>Routes one event now (the frame system does this for every queued event).</summary>
    public void Handle(PointerEvent e)
    {
        var p = e.ScreenPosition;
        _info.ScreenDelta = p - _last;
        _info.ScreenPosition = p;
        _last = p;
        switch (e.Action)
        {
            case PointerAction.Down:
                if (_down) Release(p, allowClick: false);
                Press(p);
                break;
            case PointerAction.Up:
                if (_down) Release(p, allowClick: true);
                break;
            case PointerAction.Move:
                UpdateHover(p);
                if (_down && Alive(_dragTarget))
                {
                    _info.CurrentObject = _hoverHit;
                    Dispatch<IDragHandler>(_dragTarget!, static (h, i) => h.OnDrag(i));
                }
                break;
        }
    }

    private SceneObject? _hoverHit;

    private SceneObject? HitObject(Vector2 p)
    {
        if (Overlay.Captures(_host, p)) return null;
        return UiRaycaster.Raycast(_host, p)?.SceneObject;
    }

    private void Press(Vector2 p)
    {
        var hit = HitObject(p);
        _down = true;
        _pressedObject = hit;
        _info.PressScreenPosition = p;
        _info.PressedObject = hit;
        _info.CurrentObject = hit;
        _pressTarget = UiRaycaster.FindHandler<IPressHandler>(hit);
        _clickTarget = UiRaycaster.FindHandler<IClickHandler>(hit);
        _dragTarget = UiRaycaster.FindHandler<IDragHandler>(hit);
        if (_pressTarget != null) Dispatch<IPressHandler>(_pressTarget, static (h, i) => h.OnPress(i));
    }

    private void Release(Vector2 p, bool allowClick)
    {
        var hit = HitObject(p);
        _info.CurrentObject = hit;
        if (Alive(_pressTarget)) Dispatch<IPressHandler>(_pressTarget!, static (h, i) => h.OnRelease(i));
        if (allowClick && Alive(_clickTarget) && UiRaycaster.FindHandler<IClickHandler>(hit) == _clickTarget)
            Dispatch<IClickHandler>(_clickTarget!, static (h, i) => h.OnClick(i));
        _down = false;
        _pressTarget = _clickTarget = _dragTarget = _pressedObject = null;
        _info.PressedObject = null;
    }

    private void UpdateHover(Vector2 p)
    {
        var hit = HitObject(p);
        _hoverHit = hit;
        var target = UiRaycaster.FindHandler<IHoverHandler>(hit);
        if (target == _hoverTarget) return;
        _info.CurrentObject = hit;
        if (Alive(_hoverTarget)) Dispatch<IHoverHandler>(_hoverTarget!, static (h, i) => h.OnPointerExit(i));
        _hoverTarget = target;
        if (target != null) Dispatch<IHoverHandler>(target, static (h, i) => h.OnPointerEnter(i));
    }

    private static bool Alive(SceneObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };

    // Handlers seen by the dispatches in progress, as a stack: a handler that routes an event of its own gets
    // the space above, and nothing is allocated per event.
    private readonly List<Component> _handlers = new(8);

    private void Dispatch<T>(SceneObject target, Action<T, PointerInfo> call) where T : class
    {
        // Every handler of the kind on the object hears it, in component order; one failing does not stop the rest.
        // They are copied first, as a handler may add or remove components.
        var first = _handlers.Count;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T) _handlers.Add(comps[i]);
        var end = _handlers.Count;
        try
        {
            for (var i = first; i < end; i++)
            {
                var c = _handlers[i];
                if (c is not T h || !c.IsActiveAndEnabled) continue;
                try { call(h, _info); }
                catch (Exception ex) { _host.ReportFault($"Pointer handler {c.GetType().Name} at {target.Path} failed", target.Path, ex); }
            }
        }
        finally
        {
            _handlers.RemoveRange(first, _handlers.Count - first);
        }
    }
}
