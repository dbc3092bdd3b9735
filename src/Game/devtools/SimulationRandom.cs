using VideoPoker.Engine;

namespace VideoPoker.Game.DevTools;

/// <summary>
/// A fast seeded source (xoshiro256**) for the payout simulator: one per chunk of rounds, so a run is
/// reproducible for the same seed at any thread count and the threads never share state.
/// </summary>
public sealed class SimulationRandom : IRandomSource
{
    private ulong _s0, _s1, _s2, _s3;

    public SimulationRandom(ulong seed)
    {
        // splitmix64 spreads any seed (including 0) over the whole state.
        _s0 = SplitMix(ref seed);
        _s1 = SplitMix(ref seed);
        _s2 = SplitMix(ref seed);
        _s3 = SplitMix(ref seed);
    }

    /// <summary>The seed of chunk <paramref name="chunk"/> of a run seeded with <paramref name="seed"/>.</summary>
    public static ulong ChunkSeed(long seed, long chunk)
    {
        var x = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL + (ulong)chunk * 0xD1B54A32D192ED03UL + 0x2545F4914F6CDD1DUL);
        return SplitMix(ref x);
    }

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public ulong NextULong()
    {
        var result = ulong.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 17;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = ulong.RotateLeft(_s3, 45);
        return result;
    }

    public int Range(int min, int max)
    {
        if (min >= max) return min;
        var span = (ulong)((long)max - min);
        // Multiply-shift keeps the draw unbiased enough for spans far below 2^32 and costs no division.
        var r = (ulong)(((UInt128)NextULong() * span) >> 64);
        return (int)((long)min + (long)r);
    }

    public float Range(float min, float max) => Within(min, max, Value);

    /// <summary>min + (max − min) × v, held to the bounds: the rounding of the span can step a hair past max.</summary>
    internal static float Within(float min, float max, float v)
    {
        if (v >= 1f) return max;
        var x = min + (max - min) * v;
        return min <= max ? Math.Clamp(x, min, max) : Math.Clamp(x, max, min);
    }

    // 2^24 + 1 equally likely steps so that both 0 and 1 can come out.
    public float Value => Range(0, (1 << 24) + 1) / (float)(1 << 24);
}
