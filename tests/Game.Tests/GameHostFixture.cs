using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>
/// The whole game on a headless host: fresh managers, an in-memory preferences store, a manual wall clock and
/// the game's scene (a new session: a clean run), started up to the home screen. Dispose puts the thread's
/// defaults back.
/// </summary>
public sealed class GameHost : IDisposable
{
    public HeadlessHost Host { get; }
    /// <summary>The in-memory store the game saves into (none when the game was given a store of its own).</summary>
    public MemoryPreferences Preferences { get; } = null!;
    /// <summary>The store the game saves into.</summary>
    public IPreferences Store { get; }
    public GameManager Game { get; }
    public ManualClock Clock { get; }
    /// <summary>The ad service of this game, following the script it was given.</summary>
    public ScriptedAdService Ads { get; }

    /// <param name="offlineAwardDue">
    /// Whether the hourly free chips are due at start-up as a record without a last collection makes them; the
    /// home screen then opens them over itself, in the way of every click and key. Otherwise the game starts as
    /// if they had just been collected.
    /// </param>
    /// <param name="ads">
    /// How the ad service behaves; by default every ad loads at once and closes as soon as it shows, so start-up
    /// waits only for the start-up ad's first five-second try.
    /// </param>
    /// <param name="seasonalOffers">
    /// Whether the offers that start-up opens on their dates (weekend happy hour, New Year, Thanksgiving, Christmas,
    /// Easter) stay over the home screen. By default they are taken away once the game has started, so a test dated
    /// in December meets the home screen as a test on any other day does.
    /// </param>
    /// <param name="store">
    /// The saved files to start from and save into, as another run left them; a record already in it is kept.
    /// </param>
    public GameHost(DateTime? now = null, string? savedRecord = null, bool start = true, TestMode? switches = null,
        bool offlineAwardDue = false, AdScript? ads = null, bool seasonalOffers = false, IPreferences? store = null)
    {
        PayoutSimulator.EnsureGameData();
        Store = store ?? (Preferences = new MemoryPreferences());
        if (!Store.HasKey(SaveManager.SaveKey))
        {
            if (!offlineAwardDue) savedRecord = OfflineAwardJustCollected(savedRecord, now ?? DefaultNow);
            if (savedRecord != null) Store.SetString(SaveManager.SaveKey, savedRecord);
        }
        Clock = new ManualClock(now ?? DefaultNow);
        // The host gets its own services, so another game on this thread keeps its own.
        Host = new HeadlessHost(Clock) { Preferences = Store };
        Ads = new ScriptedAdService(Host, ads ?? AdScript.Quick);
        Host.Ads = Ads;
        Host.Screen.Set(1920, 1080, 96);
        try
        {
            Game = GameScene.Build(Host, switches ?? new TestMode { androidChannel = AndroidChannel.Google });
            if (start)
            {
                StartUp();
                if (!seasonalOffers) RemoveStartupOffers();
            }
        }
        catch
        {
            // A start-up that faults fails this test only; its host is torn down all the same.
            try { Dispose(); }
            catch (HostFaultException) { /* the fault already being thrown says enough */ }
            throw;
        }
    }

    private void RemoveStartupOffers()
    {
        var removed = Remove<WeekHappyHourPanel>() | Remove<NewYearPanel>() | Remove<ThanksGivingPanel>()
            | Remove<ChristmasPanel>() | Remove<EasterPanel>();
        if (removed) Host.Step();
    }

    private bool Remove<T>() where T : Panel
    {
        if (Panels.GetPanel<T>() == null) return false;
        Panels.RemovePanel<T>();
        return true;
    }

    /// <summary>
    /// Runs start-up to the home screen. The wait for the start-up ad passes on the game's time but not on the wall
    /// clock: the game opens at the moment the test gave, as it did before there were ads.
    /// </summary>
    private void StartUp()
    {
        if (!Host.TryRunUntil(() => Game.IsStarted || WaitsForStartupAd, 10))
            throw new InvalidOperationException("The game did not start within 10 s of game time.");
        if (!Game.IsStarted)
        {
            var heldAt = Clock.Now;
            if (!Host.TryRunUntil(() => Game.IsPlayInserSuccess, AD.StartupWaitLimit + 1))
                throw new InvalidOperationException($"The start-up ad held start-up longer than {AD.StartupWaitLimit} s.");
            Clock.Now = heldAt;
        }
        if (!Host.TryRunUntil(() => Game.IsStarted, 10))
            throw new InvalidOperationException("The game did not start within 10 s of game time.");
    }

    private bool WaitsForStartupAd => Game.AD is { advert: not null } && !Game.IsPlayInserSuccess;

    // A Monday morning outside every seasonal offer and happy hour.
    private static readonly DateTime DefaultNow = new(2026, 12, 14, 10, 0, 0);

    /// <summary>
    /// <paramref name="record"/> with the last offline collection at <paramref name="now"/> when it names none
    /// (a missing record counts as empty); a record that names one, or is not a JSON object, is left as it is.
    /// </summary>
    private static string? OfflineAwardJustCollected(string? record, DateTime now)
    {
        const string key = nameof(SaveMap.LastGetAwardTimeSpanSecond);
        System.Text.Json.Nodes.JsonObject? json;
        try
        {
            json = System.Text.Json.Nodes.JsonNode.Parse(record ?? "{}") as System.Text.Json.Nodes.JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return record;
        }
        if (json == null || json.ContainsKey(key)) return record;
        json[key] = (int)(now - TimeHelper.Greenwich).TotalSeconds;
        return json.ToJsonString();
    }

    /// <summary>This game's run (not necessarily the session of the host this thread ran last).</summary>
    public GameSession Session => Game.Session;
    public PanelManager Panels => Session.Manager<PanelManager>()!;
    public SaveMap Save => Session.Manager<SaveManager>()!.SaveMap;
    public ChipLedger Ledger => Session.Manager<SaveManager>()!.Ledger;

    public T Panel<T>() where T : Panel =>
        Panels.GetPanel<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} is not open.");

    /// <summary>The object at <paramref name="path"/> below the panel, or a failure naming the path.</summary>
    public SceneObject Find<T>(string path) where T : Panel =>
        Panel<T>().SceneObject.FindRecursion(path) ?? Panel<T>().SceneObject.Find(path)
        ?? throw new InvalidOperationException($"{typeof(T).Name} has no '{path}'.");

    public void Dispose() => Host.Dispose();

}
