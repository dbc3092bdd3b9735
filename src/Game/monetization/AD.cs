using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>Decides when advertisements show: the start-up one, the ordinary one and the rewarded video.</summary>
public class AD : Component
{
    public const int NoCtrlTargetTime = 180;
    public const int SaveTime = 604800;

    public int lastTime;

    public void Init()
    {
        // Until the advertising layer is in, nothing holds start-up.
        if (GameManager.Instance is { } game) game.IsPlayInserSuccess = true;
    }

    /// <summary>Whether a rewarded video is ready; when not, a load is requested.</summary>
    public bool LoadVideoAD() => false;

    public void PlayVideoAD() { }

    /// <summary>Whether the ordinary interstitial is ready; when not, a load is requested.</summary>
    public bool LoadAwardInserAD() => false;

    public void PlayAwardInserAD() { }

    /// <summary>Starts (or restarts) the seven days without ordinary interstitials after a purchase.</summary>
    public void SetLastVipNoADSaveTime() { }
}
