using System.Numerics;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// Free chips for a video in the real window: the start-up ad closed with the pointer, the free-chips pop-up
/// opened from the lobby, the video watched to the end of its countdown and closed, and the chips found in the
/// saved file while the game still runs.
/// </summary>
public sealed class VideoWindowTests : IDisposable
{
    private static readonly TimeSpan AdShows = TimeSpan.FromSeconds(12);
    private static readonly TimeSpan Credited = TimeSpan.FromSeconds(8);
    // The sandbox's countdown: the reward comes only once it has run out.
    private const double Length = 2;

    private readonly IDisposable? _serverHold =
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : VideoPoker.Engine.Raylib.NativeDisplay.Hold();

    private readonly string _dataDir = Directory.CreateTempSubdirectory("videopoker-video-").FullName;

    public void Dispose()
    {
        _serverHold?.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    private string LogText()
    {
        var path = Path.Combine(_dataDir, "outLog.txt");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    private void WaitForLog(GameWindow game, string line, TimeSpan timeout) => Poll.Until(() =>
    {
        if (LogText().Contains(line)) return true;
        if (game.HasExited) throw new InvalidOperationException($"the game exited before \"{line}\" was in its log; stderr: " + game.Process.StandardError);
        return false;
    }, timeout, $"\"{line}\" in the game's log", () => "stderr: " + game.Process.StandardError);

    [WindowFact]
    public void A_video_watched_to_its_end_from_the_free_chips_pop_up_pays_into_the_saved_file()
    {
        var layout = VideoLayout.Get();
        // A June morning: no seasonal offer opens over the lobby.
        using var game = GameWindow.Launch(_dataDir, offlineAwardDue: false, "--log", "--clock", "2026-06-15T10:00:00",
            "--ads", $"load=0.1,skip=0,length={Length},close=manual");

        // The start-up ad holds the loading screen until the player closes it.
        game.WaitForInput("the start-up ad's close button", s => s.StartsWith("ad close"), AdShows);
        game.Click(layout.AdClose);
        game.WaitUntilReady();
        Assert.Equal(1000, game.ChipsAtStart);

        game.WaitForPanel("HomePanel");
        game.Click(layout.FreeButton);
        game.WaitForPanel("WatchVedioPanel");
        game.Click(layout.Watch);
        // The reward is earned only once the countdown has run out.
        game.WaitForInput("the video's countdown to run out", s => s == "ad close done", AdShows + TimeSpan.FromSeconds(Length));
        game.Click(layout.AdClose);

        var saved = SavedRecord.WaitFor(_dataDir, r => r.Chips != game.ChipsAtStart, Credited, "the video's chips in the saved record");
        Assert.False(game.HasExited, "the game closed during the video; stderr: " + game.Process.StandardError);
        // A level-1 player's video pays 20 chips.
        Assert.Equal(game.ChipsAtStart + 20, saved.Chips);
        WaitForLog(game, "Ad 3 has closed", Credited);
        Assert.Contains("Received 3 reward: type:coins; amount:1", LogText());
    }
}

/// <summary>
/// Where the video's controls lie on the 1920 × 1080 canvas, measured on the headless host as
/// <see cref="GameLayout"/> does, with the sandbox ad service in place: the sandbox ad's close button, the
/// lobby's FREE button and the free-chips pop-up's watch button.
/// </summary>
internal sealed record VideoLayout(Vector2 AdClose, Vector2 FreeButton, Vector2 Watch)
{
    private static readonly Lazy<VideoLayout> Shared = new(Measure);

    public static VideoLayout Get() => Shared.Value;

    private static VideoLayout Measure()
    {
        var saved = (PreferencesStore.Current, WallClock.Clock, AdService.Current);
        PreferencesStore.Current = new MemoryPreferences();
        var ads = new SandboxAdService(SandboxAdSettings.Parse("load=0.1,skip=0,length=5,close=manual"));
        AdService.Current = ads;
        try
        {
            using var host = new HeadlessHost(new ManualClock(new DateTime(2026, 6, 15, 10, 0, 0)));
            Screen.Set((int)GameLayout.Canvas.X, (int)GameLayout.Canvas.Y, 96);
            var game = GameScene.Build();
            host.RunUntil(() => ads.Screen != null, 15);
            host.Step();
            var closeAt = UiLayout.GetScreenCenter(ads.Screen!.CloseButton.SceneObject);
            host.Click(ads.Screen.CloseButton);
            host.RunUntil(() => game.IsStarted, 5);
            var panels = PanelManager.Instance!;
            panels.ClosePanel("OfflineAwardPanel");
            var free = Under(panels.GetPanel<HomePanel>(), "FreeButton");
            var freeAt = UiLayout.GetScreenCenter(free);
            host.Click(free);
            var watch = Under(panels.GetPanel<WatchVedioPanel>(), "Button");
            var watchAt = UiLayout.GetScreenCenter(watch);
            return new VideoLayout(closeAt, freeAt, watchAt);
        }
        finally
        {
            (PreferencesStore.Current, WallClock.Clock, AdService.Current) = saved;
        }
    }

    private static SceneObject Under(Panel? panel, string name) =>
        panel?.SceneObject.FindRecursion(name) ?? throw new InvalidOperationException($"no open panel with \"{name}\"");
}
