using System.Globalization;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.App;

/// <summary>
/// <c>videopoker play</c>: the game. Chips are kept in the player's preferences file (prefs.json in the data
/// folder), saved whenever a panel closes and when the window closes. Standard output gets one line when the home
/// screen is ready ("play: ready chips=N") and one per settled round ("round: mode=… bet=… win=… chips=…").
/// </summary>
public static class PlayCommand
{
    public const string Help = """
        usage: videopoker play [options]
          --data-dir DIR         folder of the saved record prefs.json (default: the user's data folder)
          --clock TIME           start the local wall clock at TIME (2026-12-22T20:30:00) and let it run on
          --seed N               seed the game's random source (a whole number), for a repeatable run
          --timings              print the time from process start to the home screen taking input
          --screenshot FILE      save a PNG of the window after the last frame
          --frames N             stop after N frames (with --screenshot: 30 by default)
        """;

    public static int Run(string[] args)
    {
        var timings = new StartupTimings();
        if (args.Any(a => a is "--help" or "-h"))
        {
            Console.WriteLine(Help);
            return 0;
        }
        var window = WindowOptions.Parse(args);
        var game = GameOptions.Parse(window.Rest);
        var showTimings = false;
        foreach (var a in game.Rest)
        {
            if (a == "--timings") showTimings = true;
            else throw new UsageException($"play: unknown option '{a}'.");
        }
        if (game.Apply() == null) return 1;
        timings.Mark("options");

        // The sounds are synthesised beside the window's start; whatever asks for a clip before then waits for
        // that one clip only.
        var sounds = Task.Run(() =>
        {
            SoundBank.LoadAll();
            timings.MarkBeside("sounds");
        });
        return WindowProgram.Run(window, (host, backend) =>
        {
            timings.Mark("window");
            backend.Renderer.ClearColor = Rgba.FromBytes(3, 20, 13);
            var root = GameScene.Build();
            timings.Mark("scene");
            root.Started += () =>
            {
                var ready = timings.Elapsed;
                timings.Mark("start-up");
                RoundLog.Attach(root);
                var chips = SaveManager.Instance?.SaveMap.Jetton.Value ?? 0;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"play: ready chips={chips}"));
                if (showTimings) Console.WriteLine(timings.Report("home ready", ready));
            };
        }, _ => SaveManager.Instance?.Save());
    }
}

/// <summary>
/// One line on standard output per settled round, from the round engine's own counters: what was staked when
/// the round was dealt, what the final hand paid and the balance after it. Tests and players' bug reports read it.
/// </summary>
internal sealed class RoundLog
{
    private long _pourAtDeal, _awardAtDeal;
    private readonly GameManager _game;

    private RoundLog(GameManager game) => _game = game;

    public static void Attach(GameManager game)
    {
        var log = new RoundLog(game);
        var stats = game.Statistics;
        if (stats == null) return;
        log._pourAtDeal = stats.TotalPour.Value;
        log._awardAtDeal = stats.TotalAward.Value;
        stats.WinCount.SubscribeChanges(_ => log.Settled(true)).AddTo(game);
        stats.LoseCount.SubscribeChanges(_ => log.Settled(false)).AddTo(game);
    }

    private void Settled(bool won)
    {
        var stats = _game.Statistics;
        var bet = stats.TotalPour.Value - _pourAtDeal;
        var win = stats.TotalAward.Value - _awardAtDeal;
        _pourAtDeal = stats.TotalPour.Value;
        _awardAtDeal = stats.TotalAward.Value;
        var chips = SaveManager.Instance?.SaveMap.Jetton.Value ?? 0;
        var hand = string.Join(",", _game.Pokers?.GetClassicalHand().Select(p => p.GetAmityNumber(GameMode.JacksorBetter) + p.Flower.ToString()[0]) ?? []);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"round: mode={_game.Pokers?.CurrentGameMode ?? _game.GMode} bet={bet} win={win} chips={chips} result={(won ? "won" : "lost")} hand={hand}"));
    }
}
