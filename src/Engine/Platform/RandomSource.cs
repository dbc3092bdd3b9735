namespace VideoPoker.Engine;

/// <summary>A random source with the three draws the game uses.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [min, max); max itself is never returned. min ≥ max gives min.</summary>
    int Range(int min, int max);

    /// <summary>A float in [min, max], both bounds included.</summary>
    float Range(float min, float max);

    /// <summary>A unit value in [0, 1], both bounds included.</summary>
    float Value { get; }
}

/// <summary>Seedable default source (xoshiro-quality through System.Random).</summary>
public sealed class SeededRandomSource : IRandomSource
{
    private readonly Random _random;

    public SeededRandomSource(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    public int Range(int min, int max) => min >= max ? min : _random.Next(min, max);

    public float Range(float min, float max)
    {
        var v = Value;
        if (v >= 1f) return max;
        // Rounding of min + span × v may step a hair past max; the bounds are a promise.
        var x = min + (max - min) * v;
        return min <= max ? Math.Clamp(x, min, max) : Math.Clamp(x, max, min);
    }

    // 2^24 + 1 equally likely steps so that both 0 and 1 can come out.
    public float Value => _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
}

/// <summary>The current host's random source; tests and the simulator replace <see cref="Source"/>.</summary>
public static class RandomSource
{
    // Lets a worker thread (the payout simulator) draw from its own seeded source; unset on the game thread.
    [ThreadStatic] private static IRandomSource? _threadSource;

    /// <summary>The source of the calling thread: its own when one is set, else its host's.</summary>
    public static IRandomSource Source
    {
        get => _threadSource ?? Host.Current?.Random ?? ThreadDefaults.Random;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ThreadDefaults.Random = value;
            if (Host.Current is { } h) h.Random = value;
        }
    }

    /// <summary>A source for the calling thread only; null returns the thread to its host's source.</summary>
    public static IRandomSource? ThreadSource
    {
        get => _threadSource;
        set => _threadSource = value;
    }

    public static int Range(int min, int max) => Source.Range(min, max);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float Value => Source.Value;
}
