using VideoPoker.Game;

namespace VideoPoker.TestSupport;

/// <summary>
/// Sets the game mode for one test and puts the previous one back: a running game root gets its mode changed,
/// otherwise a bare root stands in and is removed afterwards.
/// </summary>
internal sealed class ModeScope : IDisposable
{
    private readonly GameManager? _previousRoot = GameManager.Instance;
    private readonly GameMode _previousMode;

    public ModeScope(GameMode mode)
    {
        if (_previousRoot != null)
        {
            _previousMode = _previousRoot.GMode;
            _previousRoot.GMode = mode;
        }
        else GameManager.Instance = new GameManager { GMode = mode };
    }

    public void Dispose()
    {
        if (_previousRoot != null) _previousRoot.GMode = _previousMode;
        GameManager.Instance = _previousRoot;
    }
}
