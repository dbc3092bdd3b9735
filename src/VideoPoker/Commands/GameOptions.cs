using System.Globalization;
using VideoPoker.Engine;

namespace VideoPoker.App;

/// <summary>
/// The options of the commands that run the game itself (<c>play</c>, <c>panels</c>): where the saved record
/// lives, the wall clock it runs on and the seed of its random source. <see cref="Parse"/> takes these out of the
/// arguments and leaves the rest for the command.
/// </summary>
public sealed record GameOptions
{
    public const string Help = """
          --data-dir DIR         folder of the saved record prefs.json (default: the user's data folder;
                                 created when missing)
          --clock TIME           start the local wall clock at TIME (2026-12-22T20:30:00) and let it run on
          --seed N               seed the game's random source (a whole number), for a repeatable run
          --store SETTINGS       the sandbox store's behaviour for this run (see README)
          --ads SETTINGS         the sandbox ad service's behaviour for this run (see README)
          --test-mode            switch the build's test mode on for this run
          --backing              switch backing mode (the payout simulator in the window) on for this run
          --open-log             show the on-screen log viewer for this run
          --log                  copy every log line into outLog.txt in the data folder
        """;

    /// <summary>The formats <c>--clock</c> accepts: a local date and time, to the second or the minute, or a date.</summary>
    public static readonly string[] ClockFormats =
        ["yyyy-MM-ddTHH:mm:ss", "yyyy-MM-ddTHH:mm", "yyyy-MM-dd HH:mm:ss", "yyyy-MM-dd HH:mm", "yyyy-MM-dd"];

    /// <summary>The folder of prefs.json; null for the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Where the local wall clock starts; null for the system clock.</summary>
    public DateTime? ClockStart { get; init; }

    public int? Seed { get; init; }

    /// <summary>The sandbox store's and ad service's settings as given; null for their defaults.</summary>
    public string? StoreSettings { get; init; }
    public string? AdSettings { get; init; }

    /// <summary>Build switches turned on for this run only.</summary>
    public bool TestMode { get; init; }
    public bool Backing { get; init; }
    public bool OpenLog { get; init; }

    /// <summary>Whether the log capture writes outLog.txt.</summary>
    public bool LogCapture { get; init; }

    /// <summary>The arguments that are none of the above, in their order.</summary>
    public IReadOnlyList<string> Rest { get; init; } = [];

    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        string? dataDir = null;
        DateTime? clock = null;
        int? seed = null;
        string? store = null, ads = null;
        bool testMode = false, backing = false, openLog = false, log = false;
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--data-dir":
                    dataDir = Value(args, ref i);
                    if (dataDir.Length == 0 || dataDir.StartsWith("--"))
                        throw new UsageException("--data-dir needs a folder.");
                    if (File.Exists(dataDir))
                        throw new UsageException($"--data-dir {dataDir}: that is a file, not a folder.");
                    break;
                case "--clock":
                    clock = ParseClock(Value(args, ref i));
                    break;
                case "--seed":
                    var text = Value(args, ref i);
                    if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                        throw new UsageException($"--seed needs a whole number, not '{text}'.");
                    seed = n;
                    break;
                case "--store":
                    store = Value(args, ref i);
                    break;
                case "--ads":
                    ads = Value(args, ref i);
                    break;
                case "--test-mode": testMode = true; break;
                case "--backing": backing = true; break;
                case "--open-log": openLog = true; break;
                case "--log": log = true; break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        try
        {
            // Checked now, so a bad setting fails before any window opens.
            SandboxServices.Install(store, ads);
        }
        catch (FormatException e)
        {
            throw new UsageException(e.Message);
        }
        return new GameOptions
        {
            DataDir = dataDir, ClockStart = clock, Seed = seed, Rest = rest, StoreSettings = store, AdSettings = ads,
            TestMode = testMode, Backing = backing, OpenLog = openLog, LogCapture = log,
        };
    }

    public static DateTime ParseClock(string text)
    {
        if (DateTime.TryParseExact(text, ClockFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
            return DateTime.SpecifyKind(at, DateTimeKind.Local);
        throw new UsageException($"--clock needs a local date and time such as 2026-12-22T20:30:00, not '{text}'.");
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count) throw new UsageException($"{args[i]} needs a value.");
        return args[++i];
    }

    /// <summary>
    /// Makes these options the process's: the data folder (created when missing) with its preferences store,
    /// the wall clock and the random source. Returns the store, or null with the reason written to standard error.
    /// </summary>
    public FilePreferences? Apply()
    {
        if (ClockStart is { } start) WallClock.Clock = new OffsetClock(start);
        if (Seed is { } seed) RandomSource.Source = new SeededRandomSource(seed);
        SandboxServices.Install(StoreSettings, AdSettings);
        if (TestMode || Backing || OpenLog)
        {
            var switches = Game.GameManager.Switches;
            if (TestMode) switches.IsTestMode = true;
            if (Backing) switches.IsBackingMode = true;
            if (OpenLog) switches.IsOpenLog = true;
        }
        FilePreferences prefs;
        try
        {
            if (DataDir != null)
            {
                var folder = Path.GetFullPath(DataDir);
                Directory.CreateDirectory(folder);
                AppInfo.PersistentDataPath = folder;
            }
            else
            {
                Directory.CreateDirectory(AppInfo.PersistentDataPath);
            }
            prefs = FilePreferences.OpenDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"cannot open the saved record in {AppInfo.PersistentDataPath}: {e.Message}");
            return null;
        }
        if (prefs.MovedAsidePath != null)
            Console.Error.WriteLine($"The saved record {prefs.FilePath} could not be read; it was kept as {prefs.MovedAsidePath} and the game starts with a fresh record.");
        PreferencesStore.Current = prefs;
        return prefs;
    }
}

/// <summary>
/// The system clock moved to start at a chosen moment: it reads <c>start</c> when made and then runs on at the
/// system clock's pace, so the game sees whatever day and hour a test or a screenshot needs.
/// </summary>
public sealed class OffsetClock : IClock
{
    private readonly TimeSpan _offset;
    private readonly Func<DateTime> _system;

    public OffsetClock(DateTime start, Func<DateTime>? system = null)
    {
        _system = system ?? (() => DateTime.Now);
        _offset = start - _system();
    }

    public DateTime Now => DateTime.SpecifyKind(_system() + _offset, DateTimeKind.Local);
}
