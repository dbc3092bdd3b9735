using BenchmarkDotNet.Attributes;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// The game's own share of the time from launch to the home screen, without the window: the whole start-up
/// sequence on the headless host (art, scene, loading screen with the catalogue read, main and home screens),
/// and the art book on its own. The music's synthesis, which <c>play</c> runs beside start-up, is
/// <see cref="ArtBenchmarks.SynthesiseMusic"/>; the window's part (opening it, the fonts, the first frames) is what
/// <c>videopoker play --timings</c> adds on top.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class StartupBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        Pokers.InitPokerDic();
        Screen.Set(1920, 1080, 96);
    }

    /// <summary>From an empty scene to <c>GameManager.IsStarted</c>: every frame the start-up sequence needs.</summary>
    [Benchmark]
    public long StartUpToHome()
    {
        PreferencesStore.Current = new MemoryPreferences();
        // Ads that come and go at once: start-up waits only for the start-up ad's first try, as in the game's tests.
        SandboxServices.Use(null, SandboxAdSettings.Parse("load=0,skip=0,length=0,close=auto"));
        using var host = new HeadlessHost(new ManualClock(new DateTime(2026, 12, 14, 10, 0, 0)));
        var game = GameScene.Build();
        if (!host.TryRunUntil(() => game.IsStarted, 30)) throw new InvalidOperationException("the game did not start");
        return host.FrameCount;
    }

    /// <summary>Registering every sprite of the art in a fresh registry (the scene does this first).</summary>
    [Benchmark]
    public int InstallArt() => GameArt.Install(new SpriteRegistry()).Names.Count;

    /// <summary>The check of every shipped file against its checksum list, which <c>play</c> runs before anything else.</summary>
    [Benchmark]
    public int CheckShippedFiles() => ShippedFiles.Check(GameAssets.AssetRoot).Count;

}
