using System.Numerics;

namespace VideoPoker.Engine;

/// <summary>Tweens of a <see cref="Placement"/>; each is owned by the placement's object and ends with it.</summary>
public static class PlacementTweens
{
    /// <summary>Moves the anchored position.</summary>
    public static ValueTween<Vector2, TweenMath.Vec2> MoveTo(this Placement p, Vector2 end, float duration) =>
        Tween.To(() => p.AnchoredPosition, v => p.AnchoredPosition = v, end, duration).OwnedBy(p);

    /// <summary>Moves the anchored position (the same as <see cref="MoveTo"/>, named for call sites that say so).</summary>
    public static ValueTween<Vector2, TweenMath.Vec2> AnchoredMoveTo(this Placement p, Vector2 end, float duration) =>
        MoveTo(p, end, duration);

    /// <summary>Moves the local position: anchored position plus depth.</summary>
    public static ValueTween<Vector3, TweenMath.Vec3> LocalMoveTo(this Placement p, Vector3 end, float duration) =>
        Tween.To(() => p.LocalPosition, v => p.LocalPosition = v, end, duration).OwnedBy(p);

    public static ValueTween<Vector3, TweenMath.Vec3> ScaleTo(this Placement p, Vector3 end, float duration) =>
        Tween.To(() => p.LocalScale, v => p.LocalScale = v, end, duration).OwnedBy(p);

    public static ValueTween<Vector3, TweenMath.Vec3> ScaleTo(this Placement p, float end, float duration) =>
        ScaleTo(p, new Vector3(end), duration);

    /// <summary>Turns to <paramref name="degrees"/> the plain way (from 0 to 360 is a full turn).</summary>
    public static ValueTween<float, TweenMath.Float> RotateTo(this Placement p, float degrees, float duration) =>
        Tween.To(() => p.LocalRotation, v => p.LocalRotation = v, degrees, duration).OwnedBy(p);

    /// <summary>Turns by <paramref name="degrees"/> from wherever the rotation is when the tween starts.</summary>
    public static ValueTween<float, TweenMath.Float> RotateBy(this Placement p, float degrees, float duration) =>
        Tween.To(() => p.LocalRotation, v => p.LocalRotation = v, degrees, duration).RelativeToStart().OwnedBy(p);

    /// <summary>An endless spin: one full turn (counter-clockwise for positive degrees) every <paramref name="secondsPerTurn"/>.</summary>
    public static ValueTween<float, TweenMath.Float> Spin(this Placement p, float secondsPerTurn, float degreesPerTurn = 360f) =>
        RotateBy(p, degreesPerTurn, secondsPerTurn).WithEase(Ease.Linear).Repeat(-1, RepeatStyle.Restart);

    /// <summary>Punches the anchored position.</summary>
    public static PunchTween PunchPosition(this Placement p, Vector2 punch, float duration, int swings = 10, float rebound = 1f) =>
        Tween.Punch(() => p.LocalPosition, v => p.LocalPosition = v, new Vector3(punch, 0), duration, swings, rebound).OwnedBy(p);

    public static PunchTween PunchScale(this Placement p, Vector3 punch, float duration, int swings = 10, float rebound = 1f) =>
        Tween.Punch(() => p.LocalScale, v => p.LocalScale = v, punch, duration, swings, rebound).OwnedBy(p);

    public static ShakeTween ShakeScale(this Placement p, float duration, float strength = 1f, int swings = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(() => p.LocalScale, v => p.LocalScale = v, duration, new Vector3(strength), swings, randomness, false, fadeOut)
            .OwnedBy(p);

    /// <summary>Shakes the anchored position; <paramref name="strength"/> is in canvas units.</summary>
    public static ShakeTween ShakePosition(this Placement p, float duration, float strength = 1f, int swings = 10,
        float randomness = 90f, bool snapToWhole = false, bool fadeOut = true) =>
        Tween.Shake(() => p.LocalPosition, v => p.LocalPosition = v, duration, new Vector3(strength), swings, randomness,
            snapToWhole, fadeOut).OwnedBy(p);

    /// <summary>Stops the tweens owned by this placement's object.</summary>
    public static int StopTweens(this Placement p, bool finish = false) => Tween.StopAll(p, finish);
}
