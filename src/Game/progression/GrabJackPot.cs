using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Progression;

/// <summary>
/// The jackpot of the top pay-table row: a bonus that is a clock (800 plus the seconds of the current week,
/// then one more every second) plus the bet times the top ratio. Also answers for the current mode's pay table.
/// Its state is <see cref="State"/>; the table shows it by subscribing.
/// </summary>
public sealed class GrabJackPot : Component
{
    public const int WeekSeconds = Jackpot.WeekSeconds;

    private GameManager? _game;

    /// <summary>The bonus and the amount published once a second.</summary>
    public Jackpot State { get; } = new();

    public ObservableValue<int> RoyalFlushVariableBonus
    {
        get => State.Bonus;
        set => State.Bonus = value;
    }

    public void Init()
    {
        _game = GetComponent<GameManager>() ?? GameManager.Instance;
        SetRoyalFlushVariableBonus();
        this.StartTask(RoyalFlushAwardAdd());
    }

    public void SetRoyalFlushVariableBonus() => State.Restart(TimeHelper.GetNowGreenwichAlterOfDoubleTimeStamp());

    private GModeMessage Table(GameMode mode) =>
        (_game ?? GameManager.Instance)?.gModeDic[mode] ?? Fallback[mode];

    private static readonly Dictionary<GameMode, GModeMessage> Fallback = GameManager.BuildPayTables();

    public GModeMessage msg => Table((_game ?? GameManager.Instance)?.GMode ?? GameMode.JacksorBetter);

    public int GetBaseNum => msg.ratios[^1];

    public int GetBaseNumIndex() => Payout.GetBaseNumIndex(msg.ratios);

    public List<int> GetRatios() => msg.ratios;

    public List<string> GetNames() => msg.names;

    /// <summary>The jackpot for the current bet; 0 in backing mode.</summary>
    public long GetRoyalFlushTotalAward()
    {
        if (GameManager.IsBackingMode) return 0;
        var bet = (_game ?? GameManager.Instance)?.Pokers?.CurrentBet.Value ?? 0;
        return State.Total(bet, GetBaseNum);
    }

    /// <summary>The ticker: publishes the jackpot, waits a second, adds one to the bonus, for as long as the root lives.</summary>
    public IEnumerator RoyalFlushAwardAdd()
    {
        var wait = Wait.Seconds(1);
        while (true)
        {
            State.Publish(GetRoyalFlushTotalAward());
            yield return wait;
            State.Tick();
        }
    }
}
