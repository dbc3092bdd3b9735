using VideoPoker.Game.Core;

namespace VideoPoker.Game.Session;

public partial class GameManager
{
    /// <summary>
    /// The build switches, read from the shipped record "TestMode" on first use and kept: the record cannot change
    /// while the game runs. Tools and tests may set their own.
    /// </summary>
    public static TestMode Switches
    {
        get => GameSession.Current?.Switches ?? GameSession.NextSwitches;
        set
        {
            // Given while a game runs, they are that run's only; given before (tools, tests), the next session's
            // on this thread.
            if (GameSession.Current is { } s) s.Switches = value;
            else GameSession.NextSwitches = value;
        }
    }

    public static AndroidChannel CurrentAndroidChannel => Switches.androidChannel;
    public static bool IsTestMode => Switches.IsTestMode;
    public static bool IsBackingMode => Switches.IsBackingMode;
    public static bool IsOpenLog => Switches.IsOpenLog;
    public static bool IsTempAD => Switches.IsTempAD;
}
