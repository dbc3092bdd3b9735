using System.Collections;
using System.Numerics;
using VideoPoker.Engine;
using VideoPoker.Engine.Raylib;

namespace VideoPoker.App;

/// <summary>One stop of the tour: a name for the report and the steps that bring the game there and take pictures.</summary>
public sealed record TourScene(string Name, Func<PanelTour, IEnumerable> Steps);

/// <summary>
/// Walks the running game through a list of scenes in the real window, one frame at a time. A scene's steps are
/// an iterator that yields <c>null</c> (the next frame), <see cref="PanelTour.Seconds"/>, <see cref="PanelTour.Until"/>,
/// <see cref="PanelTour.Shot"/> or another iterator (its steps first). A scene that throws or waits too long is
/// reported and the tour goes on with the next one, after <see cref="Recover"/>.
/// <para>
/// It ticks after the frame's tasks and tweens, so what it sees is what the frame draws, and a picture asked for
/// now shows exactly that state.
/// </para>
/// </summary>
public sealed class PanelTour : IFrameSystem
{
    private readonly RaylibBackend _backend;
    private readonly IReadOnlyList<TourScene> _scenes;
    private readonly Stack<IEnumerator> _steps = new();
    private int _index = -1;
    private double _sceneStart;
    private object? _waiting;
    private double _waitStart;
    private string? _pendingShot;

    public PanelTour(Host host, RaylibBackend backend, string outDir, IReadOnlyList<TourScene> scenes)
    {
        Host = host;
        _backend = backend;
        OutDir = outDir;
        _scenes = scenes;
    }

    public Host Host { get; }
    public string OutDir { get; }

    /// <summary>Seconds a scene may take in all before it is given up.</summary>
    public double SceneTimeout { get; init; } = 40;

    /// <summary>Brings the game back to a state the next scene can start from, after a scene failed.</summary>
    public Action<PanelTour>? Recover { get; init; }

    public List<string> Written { get; } = new();
    public List<(string Scene, string Reason)> Failures { get; } = new();
    public bool Finished { get; private set; }

    /// <summary>Real seconds since the tour began (the game's own time may be scaled or paused).</summary>
    public double Now => Host.UnscaledTime;

    public sealed record WaitSeconds(double Seconds);
    public sealed record WaitUntil(Func<bool> Condition, string What, double Timeout);
    public sealed record TakeShot(string Name);

    public static WaitSeconds Seconds(double seconds) => new(seconds);

    /// <summary>Waits until <paramref name="condition"/> holds; after <paramref name="timeout"/> s the scene fails
    /// with "timed out waiting for <paramref name="what"/>".</summary>
    public static WaitUntil Until(Func<bool> condition, string what, double timeout = 10) => new(condition, what, timeout);

    /// <summary>Writes this frame as <c>NAME.png</c> in the output folder.</summary>
    public static TakeShot Shot(string name) => new(name);

    public void Tick(Host host)
    {
        if (Finished) return;
        if (_pendingShot != null)
        {
            // The picture was saved as the last frame was presented.
            if (File.Exists(_pendingShot)) Written.Add(_pendingShot);
            else Fail($"the picture {_pendingShot} was not written");
            _pendingShot = null;
        }
        if (_index >= 0 && _steps.Count > 0 && Now - _sceneStart > SceneTimeout)
        {
            Fail($"took longer than {SceneTimeout:0} s");
        }
        while (true)
        {
            if (_steps.Count == 0 && !NextScene()) return;
            if (_waiting != null && !WaitOver()) return;
            _waiting = null;
            object? step;
            try
            {
                var top = _steps.Peek();
                if (!top.MoveNext())
                {
                    _steps.Pop();
                    continue;
                }
                step = top.Current;
            }
            catch (Exception e)
            {
                Fail(e is TourException ? e.Message : $"{e.GetType().Name}: {e.Message}");
                continue;
            }
            switch (step)
            {
                case null:
                    return;
                case IEnumerable inner:
                    _steps.Push(inner.GetEnumerator());
                    continue;
                case IEnumerator inner:
                    _steps.Push(inner);
                    continue;
                case TakeShot shot:
                    var path = Path.Combine(OutDir, shot.Name + ".png");
                    if (File.Exists(path)) File.Delete(path);
                    _backend.CaptureAt(_backend.Frames + 1, path);
                    _pendingShot = path;
                    return;
                case WaitSeconds or WaitUntil:
                    _waiting = step;
                    _waitStart = Now;
                    if (!WaitOver()) return;
                    _waiting = null;
                    continue;
                default:
                    Fail($"a step yielded {step.GetType().Name}, which the tour does not know");
                    continue;
            }
        }
    }

    private bool WaitOver()
    {
        switch (_waiting)
        {
            case WaitSeconds s:
                return Now - _waitStart >= s.Seconds;
            case WaitUntil u:
                bool holds;
                try
                {
                    holds = u.Condition();
                }
                catch (Exception e)
                {
                    Fail($"while waiting for {u.What}: {e.GetType().Name}: {e.Message}");
                    return false;
                }
                if (holds) return true;
                if (Now - _waitStart >= u.Timeout) Fail($"timed out after {u.Timeout:0.#} s waiting for {u.What}");
                return false;
            default:
                return true;
        }
    }

    private bool NextScene()
    {
        _index++;
        _waiting = null;
        if (_index >= _scenes.Count)
        {
            Finished = true;
            Host.Quit();
            return false;
        }
        var scene = _scenes[_index];
        _sceneStart = Now;
        try
        {
            _steps.Push(scene.Steps(this).GetEnumerator());
        }
        catch (Exception e)
        {
            Fail($"{e.GetType().Name}: {e.Message}");
            return NextScene();
        }
        Console.WriteLine($"panels: {scene.Name}");
        return true;
    }

    /// <summary>Ends the current scene as failed; the tour recovers and goes on with the next.</summary>
    private void Fail(string reason)
    {
        var name = _index >= 0 && _index < _scenes.Count ? _scenes[_index].Name : "start";
        Failures.Add((name, reason));
        Console.Error.WriteLine($"panels: {name} failed: {reason}");
        foreach (var e in _steps)
        {
            try { (e as IDisposable)?.Dispose(); }
            catch (Exception) { /* a broken scene's clean-up must not stop the tour */ }
        }
        _steps.Clear();
        _waiting = null;
        try
        {
            Recover?.Invoke(this);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"panels: recovering after {name} failed too: {e.Message}");
        }
    }

    /// <summary>
    /// Presses and releases the pointer on the centre of <paramref name="target"/> in the next frame, through the
    /// same routing a player's click takes. Throws, naming the reason, when a click there would not reach it.
    /// </summary>
    public void Click(SceneObject target)
    {
        var what = $"'{target.Path}'";
        if (target.IsDestroyed) throw new TourException($"cannot click {what}: it is destroyed");
        if (!target.ActiveInHierarchy) throw new TourException($"cannot click {what}: it is not shown");
        if (target.GetComponent<Selectable>() is { IsInteractable: false })
            throw new TourException($"cannot click {what}: it is not interactable");
        var point = UiLayout.GetScreenCenter(target);
        var hit = UiRaycaster.Raycast(Host, point);
        if (hit == null) throw new TourException($"cannot click {what}: nothing takes touches at {point}");
        var handler = UiRaycaster.FindHandler<IClickHandler>(hit.Value.SceneObject);
        if (handler == null || !IsSelfOrBelow(handler, target) && !IsSelfOrBelow(target, handler))
            throw new TourException($"cannot click {what}: the touch at {point} goes to '{(handler ?? hit.Value.SceneObject).Path}'");
        Input.FeedPointer(new PointerEvent(PointerAction.Move, point));
        Input.FeedPointer(new PointerEvent(PointerAction.Down, point));
        Input.FeedPointer(new PointerEvent(PointerAction.Up, point));
        // The pointer leaves, so no hover look stays in the pictures.
        Input.FeedPointer(new PointerEvent(PointerAction.Move, new Vector2(-1, -1)));
    }

    /// <summary>Presses <paramref name="key"/> in the next frame; it is released a frame later.</summary>
    public IEnumerable Press(Key key)
    {
        Input.FeedKey(key, true);
        yield return null;
        yield return null;
        Input.FeedKey(key, false);
    }

    private static bool IsSelfOrBelow(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}

/// <summary>A tour step that cannot be done; its message is the reason shown in the report.</summary>
public sealed class TourException(string message) : Exception(message);
