namespace VideoPoker.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The host calls each life-cycle step once:
/// <see cref="Awake"/> when the object is first active, <see cref="Start"/> before the first
/// <see cref="Update"/>, <see cref="Update"/> every frame while active and enabled, and
/// <see cref="OnDestroy"/> when the destruction takes effect at the end of the frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool DestroyCalled;
    internal bool PendingDestroy;
    internal int TaskCount;
    internal List<IDisposable>? Disposables;

    public string Name => SceneObject.Name;
    public Placement Placement => SceneObject.Placement;
    /// <summary>The host this component's object lives in.</summary>
    public Host Host => SceneObject.Host;
    public bool IsDestroyed => DestroyCalled;

    /// <summary>Disabled components get no Update; tasks they own stop.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.RefreshEnabledState(this);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !DestroyCalled && SceneObject is { ActiveInHierarchy: true };

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Path}";
}
