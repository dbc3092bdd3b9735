using VideoPoker.Engine;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Monetization;

/// <summary>The kinds of placement; kept for the ad network's bookkeeping, nothing branches on it.</summary>
public enum ADType { Null = 0, Banner = 1, Insert = 2, Award = 3, InsertAward = 4 }

/// <summary>
/// The advertising layer: one operation per placement and step. "Insert" is the start-up interstitial,
/// "InsertDefault" the ordinary one, "Award" the rewarded video; the banner and the rewarded interstitial are
/// not used by the game. The base steps keep the game's side of the bargain (start-up released, next ad
/// requested, reward announced); a concrete layer talks to the network.
/// </summary>
public abstract class IAdvert : Component
{
    /// <summary>Set when the start-up interstitial is shown.</summary>
    public bool InsertPlaySuccess;

    public string AppID { get; set; } = "";
    public string BannerID { get; set; } = "";
    public string InsertID { get; set; } = "";
    public string AwardID { get; set; } = "";
    public string InsertAwardID { get; set; } = "";

    /// <summary>Seconds between the start-up interstitial's closing and the release of start-up.</summary>
    public const float InsertCloseDelay = 0.15f;

    public virtual void Init() => Log("Init");

    public virtual void InitFail() => Log("InitFail");

    public virtual void InitSuccess() => Log("InitSuccess");

    /// <summary>The layer's own diary; the base keeps quiet.</summary>
    public virtual void Log(string str) { }

    public virtual void LoadBanner() => Log("LoadBanner");
    public virtual void LoadInsert() => Log("LoadInsert");
    public virtual void LoadAward() => Log("LoadAward");
    public virtual void LoadInsertDefault() => Log("LoadInsertDefault");
    public virtual void LoadInsertAward() => Log("LoadInsertAward");

    public abstract bool BannerReady();
    public abstract bool InsertReady();
    public abstract bool InsertDefaultReady();
    public abstract bool AwardReady();
    public abstract bool InsertAwardReady();

    public virtual void BannerPlay() => Log("BannerPlay");

    public virtual void InsertPlay()
    {
        Log("InsertPlay");
        InsertPlaySuccess = true;
    }

    public virtual void AwardPlay() => Log("AwardPlay");
    public virtual void InsertAwardPlay() => Log("InsertAwardPlay");
    public virtual void InsertDefaultPlay() => Log("InsertDefaultPlay");

    public virtual void BannerClose() => Log("BannerClose");

    /// <summary>The start-up interstitial has closed: start-up goes on a moment later.</summary>
    public virtual void InsertClose()
    {
        Log("InsertClose");
        this.Delay(InsertCloseDelay, () =>
        {
            if (GameManager.Instance is { } game) game.IsPlayInserSuccess = true;
        });
    }

    /// <summary>The next ordinary interstitial is prepared at once.</summary>
    public virtual void InsertDefaultClose()
    {
        Log("InsertDefaultClose");
        LoadInsertDefault();
    }

    public virtual void AwardClose()
    {
        Log("AwardClose");
        LoadAward();
    }

    public virtual void InsertAwardClose() => Log("InsertAwardClose");

    /// <summary>The viewer earned the rewarded video's reward: whoever asked for it pays.</summary>
    public virtual void Award()
    {
        Log("Award");
        Incident.SendEvent(new WatchAwardVideoSuccess());
    }

    public virtual void InsertAward() => Log("InsertAward");
}
