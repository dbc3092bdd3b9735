using System.CommandLine;
using System.Globalization;
using System.Numerics;
using System.Text;
using VideoPoker.Engine;
using VideoPoker.Engine.Raylib;
using VideoPoker.Game;

namespace VideoPoker.App;

/// <summary>
/// <c>videopoker play</c>: the game. Chips are kept in the player's preferences file (prefs.json in the data
/// folder), saved whenever a panel closes and when the window closes. Standard output gets one line when the home
/// screen is ready ("play: ready chips=N") and one per settled round ("round: mode=… bet=… win=… chips=…").
/// </summary>
public static class PlayCommand
{
    public static Command Create()
    {
        var play = new Command("play", "play the game (the default command)");
        Define(play);
        return play;
    }

    /// <summary>Gives <paramref name="command"/> play's options and makes it play.</summary>
    public static void Define(Command command)
    {
        GameOptions.Define(command);
        WindowOptions.Define(command);
        command.Options.Add(Cli.Flag("--timings",
            "print the time from process start to the home screen taking input, then what takes input each time it changes"));
        command.Options.Add(Cli.Value("--memory-log", "FILE",
            "write the resident size, heap sizes and rounds a minute to FILE (CSV) every 10 s, and a plot beside it at the end",
            MemoryLogValue));
        command.SetAction(r => Run(Read(Cli.ValuesOf(r))));
    }

    /// <summary>A play line out of its options' values by option name (null for one not given).</summary>
    public static PlayLine Read(Func<string, object?> value) =>
        new(GameOptions.Read(value), WindowOptions.Read(value), value("--timings") is true, (string?)value("--memory-log"));

    public static string MemoryLogValue(string text) => Cli.PathValue(text, "--memory-log needs a file name.");

    public static int Run(PlayLine line)
    {
        var (game, window, showTimings, memoryLogPath) = line;
        MemoryLog? memory = null;
        var ahead = StartAhead.Take();
        var timings = ahead.Timings;
        // Before the record is touched: a game dealing from damaged data would stall or pay wrongly.
        var damaged = ahead.Damaged.GetAwaiter().GetResult();
        if (damaged.Count > 0) return BrokenDataScreen.Run(window, GameAssets.AssetRoot, damaged);
        if (game.Apply(ahead.Missing.GetAwaiter().GetResult()) is not { } prefs) return 1;
        timings.Mark("options");
        // A scripted run (a screenshot, a set number of frames) opens at the usual size and leaves the player's window alone.
        var scripted = window.ScreenshotPath != null || window.Frames > 0;
        var settings = new FilePreferences(Path.Combine(Path.GetDirectoryName(prefs.FilePath)!, PlayerRecords.SettingsFileName));

        // The window shows the loading screen's felt and bar from its first frame on, while the rest is made.
        var splash = new LoadingSplash(ahead.Felt);
        var firstFrame = true;
        void Pump()
        {
            splash.Pump();
            if (!firstFrame) return;
            firstFrame = false;
            timings.Mark("first frame");
            // Only now: beside the window's opening, this work would slow it down more than it gains.
            ahead.BeginTheRest();
            // The sounds are synthesised beside the loading screen; whatever asks for a clip before then waits for
            // that one clip only.
            // A failure is logged at once; a clip that could not be made fails again where it is asked for.
            _ = Background.Run("Making the sounds", () =>
            {
                SoundBank.LoadAll();
                timings.MarkBeside("sounds");
            });
        }
        return WindowProgram.Run(window, (host, backend) =>
        {
            timings.Mark("window");
            backend.Renderer.ClearColor = Rgba.FromBytes(3, 20, 13);
            host.SetService(new SettingsFile(settings));
            // The start-up screens' sprites are painted beside the scene's making, at the window's canvas scale, so
            // the loading screen finds its own painted when it opens.
            splash.WaitFor(ahead.Art);
            var art = ArtAhead.Start(host, backend);
            splash.UseRenderer(backend.Renderer, art.Upload);
            var root = GameScene.Build(host, between: Pump);
            if (game.LogCapture) root.SceneObject.AddComponent<OutLog>().Init();
            if (showTimings) host.AddSystem(FramePhase.EndOfFrame, new InputLog(backend));
            if (memoryLogPath != null) memory = MemoryLog.Start(host, memoryLogPath, () => backend.Renderer.DeviceBytes);
            MemoryTrim.Start(host, () => backend.Renderer.EvictedBytes, showTimings);
            timings.Mark("scene");
            // The loading screen opens once its pictures are painted: drawn from their shapes instead, its first
            // frame would take as long as the painting. On a machine too busy for that, it opens after half a second.
            splash.WaitUntil(() => art.Uploaded, TimeSpan.FromSeconds(0.5));
            // The felt stays under the scene until the home screen is up: what is not painted yet shows it, not a hole.
            backend.Underlay = splash.Draw;
            backend.ContinueFrom(splash.LastPresented, splash.LongestGapMilliseconds);
            root.Started += () =>
            {
                backend.Underlay = null;
                splash.Dispose();
                var ready = timings.Elapsed;
                timings.Mark("start-up");
                RoundLog.Attach(root);
                var chips = SaveManager.Instance?.SaveMap.Jetton.Value ?? 0;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"play: ready chips={chips}"));
                FrameProbe.Once(host, () =>
                {
                    var drawn = timings.Elapsed;
                    timings.Mark("home's first frame");
                    if (showTimings) Console.WriteLine(timings.Report(ready, drawn));
                });
            };
        }, backend =>
        {
            splash.Dispose();
            SaveManager.Instance?.Save();
            memory?.Finish();
            if (scripted) return;
            backend.Window.Placement.Write(settings);
            settings.Save();
        },
            // Esc belongs to the game (pop-ups close on it, at home it asks before quitting), not to the window.
            new WindowSettings
            {
                EscapeCloses = false, Remembered = scripted ? null : WindowPlacement.Read(settings),
                Icon = ahead.Icon.GetAwaiter().GetResult(), Fonts = ahead.Fonts, Opening = Pump,
            });
    }
}

/// <summary>What a play line asks for: the game's and the window's options, --timings and --memory-log.</summary>
public sealed record PlayLine(GameOptions Game, WindowOptions Window, bool Timings, string? MemoryLog);

/// <summary>Runs an action once, in the next render phase after the window has drawn the frame's UI.</summary>
internal sealed class FrameProbe(Action action) : IFrameSystem
{
    private bool _done;

    public static void Once(Host host, Action action) => host.AddSystem(FramePhase.Render, new FrameProbe(action));

    // It stays registered, idle: leaving the list while the host walks it would make the host skip a neighbour.
    public void Tick(Host host)
    {
        if (_done) return;
        _done = true;
        action();
    }
}

/// <summary>
/// Lines on standard output as the player goes: "home: open" and "home: closed" as the home screen comes and
/// goes; per round, from what the round engine hands the table and from its counters, "deal: mode=… bet=… hand=…"
/// when the first hand reaches the table and "round: mode=… bet=… win=… chips=… held=… hand=…" when it is settled
/// (the stake, what the final hand paid, the balance after it, the card slots the player held, "?" when the table
/// did not say). Tests and players' bug reports read them.
/// </summary>
internal sealed class RoundLog : IRoundTable
{
    private readonly GameManager _game;
    private readonly IRoundTable? _table;
    private long _pourAtDeal, _awardAtDeal;
    private List<int>? _held;

    private RoundLog(GameManager game, IRoundTable? table)
    {
        _game = game;
        _table = table;
    }

    public static void Attach(GameManager game)
    {
        var stats = game.Statistics;
        if (stats == null) return;
        var log = new RoundLog(game, game.Pokers?.Table);
        // The round on the table is the engine's table from start-up on; the log listens in between when it can.
        if (log._table != null) game.Pokers!.Table = log;
        log._pourAtDeal = stats.TotalPour.Value;
        log._awardAtDeal = stats.TotalAward.Value;
        stats.WinCount.SubscribeChanges(_ => log.Settled(true)).AddTo(game);
        stats.LoseCount.SubscribeChanges(_ => log.Settled(false)).AddTo(game);
        PanelManager.Instance?.GetPanel<HomePanel>()?.IsHomeBtn
            .SubscribeChanges(open => Console.WriteLine(open ? "home: open" : "home: closed")).AddTo(game);
        Host.Current?.AddSystem(FramePhase.EndOfFrame, new DoubleUpLog());
    }

    public void DrawingPoker(List<Poker> hand, bool isFirst)
    {
        if (isFirst)
        {
            _held = null;
            var bet = _game.Statistics.TotalPour.Value - _pourAtDeal;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"deal: mode={Mode} bet={bet} hand={Cards(hand)}"));
        }
        _table?.DrawingPoker(hand, isFirst);
    }

    public void RemoveDontNeedPoker()
    {
        // The draw starts here, while the card row still shows which cards the player held.
        var row = PanelManager.Instance?.GetPanel<MainPanel>()?.SceneObject.GetComponentInChildren<MiddleBottomImage>();
        _held = row?.GetPokerImages().Select((card, i) => card.IsHold.Value ? i + 1 : 0).Where(i => i > 0).ToList();
        _table?.RemoveDontNeedPoker();
    }
    public void UpdateMessage(int experience) => _table?.UpdateMessage(experience);
    public void EndSecondDeal(float delaySeconds) => _table?.EndSecondDeal(delaySeconds);

    private GameMode Mode => _game.Pokers?.CurrentGameMode ?? _game.GMode;

    private void Settled(bool won)
    {
        var stats = _game.Statistics;
        // A hand put back on the table at start-up took its stake in the run before.
        var bet = stats.TotalPour.Value == _pourAtDeal ? _game.Round?.Bet.Value ?? 0 : stats.TotalPour.Value - _pourAtDeal;
        var win = stats.TotalAward.Value - _awardAtDeal;
        _pourAtDeal = stats.TotalPour.Value;
        _awardAtDeal = stats.TotalAward.Value;
        var chips = SaveManager.Instance?.SaveMap.Jetton.Value ?? 0;
        var hand = _game.Pokers?.GetClassicalHand() ?? [];
        var held = _held == null ? "?" : string.Join(",", _held);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"round: mode={Mode} bet={bet} win={win} chips={chips} result={(won ? "won" : "lost")} held={held} hand={Cards(hand)}"));
    }

    // Natural ranks (the sevens-wild modes relabel twos and sevens on the faces), then the suit's initial.
    private static string Cards(IEnumerable<Poker> cards) =>
        string.Join(",", cards.Select(p => p.GetAmityNumber(GameMode.JacksorBetter) + p.Flower.ToString()[0]));
}

/// <summary>
/// "double-up: gamble=… chips=…" each time the double-up game ends: what it banked (0 after a wrong guess) and the
/// balance after booking it. Read by tests and players' bug reports, like the round lines.
/// </summary>
internal sealed class DoubleUpLog : IFrameSystem
{
    private bool _open;
    private long _gamble;

    public void Tick(Host host)
    {
        var panel = PanelManager.Instance?.GetPanel<AdventurePanel>();
        var open = panel is { SceneObject.ActiveSelf: true, InGame: true };
        if (open) _gamble = panel!.tempPour.Value;
        else if (_open)
        {
            var chips = SaveManager.Instance?.SaveMap.Jetton.Value ?? 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"double-up: gamble={_gamble} chips={chips}"));
        }
        _open = open;
    }
}

/// <summary>
/// With --timings, "input: …" at the end of each frame in which what takes the player's input changed: a sandbox
/// screen over the game ("ad", plus "close" once it may be closed and "done" once its countdown has run out;
/// "store sheet"), else the top-most panel that takes keys by its name; the table adds what it takes now ("deal",
/// "draw", "double-up", "guide=N" once the guide's spotlight has closed onto its target) and the double-up game
/// "guess" or "collect". "screen: WxH" when the window's size changes. Tests wait on these rather than on pauses.
/// The first time the table takes input, "frames: table after N frames, longest M ms (frame K)": the longest the
/// window went without a new picture since its first one (bench/launch-frames.sh reads it).
/// </summary>
internal sealed class InputLog(RaylibBackend backend) : IFrameSystem
{
    private bool _tableSeen;
    private readonly StringBuilder _now = new(64), _shown = new(64);
    private int _width, _height;
    private SceneObject? _canvas;
    private MainPanel? _table;
    private Button? _deal;
    private GuideDemo? _guide;

    public void Tick(Host host)
    {
        if (Screen.Width != _width || Screen.Height != _height)
        {
            (_width, _height) = (Screen.Width, Screen.Height);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"screen: {_width}x{_height}"));
        }
        _now.Clear();
        Describe(host);
        if (_now.Equals(_shown)) return;
        _shown.Clear().Append(_now);
        Console.WriteLine("input: " + _now);
        if (!_tableSeen && TopPanel() is MainPanel)
        {
            _tableSeen = true;
            var (ms, frame) = backend.LongestFrame;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frames: table after {backend.Frames} frames, longest {ms:0} ms (frame {frame})"));
        }
    }

    private void Describe(Host host)
    {
        if (AdService.Current is SandboxAdService { Screen: { IsOpen: true } ad })
        {
            _now.Append("ad");
            if (ad.CanClose) _now.Append(" close");
            if (ad.CountdownDone) _now.Append(" done");
            return;
        }
        if (PurchaseStore.Current is SandboxPurchaseStore { Sheet.IsOpen: true })
        {
            _now.Append("store sheet");
            return;
        }
        var top = TopPanel();
        _now.Append(top?.GetType().Name ?? "none");
        if (top is MainPanel table) DescribeTable(host, table);
        else if (top is AdventurePanel gamble)
            _now.Append(gamble.CanGuess ? " guess" : gamble is { InGame: true, isCanPlay: true } ? " collect" : "");
    }

    private void DescribeTable(Host host, MainPanel table)
    {
        if (table != _table) (_table, _deal) = (table, table.SceneObject.FindRecursion("DealButton")?.GetComponent<Button>());
        if (table.IsImageContentShow() && _deal is { IsInteractable: true }) _now.Append(" deal");
        if (table.IsIsImageContent2Show() && table.SecondDrawButton is { IsInteractable: true }) _now.Append(" draw");
        if (table.AdventureButton is { IsInteractable: true, SceneObject.ActiveInHierarchy: true }) _now.Append(" double-up");
        _guide ??= host.Scenes.Find("Root")?.GetComponent<GuideDemo>();
        if (_guide is not { Step: > 0, Overlay: { } overlay }) return;
        var settled = _guide.Step == 1
            ? overlay.Find("GuideCircle")?.GetComponent<GuideCircleController>() is { } c && MathF.Abs(c.CurrentRadius - c.Radius) < 1
            : overlay.Find("GuideRect")?.GetComponent<GuideRectController>() is { } r && Vector2.Distance(r.CurrentOffset, r.TargetOffset) < 1;
        if (settled) _now.Append(" guide=").Append(_guide.Step);
    }

    // As the panel manager picks the panel that gets the keys, without its path look-ups: the tiers are the
    // canvas's children in drawing order.
    private Panel? TopPanel()
    {
        if (_canvas is not { IsDestroyed: false }) _canvas = PanelManager.Instance?.CanvasTrans;
        if (_canvas == null) return null;
        for (var i = _canvas.ChildCount - 1; i >= 0; i--)
        {
            var tier = _canvas.GetChild(i)!;
            if (!tier.ActiveSelf) continue;
            for (var j = tier.ChildCount - 1; j >= 0; j--)
            {
                var child = tier.GetChild(j)!;
                if (!child.ActiveSelf || child.IsDestroyed) continue;
                if (child.GetComponent<Panel>() is { TakesKeys: true } panel) return panel;
            }
        }
        return null;
    }
}
