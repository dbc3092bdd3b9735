
namespace VideoPoker.Game;

public enum AndroidChannel { Null = 0, Google = 1, Amazon = 2 }

public enum PackageType { aab = 0, apk = 1, ipa = 2 }

public enum Device { NULL = 0, IOS_PAD = 1, IOS_PHONE = 2, ANDROID_PAD = 3, ANDROID_PHONE = 4 }

/// <summary>The build switches, shipped as the record "TestMode".</summary>
public sealed class TestMode
{
    public AndroidChannel androidChannel { get; set; }
    public bool IsTestMode { get; set; }
    public bool IsBackingMode { get; set; }
    public bool IsOpenLog { get; set; }
    public bool IsTempAD { get; set; }
    public PackageType pkgType { get; set; }

    /// <summary>Reads the record from its JSON text; a malformed one is an error naming the record.</summary>
    public static TestMode Parse(string json) => GameAssets.ParseRecord<TestMode>("TestMode", json);
}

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

/// <summary>Tells phones from tablets by the screen's diagonal.</summary>
public static class Differences
{
    public static Device GetDevice() => GetDevice(Engine.Screen.Width, Engine.Screen.Height, Engine.Screen.Dpi);

    internal static Device GetDevice(int width, int height, float dpi)
    {
        var squares = unchecked(width * width + height * height);
        var diagonal = MathF.Sqrt(squares) / dpi;
        return diagonal < 7.0f ? Device.ANDROID_PHONE : Device.ANDROID_PAD;
    }

    public static bool Pad()
    {
        var device = GetDevice();
        Log.LogPrint("device is " + device);
        // A desktop has no device kind of its own; said once, at start-up, so the phone's names below read as meant.
        Log.LogPrint($"this desktop build reports itself as {device} (store channel {GameManager.CurrentAndroidChannel}): "
                     + "the ad units and product names it uses are that device's");
        return device is Device.IOS_PAD or Device.ANDROID_PAD;
    }

    public static bool IOS() => GetDevice() is Device.IOS_PAD or Device.IOS_PHONE;

    public static bool Android() => GetDevice() is Device.ANDROID_PAD or Device.ANDROID_PHONE;

    public static bool Ediotr() => false;
}
