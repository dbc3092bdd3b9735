using System.Numerics;

namespace VideoPoker.Engine.Raylib;

/// <summary>
/// Turns Raylib's polled input state into the engine's ordered event queue. Raylib only keeps the button state of
/// the latest poll, so a press and release that both land in one poll leave no trace; the window loop therefore polls
/// many times per frame (while it waits for the next one) and this sampler runs after every poll, comparing the
/// button state with the previous sample so that each transition becomes exactly one Down or Up event.
/// </summary>
/// <para>Presses and releases that land in the same poll cancel out in that state, however often it is polled; a
/// raw-event watcher on X11 sees them and the sampler adds the click it missed (see <see cref="RawClickWatcher"/>).</para>
public sealed class InputSampler : IDisposable
{
    // How long a raw click waits for Raylib to show it before it counts as missed: well above event latency.
    private const double MatchWindow = 0.04;
    private Task<RawClickWatcher?>? _watcherAhead;
    private RawClickWatcher? _watcher;
    private bool _watcherTaken;
    // A raw click also waits for this many of Raylib's polls, so a busy frame cannot make it look missed.
    private const int MatchPolls = 3;
    private readonly Queue<(double Time, long Poll)> _unmatchedRaw = new();
    private long _polls;
    private readonly Queue<double> _unmatchedSeen = new();
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();

    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> KeyLookup = KeyMap.ToDictionary(p => p.Raylib, p => p.Engine);
    private static readonly Func<KeyboardKey, bool> IsKeyDown = static k => RL.IsKeyDown(k);

    private readonly PolledKeyboard<KeyboardKey> _keys = new(KeyMap);
    private bool _fullScreenToggle;
    private bool _buttonDown;
    private Vector2 _lastPosition = new(float.NaN);
    private Vector2? _firstReported;
    private bool _sawMotion;

    /// <summary>Reads the state of the latest poll and feeds what changed to <see cref="Input"/>.</summary>
    public void Sample()
    {
        TakeWatcher();
        var position = PointerPosition();
        if (position != _lastPosition)
        {
            _lastPosition = position;
            Input.FeedPointer(new PointerEvent(PointerAction.Move, position));
        }

        var now = _clock.Elapsed.TotalSeconds;
        _polls++;
        var down = RL.IsMouseButtonDown(MouseButton.Left);
        if (down != _buttonDown)
        {
            _buttonDown = down;
            Input.FeedPointer(new PointerEvent(down ? PointerAction.Down : PointerAction.Up, position));
            if (!down)
            {
                if (_unmatchedRaw.Count > 0) _unmatchedRaw.Dequeue();
                else _unmatchedSeen.Enqueue(now);
            }
        }
        if (_watcher != null) RecoverHiddenClicks(position, now);

        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0) Input.FeedPointer(new PointerEvent(PointerAction.Scroll, position, wheel));

        // Keys: Raylib's pressed queue keeps presses even when the key was let go again by this poll; it is
        // emptied at every poll, so it is drained after each one.
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            var key = (KeyboardKey)code;
            if (key == KeyboardKey.F11) _fullScreenToggle = true;
            _keys.Pressed(key);
        }
        _keys.ReleaseUnheld(IsKeyDown);
    }

    /// <summary>Whether F11 was pressed since the last call: the window toggles full screen for every command.</summary>
    public bool TakeFullScreenToggle()
    {
        var asked = _fullScreenToggle;
        _fullScreenToggle = false;
        return asked;
    }

    /// <summary>
    /// Raylib learns where the pointer is only from motion events, so a pointer that rests inside the window since
    /// it opened reads as the corner: until the first motion, the position is asked of the X server instead.
    /// </summary>
    private Vector2 PointerPosition()
    {
        var reported = RL.GetMousePosition();
        if (_sawMotion) return reported;
        _firstReported ??= reported;
        if (reported != _firstReported.Value)
        {
            _sawMotion = true;
            return reported;
        }
        return _watcher != null && _watcher.TryPointerRelativeTo(RL.GetWindowPosition(), out var real) ? real : reported;
    }

    /// <summary>
    /// Opens the raw-event watcher on a worker, beside the window's first frames; until it is up (a few frames of
    /// the loading screen) no click is recovered. Only once the window is open: its library makes Xlib safe to use
    /// from more than one thread.
    /// </summary>
    public void WatchRawClicks() => _watcherAhead ??= Task.Run(RawClickWatcher.TryStart);

    private void TakeWatcher()
    {
        if (_watcherTaken || _watcherAhead is not { IsCompleted: true } ahead) return;
        _watcherTaken = true;
        _watcher = ahead.IsCompletedSuccessfully ? ahead.Result : null;
    }

    private void RecoverHiddenClicks(Vector2 position, double now)
    {
        var origin = RL.GetWindowPosition();
        var clicks = _watcher!.TakeClicks(origin, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()), RL.IsCursorOnScreen());
        for (var i = 0; i < clicks; i++)
        {
            if (_unmatchedSeen.Count > 0) _unmatchedSeen.Dequeue();
            else _unmatchedRaw.Enqueue((now, _polls));
        }
        // Clicks Raylib showed long ago without a raw counterpart no longer pair with anything.
        while (_unmatchedSeen.Count > 0 && now - _unmatchedSeen.Peek() > 0.5) _unmatchedSeen.Dequeue();
        while (!_buttonDown && _unmatchedRaw.Count > 0 && now - _unmatchedRaw.Peek().Time > MatchWindow
               && _polls - _unmatchedRaw.Peek().Poll >= MatchPolls)
        {
            _unmatchedRaw.Dequeue();
            Input.FeedPointer(new PointerEvent(PointerAction.Down, position));
            Input.FeedPointer(new PointerEvent(PointerAction.Up, position));
        }
    }

    public void Dispose()
    {
        // One still opening is closed once it is up.
        if (_watcherTaken) _watcher?.Dispose();
        else _watcherAhead?.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result?.Dispose(); });
    }

    /// <summary>The engine key for a Raylib key, or <see cref="Key.None"/>.</summary>
    public static Key Map(KeyboardKey key) => KeyLookup.TryGetValue(key, out var k) ? k : Key.None;

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
        };
        for (var i = 0; i <= 9; i++)
        {
            var engine = i == 0 ? Key.D0 : Key.D1 + (i - 1);
            map.Add((KeyboardKey.Zero + i, engine));
            map.Add((KeyboardKey.Kp0 + i, engine));
        }
        for (var i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return map.ToArray();
    }
}
