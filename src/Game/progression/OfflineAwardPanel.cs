using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Progression;

/// <summary>
/// The pop-up of the hourly free chips: the amount the player's level earns, collected one second after the
/// press, or the countdown to the next award while it is not yet due. Twice the amount after a rewarded video.
/// </summary>
public sealed class OfflineAwardPanel : Panel
{
    public Text? TimeText;
    public Button? collect;
    public Button? DoubleCollect;
    public Text? MoneyText;
    public SceneObject? TimeAbout;

    /// <summary>What a collection pays now: the level's award while it is due, 0 during the countdown.</summary>
    public int totalMoney;

    /// <summary>Seconds between the press and the payment.</summary>
    public const float CollectDelay = 1f;

    // A second press while the first waits its second would pay twice.
    private bool _collecting;
    private Text? _collectCaption;
    private int _shownMoney = -1;
    private Vector2 _collectRest;
    private static readonly Vector2 CollectStep = new(180, 0);

    /// <summary>True between a press of collect and the panel's closing.</summary>
    public bool IsCollecting => _collecting;

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        TimeAbout = SceneObject.FindRecursion("TimeAbout");
        MoneyText = SceneObject.FindRecursion("MoneyText")?.GetComponent<Text>();
        _collectCaption = collect?.SceneObject.Find("Caption")?.GetComponent<Text>();
        if (collect != null) _collectRest = collect.SceneObject.Placement.AnchoredPosition;
        collect?.OnClick.AddListener(Collect);
        DoubleCollect?.OnClick.AddListener(() =>
        {
            if (GameManager.Instance is not { } game) return;
            game.IsDoubleWatchAwardVideoCallback = true;
            game.AD?.PlayVideoAD();
        });
        SceneObject.FindRecursion("CloseButton")?.GetComponent<Button>()?.OnClick
            .AddListener(() => PanelManager.Instance?.ClosePanel<OfflineAwardPanel>());
        Incident.RigisterEvent<TimerAbout>(TimeAboutCallback);
        Incident.RigisterEvent<WatchAwardVideoSuccess>(WatchAwardVideoSuccessCallback);
    }

    public override void OnOpen(PanelArgs? arguments)
    {
        base.OnOpen(arguments);
        var twice = IsVideoReady();
        DoubleCollect?.SceneObject.SetActive(twice);
        // Alone, collect stands in the middle; beside the doubled collection it steps to the left.
        if (collect != null) collect.SceneObject.Placement.AnchoredPosition = _collectRest - (twice ? CollectStep : Vector2.Zero);
        // Shown right away from the clock, not a second later at the next tick: a quick press pays what is shown.
        if (GameManager.Instance?.OfflineSystem is { } offline) Show(offline.residueTime);
    }

    public override void OnClose()
    {
        base.OnClose();
        // Closing drops a payment still waiting its second, so the next opening may collect afresh.
        _collecting = false;
    }

    public override void OnRemove()
    {
        base.OnRemove();
        Incident.DeleteEvent<TimerAbout>(TimeAboutCallback);
        Incident.DeleteEvent<WatchAwardVideoSuccess>(WatchAwardVideoSuccessCallback);
    }

    public override bool OnKey(Key key)
    {
        if (key is Key.Enter or Key.Space)
        {
            Collect();
            return true;
        }
        return base.OnKey(key);
    }

    public void TimeAboutCallback(TimerAbout obj) => Show(obj.ResidueTime);

    public void WatchAwardVideoSuccessCallback(WatchAwardVideoSuccess obj)
    {
        // Any other video's reward (the free chips) is not this panel's to pay; nor is one that arrives while the
        // panel is closed (it keeps hearing the bus until it is removed), or the award would be paid twice.
        if (GameManager.Instance is not { IsDoubleWatchAwardVideoCallback: true } game || !SceneObject.ActiveInHierarchy) return;
        game.IsDoubleWatchAwardVideoCallback = false;
        AcceptAward(totalMoney * 2);
    }

    /// <summary>Pays <paramref name="totalMoney"/> and starts the next interval when there is something to pay; closes in every case.</summary>
    public void AcceptAward(int totalMoney)
    {
        if (totalMoney != 0 && SaveManager.Instance is { } save)
        {
            save.Ledger.Add(ChipReason.HourlyAward, totalMoney);
            GameManager.Instance?.OfflineSystem?.StartAcceptAward();
            // Until the next tick says otherwise, nothing more is due.
            this.totalMoney = 0;
        }
        PanelManager.Instance?.ClosePanel<OfflineAwardPanel>();
    }

    /// <summary>The award at <paramref name="level"/>: 100, and 50 more for each level up to it ending in 5 or 9.</summary>
    public static int GetAward(int level)
    {
        if (level <= 0) return 100;
        // Counted, not walked: two such levels in every ten, then the 5 and the 9 of the last, unfinished ten.
        var last = level % 10;
        long count = level / 10 * 2L + (last >= 5 ? 1 : 0) + (last >= 9 ? 1 : 0);
        return (int)Math.Min(100 + 50 * count, int.MaxValue);
    }

    /// <summary>Whether the last decimal digit of <paramref name="level"/> is 5 or 9.</summary>
    public static bool LevelHaveFiveOrNine(int level)
    {
        var last = Math.Abs(level % 10);
        return last is 5 or 9;
    }

    private void Collect()
    {
        if (_collecting) return;
        _collecting = true;
        this.Delay(CollectDelay, () => AcceptAward(totalMoney));
    }

    private void Show(int residueTime)
    {
        var waiting = residueTime < 0;
        if (waiting)
        {
            TimeAbout?.SetActive(true);
            // Negated in 64 bits: the most negative int has no positive twin.
            if (TimeText != null) TimeText.Content = TimeHelper.GetTimeSpanFormat((int)Math.Min(-(long)residueTime, int.MaxValue));
            totalMoney = 0;
        }
        else
        {
            TimeAbout?.SetActive(false);
            totalMoney = GetAward(SaveManager.Instance?.SaveMap.Level.Value ?? 1);
        }
        // The amount changes with the level or the state only, so it is not formatted anew every second.
        if (MoneyText != null && totalMoney != _shownMoney)
        {
            MoneyText.Content = StringHelper.GetDollersFormat(totalMoney, true);
            _shownMoney = totalMoney;
        }
        if (_collectCaption != null) _collectCaption.Content = waiting ? "OK" : "COLLECT";
    }

    // Asking also requests a video when none is ready, so a later opening may offer the doubled collection.
    private static bool IsVideoReady() => GameManager.Instance?.AD?.LoadVideoAD() ?? false;
}
