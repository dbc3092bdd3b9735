// Hosts, the random source and the wall clock are process-wide; tests that touch them must not interleave.
[assembly: CollectionBehavior(DisableTestParallelization = true)]


namespace VideoPoker.Engine.Tests;

/// <summary>Test classes that change process-wide settings (the address launcher, the log sink): they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide settings";
}
