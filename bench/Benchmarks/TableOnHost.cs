using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// The whole game started on the headless host up to its home screen, then every panel but the table closed and
/// the table showing Jacks or Better; frames are the host's update and the walk that builds what is drawn,
/// through a renderer that only counts.
/// </summary>
internal sealed class TableOnHost : IDisposable
{
    private readonly UiRenderer _renderer = new();
    private readonly CountingRenderer _sink = new();

    /// <param name="preferences">The saved record's store; in memory unless given (a file store puts the player's own files beside it).</param>
    public TableOnHost(IPreferences? preferences = null)
    {
        PayoutSimulator.EnsureGameData();
        PreferencesStore.Current = preferences ?? new MemoryPreferences();
        GameManager.Switches = new TestMode { androidChannel = AndroidChannel.Google };
        // Ads that come and go at once: start-up waits only for the start-up ad's first try, as in the game's tests.
        SandboxServices.Use(null, SandboxAdSettings.Parse("load=0,skip=0,length=0,close=auto"));
        Host = new HeadlessHost(new ManualClock(new DateTime(2026, 12, 14, 10, 0, 0)));
        Screen.Set(1920, 1080, 96);
        Game = GameScene.Build();
        if (!Host.TryRunUntil(() => Game.IsStarted, 30)) throw new InvalidOperationException("the game did not start");
        var panels = PanelManager.Instance!;
        // The home screen, and a new player's free chips over it.
        foreach (var (name, panel) in panels.Panels.ToList())
            if (name != nameof(MainPanel) && panel.SceneObject.ActiveSelf) panels.ClosePanel(name);
        Table = panels.GetPanel<MainPanel>()!;
        Table.ShowRightMainImageMessage();
    }

    public HeadlessHost Host { get; }
    public GameManager Game { get; }
    public MainPanel Table { get; }

    /// <summary>Objects the last draw walk visited.</summary>
    public int Visited => _renderer.LastVisited;

    /// <summary>Draw calls since the count was last reset.</summary>
    public int Draws
    {
        get => _sink.Count;
        set => _sink.Count = value;
    }

    /// <summary>One frame: update, then the draw walk; answers the draw count so far.</summary>
    public int Frame()
    {
        Host.Step();
        _renderer.Draw(Host, _sink);
        return _sink.Count;
    }

    public void Dispose() => Host.Dispose();
}
