// Hosts, the random source and the wall clock are process-wide; tests that touch them must not interleave.
[assembly: CollectionBehavior(DisableTestParallelization = true)]


namespace VideoPoker.Game.Tests;

/// <summary>
/// Test classes that change process-wide settings (the asset folder, the installed hand catalogue, the data folder
/// and the log capture, the address launcher, the start-up test action registry): they run alone, after the
/// parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide settings";
}
