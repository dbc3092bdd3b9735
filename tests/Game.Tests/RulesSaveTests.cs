/*
 * Tests how SaveManager turns a SaveMap into JSON text, stores it through PreferencesStore.Current
 * and reads it back. Each test runs on an in-memory TestPreferences: the constructor installs it,
 * Start builds a headless GameSession that loads from it, and Dispose puts the earlier store back.
 * A test that needs stored text or another store must therefore set it before calling Start. Texts
 * that cannot be fully read are expected under a separate key prefix, which KeptAside collects.
 */
using System.Text.Json;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public sealed class RulesSaveTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the store that was
    /// current before the test replaced it.
    /// </summary>
    private readonly IPreferences _previousPrefs = PreferencesStore.Current;
    private readonly TestPreferences _prefs = new();
    /// <summary>
    /// Stays null in tests that work on SaveMap alone. Start overwrites it, so a second Start in
    /// one test would leave the first host undisposed.
    /// </summary>
    private Host? _host;

    public RulesSaveTests() => PreferencesStore.Current = _prefs;

    public void Dispose()
    {
        // The host goes first, so that anything it still stores while closing lands in the test's
        // store and not in the restored one.
        _host?.Dispose();
        PreferencesStore.Current = _previousPrefs;
    }

    private SaveManager Start()
    {
        _host = new HeadlessHost();
        return new GameSession(_host).Manager<SaveManager>()!;
    }

    /// <summary>
    /// The exact text of a new record, so key order and number format count as well as the values.
    /// The first five entries are wrapped in an object with a "value" key; the other twelve are
    /// bare.
    /// </summary>
    private const string DefaultText =
        "{\"musicEnable\":{\"value\":true},\"soundEnable\":{\"value\":true},\"Jetton\":{\"value\":1000}," +
        "\"Level\":{\"value\":1},\"Exp\":{\"value\":0},\"IsEvaluate\":false,\"IsCanFirstCharge\":true," +
        "\"ContributionValue\":0,\"GiftCount\":0,\"LastGetAwardTimeSpanSecond\":1322740065," +
        "\"LastWithoutEvaluationSeconds\":1322740065,\"LastLuckBuffResidueSeconds\":0,\"LastVipNoADSeconds\":0," +
        "\"IsBuyLitmitPromotion\":false,\"LastLimitTimer\":0,\"IsRookieSave\":true,\"IsGetJackPot\":false}";

    [Fact]
    public void A_first_run_stores_the_default_record_at_once()
    {
        // Nothing is stored yet, so the text found afterwards was written by starting alone.
        // SaveCount shows that the store's Save was called too, not just SetString.
        var manager = Start();
        Assert.Equal(DefaultText, _prefs.GetString(SaveManager.SaveKey));
        Assert.Equal(DefaultText, manager.GetSaveMapSerialization());
        Assert.True(_prefs.SaveCount >= 1);
        Assert.Equal(52, Pokers.PokerSerialDic.Count);
    }

    [Fact]
    public void Absent_keys_keep_their_defaults_and_unknown_keys_are_ignored()
    {
        // The unknown key holds an array and the known Level carries an extra member; neither may
        // disturb the reading of Jetton and Level. The keys left out must come from the defaults.
        _prefs.SetString(SaveManager.SaveKey, "{\"Jetton\":{\"value\":5},\"Bonus\":[1,2],\"Level\":{\"value\":9,\"extra\":1}}");
        var map = Start().SaveMap;
        Assert.Equal(5, map.Jetton.Value);
        Assert.Equal(9, map.Level.Value);
        Assert.True(map.musicEnable.Value);
        Assert.Equal(SaveMap.LongAgoSeconds, map.LastWithoutEvaluationSeconds);
        Assert.True(map.IsRookieSave);
        Assert.DoesNotContain(_prefs.GetString(SaveManager.SaveKey), "Bonus");
        Assert.DoesNotContain(_prefs.GetString(SaveManager.SaveKey), "extra");
    }

    [Fact]
    public void Every_field_round_trips_exactly()
    {
        var manager = Start();
        var map = manager.SaveMap;
        // Each value differs from its default, so a field that was skipped in writing or reading
        // cannot pass by accident. The sum 0.1 + 0.2 is 0.30000000000000004 as a double and would
        // change if fewer digits were written.
        map.musicEnable.Value = false;
        map.soundEnable.Value = false;
        map.JettonCell.Value = long.MaxValue;
        map.Level.Value = int.MaxValue;
        map.Exp.Value = int.MinValue;
        map.IsEvaluate = true;
        map.IsCanFirstCharge = false;
        map.ContributionValue = 0.1 + 0.2;
        map.GiftCount = 17;
        map.LastGetAwardTimeSpanSecond = -5;
        map.LastWithoutEvaluationSeconds = 2_000_000_000;
        map.LastLuckBuffResidueSeconds = 1e-300;
        map.LastVipNoADSeconds = double.MaxValue;
        map.IsBuyLitmitPromotion = true;
        map.LastLimitTimer = 1735689599.123456789;
        map.IsRookieSave = false;
        map.IsGetJackPot = true;
        manager.Save();

        var back = SaveMap.FromJson(_prefs.GetString(SaveManager.SaveKey), out var problems);
        Assert.Empty(problems);
        // Comparing the two texts covers all the fields at once; the checks after it confirm that
        // the hardest numbers were not altered in the same way on both sides.
        Assert.Equal(map.ToJson(), back.ToJson());
        Assert.Equal(long.MaxValue, back.Jetton.Value);
        Assert.Equal(0.1 + 0.2, back.ContributionValue);
        Assert.Equal(1735689599.123456789, back.LastLimitTimer);
        Assert.Equal(double.MaxValue, back.LastVipNoADSeconds);
        Assert.Equal(1e-300, back.LastLuckBuffResidueSeconds);
        Assert.True(back.IsGetJackPot);

        // FromJson gives back even a negative balance unchanged: it checks kinds and types, while
        // holding values inside the rules' range belongs to the game's start.
        back.JettonCell.Value = long.MinValue;
        Assert.Equal(long.MinValue, SaveMap.FromJson(back.ToJson(), out _).Jetton.Value);
    }

    [Fact]
    public void Doubles_outside_json_still_round_trip()
    {
        // JSON has no number form for these three values, so they need a form of their own that
        // FromJson accepts without listing a problem.
        var map = new SaveMap { ContributionValue = double.NaN, LastVipNoADSeconds = double.PositiveInfinity, LastLimitTimer = double.NegativeInfinity };
        var back = SaveMap.FromJson(map.ToJson(), out var problems);
        Assert.Empty(problems);
        Assert.True(double.IsNaN(back.ContributionValue));
        Assert.Equal(double.PositiveInfinity, back.LastVipNoADSeconds);
        Assert.Equal(double.NegativeInfinity, back.LastLimitTimer);
    }

    [Fact]
    public void Keys_follow_the_record_order()
    {
        using var doc = JsonDocument.Parse(new SaveMap().ToJson());
        var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // Metadata tokens follow declaration order, which GetFields itself does not promise.
        // Constants and statics are dropped because they are not part of the record. Adding,
        // removing or moving a public instance field therefore changes the expected keys, and the
        // count of 17 below.
        var fields = typeof(SaveMap).GetFields().Where(f => !f.IsLiteral && !f.IsStatic).OrderBy(f => f.MetadataToken).Select(f => f.Name);
        Assert.Equal(fields, keys);
        Assert.Equal(17, keys.Length);
    }

    /// <summary>
    /// The first two texts are not valid JSON; the other three parse, but their root is not an
    /// object. Both kinds must end the same way: defaults in use, the old text kept word for word,
    /// and a warning.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Jetton\":")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("42")]
    public void An_unreadable_record_is_kept_aside_and_a_new_one_starts(string stored)
    {
        _prefs.SetString(SaveManager.SaveKey, stored);
        // Capturing begins before Start because the warning is logged while the record loads.
        using var log = new LogCapture();
        var map = Start().SaveMap;

        Assert.Equal(1000, map.Jetton.Value);
        Assert.Equal(DefaultText, _prefs.GetString(SaveManager.SaveKey));
        var kept = KeptAside();
        Assert.Equal(stored, Assert.Single(kept));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be read"));
    }

    [Fact]
    public void A_field_of_the_wrong_kind_is_named_and_the_rest_is_kept()
    {
        // Three fields have the wrong kind: text for a number, a fraction for an integer and a
        // number for a boolean. Level is sound, so it must survive as 12 while the others fall
        // back to their defaults.
        var stored = "{\"Jetton\":{\"value\":\"lots\"},\"Level\":{\"value\":12},\"GiftCount\":2.5,\"IsEvaluate\":1}";
        _prefs.SetString(SaveManager.SaveKey, stored);
        using var log = new LogCapture();
        var map = Start().SaveMap;

        Assert.Equal(12, map.Level.Value);
        Assert.Equal(1000, map.Jetton.Value);
        Assert.Equal(0, map.GiftCount);
        Assert.False(map.IsEvaluate);
        Assert.Equal(stored, Assert.Single(KeptAside()));
        // One warning must name all the bad fields together; a warning per field would fail
        // Assert.Single.
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("'Jetton'", warning.Message);
        Assert.Contains("'GiftCount'", warning.Message);
        Assert.Contains("'IsEvaluate'", warning.Message);
        Assert.DoesNotContain("'Level'", warning.Message);
    }

    [Fact]
    public void Each_unreadable_text_gets_its_own_key()
    {
        // The frozen clock puts both texts aside at the same instant, so a key made from the time
        // alone would let "second" overwrite "first".
        WallClock.Clock = new ManualClock(new DateTime(2026, 1, 2, 3, 4, 5));
        try
        {
            _prefs.SetString(SaveManager.SaveKey, "first");
            var manager = Start();
            _prefs.SetString(SaveManager.SaveKey, "second");
            // Loads again on the same manager, which picks up the text just placed in the store.
            manager.Load();
            Assert.Equal(["first", "second"], KeptAside().Order());
        }
        finally
        {
            // The clock is shared by the whole process, so it is put back even when an assertion
            // fails.
            WallClock.Clock = SystemClock.Instance;
        }
    }

    [Fact]
    public void Changes_reach_the_store_only_when_saved()
    {
        var manager = Start();
        // The ledger changes the balance in memory only: 1000 - 20 = 980 appears in the stored
        // text after Save.
        manager.Ledger.Add(ChipReason.Bet, -20);
        Assert.Contains("\"Jetton\":{\"value\":1000}", _prefs.GetString(SaveManager.SaveKey));
        manager.Save();
        Assert.Contains("\"Jetton\":{\"value\":980}", _prefs.GetString(SaveManager.SaveKey));
    }

    [Fact]
    public void A_save_started_during_a_save_does_nothing()
    {
        var reentrant = new TestPreferences();
        PreferencesStore.Current = reentrant;
        var manager = Start();
        // Set after Start, so the hook does not fire on the write made while starting. It runs
        // inside SetString, when the outer save is still under way.
        reentrant.OnSet = () =>
        {
            manager.SaveMap.GiftCount = 99;
            manager.Save();
        };
        manager.Save();
        // One write from starting and one from the outer Save; the nested call adds none. The text
        // was built before the hook ran, so it still holds GiftCount 0, and the 99 stays in memory
        // until a later save.
        Assert.Equal(2, reentrant.SetCount);
        Assert.Contains("\"GiftCount\":0", reentrant.GetString(SaveManager.SaveKey));
        Assert.False(manager.isSaveing);
    }

    [Fact]
    public void A_failed_write_is_reported_and_the_next_save_retries()
    {
        var failing = new TestPreferences { FailSave = true };
        PreferencesStore.Current = failing;
        using var log = new LogCapture();
        var manager = Start();
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Saving the record failed"));
        // The flag must be cleared after a failure too, or each later Save would take itself for a
        // nested one and do nothing.
        Assert.False(manager.isSaveing);
        failing.FailSave = false;
        // A new balance is needed as proof: TestPreferences keeps the text even when its Save
        // throws, so the default record is already there.
        manager.Ledger.SetTo(ChipReason.DeveloperSet, 7);
        manager.Save();
        Assert.Contains("\"Jetton\":{\"value\":7}", failing.GetString(SaveManager.SaveKey));
    }

    /// <summary>
    /// Reads the current store and not _prefs, since some tests install their own; that store must
    /// be a TestPreferences.
    /// </summary>
    private List<string> KeptAside() =>
        ((TestPreferences)PreferencesStore.Current).Values
            .Where(kv => kv.Key.StartsWith(SaveManager.UnreadableKeyPrefix)).Select(kv => kv.Value).ToList();

    private sealed class TestPreferences : IPreferences
    {
        public readonly Dictionary<string, string> Values = new();
        public Action? OnSet;
        public int SetCount;
        public int SaveCount;
        public bool FailSave;
        public bool HasKey(string key) => Values.ContainsKey(key);
        public string GetString(string key, string defaultValue = "") => Values.GetValueOrDefault(key, defaultValue);
        public void SetString(string key, string value)
        {
            // The value is stored and counted before the hook runs, so the hook sees the write as
            // done. OnSet is cleared before the call, so a nested write cannot fire it again.
            Values[key] = value;
            SetCount++;
            var hook = OnSet;
            OnSet = null;
            hook?.Invoke();
        }
        public void DeleteKey(string key) => Values.Remove(key);
        public void Save()
        {
            // Fails only at this step, after SetString has succeeded, and leaves SaveCount
            // unchanged.
            if (FailSave) throw new IOException("disk full");
            SaveCount++;
        }
    }
}
