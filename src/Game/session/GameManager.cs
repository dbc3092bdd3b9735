using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Game.Core;
using VideoPoker.Game.DevTools;
using VideoPoker.Game.Director;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Monetization;
using VideoPoker.Game.Progression;
using VideoPoker.Game.Screens;

namespace VideoPoker.Game.Session;

/// <summary>The game root: publishes itself as <see cref="Instance"/> and carries the per-game services.</summary>
public partial class GameManager : Component, IGameRoot
{
    /// <summary>The started game root of the current session, or null.</summary>
    public static GameManager? Instance => GameSession.Current?.Game;

    /// <summary>The run this root belongs to.</summary>
    public GameSession Session { get; internal set; } = null!;

    /// <summary>The current mode; <c>JacksorBetter</c> until the home screen selects one.</summary>
    public GameMode GMode { get; set; } = GameMode.JacksorBetter;

    /// <summary>The mode of the running game root, or <c>JacksorBetter</c> when none runs (tools, tests).</summary>
    public static GameMode CurrentMode => CurrentRun.Mode;

    public Pokers Pokers { get; private set; } = null!;
    /// <summary>The round on the table, played on <see cref="Pokers"/>; the main screen binds to it.</summary>
    public TableRound Round { get; private set; } = null!;
    public HappyHour HappyHour { get; private set; } = null!;
    public OfflineSystem OfflineSystem { get; private set; } = null!;
    public Evaluate Evaluate { get; private set; } = null!;
    public GrabJackPot GrabJackPot { get; private set; } = null!;
    public LuckBuff LuckBuff { get; private set; } = null!;
    public Statistics Statistics { get; private set; } = null!;
    public AD AD { get; private set; } = null!;
    public Promotion Promotion { get; private set; } = null!;
    public IAPCtrl IAPCtrl { get; private set; } = null!;

    /// <summary>
    /// The start-up advertisement has been dealt with (shown and closed, or given up); start-up waits for it.
    /// </summary>
    public bool IsPlayInserSuccess;

    /// <summary>True while the offline award's double-reward video is the one requested.</summary>
    public bool IsDoubleWatchAwardVideoCallback;

    /// <summary>True once the start-up sequence has brought every service up and the home screen is open.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Raised once when the start-up sequence ends (the home screen is open and takes input).</summary>
    public event Action? Started;

    protected override void Start()
    {
        base.Start();
        Session ??= GameSession.Current ?? throw new InvalidOperationException("The game root needs a session.");
        Session.Game = this;
        PanelManager.Instance?.SetMatchWidthOrHeight(true, Differences.Pad());
        var reporter = SceneObject.Scene?.Find("Reporter") ?? Host.Current?.Scenes.Find("Reporter");
        reporter?.SetActive(IsOpenLog);
        this.StartTask(StartUp());
        CheckGModeDic();
    }

    protected override void OnDestroy()
    {
        Incident.DeleteEvent<InPurchasingCommand>(SuccessInPurchasing);
        if (Session?.Game == this) Session.Game = null;
        base.OnDestroy();
    }

    private const int TableSettlingFrames = 24;

    private IEnumerator StartUp()
    {
        // The scene's first frame already starts every component of the scene; the loading panel is made on the
        // next one, with its first drawing, so neither frame does both (the window shows the same felt meanwhile).
        yield return Wait.Frame;
        var panels = PanelManager.Instance!;
        var loading = panels.OpenPanel<LoadingPanel>(null, PanelTier.AlwaysInFront);
        if (loading != null) yield return loading.Animation();
        else yield return SaveManager.Instance!.LoadPCH2();

        AD = GetComponent<AD>()!;
        AD.Init();
        // The table's making gets a frame of its own rather than the end of the one that read the catalogue's end.
        yield return Wait.Frame;

        Pokers = GetComponent<Pokers>()!;
        Pokers.Init();
        // The jackpot service comes up after the table opens; the round asks for it at each payout.
        Round = new TableRound(Pokers, () => JackpotService?.GetRatios(), () => JackpotService?.GetRoyalFlushTotalAward() ?? 0)
        {
            Store = SaveManager.Instance,
        };
        HappyHour = GetComponent<HappyHour>()!;
        HappyHour.Init();
        Pokers.HappyHourRatio = () => HappyHour.GetRatioCtrl();
        // The table is made under the loading screen while start-up waits: its first frames, the slow ones, are
        // drawn there, out of sight, rather than in the frame the home screen opens.
        panels.OpenPanel<MainPanel>(null, PanelTier.Default);
        // The director's first reading of its records takes some 20 ms: a frame of its own under the loading screen,
        // after the table's first ones (its pictures move to the device over a dozen or so) unless the wait is over
        // sooner, rather than the frame the home screen's services come up in.
        for (var frame = 0; frame < TableSettlingFrames && !IsPlayInserSuccess; frame++) yield return Wait.Frame;
        LuckBuff = GetComponent<LuckBuff>()!;
        LuckBuff.Init();
        yield return Wait.Frame;
        yield return Wait.Until(() => IsPlayInserSuccess);

        // The home screen, then the offline timer with the award it may offer, are made and first drawn under the
        // loading screen, a frame each, and the loading screen goes on the next: no frame makes and first draws
        // them both, and none does that with the services'.
        var home = panels.OpenPanel<HomePanel>(null, PanelTier.Default);
        yield return Wait.Frame;
        OfflineSystem = GetComponent<OfflineSystem>()!;
        OfflineSystem.Init();
        home?.ShowOfflineAward();
        // The award opens in front of every screen: the loading screen stays in front of it for this frame.
        panels.GetPanel<LoadingPanel>()?.SceneObject.MoveToFront();
        yield return Wait.Frame;
        panels.RemovePanel<LoadingPanel>();
        // The services come up on the next frame, so the home screen's first frame is not also theirs; a hand put
        // back on the table opens it in the same frame, and closes the home screen before it was ever seen.
        if (SaveManager.Instance?.StoredHand() == null) yield return Wait.Frame;
        GrabJackPot = GetComponent<GrabJackPot>()!;
        GrabJackPot.Init();
        Statistics = GetComponent<Statistics>()!;
        Statistics.Init();
        Evaluate = GetComponent<Evaluate>()!;
        Promotion = GetComponent<Promotion>()!;
        Promotion.Init();
        IAPCtrl = GetComponent<IAPCtrl>()!;
        IAPCtrl.Init();
        if (IsTestMode) OtherTest();
        Incident.RigisterEvent<InPurchasingCommand>(SuccessInPurchasing);
        ResumeHand();
        IsStarted = true;
        Started?.Invoke();
    }

    /// <summary>
    /// A hand the last run dealt and did not pay reopens on the table in its variant, as it was left: its stake was
    /// taken when it was stored, and its draw and payout come as they would have.
    /// </summary>
    private void ResumeHand()
    {
        if (SaveManager.Instance?.StoredHand() is not { } hand) return;
        var mode = GMode;
        GMode = hand.Mode;
        if (!Round.Resume(hand))
        {
            GMode = mode;
            Log.LogWarning($"The stored hand in play of {hand.Mode} could not be put back on the table.");
            return;
        }
        PanelManager.Instance?.GetPanel<HomePanel>()?.ModeCommom(hand.Mode);
    }

    private GrabJackPot? JackpotService => GrabJackPot ?? GetComponent<GrabJackPot>();

    /// <summary>Deals the next round on the table.</summary>
    public void ClassicalFirstDeal() => Round.Deal();

    /// <summary>Draws for the cards of <paramref name="fiveTempDontWillOwnContainer"/>: the table holds every other card.</summary>
    public void ClassicalSecondDeal(List<PokerImage> fiveTempDontWillOwnContainer)
    {
        var hand = Pokers.GetClassicalHand();
        for (var slot = 0; slot < hand.Count; slot++)
        {
            var discarded = false;
            foreach (var image in fiveTempDontWillOwnContainer)
                if (image._poker.Equals(hand[slot])) discarded = true;
            Round.SetHold(slot, !discarded);
        }
        Round.Draw();
    }

    public bool IsRookie() => (SaveManager.Instance?.SaveMap.Level.Value ?? 1) < 8;

    public static bool IsSamllLevel(int awardLevel) => awardLevel < 4;

    public void SuccessInPurchasing(InPurchasingCommand obj)
    {
        PanelManager.Instance?.OpenPanel<PanelTip>(new PanelTipArgs { Content = "Purchase Succeeded" }, PanelTier.AlwaysInFront);
        AD?.SetLastVipNoADSaveTime();
        if (SaveManager.Instance is { } save) save.SaveMap.IsCanFirstCharge = false;
    }

    public void BuyFail(string debug) =>
        PanelManager.Instance?.OpenPanel<PanelTip>(new PanelTipArgs { Content = debug }, PanelTier.AlwaysInFront);

    public void OtherTest() => AutoRunAction.RunAll();
}
