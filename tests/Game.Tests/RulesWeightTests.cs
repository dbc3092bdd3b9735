/*
 * Tests the weighted table and the shuffle, pick and chance helpers of RandomHelper. These draw
 * from the process-wide RandomSource, so a RulesScope installs a chosen source and restores the
 * old one when disposed. Scripted and highest-value sources pin exact draws and boundaries, while
 * seeded sources check the distribution over many draws.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public class RulesWeightTests
{
    [Fact]
    public void Ranges_lie_end_to_end_and_zero_weights_own_nothing()
    {
        // Item numbers start at 1, and a range excludes its start but includes its end. Weights 3,
        // 0, 2 give A the numbers 1 to 3 and C 4 to 5, while B's range (3, 3) is empty.
        var table = new RandomHelper.Weight<string>([3, 0, 2], ["A", "B", "C"]);
        Assert.Equal(5, table.Sum);
        Assert.Equal((0, 3), table.GetRange(0));
        Assert.Equal((3, 3), table.GetRange(1));
        Assert.Equal((3, 5), table.GetRange(2));
        Assert.Equal(["A", "A", "A", "C", "C"], Enumerable.Range(1, 5).Select(table.GetItemByNumber));
        Assert.Equal(-1, table.GetAccordWithKey(0));
        Assert.Equal(-1, table.GetAccordWithKey(6));
        Assert.Throws<ArgumentOutOfRangeException>(() => table.GetItemByNumber(6));
    }

    [Fact]
    public void A_draw_is_uniform_over_one_to_the_total()
    {
        var random = new ScriptedRandom(4);
        using var scope = new RulesScope(random);
        var table = new RandomHelper.Weight<string>([3, 0, 2], ["A", "B", "C"]);
        Assert.Equal("C", table.GetRandomItem());
        // The upper bound of an integer draw is exclusive, so (1, 6) covers 1 to 5, the total
        // weight. The scripted 4 falls in C's range.
        Assert.Equal([(1, 6)], random.Calls);
    }

    [Fact]
    public void Draws_follow_the_weights()
    {
        using var scope = new RulesScope(new SeededRandomSource(7));
        // The weights add up to 200, so 200,000 draws give about 1,000 hits per unit of weight:
        // 196,000 for the first item and 1,000 for each of the others.
        var table = new RandomHelper.Weight<NearMissType>([196, 1, 1, 1, 1], StructHelper.GetEnums<NearMissType>());
        var counts = new int[5];
        for (var i = 0; i < 200_000; i++) counts[(int)table.GetRandomItem()]++;
        Assert.InRange(counts[0], 195_000, 197_000);
        for (var k = 1; k < 5; k++) Assert.InRange(counts[k], 800, 1_200);
    }

    [Fact]
    public void Bad_tables_are_refused()
    {
        Assert.Equal("The count inequality.",
            Assert.Throws<InvalidOperationException>(() => new RandomHelper.Weight<int>([1, 2], [7])).Message);
        Assert.ThrowsAny<ArgumentException>(() => new RandomHelper.Weight<int>([], []));
        var negative = Assert.ThrowsAny<ArgumentException>(() => new RandomHelper.Weight<int>([1, -2], [7, 9]));
        Assert.Contains("-2", negative.Message);
        // The total must be added with overflow checking; a wrapped sum would be negative and make
        // the ranges meaningless.
        Assert.Throws<OverflowException>(() => new RandomHelper.Weight<int>([int.MaxValue, 1], [7, 9]));
        // A table whose weights are all zero can be built, but there is nothing to draw from it.
        var empty = new RandomHelper.Weight<int>([0, 0], [7, 9]);
        Assert.Throws<InvalidOperationException>(() => empty.GetRandomItem());
    }

    [Fact]
    public void Percentage_listing()
    {
        var table = new RandomHelper.Weight<int>([1, 3], [7, 9]);
        Assert.Equal("7  概率:25.00000%  权重:1\n9  概率:75.00000%  权重:3\n", table.ShowPercentage());
        var named = new RandomHelper.Weight<PokersAward>([1, 2], [PokersAward.Null, PokersAward.Flush]);
        // One third is expected as 33.33334, so this text also pins the number type and rounding
        // behind the listing.
        Assert.Equal("Null  概率:33.33334%  权重:1\nFlush  概率:66.66667%  权重:2\n", named.ShowPercentage());
    }

    [Fact]
    public void Level_bands_as_a_step_lookup()
    {
        // Turns ascending upper bounds into widths by subtracting the previous bound: 5, 10-5,
        // 20-10 and 1000000000-20. As weights they make each bound the last number of its band, so
        // 20 still gives 40 and 21 gives 60.
        var weights = RandomHelper.GetWeightItemByNormalRange([5, 10, 20, 1000000000]);
        Assert.Equal([5, 5, 10, 999999980], weights);
        var table = new RandomHelper.Weight<int>(weights, [20, 30, 40, 60]);
        Assert.Equal(20, table.GetItemByNumber(1));
        Assert.Equal(20, table.GetItemByNumber(5));
        Assert.Equal(30, table.GetItemByNumber(6));
        Assert.Equal(40, table.GetItemByNumber(20));
        Assert.Equal(60, table.GetItemByNumber(21));
        Assert.Equal(60, table.GetItemByNumber(1000000000));
        Assert.Throws<ArgumentOutOfRangeException>(() => table.GetItemByNumber(0));
    }

    [Fact]
    public void Shuffle_takes_one_draw_per_element_from_the_top_down()
    {
        // The first draw, 0, swaps the last element with the first and gives 3, 2, 1. The next two
        // draws pick the element's own position, so nothing more moves.
        var random = new ScriptedRandom(0, 1, 0);
        using var scope = new RulesScope(random);
        var list = new List<int> { 1, 2, 3 };
        RandomHelper.Shuffle(list);
        Assert.Equal([(0, 3), (0, 2), (0, 1)], random.Calls);
        Assert.Equal([3, 2, 1], list);

        RandomHelper.Shuffle(new List<int>());
        // An empty list uses no draw, so the count stays at 3, whereas a single element still uses
        // one. Scripted sequences depend on this count.
        Assert.Equal(3, random.Draws);
        var one = new List<int> { 5 };
        RandomHelper.Shuffle(one);
        Assert.Equal(4, random.Draws);
        Assert.Equal([5], one);
    }

    [Fact]
    public void Shuffle_reaches_every_order_evenly()
    {
        using var scope = new RulesScope(new SeededRandomSource(3));
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 60_000; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            RandomHelper.Shuffle(list);
            var key = string.Concat(list);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        // Three elements have six orders, so 60,000 shuffles should give each about 10,000; the
        // band allows 6 percent either way.
        Assert.All(counts.Values, c => Assert.InRange(c, 9_400, 10_600));
    }

    [Fact]
    public void Taking_a_few_after_a_shuffle()
    {
        var deck = Pokers.GetASetPoker(false);
        var five = RandomHelper.GetTinyAfterShuffle(deck, 5);
        Assert.Equal(5, five.Distinct().Count());
        // The deck itself is shuffled in place and the result is its first five cards. They are
        // not removed, so the deck still holds 52.
        Assert.Equal(deck.Take(5), five);
        Assert.Equal(52, deck.Distinct().Count());
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomHelper.GetTinyAfterShuffle(deck, 53));
    }

    [Fact]
    public void Picks_and_chances()
    {
        // With the highest draw, only a chance of 1 succeeds and even 0.999 fails.
        using (new RulesScope(new HighestRandom()))
        {
            Assert.Equal(9, RandomHelper.GetRandomItem([7, 8, 9]));
            Assert.Equal([3], RandomHelper.GetRandomCollectionItem([[1], [2], [3]]));
            Assert.False(RandomHelper.CanBirthPrecision1000(0));
            Assert.True(RandomHelper.CanBirthPrecision1000(1));
            Assert.False(RandomHelper.CanBirthPrecision1000(0.999f));
            Assert.Equal(2.5f, RandomHelper.GetRandomPlusAndMinus(2.5f));
        }
        using (new RulesScope(new ScriptedRandom()))
        {
            Assert.Equal(7, RandomHelper.GetRandomItem([7, 8, 9]));
            // Chances work in steps of a thousandth: 0.0005 fails even on the lowest draw, while
            // 0.001 succeeds on it.
            Assert.False(RandomHelper.CanBirthPrecision1000(0.0005f));
            Assert.True(RandomHelper.CanBirthPrecision1000(0.001f));
            Assert.Equal(-2.5f, RandomHelper.GetRandomPlusAndMinus(2.5f));
        }
        Assert.ThrowsAny<ArgumentException>(() => RandomHelper.GetRandomItem(Array.Empty<int>()));
    }
}
