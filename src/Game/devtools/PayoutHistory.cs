namespace VideoPoker.Game.DevTools;

/// <summary>
/// The payout ratio after so many rounds, kept in a fixed number of points over the whole run: when the points
/// are used up every second one goes and points are taken half as often, so a run of any length fits and its
/// start, where the ratio swings, stays in view. Recording allocates nothing.
/// </summary>
public sealed class PayoutHistory
{
    private readonly long[] _rounds;
    private readonly float[] _ratios;
    private long _next;

    public PayoutHistory(int capacity = 256)
    {
        if (capacity < 4) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "A history needs at least four points.");
        _rounds = new long[capacity];
        _ratios = new float[capacity];
    }

    public int Capacity => _rounds.Length;
    public int Count { get; private set; }
    /// <summary>Rounds between two points taken now.</summary>
    public long Stride { get; private set; } = 1;

    public long RoundAt(int index) => _rounds[index];
    public float RatioAt(int index) => _ratios[index];

    /// <summary>Notes the ratio after <paramref name="rounds"/> rounds; kept when a point is due.</summary>
    public void Record(long rounds, float ratio)
    {
        if (rounds < _next || float.IsNaN(ratio)) return;
        if (Count == Capacity)
        {
            // Every second point goes (the first stays), and points come half as often from now on.
            var kept = 0;
            for (var i = 0; i < Count; i += 2)
            {
                _rounds[kept] = _rounds[i];
                _ratios[kept] = _ratios[i];
                kept++;
            }
            Count = kept;
            Stride *= 2;
        }
        _rounds[Count] = rounds;
        _ratios[Count] = ratio;
        Count++;
        _next = rounds + Stride;
    }

    public void Clear()
    {
        Count = 0;
        Stride = 1;
        _next = 0;
    }
}
