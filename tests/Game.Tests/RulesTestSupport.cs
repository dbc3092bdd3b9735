using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>Cards written as "10h jh qh kh ah"; suits s h c d.</summary>
internal static class Cards
{
    public static Poker One(string text)
    {
        var suit = char.ToLowerInvariant(text[^1]) switch
        {
            's' => PokerFlower.Spades, 'h' => PokerFlower.Hearts, 'c' => PokerFlower.Clubs, 'd' => PokerFlower.Diamonds,
            _ => throw new ArgumentException(text),
        };
        var rank = text[..^1].ToUpperInvariant() switch
        {
            "J" => 11, "Q" => 12, "K" => 13, "A" => 14, var n => int.Parse(n),
        };
        return new Poker(rank, suit);
    }

    public static List<Poker> Hand(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(One).ToList();
}

/// <summary>Collects log lines while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<LogEntry> Entries = new();
    private readonly Action<LogEntry> _hook;

    public LogCapture()
    {
        _hook = e => { lock (Entries) Entries.Add(e); };
        PlatformLog.AddHook(_hook);
    }

    public bool Has(LogLevel level, string message) => Entries.Any(e => e.Level == level && e.Message == message);

    public void Dispose() => PlatformLog.RemoveHook(_hook);
}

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
    public float Value => 0;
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
    private readonly GameManager? _manager = GameManager.Instance;

    public RulesScope(IRandomSource? random = null, GameMode? mode = null)
    {
        if (random != null) RandomSource.Source = random;
        if (mode != null) GameManager.Instance = new GameManager { GMode = mode.Value };
    }

    public void Dispose()
    {
        RandomSource.Source = _random;
        GameManager.Instance = _manager;
    }
}
