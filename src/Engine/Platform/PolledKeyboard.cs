namespace VideoPoker.Engine;

/// <summary>
/// Turns a keyboard that is polled (the keys pressed since the last poll, in order, and which keys read as down
/// now) into <see cref="Input"/>'s key events, so that no press is lost between polls: a key pressed and let go
/// within one poll still counts as pressed in the next frame, and a key let go and pressed again within one poll
/// counts as pressed again. Several backend keys may stand for one engine key (the digit row and the keypad);
/// the engine key is up only when all of them are.
/// </summary>
public sealed class PolledKeyboard<TKey> where TKey : struct, Enum
{
    private readonly Dictionary<TKey, Key> _map;
    private readonly List<(TKey Backend, Key Engine)> _held = new(8);

    public PolledKeyboard(IEnumerable<(TKey Backend, Key Engine)> map)
    {
        _map = new Dictionary<TKey, Key>();
        foreach (var (backend, engine) in map) _map[backend] = engine;
    }

    /// <summary>The engine key for a backend key, or <see cref="Key.None"/>.</summary>
    public Key Map(TKey key) => _map.TryGetValue(key, out var k) ? k : Key.None;

    /// <summary>Backend keys held down as far as the last poll told.</summary>
    public int HeldCount => _held.Count;

    /// <summary>A key the backend reports pressed since the last poll; call for each, in the order given.</summary>
    public void Pressed(TKey key)
    {
        if (!_map.TryGetValue(key, out var engine)) return;
        if (HeldIndex(key) >= 0 || IsEngineKeyHeld(engine))
        {
            // It reads as held, yet a new press came: it (or its twin) was let go and pressed again in between.
            Input.FeedKey(engine, false);
            Input.FeedKey(engine, true);
        }
        else Input.FeedKey(engine, true);
        if (HeldIndex(key) < 0) _held.Add((key, engine));
    }

    /// <summary>After a poll's presses: every held key that <paramref name="isDown"/> no longer reads as down goes up.</summary>
    public void ReleaseUnheld(Func<TKey, bool> isDown)
    {
        for (var i = _held.Count - 1; i >= 0; i--)
        {
            var (backend, engine) = _held[i];
            if (isDown(backend)) continue;
            _held.RemoveAt(i);
            if (!IsEngineKeyHeld(engine)) Input.FeedKey(engine, false);
        }
    }

    private int HeldIndex(TKey key)
    {
        for (var i = 0; i < _held.Count; i++)
            if (EqualityComparer<TKey>.Default.Equals(_held[i].Backend, key)) return i;
        return -1;
    }

    private bool IsEngineKeyHeld(Key engine)
    {
        foreach (var h in _held)
            if (h.Engine == engine) return true;
        return false;
    }
}
