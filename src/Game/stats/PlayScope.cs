using VideoPoker.Game.Core;

namespace VideoPoker.Game.Stats;

/// <summary>The figures of one stretch of play, over all variants and per variant.</summary>
public sealed class PlayScope
{
    public PlayTally Overall { get; set; } = new();
    public Dictionary<GameMode, PlayTally> ByMode { get; set; } = new();

    /// <summary>The figures of <paramref name="mode"/>, or of every variant when null (empty ones for a variant not yet played).</summary>
    public PlayTally Of(GameMode? mode) => mode is { } m ? ByMode.GetValueOrDefault(m) ?? Empty : Overall;

    private static readonly PlayTally Empty = new();

    public void Add(SettledRound round)
    {
        Overall.Add(round);
        Mode(round.Mode).Add(round);
    }

    public void AddDoubleUpGame(GameMode mode, int tries, int wins)
    {
        Overall.AddDoubleUpGame(tries, wins);
        Mode(mode).AddDoubleUpGame(tries, wins);
    }

    public void AddDoubleUpChips(GameMode mode, long amount)
    {
        Overall.AddDoubleUpChips(amount);
        Mode(mode).AddDoubleUpChips(amount);
    }

    private PlayTally Mode(GameMode mode)
    {
        if (!ByMode.TryGetValue(mode, out var tally)) ByMode[mode] = tally = new PlayTally();
        return tally;
    }
}
