using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;
using VideoPoker.Game.Core;
using VideoPoker.Game.DevTools;
using VideoPoker.Game.Director;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Monetization;
using VideoPoker.Game.Progression;
using VideoPoker.Game.Screens;
using VideoPoker.Game.Stats;

namespace VideoPoker.Game.Session;

/// <summary>
/// The game's one scene: the root object with the game root and its services, the UI canvas "Root/Canvas" with
/// one container per panel tier, and the (inactive) on-screen log viewer "Reporter".
/// </summary>
public static class GameScene
{
    public static readonly string[] Tiers = Enum.GetNames<PanelTier>();

    /// <summary>Builds the scene in the active scene of the host running on this thread; start-up runs on the next frame.</summary>
    public static GameManager Build() =>
        Build(Host.Current ?? throw new InvalidOperationException("The game needs a running host."));

    /// <summary>
    /// The composition root: starts a new session on <paramref name="host"/> (a clean run with its own managers,
    /// event bus and switches) and builds the scene in its active scene; start-up runs on the next frame.
    /// <paramref name="between"/> runs between the longer steps (a window keeps presenting frames meanwhile).
    /// </summary>
    public static GameManager Build(Host host, TestMode? switches = null, Action? between = null)
    {
        GameArt.Install();
        between?.Invoke();
        var session = new GameSession(host, switches, between);
        between?.Invoke();
        var root = new SceneObject("Root");
        var canvasObject = new SceneObject("Canvas", root);
        canvasObject.Placement.Stretch();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Letterbox;
        canvas.ReferenceResolution = new System.Numerics.Vector2(1920, 1080);
        foreach (var tier in Tiers)
        {
            var container = new SceneObject(tier, canvasObject);
            container.Placement.Stretch();
        }
        between?.Invoke();
        var reporter = new SceneObject("Reporter");
        reporter.AddComponent<Reporter>(); root.AddComponent<GuideDemo>(); // developer tools: log viewer, F2 spotlight demo
        reporter.SetActive(false);
        new SceneObject("Notices").AddComponent<NoticeBar>();

        between?.Invoke();
        // The services are components of the game root's object; start-up fetches them from it in its order.
        var game = root.AddComponent<GameManager>();
        game.Session = session;
        root.AddComponent<Pokers>();
        root.AddComponent<HappyHour>();
        root.AddComponent<OfflineSystem>();
        between?.Invoke();
        root.AddComponent<GrabJackPot>();
        root.AddComponent<LuckBuff>();
        root.AddComponent<Statistics>();
        root.AddComponent<Evaluate>();
        between?.Invoke();
        root.AddComponent<AD>();
        root.AddComponent<Promotion>();
        root.AddComponent<IAPCtrl>();
        root.AddComponent<PlayerRecords>();
        between?.Invoke();
        return game;
    }
}
