/*
 * Checks where random numbers come from and what the seeded simulation source promises. A thread's
 * override must stay on that thread and give way to the earlier source once cleared. Seeded
 * sources must repeat per seed, spread evenly and keep within their bounds.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public class OddsRandomTests
{
    [Fact]
    public void A_thread_source_serves_only_its_thread()
    {
        var global = RandomSource.Source;
        var mine = new SimulationRandom(1);
        RandomSource.ThreadSource = mine;
        try
        {
            Assert.Same(mine, RandomSource.Source);
            IRandomSource? seenElsewhere = null;
            var t = new Thread(() => seenElsewhere = RandomSource.Source);
            t.Start();
            // Join makes sure the other thread has written its result before it is read.
            t.Join();
            // Another thread has its own source: neither this thread's override nor its host's.
            Assert.NotNull(seenElsewhere);
            Assert.NotSame(mine, seenElsewhere);
            Assert.NotSame(global, seenElsewhere);
        }
        finally
        {
            RandomSource.ThreadSource = null;
        }
        Assert.Same(global, RandomSource.Source);
    }

    [Fact]
    public void Simulation_source_keeps_the_draw_contracts_and_repeats_per_seed()
    {
        var a = new SimulationRandom(SimulationRandom.ChunkSeed(9, 2));
        var b = new SimulationRandom(SimulationRandom.ChunkSeed(9, 2));
        var c = new SimulationRandom(SimulationRandom.ChunkSeed(9, 3));
        var counts = new int[6];
        var differs = false;
        for (var i = 0; i < 60000; i++)
        {
            var x = a.Range(-2, 4);
            Assert.Equal(x, b.Range(-2, 4));
            // The |= operator evaluates its right side each time, so c keeps drawing in step with
            // a and b.
            differs |= x != c.Range(-2, 4);
            counts[x + 2]++;
            var v = a.Value;
            _ = b.Value;
            _ = c.Value;
            Assert.InRange(v, 0f, 1f);
        }
        Assert.True(differs);
        // Six values, -2 to 3, share 60000 draws: about 10000 each, with a tenth of leeway.
        Assert.All(counts, n => Assert.InRange(n, 9000, 11000));
        // An empty range returns its lower bound.
        Assert.Equal(5, a.Range(5, 5));
        Assert.InRange(a.Range(0.0075f, 0.01f), 0.0075f, 0.01f);
    }

    [Theory]
    // In single precision -0.7 + (0.1 - -0.7) is a hair above 0.1.
    [InlineData(-0.7f, 0.1f, 1f, 0.1f)]
    [InlineData(0.0075f, 0.01f, 0f, 0.0075f)]
    [InlineData(0.0075f, 0.01f, 1f, 0.01f)]
    public void Simulation_float_draw_stays_within_both_bounds(float min, float max, float v, float expected)
    {
        // Without a clamp, the first row would exceed its maximum.
        Assert.Equal(expected, SimulationRandom.Within(min, max, v));
    }
}
