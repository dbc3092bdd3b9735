using System.Globalization;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Progression;

/// <summary>
/// The happy-hour pop-up: one toggle per day of the week with that day's offer, today's switched on, and above
/// them today's offer and the time left of the hour.
/// </summary>
public sealed class HappyHourPanel : Panel
{
    public const string ExpFormat = "{0}\b\b\b\bToday only: {1}x on every Experience value collect";
    public const string PurchasingFormat = "{0}\b\b\b\bToday only: {1}x on every In purchasing collect";

    /// <summary>The day toggles; the digits of a toggle's name are its day (0 Sunday … 6 Saturday).</summary>
    public List<Toggle> toggles = new();

    public int ThursdayRatio => 2;
    public int SaturdayRatio => 3;

    private Text? _todayText, _timeText;
    private int _timeShown = int.MinValue;
    private DayOfWeek _dayShown;

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        SceneObject.GetComponentInChildren<Button>(true)?.OnClick
            .AddListener(() => PanelManager.Instance?.ClosePanel<HappyHourPanel>());
        toggles = SceneObject.GetComponentsInChildren<Toggle>(true);
        _todayText = SceneObject.FindRecursion("TodayText")?.GetComponent<Text>();
        _timeText = SceneObject.FindRecursion("TimeText")?.GetComponent<Text>();
        Incident.RigisterEvent<TimerAbout>(TimeAboutCallback);
    }

    public override void OnOpen(PanelArgs? arguments)
    {
        base.OnOpen(arguments);
        ShowWeek();
    }

    public override void OnRemove()
    {
        Incident.DeleteEvent<TimerAbout>(TimeAboutCallback);
        base.OnRemove();
    }

    /// <summary>
    /// Once a second, with the table's button, so the two always show the same time; left open over midnight
    /// the pop-up moves on to the new day.
    /// </summary>
    public void TimeAboutCallback(TimerAbout obj)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        if (Today != _dayShown) ShowWeek();
        else ShowTimeLeft();
    }

    private static DayOfWeek Today => TimeHelper.CreateDateTimeLite(0).DayOfWeek;

    /// <summary>Every toggle's label from its day, today's toggle on, and today's offer above them.</summary>
    public void ShowWeek()
    {
        var today = Today;
        _dayShown = today;
        foreach (var toggle in toggles)
        {
            var number = toggle.SceneObject.Number();
            if (number > 6)
            {
                Log.LogWarning($"Number Error ! {toggle.SceneObject.Name} is no day of the week", toggle.SceneObject);
                continue;
            }
            var day = (DayOfWeek)number;
            if (toggle.SceneObject.GetComponentInChildren<Text>(true) is { } label) label.Content = GetMessage(day);
            if (day == today) toggle.IsOn = true;
        }
        if (_todayText != null) _todayText.Content = TodayOffer(today);
        _timeShown = int.MinValue;
        ShowTimeLeft();
    }

    /// <summary>
    /// The experience offer, or on Thursdays and Saturdays once the first-purchase bonus is used up, the purchase
    /// offer (the first-purchase bonus outranks it while still open).
    /// </summary>
    public string GetMessage(DayOfWeek d) => IsPurchasingDay(d) ? GetMessageStrInPurchasing(d) : GetMessageStrExp(d);

    public string GetMessageStrExp(DayOfWeek d) =>
        string.Format(CultureInfo.InvariantCulture, ExpFormat, d, HappyHour.DayRatio(d));

    public string GetMessageStrInPurchasing(DayOfWeek d) =>
        string.Format(CultureInfo.InvariantCulture, PurchasingFormat, d, d == DayOfWeek.Saturday ? SaturdayRatio : ThursdayRatio);

    private static bool IsPurchasingDay(DayOfWeek d) =>
        SaveManager.Instance?.SaveMap.IsCanFirstCharge == false && d is DayOfWeek.Thursday or DayOfWeek.Saturday;

    private string TodayOffer(DayOfWeek d) => IsPurchasingDay(d)
        ? string.Format(CultureInfo.InvariantCulture, "TODAY  {0}x ON PURCHASES", d == DayOfWeek.Saturday ? SaturdayRatio : ThursdayRatio)
        : string.Format(CultureInfo.InvariantCulture, "TODAY  {0}x EXPERIENCE", HappyHour.DayRatio(d));

    /// <summary>The time left while the hour runs, else when it starts; written only when it changed.</summary>
    private void ShowTimeLeft()
    {
        if (_timeText == null || GameManager.Instance?.HappyHour is not { } happyHour) return;
        var on = happyHour.IsHappyHourTime();
        // -1 stands for "not on": the text then names the hours, which change only with the day.
        var shown = on ? happyHour.GetResidueTime() : -1;
        if (shown == _timeShown) return;
        _timeShown = shown;
        _timeText.Content = on
            ? "ENDS IN " + TimeHelper.GetTimeSpanFormat(shown)
            : string.Format(CultureInfo.InvariantCulture, "EVERY DAY {0:D2}:00 – {1:D2}:00", happyHour.leftHour, happyHour.rightHour);
    }
}
