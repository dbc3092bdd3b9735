using VideoPoker.Engine;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Core;

/// <summary>
/// The run on the host of the calling thread, as the rules read it; without one (tools, benchmarks, tests that
/// build no session) the variant is Jacks or Better and the switches are the next run's.
/// </summary>
public static class CurrentRun
{
    [ThreadStatic] private static TestMode? _nextSwitches;

    public static IRunContext? Context => Host.Current?.TryGetService<IRunContext>();

    public static IGameRoot? Game => Context?.Game;

    public static ISavedState? Save => Context?.Save;

    /// <summary>The variant on the table.</summary>
    public static GameMode Mode => Game?.GMode ?? GameMode.JacksorBetter;

    /// <summary>The running session's switches, or the next session's on this thread.</summary>
    public static TestMode Switches => Context?.Switches ?? NextSwitches;

    /// <summary>
    /// The switches the next run on this thread starts with: the shipped record "TestMode", read on first use,
    /// unless a tool or test gives its own.
    /// </summary>
    public static TestMode NextSwitches
    {
        get => _nextSwitches ??= TestMode.Parse(GameAssets.LoadText("TestMode.json"));
        set => _nextSwitches = value;
    }

    public static AndroidChannel Channel => Switches.androidChannel;
    public static bool IsTestMode => Switches.IsTestMode;
    public static bool IsBackingMode => Switches.IsBackingMode;
}
