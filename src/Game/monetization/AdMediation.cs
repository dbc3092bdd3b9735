using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using VideoPoker.Engine;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Monetization;

/// <summary>The advertising service's identifiers, shipped as the record "Advertising".</summary>
public sealed class AdvertisingSettings
{
    public string androidGameId { get; set; } = "";
    public string iosGameId { get; set; } = "";
    /// <summary>The game identifier on any other platform.</summary>
    public string gameId { get; set; } = "";
    public AdUnits android { get; set; } = new();
    public AdUnits ios { get; set; } = new();
    /// <summary>The unit identifiers on any other platform.</summary>
    public AdUnits other { get; set; } = new();

    public static AdvertisingSettings Parse(string json) => GameAssets.ParseRecord<AdvertisingSettings>("Advertising", json);

    private static AdvertisingSettings? _shipped;

    /// <summary>The shipped record, read on first use and kept; tests may set their own.</summary>
    public static AdvertisingSettings Shipped
    {
        get => _shipped ??= Parse(GameAssets.LoadText("Advertising.json"));
        set => _shipped = value;
    }
}

/// <summary>The three unit identifiers of one platform.</summary>
public sealed class AdUnits
{
    public string startup { get; set; } = "";
    public string ordinary { get; set; } = "";
    public string rewarded { get; set; } = "";
}

/// <summary>
/// The advertising layer over the platform's ad mediation service (<see cref="AdService.Current"/>). Every
/// request first initialises the services; each placement keeps the latest ad object it made. Whatever the
/// service does, or fails to do, the game plays on: failures are logged, and a service that throws counts as a
/// failure.
/// </summary>
public class AdMediation : IAdvert
{
    public const int StartupTries = 4;
    public const float StartupTryWait = 5f;
    public const float ReloadAfterInitFail = 25.3f;

    public string gameId = "";
    public string adUnitId = "", adUnitId2 = "", adUnitId3_vedio = "";
    public IInterstitialAd? ad;
    public IInterstitialAd? ad2_insert_default;
    public IRewardedAd? ad3_vedio;

    /// <summary>The impression listeners this layer put on the service, taken off when it goes.</summary>
    private readonly List<(IAdService Service, Action<string, string?> Listener)> _impressionListeners = new();

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>What the player reads when a rewarded video was closed before it paid.</summary>
    public const string NoRewardText = "Video closed early: no reward earned";

    // Whether the rewarded video on screen has paid; its close says so when it has not.
    private bool _rewardEarned;
    // Whether an ad on screen holds the game's sound (it plays its own).
    private bool _holdsAudio;

    public override void Init()
    {
        base.Init();
        InitSomeID();
        LoadInsert();
        LoadInsertDefault();
        LoadAward();
        this.StartTask(StartUpInsert());
    }

    /// <summary>Chooses the game identifier and the unit identifiers by platform and store channel.</summary>
    public void InitSomeID()
    {
        var settings = AdvertisingSettings.Shipped;
        AdUnits units;
        if (Differences.Android() && GameManager.CurrentAndroidChannel == AndroidChannel.Google)
        {
            gameId = settings.androidGameId;
            units = settings.android;
        }
        else if (Differences.IOS())
        {
            gameId = settings.iosGameId;
            units = settings.ios;
        }
        else
        {
            gameId = settings.gameId;
            units = settings.other;
        }
        adUnitId = units.startup;
        adUnitId2 = units.ordinary;
        adUnitId3_vedio = units.rewarded;
    }

    public override void Log(string str) => VideoPoker.Game.Foundation.Log.LogPrint(str);

    // ---- loading ----

    public override void LoadInsert()
    {
        base.LoadInsert();
        InitServices("Initialization Failed: ", service =>
        {
            var created = service.CreateInterstitial(adUnitId);
            ad = created;
            created.Loaded += Live(() => Log("Ad loaded"));
            created.LoadFailed += Live((string message) => { Log("Failed to load ad"); Log(message); });
            created.Shown += Live(() => Log("Ad shown!"));
            created.Closed += Live(() => { Log("Ad has closed"); ReleaseAudio(); InsertClose(); });
            created.Clicked += Live(() => Log("Ad has been clicked"));
            // Start-up waits for this ad: a show that failed ends the wait as a close does.
            created.ShowFailed += Live((string message) => { Log(message); ReleaseAudio(); InsertClose(); });
            ListenImpressions(service, "Impression event from ad unit id ", adUnitId);
            Guarded(created.Load);
        });
    }

    public override void LoadInsertDefault()
    {
        base.LoadInsertDefault();
        InitServices("Initialization 2 Failed: ", service =>
        {
            var created = service.CreateInterstitial(adUnitId2);
            ad2_insert_default = created;
            created.Loaded += Live(() => Log("Ad  2 loaded"));
            created.LoadFailed += Live((string message) => { Log("Failed 2 to load ad"); Log(message); });
            created.Shown += Live(() => Log("Ad 2 shown!"));
            created.Closed += Live(() => { Log("Ad 2 has closed"); ReleaseAudio(); InsertDefaultClose(); });
            created.Clicked += Live(() => Log("Ad 2 has been clicked"));
            created.ShowFailed += Live((string message) => { Log("faildShow 2" + message); ReleaseAudio(); });
            ListenImpressions(service, "Impression 2 event from ad unit id ", adUnitId2);
            Guarded(created.Load);
        });
    }

    public override void LoadAward()
    {
        base.LoadAward();
        InitServices("Initialization  3 Failed: ", service =>
        {
            var created = service.CreateRewarded(adUnitId3_vedio);
            ad3_vedio = created;
            created.Loaded += Live(() => Log("Ad 3 loaded"));
            created.LoadFailed += Live((string message) => { Log("Failed 3 to load ad"); Log(message); });
            created.Shown += Live(() => Log("Ad 3 shown!"));
            created.Closed += Live(() =>
            {
                Log("Ad 3 has closed");
                ReleaseAudio();
                if (!_rewardEarned)
                    PanelManager.Instance?.OpenPanel<PanelTip>(new PanelTipArgs { Content = NoRewardText }, PanelTier.AlwaysInFront);
                AwardClose();
            });
            created.Clicked += Live(() => Log("Ad  3 has been clicked"));
            created.ShowFailed += Live((string message) => { Log("failedShow 3 " + message); ReleaseAudio(); });
            created.RewardEarned += Live((string type, double amount) =>
            {
                Log("Received 3 reward: type:" + type + "; amount:" + amount.ToString(CultureInfo.InvariantCulture));
                _rewardEarned = true;
                Award();
            });
            ListenImpressions(service, "Impression 3 event from ad unit id ", adUnitId3_vedio);
            Guarded(created.Load);
        });
    }

    /// <summary>
    /// Initialises the services with the game identifier, then runs <paramref name="created"/> on the service;
    /// a failure (no service, a refusal, a throw) is logged after <paramref name="failedPrefix"/>.
    /// </summary>
    private void InitServices(string failedPrefix, Action<IAdService> created)
    {
        var service = AdService.Current;
        if (service == null)
        {
            Log(failedPrefix + "there is no ad service");
            return;
        }
        try
        {
            service.Initialize(gameId, () =>
            {
                // A late answer after this layer went (a finished run) has nobody to serve.
                if (IsDestroyed) return;
                try { created(service); }
                catch (Exception e) { Log(failedPrefix + e.Message); }
            }, message =>
            {
                if (!IsDestroyed) Log(failedPrefix + message);
            });
        }
        catch (Exception e)
        {
            Log(failedPrefix + e.Message);
        }
    }

    // Every new ad object adds one more listener, as the network's publisher expects; each logs its own placement.
    private void ListenImpressions(IAdService service, string prefix, string unitId)
    {
        Action<string, string?> listener = (unit, data) =>
        {
            if (unit == unitId) Log(prefix + unit + " " + IndentedOrNull(data));
        };
        service.Impression += listener;
        _impressionListeners.Add((service, listener));
    }

    private static string IndentedOrNull(string? data)
    {
        if (data == null) return "null";
        try
        {
            return JsonNode.Parse(data)?.ToJsonString(Indented) ?? "null";
        }
        catch (JsonException)
        {
            return data;
        }
    }

    // A report that comes after this layer went (the run ended under a showing ad) has nobody to tell.
    private Action Live(Action report) => () => { if (!IsDestroyed) report(); };
    private Action<T> Live<T>(Action<T> report) => value => { if (!IsDestroyed) report(value); };
    private Action<T1, T2> Live<T1, T2>(Action<T1, T2> report) => (a, b) => { if (!IsDestroyed) report(a, b); };

    private void Guarded(Action action)
    {
        try { action(); }
        catch (Exception e) { Log(e.Message); }
    }

    protected override void OnDestroy()
    {
        foreach (var (service, listener) in _impressionListeners) service.Impression -= listener;
        _impressionListeners.Clear();
        base.OnDestroy();
    }

    // ---- ready ----

    public override bool BannerReady() => throw new NotImplementedException();
    public override bool InsertAwardReady() => throw new NotImplementedException();
    public override bool InsertReady() => IsLoaded(ad);
    public override bool InsertDefaultReady() => IsLoaded(ad2_insert_default);
    public override bool AwardReady() => IsLoaded(ad3_vedio);

    private static bool IsLoaded(IAdObject? adObject)
    {
        if (adObject == null) return false;
        try { return adObject.State == AdLoadState.Loaded; }
        catch (Exception) { return false; }
    }

    // ---- showing ----

    public override void InsertPlay()
    {
        base.InsertPlay();
        if (ad is not { } startup) return;
        try { ShowHoldingAudio(startup); }
        catch (Exception e)
        {
            // Start-up waits for this ad's end; one that cannot be shown has ended.
            Log(e.Message);
            InsertClose();
        }
    }

    public override void InsertDefaultPlay()
    {
        base.InsertDefaultPlay();
        if (InsertDefaultReady()) Guarded(() => ShowHoldingAudio(ad2_insert_default!));
    }

    public override void AwardPlay()
    {
        base.AwardPlay();
        if (!AwardReady()) return;
        _rewardEarned = false;
        Guarded(() => ShowHoldingAudio(ad3_vedio!));
    }

    /// <summary>
    /// Shows an ad over the game. An ad plays sound of its own, so the game's music pauses and its sounds hold
    /// until the ad has closed or failed to show.
    /// </summary>
    private void ShowHoldingAudio(IAdObject adObject)
    {
        if (!_holdsAudio) AudioManager.Instance?.HoldForAdvert(true);
        _holdsAudio = true;
        try { adObject.Show(); }
        catch
        {
            ReleaseAudio();
            throw;
        }
    }

    private void ReleaseAudio()
    {
        if (!_holdsAudio) return;
        _holdsAudio = false;
        AudioManager.Instance?.HoldForAdvert(false);
    }

    // ---- start-up ----

    /// <summary>
    /// Gives the start-up interstitial four chances of five seconds each; shown, it releases start-up when it
    /// closes; never ready, start-up goes on without it.
    /// </summary>
    private IEnumerator StartUpInsert()
    {
        for (var i = 0; i < StartupTries; i++)
        {
            yield return Wait.Seconds(StartupTryWait);
            if (InsertReady())
            {
                Log("5s is over and the ad is ready");
                InsertPlay();
                yield break;
            }
            Log("5s is over but the ad dont ready");
            LoadInsert();
        }
        InitFail();
        if (GameManager.Instance is { } game) game.IsPlayInserSuccess = true;
        Log("load delay 20 over!!!");
    }

    public override void InitFail()
    {
        base.InitFail();
        this.Delay(ReloadAfterInitFail, () =>
        {
            if (!AwardReady())
            {
                LoadAward();
                Log("重新加载一次视频");
            }
            if (!InsertDefaultReady())
            {
                LoadInsertDefault();
                Log("重新加载一次切换插页");
            }
        });
    }
}
