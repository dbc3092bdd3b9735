using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Progression;

/// <summary>
/// Seasonal offers at start-up and the Tuesday limited-time offer with its countdown. The calendar is the local
/// wall clock; every window's bounds are exclusive.
/// </summary>
public class Promotion : Component
{
    /// <summary>A week between two limited-time windows; a fortnight after the package was bought.</summary>
    public const int ShortCycle = 604_800, LongCycle = 1_209_600;

    /// <summary>The step the test build opens six seconds after start-up: the Easter offer.</summary>
    public const int TestModeStep = 8;
    public const float TestModeDelay = 6f;

    private SaveMap? _saveMap;

    /// <summary>Length of one cycle of the limited-time offer, in seconds, fixed at start-up.</summary>
    public int LimitBuyCyclingTime = ShortCycle;

    /// <summary>Length of a limited-time window, in seconds.</summary>
    public int LimitHour = 7200;

    private bool _updating;

    /// <summary>The limited-time window as the screens show it.</summary>
    public LimitedOffer Offer { get; } = new();

    // One wait reused for every tick of the loop: it holds only its length.
    private static readonly WaitInstruction OneSecond = Wait.Seconds(1f);

    private SaveMap Record => _saveMap ??= SaveManager.Instance?.SaveMap
        ?? throw new InvalidOperationException("The promotions need the saved state.");

    private static double Now => TimeHelper.GetNowGreenwichTimeStamp();

    /// <summary>Not negative once the current cycle is over.</summary>
    public double cyclicResidue => Now - Record.LastLimitTimer - LimitBuyCyclingTime;

    /// <summary>Seconds left of the current limited-time window; negative once it closed.</summary>
    public double limitResidue => Record.LastLimitTimer + LimitHour - Now;

    public void Init()
    {
        if (GameManager.IsTestMode) this.Delay(TestModeDelay, () => OpenByStep(TestModeStep));
        if (IsHappyHourPromotion()) Open<WeekHappyHourPanel>();
        if (IsNewYear()) Open<NewYearPanel>();
        if (IsThanksGiving()) Open<ThanksGivingPanel>();
        if (IsChristmas()) Open<ChristmasPanel>();
        if (IsEaster()) Open<EasterPanel>();
        _saveMap = SaveManager.Instance?.SaveMap;
        LimitBuyCyclingTime = Record.IsBuyLitmitPromotion ? LongCycle : ShortCycle;
        IsLitmitPromotion();
    }

    private static void Open<T>() where T : Panel => PanelManager.Instance?.OpenPanel<T>(null, PanelTier.PopUp);

    /// <summary>Opens the offer of a step number (7 to 12); any other number opens nothing.</summary>
    public static void OpenByStep(int step)
    {
        switch (step)
        {
            case 7: Open<ChristmasPanel>(); break;
            case 8: Open<EasterPanel>(); break;
            case 9: Open<LimitTimePanel>(); break;
            case 10: Open<NewYearPanel>(); break;
            case 11: Open<ThanksGivingPanel>(); break;
            case 12: Open<WeekHappyHourPanel>(); break;
        }
    }

    /// <summary>Friday or Saturday, strictly between 18:00 and 23:00.</summary>
    public bool IsHappyHourPromotion() =>
        (TimeHelper.IsBelongWeek(DayOfWeek.Friday) || TimeHelper.IsBelongWeek(DayOfWeek.Saturday))
        && TimeHelper.IsBelongTimeQuantumSmall(18, 23);

    /// <summary>From December 30 to January 5, across the turn of the year.</summary>
    public bool IsNewYear() => TimeHelper.IsBelongTimeQuantumBig(12, 30, 1, 5, 1);

    public bool IsThanksGiving() => TimeHelper.IsBelongTimeQuantumBig(11, 20, 11, 27);

    public bool IsChristmas() => TimeHelper.IsBelongTimeQuantumBig(12, 20, 12, 27);

    public bool IsEaster() => TimeHelper.IsBelongTimeQuantumBig(4, 12, 4, 28);

    /// <summary>
    /// On a Tuesday: opens a new two-hour window once the cycle is over, and updates its state once a second from
    /// then on. Other days do nothing.
    /// </summary>
    public void IsLitmitPromotion()
    {
        if (!TimeHelper.IsBelongWeek(DayOfWeek.Tuesday)) return;
        if (cyclicResidue >= 0)
        {
            Record.LastLimitTimer = Now;
            Record.IsBuyLitmitPromotion = false;
        }
        // A second call must not start a second loop.
        if (_updating) return;
        _updating = true;
        this.StartTask(UpdateLoop());
    }

    private IEnumerator UpdateLoop()
    {
        while (true)
        {
            yield return OneSecond;
            UpdateButton();
        }
    }

    /// <summary>
    /// The limited-time window's state from the time left: the table's button and the shop's limited-time state
    /// follow it.
    /// </summary>
    public void UpdateButton() => Offer.Update(limitResidue);
}
