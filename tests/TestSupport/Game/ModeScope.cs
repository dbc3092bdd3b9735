using VideoPoker.Game;

namespace VideoPoker.TestSupport;

/// <summary>
/// Sets the game mode for one test and puts the previous one back: a running game root gets its mode changed,
/// otherwise a bare root stands in, on a session of its own host, and goes afterwards.
/// </summary>
internal sealed class ModeScope : IDisposable
{
    private readonly GameManager? _previousRoot = GameManager.Instance;
    private readonly GameMode _previousMode;
    private readonly VideoPoker.Engine.HeadlessHost? _standIn;

    public ModeScope(GameMode mode)
    {
        if (_previousRoot != null)
        {
            _previousMode = _previousRoot.GMode;
            _previousRoot.GMode = mode;
        }
        else
        {
            _standIn = new VideoPoker.Engine.HeadlessHost();
            new GameSession(_standIn).Game = new GameManager { GMode = mode };
        }
    }

    public void Dispose()
    {
        if (_previousRoot != null) _previousRoot.GMode = _previousMode;
        _standIn?.Dispose();
    }
}
