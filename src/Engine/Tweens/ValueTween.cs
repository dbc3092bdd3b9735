/*
 * Blends one value from a start to an end and writes it through a setter. To and Number build the
 * tween and register it with the current host's runner, which advances it through GoTo. When the
 * delay is over OnStart fixes both ends, once; after that each step reaches Apply with eased
 * progress and a round number. The arithmetic comes from a struct implementing ITweenMath, so a
 * new value type needs only such a struct and a call to the generic To.
 */
using System.Numerics;

namespace VideoPoker.Engine;

/// <summary>Arithmetic a value tween needs on its value type.</summary>
public interface ITweenMath<T>
{
    /// <summary>a + (b - a) × t; t may leave 0..1 for overshooting eases.</summary>
    T Lerp(T a, T b, float t);
    /// <summary>a + (b - a) × n: where round n of a continuing repeat starts.</summary>
    T Offset(T a, T b, int n);
    /// <summary>
    /// Turns a relative end into an absolute one when the tween starts.
    /// </summary>
    T Add(T a, T b);
}

/// <summary>
/// Tweens a value read and written through a getter and a setter. The math type is a struct so the generic code
/// is specialised per value type and a running tween allocates nothing.
/// </summary>
public sealed class ValueTween<T, TMath> : Tween where TMath : struct, ITweenMath<T>
{
    /// <summary>
    /// Null for tweens made by Number, which have their start value from creation.
    /// </summary>
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private T _from;
    /// <summary>
    /// Holds the offset, not the end, until OnStart when the tween is relative.
    /// </summary>
    private T _to;
    private bool _fromGiven;
    private bool _relative;

    internal ValueTween(Func<T>? getter, Action<T> setter, T to, float duration) : base(duration)
    {
        _getter = getter;
        // Only the setter is checked here, since the other constructor passes a null getter on
        // purpose; To checks the getter itself.
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _to = to;
        _from = default!;
    }

    internal ValueTween(T from, Action<T> setter, T to, float duration) : this(null, setter, to, duration)
    {
        _from = from;
        _fromGiven = true;
    }

    /// <summary>
    /// The type's default until the delay is over, unless a start value was given.
    /// </summary>
    public T StartValue => _from;
    public T EndValue => _to;

    /// <summary>Starts from <paramref name="from"/> instead of the value read when the delay is over.</summary>
    public ValueTween<T, TMath> StartAt(T from)
    {
        // After the start this still shifts the blend from the next step on, but a relative end
        // already worked out stays as it is.
        _from = from;
        _fromGiven = true;
        return this;
    }

    /// <summary>The end value counts from the start value: a turn by 360 degrees rather than to 360.</summary>
    public ValueTween<T, TMath> RelativeToStart()
    {
        // Only OnStart looks at _relative, so setting it later would have no effect.
        if (Started) throw new InvalidOperationException("Too late to make a running tween relative.");
        _relative = true;
        return this;
    }

    protected override void OnStart()
    {
        if (!_fromGiven && _getter != null) _from = _getter();
        // Runs once, as Rewind leaves Started set; otherwise each replay would add the offset
        // again. From 30 with an offset of 360 the end becomes 390.
        if (_relative) _to = default(TMath).Add(_from, _to);
    }

    protected override void Apply(float easedT, int round)
    {
        var m = default(TMath);
        // Round 0 and the other styles blend between the same two ends; GoTo has already reversed
        // the progress for a ping-pong round.
        if (Style == RepeatStyle.Continue && round > 0)
        {
            // Each round covers the next stretch of equal length. From 0 to 90, round 2 runs from
            // 180 to 270, so an eased 0.5 writes 225.
            var a = m.Offset(_from, _to, round);
            var b = m.Offset(_from, _to, round + 1);
            _setter(m.Lerp(a, b, easedT));
        }
        else _setter(m.Lerp(_from, _to, easedT));
    }
}

/// <summary>The math of the value types the engine tweens.</summary>
public static class TweenMath
{
    public struct Float : ITweenMath<float>
    {
        /// <summary>
        /// Returns b itself at 1 because the formula can miss it by rounding: from 100000000 to 1
        /// the float difference is -100000000, and the sum would end at 0.
        /// </summary>
        public readonly float Lerp(float a, float b, float t) => t == 1f ? b : a + (b - a) * t;
        public readonly float Offset(float a, float b, int n) => a + (b - a) * n;
        public readonly float Add(float a, float b) => a + b;
    }

    public struct Double : ITweenMath<double>
    {
        /// <summary>
        /// The progress is a float, but the blend is done in double, so the value keeps its finer
        /// steps.
        /// </summary>
        public readonly double Lerp(double a, double b, float t) => t == 1f ? b : a + (b - a) * t;
        public readonly double Offset(double a, double b, int n) => a + (b - a) * n;
        public readonly double Add(double a, double b) => a + b;
    }

    /// <summary>Integers round to the nearest whole number on the way; the ends are exact.</summary>
    public struct Int : ITweenMath<int>
    {
        /// <summary>
        /// The difference is taken in double, so ends far apart cannot overflow int. Halves go away
        /// from zero: 0 to 5 at 0.5 gives 2.5 and writes 3, and 0 to -5 writes -3.
        /// </summary>
        public readonly int Lerp(int a, int b, float t) =>
            t == 1f ? b : (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
        public readonly int Offset(int a, int b, int n) => a + (b - a) * n;
        public readonly int Add(int a, int b) => a + b;
    }

    public struct Long : ITweenMath<long>
    {
        /// <summary>
        /// Double holds whole numbers exactly only up to 2^53, so larger values may be slightly off
        /// on the way; returning b at 1 keeps the end exact.
        /// </summary>
        public readonly long Lerp(long a, long b, float t) =>
            t == 1f ? b : (long)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
        public readonly long Offset(long a, long b, int n) => a + (b - a) * n;
        public readonly long Add(long a, long b) => a + b;
    }

    public struct Vec2 : ITweenMath<Vector2>
    {
        /// <summary>
        /// Both components share one progress value, so the point moves along a straight line, and
        /// past the end on the same line when an ease overshoots.
        /// </summary>
        public readonly Vector2 Lerp(Vector2 a, Vector2 b, float t) => t == 1f ? b : a + (b - a) * t;
        public readonly Vector2 Offset(Vector2 a, Vector2 b, int n) => a + (b - a) * n;
        public readonly Vector2 Add(Vector2 a, Vector2 b) => a + b;
    }

    public struct Vec3 : ITweenMath<Vector3>
    {
        public readonly Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : a + (b - a) * t;
        public readonly Vector3 Offset(Vector3 a, Vector3 b, int n) => a + (b - a) * n;
        public readonly Vector3 Add(Vector3 a, Vector3 b) => a + b;
    }

    public struct Vec4 : ITweenMath<Vector4>
    {
        public readonly Vector4 Lerp(Vector4 a, Vector4 b, float t) => t == 1f ? b : a + (b - a) * t;
        public readonly Vector4 Offset(Vector4 a, Vector4 b, int n) => a + (b - a) * n;
        public readonly Vector4 Add(Vector4 a, Vector4 b) => a + b;
    }

    public struct Colour : ITweenMath<Rgba>
    {
        public readonly Rgba Lerp(Rgba a, Rgba b, float t) => t == 1f ? b : Rgba.Lerp(a, b, t);
        /// <summary>
        /// The round number serves as the blend factor, so it reaches 2 and more in a continuing
        /// repeat.
        /// </summary>
        public readonly Rgba Offset(Rgba a, Rgba b, int n) => Rgba.Lerp(a, b, n);
        /// <summary>
        /// Alpha is added like the other channels, so a relative colour with alpha 0 leaves the
        /// start's alpha unchanged.
        /// </summary>
        public readonly Rgba Add(Rgba a, Rgba b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    }
}

public abstract partial class Tween
{
    /// <summary>Any value type with its math: the extension point for new kinds of tweens (fades, colours).</summary>
    public static ValueTween<T, TMath> To<T, TMath>(Func<T> getter, Action<T> setter, T endValue, float duration)
        where TMath : struct, ITweenMath<T>
    {
        // The constructor accepts a null getter, and the tween would then start from the type's
        // default without notice.
        ArgumentNullException.ThrowIfNull(getter);
        // The constructor throws on a null setter or a bad duration before Register runs, so a
        // rejected tween never reaches the runner. Register itself throws when no host is current.
        return Register(new ValueTween<T, TMath>(getter, setter, endValue, duration));
    }

    /// <summary>
    /// These overloads exist per value type because TMath appears in no parameter and cannot be
    /// inferred from the arguments.
    /// </summary>
    public static ValueTween<float, TweenMath.Float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To<float, TweenMath.Float>(getter, setter, endValue, duration);
    public static ValueTween<double, TweenMath.Double> To(Func<double> getter, Action<double> setter, double endValue, float duration) =>
        To<double, TweenMath.Double>(getter, setter, endValue, duration);
    public static ValueTween<int, TweenMath.Int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        To<int, TweenMath.Int>(getter, setter, endValue, duration);
    public static ValueTween<long, TweenMath.Long> To(Func<long> getter, Action<long> setter, long endValue, float duration) =>
        To<long, TweenMath.Long>(getter, setter, endValue, duration);
    public static ValueTween<Vector2, TweenMath.Vec2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To<Vector2, TweenMath.Vec2>(getter, setter, endValue, duration);
    public static ValueTween<Vector3, TweenMath.Vec3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        To<Vector3, TweenMath.Vec3>(getter, setter, endValue, duration);
    public static ValueTween<Vector4, TweenMath.Vec4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        To<Vector4, TweenMath.Vec4>(getter, setter, endValue, duration);
    public static ValueTween<Rgba, TweenMath.Colour> To(Func<Rgba> getter, Action<Rgba> setter, Rgba endValue, float duration) =>
        To<Rgba, TweenMath.Colour>(getter, setter, endValue, duration);

    /// <summary>A number running from <paramref name="from"/> to <paramref name="to"/>, each step handed to <paramref name="setter"/>.</summary>
    public static ValueTween<float, TweenMath.Float> Number(float from, float to, float duration, Action<float> setter) =>
        Register(new ValueTween<float, TweenMath.Float>(from, setter, to, duration));
    /// <summary>
    /// The start is fixed at creation, so a delay postpones the first setter call but does not
    /// change where the number starts.
    /// </summary>
    public static ValueTween<double, TweenMath.Double> Number(double from, double to, float duration, Action<double> setter) =>
        Register(new ValueTween<double, TweenMath.Double>(from, setter, to, duration));
    /// <summary>
    /// The setter runs on every step, even when rounding gives the same whole number as before.
    /// </summary>
    public static ValueTween<int, TweenMath.Int> Number(int from, int to, float duration, Action<int> setter) =>
        Register(new ValueTween<int, TweenMath.Int>(from, setter, to, duration));
    public static ValueTween<long, TweenMath.Long> Number(long from, long to, float duration, Action<long> setter) =>
        Register(new ValueTween<long, TweenMath.Long>(from, setter, to, duration));
}
