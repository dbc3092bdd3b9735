using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>
/// Hand evaluation over all 2,598,960 hands against a plain C evaluator (bench/Evaluator/handeval.c, built with
/// gcc -O3 in the set-up), each counting the hands of every category in a table it does not bounds-check. The set-up checks that the C evaluator,
/// the card-mask form and the list form count the same; the Ratio column is the figure to read (mask form at
/// most 1.11, list form at most 2.0). List_ReadCardsOnly is the list form's floor: reading the lists alone.
/// List_FewHandsManyTimes is the list form as the game calls it, on a few lists that stay in the cache.
/// Run: dotnet run -c Release --project bench/Benchmarks -- --filter '*EvaluationBenchmarks*'
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
public unsafe class EvaluationBenchmarks
{
    public const int AllHands = RulesBenchmarks.AllHands;
    private const int Categories = 10;

    private ulong[] _masks = [];
    private List<Poker>[] _lists = [];
    private delegate* unmanaged<ulong*, nuint, int, ulong*, void> _count;
    private readonly ulong[] _counts = new ulong[Categories];

    [GlobalSetup]
    public void Setup()
    {
        Pokers.InitPokerDic();
        _masks = new ulong[AllHands];
        _lists = new List<Poker>[AllHands];
        var i = 0;
        CatalogueGenerator.ForEachHand(mask =>
        {
            _masks[i] = mask;
            var list = new List<Poker>(5);
            for (var m = mask; m != 0; m &= m - 1) list.Add(Pokers.PokerSerialDic[BitOperations.TrailingZeroCount(m) + 1]);
            _lists[i++] = list;
        });

        _few = new List<Poker>[FewHands];
        for (var k = 0; k < FewHands; k++) _few[k] = _lists[FewAt(k)];
        _cards = new Poker[52];
        for (var c = 0; c < 52; c++) _cards[c] = Pokers.PokerSerialDic[c + 1];

        var library = NativeLibrary.Load(BuildReference());
        _count = (delegate* unmanaged<ulong*, nuint, int, ulong*, void>)NativeLibrary.GetExport(library, "handeval_count");

        var reference = Counts(C_AllHands);
        var mask = Counts(Mask_AllHands);
        var list = Counts(List_AllHands);
        var refilled = Counts(List_OneListRefilled);
        if (!reference.SequenceEqual(mask) || !reference.SequenceEqual(list) || !reference.SequenceEqual(refilled))
            throw new InvalidOperationException(
                $"category counts differ: C {string.Join(",", reference)}, mask {string.Join(",", mask)}, list {string.Join(",", list)}");

        var fewExpected = new ulong[Categories];
        for (var k = 0; k < FewHands; k++)
            fewExpected[(int)PokersAwardJudge.GetAwardOfFive(_masks[FewAt(k)], tensCount: false)] += FewPasses;
        var few = Counts(List_FewHandsManyTimes);
        if (!fewExpected.SequenceEqual(few))
            throw new InvalidOperationException($"category counts of the few lists differ: {string.Join(",", fewExpected)} against {string.Join(",", few)}");
    }

    private static int FewAt(int k) => (int)((long)k * AllHands / FewHands);

    private ulong[] Counts(Func<ulong> run)
    {
        run();
        return (ulong[])_counts.Clone();
    }

    /// <summary>The C evaluator over every hand, called once.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = AllHands)]
    public ulong C_AllHands()
    {
        Array.Clear(_counts);
        fixed (ulong* masks = _masks)
        fixed (ulong* counts = _counts)
            _count(masks, (nuint)_masks.Length, 0, counts);
        return _counts[1];
    }

    /// <summary>The card-mask form for a mask known to hold five cards, as the C evaluator takes it.</summary>
    [Benchmark(OperationsPerInvoke = AllHands)]
    public ulong Mask_AllHands()
    {
        Array.Clear(_counts);
        ref var counts = ref MemoryMarshal.GetArrayDataReference(_counts);
        foreach (var m in _masks) Unsafe.Add(ref counts, (int)PokersAwardJudge.GetAwardOfFive(m, tensCount: false))++;
        return _counts[1];
    }

    /// <summary>The list form the rules call, every hand its own list as dealt hands are.</summary>
    [Benchmark(OperationsPerInvoke = AllHands)]
    public ulong List_AllHands()
    {
        Array.Clear(_counts);
        ref var counts = ref MemoryMarshal.GetArrayDataReference(_counts);
        foreach (var hand in _lists) Unsafe.Add(ref counts, (int)PokersAwardJudge.GetAward(hand, GameMode.JacksorBetter))++;
        return _counts[1];
    }

    /// <summary>
    /// Reads each list's five cards and nothing more: the floor of the list form over 2.6 million lists
    /// (about 100 bytes each, so the pass streams some 250 MB from memory).
    /// </summary>
    [Benchmark(OperationsPerInvoke = AllHands)]
    public ulong List_ReadCardsOnly()
    {
        ulong all = 0;
        foreach (var hand in _lists)
        {
            var cards = CollectionsMarshal.AsSpan(hand);
            if (cards.Length == 5) all ^= cards[0].MaskBit | cards[1].MaskBit | cards[2].MaskBit | cards[3].MaskBit | cards[4].MaskBit;
        }
        return all;
    }

    // A table's worth of dealt hands, spread over every category, each list evaluated again and again.
    public const int FewHands = 1024;
    private const int FewPasses = AllHands / FewHands;
    private List<Poker>[] _few = [];
    private readonly List<Poker> _reused = new(5);
    private Poker[] _cards = [];

    /// <summary>
    /// The list form as the game and the simulator use it: a few lists, each evaluated many times, so that they
    /// stay in the cache and the figure is the evaluation's own. The hands come in no order that helps the
    /// processor guess the category, unlike the all-hands rows.
    /// </summary>
    [Benchmark(OperationsPerInvoke = FewHands * FewPasses)]
    public ulong List_FewHandsManyTimes()
    {
        Array.Clear(_counts);
        ref var counts = ref MemoryMarshal.GetArrayDataReference(_counts);
        for (var p = 0; p < FewPasses; p++)
            foreach (var hand in _few) Unsafe.Add(ref counts, (int)PokersAwardJudge.GetAward(hand, GameMode.JacksorBetter))++;
        return _counts[1];
    }

    /// <summary>
    /// One list refilled with every hand before it is evaluated: the refill, not the evaluation, is most of the
    /// time (List.Add of a class type is shared generic code that checks each card against the array's type and
    /// marks the store for the garbage collector, and Clear empties the array through a call).
    /// </summary>
    [Benchmark(OperationsPerInvoke = AllHands)]
    public ulong List_OneListRefilled()
    {
        Array.Clear(_counts);
        ref var counts = ref MemoryMarshal.GetArrayDataReference(_counts);
        foreach (var hand in _masks)
        {
            _reused.Clear();
            for (var m = hand; m != 0; m &= m - 1) _reused.Add(_cards[BitOperations.TrailingZeroCount(m)]);
            Unsafe.Add(ref counts, (int)PokersAwardJudge.GetAward(_reused, GameMode.JacksorBetter))++;
        }
        return _counts[1];
    }

    /// <summary>Builds the C library from its source with the line written at its top, when it is missing or older.</summary>
    private static string BuildReference([CallerFilePath] string thisFile = "")
    {
        var source = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(thisFile)!, "..", "Evaluator", "handeval.c"));
        var library = Path.Combine(Path.GetTempPath(), "videopoker-bench", "libhandeval.so");
        if (File.Exists(library) && File.GetLastWriteTimeUtc(library) >= File.GetLastWriteTimeUtc(source)) return library;
        Directory.CreateDirectory(Path.GetDirectoryName(library)!);
        using var gcc = Process.Start(new ProcessStartInfo("gcc", ["-O3", "-march=native", "-shared", "-fPIC", "-o", library, source])
        {
            RedirectStandardError = true,
        })!;
        var errors = gcc.StandardError.ReadToEnd();
        gcc.WaitForExit();
        if (gcc.ExitCode != 0) throw new InvalidOperationException($"gcc failed on {source}: {errors}");
        return library;
    }
}
