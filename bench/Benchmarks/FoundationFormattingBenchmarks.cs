using BenchmarkDotNet.Attributes;
using VideoPoker.Game;

namespace VideoPoker.Benchmarks;

/// <summary>The text forms written every frame while a chip counter rolls or a countdown ticks.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FoundationFormattingBenchmarks
{
    private double _chips = 1_234_567;

    [Benchmark]
    public string ChipAmount() => StringHelper.GetDollersFormat(_chips++, true);

    [Benchmark]
    public string Percentage() => StringHelper.GetRatio(0.4521f, "f2");

    [Benchmark]
    public string Countdown() => TimeHelper.GetTimeSpanFormat(93784);

    [Benchmark]
    public int ProductNumber() => StringHelper.GetPureNumber("ios_zor_jetton_12");

    [Benchmark]
    public bool HappyHourWindow() => TimeHelper.IsBelongTimeQuantumSmall(20, 21);
}
