using VideoPoker.Engine;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Progression;

/// <summary>
/// The jackpot's state: the time-based bonus and the amount the once-a-second ticker last published. Screens show
/// <see cref="Shown"/>; nothing here knows them.
/// </summary>
public sealed class Jackpot
{
    public const int WeekSeconds = 604800;
    public const int BaseBonus = 800;

    private readonly ObservableValue<long?> _shown = new(null);

    /// <summary>The bonus: 800 plus the seconds of the current week at start-up, then one more every second.</summary>
    public ObservableValue<int> Bonus { get; set; } = new(BaseBonus);

    /// <summary>The jackpot as of the ticker's latest step; none before its first.</summary>
    public IReadOnlyObservableValue<long?> Shown => _shown;

    /// <summary>
    /// A new bonus for a start <paramref name="secondsSinceCycleOrigin"/> seconds after the first cycle began: a
    /// new cell, so whoever held the old one no longer sees this run's ticks.
    /// </summary>
    public void Restart(double secondsSinceCycleOrigin)
    {
        Bonus = new ObservableValue<int>(BaseBonus);
        Bonus.Value += WeekOffset(secondsSinceCycleOrigin);
    }

    /// <summary>Whole seconds since the latest cycle start, for <paramref name="secondsSinceCycleOrigin"/> seconds since the first.</summary>
    public static int WeekOffset(double secondsSinceCycleOrigin)
    {
        var f = StructHelper.GetFractionalPart(secondsSinceCycleOrigin / WeekSeconds);
        return (int)(f * WeekSeconds);
    }

    /// <summary>
    /// The bonus plus <paramref name="bet"/> times the top ratio. In 64 bits: a large bet times the top ratio passes
    /// the 32-bit range, and a jackpot cut short there would pay less than the table promises.
    /// </summary>
    public long Total(int bet, int topRatio) => Bonus.Value + (long)bet * topRatio;

    /// <summary>The ticker's step: <paramref name="amount"/> becomes the jackpot the screens show.</summary>
    public void Publish(long amount) => _shown.Value = amount;

    /// <summary>One second more of the bonus.</summary>
    public void Tick() => Bonus.Value += 1;
}
