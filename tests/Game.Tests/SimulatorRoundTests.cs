using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>
/// The simulator's rounds allocate nothing once warm: many threads allocating into one heap would stop each other
/// for every collection. Counted on the calling thread only, so other work in the process does not count.
/// </summary>
public class SimulatorAllocationTests
{
    public SimulatorAllocationTests() => PayoutSimulator.EnsureGameData();

    [Theory]
    [InlineData(GameMode.JacksorBetter, AwardConfigLevel.NP)]
    [InlineData(GameMode.JacksorBetter, AwardConfigLevel.Test)]
    [InlineData(GameMode.TENorBetter, AwardConfigLevel.HP)]
    [InlineData(GameMode.DoubleBonus, AwardConfigLevel.LP)]
    [InlineData(GameMode.DoubleDoubleBonus, AwardConfigLevel.BP)]
    [InlineData(GameMode.DeucesWild, AwardConfigLevel.NP)]
    [InlineData(GameMode.DeucesWild, AwardConfigLevel.Test)]
    [InlineData(GameMode.SEVENswild, AwardConfigLevel.HP)]
    public void Rounds_allocate_nothing_after_warm_up(GameMode mode, AwardConfigLevel level)
    {
        var ratios = VariantTable.Of(mode).Ratios;
        var worker = new PayoutSimulator.Worker(mode, level, 100, 0, ratios, 11, null);
        worker.Play(20_000);

        const int rounds = 10_000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        worker.Play(rounds);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(worker.Failure);
        Assert.Equal(30_000, worker.Done);
        Assert.Equal(0, bytes);
    }
}

/// <summary>
/// An engine that writes each hand into its kept list deals exactly what one that hands out new lists deals:
/// the same cards in the same order, the same pool, from the same draws.
/// </summary>
public class HandListReuseTests : IDisposable
{
    private readonly IRandomSource? _previous = RandomSource.ThreadSource;

    public HandListReuseTests() => PayoutSimulator.EnsureGameData();

    public void Dispose() => RandomSource.ThreadSource = _previous;

    [Theory]
    [InlineData(GameMode.JacksorBetter, AwardConfigLevel.NP)]
    [InlineData(GameMode.JacksorBetter, AwardConfigLevel.Test)]
    [InlineData(GameMode.TENorBetter, AwardConfigLevel.Test)]
    [InlineData(GameMode.DoubleDoubleBonus, AwardConfigLevel.Test)]
    [InlineData(GameMode.DeucesWild, AwardConfigLevel.Test)]
    [InlineData(GameMode.SEVENswild, AwardConfigLevel.NP)]
    public void Kept_lists_deal_the_same_rounds_as_new_lists(GameMode mode, AwardConfigLevel level)
    {
        var (fresh, freshRandom) = Engine(mode, level, reuse: false);
        var (kept, keptRandom) = Engine(mode, level, reuse: true);
        var holds = new Random(5);
        var discards = new List<Poker>(5);

        for (var round = 0; round < 3000; round++)
        {
            // Backing-mode holds on even rounds; any set of held cards, none to all five, on odd ones.
            var pattern = round % 2 == 0 ? -1 : holds.Next(32);
            var a = Play(fresh, freshRandom, pattern, discards);
            var b = Play(kept, keptRandom, pattern, discards);
            Assert.Equal(a.first, b.first);
            Assert.Equal(a.final, b.final);
            Assert.Equal(fresh._classicalPool, kept._classicalPool);
        }
        Assert.Equal(freshRandom.NextULong(), keptRandom.NextULong());
    }

    private static (Pokers, SimulationRandom) Engine(GameMode mode, AwardConfigLevel level, bool reuse)
    {
        var save = new SaveMap();
        save.Level.Value = 8;
        save.IsGetJackPot = true;
        var pokers = PayoutSimulator.CreateRoundEngine(mode, level, save);
        pokers.ReuseHandLists = reuse;
        pokers.CurrentBet.Value = 100;
        return (pokers, new SimulationRandom(77));
    }

    private static (Poker[] first, Poker[] final) Play(Pokers pokers, SimulationRandom random, int pattern, List<Poker> discards)
    {
        RandomSource.ThreadSource = random;
        pokers.ClassicsRelease();
        pokers.ClassicalFirstDeal();
        var hand = pokers.GetClassicalHand();
        var first = hand.ToArray();
        discards.Clear();
        if (pattern < 0)
        {
            var held = Pokers.GetBackingHolds(pokers.CurrentGameMode, hand);
            foreach (var p in hand)
                if (!held.Contains(p)) discards.Add(p);
        }
        else
        {
            for (var i = 0; i < hand.Count; i++)
                if ((pattern >> i & 1) == 0) discards.Add(hand[i]);
        }
        pokers.ClassicalSecondDeal(discards);
        return (first, pokers.GetClassicalHand().ToArray());
    }
}
