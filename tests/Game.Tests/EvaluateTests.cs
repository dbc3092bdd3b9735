/*
 * Runs the rating prompt inside a started game on a fixed clock and checks when it may show, what
 * closing it records and which store page it opens. Start builds the game, OpenPrompt puts the
 * panel on top, and clicks or keys then drive it. The page opener is swapped for one that only
 * records addresses, so no browser starts. The opener, the store pages and the app identifier are
 * static and shared by the whole process. The class therefore sits in a named collection, whose
 * tests xUnit does not run in parallel, and puts them back or clears them afterwards.
 */
using System.Text.Json;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>
/// The rating prompt: when it may show over the three days after a put-off, the answer its buttons record on
/// closing, and the store page its rating button opens for each device and store channel.
/// </summary>
[Collection(ProcessWide.Name)]
public class EvaluateTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 21, 10, 0, 0);
    private const string GooglePage = "https://play.google.com/store/apps/details?id=com.videopoker.game";
    private const string AmazonPage = "https://www.amazon.com/gp/mas/dl/android?p=com.videopoker.game";

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener that was in
    /// place before the recording one replaces it.
    /// </summary>
    private readonly Func<string, bool> _previousLauncher = AppInfo.Launcher;
    private readonly List<string> _opened = new();
    private GameHost? _game;

    /// <summary>
    /// The recording opener returns true, which stands for a page that opened; a test that needs a
    /// failure installs its own after Start.
    /// </summary>
    public EvaluateTests() => AppInfo.Launcher = address =>
    {
        _opened.Add(address);
        return true;
    };

    /// <summary>
    /// xUnit calls this after a failed test too. The game may be null when a test never called
    /// Start, as in the tests that use StorePages alone.
    /// </summary>
    public void Dispose()
    {
        _game?.Dispose();
        AppInfo.Launcher = _previousLauncher;
        GameManager.StorePages = null!;
    }

    private GameHost Start(AndroidChannel channel = AndroidChannel.Google, int level = Evaluate.FirstLevel)
    {
        // The hourly offline award was just taken: its pop-up stays away and leaves the prompt on top.
        var record = $"{{\"{nameof(SaveMap.LastGetAwardTimeSpanSecond)}\": {Seconds(Now)}}}";
        // The channel has to go in through the switches at start, while the level is set on the
        // live save once the game exists.
        _game = new GameHost(now: Now, savedRecord: record, switches: new TestMode { androidChannel = channel });
        _game.Save.Level.Value = level;
        return _game;
    }

    /// <summary>
    /// Valid only after Start; before that the field is null and the first use of a member fails.
    /// </summary>
    private GameHost Game => _game!;
    private Evaluate Evaluate => Game.Game.Evaluate;
    /// <summary>
    /// The cast drops the fraction of a second, so 42.7 seconds past a whole second counts as 42.
    /// </summary>
    private static int Seconds(DateTime t) => (int)(t - TimeHelper.Greenwich).TotalSeconds;

    private EvaluatePanel OpenPrompt() => Game.Panels.OpenPanel<EvaluatePanel>(null, PanelTier.PopUp)!;
    private Button ButtonOf(EvaluatePanel panel, string name) => panel.SceneObject.FindRecursion(name)!.GetComponent<Button>()!;

    /// <summary>
    /// Reads the put-off stamp from the stored JSON, not from the live save, so a test can tell a
    /// value held in memory from one already written.
    /// </summary>
    private int StoredPutOff()
    {
        using var stored = JsonDocument.Parse(Game.Preferences.GetString(SaveManager.SaveKey));
        return stored.RootElement.GetProperty(nameof(SaveMap.LastWithoutEvaluationSeconds)).GetInt32();
    }

    /// <summary>Level, rated already, seconds since the last put-off (null: never put off), whether it may show.</summary>
    public static TheoryData<int, bool, int?, bool> States => new()
    {
        { 9, false, null, false },
        { 10, false, null, true },
        { 57, false, null, true },
        { 10, true, null, false },
        { 10, false, 0, false },
        { 10, false, Evaluate.target - 1, false },
        { 10, false, Evaluate.target, true },
        { 9, false, Evaluate.target * 5, false },
        { 10, true, Evaluate.target * 5, false },
        // A stamp from the future (the clock was set back): the prompt waits until the stamp is three days past.
        { 10, false, -Evaluate.target, false },
    };

    /// <summary>
    /// Each row sits on a fresh save. The pairs target - 1 and target, and level 9 and 10, pin both
    /// limits as inclusive: the prompt may show at exactly that value.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void The_prompt_may_show_from_level_ten_until_rated_and_three_days_after_a_put_off(int level, bool rated, int? since, bool shows)
    {
        Start(level: level);
        Game.Save.IsEvaluate = rated;
        // The stamp is now minus the given seconds, so 0 means put off this instant and a negative
        // number places the stamp in the future. A null row leaves the stamp of a new save.
        if (since is { } s) Game.Save.LastWithoutEvaluationSeconds = Seconds(Now) - s;
        Assert.Equal(shows, Evaluate.IsCanShowEvaluate());
    }

    /// <summary>
    /// The two ends catch different slips in 32-bit arithmetic. For a positive now, now -
    /// int.MinValue would wrap to a negative wait and hide the prompt, while int.MaxValue + target
    /// would wrap to a long-gone moment and show it.
    /// </summary>
    [Fact]
    public void A_stamp_far_off_in_either_direction_does_not_wrap_round()
    {
        Start();
        Game.Save.LastWithoutEvaluationSeconds = int.MinValue;
        Assert.True(Evaluate.IsCanShowEvaluate());
        Game.Save.LastWithoutEvaluationSeconds = int.MaxValue;
        Assert.False(Evaluate.IsCanShowEvaluate());
    }

    [Theory]
    [InlineData("CloseButton")]
    [InlineData("Esc")]
    public void Putting_the_prompt_off_stamps_the_moment_and_waits_exactly_three_days(string how)
    {
        Start();
        var prompt = OpenPrompt();
        // Time passes while the prompt is open, so the stamp expected below (start + 42) can only
        // come from the moment of closing, cut to whole seconds.
        Game.Clock.Advance(TimeSpan.FromSeconds(42.7));
        if (how == "Esc") Game.Host.PressKey(Key.Escape);
        else Game.Host.Click(ButtonOf(prompt, "CloseButton"));

        Assert.False(prompt.SceneObject.ActiveSelf);
        Assert.Empty(_opened);
        Assert.False(Game.Save.IsEvaluate);
        Assert.Equal(Seconds(Now) + 42, Game.Save.LastWithoutEvaluationSeconds);
        // The answer is taken after the closing saved: it reaches storage with the next save.
        Assert.Equal(SaveMap.LongAgoSeconds, StoredPutOff());
        SaveManager.Instance!.Save();
        Assert.Equal(Game.Save.LastWithoutEvaluationSeconds, StoredPutOff());

        // The clock is set from the stamp itself, which keeps the dropped 0.7 seconds out of the
        // comparison. The cast to double comes before the additions, so they cannot overflow an
        // int.
        var stamp = Game.Save.LastWithoutEvaluationSeconds;
        Game.Clock.Now = TimeHelper.Greenwich.AddSeconds((double)stamp + Evaluate.target - 1);
        Assert.False(Evaluate.IsCanShowEvaluate());
        Game.Clock.Now = TimeHelper.Greenwich.AddSeconds((double)stamp + Evaluate.target);
        Assert.True(Evaluate.IsCanShowEvaluate());
    }

    /// <summary>The store channel, whether the opener manages to open a page, the address it is asked to open.</summary>
    public static TheoryData<AndroidChannel, bool, string?> Channels => new()
    {
        { AndroidChannel.Google, true, GooglePage },
        { AndroidChannel.Amazon, true, AmazonPage },
        { AndroidChannel.Null, true, null },
        // The page could not be opened: the player said yes all the same.
        { AndroidChannel.Google, false, GooglePage },
    };

    /// <summary>
    /// The yes is first held by the panel and reaches the save only on closing. The channel without
    /// a page opens nothing and still counts as rated.
    /// </summary>
    [Theory]
    [MemberData(nameof(Channels))]
    public void Rating_opens_the_store_page_stays_open_and_counts_as_rated_when_closed(AndroidChannel channel, bool opens, string? page)
    {
        Start(channel);
        // Replaces the constructor's opener. The address is noted before the throw, so a failed
        // attempt is recorded as well, and the click below must complete although the opener
        // threw.
        AppInfo.Launcher = address =>
        {
            _opened.Add(address);
            return opens ? true : throw new InvalidOperationException("no browser");
        };
        using var log = new LogCapture();
        var prompt = OpenPrompt();

        Game.Host.Click(ButtonOf(prompt, "SubmitButton"));
        Assert.Equal(page == null ? [] : [page], _opened);
        Assert.True(prompt.IsEvaluate);
        Assert.True(prompt.SceneObject.ActiveSelf);
        // Nothing is saved as rated while the panel is still open; the close click further down
        // makes the difference.
        Assert.False(Game.Save.IsEvaluate);
        Assert.Contains("submit", log.Messages(LogLevel.Info));

        Game.Host.Click(ButtonOf(prompt, "CloseButton"));
        Assert.True(Game.Save.IsEvaluate);
        // Closing after a yes leaves the put-off stamp untouched, so only the rated flag can be
        // what blocks the prompt thirty days later.
        Assert.Equal(SaveMap.LongAgoSeconds, Game.Save.LastWithoutEvaluationSeconds);
        Game.Clock.Advance(TimeSpan.FromDays(30));
        Assert.False(Evaluate.IsCanShowEvaluate());
    }

    /// <summary>
    /// Escape alone is a put-off, as tested above; here the Enter before it turns the same key into
    /// a rated close.
    /// </summary>
    [Fact]
    public void Enter_rates_as_the_gold_button_does()
    {
        Start();
        var prompt = OpenPrompt();
        Game.Host.PressKey(Key.Enter);
        Assert.Equal([GooglePage], _opened);
        Game.Host.PressKey(Key.Escape);
        Assert.False(prompt.SceneObject.ActiveSelf);
        Assert.True(Game.Save.IsEvaluate);
    }

    /// <summary>Device, channel, the page (with App Store id "1460000000" and the package id "com.videopoker.game").</summary>
    public static TheoryData<Device, AndroidChannel, string?> Pages => new()
    {
        { Device.IOS_PHONE, AndroidChannel.Null, "https://apps.apple.com/app/id1460000000?action=write-review" },
        { Device.IOS_PAD, AndroidChannel.Google, "https://apps.apple.com/app/id1460000000?action=write-review" },
        { Device.ANDROID_PHONE, AndroidChannel.Google, GooglePage },
        { Device.ANDROID_PAD, AndroidChannel.Google, GooglePage },
        { Device.ANDROID_PHONE, AndroidChannel.Amazon, AmazonPage },
        { Device.ANDROID_PAD, AndroidChannel.Amazon, AmazonPage },
        { Device.ANDROID_PHONE, AndroidChannel.Null, null },
        { Device.ANDROID_PAD, AndroidChannel.Null, null },
        { Device.NULL, AndroidChannel.Google, null },
        { Device.NULL, AndroidChannel.Amazon, null },
    };

    /// <summary>
    /// On the iOS devices the channel makes no difference, on Android it picks the page, and the
    /// NULL device gives none even with a valid channel.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pages))]
    public void The_page_follows_the_device_and_the_store_channel(Device device, AndroidChannel channel, string? page)
    {
        var pages = StorePages.Parse(GameAssets.LoadText("StorePages.json"));
        // Set by the test so that the iOS rows have an identifier to put into the review page.
        pages.appStoreId = "1460000000";
        Assert.Equal(page, pages.PageFor(device, channel, "com.videopoker.game"));
    }

    /// <summary>
    /// Escaping keeps the identifier one single query value: &amp; becomes %26, = becomes %3D, #
    /// becomes %23, / becomes %2F and a space %20. Left raw, the first row would add a second id
    /// parameter and a fragment.
    /// </summary>
    [Theory]
    [InlineData("com.x&id=evil#frag", "https://play.google.com/store/apps/details?id=com.x%26id%3Devil%23frag")]
    [InlineData("com.videopoker.game/../x y", "https://play.google.com/store/apps/details?id=com.videopoker.game%2F..%2Fx%20y")]
    [InlineData("   ", null)]
    public void Identifiers_are_escaped_into_the_page_and_a_blank_one_opens_nothing(string packageId, string? page)
    {
        // Built without the shipped file, so the Google address expected here comes from the
        // defaults of the class.
        var pages = new StorePages();
        Assert.Equal(page, pages.PageFor(Device.ANDROID_PHONE, AndroidChannel.Google, packageId));
        // Without an App Store identifier there is no review page to open.
        Assert.Null(pages.PageFor(Device.IOS_PHONE, AndroidChannel.Null, packageId));
    }

    [Fact]
    public void The_shipped_pages_are_secure_links_with_a_place_for_the_identifier()
    {
        var shipped = StorePages.Parse(GameAssets.LoadText("StorePages.json"));
        foreach (var form in new[] { shipped.appStoreReviewPage, shipped.googlePlayPage, shipped.amazonPage })
        {
            Assert.StartsWith("https://", form);
            Assert.Contains(StorePages.IdMark, form);
        }
        // The key googlePage is close to googlePlayPage but is not it; a file holding just that is
        // refused with an exception instead of being read as if nothing were wrong.
        Assert.Throws<InvalidDataException>(() => StorePages.Parse("{\"googlePage\": \"x\"}"));
    }

    /// <summary>
    /// The identifier changes only after Start, so finding it in the address shows that it is read
    /// when the prompt is used and not kept from start-up.
    /// </summary>
    [Fact]
    public void The_prompt_opens_on_the_game_page_of_this_build()
    {
        Start(AndroidChannel.Amazon);
        var previous = AppInfo.Identifier;
        try
        {
            AppInfo.Identifier = "org.example.poker";
            Game.Host.Click(ButtonOf(OpenPrompt(), "SubmitButton"));
            Assert.Equal(["https://www.amazon.com/gp/mas/dl/android?p=org.example.poker"], _opened);
        }
        finally
        {
            // The identifier is static; left changed, it would alter the addresses that other
            // tests expect.
            AppInfo.Identifier = previous;
        }
    }
}
