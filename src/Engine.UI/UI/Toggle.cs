namespace VideoPoker.Engine.UI;

/// <summary>
/// An on/off control: a click flips it (a group may refuse to switch its last one off); its mark graphic shows
/// while on.
/// </summary>
public class Toggle : Selectable, IClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _mark;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Mark
    {
        get => _mark;
        set
        {
            _mark = value;
            RefreshMark();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (_group == null) return;
            _group.Register(this);
            if (_isOn) _group.TurnedOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group != null && !_group.CanTurnOff(this)) return;
        _isOn = value;
        RefreshMark();
        // The others go off before this one reports, so a listener sees the group's final state.
        if (value) _group?.TurnedOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    internal void ForceOff() => ForceOff(true);
    internal void ForceOffWithoutNotify() => ForceOff(false);

    private void ForceOff(bool notify)
    {
        if (!_isOn) return;
        _isOn = false;
        RefreshMark();
        if (notify) OnValueChanged.Invoke(false);
    }

    private void RefreshMark()
    {
        if (_mark != null) _mark.Enabled = _isOn;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _group?.Unregister(this);
    }

    void IClickHandler.OnClick(PointerInfo pointer)
    {
        if (!IsInteractable) return;
        IsOn = !IsOn;
    }
}

/// <summary>Keeps at most one of its toggles on; unless switching off is allowed, the last one on stays on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool CanTurnOff(Toggle t)
    {
        if (AllowSwitchOff) return true;
        foreach (var o in _toggles)
            if (o != t && o.IsOn) return true;
        return false;
    }

    internal void TurnedOn(Toggle on, bool notify = true)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t == on || !t.IsOn) continue;
            if (notify) t.ForceOff(); else t.ForceOffWithoutNotify();
        }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles) if (t.IsOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    /// <summary>Turns every toggle off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in _toggles.ToArray())
            if (notify) t.ForceOff(); else t.ForceOffWithoutNotify();
    }

    protected override void Start()
    {
        // A group that may not be empty starts with its first toggle on.
        if (!AllowSwitchOff && _toggles.Count > 0 && !AnyTogglesOn()) _toggles[0].IsOn = true;
    }
}
