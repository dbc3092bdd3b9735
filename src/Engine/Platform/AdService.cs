namespace VideoPoker.Engine;

/// <summary>The load state of one ad object.</summary>
public enum AdLoadState { Unloaded, Loading, Loaded, Showing }

/// <summary>
/// One advertisement for one unit identifier. Every report arrives on the main thread, from the frame loop.
/// </summary>
public interface IAdObject
{
    string UnitId { get; }
    AdLoadState State { get; }
    void Load();
    void Show();
    event Action? Loaded;
    event Action<string>? LoadFailed;
    event Action? Shown;
    event Action<string>? ShowFailed;
    event Action? Closed;
    event Action? Clicked;
}

public interface IInterstitialAd : IAdObject { }

public interface IRewardedAd : IAdObject
{
    /// <summary>The viewer earned the reward: its type and amount as the ad network configured them.</summary>
    event Action<string, double>? RewardEarned;
}

/// <summary>
/// An ad mediation service. A real SDK implements this; the desktop build uses a sandbox of ours.
/// Nothing here blocks the frame loop.
/// </summary>
public interface IAdService
{
    /// <summary>Initialises the services for a game identifier; exactly one of the call-backs follows, later.</summary>
    void Initialize(string gameId, Action onSuccess, Action<string> onFailure);
    IInterstitialAd CreateInterstitial(string unitId);
    IRewardedAd CreateRewarded(string unitId);
    /// <summary>Impression reports: the unit identifier and the impression data as JSON, or null when there is none.</summary>
    event Action<string, string?>? Impression;
}

/// <summary>The ad service the current host uses; null when there is none (every initialisation then fails).</summary>
public static class AdService
{
    public static IAdService? Current
    {
        get => Host.Current is { } h ? h.Ads : ThreadDefaults.Ads;
        set { ThreadDefaults.Ads = value; if (Host.Current is { } h) h.Ads = value; }
    }
}
