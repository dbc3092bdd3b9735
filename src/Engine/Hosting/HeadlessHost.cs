using System.Numerics;

namespace VideoPoker.Engine;

/// <summary>
/// A host without a window, on virtual time: tests and tools step frames of 1/60 s, advance seconds, run until a
/// condition holds and click points. A manual wall clock, if installed, moves along with the frames.
/// It is <see cref="Host.Strict"/>: a fault the window would log and survive fails the test; a test of that
/// logging turns it off for its own host.
/// </summary>
public class HeadlessHost : Host
{
    public const float FrameSeconds = 1f / 60f;

    /// <param name="clock">This host's wall clock, moved along with every frame.</param>
    public HeadlessHost(ManualClock? clock = null)
    {
        Strict = true;
        if (clock != null) WallClock = clock;
    }

    /// <summary>The manual wall clock in use, if any; it advances by each frame's real (unscaled) length.</summary>
    public ManualClock? Clock => WallClock as ManualClock;

    /// <summary>One frame of 1/60 s.</summary>
    public void Step() => StepFrame(FrameSeconds);

    /// <summary><paramref name="frames"/> frames of 1/60 s.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) StepFrame(FrameSeconds);
    }

    private void StepFrame(float dt)
    {
        Clock?.Advance(TimeSpan.FromSeconds(Math.Clamp(dt, 0f, MaxDeltaTime)));
        Step(dt);
    }

    /// <summary>Steps whole frames of 1/60 s until at least <paramref name="seconds"/> of game time have passed
    /// (of unscaled time while the time scale is zero, so a paused game cannot hang a test).</summary>
    public void Advance(double seconds)
    {
        if (double.IsNaN(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Cannot advance by a negative time.");
        var scaled = TimeScale > 0;
        var start = scaled ? Time : UnscaledTime;
        var target = start + seconds - Tween.TimeEpsilon;
        while ((scaled ? Time : UnscaledTime) < target) StepFrame(FrameSeconds);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds (checked before every frame); throws
    /// <see cref="TimeoutException"/> once <paramref name="timeoutSeconds"/> of unscaled time have passed.</summary>
    /// <returns>Always true, so a test may write <c>Assert.True(host.RunUntil(...))</c>.</returns>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 30f)
    {
        if (!TryRunUntil(condition, timeoutSeconds))
            throw new TimeoutException(
                $"The condition did not hold within {timeoutSeconds:0.###} s of virtual time (stopped at frame {FrameCount}).");
        return true;
    }

    /// <summary>Like <see cref="RunUntil"/> but answers false instead of throwing.</summary>
    public bool TryRunUntil(Func<bool> condition, float timeoutSeconds = 30f)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var end = UnscaledTime + timeoutSeconds;
        while (true)
        {
            if (condition()) return true;
            if (UnscaledTime >= end - Tween.TimeEpsilon) return false;
            StepFrame(FrameSeconds);
        }
    }

    /// <summary>A press and a release at <paramref name="screenPoint"/> (window pixels, y down) within one frame,
    /// then that frame.</summary>
    public void ClickAt(Vector2 screenPoint)
    {
        Input.FeedPointer(new PointerEvent(PointerAction.Move, screenPoint));
        Input.FeedPointer(new PointerEvent(PointerAction.Down, screenPoint));
        Input.FeedPointer(new PointerEvent(PointerAction.Up, screenPoint));
        Step();
    }

    /// <summary>Queues a pointer event for the next frame without stepping (drags, presses held over frames).</summary>
    public void FeedPointer(PointerAction action, Vector2 screenPoint, float scroll = 0) =>
        Input.FeedPointer(new PointerEvent(action, screenPoint, scroll));

    /// <summary>Presses and releases a key within the next frame, then steps it.</summary>
    public void PressKey(Key key)
    {
        Input.FeedKey(key, true);
        Step();
        Input.FeedKey(key, false);
    }
}
