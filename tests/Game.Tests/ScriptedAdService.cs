using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public enum AdPlacement { Startup, Ordinary, Rewarded }

public enum AdInit { Ok, Fail, Never }

/// <summary>How the scripted ad service behaves; every delay in seconds of the host's unscaled time.</summary>
public sealed record AdScript
{
    public AdInit Init { get; init; } = AdInit.Ok;
    /// <summary>Seconds before the services answer an initialisation.</summary>
    public double InitDelay { get; init; }
    /// <summary>The placements that have an ad to give; the others fail to load.</summary>
    public AdPlacement[] Fill { get; init; } = [AdPlacement.Startup, AdPlacement.Ordinary, AdPlacement.Rewarded];
    public double LoadDelay { get; init; }
    /// <summary>Whether a show is refused with a failure report.</summary>
    public bool ShowFails { get; init; }
    /// <summary>Seconds an ad shows before it closes by itself; null: it stays until <see cref="ScriptedAdService.CloseShowing"/>.</summary>
    public double? Length { get; init; }
    /// <summary>Whether a rewarded ad that played to its end reports the reward before it closes.</summary>
    public bool Rewards { get; init; } = true;

    /// <summary>Everything loads and closes at once: start-up is released after its first try.</summary>
    public static readonly AdScript Quick = new() { Length = 0 };
}

/// <summary>
/// An ad service for the headless game, following an <see cref="AdScript"/>. Reports arrive on the frame loop
/// (it runs as one of the host's systems), never inside the call that caused them, as a real network's do.
/// </summary>
public sealed class ScriptedAdService : IAdService, IFrameSystem
{
    private readonly List<(double Due, Action Report)> _pending = new();
    private readonly Host _host;

    public ScriptedAdService(Host host, AdScript script)
    {
        _host = host;
        Script = script;
        host.AddSystem(FramePhase.AfterUpdate, this);
    }

    public AdScript Script { get; set; }
    public int Initializations { get; private set; }
    public List<Ad> Created { get; } = new();

    public event Action<string, string?>? Impression;

    public IEnumerable<Ad> Of(AdPlacement placement) => Created.Where(a => a.Placement == placement);
    public int Shows(AdPlacement placement) => Of(placement).Sum(a => a.Shows);
    public int ImpressionListeners => Impression?.GetInvocationList().Length ?? 0;

    public void Initialize(string gameId, Action onSuccess, Action<string> onFailure)
    {
        Initializations++;
        switch (Script.Init)
        {
            case AdInit.Ok: Later(Script.InitDelay, onSuccess); break;
            case AdInit.Fail: Later(Script.InitDelay, () => onFailure("no network")); break;
        }
    }

    public IInterstitialAd CreateInterstitial(string unitId) =>
        Make(unitId.Contains("start", StringComparison.OrdinalIgnoreCase) ? AdPlacement.Startup : AdPlacement.Ordinary, unitId);

    public IRewardedAd CreateRewarded(string unitId) => Make(AdPlacement.Rewarded, unitId);

    private Ad Make(AdPlacement placement, string unitId)
    {
        var ad = new Ad(this, placement, unitId);
        Created.Add(ad);
        return ad;
    }

    public void RaiseImpression(string unitId, string? json) => Impression?.Invoke(unitId, json);

    /// <summary>Closes every ad that is showing, as its viewer would (with the reward, for a rewarded one).</summary>
    public void CloseShowing()
    {
        foreach (var ad in Created.Where(a => a.State == AdLoadState.Showing).ToList()) ad.Finish();
    }

    private void Later(double seconds, Action report) => _pending.Add((_host.UnscaledTime + seconds, report));

    public void Tick(Host host)
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Due > host.UnscaledTime + 1e-9) continue;
            var report = _pending[i].Report;
            _pending.RemoveAt(i--);
            report();
        }
    }

    public sealed class Ad(ScriptedAdService service, AdPlacement placement, string unitId) : IRewardedAd, IInterstitialAd
    {
        public AdPlacement Placement { get; } = placement;
        public string UnitId { get; } = unitId;
        public AdLoadState State { get; private set; }
        public int Shows { get; private set; }

        public event Action? Loaded;
        public event Action<string>? LoadFailed;
        public event Action? Shown;
        public event Action<string>? ShowFailed;
        public event Action? Closed;
        public event Action? Clicked;
        public event Action<string, double>? RewardEarned;

        public void Load()
        {
            State = AdLoadState.Loading;
            var fills = service.Script.Fill.Contains(Placement);
            service.Later(service.Script.LoadDelay, () =>
            {
                if (State != AdLoadState.Loading) return;
                if (fills)
                {
                    State = AdLoadState.Loaded;
                    Loaded?.Invoke();
                }
                else
                {
                    State = AdLoadState.Unloaded;
                    LoadFailed?.Invoke("no fill");
                }
            });
        }

        public void Show()
        {
            Shows++;
            if (service.Script.ShowFails || State != AdLoadState.Loaded)
            {
                service.Later(0, () => ShowFailed?.Invoke("cannot show"));
                return;
            }
            State = AdLoadState.Showing;
            service.Later(0, () => Shown?.Invoke());
            if (service.Script.Length is { } length) service.Later(length, Finish);
        }

        public void Click() => Clicked?.Invoke();

        internal void Finish()
        {
            if (State != AdLoadState.Showing) return;
            State = AdLoadState.Unloaded;
            if (Placement == AdPlacement.Rewarded && service.Script.Rewards) RewardEarned?.Invoke("coins", 1);
            Closed?.Invoke();
        }
    }
}
