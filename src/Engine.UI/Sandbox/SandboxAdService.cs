/*
 * Simulates advertisements through one service and the ad objects it creates. The service holds
 * the initialisation state, the settings and the one screen that may be up, while each ad tracks
 * its own load state and reads the service before acting. A normal run is Initialize, Load and
 * then Show, though ads may be created before initialisation. Delays and outcomes are queued on
 * the SandboxFrames clock of the current host, so these calls need a running host. The screen
 * comes back to its ad through the internal OnScreenClicked, OnCountdownDone and OnScreenClosed,
 * which turn into events on a later frame.
 */
using System.Globalization;
using System.Text.Json;

namespace VideoPoker.Engine;

/// <summary>
/// A stand-in for an ad mediation service on the desktop. Loads take the configured time and fill the unit kinds
/// the settings name; a shown advertisement is a full-window screen of its own, marked as a sandbox, with a
/// countdown and a close button once it may be skipped. Every report arrives later, from the frame loop.
/// A shown ad is used up: it must be loaded again before it can be shown again.
/// </summary>
public sealed class SandboxAdService : IAdService
{
    /// <summary>
    /// A run goes from None to Running and then to Ready, or back to None when it is refused.
    /// Nothing leaves Ready.
    /// </summary>
    private enum InitState { None, Running, Ready }

    private InitState _init;
    /// <summary>
    /// The clock the running initialisation was queued on. If it differs from the current one, the
    /// host has changed.
    /// </summary>
    private SandboxFrames? _initFrames;
    /// <summary>
    /// Callers that share the running initialisation; all of them get its one outcome.
    /// </summary>
    private readonly List<(Action Ok, Action<string> Fail)> _waiting = new();

    public SandboxAdService(SandboxAdSettings? settings = null) => Settings = settings ?? new SandboxAdSettings();

    /// <summary>
    /// Read when each step happens, not captured up front: InitSucceeds and Fill count as they
    /// stand when the delay ends, so a change made during the wait still decides the result.
    /// </summary>
    public SandboxAdSettings Settings { get; }

    public bool IsInitialized => _init == InitState.Ready;

    /// <summary>The advertisement on screen, while one is.</summary>
    public SandboxAdScreen? Screen { get; internal set; }

    /// <summary>
    /// Carries the unit identifier and a JSON description of the impression.
    /// </summary>
    public event Action<string, string?>? Impression;

    public void Initialize(string gameId, Action onSuccess, Action<string> onFailure)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFailure);
        var frames = SandboxFrames.Current;
        // Tested before the Ready case, so an empty identifier fails even when the service is
        // already initialised.
        if (string.IsNullOrWhiteSpace(gameId))
        {
            Log("initialisation refused: no game identifier");
            frames.NextFrame(() => onFailure("sandbox: the game identifier is empty"));
            return;
        }
        if (_init == InitState.Ready)
        {
            frames.NextFrame(onSuccess);
            return;
        }
        // An initialisation left running on a host that has gone never answers: start again on this one.
        if (_init == InitState.Running && _initFrames != frames) _waiting.Clear();
        else if (_init == InitState.Running)
        {
            // Joins the run in progress without starting a second timer; the answer comes when the
            // first caller's delay ends.
            _waiting.Add((onSuccess, onFailure));
            return;
        }
        _waiting.Add((onSuccess, onFailure));
        _init = InitState.Running;
        _initFrames = frames;
        Log($"initialising for game {gameId}");
        frames.After(Settings.InitDelay, () =>
        {
            var ok = Settings.InitSucceeds;
            // A refused initialisation may be asked for again, as with a real network that was down.
            _init = ok ? InitState.Ready : InitState.None;
            Log(ok ? "initialised" : "initialisation failed (init=fail)");
            // Copied and cleared before the answers go out, because a failure handler may call
            // Initialize again at once. That adds to the list and starts a new run, which must
            // neither disturb this loop nor lose its entry.
            var waiting = _waiting.ToArray();
            _waiting.Clear();
            foreach (var (success, failure) in waiting)
            {
                if (ok) success();
                else failure("sandbox: initialisation refused (init=fail)");
            }
        });
    }

    public IInterstitialAd CreateInterstitial(string unitId) => new SandboxInterstitialAd(this, Check(unitId));

    public IRewardedAd CreateRewarded(string unitId) => new SandboxRewardedAd(this, Check(unitId));

    /// <summary>
    /// A blank unit identifier is a caller's mistake and throws at once, unlike the load and show
    /// failures, which arrive as events.
    /// </summary>
    private static string Check(string unitId) =>
        string.IsNullOrWhiteSpace(unitId) ? throw new ArgumentException("An ad unit needs an identifier.", nameof(unitId)) : unitId;

    internal void ReportImpression(SandboxAd ad)
    {
        var json = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["adUnitId"] = ad.UnitId,
            ["adFormat"] = ad.Kind == SandboxAdKinds.Rewarded ? "rewarded" : "interstitial",
            ["network"] = "sandbox",
            ["revenue"] = 0,
            ["currency"] = "USD",
            ["precision"] = "sandbox",
        }, new JsonSerializerOptions { WriteIndented = true });
        Impression?.Invoke(ad.UnitId, json);
    }

    internal static void Log(string line) => PlatformLog.Info("sandbox ads: " + line);
}

/// <summary>One sandbox advertisement for one unit.</summary>
public abstract class SandboxAd : IAdObject
{
    private readonly SandboxAdService _service;
    /// <summary>
    /// Number of the latest load; a completion that carries an older number is ignored.
    /// </summary>
    private int _loadRequest;
    private SandboxFrames? _loadFrames;

    private protected SandboxAd(SandboxAdService service, string unitId)
    {
        _service = service;
        UnitId = unitId;
        // The kind comes from the identifier, not from the subclass, and it decides the fill, the
        // screen's length and the reported format.
        Kind = SandboxAdSettings.KindOf(unitId);
    }

    public string UnitId { get; }
    public SandboxAdKinds Kind { get; }
    /// <summary>
    /// Goes from Unloaded through Loading and Loaded to Showing, and back to Unloaded on closing.
    /// No fill or a refused show also leads back to Unloaded.
    /// </summary>
    public AdLoadState State { get; private set; }

    public event Action? Loaded;
    public event Action<string>? LoadFailed;
    public event Action? Shown;
    public event Action<string>? ShowFailed;
    public event Action? Closed;
    public event Action? Clicked;

    private static SandboxFrames Frames => SandboxFrames.Current;

    public void Load()
    {
        // A load left running on a host that has gone never reports: start it again here.
        if (State == AdLoadState.Loading && _loadFrames != Frames) State = AdLoadState.Unloaded;
        switch (State)
        {
            case AdLoadState.Loading:
                SandboxAdService.Log($"{UnitId} is loading already");
                return;
            case AdLoadState.Showing:
                SandboxAdService.Log($"{UnitId} is on screen; not loading");
                return;
            case AdLoadState.Loaded:
                // An ad already loaded is kept, and the caller still hears Loaded without a new
                // wait.
                Frames.NextFrame(() => Loaded?.Invoke());
                return;
        }
        if (!_service.IsInitialized)
        {
            SandboxAdService.Log($"{UnitId} cannot load: not initialised");
            Frames.NextFrame(() => LoadFailed?.Invoke("sandbox: the ad service is not initialised"));
            return;
        }
        State = AdLoadState.Loading;
        _loadFrames = Frames;
        var request = ++_loadRequest;
        SandboxAdService.Log($"{UnitId} loading");
        Frames.After(_service.Settings.LoadSeconds, () =>
        {
            // Guards against a superseded timer: if load 1 was left on an old host and load 2
            // started here, 1 no longer equals 2 and the late completion does nothing.
            if (request != _loadRequest || State != AdLoadState.Loading) return;
            // Fill is a set of flags, so the load succeeds if the unit's kind is among them.
            if ((_service.Settings.Fill & Kind) != 0)
            {
                State = AdLoadState.Loaded;
                SandboxAdService.Log($"{UnitId} loaded");
                Loaded?.Invoke();
            }
            else
            {
                State = AdLoadState.Unloaded;
                SandboxAdService.Log($"{UnitId} failed to load: no fill");
                LoadFailed?.Invoke($"sandbox: no fill for {UnitId} (fill setting)");
            }
        });
    }

    public void Show()
    {
        if (State != AdLoadState.Loaded)
        {
            // Captured now because the message is built a frame later, when State may have moved
            // on.
            var state = State;
            SandboxAdService.Log($"{UnitId} cannot show: {state.ToString().ToLowerInvariant()}");
            Frames.NextFrame(() => ShowFailed?.Invoke($"sandbox: {UnitId} is not loaded ({state})"));
            return;
        }
        // This refusal leaves the ad Loaded, so it can be shown once the other screen has gone.
        // The show=fail case below uses the load up.
        if (_service.Screen != null)
        {
            SandboxAdService.Log($"{UnitId} cannot show: another advertisement is on screen");
            Frames.NextFrame(() => ShowFailed?.Invoke("sandbox: another advertisement is on screen"));
            return;
        }
        if (!_service.Settings.ShowSucceeds)
        {
            State = AdLoadState.Unloaded;
            SandboxAdService.Log($"{UnitId} failed to show (show=fail)");
            Frames.NextFrame(() => ShowFailed?.Invoke("sandbox: showing refused (show=fail)"));
            return;
        }
        State = AdLoadState.Showing;
        var settings = _service.Settings;
        var length = settings.LengthFor(Kind);
        SandboxAdService.Log($"{UnitId} showing ({length.ToString("0.##", CultureInfo.InvariantCulture)} s)");
        _service.Screen = SandboxAdScreen.Open(this, length, settings.SkipSeconds, settings.AutoClose);
        // Shown is raised before the impression, both in the same later frame.
        Frames.NextFrame(() =>
        {
            Shown?.Invoke();
            _service.ReportImpression(this);
        });
    }

    internal void OnScreenClicked()
    {
        SandboxAdService.Log($"{UnitId} clicked (a real ad would open the advertiser's page)");
        Frames.NextFrame(() => Clicked?.Invoke());
    }

    /// <summary>
    /// Does nothing for a plain ad; the rewarded one overrides it to grant its reward.
    /// </summary>
    internal virtual void OnCountdownDone() { }

    internal void OnScreenClosed(SandboxAdScreen screen)
    {
        // Cleared only if it is still this screen, so a late close cannot drop a newer one.
        if (_service.Screen == screen) _service.Screen = null;
        State = AdLoadState.Unloaded;
        SandboxAdService.Log($"{UnitId} closed");
        // A screen can go together with its host; with no clock left, Closed is not raised.
        SandboxFrames.TryCurrent?.NextFrame(() => Closed?.Invoke());
    }
}

public sealed class SandboxInterstitialAd : SandboxAd, IInterstitialAd
{
    internal SandboxInterstitialAd(SandboxAdService service, string unitId) : base(service, unitId) { }
}

public sealed class SandboxRewardedAd : SandboxAd, IRewardedAd
{
    public const string RewardType = "coins";
    public const double RewardAmount = 1;

    internal SandboxRewardedAd(SandboxAdService service, string unitId) : base(service, unitId) { }

    public event Action<string, double>? RewardEarned;

    internal override void OnCountdownDone()
    {
        SandboxAdService.Log($"{UnitId} watched to the end: reward {RewardType} x{RewardAmount}");
        // Actions due in the same tick run in the order they were queued, so a reward queued
        // before the close is heard before Closed.
        SandboxFrames.Current.NextFrame(() => RewardEarned?.Invoke(RewardType, RewardAmount));
    }
}
