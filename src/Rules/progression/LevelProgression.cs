using System.Globalization;
using VideoPoker.Engine;
using VideoPoker.Game.Director;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Progression;

/// <summary>The two rewards of level progression.</summary>
public enum LevelRewardKind
{
    /// <summary>The small chip reward of every level-up.</summary>
    LevelUp,
    /// <summary>The secret gift of a gift level (of every level in test mode).</summary>
    Gift,
}

/// <summary>A reward booked by a level-up, in chips (its last digit already 0).</summary>
public readonly record struct LevelReward(LevelRewardKind Kind, long Amount);

/// <summary>
/// Level progression: adds experience, raises the level as often as the experience covers the requirement,
/// books a chip reward at every level-up and a secret gift at the gift levels, and pays them through the
/// ledger when asked to (the level bar asks when their animations end).
/// <para>Until they are paid, booked rewards are kept under <see cref="PendingKey"/>, written together with the
/// record that already holds the new level, so a run that ends in between pays them at the next start instead
/// of losing them.</para>
/// </summary>
public sealed class LevelProgression
{
    /// <summary>Preferences key of the rewards booked but not yet paid: chip amounts joined by ",".</summary>
    public const string PendingKey = "LevelRewardsPending";

    /// <summary>Experience required to leave levels 1 to 15.</summary>
    public static readonly IReadOnlyDictionary<int, int> FixedXPDic = new Dictionary<int, int>
    {
        [1] = 100, [2] = 300, [3] = 600, [4] = 1200, [5] = 2700, [6] = 3600, [7] = 4320, [8] = 5265,
        [9] = 6300, [10] = 6000, [11] = 7200, [12] = 8400, [13] = 9600, [14] = 10800, [15] = 15000,
    };

    /// <summary>Growth of the requirement above level 15, one factor per level, in turn.</summary>
    public static readonly IReadOnlyList<float> ratioList = [1.1f, 1.09f, 1.08f, 1.07f, 0.8f];

    /// <summary>The gift levels stop growing here.</summary>
    public const int GiftLevelLimit = 1000000000;

    /// <summary>The gift-level steps, looked up by range: the step that follows gift level n.</summary>
    public static readonly RandomHelper.Weight<int> weight = new(
        RandomHelper.GetWeightItemByNormalRange([10, 45, 101, 183, 543, GiftLevelLimit]), [5, 7, 8, 16, 36, 67]);

    // Requirements above 15 are a running product; kept once computed, level 16 at index 0. Once the product
    // is held at int.MaxValue it repeats every five levels from RepeatFrom on, so the list stays a few hundred long.
    private static readonly List<int> AboveFifteen = new();
    private static int RepeatFrom = -1;
    private static readonly Lock AboveGate = new();

    private readonly SaveMap _record;
    private readonly ChipLedger _ledger;
    private readonly IPreferences _preferences;
    private readonly Action _saveRecord;
    private readonly Func<bool> _isTestMode;
    private readonly List<long> _pending = new();
    private readonly ObservableValue<float> _progress = new();

    /// <param name="record">The record holding level, experience, gift count and contribution.</param>
    /// <param name="ledger">Pays the rewards into <paramref name="record"/>'s chips.</param>
    /// <param name="preferences">The store the unpaid rewards are kept in.</param>
    /// <param name="saveRecord">Writes the record (and with it everything set in <paramref name="preferences"/>) to the store.</param>
    /// <param name="isTestMode">Whether every level-up also pays a gift.</param>
    public LevelProgression(SaveMap record, ChipLedger ledger, IPreferences preferences, Action saveRecord, Func<bool> isTestMode)
    {
        _record = record ?? throw new ArgumentNullException(nameof(record));
        _ledger = ledger ?? throw new ArgumentNullException(nameof(ledger));
        if (ledger.Record != record) throw new ArgumentException("The ledger writes another record's chips.", nameof(ledger));
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _saveRecord = saveRecord ?? throw new ArgumentNullException(nameof(saveRecord));
        _isTestMode = isTestMode ?? throw new ArgumentNullException(nameof(isTestMode));
        RefreshProgress();
    }

    public SaveMap Record => _record;

    public IReadOnlyObservableValue<int> Level => _record.Level;

    public IReadOnlyObservableValue<int> Exp => _record.Exp;

    /// <summary>Experience over the requirement of the level (0 to 1), as of the last command or <see cref="RefreshProgress"/>.</summary>
    public IReadOnlyObservableValue<float> Progress => _progress;

    /// <summary>The rewards booked and not yet paid, in booking order.</summary>
    public IReadOnlyList<long> PendingRewards => _pending;

    /// <summary>A level was reached (the new level), before its reward is booked.</summary>
    public event Action<int>? LevelReached;

    /// <summary>A reward was booked; it is owed until <see cref="Pay"/>.</summary>
    public event Action<LevelReward>? RewardBooked;

    // ---- commands ----

    /// <summary>
    /// Adds <paramref name="xp"/> experience and raises the level while the experience is strictly greater than
    /// the requirement, booking a gift first when the level reached is a gift level, then the level-up reward.
    /// </summary>
    public void AddExperience(int xp)
    {
        var s = _record;
        s.Exp.Value = (int)Math.Clamp((long)s.Exp.Value + xp, 0, int.MaxValue);
        var booked = false;
        while (s.Exp.Value > GetExp(s.Level.Value) && s.Level.Value < SaveMap.MaxLevel)
        {
            var level = s.Level.Value;
            s.Exp.Value -= GetExp(level);
            if (_isTestMode() || GetNextGiftLevel(level) == level + 1)
            {
                Book(LevelRewardKind.Gift, GetGiftBonus());
                s.GiftCount++;
                s.ContributionValue = 0;
            }
            s.Level.Value = level + 1;
            LevelReached?.Invoke(level + 1);
            Book(LevelRewardKind.LevelUp, Math.Min(25 * s.Level.Value - 25, 500));
            booked = true;
        }
        // The new level, the gift booking and the unpaid rewards reach the store in one write.
        if (booked) StorePending();
        RefreshProgress();
    }

    /// <summary>Books <paramref name="award"/> (its last digit set to 0) as owed.</summary>
    public LevelReward Book(LevelRewardKind kind, int award)
    {
        var reward = new LevelReward(kind, StructHelper.GetIntSavePlace(award, 1));
        _pending.Add(reward.Amount);
        RewardBooked?.Invoke(reward);
        return reward;
    }

    /// <summary>Pays a booked reward into the chips and stores the record with what is still owed.</summary>
    public void Pay(LevelReward reward)
    {
        _pending.Remove(reward.Amount);
        _ledger.Add(reward.Kind == LevelRewardKind.Gift ? ChipReason.Gift : ChipReason.LevelReward, reward.Amount);
        StorePending();
    }

    /// <summary>Rewards a previous run booked but ended before paying: paid at once.</summary>
    public void PayPendingFromLastRun()
    {
        if (!_preferences.HasKey(PendingKey)) return;
        long total = 0;
        foreach (var part in _preferences.GetString(PendingKey).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (long.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var a) && a > 0) total = ChipLedger.SaturatingAdd(total, a);
            else Log.LogWarning($"An unpaid level reward \"{part}\" could not be read; it is skipped.");
        }
        // The kinds are not kept; both are rewards of the levels already reached.
        if (total > 0) _ledger.Add(ChipReason.LevelReward, total);
        StorePending();
    }

    /// <summary>Measures the progress from the record as it stands now.</summary>
    public float RefreshProgress() => _progress.Value = (float)_record.Exp.Value / GetExp(_record.Level.Value);

    // ---- the rules ----

    /// <summary>Experience required to leave <paramref name="level"/> (1 and up).</summary>
    public static int GetExp(int level)
    {
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "Levels start at 1.");
        if (level <= 15) return FixedXPDic[level];
        lock (AboveGate)
        {
            var n = ratioList.Count;
            while (AboveFifteen.Count < level - 15 && RepeatFrom < 0)
            {
                var previous = AboveFifteen.Count == 0 ? FixedXPDic[15] : AboveFifteen[^1];
                var next = (float)previous * ratioList[AboveFifteen.Count % n];
                // Far beyond any reachable level the product leaves the integers; it stays at the largest one.
                AboveFifteen.Add(next >= int.MaxValue ? int.MaxValue : (int)next);
                // The next value depends only on this one and the factor's turn: a value met again at the same
                // turn starts a cycle.
                if (AboveFifteen.Count > n && AboveFifteen[^1] == int.MaxValue && AboveFifteen[^(n + 1)] == int.MaxValue)
                    RepeatFrom = AboveFifteen.Count - 1 - n;
            }
            var i = level - 16;
            if (i >= AboveFifteen.Count) i = RepeatFrom + (i - RepeatFrom) % n;
            return AboveFifteen[i];
        }
    }

    /// <summary>The gift-level step that follows <paramref name="level"/>.</summary>
    public static int GetAddLevel(int level) => weight.GetItemByNumber(level);

    /// <summary>The smallest gift level greater than <paramref name="level"/>.</summary>
    public static int GetNextGiftLevel(int level)
    {
        var gift = 1;
        while (gift <= level && gift <= GiftLevelLimit - 67) gift += GetAddLevel(gift);
        return gift;
    }

    public int GetBase() => (int)Math.Clamp(500L * _record.GiftCount + 500, int.MinValue, int.MaxValue);

    public int GetContributionBonus() => (int)Math.Clamp(Math.Truncate(_record.ContributionValue), int.MinValue, int.MaxValue);

    public int GetGiftBonus() => Math.Max(GetBase(), GetContributionBonus());

    // Writes the unpaid rewards and the record in one store write, so the chips and the list of what is still
    // owed always agree.
    private void StorePending()
    {
        if (_pending.Count == 0) _preferences.DeleteKey(PendingKey);
        else _preferences.SetString(PendingKey, string.Join(",", _pending.Select(a => a.ToString(CultureInfo.InvariantCulture))));
        _saveRecord();
    }
}
