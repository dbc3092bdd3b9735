using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Engine.Raylib;
using VideoPoker.Game;
using static VideoPoker.App.PanelTour;

namespace VideoPoker.App;

/// <summary>
/// <c>videopoker panels --out DIR</c>: opens the game in its window and walks it, by code, into every state a
/// player meets, writing one picture per state named after the panel (LoadingPanel.png, HomePanel.png,
/// MainPanel.png, AwardPanel-BigWin.png, …). It plays in a fresh temporary data folder unless --data-dir says
/// otherwise, so the player's chips are never touched. A panel that cannot be reached is reported and skipped;
/// the exit code is then 1.
/// <para>A new panel joins the tour by adding an entry to <see cref="Scenes"/>.</para>
/// </summary>
public static class PanelsCommand
{
    /// <summary>The sandbox ad service's settings for the tour unless --ads says otherwise.</summary>
    public const string TourAds = "load=0.1,skip=0,length=0,close=auto";

    public const string Help = """
        usage: videopoker panels --out DIR [options]
          --out DIR              folder the pictures are written to (created when missing)
          --only NAME[,NAME]     only these scenes (names as listed below)
          --data-dir DIR         play on the saved record in DIR (default: a fresh temporary folder)
          --clock TIME           start the local wall clock at TIME (2026-12-22T20:30:00)
          --seed N               seed the game's random source (default 1)
        scenes:
        """;

    public static int Run(string[] args)
    {
        if (args.Any(a => a is "--help" or "-h"))
        {
            Console.WriteLine(Help + string.Join("\n", Scenes.Select(s => "  " + s.Name)));
            return 0;
        }
        var game = GameOptions.Parse(args);
        string? outDir = null;
        HashSet<string>? only = null;
        var rest = game.Rest;
        for (var i = 0; i < rest.Count; i++)
        {
            switch (rest[i])
            {
                case "--out":
                    if (i + 1 >= rest.Count || rest[i + 1].StartsWith("--")) throw new UsageException("--out needs a folder.");
                    outDir = rest[++i];
                    if (File.Exists(outDir)) throw new UsageException($"--out {outDir}: that is a file, not a folder.");
                    break;
                case "--only":
                    if (i + 1 >= rest.Count || rest[i + 1].StartsWith("--")) throw new UsageException("--only needs scene names.");
                    only = rest[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet();
                    var unknown = only.Where(n => Scenes.All(s => s.Name != n)).ToList();
                    if (unknown.Count > 0)
                        throw new UsageException($"--only: no scene is called {string.Join(", ", unknown)} (scenes: {string.Join(", ", Scenes.Select(s => s.Name))}).");
                    break;
                default:
                    throw new UsageException($"panels: unknown option '{rest[i]}'.");
            }
        }
        if (outDir == null) throw new UsageException("panels: --out DIR is required.");

        string? scratch = null;
        if (game.DataDir == null)
        {
            scratch = Path.Combine(Path.GetTempPath(), $"videopoker-panels-{Environment.ProcessId}-{Guid.NewGuid():N}");
            game = game with { DataDir = scratch };
        }
        // The same deals every run, so the pictures compare from one run to the next; and advertisements that
        // load at once and go as soon as they show, so none covers a picture and start-up waits only its first try.
        game = game with { Seed = game.Seed ?? 1, AdSettings = game.AdSettings ?? TourAds };
        try
        {
            Directory.CreateDirectory(outDir);
            if (game.Apply() == null) return 1;
            return Tour(outDir, only);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"panels: {e.Message}");
            return 1;
        }
        finally
        {
            if (scratch != null)
            {
                try { Directory.Delete(scratch, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    private static int Tour(string outDir, HashSet<string>? only)
    {
        _ = Task.Run(SoundBank.LoadAll);
        var scenes = only == null ? Scenes : Scenes.Where(s => only.Contains(s.Name)).ToList();
        PanelTour? tour = null;
        // The quit confirmation's Yes must not end the tour half-way.
        AffirmPanel.Quit = () => Console.WriteLine("panels: the quit confirmation was confirmed; the tour goes on");
        var code = WindowProgram.Run(new WindowOptions(), (host, backend) =>
        {
            backend.Renderer.ClearColor = Rgba.FromBytes(3, 20, 13);
            GameScene.Build();
            tour = new PanelTour(host, backend, outDir, scenes) { Recover = Steps.Recover };
            host.AddSystem(FramePhase.Animate, tour);
        }, _ => SaveManager.Instance?.Save(), new WindowSettings { EscapeCloses = false });
        if (code != 0 || tour == null) return code == 0 ? 1 : code;
        if (!tour.Finished)
        {
            Console.Error.WriteLine("panels: the window closed before the tour ended");
            tour.Failures.Add(("tour", "the window closed before the tour ended"));
        }
        Console.WriteLine($"panels: {tour.Written.Count} pictures written to {Path.GetFullPath(outDir)}");
        if (tour.Failures.Count == 0) return 0;
        // Each failure was reported with its reason as it happened; the last line lists them.
        var failed = tour.Failures.Select(f => f.Scene).Distinct().ToList();
        Console.Error.WriteLine($"panels: {failed.Count} failed: {string.Join(", ", failed)}");
        return 1;
    }

    /// <summary>The tour, in order. Each scene starts where the one before left the game.</summary>
    public static readonly IReadOnlyList<TourScene> Scenes =
    [
        new("LoadingPanel", Steps.Loading),
        new("HomePanel", Steps.Home),
        new("MainPanel", Steps.TableWithTwoHeld),
        new("PanelTip", Steps.TryAgainToast),
        new("AwardPanel-Normal", t => Steps.Award(t, "AwardPanel-Normal", "JS JH 4C 7D 9S", 0.6)),
        new("AwardPanel-BigWin", t => Steps.Award(t, "AwardPanel-BigWin", "KS KH KD 4C 4S", 2.6)),
        new("AwardPanel-JackPot", t => Steps.Award(t, "AwardPanel-JackPot", "10H JH QH KH AH", 2.6)),
        new("PanelSet", Steps.Settings),
        new("HowToPlayPanel", Steps.Rules),
        new("LevelSlider-LevelUp", Steps.LevelUp),
        new("LevelSlider-Gift", Steps.LevelGift),
        new("GiftTipPanel", Steps.GiftTip),
        new("HappyHourPanel", Steps.HappyHourWeek),
        new("AdventurePanel-Before", Steps.AdventureBefore), new("AdventurePanel-After", Steps.AdventureAfter),
        new("EvaluatePanel", Steps.RatingPrompt),
        new("OfflineAwardPanel-Ready", Steps.OfflineReady), new("OfflineAwardPanel-Countdown", Steps.OfflineCountdown),
        new("SandboxStoreSheet", Steps.SandboxStoreSheet), new("SandboxAd-Interstitial", Steps.SandboxInterstitial), new("SandboxAd-Rewarded", Steps.SandboxRewarded),
        new("ShopPanel-FirstPurchase", Steps.ShopFirstPurchase), new("ShopPanel-HappyHour", Steps.ShopHappyHour),
        new("Guide-DealButton", Steps.GuideDeal), new("Guide-BetSelector", Steps.GuideBet), new("Reporter", Steps.ReporterLines),
        new("WatchVedioPanel", Steps.Video), new("WatchVedioPanel-NoVideo", Steps.VideoNotReady),
        new("AffirmPanel", Steps.QuitConfirmation),
    ];
}
