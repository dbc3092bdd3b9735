using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Core;

public enum Device { NULL = 0, IOS_PAD = 1, IOS_PHONE = 2, ANDROID_PAD = 3, ANDROID_PHONE = 4 }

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
        Log.LogPrint($"this desktop build reports itself as {device} (store channel {CurrentRun.Channel}): "
                     + "the ad units and product names it uses are that device's");
        return device is Device.IOS_PAD or Device.ANDROID_PAD;
    }

    public static bool IOS() => GetDevice() is Device.IOS_PAD or Device.IOS_PHONE;

    public static bool Android() => GetDevice() is Device.ANDROID_PAD or Device.ANDROID_PHONE;

    public static bool Ediotr() => false;
}
