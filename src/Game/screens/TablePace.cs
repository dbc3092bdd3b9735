using VideoPoker.Game.Session;
using VideoPoker.Game.Stats;

namespace VideoPoker.Game.Screens;

/// <summary>
/// The table's timeline at the player's game speed. Every wait of a round (the card reveals and turns, the pause
/// before the payout, the award presentation, the glow, the pause before the next deal) takes its Normal length
/// through <see cref="Of"/>, so all of them shrink by the same factor and keep their order. The factor is the
/// hand's own (<see cref="TableRound.Pace"/>, taken from the setting as the hand comes on the table), so a change
/// of speed never mixes two paces in one hand. Backing mode's automatic play keeps its own timings: its factor is
/// always 1.
/// </summary>
public static class TablePace
{
    /// <summary>The speed the setting asks for now.</summary>
    public static GameSpeed Chosen => GameManager.IsBackingMode ? GameSpeed.Normal : PlayerRecords.Instance?.Speed.Value ?? GameSpeed.Normal;

    /// <summary>What every Normal length of the hand on the table is divided by: 1, 2 or 4.</summary>
    public static float Factor => GameManager.IsBackingMode ? 1 : GameManager.Instance?.Round?.Pace ?? 1;

    /// <summary><paramref name="normalSeconds"/> at the current speed (exactly itself at Normal).</summary>
    public static float Of(float normalSeconds) => normalSeconds / Factor;
}
