using BenchmarkDotNet.Attributes;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// Hand evaluation over every five-card hand through the list API, the rebuild of the fourteen award tables,
/// and saving the record to a file.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RulesBenchmarks
{
    public const int AllHands = 2_598_960;

    // Every hand as its own list of canonical cards, as dealt hands exist in the game.
    private List<Poker>[] _hands = null!;

    private static readonly GameMode[] StandardModes =
    [
        GameMode.JacksorBetter, GameMode.AllAmerican, GameMode.BonusDeluxe, GameMode.TENorBetter, GameMode.DoubleBonus,
        GameMode.UltraBonus, GameMode.BonusVP, GameMode.SuperAcesBonus, GameMode.WHITEHOTACES,
        GameMode.DoubleDoubleBonus, GameMode.TripleDoubleBonus,
    ];

    private static readonly GameMode[] WildModes = [GameMode.DeucesWild, GameMode.SEVENswild, GameMode.TripleDeucesWild];

    private string _saveDir = null!;
    private SaveManager _saveManager = null!;
    private Host _host = null!;
    private IPreferences _memoryStore = null!;
    private IPreferences _fileStore = null!;
    private IPreferences _syncedFileStore = null!;

    [GlobalSetup]
    public void Setup()
    {
        Pokers.InitPokerDic();
        var cards = Enumerable.Range(1, 52).Select(s => Pokers.PokerSerialDic[s]).ToArray();
        _hands = new List<Poker>[AllHands];
        var i = 0;
        for (var a = 0; a < 52; a++)
        for (var b = a + 1; b < 52; b++)
        for (var c = b + 1; c < 52; c++)
        for (var d = c + 1; d < 52; d++)
        for (var e = d + 1; e < 52; e++)
            _hands[i++] = new List<Poker>(5) { cards[a], cards[b], cards[c], cards[d], cards[e] };
        foreach (var level in StructHelper.GetEnums<AwardConfigLevel>()) RebuildTables(level);

        _saveDir = Directory.CreateTempSubdirectory("vp-bench-save-").FullName;
        _memoryStore = new MemoryPreferences();
        _fileStore = new FilePreferences(Path.Combine(_saveDir, "prefs.json"), flushToDisk: false);
        _syncedFileStore = new FilePreferences(Path.Combine(_saveDir, "synced.json"), flushToDisk: true);
        PreferencesStore.Current = _memoryStore;
        _host = new HeadlessHost();
        // A session of its own, so the save manager is the game's (start-up never runs: no frame is stepped).
        GameScene.Build(_host, new TestMode { androidChannel = AndroidChannel.Google });
        _saveManager = SaveManager.Instance!;
        var map = _saveManager.SaveMap;
        // A long balance, far enough below the top that the additions of every save never saturate (a save that changes
        // nothing writes nothing).
        _saveManager.Ledger.SetTo(ChipReason.DeveloperSet, 9_000_000_000_000_000_000);
        map.ContributionValue = 12345.678901234567;
        map.LastLuckBuffResidueSeconds = 48_000_000.25;
        map.LastVipNoADSeconds = 1_766_000_000.5;
        map.LastLimitTimer = 1_766_001_234.125;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_saveDir, true);
    }

    /// <summary>All 2,598,960 hands through <c>GetAward(List&lt;Poker&gt;)</c>.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = AllHands)]
    public int GetAward_AllHands()
    {
        var sum = 0;
        foreach (var hand in _hands) sum += (int)PokersAwardJudge.GetAward(hand);
        return sum;
    }

    /// <summary>The bonus payout's reading: the category, refined when it is a four of a kind.</summary>
    [Benchmark(OperationsPerInvoke = AllHands)]
    public int GetAward_WithRefinement_AllHands()
    {
        var sum = 0;
        foreach (var hand in _hands)
        {
            var award = PokersAwardJudge.GetAward(hand);
            sum += award == PokersAward.FourOfAKind
                ? (int)PokersAwardJudge.GetDoubleMinAward(hand) + (int)PokersAwardJudge.DoubleGetDoubleMinAward(hand)
                : (int)award;
        }
        return sum;
    }

    /// <summary>Both refinements asked of every hand, four of a kind or not.</summary>
    [Benchmark(OperationsPerInvoke = AllHands)]
    public int GetAward_AndBothRefinementsOnEveryHand()
    {
        var sum = 0;
        foreach (var hand in _hands)
            sum += (int)PokersAwardJudge.GetAward(hand) + (int)PokersAwardJudge.GetDoubleMinAward(hand)
                   + (int)PokersAwardJudge.DoubleGetDoubleMinAward(hand);
        return sum;
    }

    /// <summary>The director's per-deal work: fourteen cached records looked up by name, folded, made tables.</summary>
    [Benchmark(OperationsPerInvoke = 1)]
    public int RebuildFourteenTables() => RebuildTables(AwardConfigLevel.NP);

    private static int RebuildTables(AwardConfigLevel level)
    {
        var sum = 0;
        foreach (var mode in StandardModes) sum += AwardConfigs.BuildStandardTable(mode, level).Sum;
        foreach (var mode in WildModes) sum += AwardConfigs.BuildWildTable(mode, level).Sum;
        return sum;
    }

    /// <summary>The same rebuild with the record name formatted on every call, as a director may write it.</summary>
    [Benchmark(OperationsPerInvoke = 1)]
    public int RebuildFourteenTables_FormattedNames()
    {
        var sum = 0;
        var level = AwardConfigLevel.NP;
        foreach (var mode in StandardModes)
        {
            var name = string.Format("{0}{1}", mode, level);
            IAwardWeights record = AwardConfigs.RecordType(mode) == typeof(AwardConfig)
                ? GameAssets.GetAwardConfig<AwardConfig>(name)
                : AwardConfigs.RecordType(mode) == typeof(DDConfig)
                    ? GameAssets.GetAwardConfig<DDConfig>(name)
                    : GameAssets.GetAwardConfig<DoubleBonusAwardConfig>(name);
            sum += new RandomHelper.Weight<PokersAward>(AwardConfigs.GetTableWeights(record), StructHelper.GetEnums<PokersAward>()).Sum;
        }
        foreach (var mode in WildModes)
        {
            var record = GameAssets.GetAwardConfig<WildAwardConfig>(string.Format("{0}{1}", mode, level));
            sum += new RandomHelper.Weight<WildPokersAward>(record.GetWeights(), StructHelper.GetEnums<WildPokersAward>()).Sum;
        }
        return sum;
    }

    /// <summary>A full record serialised and stored, the store kept in memory.</summary>
    [Benchmark(OperationsPerInvoke = 1)]
    public void SaveRecord_Memory()
    {
        PreferencesStore.Current = _memoryStore;
        _saveManager.Save();
    }

    /// <summary>The same through an atomic file store: temporary file, flush, rename.</summary>
    [Benchmark(OperationsPerInvoke = 1)]
    public void SaveRecord_AtomicFile()
    {
        PreferencesStore.Current = _fileStore;
        // The file store skips writes when nothing changed, so every save carries a new balance.
        _saveManager.Ledger.Add(ChipReason.DeveloperSet, 1);
        _saveManager.Save();
    }

    /// <summary>The same, waiting for the temporary file to reach the disk before the rename.</summary>
    [Benchmark(OperationsPerInvoke = 1)]
    public void SaveRecord_AtomicFileSynced()
    {
        PreferencesStore.Current = _syncedFileStore;
        // The file store skips writes when nothing changed, so every save carries a new balance.
        _saveManager.Ledger.Add(ChipReason.DeveloperSet, 1);
        _saveManager.Save();
    }
}
