namespace VideoPoker.Engine.UI;

/// <summary>How a control shows that it is pressed, hovered or disabled.</summary>
public enum PressEffect { None, ColorTint, Scale }

/// <summary>
/// Base of the controls: interactable state (also switched off by an <see cref="OpacityGroup"/> above), and the
/// press look: a tint of its target graphic or a scale of its object while pressed.
/// </summary>
public abstract class Selectable : Component, IPressHandler, IHoverHandler
{
    private Graphic? _target;
    private bool _targetSearched;

    public bool Interactable { get; set; } = true;
    public PressEffect Effect { get; set; } = PressEffect.ColorTint;

    public Rgba NormalColor { get; set; } = Rgba.White;
    public Rgba HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Rgba PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Rgba DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Scale of the object while pressed, for <see cref="PressEffect.Scale"/>.</summary>
    public float PressedScale { get; set; } = 0.92f;

    /// <summary>The graphic tinted by the press look; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            // Searched until found, so a graphic added after the control is still picked up.
            if (_target == null && !_targetSearched && SceneObject != null) SetTarget(SceneObject.GetComponent<Graphic>());
            return _target;
        }
        set
        {
            _targetSearched = true;
            SetTarget(value);
        }
    }

    private void SetTarget(Graphic? g)
    {
        if (_target != null && _target.TintSource == this) { _target.TintSource = null; }
        _target = g;
        if (g != null) g.TintSource = this;
    }

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }

    /// <summary>Interactable, active, and not switched off by an opacity group above.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var o = SceneObject; o != null; o = o.Parent)
            {
                if (o.GetComponent<OpacityGroup>() is { Enabled: true } g)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) break;
                }
            }
            return true;
        }
    }

    /// <summary>The tint the target graphic is drawn with now.</summary>
    public Rgba CurrentTint
    {
        get
        {
            if (Effect != PressEffect.ColorTint) return Rgba.White;
            if (!IsInteractable) return DisabledColor;
            if (IsPressed) return PressedColor;
            return IsHovered ? HighlightedColor : NormalColor;
        }
    }

    /// <summary>Extra scale of the object while drawn (press effect); hit tests use the plain placement.</summary>
    public float VisualScale => Effect == PressEffect.Scale && IsPressed && IsInteractable ? PressedScale : 1f;

    protected override void OnEnable() => _ = TargetGraphic;

    protected override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }

    protected override void OnDestroy()
    {
        if (_target != null && _target.TintSource == this) _target.TintSource = null;
    }

    public virtual void OnPress(PointerInfo pointer) => IsPressed = true;
    public virtual void OnRelease(PointerInfo pointer) => IsPressed = false;
    public virtual void OnPointerEnter(PointerInfo pointer) => IsHovered = true;
    public virtual void OnPointerExit(PointerInfo pointer) => IsHovered = false;
}

/// <summary>A control that runs its listeners when clicked while interactable.</summary>
public class Button : Selectable, IClickHandler
{
    public UiEvent OnClick { get; } = new();

    void IClickHandler.OnClick(PointerInfo pointer)
    {
        if (!IsInteractable) return;
        OnClick.Invoke();
    }
}
