using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>
/// The game's one scene: the root object with the game root and its services, the UI canvas "Root/Canvas" with
/// one container per panel tier, and the (inactive) on-screen log viewer "Reporter".
/// </summary>
public static class GameScene
{
    public static readonly string[] Tiers = Enum.GetNames<PanelTier>();

    /// <summary>Builds the scene in the host's active scene; start-up runs on the next frame.</summary>
    public static GameManager Build()
    {
        GameArt.Install();
        // The audio manager takes the player's switches on its first frame; made now, it has them before any sound.
        _ = AudioManager.Instance;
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
        var reporter = new SceneObject("Reporter");
        reporter.AddComponent<Reporter>(); root.AddComponent<GuideDemo>(); // developer tools: log viewer, F2 spotlight demo
        reporter.SetActive(false);

        // The services are components of the game root's object; start-up fetches them from it in its order.
        var game = root.AddComponent<GameManager>();
        root.AddComponent<Pokers>();
        root.AddComponent<HappyHour>();
        root.AddComponent<OfflineSystem>();
        root.AddComponent<GrabJackPot>();
        root.AddComponent<LuckBuff>();
        root.AddComponent<Statistics>();
        root.AddComponent<Evaluate>();
        root.AddComponent<AD>();
        root.AddComponent<Promotion>();
        root.AddComponent<IAPCtrl>();
        return game;
    }

    /// <summary>
    /// Forgets the run-wide managers and the event bus's subscribers, so tests and benchmarks can start the game
    /// afresh on a new host in one process.
    /// </summary>
    internal static void ResetRunState()
    {
        MonoSingleton<SaveManager>.ResetForTests();
        MonoSingleton<ResourcesManager>.ResetForTests();
        MonoSingleton<PanelManager>.ResetForTests();
        MonoSingleton<AudioManager>.ResetForTests();
        MonoSingleton<ActivityManager>.ResetForTests();
        MonoSingleton<LanguageManager>.ResetForTests();
        MonoSingleton<PoolManager>.ResetForTests();
        MonoSingleton<SceneryManager>.ResetForTests();
        Incident.ResetForTests();
    }
}
