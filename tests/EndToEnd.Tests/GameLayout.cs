using System.Numerics;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// Where the game's controls lie on its 1920 × 1080 canvas, read from the game's own templates: the game is
/// started once in this process on the headless host with a screen the size of the canvas (one pixel per canvas
/// unit), walked from the home screen to a dealt hand and measured. <see cref="ToScreen"/> then maps a canvas
/// point into a real window the way the canvas letterboxes itself.
/// </summary>
internal sealed class GameLayout
{
    public static readonly Vector2 Canvas = new(1920, 1080);

    private static readonly Lazy<GameLayout> Shared = new(Measure);

    /// <summary>The Jacks or Better tile of the home screen.</summary>
    public Vector2 PlayButton { get; private init; }
    /// <summary>The table's home button, which stays in view above the home screen and reads exit there.</summary>
    public Vector2 HomeButton { get; private init; }
    public Vector2 DealButton { get; private init; }
    public Vector2 DrawButton { get; private init; }
    /// <summary>The five card slots, left to right.</summary>
    public Vector2[] Cards { get; private init; } = [];
    /// <summary>The quit confirmation's Yes.</summary>
    public Vector2 YesButton { get; private init; }

    public static GameLayout Get() => Shared.Value;

    /// <summary>The screen point of canvas point <paramref name="canvas"/> in a window at <paramref name="position"/>
    /// of <paramref name="size"/>: scaled to fit, centred, with bars on the longer side.</summary>
    public static Vector2 ToScreen(Vector2 canvas, Vector2 position, Vector2 size)
    {
        var scale = MathF.Min(size.X / Canvas.X, size.Y / Canvas.Y);
        var offset = (size - Canvas * scale) / 2;
        return position + offset + canvas * scale;
    }

    private static GameLayout Measure()
    {
        var previousPrefs = PreferencesStore.Current;
        var previousClock = WallClock.Clock;
        var previousAds = AdService.Current;
        PreferencesStore.Current = new MemoryPreferences();
        // Ads that come and go at once, so start-up waits only for the start-up ad's first try.
        AdService.Current = new SandboxAdService(SandboxAdSettings.Parse(GameWindow.QuickAds));
        try
        {
            // The windows' own morning: no seasonal offer opens over the lobby.
            using var host = new HeadlessHost(new ManualClock(DateTime.Parse(GameWindow.DefaultClock, System.Globalization.CultureInfo.InvariantCulture)));
            Screen.Set((int)Canvas.X, (int)Canvas.Y, 96);
            var game = GameScene.Build();
            Require(host.TryRunUntil(() => game.IsStarted, 20), "the game did not start on the headless host");
            var panels = PanelManager.Instance!;
            // A new player's free chips open over the lobby; the windows these points serve start without them.
            panels.ClosePanel("OfflineAwardPanel");
            var home = panels.GetPanel<HomePanel>() ?? throw new InvalidOperationException("no HomePanel after start-up");
            var homeButton = panels.GetPanel<MainPanel>()?.HomeButtonImage?.SceneObject
                             ?? throw new InvalidOperationException("the table has no home button");
            var homeAt = UiLayout.GetScreenCenter(homeButton);
            var play = Named(home, "PlayButton");
            var playAt = UiLayout.GetScreenCenter(play);
            host.Click(play);

            var table = panels.GetPanel<MainPanel>() ?? throw new InvalidOperationException("no MainPanel after start-up");
            Require(host.TryRunUntil(() => !home.SceneObject.ActiveInHierarchy && table.IsImageContentShow(), 5),
                "the Jacks or Better tile did not lead to the table");
            var deal = Named(table, "DealButton");
            var dealAt = UiLayout.GetScreenCenter(deal);
            host.Click(deal);
            var row = table.SceneObject.GetComponentInChildren<MiddleBottomImage>()
                      ?? throw new InvalidOperationException("the table has no card row");
            Require(host.TryRunUntil(() => row.GetPokerImages() is { Count: 5 } c && c.TrueForAll(p => p.IsShowdown.Value), 5),
                "the dealt cards did not turn face up");
            var cards = row.GetPokerImages().Select(p => UiLayout.GetScreenCenter(p.SceneObject)).ToArray();
            var drawAt = UiLayout.GetScreenCenter(Named(table, "SecondDrawButton"));

            var affirm = panels.OpenPanel<AffirmPanel>(null, PanelTier.PopUp) ?? throw new InvalidOperationException("the quit confirmation does not open");
            host.Step();
            var yesAt = UiLayout.GetScreenCenter(Named(affirm, "YesButton"));
            return new GameLayout { PlayButton = playAt, HomeButton = homeAt, DealButton = dealAt, DrawButton = drawAt, Cards = cards, YesButton = yesAt };
        }
        finally
        {
            PreferencesStore.Current = previousPrefs;
            WallClock.Clock = previousClock;
            AdService.Current = previousAds;
        }
    }

    private static SceneObject Named(Panel panel, string name) =>
        panel.SceneObject.FindRecursion(name) ?? throw new InvalidOperationException($"{panel.GetType().Name} has no \"{name}\"");

    private static void Require(bool ok, string otherwise)
    {
        if (!ok) throw new InvalidOperationException(otherwise);
    }
}
