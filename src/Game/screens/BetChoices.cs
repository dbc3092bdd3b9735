using VideoPoker.Game.Core;

namespace VideoPoker.Game.Screens;

/// <summary>
/// The stakes the bet selector offers at a balance and the step Up and Down take among them. The positions'
/// stakes rise with the position, so the ones the chips cover are the first few; the lowest is offered even when
/// the chips fall short of it, so the table always has a bet to show (and a deal to refuse with the way to the shop).
/// </summary>
public static class BetChoices
{
    /// <summary>The stakes of the first of <paramref name="positions"/> bet positions that <paramref name="chips"/> cover, in order.</summary>
    public static int[] Offered(long chips, BetNumber levels, int positions)
    {
        var count = 1;
        while (count < positions && Pokers.GetBetLevelValue(count, chips, levels) <= chips) count++;
        var stakes = new int[count];
        for (var i = 0; i < count; i++) stakes[i] = Pokers.GetBetLevelValue(i, chips, levels);
        return stakes;
    }

    /// <summary>
    /// The option one step up (<paramref name="direction"/> &gt; 0) or down from <paramref name="bet"/>: the lowest
    /// stake above it or the highest below it, whether or not the bet itself is one of the options (a doubled bet
    /// is not). -1 when there is none that way.
    /// </summary>
    public static int Step(IReadOnlyList<int> offered, int bet, int direction)
    {
        if (direction > 0)
        {
            for (var i = 0; i < offered.Count; i++)
                if (offered[i] > bet) return i;
        }
        else if (direction < 0)
        {
            for (var i = offered.Count - 1; i >= 0; i--)
                if (offered[i] < bet) return i;
        }
        return -1;
    }
}
