using VideoPoker.Engine;

namespace VideoPoker.Game.Core;

/// <summary>
/// The counters a round books: stakes, wins, rounds won and lost, first deals that showed nothing. The payout
/// figures of the developer tools read them; the rules only count.
/// </summary>
public class RoundStatistics : Component
{
    public ObservableValue<long> TotalPour { get; } = new(0);
    public ObservableValue<long> TotalCount { get; } = new(0);
    public ObservableValue<long> TotalAward { get; } = new(0);
    public ObservableValue<long> LoseCount { get; } = new(0);
    public ObservableValue<long> WinCount { get; } = new(0);

    public int firstLoseCount;

    public string otherPrintMesage { get; set; } = "";

    /// <summary>The payout ratio: total won over total staked.</summary>
    public float BackRatio => (float)TotalAward.Value / TotalPour.Value;

    public float LoseWinRatio => (float)WinCount.Value / LoseCount.Value;

    public float FirstLoseRatio => (float)firstLoseCount / TotalCount.Value;

    /// <summary>Rounds settled since the counters started (the lost-round counter starts at 1).</summary>
    public long SettledRounds => Math.Max(0, WinCount.Value + LoseCount.Value - 1);
}
