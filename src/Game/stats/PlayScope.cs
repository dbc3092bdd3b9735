namespace VideoPoker.Game;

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

    public void AddDoubleUp(GameMode mode, long amount)
    {
        Overall.AddDoubleUp(amount);
        Mode(mode).AddDoubleUp(amount);
    }

    private PlayTally Mode(GameMode mode)
    {
        if (!ByMode.TryGetValue(mode, out var tally)) ByMode[mode] = tally = new PlayTally();
        return tally;
    }
}
