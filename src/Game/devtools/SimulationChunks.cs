using System.Diagnostics;

namespace VideoPoker.Game.DevTools;

/// <summary>
/// How a simulator run is cut up and shared out: the rounds fall into chunks whose sizes depend on the round
/// count alone, each chunk plays on an engine and random stream of its own, and whichever thread is free takes
/// the next chunk. So the figures are the same at any thread count, and no thread waits on a fixed share that
/// happened to be slow.
/// </summary>
internal readonly struct SimulationChunks
{
    /// <summary>Rounds in a chunk: enough that making its engine is lost in the time, few enough to share out evenly.</summary>
    public const long MinChunkRounds = 4096;

    /// <summary>Chunks at most, so that a very long run does not keep a chunk's figures for every few thousand rounds.</summary>
    public const long MaxChunks = 1 << 16;

    public SimulationChunks(long rounds)
    {
        Rounds = rounds;
        ChunkRounds = Math.Max(MinChunkRounds, (rounds + MaxChunks - 1) / MaxChunks);
        Count = (int)((rounds + ChunkRounds - 1) / ChunkRounds);
    }

    public long Rounds { get; }
    public long ChunkRounds { get; }
    public int Count { get; }

    /// <summary>The rounds of chunk <paramref name="chunk"/>: all full but the last.</summary>
    public long RoundsOf(int chunk) => Math.Min(ChunkRounds, Rounds - chunk * ChunkRounds);

    /// <summary>
    /// Plays every chunk once on <paramref name="threads"/> threads (never more than there are chunks). Each
    /// thread first runs <paramref name="warmUp"/> (given its index); the returned watch ran from the common start
    /// to the last chunk's end, so it timed the chunks alone. <paramref name="tick"/> is called now and
    /// then while they play.
    /// </summary>
    public Stopwatch Play(int threads, Action<int> warmUp, Action<int> play, Action? tick)
    {
        threads = Math.Clamp(threads, 1, Count);
        var next = -1;
        var count = Count;
        void TakeChunks()
        {
            int chunk;
            while ((chunk = Interlocked.Increment(ref next)) < count) play(chunk);
        }

        var watch = new Stopwatch();
        if (threads == 1)
        {
            warmUp(0);
            using var ticker = tick == null ? null : new Timer(_ => tick(), null, 200, 200);
            watch.Start();
            TakeChunks();
            watch.Stop();
            return watch;
        }

        using var ready = new CountdownEvent(threads);
        using var go = new ManualResetEventSlim(false);
        var list = new Thread[threads];
        for (var t = 0; t < threads; t++)
        {
            var index = t;
            list[t] = new Thread(() =>
            {
                try
                {
                    warmUp(index);
                }
                finally
                {
                    ready.Signal();
                }
                go.Wait();
                TakeChunks();
            }) { IsBackground = true, Name = $"simulate-{t}" };
            list[t].Start();
        }
        ready.Wait();
        using (tick == null ? null : new Timer(_ => tick(), null, 200, 200))
        {
            watch.Start();
            go.Set();
            foreach (var th in list) th.Join();
            watch.Stop();
        }
        return watch;
    }
}
