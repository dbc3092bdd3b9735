namespace VideoPoker.Engine;

/// <summary>When in a frame a system runs.</summary>
public enum FramePhase
{
    /// <summary>Input is gathered and routed (before components update).</summary>
    Input = 0,
    /// <summary>Right after every component's Update: resumable tasks.</summary>
    AfterUpdate = 1,
    /// <summary>Tweens and other animation.</summary>
    Animate = 2,
    /// <summary>Drawing (the window backend).</summary>
    Render = 3,
    /// <summary>After drawing: end-of-frame waits.</summary>
    EndOfFrame = 4,
}

/// <summary>Something the host ticks once per frame in its phase.</summary>
public interface IFrameSystem
{
    void Tick(Host host);
}

/// <summary>What drives <see cref="Host.Run"/>: a window, or anything else that paces frames.</summary>
public interface IHostBackend
{
    /// <summary>True once the user or the backend wants the loop to end.</summary>
    bool ShouldClose { get; }

    /// <summary>Gathers input (feeding <see cref="Input"/>) and returns the real seconds since the last frame.</summary>
    float BeginFrame();

    /// <summary>Presents the frame drawn in the render phase and paces to the target rate.</summary>
    void EndFrame();
}

/// <summary>
/// Runs the frame loop over the scene tree: life-cycle calls, frame systems (input, tasks, tweens, drawing) and
/// deferred destruction. A host carries its own engine services (wall clock, random source, preferences, input,
/// screen, store and ad seams, audio backend); the static façades reach the host running on the calling thread,
/// so hosts on different threads never see each other.
/// A fault in a component or a system is logged and the loop goes on, unless the host is <see cref="Strict"/>.
/// </summary>
public class Host : IDisposable
{
    private readonly List<Component> _components = new(1024);
    private readonly List<Component> _startQueue = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<IFrameSystem>[] _systems;
    private readonly Dictionary<Type, object> _services = new();
    private bool _inFrame;
    private readonly List<HostFault> _faults = new();
    private readonly int _ownerThread = Environment.CurrentManagedThreadId;
    // Above zero while destructions are flushed or the host is disposed: faults wait until that work is done.
    private int _deferFaults;

    // Bound per thread by construction, Step and MakeCurrent: each thread sees only the host it runs.
    [ThreadStatic] private static Host? _current;

    /// <summary>The host running on this thread, or null.</summary>
    public static Host? Current
    {
        // A host disposed on another thread may still be this thread's last: it no longer runs anything.
        get => _current is { _disposed: false } h ? h : null;
        private set
        {
            _current = value;
            if (!ReferenceEquals(_origin.Value, value)) _origin.Value = value;
        }
    }

    // Flows into tasks and pool work started while a host runs, so a fault there (a log hook on a worker) is
    // charged to that host rather than lost or charged to another test's host.
    private static readonly AsyncLocal<Host?> _origin = new();
    private bool _disposed;

    /// <summary>True while <see cref="Dispose"/> takes the scenes down (a quit): what ends now ends with the host.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>The host whose work this thread is doing (a task started from a host's frame answers that host,
    /// even on a pool thread that ran another host before), else the host running on this thread, or null.</summary>
    public static Host? FaultOwner => (_origin.Value is { _disposed: false } h ? h : null) ?? Current;

    /// <summary>This host's local wall clock (what <see cref="VideoPoker.Engine.WallClock"/> answers inside it).</summary>
    public IClock WallClock { get; set; }
    /// <summary>This host's random source (what <see cref="RandomSource"/> answers inside it).</summary>
    public IRandomSource Random { get; set; }
    /// <summary>This host's preferences store (what <see cref="PreferencesStore"/> answers inside it).</summary>
    public IPreferences Preferences { get; set; }
    /// <summary>This host's ad service, or null when there is none.</summary>
    public IAdService? Ads { get; set; }
    /// <summary>This host's purchase store, or null when there is none.</summary>
    public IPurchaseStore? Store { get; set; }
    /// <summary>This host's audio backend.</summary>
    public IAudioBackend AudioBackend { get; set; }
    /// <summary>This host's keyboard and pointer state.</summary>
    public InputState Input { get; } = new();
    /// <summary>Messages for the player not yet shown (what <see cref="PlayerNotices"/> answers inside it).</summary>
    public Queue<string> Notices { get; } = ThreadDefaults.TakeNotices();
    /// <summary>This host's window size and density.</summary>
    public ScreenState Screen { get; } = new();

    public SceneManager Scenes { get; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>Largest delta one frame may carry (a long stall does not make time jump).</summary>
    public float MaxDeltaTime { get; set; } = 0.25f;
    // Volatile: a quit may be asked for from another thread (a signal handler) while the loop runs.
    private volatile bool _quitRequested;

    public bool QuitRequested => _quitRequested;

    /// <summary>Raised when a component's life-cycle step throws; the loop goes on.</summary>
    public event Action<Component, Exception>? ComponentFaulted;

    /// <summary>
    /// When true, every fault the loop would log and survive (a component's life-cycle step, a task, a tween, a UI
    /// listener, a frame system, a failing log hook) is also thrown as a <see cref="HostFaultException"/>: the
    /// faults of a frame together at the end of <see cref="Step"/>, one outside a frame at once. Off for the
    /// window, which logs and goes on; <see cref="HeadlessHost"/> turns it on, so a test cannot pass over a fault.
    /// </summary>
    public bool Strict { get; set; }

    public Host()
    {
        _systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < _systems.Length; i++) _systems[i] = new List<IFrameSystem>();
        // A new host starts from what this thread's façades were last given.
        WallClock = ThreadDefaults.Clock;
        Random = ThreadDefaults.Random;
        Preferences = ThreadDefaults.Preferences;
        Ads = ThreadDefaults.Ads;
        Store = ThreadDefaults.Store;
        AudioBackend = ThreadDefaults.Audio;
        Current = this;
        Scenes = new SceneManager();
        AddSystem(FramePhase.Input, new InputFrameSystem());
    }

    /// <summary>The phase being ticked, or null between phases (component updates) and outside a frame.</summary>
    public FramePhase? CurrentPhase { get; private set; }

    /// <summary>Runs frames until the backend closes or <see cref="Quit"/> is called.</summary>
    public void Run(IHostBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        while (!QuitRequested && !backend.ShouldClose)
        {
            var dt = backend.BeginFrame();
            Step(dt);
            backend.EndFrame();
        }
    }

    private sealed class InputFrameSystem : IFrameSystem
    {
        public void Tick(Host host) => host.Input.BeginFrame();
    }

    public void MakeCurrent() => Current = this;

    public void AddSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Add(system);
    public void RemoveSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Remove(system);

    /// <summary>A per-host service (tween runner, task scheduler, pointer router...), created on first use.</summary>
    public T GetService<T>(Func<Host, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    public T? TryGetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Ends <see cref="Run"/> after the current frame. Safe to call from any thread.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> of unscaled time.</summary>
    public void Step(float deltaSeconds)
    {
        Current = this;
        var dt = Math.Clamp(deltaSeconds, 0f, MaxDeltaTime);
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        UnscaledTime += dt;
        Time += DeltaTime;
        FrameCount++;
        _inFrame = true;
        try
        {
            Tick(FramePhase.Input);
            RunStarts();
            RunUpdates();
            Tick(FramePhase.AfterUpdate);
            Tick(FramePhase.Animate);
            Tick(FramePhase.Render);
            Tick(FramePhase.EndOfFrame);
        }
        finally
        {
            _inFrame = false;
            CurrentPhase = null;
        }
        // The frame ends whole (destructions, a pending scene) before its faults are thrown.
        _deferFaults++;
        try
        {
            FlushDestroyed();
            if (Scenes.ApplyPendingLoad(this)) FlushDestroyed();
        }
        finally
        {
            _deferFaults--;
        }
        ThrowFaults();
    }

    public bool InFrame => _inFrame;

    /// <summary>Components currently registered (for searches such as singleton look-ups).</summary>
    public void FindComponents<T>(List<T> into, bool activeOnly = true) where T : class
    {
        foreach (var c in _components)
        {
            if (c.PendingDestroy || c.DestroyCalled) continue;
            if (activeOnly && !c.IsActiveAndEnabled) continue;
            if (c is T t) into.Add(t);
        }
    }

    public T? FindComponent<T>(bool activeOnly = true) where T : class
    {
        foreach (var c in _components)
        {
            if (c.PendingDestroy || c.DestroyCalled) continue;
            if (activeOnly && !c.IsActiveAndEnabled) continue;
            if (c is T t) return t;
        }
        return null;
    }

    public int ComponentCount => _components.Count;

    /// <summary>Reports a fault in a component step: logged with the object's path, thrown when <see cref="Strict"/>.</summary>
    public void ReportFault(Component c, string step, Exception e)
    {
        var path = c.SceneObject?.Path;
        PlatformLog.Error($"{step} failed in {c.GetType().Name} at {path}: {e}", path);
        ComponentFaulted?.Invoke(c, e);
        RecordFault($"{step} failed in {c.GetType().Name}", path, e);
    }

    /// <summary>Reports a fault outside a component step (a task, a listener, a system): logged as
    /// "<paramref name="what"/>: exception", thrown when <see cref="Strict"/>.</summary>
    public void ReportFault(string what, string? path, Exception e)
    {
        PlatformLog.Error($"{what}: {e}", path);
        RecordFault(what, path, e);
    }

    /// <summary>Like <see cref="ReportFault(string, string?, Exception)"/> on the current host; only logged when
    /// there is none.</summary>
    public static void ReportFaultToCurrent(string what, string? path, Exception e)
    {
        if (FaultOwner is { } host) host.ReportFault(what, path, e);
        else PlatformLog.Error($"{what}: {e}", path);
    }

    /// <summary>
    /// For a fault the caller has already logged: nothing more unless <see cref="Strict"/>, then it is kept and
    /// thrown at the end of the frame, or at once outside a frame. A fault from another thread waits for the
    /// owner's next frame (or <see cref="Dispose"/>).
    /// </summary>
    public void RecordFault(string what, string? path, Exception e)
    {
        if (!Strict) return;
        lock (_faults) _faults.Add(new HostFault(what, path, e));
        if (!_inFrame && _deferFaults == 0) ThrowFaults();
    }

    private void ThrowFaults()
    {
        // Read without the lock first: the frame loop pays nothing while all is well.
        if (_faults.Count == 0 || Environment.CurrentManagedThreadId != _ownerThread) return;
        HostFault[] faults;
        lock (_faults)
        {
            faults = _faults.ToArray();
            _faults.Clear();
        }
        if (faults.Length > 0) throw new HostFaultException(faults);
    }

    private void Tick(FramePhase phase)
    {
        CurrentPhase = phase;
        var list = _systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].Tick(this); }
            catch (Exception e)
            {
                // One broken system (a renderer, a router) must not stop the frame loop.
                ReportFault($"{phase} system {list[i].GetType().Name} failed", null, e);
            }
        }
        CurrentPhase = null;
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        // Components queued while starting wait for the next frame.
        var count = _startQueue.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _startQueue[i];
            if (c.Started || c.DestroyCalled || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            try { c.CallStart(); }
            catch (Exception e) { ReportFault(c, "Start", e); }
        }
        _startQueue.RemoveRange(0, count);
        // Ones that were inactive when queued come back when they are enabled again.
    }

    private void RunUpdates()
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _components[i];
            if (!c.Started || c.PendingDestroy || !c.IsActiveAndEnabled) continue;
            try { c.CallUpdate(); }
            catch (Exception e) { ReportFault(c, "Update", e); }
        }
    }

    internal void Register(Component c) => _components.Add(c);

    internal void Activate(Component c)
    {
        if (c.DestroyCalled) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            try { c.CallAwake(); }
            catch (Exception e) { ReportFault(c, "Awake", e); }
        }
        if (!c.Enabled || c.EnabledCalled || !c.SceneObject.ActiveInHierarchy) return;
        c.EnabledCalled = true;
        try { c.CallOnEnable(); }
        catch (Exception e) { ReportFault(c, "OnEnable", e); }
        if (!c.Started && !_startQueue.Contains(c)) _startQueue.Add(c);
    }

    internal void Deactivate(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        try { c.CallOnDisable(); }
        catch (Exception e) { ReportFault(c, "OnDisable", e); }
        ComponentDeactivated?.Invoke(c);
    }

    /// <summary>Raised when a component stops being active and enabled (tasks it owns stop).</summary>
    public event Action<Component>? ComponentDeactivated;

    /// <summary>Raised when a component's destruction takes effect.</summary>
    public event Action<Component>? ComponentDestroyed;

    internal void QueueDestroy(SceneObject o)
    {
        o.MarkPendingRecursive();
        _destroyObjects.Add(o);
        if (!_inFrame) FlushDestroyed();
    }

    internal void QueueDestroy(Component c)
    {
        c.PendingDestroy = true;
        _destroyComponents.Add(c);
        if (!_inFrame) FlushDestroyed();
    }

    internal void DestroyComponent(Component c)
    {
        if (c.DestroyCalled) return;
        Deactivate(c);
        c.DestroyCalled = true;
        c.PendingDestroy = true;
        if (c.Awoken)
        {
            try { c.CallOnDestroy(); }
            catch (Exception e) { ReportFault(c, "OnDestroy", e); }
        }
        ComponentDestroyed?.Invoke(c);
        if (c.Disposables is { } list)
        {
            c.Disposables = null;
            foreach (var d in list)
            {
                try { d.Dispose(); }
                catch (Exception e) { ReportFault(c, "Dispose", e); }
            }
        }
    }

    /// <summary>Makes queued destructions take effect (the host does this at the end of every frame).</summary>
    public void FlushDestroyed()
    {
        if (_destroyObjects.Count == 0 && _destroyComponents.Count == 0) return;
        _deferFaults++;
        try { FlushQueues(); }
        finally { _deferFaults--; }
        if (!_inFrame && _deferFaults == 0) ThrowFaults();
    }

    private void FlushQueues()
    {
        // Destruction steps may destroy more; loop until quiet.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            var objs = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var o in objs) o.FinishDestroy();
            var comps = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in comps)
            {
                DestroyComponent(c);
                c.SceneObject.RemoveComponent(c);
            }
        }
        _components.RemoveAll(static c => c.DestroyCalled);
        _startQueue.RemoveAll(static c => c.DestroyCalled);
    }

    /// <summary>Destroys every scene; a strict host then throws the faults still unreported (teardown's own,
    /// or ones from other threads since the last frame).</summary>
    public virtual void Dispose()
    {
        // Destruction steps run as this host's, whichever host this thread ran last.
        var previous = Current;
        Current = this;
        _deferFaults++;
        IsClosing = true;
        try
        {
            foreach (var scene in Scenes.Loaded.ToArray())
                foreach (var r in scene.Roots.ToArray()) SceneObject.Destroy(r);
            FlushDestroyed();
        }
        finally
        {
            _deferFaults--;
            _disposed = true;
            Current = previous == this ? null : previous;
            GC.SuppressFinalize(this);
        }
        ThrowFaults();
    }
}
