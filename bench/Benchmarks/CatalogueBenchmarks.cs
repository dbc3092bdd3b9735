using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// The hand catalogue: loading the eighteen files, finding the first fitting hand of a draw, and naming wild
/// hands. Run: dotnet run -c Release --project bench/Benchmarks -- --filter '*CatalogueBenchmarks*'
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class CatalogueBenchmarks
{
    private const int WildHands = 1 << 20;
    private List<Poker>[] _wildHands = [];
    private byte[][] _texts = [];
    private ulong[][] _masks = [];

    [GlobalSetup]
    public void Setup()
    {
        CatalogueFiles.LoadShipped();
        var random = new Random(42);
        var deck = Pokers.GetASetPoker(false);
        _wildHands = new List<Poker>[WildHands];
        for (var i = 0; i < WildHands; i++)
        {
            var cards = new List<Poker>(5);
            while (cards.Count < 5)
            {
                var c = deck[random.Next(52)];
                if (!cards.Contains(c)) cards.Add(c);
            }
            _wildHands[i] = cards;
        }
        _texts = CatalogueFiles.ListNames
            .Select(name => File.ReadAllBytes(Path.Combine(CatalogueFiles.ShippedFolder, CatalogueFiles.FileNameOf(name)))).ToArray();
        _masks = _texts.Select((text, i) => CatalogueFile.Parse(CatalogueFiles.ListNames[i], text)).ToArray();
    }

    /// <summary>
    /// Only the eighteen files' bytes, read one after another: the floor a load is measured against (the load
    /// should take at most twice this; see the Ratio column).
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Load")]
    public long ReadFileBytes()
    {
        long total = 0;
        foreach (var name in CatalogueFiles.ListNames)
            total += File.ReadAllBytes(Path.Combine(CatalogueFiles.ShippedFolder, CatalogueFiles.FileNameOf(name))).Length;
        return total;
    }

    /// <summary>All eighteen files read, parsed, checked and indexed, as the loading screen does it.</summary>
    [Benchmark, BenchmarkCategory("Load")]
    public object LoadAllFiles() => CatalogueFiles.LoadAll();

    // The load's steps one by one on one thread, from bytes already read: what the load spreads over the
    // processors. Their sum against ReadFileBytes says how many processors a load within twice the read needs.

    /// <summary>Every file's text into card masks (the strict reader, as the load takes the shipped files).</summary>
    [Benchmark, BenchmarkCategory("Load")]
    public int LoadStep_Parse()
    {
        var ok = 0;
        for (var i = 0; i < _texts.Length; i++)
            if (CatalogueFile.TryParseStrict(_texts[i], new ulong[_masks[i].Length])) ok++;
        return ok;
    }

    /// <summary>Every hand checked to be of its file's category.</summary>
    [Benchmark, BenchmarkCategory("Load")]
    public int LoadStep_Check()
    {
        for (var i = 0; i < _masks.Length; i++) CatalogueFiles.CheckContents(CatalogueFiles.ListNames[i], _masks[i]);
        return _masks.Length;
    }

    /// <summary>Every list indexed for the draw's search (a long list on several threads, as the load does).</summary>
    [Benchmark, BenchmarkCategory("Load")]
    public int LoadStep_Index()
    {
        var words = 0;
        for (var i = 0; i < _masks.Length; i++) words += new CatalogueList(CatalogueFiles.ListNames[i], _masks[i]).Count;
        return words;
    }

    /// <summary>One draw: the first hand of the second category's list holding the held cards and none of the others.</summary>
    [Benchmark, BenchmarkCategory("Deal")]
    [ArgumentsSource(nameof(Draws))]
    public int FirstFittingHand(Draw draw) =>
        PokersCreateHelperNew.Catalogue.Standard(draw.Second).FindFirst(draw.Hold, draw.DontOwn);

    /// <summary>The longest list with no fitting hand: four low ranks held, so no high pair can hold them.</summary>
    [Benchmark, BenchmarkCategory("Deal")]
    public int FirstFittingHandWorstCase() =>
        PokersCreateHelperNew.Catalogue.Standard(PokersAward.OnePair).FindFirst(Serials(44, 45, 46, 47), Serials(52));

    [Benchmark(OperationsPerInvoke = WildHands), BenchmarkCategory("Deal")]
    public int WildGetAward()
    {
        var sum = 0;
        foreach (var h in _wildHands) sum += (int)PokersAwardJudge.WildGetAward(h);
        return sum;
    }

    /// <summary>
    /// A whole round's dealing in a standard mode: a first hand of a random category, a random set of its cards
    /// held, and the draw to a random second category (random completions and near misses included).
    /// </summary>
    [Benchmark(OperationsPerInvoke = 1000), BenchmarkCategory("Deal")]
    public int DealAndDraw()
    {
        var total = 0;
        for (var i = 0; i < 1000; i++)
        {
            var first = (PokersAward)RandomSource.Range(0, 10);
            var hand = PokersCreateHelperNew.GetCreatePokers(first);
            var keep = RandomSource.Range(0, 32);
            var hold = new List<Poker>(5);
            var dontOwn = new List<Poker>(5);
            for (var k = 0; k < 5; k++) (((keep >> k) & 1) != 0 ? hold : dontOwn).Add(hand[k]);
            PokersCreateHelperNew.CreatePokersFixed((PokersAward)RandomSource.Range(0, 10), hold, dontOwn, ref hand);
            total += hand.Count;
        }
        return total;
    }

    /// <summary>
    /// Draws as the game makes them: a dealt hand of some category, a random non-empty set of its cards held,
    /// and a second category drawn for the rest.
    /// </summary>
    public IEnumerable<Draw> Draws()
    {
        if (!PokersCreateHelperNew.IsLoaded) CatalogueFiles.LoadShipped();
        RandomSource.Source = new SeededRandomSource(7);
        var random = new Random(7);
        var categories = HandCatalogue.StandardFiles;
        for (var i = 0; i < 25; i++)
        {
            var dealtAward = categories[random.Next(categories.Length)];
            var dealt = PokersCreateHelperNew.GetCreatePokers(dealtAward);
            var keep = random.Next(1, 31);
            ulong hold = 0, dontOwn = 0;
            for (var k = 0; k < 5; k++)
            {
                var bit = 1UL << (Pokers.SerialOf(dealt[k]) - 1);
                if ((keep >> k & 1) != 0) hold |= bit;
                else dontOwn |= bit;
            }
            var second = categories[random.Next(categories.Length)];
            yield return new Draw(second, hold, dontOwn, $"{i:00} {dealtAward}->{second}");
        }
    }

    private static ulong Serials(params int[] serials) => serials.Aggregate(0UL, (m, s) => m | 1UL << (s - 1));

    public sealed record Draw(PokersAward Second, ulong Hold, ulong DontOwn, string Name)
    {
        public override string ToString() => Name;
    }
}
