using System.Numerics;

namespace VideoPoker.Engine;

/// <summary>
/// Swings a vector away from its start value along <c>punch</c> and back in <c>swings</c> swings that die out
/// linearly; ends exactly on the start value. <c>rebound</c> scales the swings past the start (0: never beyond it).
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly int _swings;
    private readonly float _rebound;
    private Vector3 _base;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int swings, float rebound)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _swings = Math.Max(1, swings);
        _rebound = Math.Clamp(rebound, 0f, 1f);
        EaseValue = Ease.Linear;
    }

    /// <summary>The value the punch started from and returns to.</summary>
    public Vector3 StartValue => _base;

    protected override void OnStart() => _base = _getter();

    protected override void Apply(float t, int round)
    {
        if (t >= 1f) { _setter(_base); return; }
        var s = MathF.Sin(MathF.PI * _swings * t) * (1f - t);
        if (s < 0) s *= _rebound;
        _setter(_base + _punch * s);
    }
}

/// <summary>
/// Jitters a vector around its start value: <c>swings</c> random offsets of up to <c>strength</c> per axis, each
/// turned about 180° (± randomness / 2) from the last, fading out if asked; ends exactly on the start value.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly int _swings;
    private readonly float _randomness;
    private readonly bool _snapToWhole;
    private readonly bool _fadeOut;
    private Vector3 _base;
    private Vector3[] _knots = [];

    internal ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int swings,
        float randomness, bool snapToWhole, bool fadeOut) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _strength = strength;
        _swings = Math.Max(1, swings);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapToWhole = snapToWhole;
        _fadeOut = fadeOut;
        EaseValue = Ease.Linear;
    }

    public Vector3 StartValue => _base;

    protected override void OnStart()
    {
        _base = _getter();
        // Knots 0 and n are the start value itself, the ones between are the random offsets.
        var n = _swings + 1;
        _knots = new Vector3[n + 1];
        var random = Runner?.Random ?? new Random();
        var angle = random.NextSingle() * 360f;
        for (var i = 1; i < n; i++)
        {
            var fade = _fadeOut ? 1f - (i - 1) / (float)(n - 1) : 1f;
            var rad = angle * MathF.PI / 180f;
            _knots[i] = new Vector3(MathF.Cos(rad) * _strength.X, MathF.Sin(rad) * _strength.Y, 0) * fade;
            angle += 180f + (random.NextSingle() - 0.5f) * _randomness;
        }
    }

    protected override void Apply(float t, int round)
    {
        if (t >= 1f || t <= 0f) { _setter(_base); return; }
        var n = _knots.Length - 1;
        var x = t * n;
        var k = Math.Min((int)x, n - 1);
        var v = _base + Vector3.Lerp(_knots[k], _knots[k + 1], x - k);
        if (_snapToWhole) v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
        _setter(v);
    }
}

public abstract partial class Tween
{
    /// <summary>A punch of any vector read and written through a getter and setter.</summary>
    public static PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int swings = 10, float rebound = 1f)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Register(new PunchTween(getter, setter, punch, duration, swings, rebound));
    }

    /// <summary>A shake of any vector read and written through a getter and setter.</summary>
    public static ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int swings = 10, float randomness = 90f, bool snapToWhole = false, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Register(new ShakeTween(getter, setter, duration, strength, swings, randomness, snapToWhole, fadeOut));
    }
}
