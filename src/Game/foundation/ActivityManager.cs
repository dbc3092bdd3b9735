using System.Collections;
using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Foundation;

/// <summary>The shared motion effects: wobbles, presses, spins, shakes, blinks and fades.</summary>
public sealed class ActivityManager : MonoSingleton<ActivityManager>
{
    private static readonly Vector3 DefaultJellyPunch = new(-0.2f, 0.2f, 0f);

    // While an effect is in flight its object's scale (or position) is off its rest value. A second effect started
    // then must return to the rest value, not to the in-between one, or rapid presses would shrink a button for good.
    private readonly Dictionary<SceneObject, Origin> _scaleOrigins = new();
    private readonly Dictionary<SceneObject, Origin> _positionOrigins = new();

    private sealed class Origin(Vector3 value)
    {
        public readonly Vector3 Value = value;
        public int InFlight;
    }

    /// <summary>Jelly wobble of the scale; ends on the scale it started from, after <paramref name="callback"/>.</summary>
    public Tween Jelly(SceneObject t, Action? callback = null, Vector3 punch = default, float duration = 0.35f,
        int vibrato = 12, float elasticity = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (punch == Vector3.Zero) punch = DefaultJellyPunch;
        var rest = Acquire(_scaleOrigins, t, t.Placement.LocalScale);
        var release = Releaser(_scaleOrigins, t);
        return t.Placement.PunchScale(punch, duration, vibrato, elasticity)
            .WhenDone(() =>
            {
                release();
                callback?.Invoke();
                t.Placement.LocalScale = rest;
            })
            .WhenStopped(release);
    }

    /// <summary>An endless spin about the z axis, one full turn every <paramref name="duration"/> seconds.</summary>
    public Tween LoopRotate(SceneObject t, float duration = 1f)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.Placement.RotateBy(360f, duration).Repeat(-1);
    }

    /// <summary>
    /// Scales to <paramref name="scale"/> × the rest scale over half of <paramref name="totalTime"/>, then back over
    /// the other half; <paramref name="completecallBack"/> runs as the way back begins.
    /// </summary>
    public Tween ScaleChangeToOriginal(SceneObject t, Action? completecallBack = null, float totalTime = 0.35f, float scale = 1.05f)
    {
        ArgumentNullException.ThrowIfNull(t);
        var rest = Acquire(_scaleOrigins, t, t.Placement.LocalScale);
        var release = Releaser(_scaleOrigins, t);
        var half = totalTime / 2f;
        var returning = false;
        return t.Placement.ScaleTo(rest * scale, half)
            .WhenDone(() =>
            {
                returning = true;
                t.Placement.ScaleTo(rest, half).WhenDone(release).WhenStopped(release);
                completecallBack?.Invoke();
            })
            .WhenStopped(() =>
            {
                if (!returning) release();
            });
    }

    /// <summary>Shakes the position (strength 1, 10 vibrations, fading) and puts it back where it was.</summary>
    public Tween Shake(SceneObject t, float duration = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(t);
        var rest = Acquire(_positionOrigins, t, t.Placement.LocalPosition);
        var release = Releaser(_positionOrigins, t);
        return t.Placement.ShakePosition(duration, 1f, 10, 90f, snapToWhole: false, fadeOut: true)
            .WhenDone(() =>
            {
                release();
                t.Placement.LocalPosition = rest;
            })
            .WhenStopped(release);
    }

    /// <summary>
    /// Blinks the <typeparamref name="T"/> of <paramref name="t"/>: every totalTime / count seconds it is switched
    /// off (even steps) or on (odd steps). A task for the caller to start on a component that stays enabled
    /// (not the blinking one itself, whose switching off would stop the task).
    /// </summary>
    public IEnumerator Flash<T>(SceneObject t, int count = 6, float totalTime = 0.53f) where T : Component
    {
        ArgumentNullException.ThrowIfNull(t);
        var target = t.GetComponent<T>()
            ?? throw new InvalidOperationException($"{t.Path} has no {typeof(T).Name} to flash.");
        return FlashSteps(target, count, totalTime);
    }

    private static IEnumerator FlashSteps(Component target, int count, float totalTime)
    {
        if (count <= 0) yield break;
        var wait = Wait.Seconds(totalTime / count);
        for (var i = 0; i < count; i++)
        {
            yield return wait;
            target.Enabled = i % 2 == 1;
        }
    }

    /// <summary>Sets the scale to 0 and grows it back to the rest scale.</summary>
    public Tween ScaleZeroToOriginal(SceneObject t, float duration = 0.3f)
    {
        ArgumentNullException.ThrowIfNull(t);
        var rest = Acquire(_scaleOrigins, t, t.Placement.LocalScale);
        var release = Releaser(_scaleOrigins, t);
        t.Placement.LocalScale = Vector3.Zero;
        return t.Placement.ScaleTo(rest, duration).WhenDone(release).WhenStopped(release);
    }

    /// <summary>Fades the object's opacity group (added if missing) to fully visible.</summary>
    public Tween CanvasGroupFadeIn(SceneObject go, Action? endCallback = null, float time = 0.65f) => FadeTo(go, 1f, endCallback, time);

    /// <summary>Fades the object's opacity group (added if missing) to invisible.</summary>
    public Tween CanvasGroupFadeOut(SceneObject go, Action? endCallback = null, float time = 0.65f) => FadeTo(go, 0f, endCallback, time);

    private static Tween FadeTo(SceneObject go, float alpha, Action? endCallback, float time)
    {
        ArgumentNullException.ThrowIfNull(go);
        var group = go.GetOrAddComponent<OpacityGroup>();
        return Tween.To(() => group.Alpha, v => group.Alpha = v, alpha, time).OwnedBy(group).WhenDone(endCallback);
    }

    private static Vector3 Acquire(Dictionary<SceneObject, Origin> origins, SceneObject t, Vector3 current)
    {
        if (origins.TryGetValue(t, out var origin) && !t.IsDestroyed)
        {
            origin.InFlight++;
            return origin.Value;
        }
        if (origins.Count > 16) Prune(origins);
        origins[t] = new Origin(current) { InFlight = 1 };
        return current;
    }

    /// <summary>A one-shot release, so finishing and stopping together count once.</summary>
    private static Action Releaser(Dictionary<SceneObject, Origin> origins, SceneObject t)
    {
        var origin = origins[t];
        var done = false;
        return () =>
        {
            if (done) return;
            done = true;
            if (--origin.InFlight <= 0 && origins.TryGetValue(t, out var current) && current == origin) origins.Remove(t);
        };
    }

    // Objects destroyed mid-effect end their tweens silently; forget them here.
    private static void Prune(Dictionary<SceneObject, Origin> origins)
    {
        List<SceneObject>? gone = null;
        foreach (var key in origins.Keys)
            if (key.IsDestroyed) (gone ??= new()).Add(key);
        if (gone != null)
            foreach (var key in gone) origins.Remove(key);
    }
}
