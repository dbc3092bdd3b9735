using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>The game root: publishes itself as <see cref="Instance"/> and carries the per-game services.</summary>
public partial class GameManager : Component
{
    public static GameManager? Instance { get; set; }

    /// <summary>The current mode; <c>JacksorBetter</c> until the home screen selects one.</summary>
    public GameMode GMode { get; set; } = GameMode.JacksorBetter;

    /// <summary>The mode of the running game root, or <c>JacksorBetter</c> when none runs (tools, tests).</summary>
    public static GameMode CurrentMode => Instance?.GMode ?? GameMode.JacksorBetter;
}
