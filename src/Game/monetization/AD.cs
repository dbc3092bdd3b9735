using VideoPoker.Engine;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Monetization;

/// <summary>
/// Decides when advertisements show: the start-up one, the ordinary one (on the way home and after three idle
/// minutes, spared to beginners and recent buyers) and the rewarded video.
/// </summary>
public class AD : Component
{
    /// <summary>Idle seconds after which an ordinary interstitial is attempted.</summary>
    public const int NoCtrlTargetTime = 180;

    /// <summary>Seconds without ordinary interstitials after a purchase: seven days.</summary>
    public const int SaveTime = 604800;

    /// <summary>Longest that start-up waits for the start-up interstitial, whatever the ad service does.</summary>
    public const float StartupWaitLimit = AdMediation.StartupTries * AdMediation.StartupTryWait;

    public IAdvert? advert;

    /// <summary>Seconds since the screen was last touched, counted by the one-second tick.</summary>
    public int lastTime;

    /// <summary>
    /// Whether the latest rewarded video was asked for to double the offline award; taken when it was asked for,
    /// so a reward is routed by who asked even if someone changes the game root's flag while the reward goes out.
    /// </summary>
    public bool IsVideoForDouble { get; private set; }

    /// <summary>True while a purchase's period without ordinary interstitials runs.</summary>
    public bool IsVipSave =>
        SaveManager.Instance is { } save && TimeHelper.GetNowGreenwichTimeStamp() < save.SaveMap.LastVipNoADSeconds;

    public void Init()
    {
        var mediation = SceneObject.AddComponent<AdMediation>();
        advert = mediation;
        try
        {
            mediation.Init();
        }
        catch (Exception e)
        {
            // A broken layer costs the advertisements, never the game.
            Log.LogError("advertising could not start: " + e.Message);
        }
        // Whatever the ad service does or fails to do, start-up goes on after the start-up ad's last chance.
        this.Delay(StartupWaitLimit, () =>
        {
            if (GameManager.Instance is { IsPlayInserSuccess: false } game)
            {
                Log.LogPrint("start-up waited " + StartupWaitLimit + " s for its ad: it goes on");
                game.IsPlayInserSuccess = true;
            }
        });
        AddLastTime();
        this.Repeat(1f, AddLastTime);
    }

    protected override void Update()
    {
        base.Update();
        // On the desktop a key pressed is a touch too: a player at the keyboard is not idle.
        if (IsTouch() || Input.KeysPressedThisFrame.Count > 0) lastTime = 0;
    }

    /// <summary>The one-second tick: three idle minutes try an ordinary interstitial, then the count restarts.</summary>
    public void AddLastTime()
    {
        lastTime += 1;
        if (lastTime < NoCtrlTargetTime) return;
        if (LoadAwardInserAD()) PlayAwardInserAD();
        lastTime = 0;
    }

    /// <summary>A finger (the mouse button) is on the screen.</summary>
    public bool IsTouch() => Input.TouchCount > 0;

    /// <summary>Whether a rewarded video is ready; when not, a load is requested.</summary>
    public bool LoadVideoAD()
    {
        if (advert == null) return false;
        if (advert.AwardReady()) return true;
        advert.LoadAward();
        return false;
    }

    public void PlayVideoAD()
    {
        IsVideoForDouble = GameManager.Instance?.IsDoubleWatchAwardVideoCallback ?? false;
        advert?.AwardPlay();
    }

    /// <summary>Whether the ordinary interstitial is ready; when not, a load is requested.</summary>
    public bool LoadAwardInserAD()
    {
        if (advert == null) return false;
        if (advert.InsertDefaultReady()) return true;
        advert.LoadInsertDefault();
        return false;
    }

    /// <summary>Shows the ordinary interstitial, except to beginners and recent buyers outside test mode.</summary>
    public void PlayAwardInserAD()
    {
        var rookie = GameManager.Instance?.IsRookie() ?? true;
        if (GameManager.IsTestMode || (!rookie && !IsVipSave)) advert?.InsertDefaultPlay();
    }

    /// <summary>Starts (or restarts) the seven days without ordinary interstitials after a purchase.</summary>
    public void SetLastVipNoADSaveTime()
    {
        if (SaveManager.Instance is { } save)
            save.SaveMap.LastVipNoADSeconds = TimeHelper.GetNowGreenwichTimeStamp() + SaveTime;
    }

    /// <summary>Chips of a rewarded interstitial by level (that placement is not used).</summary>
    public int InsertAwardJetton(int level) => level <= 10 ? 30 : level <= 20 ? 40 : 60;
}
