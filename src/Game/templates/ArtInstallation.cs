using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Templates;

/// <summary>
/// Runs an art file's registrations once per sprite registry (the shared one by default), whoever asks first and
/// from whichever thread: templates install the art they draw with, so several may ask for the same.
/// </summary>
public sealed class ArtInstallation
{
    private readonly object _gate = new();
    private SpriteRegistry? _installedIn;

    public void Once(SpriteRegistry? registry, Action<SpriteRegistry> register)
    {
        registry ??= SpriteRegistry.Shared;
        lock (_gate)
        {
            if (ReferenceEquals(_installedIn, registry)) return;
            register(registry);
            _installedIn = registry;
        }
    }
}
