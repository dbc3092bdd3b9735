using BenchmarkDotNet.Attributes;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// Frames of the main screen on the headless host (update and the walk that builds what is drawn, through a
/// renderer that only counts) while the level bar animates a level-up and a secret gift side by side, from the
/// level-up to the gift's payment, both payments (and the store writes that go with them) included. The idle
/// table in the same set-up is the measure to compare with.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(10)]
[IterationCount(30)]
public class LevelBenchmarks
{
    private TableOnHost _game = null!;
    private LevelSlider _bar = null!;
    private SaveMap _save = null!;

    /// <summary>Frames of 1/60 s from the level-up past the gift's payment at 4.59 s.</summary>
    public const int RewardFrames = 280;

    [GlobalSetup]
    public void Setup()
    {
        _game = new TableOnHost();
        var table = _game.Table;
        _bar = table.SceneObject.GetComponentInChildren<LevelSlider>(includeInactive: true)!;
        _save = SaveManager.Instance!.SaveMap;
        // Every sprite baked at the sizes the animations pass through, the code at its final tier.
        for (var i = 0; i < 20; i++)
        {
            LevelUpIntoGift();
            for (var f = 0; f < RewardFrames; f++) Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    private int Frame() => _game.Frame();

    /// <summary>From the last experience point of level 10 into level 11: a level-up reward and a gift.</summary>
    [IterationSetup(Target = nameof(LevelUpAndGiftFrame))]
    public void LevelUpIntoGift()
    {
        _save.Level.Value = 10;
        _save.GiftCount = 1;
        _save.Exp.Value = LevelSlider.GetExp(10);
        _bar.UpdateMessage(1);
    }

    [Benchmark(Baseline = true)]
    public int IdleFrame() => Frame();

    /// <summary>One frame while the level-up badge and the gift animate (averaged over both animations).</summary>
    [Benchmark(OperationsPerInvoke = RewardFrames)]
    public int LevelUpAndGiftFrame()
    {
        var n = 0;
        for (var i = 0; i < RewardFrames; i++) n += Frame();
        if (_bar.PendingRewards.Count != 0) throw new InvalidOperationException("the rewards were not paid in time");
        return n;
    }
}
