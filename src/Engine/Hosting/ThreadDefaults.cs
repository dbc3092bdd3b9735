namespace VideoPoker.Engine;

/// <summary>
/// What the static façades (<see cref="WallClock"/>, <see cref="RandomSource"/>, <see cref="PreferencesStore"/>,
/// <see cref="AdService"/>, <see cref="PurchaseStore"/>, <see cref="Audio"/>) answer on a thread with no host, and
/// what a host made on this thread starts with. Bound to the thread, so nothing set here reaches another thread.
/// </summary>
internal static class ThreadDefaults
{
    [ThreadStatic] private static IClock? _clock;
    [ThreadStatic] private static IRandomSource? _random;
    [ThreadStatic] private static IPreferences? _preferences;
    [ThreadStatic] private static IAudioBackend? _audio;
    [ThreadStatic] internal static IAdService? Ads;
    [ThreadStatic] internal static IPurchaseStore? Store;

    internal static IClock Clock { get => _clock ?? SystemClock.Instance; set => _clock = value; }
    internal static IRandomSource Random { get => _random ??= new SeededRandomSource(); set => _random = value; }
    internal static IPreferences Preferences { get => _preferences ??= new MemoryPreferences(); set => _preferences = value; }
    internal static IAudioBackend Audio { get => _audio ??= new SilentAudioBackend(); set => _audio = value; }

    [ThreadStatic] private static Queue<string>? _notices;
    internal static Queue<string> Notices => _notices ??= new Queue<string>();

    /// <summary>The notices posted so far, handed to a new host; the thread starts a new queue.</summary>
    internal static Queue<string> TakeNotices()
    {
        var taken = Notices;
        _notices = null;
        return taken;
    }
}
