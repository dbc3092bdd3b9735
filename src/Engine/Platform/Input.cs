using System.Numerics;

namespace VideoPoker.Engine;

public enum PointerAction { Down, Up, Move, Scroll }

/// <summary>One pointer happening in window pixels (y down), in the order the backend saw it.</summary>
public readonly record struct PointerEvent(PointerAction Action, Vector2 ScreenPosition, float Scroll = 0);

/// <summary>Keys the game and the tools react to.</summary>
public enum Key
{
    None, Space, Enter, Escape, Backspace, Tab, Left, Right, Up, Down,
    D1, D2, D3, D4, D5, D6, D7, D8, D9, D0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PageUp, PageDown,
}

/// <summary>
/// Keys and pointer of one host's current frame. The backend (window or test) feeds events; they are kept as an ordered
/// queue so that a press and release that fall inside one frame still make a click.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerEvent> _pending = new(16);
    private readonly List<PointerEvent> _frame = new(16);
    private readonly HashSet<Key> _down = new();
    private readonly List<Key> _pendingPressed = new(8);
    private readonly List<Key> _pressed = new(8);

    /// <summary>Last known pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }

    /// <summary>Touches held now: the mouse counts as one while its button is down.</summary>
    public int TouchCount => PointerDown ? 1 : 0;

    /// <summary>Pointer events of this frame, oldest first.</summary>
    public IReadOnlyList<PointerEvent> FrameEvents => _frame;

    public void FeedPointer(PointerEvent e) => _pending.Add(e);

    public void FeedKey(Key key, bool down)
    {
        if (down)
        {
            if (_down.Add(key)) _pendingPressed.Add(key);
        }
        else _down.Remove(key);
    }

    public bool GetKey(Key key) => _down.Contains(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public IReadOnlyList<Key> KeysPressedThisFrame => _pressed;

    private readonly List<object> _keyCaptures = new(2);
    private bool _capturedThisFrame;

    /// <summary>
    /// True while a modal screen of the platform (a store sheet, an advertisement) owns the keyboard: the game's
    /// key routing stays away. It also holds for the rest of the frame a capture ends in, so the key that closed
    /// the screen does not reach the game as well.
    /// </summary>
    public bool KeysCaptured => _keyCaptures.Count > 0 || _capturedThisFrame;

    /// <summary>The latest owner of the keyboard, or null.</summary>
    public object? KeyCapture => _keyCaptures.Count > 0 ? _keyCaptures[^1] : null;

    public void CaptureKeys(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!_keyCaptures.Contains(owner)) _keyCaptures.Add(owner);
    }

    public void ReleaseKeys(object owner)
    {
        if (_keyCaptures.Remove(owner)) _capturedThisFrame = true;
    }

    /// <summary>Moves fed events into this frame's view; the host's input phase calls it once a frame.</summary>
    public void BeginFrame()
    {
        _frame.Clear();
        _frame.AddRange(_pending);
        _pending.Clear();
        _pressed.Clear();
        _pressed.AddRange(_pendingPressed);
        _pendingPressed.Clear();
        _capturedThisFrame = false;
        foreach (var e in _frame)
        {
            PointerPosition = e.ScreenPosition;
            if (e.Action == PointerAction.Down) PointerDown = true;
            else if (e.Action == PointerAction.Up) PointerDown = false;
        }
    }

    /// <summary>Forgets everything (a new host or test).</summary>
    public void Reset()
    {
        _pending.Clear(); _frame.Clear(); _down.Clear(); _pendingPressed.Clear(); _pressed.Clear();
        _keyCaptures.Clear(); _capturedThisFrame = false;
        PointerDown = false;
        PointerPosition = Vector2.Zero;
    }
}

/// <summary>The input of the host running on this thread (a thread with no host has its own, unused by any host).</summary>
public static class Input
{
    [ThreadStatic] private static InputState? _noHost;

    private static InputState S => Host.Current?.Input ?? (_noHost ??= new InputState());

    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool PointerDown => S.PointerDown;
    public static int TouchCount => S.TouchCount;
    public static IReadOnlyList<PointerEvent> FrameEvents => S.FrameEvents;
    public static void FeedPointer(PointerEvent e) => S.FeedPointer(e);
    public static void FeedKey(Key key, bool down) => S.FeedKey(key, down);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static IReadOnlyList<Key> KeysPressedThisFrame => S.KeysPressedThisFrame;
    public static bool KeysCaptured => S.KeysCaptured;
    public static object? KeyCapture => S.KeyCapture;
    public static void CaptureKeys(object owner) => S.CaptureKeys(owner);
    public static void ReleaseKeys(object owner) => S.ReleaseKeys(owner);
    public static void BeginFrame() => S.BeginFrame();
    public static void Reset() => S.Reset();
}
