/*
 * Checks the sandbox advertisement service, from the text form of its settings to the screen it
 * puts over the window. The service tests share one path: a service is initialised, an ad object
 * is created from a unit identifier, loaded and shown, and frames are stepped by hand so that its
 * reports come in. Order matters throughout, since a load needs an initialised service and a show
 * needs a loaded ad. Reports are gathered as plain strings, so one comparison covers both their
 * content and their order. Calls made through the fixture's `Call` also reveal a report that
 * arrives on the caller's own stack.
 */
using System.Text.Json;

namespace VideoPoker.Engine.Tests;

/// <summary>
/// Needs no host: parsing a settings text and classifying a unit identifier are static calls that
/// depend on their argument alone.
/// </summary>
public sealed class SandboxAdSettingsTests
{
    /// <summary>
    /// Each row names the settings it changes and expects defaults for the rest, so a changed
    /// default breaks several rows at once. Without `length`, a rewarded ad lasts 15 seconds and
    /// the other kinds 5; `length=2` gives 2 for them all. The row with `, load` also shows that a
    /// space after the comma is accepted.
    /// </summary>
    [Theory]
    [InlineData(null, true, SandboxAdKinds.All, 1.0, true, 5.0, 15.0, 5.0, false)]
    [InlineData("init=fail,fill=none", false, SandboxAdKinds.None, 1.0, true, 5.0, 15.0, 5.0, false)]
    [InlineData("fill=startup+rewarded, load=0.25", true, SandboxAdKinds.Startup | SandboxAdKinds.Rewarded, 0.25, true, 5.0, 15.0, 5.0, false)]
    [InlineData("fill=ordinary,show=fail,skip=0", true, SandboxAdKinds.Ordinary, 1.0, false, 0.0, 15.0, 5.0, false)]
    [InlineData("length=2,close=auto", true, SandboxAdKinds.All, 1.0, true, 5.0, 2.0, 2.0, true)]
    [InlineData("close=manual,fill=all", true, SandboxAdKinds.All, 1.0, true, 5.0, 15.0, 5.0, false)]
    public void Reads_the_text_form(string? text, bool init, SandboxAdKinds fill, double load, bool show, double skip,
        double rewardedLength, double interstitialLength, bool auto)
    {
        var s = SandboxAdSettings.Parse(text);
        Assert.Equal(init, s.InitSucceeds);
        Assert.Equal(fill, s.Fill);
        Assert.Equal(load, s.LoadSeconds, 6);
        Assert.Equal(show, s.ShowSucceeds);
        Assert.Equal(skip, s.SkipSeconds, 6);
        // The length is asked for by kind because its default depends on the kind; both
        // interstitial kinds must give the same number.
        Assert.Equal(rewardedLength, s.LengthFor(SandboxAdKinds.Rewarded), 6);
        Assert.Equal(interstitialLength, s.LengthFor(SandboxAdKinds.Startup), 6);
        Assert.Equal(interstitialLength, s.LengthFor(SandboxAdKinds.Ordinary), 6);
        Assert.Equal(auto, s.AutoClose);
    }

    /// <summary>
    /// A refused text must name the key and value at fault. `none` cannot be joined to another
    /// kind, and `NaN` is refused although it parses as a double.
    /// </summary>
    [Theory]
    [InlineData("volume=3", "--ads: unknown setting 'volume' (known: init, fill, load, show, skip, length, close)")]
    [InlineData("fill=some", "--ads: fill='some'")]
    [InlineData("fill=none+rewarded", "--ads: fill='none+rewarded'")]
    [InlineData("fill=", "--ads: fill=''")]
    [InlineData("load=fast", "--ads: load='fast'")]
    [InlineData("skip=-2", "--ads: skip='-2'")]
    [InlineData("length=NaN", "--ads: length='NaN'")]
    [InlineData("show=no", "--ads: show='no'")]
    [InlineData("close=later", "--ads: close='later'")]
    [InlineData("=1", "--ads: '=1' is not of the form key=value")]
    public void A_bad_setting_is_named(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => SandboxAdSettings.Parse(text));
        // Only the start of the message is compared, so the parser may add an explanation after
        // the part that names the setting.
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// The word `start` marks a startup unit on either side of the platform name:
    /// `int_start_Android` and `int_Android_start` are the same kind.
    /// </summary>
    [Theory]
    [InlineData("int_start_Android", SandboxAdKinds.Startup)]
    [InlineData("int_Android_start", SandboxAdKinds.Startup)]
    [InlineData("int_start_IOS", SandboxAdKinds.Startup)]
    [InlineData("Interstitial_iOS", SandboxAdKinds.Ordinary)]
    [InlineData("Rewarded_Android", SandboxAdKinds.Rewarded)]
    public void A_unit_kind_comes_from_its_identifier(string unitId, SandboxAdKinds kind) =>
        Assert.Equal(kind, SandboxAdSettings.KindOf(unitId));
}

public sealed class SandboxAdServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own host
    /// and log, and `Dispose` tears them down before the next case of this class.
    /// </summary>
    private readonly SandboxHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>Every report of one ad object, in order, and whether any arrived on the caller's stack.</summary>
    private sealed class Reports
    {
        public readonly List<string> Events = new();
        public bool ReEntered;

        public void Add(SandboxHost t, string e)
        {
            // The flag is sticky: one report on the caller's stack marks the whole run. It can
            // only be raised during `_t.Call`, so a test that calls the ad directly proves nothing
            // by it.
            ReEntered |= t.InCaller;
            Events.Add(e);
        }
    }

    /// <summary>
    /// Subscribe before the call under test, since earlier reports are not recorded. The texts
    /// built here are the ones the tests compare, so changing a prefix means changing their
    /// expectations too.
    /// </summary>
    private Reports Watch(IAdObject ad)
    {
        var r = new Reports();
        ad.Loaded += () => r.Add(_t, "loaded");
        ad.LoadFailed += m => r.Add(_t, "load failed: " + m);
        ad.Shown += () => r.Add(_t, "shown");
        ad.ShowFailed += m => r.Add(_t, "show failed: " + m);
        ad.Closed += () => r.Add(_t, "closed");
        ad.Clicked += () => r.Add(_t, "clicked");
        if (ad is IRewardedAd rewarded) rewarded.RewardEarned += (type, amount) => r.Add(_t, $"reward {type} {amount}");
        return r;
    }

    /// <summary>
    /// Steps the host until the success call-back has run. The failure call-back is ignored, so
    /// pass only settings under which initialisation succeeds.
    /// </summary>
    private SandboxAdService Initialised(SandboxAdSettings settings)
    {
        var service = new SandboxAdService(settings);
        var done = false;
        service.Initialize("game", () => done = true, _ => { });
        _t.Host.RunUntil(() => done, 5);
        return service;
    }

    /// <summary>An ad of <paramref name="unitId"/>, loaded and then shown; its screen is up.</summary>
    private (SandboxAdService Service, IAdObject Ad, Reports Reports) Showing(string unitId, SandboxAdSettings? settings = null)
    {
        var service = Initialised(settings ?? new SandboxAdSettings { LoadSeconds = 0 });
        // The creating method follows from the identifier's kind, so a caller chooses a rewarded
        // ad or an interstitial by the unit name alone.
        IAdObject ad = SandboxAdSettings.KindOf(unitId) == SandboxAdKinds.Rewarded ? service.CreateRewarded(unitId) : service.CreateInterstitial(unitId);
        var r = Watch(ad);
        ad.Load();
        _t.Host.RunUntil(() => r.Events.Count > 0, 5);
        Assert.Equal(["loaded"], r.Events);
        _t.Call(ad.Show);
        // The show report arrives with a later frame, not inside `Show`. This step therefore also
        // uses up one frame of the ad's time before the caller starts to count.
        _t.Host.Step();
        Assert.Equal(["loaded", "shown"], r.Events);
        return (service, ad, r);
    }

    /// <summary>
    /// An empty game identifier fails even when the settings let initialisation succeed, and then
    /// `IsInitialized` stays false.
    /// </summary>
    [Theory]
    [InlineData(true, "game", "ok")]
    [InlineData(false, "game", "failed: sandbox: initialisation refused (init=fail)")]
    [InlineData(true, "", "failed: sandbox: the game identifier is empty")]
    public void Initialisation_answers_every_caller_after_its_delay(bool succeeds, string gameId, string expected)
    {
        var service = new SandboxAdService(new SandboxAdSettings { InitSucceeds = succeeds, InitDelay = 0.5 });
        var answers = new List<string>();
        var reEntered = false;
        void Ok() { reEntered |= _t.InCaller; answers.Add("ok"); }
        void Fail(string m) { reEntered |= _t.InCaller; answers.Add("failed: " + m); }
        _t.Call(() => service.Initialize(gameId, Ok, Fail));
        // The second call comes while the first is still waiting. Both callers must get their own
        // answer, which is why the expected text appears twice below.
        _t.Call(() => service.Initialize(gameId, Ok, Fail));
        // The wait is checked only for a non-empty identifier; an empty one may be refused sooner.
        // With a delay of 0.5, nothing may arrive by 0.45 and both answers must be there by 0.55.
        if (gameId.Length > 0)
        {
            _t.Host.Advance(0.45);
            Assert.Empty(answers);
        }
        _t.Host.Advance(0.1);
        Assert.Equal([expected, expected], answers);
        Assert.False(reEntered);
        Assert.Equal(succeeds && gameId.Length > 0, service.IsInitialized);
    }

    [Fact]
    public void Work_left_running_on_a_host_that_has_gone_starts_again_on_the_next()
    {
        var service = new SandboxAdService(new SandboxAdSettings { InitDelay = 0.5 });
        service.Initialize("game", () => { }, _ => { });
        // The host goes while the 0.5 second delay is still running, so that initialisation can
        // never finish on it. The service must notice this and start afresh, or the next call
        // would wait for an answer that never comes.
        _t.Host.Dispose();
        using var next = new HeadlessHost();
        var answers = new List<string>();
        service.Initialize("game", () => answers.Add("ok"), m => answers.Add(m));
        next.Advance(0.6);
        Assert.Equal(["ok"], answers);

        var ad = service.CreateInterstitial("Interstitial_Android");
        ad.Load();
        // The same is done to a load: the ad is left in the middle of loading when its host goes,
        // and a new `Load` on the third host must still complete after the default one second.
        next.Dispose();
        using var third = new HeadlessHost();
        var r = Watch(ad);
        ad.Load();
        third.Advance(1.1);
        Assert.Equal(["loaded"], r.Events);
    }

    /// <summary>
    /// The fill setting is matched against the kind of the unit, so startup and ordinary
    /// interstitials can fill independently of each other.
    /// </summary>
    [Theory]
    [InlineData(SandboxAdKinds.All, "int_start_Android", true)]
    [InlineData(SandboxAdKinds.None, "Interstitial_Android", false)]
    [InlineData(SandboxAdKinds.Rewarded, "Rewarded_Android", true)]
    [InlineData(SandboxAdKinds.Rewarded, "int_Android_start", false)]
    [InlineData(SandboxAdKinds.Startup | SandboxAdKinds.Ordinary, "Interstitial_iOS", true)]
    [InlineData(SandboxAdKinds.Startup | SandboxAdKinds.Ordinary, "Rewarded_iOS", false)]
    public void A_load_reports_after_the_load_time_whether_the_unit_kind_fills(SandboxAdKinds fill, string unitId, bool fills)
    {
        var service = Initialised(new SandboxAdSettings { Fill = fill, LoadSeconds = 1 });
        IAdObject ad = unitId.StartsWith("Rewarded") ? service.CreateRewarded(unitId) : service.CreateInterstitial(unitId);
        var r = Watch(ad);
        _t.Call(ad.Load);
        Assert.Equal(AdLoadState.Loading, ad.State);
        // The one second load is bracketed: silence at 0.95, the report by 1.05. A load without
        // fill takes the same time to fail and leaves the ad unloaded.
        _t.Host.Advance(0.95);
        Assert.Empty(r.Events);
        _t.Host.Advance(0.1);
        Assert.Equal([fills ? "loaded" : $"load failed: sandbox: no fill for {unitId} (fill setting)"], r.Events);
        Assert.Equal(fills ? AdLoadState.Loaded : AdLoadState.Unloaded, ad.State);
        Assert.False(r.ReEntered);
    }

    [Fact]
    public void A_load_before_initialisation_fails()
    {
        var ad = new SandboxAdService().CreateInterstitial("Interstitial_Android");
        var r = Watch(ad);
        _t.Call(ad.Load);
        // One frame is enough here, although the default load time is a full second: the refusal
        // does not wait for it.
        _t.Host.Step();
        Assert.Equal(["load failed: sandbox: the ad service is not initialised"], r.Events);
        Assert.False(r.ReEntered);
    }

    [Fact]
    public void Showing_what_is_not_loaded_fails_and_shows_nothing()
    {
        var service = Initialised(new SandboxAdSettings { LoadSeconds = 1 });
        var ad = service.CreateRewarded("Rewarded_Android");
        var r = Watch(ad);
        // The message must carry the state at the moment of each `Show`. Both reports are read
        // after one step, yet the first says Unloaded and the second Loading; the one second load
        // time keeps the ad from becoming ready in between.
        _t.Call(ad.Show);
        _t.Call(ad.Load);
        _t.Call(ad.Show);
        _t.Host.Step();
        Assert.Equal(["show failed: sandbox: Rewarded_Android is not loaded (Unloaded)", "show failed: sandbox: Rewarded_Android is not loaded (Loading)"], r.Events);
        Assert.Null(service.Screen);
        Assert.False(r.ReEntered);
    }

    [Fact]
    public void A_show_failure_setting_reports_it_instead_of_showing_and_uses_the_ad_up()
    {
        var service = Initialised(new SandboxAdSettings { LoadSeconds = 0, ShowSucceeds = false });
        var ad = service.CreateInterstitial("Interstitial_Android");
        var r = Watch(ad);
        ad.Load();
        _t.Host.Step(2);
        _t.Call(ad.Show);
        _t.Host.Step();
        Assert.Equal(["loaded", "show failed: sandbox: showing refused (show=fail)"], r.Events);
        Assert.Null(service.Screen);
        // A refused show still spends the ad, so it has to be loaded again before another attempt.
        Assert.Equal(AdLoadState.Unloaded, ad.State);
    }

    /// <summary>
    /// The identifier's platform decides the wording: Android and iOS units, in either letter case,
    /// get the extra remark, while a desktop unit or one that names no platform does not.
    /// </summary>
    [Theory]
    [InlineData("Interstitial_Android", true)]
    [InlineData("int_start_IOS", true)]
    [InlineData("Rewarded_iOS", true)]
    [InlineData("Interstitial_Desktop", false)]
    [InlineData("Studios_banner", false)]
    public void A_phone_unit_on_the_ad_screen_says_the_desktop_build_reports_itself_as_one(string unit, bool phone)
    {
        var line = SandboxAdScreen.UnitLine(unit);
        Assert.StartsWith($"Ad unit {unit}", line);
        Assert.Equal(phone, line.Contains("this desktop build reports itself as one"));
    }

    [Fact]
    public void A_shown_ad_covers_the_window_reports_its_impression_and_owns_the_keys()
    {
        var impressions = new List<(string Unit, string? Json)>();
        var service = Initialised(new SandboxAdSettings { LoadSeconds = 0 });
        service.Impression += (unit, json) => impressions.Add((unit, json));
        var ad = service.CreateInterstitial("Interstitial_Android");
        var r = Watch(ad);
        ad.Load();
        _t.Host.Step(2);
        ad.Show();
        // The screen, the state and the key capture are checked before any step: they change
        // inside `Show`, while the impression and the shown report are read only after the next
        // frame.
        var screen = service.Screen!;
        Assert.Equal(AdLoadState.Showing, ad.State);
        Assert.Contains(SandboxAdScreen.Mark, screen.Root.GetComponentsInChildren<Text>().Select(t => t.Content));
        Assert.True(Input.KeysCaptured);
        _t.Host.Step();
        var (unit, json) = Assert.Single(impressions);
        Assert.Equal("Interstitial_Android", unit);
        Assert.Equal("Interstitial_Android", JsonDocument.Parse(json!).RootElement.GetProperty("adUnitId").GetString());
        Assert.Equal(["loaded", "shown"], r.Events);

        // Two points just inside opposite corners of the 1920x1080 window must both hit the ad, so
        // that no click falls through to the game beneath.
        foreach (var corner in new[] { new System.Numerics.Vector2(3, 1076), new System.Numerics.Vector2(1916, 4) })
            Assert.Same(screen.Root, UiRaycaster.Raycast(_t.Host, corner)!.Value.SceneObject.Root);
    }

    [Fact]
    public void The_close_button_and_keys_wait_for_the_skip_time()
    {
        var (service, ad, r) = Showing("Interstitial_Android", new SandboxAdSettings { LoadSeconds = 0, SkipSeconds = 3, LengthSeconds = 10 });
        var screen = service.Screen!;
        _t.Host.Advance(2.8);
        Assert.False(screen.CloseButton.SceneObject.ActiveInHierarchy);
        // At about 2.8 of 3 seconds the keys must do nothing, just as the button is still hidden;
        // at about 3.1 the button appears.
        _t.Host.PressKey(Key.Escape);
        _t.Host.PressKey(Key.Enter);
        Assert.True(screen.IsOpen);
        _t.Host.Advance(0.3);
        Assert.True(screen.CloseButton.SceneObject.ActiveInHierarchy);
        _t.Host.Click(screen.CloseButton);
        // Closing takes effect at once for the screen and the state, but the closed report waits
        // for the next frame, so it never runs inside the click.
        Assert.Null(service.Screen);
        Assert.Equal(AdLoadState.Unloaded, ad.State);
        Assert.Equal(["loaded", "shown"], r.Events);
        _t.Host.Step();
        Assert.Equal(["loaded", "shown", "closed"], r.Events);
        Assert.False(r.ReEntered);
        // The capture of the keys is checked a frame after the closed report, not at the moment of
        // closing.
        _t.Host.Step();
        Assert.False(Input.KeysCaptured);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void A_key_closes_a_skippable_ad(Key key)
    {
        var (service, _, r) = Showing("int_start_Android", new SandboxAdSettings { LoadSeconds = 0, SkipSeconds = 0 });
        _t.Host.Step();
        _t.Host.PressKey(key);
        _t.Host.Step();
        Assert.Null(service.Screen);
        Assert.Equal("closed", r.Events[^1]);
    }

    [Fact]
    public void Of_an_ad_over_the_store_sheet_only_the_ad_hears_the_keys()
    {
        var store = new SandboxPurchaseStore(new SandboxStoreSettings { InitDelay = 0, Catalog = [new StoreCatalogEntry(4, "26,000 chips", "$19.99")] });
        var answers = new List<string>();
        var listener = new StoreListener(answers);
        store.Open([new OfferedProduct("zor_jetton_4", ProductKind.Consumable)], listener);
        _t.Host.Step(2);
        // The purchase leaves its sheet waiting for an answer, and the ad is then shown above it.
        // The first Escape must close the ad alone; the second reaches the sheet and cancels the
        // purchase.
        listener.Client!.BeginPurchase("zor_jetton_4");
        _t.Host.Step();
        var (service, _, r) = Showing("Interstitial_Android", new SandboxAdSettings { LoadSeconds = 0, SkipSeconds = 0 });
        _t.Host.Step();
        _t.Host.PressKey(Key.Escape);
        _t.Host.Step();
        Assert.Null(service.Screen);
        Assert.NotNull(store.Sheet);
        Assert.Empty(answers);
        _t.Host.PressKey(Key.Escape);
        _t.Host.Step();
        Assert.Equal(["zor_jetton_4 UserCancelled"], answers);
    }

    /// <summary>
    /// Writes each outcome into the test's list, so an empty list means that the purchase was
    /// neither delivered nor refused. `Client` is null until the store reports ready.
    /// </summary>
    private sealed class StoreListener(List<string> answers) : IStoreEvents
    {
        public IStoreClient? Client;
        public void StoreReady(IStoreClient client, IStoreExtras extras) => Client = client;
        public void StoreUnavailable(StoreUnavailableReason reason) => answers.Add(reason.ToString());
        public DeliveryResult DeliverPurchase(StoreProduct product, string transactionId)
        {
            answers.Add("bought " + product.Id);
            return DeliveryResult.Delivered;
        }
        public void PurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => answers.Add($"{product.Id} {reason}");
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_countdown_ends_pays_nothing()
    {
        var (service, _, r) = Showing("Rewarded_Android", new SandboxAdSettings { LoadSeconds = 0, SkipSeconds = 2 });
        // The ad may be skipped after 2 seconds, but the reward needs the full 15. Closing at
        // about 14 therefore gives a closed report and no reward.
        _t.Host.Advance(14);
        service.Screen!.Close();
        _t.Host.Step(3);
        Assert.Equal(["loaded", "shown", "closed"], r.Events);
    }

    [Fact]
    public void A_rewarded_ad_pays_when_its_countdown_ends_and_closes_only_when_closed()
    {
        var (service, _, r) = Showing("Rewarded_Android", new SandboxAdSettings { LoadSeconds = 0 });
        // The reward falls between 14.9 and 15.1 seconds. Five more seconds then show that it is
        // paid once and that the screen stays up until its button is clicked.
        _t.Host.Advance(14.9);
        Assert.Equal(["loaded", "shown"], r.Events);
        _t.Host.Advance(0.2);
        Assert.Equal(["loaded", "shown", "reward coins 1"], r.Events);
        _t.Host.Advance(5);
        Assert.NotNull(service.Screen);
        _t.Host.Click(service.Screen!.CloseButton);
        _t.Host.Step();
        Assert.Equal(["loaded", "shown", "reward coins 1", "closed"], r.Events);
        Assert.True(_t.Logged("sandbox ads: Rewarded_Android closed"));
    }

    /// <summary>
    /// A rewarded ad must report its reward before it reports closed, even when the end of the
    /// countdown causes both.
    /// </summary>
    [Theory]
    [InlineData("Rewarded_Android", 15.0, "reward coins 1|closed")]
    [InlineData("Interstitial_Android", 5.0, "closed")]
    public void With_automatic_closing_the_screen_goes_when_its_countdown_ends(string unitId, double length, string expected)
    {
        var (service, _, r) = Showing(unitId, new SandboxAdSettings { LoadSeconds = 0, AutoClose = true });
        _t.Host.Advance(length - 0.1);
        Assert.NotNull(service.Screen);
        _t.Host.Advance(0.2);
        Assert.Null(service.Screen);
        Assert.Equal("loaded|shown|" + expected, string.Join("|", r.Events));
    }

    [Fact]
    public void Clicking_the_ad_reports_a_click_and_keeps_it_up()
    {
        var (service, _, r) = Showing("Interstitial_Android");
        _t.Host.Click(service.Screen!.Body);
        _t.Host.Step();
        Assert.Equal(["loaded", "shown", "clicked"], r.Events);
        Assert.NotNull(service.Screen);
    }

    [Fact]
    public void A_second_ad_cannot_show_over_one_on_screen_and_a_shown_ad_must_load_again()
    {
        var (service, first, _) = Showing("Interstitial_Android", new SandboxAdSettings { LoadSeconds = 0, SkipSeconds = 0 });
        var second = service.CreateRewarded("Rewarded_Android");
        var r = Watch(second);
        // Loading is allowed while another ad is up; only showing is refused.
        second.Load();
        _t.Host.Step(2);
        second.Show();
        _t.Host.Step();
        Assert.Equal(["loaded", "show failed: sandbox: another advertisement is on screen"], r.Events);
        service.Screen!.Close();
        // The first ad was spent by its showing, so calling `Show` again without a new `Load` must
        // open nothing.
        first.Show();
        _t.Host.Step();
        Assert.Null(service.Screen);
        Assert.Equal(AdLoadState.Unloaded, first.State);
    }
}
