/*
 * Runs the whole game against a scripted ad service and checks what it shows, asks for and logs.
 * Start builds a GameHost at a fixed time with a saved level and an AdScript that says which
 * placements load, when, and whether showing works; tests then act on the AD component or let host
 * time pass, and count shows and created ads on g.Ads and lines in the log capture. With start
 * false the test runs start-up itself, so it can swap the service first and time the release.
 * Hosts put in _games are disposed after the test.
 */
using System.Numerics;
using VideoPoker.Engine;
using VideoPoker.TestSupport;

namespace VideoPoker.Game.Tests;

/// <summary>
/// Advertising on the whole game over a scripted ad service: the idle tick and who is spared the ordinary
/// interstitial, the start-up interstitial that start-up waits for (and how that wait always ends), the reloads
/// after giving up, and the placements' log lines.
/// </summary>
public class AdvertisingTests : IDisposable
{
    private static readonly DateTime Morning = new(2026, 12, 21, 10, 0, 0);
    private readonly List<GameHost> _games = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so games
    /// and log are not shared between tests. The games go first, while their messages are still
    /// captured.
    /// </summary>
    public void Dispose()
    {
        foreach (var g in _games) g.Dispose();
        _log.Dispose();
    }

    private GameHost Start(int level = 8, bool testMode = false, AdScript? ads = null, bool start = true)
    {
        // The saved record carries nothing but the level. The default of 8 is the lowest level
        // that is shown the ordinary ad; 7 and below are spared.
        var game = new GameHost(now: Morning, savedRecord: "{\"Level\":{\"value\":" + level + "}}", start: start,
            switches: new TestMode { androidChannel = AndroidChannel.Google, IsTestMode = testMode }, ads: ads);
        _games.Add(game);
        return game;
    }

    private static AD Ad(GameHost g) => g.Game.GetComponent<AD>()!;

    /// <summary>
    /// Seconds since TimeHelper.Greenwich, the scale on which LastVipNoADSeconds is kept.
    /// </summary>
    private static double Stamp(DateTime t) => (t - TimeHelper.Greenwich).TotalSeconds;

    private int Lines(string message) => _log.Count(LogLevel.Info, message);

    // A press and release off the canvas: a finger on the screen that touches nothing.
    private static void Touch(GameHost g)
    {
        var nowhere = new Vector2(-50, -50);
        g.Host.FeedPointer(PointerAction.Down, nowhere);
        g.Host.Step(3);
        g.Host.FeedPointer(PointerAction.Up, nowhere);
        g.Host.Step();
    }

    // ---- the idle tick ----

    [Fact]
    public void Ticks_1_to_179_show_nothing_and_the_180th_tries_the_ordinary_ad_and_restarts_the_count()
    {
        var g = Start(level: 8);
        var ad = Ad(g);
        // Start-up may have ticked already, so the count is set to 0. The ticks are then called by
        // hand with no host step between them, which keeps the game's own timer out of the count.
        ad.lastTime = 0;
        for (var i = 1; i < AD.NoCtrlTargetTime; i++)
        {
            ad.AddLastTime();
            Assert.Equal(i, ad.lastTime);
        }
        Assert.Equal(0, g.Ads.Shows(AdPlacement.Ordinary));
        ad.AddLastTime();
        Assert.Equal(1, g.Ads.Shows(AdPlacement.Ordinary));
        Assert.Equal(0, ad.lastTime);
    }

    [Theory]
    [InlineData(7, true)]   // a beginner: nothing shown, the count restarts all the same
    [InlineData(8, false)]  // the ordinary ad is not ready: a load is requested, the count restarts
    public void The_180th_tick_restarts_the_count_even_when_nothing_is_shown(int level, bool ready)
    {
        var g = Start(level: level, ads: ready ? null : AdScript.Quick with { Fill = [AdPlacement.Startup, AdPlacement.Rewarded] });
        var ad = Ad(g);
        var made = g.Ads.Of(AdPlacement.Ordinary).Count();
        // One tick short of the limit, so a single call reaches it. In the unready case one more
        // ordinary ad is created; a beginner with a ready ad causes neither a show nor a load.
        ad.lastTime = AD.NoCtrlTargetTime - 1;
        ad.AddLastTime();
        Assert.Equal(0, ad.lastTime);
        g.Host.Step();
        Assert.Equal(0, g.Ads.Shows(AdPlacement.Ordinary));
        Assert.Equal(ready ? made : made + 1, g.Ads.Of(AdPlacement.Ordinary).Count());
    }

    [Fact]
    public void The_tick_counts_game_seconds_and_a_touch_starts_the_count_again()
    {
        var g = Start(level: 8);
        var ad = Ad(g);
        Touch(g);
        Assert.Equal(0, ad.lastTime);
        g.Host.Advance(178.5);
        // The one-second tick may fall anywhere against the touch, so 178.5 s give 178 or 179
        // ticks. After the second touch another 178.5 s pass, 357 s in all, without an ad; the
        // further 2 s bring the 180th tick, and the count is 0 or 1 again.
        Assert.InRange(ad.lastTime, 178, 179);
        Assert.Equal(0, g.Ads.Shows(AdPlacement.Ordinary));

        Touch(g);
        g.Host.Advance(178.5);
        Assert.Equal(0, g.Ads.Shows(AdPlacement.Ordinary));
        g.Host.Advance(2);
        Assert.Equal(1, g.Ads.Shows(AdPlacement.Ordinary));
        Assert.InRange(ad.lastTime, 0, 1);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Left)]
    public void A_key_pressed_starts_the_count_again_as_a_touch_does(Key key)
    {
        var g = Start(level: 8);
        var ad = Ad(g);
        g.Host.Advance(100);
        Assert.True(ad.lastTime >= 99);
        g.Host.PressKey(key);
        Assert.Equal(0, ad.lastTime);
    }

    [Fact]
    public void A_finger_held_on_the_screen_keeps_the_count_at_zero()
    {
        var g = Start(level: 8);
        var ad = Ad(g);
        // There is no release until the end: 200 s pass the limit of 180, yet a finger that stays
        // down must keep the count from growing.
        g.Host.FeedPointer(PointerAction.Down, new Vector2(-50, -50));
        g.Host.Advance(200);
        Assert.Equal(0, ad.lastTime);
        Assert.Equal(0, g.Ads.Shows(AdPlacement.Ordinary));
        g.Host.FeedPointer(PointerAction.Up, new Vector2(-50, -50));
    }

    // ---- who is spared the ordinary interstitial ----

    /// <summary>Level, days since the last purchase (null: never bought), test mode, whether the ad shows.</summary>
    public static TheoryData<int, double?, bool, bool> Spared => new()
    {
        { 1, null, false, false },
        { 7, null, false, false },
        { 8, null, false, true },
        { 40, null, false, true },
        { 8, 0, false, false },
        { 8, 6.99, false, false },
        { 8, 7.01, false, true },
        { 1, null, true, true },
        { 7, 1, true, true },
        { 30, 0, true, true },
    };

    [Theory]
    [MemberData(nameof(Spared))]
    public void Beginners_and_buyers_of_the_last_seven_days_are_spared_except_in_test_mode(int level, double? daysSincePurchase, bool testMode, bool shown)
    {
        var g = Start(level: level, testMode: testMode);
        // LastVipNoADSeconds holds the end of the spared period, not the purchase: purchase time
        // plus SaveTime, which is seven days. Bought 6.99 days ago, it ends 0.01 days from now,
        // about 14 minutes, and the ad is held back; at 7.01 days it ended as long ago and the ad
        // shows.
        if (daysSincePurchase is { } days)
            g.Save.LastVipNoADSeconds = Stamp(g.Clock.Now.AddDays(-days)) + AD.SaveTime;
        Assert.True(Ad(g).LoadAwardInserAD());
        Ad(g).PlayAwardInserAD();
        Assert.Equal(shown ? 1 : 0, g.Ads.Shows(AdPlacement.Ordinary));
    }

    [Fact]
    public void A_purchase_during_the_period_extends_it_to_seven_days_from_that_purchase()
    {
        var g = Start(level: 20);
        var ad = Ad(g);
        g.Game.SuccessInPurchasing(new InPurchasingCommand { ID = "chips_1" });
        Assert.Equal(Stamp(g.Clock.Now) + AD.SaveTime, g.Save.LastVipNoADSeconds, 3);
        Assert.True(ad.IsVipSave);

        g.Clock.Now = g.Clock.Now.AddDays(3);
        var second = g.Clock.Now;
        g.Game.SuccessInPurchasing(new InPurchasingCommand { ID = "chips_1" });
        // The new end is counted from the second purchase and does not add up: bought on day 0 and
        // day 3, the period ends on day 10, not day 14.
        Assert.Equal(Stamp(second) + AD.SaveTime, g.Save.LastVipNoADSeconds, 3);

        // Eight days after the first purchase: still spared by the second.
        g.Clock.Now = second.AddDays(5);
        Assert.True(ad.IsVipSave);
        ad.PlayAwardInserAD();
        Assert.Equal(0, g.Ads.Shows(AdPlacement.Ordinary));

        g.Clock.Now = second.AddDays(7).AddSeconds(1);
        Assert.False(ad.IsVipSave);
        ad.PlayAwardInserAD();
        Assert.Equal(1, g.Ads.Shows(AdPlacement.Ordinary));
    }

    [Fact]
    public void The_period_spares_only_the_ordinary_interstitial_not_the_video()
    {
        var g = Start(level: 20);
        Ad(g).SetLastVipNoADSaveTime();
        Assert.True(Ad(g).LoadVideoAD());
        Ad(g).PlayVideoAD();
        Assert.Equal(1, g.Ads.Shows(AdPlacement.Rewarded));
    }

    [Fact]
    public void Going_home_from_the_table_offers_the_ordinary_interstitial_and_the_next_is_loaded_after_it_closes()
    {
        var g = Start(level: 20);
        var before = g.Ads.Of(AdPlacement.Ordinary).Count();
        var ad = Ad(g);
        Assert.True(ad.LoadAwardInserAD());
        ad.PlayAwardInserAD();
        // Two steps are enough for the quick script to close the shown ad and load its successor;
        // closing is what brings the new ad object, hence the count one higher.
        g.Host.Step(2);
        Assert.Equal(1, Lines("Ad 2 has closed"));
        // The closed one is replaced by a fresh one, already loaded.
        Assert.Equal(before + 1, g.Ads.Of(AdPlacement.Ordinary).Count());
        Assert.True(ad.LoadAwardInserAD());
    }

    /// <summary>
    /// An ad on screen plays its own sound: the music pauses where it is, sounds the game asks for meanwhile stay
    /// silent, and the music goes on once the ad has closed, or has failed to show.
    /// </summary>
    [Theory]
    [InlineData(AdPlacement.Ordinary, false)]
    [InlineData(AdPlacement.Rewarded, false)]
    [InlineData(AdPlacement.Ordinary, true)]
    [InlineData(AdPlacement.Rewarded, true)]
    public void An_ad_on_screen_holds_the_game_s_music_and_sounds_until_it_has_gone(AdPlacement placement, bool showFails)
    {
        using var audio = RecordingAudio.Install();
        var g = Start(level: 20);
        var music = AudioManager.Instance!.MusicChannel;
        Assert.True(music.IsPlaying);
        // From now on an ad stays on screen until its viewer closes it.
        g.Ads.Script = g.Ads.Script with { Length = null, ShowFails = showFails };

        if (placement == AdPlacement.Ordinary) Ad(g).PlayAwardInserAD();
        else Ad(g).PlayVideoAD();
        // Shows counts attempts, so a show that fails counts too. Even then the music pauses at
        // first, and it resumes when the failure comes in during the later steps.
        Assert.Equal(1, g.Ads.Shows(placement));
        Assert.True(music.IsPaused);
        var started = audio.Recorder.Started.Count;
        AudioManager.Instance.PlaySound("click the button");
        Assert.Equal(started, audio.Recorder.Started.Count);

        g.Ads.CloseShowing();
        g.Host.Step(2);
        Assert.False(music.IsPaused);
        Assert.True(music.IsPlaying);
        AudioManager.Instance.PlaySound("click the button");
        Assert.Equal(started + 1, audio.Recorder.Started.Count);
    }

    // ---- start-up ----

    /// <summary>Named scripts for the start-up table: how the service behaves.</summary>
    private static AdScript Script(string name) => name switch
    {
        "shows and closes" => AdScript.Quick,
        "shows, closes after 3 s" => AdScript.Quick with { Length = 3 },
        "loads after 7 s" => AdScript.Quick with { LoadDelay = 7 },
        "never loads" => AdScript.Quick with { Fill = [] },
        "showing fails" => AdScript.Quick with { ShowFails = true },
        "shown, never closes" => AdScript.Quick with { Length = null },
        "never answers" => AdScript.Quick with { Init = AdInit.Never },
        "answers after 30 s" => AdScript.Quick with { InitDelay = 30 },
        "refuses to initialise" => AdScript.Quick with { Init = AdInit.Fail },
        _ => throw new ArgumentException(name),
    };

    /// <summary>Seconds from the advertising layer's start to the release of start-up, and whether the ad showed.</summary>
    public static TheoryData<string, double, bool> StartUps => new()
    {
        { "shows and closes", 5.15, true },
        { "shows, closes after 3 s", 8.15, true },
        // Not ready at a try, it is replaced by a fresh one that again needs 7 s: it never makes it.
        { "loads after 7 s", 20, false },
        { "showing fails", 5.15, true },
        { "never loads", 20, false },
        { "shown, never closes", 20, true },
        { "never answers", 20, false },
        { "answers after 30 s", 20, false },
        { "refuses to initialise", 20, false },
    };

    /// <summary>
    /// The start-up ad is tried every 5 s, at most four times: an ad ready at the first try and
    /// closed at once releases start-up at about 5.15 s, one that stays 3 s at 8.15 s. When neither
    /// a closing nor a failure to show comes, the limit of 20 s releases it.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartUps))]
    public void Start_up_goes_on_when_the_start_up_ad_has_closed_or_at_the_latest_20_s_after_advertising_began(string script, double releasedAfter, bool shown)
    {
        var g = Start(ads: Script(script), start: false);
        g.Host.RunUntil(() => g.Game.AD is { advert: not null }, 10);
        var began = g.Host.UnscaledTime;
        g.Host.RunUntil(() => g.Game.IsPlayInserSuccess, 30);
        // The upper margin is two and a half frames at 60 per second, about 0.042 s, for a release
        // noticed a little late; the lower one covers rounding.
        Assert.InRange(g.Host.UnscaledTime - began, releasedAfter - 0.001, releasedAfter + 2.5 / 60);
        Assert.Equal(shown, g.Ads.Shows(AdPlacement.Startup) > 0);
        g.Host.RunUntil(() => g.Game.IsStarted, 1);

        // A start-up ad that turns up late is never shown over the game.
        g.Host.Advance(40);
        // Those 40 s take the service that answers after 30 s well past its answer, so a late
        // start-up ad would have had its chance to appear.
        Assert.Equal(shown ? 1 : 0, g.Ads.Shows(AdPlacement.Startup));
    }

    [Fact]
    public void Without_an_ad_service_every_request_fails_with_a_message_and_start_up_goes_on_at_20_s()
    {
        var g = Start(ads: AdScript.Quick, start: false);
        // The service is taken away after the host is built and before start-up runs. Five
        // messages belong to the start-up placement, the first request and one after each of four
        // tries; the other two placements are asked once.
        AdService.Current = null;
        g.Host.RunUntil(() => g.Game.AD is { advert: not null }, 10);
        var began = g.Host.UnscaledTime;
        g.Host.RunUntil(() => g.Game.IsStarted, 30);
        Assert.InRange(g.Host.UnscaledTime - began, 20, 20.2);
        Assert.Equal(5, Lines("Initialization Failed: there is no ad service"));
        Assert.Equal(1, Lines("Initialization 2 Failed: there is no ad service"));
        Assert.Equal(1, Lines("Initialization  3 Failed: there is no ad service"));
        Assert.False(Ad(g).LoadVideoAD());
        Assert.False(Ad(g).LoadAwardInserAD());
    }

    [Fact]
    public void Giving_up_the_start_up_ad_logs_each_try_and_25_3_s_later_asks_again_for_what_is_not_ready()
    {
        var g = Start(ads: AdScript.Quick with { Fill = [] }, start: false);
        g.Host.RunUntil(() => g.Game.AD is { advert: not null }, 10);
        var began = g.Host.UnscaledTime;
        g.Host.RunUntil(() => g.Game.IsPlayInserSuccess, 30);
        Assert.Equal(4, Lines("5s is over but the ad dont ready"));
        Assert.Equal(1, Lines("InitFail"));
        Assert.Equal(1, Lines("load delay 20 over!!!"));
        // The first request and one more after each try (the services answer on the next frame).
        g.Host.Step();
        Assert.Equal(5, g.Ads.Of(AdPlacement.Startup).Count());
        var videos = g.Ads.Of(AdPlacement.Rewarded).Count();
        var ordinary = g.Ads.Of(AdPlacement.Ordinary).Count();

        // Advances to 0.05 s before the reload, which is due 20 + 25.3 = 45.3 s after advertising
        // began; the 0.1 s that follow cross it. Measuring from began takes out the time already
        // spent in start-up.
        g.Host.Advance(began + 20 + 25.3 - g.Host.UnscaledTime - 0.05);
        Assert.Equal(0, Lines("重新加载一次视频"));
        Assert.Equal(videos, g.Ads.Of(AdPlacement.Rewarded).Count());
        g.Host.Advance(0.1);
        // The two Chinese lines say that the video, and the switching interstitial, are being
        // loaded once more.
        Assert.Equal(1, Lines("重新加载一次视频"));
        Assert.Equal(1, Lines("重新加载一次切换插页"));
        Assert.Equal(videos + 1, g.Ads.Of(AdPlacement.Rewarded).Count());
        Assert.Equal(ordinary + 1, g.Ads.Of(AdPlacement.Ordinary).Count());
    }

    [Fact]
    public void After_giving_up_only_the_placements_not_ready_are_asked_again()
    {
        var g = Start(ads: AdScript.Quick with { Fill = [AdPlacement.Rewarded] }, start: false);
        g.Host.RunUntil(() => g.Game.IsStarted, 30);
        var videos = g.Ads.Of(AdPlacement.Rewarded).Count();
        // 26 s outlast the 25.3 s delay. The rewarded ad did load, so neither its reload line nor
        // a new object may appear; the ordinary one did not and is asked for again.
        g.Host.Advance(26);
        Assert.Equal(0, Lines("重新加载一次视频"));
        Assert.Equal(1, Lines("重新加载一次切换插页"));
        Assert.Equal(videos, g.Ads.Of(AdPlacement.Rewarded).Count());
    }

    // ---- log lines and impressions ----

    [Fact]
    public void A_quick_start_up_logs_the_placements_in_their_own_words()
    {
        var g = Start(level: 20);
        // The start-up ad logs without a number, the ordinary one as 2 and the rewarded one as 3.
        // The spacing differs from line to line and has to match as written.
        foreach (var line in new[] { "Init", "Ad loaded", "Ad  2 loaded", "Ad 3 loaded", "Ad shown!", "Ad has closed" })
            Assert.Equal(1, Lines(line));
        Assert.True(Ad(g).advert!.InsertPlaySuccess);

        Ad(g).PlayVideoAD();
        g.Host.Step(2);
        Assert.Equal(1, Lines("Ad 3 shown!"));
        Assert.Equal(1, Lines("Received 3 reward: type:coins; amount:1"));
        Assert.Equal(1, Lines("Ad 3 has closed"));
    }

    [Fact]
    public void Failures_are_logged_with_the_service_s_message()
    {
        // Of the three placements the start-up ad alone loads here and then fails to show, which
        // gives the bare message "cannot show". The load failures are checked with "at least",
        // because a placement may be asked more than once.
        var g = Start(level: 20, ads: AdScript.Quick with { Fill = [AdPlacement.Startup], ShowFails = true });
        Assert.True(Lines("Failed 2 to load ad") >= 1);
        Assert.True(Lines("Failed 3 to load ad") >= 1);
        Assert.True(Lines("no fill") >= 2);
        Assert.Equal(1, Lines("cannot show"));

        // From here the placements load but still fail to show. The two questions answer false
        // because nothing is loaded yet, and they start new loads, which the next two steps
        // finish; the shows after that fail with their numbers in the log.
        g.Ads.Script = AdScript.Quick with { ShowFails = true };
        Assert.False(Ad(g).LoadVideoAD());
        Assert.False(Ad(g).LoadAwardInserAD());
        g.Host.Step(2);
        Ad(g).PlayVideoAD();
        Ad(g).PlayAwardInserAD();
        g.Host.Step(2);
        Assert.Equal(1, Lines("failedShow 3 cannot show"));
        Assert.Equal(1, Lines("faildShow 2cannot show"));
    }

    [Fact]
    public void Each_new_ad_object_adds_one_more_impression_listener_for_its_placement()
    {
        var g = Start(ads: AdScript.Quick with { Fill = [AdPlacement.Ordinary] }, start: false);
        g.Host.RunUntil(() => g.Game.IsStarted, 30);
        var units = AdvertisingSettings.Shipped.android;

        g.Ads.RaiseImpression(units.startup, """{"revenue":0.01,"network":"sandbox"}""");
        // The start-up ad never loads, so five objects are made, each with its own listener, and
        // one impression is logged five times. The JSON is indented anew, and ReplaceLineEndings
        // gives the expected text the platform's line breaks. The ordinary ad loaded at once,
        // hence a single line below, where missing data is logged as null.
        var expected = "Impression event from ad unit id " + units.startup + " {\n  \"revenue\": 0.01,\n  \"network\": \"sandbox\"\n}";
        Assert.Equal(5, Lines(expected.ReplaceLineEndings()));

        g.Ads.RaiseImpression(units.ordinary, null);
        Assert.Equal(1, Lines("Impression 2 event from ad unit id " + units.ordinary + " null"));
    }

    [Fact]
    public void A_finished_run_takes_its_impression_listeners_off_the_service()
    {
        var g = Start();
        var ads = g.Ads;
        Assert.True(ads.ImpressionListeners >= 3);
        // Taken off the list because the test disposes the game itself; otherwise Dispose would do
        // so a second time. The service is held in a local so its listeners can be counted
        // afterwards.
        _games.Remove(g);
        g.Dispose();
        Assert.Equal(0, ads.ImpressionListeners);
    }

    [Fact]
    public void An_ad_service_that_throws_costs_the_ads_not_the_game()
    {
        var g = Start(start: false);
        AdService.Current = new ThrowingAdService();
        g.Host.RunUntil(() => g.Game.IsStarted, 30);
        Assert.False(Ad(g).LoadVideoAD());
        // The two play calls have no assertion: the test passes if no exception comes out of them.
        Ad(g).PlayVideoAD();
        Ad(g).PlayAwardInserAD();
    }

    private sealed class ThrowingAdService : IAdService
    {
        /// <summary>
        /// Initialising succeeds, so the game goes on to create its ads and meets the exception
        /// there. The empty event accessors below satisfy the interface while dropping the
        /// subscribers.
        /// </summary>
        public void Initialize(string gameId, Action onSuccess, Action<string> onFailure) => onSuccess();
        public IInterstitialAd CreateInterstitial(string unitId) => throw new InvalidOperationException("broken");
        public IRewardedAd CreateRewarded(string unitId) => throw new InvalidOperationException("broken");
        public event Action<string, string?>? Impression { add { } remove { } }
    }

    // ---- identifiers ----

    [Fact]
    public void The_shipped_unit_identifiers_are_the_network_s_by_platform()
    {
        var s = AdvertisingSettings.Shipped;
        Assert.Equal(("int_start_Android", "Interstitial_Android", "Rewarded_Android"), (s.android.startup, s.android.ordinary, s.android.rewarded));
        Assert.Equal(("int_start_IOS", "Interstitial_iOS", "Rewarded_iOS"), (s.ios.startup, s.ios.ordinary, s.ios.rewarded));
        Assert.Equal(("int_Android_start", "Interstitial_Android", "Rewarded_Android"), (s.other.startup, s.other.ordinary, s.other.rewarded));
        Assert.All(new[] { s.androidGameId, s.iosGameId, s.gameId }, id => Assert.False(string.IsNullOrWhiteSpace(id)));
    }

    [Theory]
    [InlineData(AndroidChannel.Google, "int_start_Android", "Interstitial_Android", "Rewarded_Android")]
    [InlineData(AndroidChannel.Amazon, "int_Android_start", "Interstitial_Android", "Rewarded_Android")]
    [InlineData(AndroidChannel.Null, "int_Android_start", "Interstitial_Android", "Rewarded_Android")]
    public void The_unit_identifiers_follow_the_store_channel(AndroidChannel channel, string startup, string ordinary, string rewarded)
    {
        // The host is built directly, as Start fixes the channel to Google. Google uses the
        // Android identifiers and game id; Amazon and Null both get the general set from other and
        // gameId.
        var g = new GameHost(now: Morning, switches: new TestMode { androidChannel = channel });
        _games.Add(g);
        var mediation = (AdMediation)Ad(g).advert!;
        Assert.Equal((startup, ordinary, rewarded), (mediation.adUnitId, mediation.adUnitId2, mediation.adUnitId3_vedio));
        var settings = AdvertisingSettings.Shipped;
        Assert.Equal(channel == AndroidChannel.Google ? settings.androidGameId : settings.gameId, mediation.gameId);
        Assert.Contains(g.Ads.Created, a => a.UnitId == startup);
    }

    /// <summary>
    /// The bands are up to 10, 11 to 20 and from 21, tested at their edges. The level is passed in,
    /// so the saved level of 8 has no effect.
    /// </summary>
    [Theory]
    [InlineData(1, 30)]
    [InlineData(10, 30)]
    [InlineData(11, 40)]
    [InlineData(20, 40)]
    [InlineData(21, 60)]
    public void The_rewarded_interstitial_s_chips_by_level(int level, int chips)
    {
        var g = Start();
        Assert.Equal(chips, Ad(g).InsertAwardJetton(level));
    }

    [Fact]
    public void The_unused_placements_refuse_their_ready_question()
    {
        var g = Start();
        Assert.Throws<NotImplementedException>(() => Ad(g).advert!.BannerReady());
        Assert.Throws<NotImplementedException>(() => Ad(g).advert!.InsertAwardReady());
    }
}
