using System.Collections;
using System.CommandLine;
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

    public static Command Create()
    {
        var command = new Command("panels", "a screenshot of every panel in the states a player meets them");
        var readGame = GameOptions.Define(command,
            dataDirHelp: "play on the saved record in DIR (default: a fresh temporary folder)",
            seedHelp: "seed the game's random source (default 1)");
        var outDir = Cli.PathOption("--out", "DIR", "folder the pictures are written to (created when missing)",
            "--out needs a folder.", dir =>
            {
                if (File.Exists(dir)) throw new UsageException($"--out {dir}: that is a file, not a folder.");
            });
        outDir.Required = true;
        var only = Cli.Value("--only", "NAME[,NAME]", "only these scenes (names as listed below)", ParseScenes);
        only.CompletionSources.Add(_ => Scenes.Select(s => s.Name));
        command.Options.Add(outDir);
        command.Options.Add(only);
        Cli.AddEpilogue(command, "scenes:\n" + string.Join("\n", Scenes.Select(s => "  " + s.Name)));
        command.SetAction(r => Run(readGame(r), r.GetValue(outDir)!, r.GetValue(only)));
        return command;
    }

    private static HashSet<string> ParseScenes(string text)
    {
        if (text.Length == 0 || text.StartsWith("--")) throw new UsageException("--only needs scene names.");
        var only = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet();
        var unknown = only.Where(n => Scenes.All(s => s.Name != n)).ToList();
        if (unknown.Count > 0)
            throw new UsageException($"--only: no scene is called {string.Join(", ", unknown)} (scenes: {string.Join(", ", Scenes.Select(s => s.Name))}).");
        return only;
    }

    public static int Run(GameOptions game, string outDir, HashSet<string>? only)
    {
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
        _ = Background.Run("Making the sounds", SoundBank.LoadAll);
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
        new("StatsPanel-Empty", Steps.StatsEmpty),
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
        new("AdventurePanel-Lost", Steps.AdventureLost),
        new("EvaluatePanel", Steps.RatingPrompt),
        new("OfflineAwardPanel-Ready", Steps.OfflineReady), new("OfflineAwardPanel-Countdown", Steps.OfflineCountdown),
        new("ShopPanel-FirstPurchase", Steps.ShopFirstPurchase), new("ShopPanel-HappyHour", Steps.ShopHappyHour),
        new("SandboxStoreSheet", Steps.SandboxStoreSheet), new("SandboxAd-Interstitial", Steps.SandboxInterstitial), new("SandboxAd-Rewarded", Steps.SandboxRewarded),
        new("MainPanel-Backing", Steps.BackingMode),
        new("Guide-DealButton", Steps.GuideDeal), new("Guide-BetSelector", Steps.GuideBet), new("Reporter", Steps.ReporterLines),
        new("WatchVedioPanel", Steps.Video), new("WatchVedioPanel-NoVideo", Steps.VideoNotReady),
        new("ChristmasPanel", t => Steps.Offer(t, "ChristmasPanel")), new("EasterPanel", t => Steps.Offer(t, "EasterPanel")),
        new("NewYearPanel", t => Steps.Offer(t, "NewYearPanel")), new("ThanksGivingPanel", t => Steps.Offer(t, "ThanksGivingPanel")),
        new("WeekHappyHourPanel", t => Steps.Offer(t, "WeekHappyHourPanel")), new("LimitTimePanel", Steps.LimitTimeCountdown),
        new("StatsPanel", Steps.StatsAfterPlay), new("FourColourDeck", Steps.FourColourDeck),
        new("MainPanel-Turbo", Steps.TurboReveal),
        new("MainPanel-WildHeld", Steps.WildHeld),
        new("PanelSet-Volume", Steps.Volumes),
        new("AffirmPanel", Steps.QuitConfirmation),
    ];
}
