namespace VideoPoker.Game.Core;

/// <summary>
/// The run the rules play in, as the session offers it on its host: the game root, the saved state and the build
/// switches. The rules reach the run only through this, so they build and play without the screens.
/// </summary>
public interface IRunContext
{
    /// <summary>The game root once it has started; null before and after.</summary>
    IGameRoot? Game { get; }
    ISavedState? Save { get; }
    TestMode Switches { get; }
}
