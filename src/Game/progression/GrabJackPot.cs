using System.Collections;
using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>
/// The jackpot of the top pay-table row: a bonus that is a clock (800 plus the seconds of the current week,
/// then one more every second) plus the bet times the top ratio. Also answers for the current mode's pay table.
/// </summary>
public sealed class GrabJackPot : Component
{
    public const int WeekSeconds = 604800;

    private GameManager? _game;
    private MainPanel? _mainPanel;

    public ObservableValue<int> RoyalFlushVariableBonus { get; set; } = new(800);

    public void Init()
    {
        _mainPanel = PanelManager.Instance?.GetPanel<MainPanel>();
        _game = GetComponent<GameManager>() ?? GameManager.Instance;
        SetRoyalFlushVariableBonus();
        this.StartTask(RoyalFlushAwardAdd());
    }

    public void SetRoyalFlushVariableBonus()
    {
        RoyalFlushVariableBonus = new ObservableValue<int>(800);
        RoyalFlushVariableBonus.Value += WeekOffset(TimeHelper.GetNowGreenwichAlterOfDoubleTimeStamp());
    }

    /// <summary>Whole seconds since the latest cycle start, for <paramref name="secondsSinceCycleOrigin"/> seconds since the first.</summary>
    internal static int WeekOffset(double secondsSinceCycleOrigin)
    {
        var f = StructHelper.GetFractionalPart(secondsSinceCycleOrigin / WeekSeconds);
        return (int)(f * WeekSeconds);
    }

    private GModeMessage Table(GameMode mode) =>
        (_game ?? GameManager.Instance)?.gModeDic[mode] ?? Fallback[mode];

    private static readonly Dictionary<GameMode, GModeMessage> Fallback = GameManager.BuildPayTables();

    public GModeMessage msg => Table((_game ?? GameManager.Instance)?.GMode ?? GameMode.JacksorBetter);

    public int GetBaseNum => msg.ratios[^1];

    public int GetBaseNumIndex() => Payout.GetBaseNumIndex(msg.ratios);

    public List<int> GetRatios() => msg.ratios;

    public List<string> GetNames() => msg.names;

    /// <summary>
    /// The jackpot for the current bet; 0 in backing mode. In 64 bits: a large bet times the top ratio passes the
    /// 32-bit range, and a jackpot cut short there would pay less than the table promises.
    /// </summary>
    public long GetRoyalFlushTotalAward()
    {
        if (GameManager.IsBackingMode) return 0;
        var bet = (_game ?? GameManager.Instance)?.Pokers?.CurrentBet.Value ?? 0;
        return RoyalFlushVariableBonus.Value + (long)bet * GetBaseNum;
    }

    public IEnumerator RoyalFlushAwardAdd()
    {
        var wait = Wait.Seconds(1);
        while (true)
        {
            _mainPanel ??= PanelManager.Instance?.GetPanel<MainPanel>();
            _mainPanel?.ShowBigAwardText(StringHelper.GetDollersFormat(GetRoyalFlushTotalAward(), true));
            yield return wait;
            RoyalFlushVariableBonus.Value += 1;
        }
    }
}
