using VideoPoker.Engine;

namespace VideoPoker.Game.DevTools;

/// <summary>
/// Runs the automatic play of backing mode on a headless host, on virtual time, with frames sized to its rhythm:
/// short frames while a round deals, draws and settles, then one long frame for the rest of the wait before the
/// next deal. A long run then takes a handful of frames a round instead of some 230, and the play still goes
/// through the real screens, tasks and delays.
/// </summary>
public static class BackingRun
{
    /// <summary>Length of the short frames, in seconds: longer than a backing-mode reveal of five cards.</summary>
    public const float ShortFrame = 0.1f;

    /// <summary>Short frames a round gets before its long one.</summary>
    public const int ShortFrames = 4;

    /// <summary>
    /// Steps <paramref name="host"/> until <paramref name="statistics"/> has settled <paramref name="rounds"/> more
    /// rounds (or <paramref name="maxSeconds"/> of virtual time have passed); a manual wall clock moves along.
    /// Answers the rounds settled.
    /// </summary>
    public static long Play(HeadlessHost host, Statistics statistics, long rounds, double maxSeconds = double.MaxValue)
    {
        var cycle = statistics.firstDelay + statistics.secondDelay;
        var longFrame = MathF.Max(ShortFrame, cycle - ShortFrames * ShortFrame);
        var previousMax = host.MaxDeltaTime;
        host.MaxDeltaTime = MathF.Max(previousMax, longFrame);
        var start = statistics.SettledRounds;
        var end = host.Time + maxSeconds;
        try
        {
            var phase = 0;
            while (statistics.SettledRounds - start < rounds && host.Time < end)
            {
                var dt = phase < ShortFrames ? ShortFrame : longFrame;
                phase = (phase + 1) % (ShortFrames + 1);
                host.Clock?.Advance(TimeSpan.FromSeconds(dt));
                host.Step(dt);
            }
        }
        finally
        {
            host.MaxDeltaTime = previousMax;
        }
        return statistics.SettledRounds - start;
    }
}
