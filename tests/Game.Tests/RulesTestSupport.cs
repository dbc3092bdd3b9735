using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>Plays back scripted integer draws (then falls back to the minimum) and counts them.</summary>
internal sealed class ScriptedRandom(params int[] ints) : IRandomSource
{
    private int _next;
    public int Draws { get; private set; }
    public List<(int min, int max)> Calls { get; } = new();

    public int Range(int min, int max)
    {
        Draws++;
        Calls.Add((min, max));
        return _next < ints.Length ? ints[_next++] : min;
    }

    public float Range(float min, float max) => min;
    public float Value { get; init; }
}

/// <summary>Always draws the largest integer allowed.</summary>
internal sealed class HighestRandom : IRandomSource
{
    public int Range(int min, int max) => Math.Max(min, max - 1);
    public float Range(float min, float max) => max;
    public float Value => 1;
}

/// <summary>Swaps the process-wide random source and game mode for one test.</summary>
internal sealed class RulesScope : IDisposable
{
    private readonly IRandomSource _random = RandomSource.Source;
    private readonly ModeScope? _mode;

    public RulesScope(IRandomSource? random = null, GameMode? mode = null)
    {
        if (random != null) RandomSource.Source = random;
        if (mode != null) _mode = new ModeScope(mode.Value);
    }

    public void Dispose()
    {
        RandomSource.Source = _random;
        _mode?.Dispose();
    }
}
