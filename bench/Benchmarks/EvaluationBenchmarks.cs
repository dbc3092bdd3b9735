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

        var library = NativeLibrary.Load(BuildReference());
        _count = (delegate* unmanaged<ulong*, nuint, int, ulong*, void>)NativeLibrary.GetExport(library, "handeval_count");

        var reference = Counts(C_AllHands);
        var mask = Counts(Mask_AllHands);
        var list = Counts(List_AllHands);
        if (!reference.SequenceEqual(mask) || !reference.SequenceEqual(list))
            throw new InvalidOperationException(
                $"category counts differ: C {string.Join(",", reference)}, mask {string.Join(",", mask)}, list {string.Join(",", list)}");
    }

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
