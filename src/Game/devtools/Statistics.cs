using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>
/// Counts what the game pays out. The counters count in every build; backing mode turns the game into a
/// payout simulator (a large balance, the director's level pinned, short delays, no jackpot).
/// </summary>
public class Statistics : Component
{
    /// <summary>The chip balance of a simulation.</summary>
    public const long InitMoney = 1000000;

    public ObservableValue<long> TotalPour { get; } = new(0);
    public ObservableValue<long> TotalCount { get; } = new(0);
    public ObservableValue<long> TotalAward { get; } = new(0);
    public ObservableValue<long> LoseCount { get; } = new(0);
    public ObservableValue<long> WinCount { get; } = new(0);

    public int firstLoseCount;

    public int btnRectY = 150;
    public float firstDelay = 0.2f;
    public string fontColor = "white";
    public int fontSize = 34;
    public int offset = -60;
    public float secondDelay = 3.7f;

    public string otherPrintMesage { get; set; } = "";

    /// <summary>Whether the build runs in backing mode; the game root sets it from its build switches.</summary>
    public bool IsBackingMode { get; set; }

    /// <summary>Starts the counters and, in backing mode, sets the live record's chips to the simulation balance.</summary>
    public void Init() => Init(IsBackingMode, SaveManager.Instance?.SaveMap.Jetton);

    /// <summary>
    /// Starts the counters at 1 (so the ratios never divide by zero; short runs read slightly off) and, in
    /// backing mode, gives the player the simulation balance.
    /// </summary>
    public void Init(bool isBackingMode, ObservableValue<long>? jetton)
    {
        TotalPour.Value = 1;
        LoseCount.Value = 1;
        TotalCount.Value = 1;
        if (isBackingMode && jetton != null) jetton.Value = InitMoney;
    }

    /// <summary>The payout ratio: total won over total staked.</summary>
    public float BackRatio => (float)TotalAward.Value / TotalPour.Value;

    public float LoseWinRatio => (float)WinCount.Value / LoseCount.Value;

    public float FirstLoseRatio => (float)firstLoseCount / TotalCount.Value;
}
