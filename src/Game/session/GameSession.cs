using VideoPoker.Engine;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Monetization;
using VideoPoker.Game.Screens;

namespace VideoPoker.Game.Session;

/// <summary>
/// One run of the game on one host: the run-wide managers (saved record, resources, panels, audio, effects,
/// language, pools, scenery, guide), the event bus, the build switches, and the per-run state of the services.
/// The game's singletons and static operations are façades over <see cref="Current"/>, so two sessions on two
/// hosts run side by side without seeing each other; a new session is a clean run.
/// </summary>
public sealed class GameSession : IRunContext
{
    private readonly Dictionary<Type, Component> _managers = new();
    /// <summary>The host this session runs on; its clock, random source and preferences are the run's.</summary>
    public Host Host { get; }
    public IRandomSource Random => Host.Random;
    public IClock Clock => Host.WallClock;
    public IPreferences Preferences => Host.Preferences;

    /// <summary>The event bus's subscribers of this run.</summary>
    internal Dictionary<Type, IRegisterations> Events { get; } = new();

    /// <summary>The build switches of this run.</summary>
    public TestMode Switches { get; set; }

    /// <summary>The game root once it has started; null before and after.</summary>
    public GameManager? Game { get; internal set; }

    IGameRoot? IRunContext.Game => Game;
    ISavedState? IRunContext.Save => Manager<SaveManager>();

    /// <summary>The interval between two hourly awards, in seconds (6 in test mode).</summary>
    internal int OfflineTargetSeconds = 3600;

    /// <summary>The owners whose start-up test action has run in this run.</summary>
    internal HashSet<Type> AutoRunsDone { get; } = new();

    /// <summary>The purchase being announced right now, while its receivers run; null between deliveries.</summary>
    internal IAPCtrl.Delivery? Delivering;

    /// <summary>The session of the host running on this thread, or null.</summary>
    public static GameSession? Current => Host.Current?.TryGetService<GameSession>();

    /// <summary>
    /// Starts a run on <paramref name="host"/> (made the thread's current host): its managers are made now, each on
    /// its own object kept across scene loads, so reading a singleton never creates one.
    /// </summary>
    /// <param name="switches">The build switches; by default the ones given to <see cref="GameManager.Switches"/>
    /// on this thread, else the shipped record.</param>
    /// <param name="between">Runs between the managers, the longer steps of the making.</param>
    public GameSession(Host host, TestMode? switches = null, Action? between = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        Host = host;
        Switches = switches ?? NextSwitches;
        between?.Invoke();
        host.MakeCurrent();
        host.SetService(this);
        host.SetService<IRunContext>(this);
        // The audio manager takes the player's switches on its first frame; made first, it has them before any sound.
        Create<AudioManager>();
        between?.Invoke();
        Create<SaveManager>();
        between?.Invoke();
        Create<ResourcesManager>();
        between?.Invoke();
        Create<PanelManager>();
        between?.Invoke();
        Create<ActivityManager>();
        between?.Invoke();
        Create<LanguageManager>();
        between?.Invoke();
        Create<PoolManager>();
        between?.Invoke();
        Create<SceneryManager>();
        between?.Invoke();
        Create<GuidanceManager>();
    }

    private void Create<T>() where T : MonoSingleton<T>, new()
    {
        if (Manager<T>() == null) Adopt(new SceneObject(typeof(T).Name).AddComponent<T>());
    }

    /// <summary>
    /// The run's manager of type <typeparamref name="T"/>: the one adopted first (a placed one is adopted on first
    /// use), or null once it has been destroyed or when there is none.
    /// </summary>
    internal T? Manager<T>() where T : Component
    {
        if (_managers.TryGetValue(typeof(T), out var known)) return known.IsDestroyed ? null : (T)known;
        var found = Search<T>.List ??= new List<T>();
        found.Clear();
        Host.FindComponents(found);
        var count = found.Count;
        var only = count == 1 ? found[0] : null;
        found.Clear();
        if (count > 1) Log.LogError("The instance more than 1.");
        if (only != null) _managers[typeof(T)] = only;
        return only;
    }

    private static class Search<T>
    {
        [ThreadStatic] internal static List<T>? List;
    }

    /// <summary>Adopts <paramref name="manager"/> as the run's <typeparamref name="T"/> unless one is known.</summary>
    internal void Adopt<T>(T manager) where T : Component => _managers.TryAdd(typeof(T), manager);

    /// <summary>What <see cref="GameManager.Switches"/> answers on this thread with no session, and what the next
    /// session made on it starts with.</summary>
    internal static TestMode NextSwitches
    {
        get => CurrentRun.NextSwitches;
        set => CurrentRun.NextSwitches = value;
    }
}
