// Each test's hosts and game sessions are its own and bound to its thread, so test classes run in parallel.
// The few that change something the whole process shares run in the serial collection below.

namespace VideoPoker.Game.Tests;

/// <summary>
/// Test classes that change process-wide settings (the asset folder, the installed hand catalogue, which every game
/// in the process deals from, the data folder and the log capture, the address launcher, the start-up test action
/// registry): they run alone, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide settings";
}
