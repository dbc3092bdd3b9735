using VideoPoker.Engine;

namespace VideoPoker.Game.Stats;

/// <summary>
/// The player's settings file (settings.json beside the saved record) as one store for the run. The program opens
/// it before the window, which keeps its placement there; the game's switches go through the same store, so
/// neither writes back an old copy of what the other changed.
/// </summary>
public sealed class SettingsFile(IPreferences store)
{
    public IPreferences Store { get; } = store;
}
