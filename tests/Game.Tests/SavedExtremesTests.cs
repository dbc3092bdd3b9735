/*
 * Starts the whole game on a record holding one extreme value, lets it play for a minute, then
 * checks the value in memory, the warning, the message to the player and the text saved. Extremes
 * lists the cases, each with a predicate that is applied both to the live record and to the one
 * read back. Two further tests call LevelProgression directly, for the requirement of high levels
 * and for pending rewards whose sum does not fit a long.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>
/// Every saved key at the ends of its type and past what the rules handle: the game still starts, the value is
/// held inside the rules' range, a record that needed holding is kept aside, and a stamp ahead of the clock
/// counts from now.
/// </summary>
public sealed class SavedExtremesTests
{
    // GameHost's Monday morning, in the units of each stamp.
    private static readonly DateTime Now = new(2026, 12, 14, 10, 0, 0);
    /// <summary>
    /// Stamps count seconds from one of two starting points, so a limit must use the matching one:
    /// the luck buff stamp is compared with NowAlterSeconds, the other stamps with NowSeconds.
    /// </summary>
    private static readonly double NowSeconds = (Now - TimeHelper.Greenwich).TotalSeconds;
    private static readonly double NowAlterSeconds = (Now - TimeHelper.GreenwichAlter).TotalSeconds;

    /// <summary>
    /// Each row gives the key, its JSON text, the test for the value held, and whether the old text
    /// is kept aside with a warning. Out of range and unreadable end differently: a Jetton of -1 is
    /// held at 0, while 1e30 does not fit a long and gives the default 1000. A stamp ahead of the
    /// clock is brought back without a warning, and the 60 added to its limit allows for the minute
    /// played. In the Level row, 1L makes the sum a long, since int.MaxValue + 1 does not fit an
    /// int.
    /// </summary>
    public static TheoryData<string, string, Func<SaveMap, bool>, bool> Extremes => new()
    {
        { "Jetton", "{\"value\":-1}", m => m.Jetton.Value == 0, true },
        { "Jetton", $"{{\"value\":{long.MinValue}}}", m => m.Jetton.Value == 0, true },
        { "Jetton", $"{{\"value\":{long.MaxValue}}}", m => m.Jetton.Value == long.MaxValue, false },
        { "Level", "{\"value\":0}", m => m.Level.Value == 1, true },
        { "Level", $"{{\"value\":{int.MinValue}}}", m => m.Level.Value == 1, true },
        { "Level", $"{{\"value\":{int.MaxValue}}}", m => m.Level.Value == SaveMap.MaxLevel, true },
        { "Level", $"{{\"value\":{SaveMap.MaxLevel}}}", m => m.Level.Value == SaveMap.MaxLevel, false },
        { "Exp", $"{{\"value\":{int.MinValue}}}", m => m.Exp.Value == 0, true },
        { "Exp", $"{{\"value\":{int.MaxValue}}}", m => m.Exp.Value == int.MaxValue, false },
        { "GiftCount", "-1", m => m.GiftCount == 0, true },
        { "GiftCount", $"{int.MaxValue}", m => m.GiftCount == SaveMap.MaxGiftCount, true },
        { "ContributionValue", "\"NaN\"", m => m.ContributionValue == 0, true },
        { "ContributionValue", "-1e308", m => m.ContributionValue == 0, true },
        { "ContributionValue", "1e308", m => m.ContributionValue == 1e308, false },
        { "LastGetAwardTimeSpanSecond", $"{int.MinValue}", m => m.LastGetAwardTimeSpanSecond == int.MinValue, false },
        { "LastGetAwardTimeSpanSecond", $"{int.MaxValue}", m => m.LastGetAwardTimeSpanSecond <= NowSeconds + 60, false },
        { "LastWithoutEvaluationSeconds", $"{int.MinValue}", m => m.LastWithoutEvaluationSeconds == int.MinValue, false },
        { "LastWithoutEvaluationSeconds", $"{int.MaxValue}", m => m.LastWithoutEvaluationSeconds <= NowSeconds + 60, false },
        { "LastLuckBuffResidueSeconds", "\"Infinity\"", m => m.LastLuckBuffResidueSeconds <= NowAlterSeconds + 60, false },
        { "LastLuckBuffResidueSeconds", "1e308", m => m.LastLuckBuffResidueSeconds <= NowAlterSeconds + 60, false },
        { "LastLuckBuffResidueSeconds", "\"-Infinity\"", m => m.LastLuckBuffResidueSeconds == 0, true },
        { "LastLuckBuffResidueSeconds", "\"NaN\"", m => m.LastLuckBuffResidueSeconds == 0, true },
        { "LastVipNoADSeconds", "1e308", m => m.LastVipNoADSeconds <= NowSeconds + AD.SaveTime + 60, false },
        { "LastVipNoADSeconds", "\"NaN\"", m => m.LastVipNoADSeconds == 0, true },
        { "LastLimitTimer", "\"Infinity\"", m => m.LastLimitTimer <= NowSeconds + 60, false },
        { "LastLimitTimer", "-1e308", m => m.LastLimitTimer == -1e308, false },
        // Past the field's type, or of another kind: the field starts from its default.
        { "Jetton", "{\"value\":1e30}", m => m.Jetton.Value == 1000, true },
        { "Jetton", "12", m => m.Jetton.Value == 1000, true },
        { "Level", $"{{\"value\":{1L + int.MaxValue}}}", m => m.Level.Value == 1, true },
        { "GiftCount", "\"7\"", m => m.GiftCount == 0, true },
        { "LastGetAwardTimeSpanSecond", $"{long.MaxValue}", m => m.LastGetAwardTimeSpanSecond == SaveMap.LongAgoSeconds, true },
        { "musicEnable", "{\"value\":2}", m => m.musicEnable.Value, true },
        { "soundEnable", "{\"value\":false}", m => !m.soundEnable.Value, false },
        { "IsEvaluate", "true", m => m.IsEvaluate, false },
        { "IsCanFirstCharge", "\"no\"", m => m.IsCanFirstCharge, true },
        { "IsBuyLitmitPromotion", "[]", m => !m.IsBuyLitmitPromotion, true },
        { "IsRookieSave", "null", m => m.IsRookieSave, true },
        { "IsGetJackPot", "1", m => !m.IsGetJackPot, true },
    };

    [Theory]
    [MemberData(nameof(Extremes))]
    public void The_game_starts_on_any_value_of_a_saved_key_and_holds_it_in_range(string key, string value,
        Func<SaveMap, bool> held, bool keptAside)
    {
        // Doubled braces print as single ones, giving for example {"Jetton":{"value":-1}}. The
        // other keys are absent and take their defaults, so a warning can only come from the key
        // under test.
        var record = $"{{\"{key}\":{value}}}";
        // Declared before the game so that it catches messages from the start, and is disposed
        // after it.
        using var log = new LogCapture();
        using var game = new GameHost(Now, record);
        Assert.True(game.Game.IsStarted);
        // A minute of play: the hourly award's tick and the level bar run on the record as held.
        game.Host.Advance(60);
        Assert.True(held(game.Save), $"{key} = {value} was held at {game.Save.ToJson()}");
        // The key prefix in the message ties the warning to a text put aside, so unrelated
        // warnings do not count.
        Assert.Equal(keptAside, log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains(SaveManager.UnreadableKeyPrefix)));
        // The player is told on screen, once.
        Assert.Equal(keptAside ? 1 : 0, log.Entries.Count(e => e.Message.StartsWith("Told the player: Some values in your saved game")));
        // What was saved reads back as the value held.
        var saved = SaveMap.FromJson(game.Preferences.GetString(SaveManager.SaveKey), out var problems);
        // An empty list means that the next start finds only readable values; the predicate then
        // shows that the corrected value, not the extreme one, was stored.
        Assert.Empty(problems);
        Assert.True(held(saved));
    }

    /// <summary>
    /// The lower bound of 1 rejects zero as well as the negative number that an overflowing
    /// calculation could give.
    /// </summary>
    [Theory]
    [InlineData(16)]
    [InlineData(800)]
    [InlineData(SaveMap.MaxLevel)]
    public void Every_level_up_to_the_highest_has_a_positive_requirement_found_at_once(int level) =>
        Assert.InRange(LevelProgression.GetExp(level), 1, int.MaxValue);

    [Fact]
    public void Unpaid_rewards_too_large_to_add_pay_the_largest_balance_not_a_negative_one()
    {
        var record = new SaveMap();
        var ledger = new ChipLedger(record);
        var prefs = new MemoryPreferences();
        // Pending rewards are stored as numbers separated by commas. Added with wraparound, the
        // first two give -2 and the third makes 498, a believable but wrong sum, so the test asks
        // for exactly long.MaxValue.
        prefs.SetString(LevelProgression.PendingKey, $"{long.MaxValue},{long.MaxValue},500");
        new LevelProgression(record, ledger, prefs, () => { }, () => false).PayPendingFromLastRun();
        Assert.Equal(long.MaxValue, record.Jetton.Value);
        // The key must be gone once the rewards are paid, or the next start would pay them again.
        Assert.False(prefs.HasKey(LevelProgression.PendingKey));
    }
}
