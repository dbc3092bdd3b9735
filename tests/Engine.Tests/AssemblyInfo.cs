// Each test's hosts are its own and bound to its thread, so test classes run in parallel. The few that change
// something the whole process shares run in the serial collection below.

namespace VideoPoker.Engine.Tests;

/// <summary>Test classes that change process-wide settings (the address launcher, the log sink): they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide settings";
}
