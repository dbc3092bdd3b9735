using System.CommandLine;
using System.Globalization;
using VideoPoker.Engine;

namespace VideoPoker.App;

/// <summary>
/// The options of the commands that run the game itself (<c>play</c>, <c>panels</c>): where the saved record
/// lives, the wall clock it runs on, the seed of its random source, the sandbox services' settings and the
/// build switches turned on for the run. <see cref="Define"/> adds them to a command; <see cref="Parse"/> takes
/// them out of a list of arguments and leaves the rest.
/// </summary>
public sealed record GameOptions
{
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

    /// <summary>The arguments that are none of the above, in their order (from <see cref="Parse"/> only).</summary>
    public IReadOnlyList<string> Rest { get; init; } = [];

    /// <summary>
    /// Adds the game's options to <paramref name="command"/> and returns the reader of their values.
    /// <paramref name="dataDirHelp"/> and <paramref name="seedHelp"/> say what happens without them.
    /// </summary>
    public static Func<ParseResult, GameOptions> Define(Command command,
        string dataDirHelp = "folder of the saved record prefs.json (default: the user's data folder; created when missing)",
        string seedHelp = "seed the game's random source (a whole number), for a repeatable run")
    {
        var dataDir = Cli.Value("--data-dir", "DIR", dataDirHelp, DataDirValue);
        var clock = Cli.Value<DateTime?>("--clock", "TIME",
            "start the local wall clock at TIME (2026-12-22T20:30:00) and let it run on", text => ParseClock(text));
        var seed = Cli.Value<int?>("--seed", "N", seedHelp, text => SeedValue(text));
        // Checked as they are read, so a bad setting fails before any window opens.
        var store = Cli.Value("--store", "SETTINGS", "the sandbox store's behaviour for this run (see README)", StoreValue);
        var ads = Cli.Value("--ads", "SETTINGS", "the sandbox ad service's behaviour for this run (see README)", AdsValue);
        var testMode = Cli.Flag("--test-mode", "switch the build's test mode on for this run");
        var backing = Cli.Flag("--backing", "switch backing mode (the payout simulator in the window) on for this run");
        var openLog = Cli.Flag("--open-log", "show the on-screen log viewer for this run");
        var log = Cli.Flag("--log", "copy every log line into outLog.txt in the data folder");
        foreach (var o in new Option[] { dataDir, clock, seed, store, ads, testMode, backing, openLog, log })
            command.Options.Add(o);
        return r => Read(Cli.ValuesOf(r));
    }

    /// <summary>The game's options out of their values by option name (null for one not given).</summary>
    public static GameOptions Read(Func<string, object?> value) => new()
    {
        DataDir = (string?)value("--data-dir"), ClockStart = (DateTime?)value("--clock"), Seed = (int?)value("--seed"),
        StoreSettings = (string?)value("--store"), AdSettings = (string?)value("--ads"),
        TestMode = value("--test-mode") is true, Backing = value("--backing") is true,
        OpenLog = value("--open-log") is true, LogCapture = value("--log") is true,
    };

    public static string DataDirValue(string text) => Cli.PathValue(text, "--data-dir needs a folder.", dir =>
    {
        if (File.Exists(dir)) throw new UsageException($"--data-dir {dir}: that is a file, not a folder.");
    });

    public static int SeedValue(string text) => (int)Cli.WholeNumber("--seed", text, int.MinValue, int.MaxValue);

    public static string StoreValue(string text) =>
        SandboxValue("--store", "confirm=buy", text, settings => SandboxStoreSettings.Parse(settings));

    public static string AdsValue(string text) =>
        SandboxValue("--ads", "fill=rewarded", text, settings => SandboxAdSettings.Parse(settings));

    private static string SandboxValue(string name, string example, string text, Action<string> check)
    {
        if (text.Length == 0 || text.StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{name} needs its settings, such as {name} {example}.");
        try
        {
            check(text);
        }
        catch (FormatException e)
        {
            throw new UsageException(e.Message);
        }
        return text;
    }

    /// <summary>The game's options out of <paramref name="args"/>; what is not one of them is kept in <see cref="Rest"/>.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var (options, rest) = Cli.ParseAlone(c => Define(c), args);
        return options with { Rest = rest };
    }

    /// <summary>
    /// The days the game's clock can start on: its second counts begin in 1970 and its 32-bit stamps hold
    /// seconds up to early 2106, which leaves a run started on the last day over a month to go on.
    /// </summary>
    public static readonly DateTime EarliestClock = new(1970, 1, 1), LatestClock = new(2105, 12, 31, 23, 59, 59);

    public static DateTime ParseClock(string text)
    {
        if (DateTime.TryParseExact(text, ClockFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
        {
            if (at < EarliestClock || at > LatestClock)
                throw new UsageException(
                    $"--clock must be between {EarliestClock:yyyy-MM-dd'T'HH:mm:ss} and {LatestClock:yyyy-MM-dd'T'HH:mm:ss}, not '{text}'.");
            return DateTime.SpecifyKind(at, DateTimeKind.Local);
        }
        throw new UsageException($"--clock needs a local date and time such as 2026-12-22T20:30:00, not '{text}'.");
    }

    /// <summary>
    /// Makes these options the process's: the data folder (created when missing) with its preferences store,
    /// the wall clock and the random source. Returns the store, or null with the reason written to standard error
    /// (among them another copy of the game running on the same folder).
    /// </summary>
    public FilePreferences? Apply() => Apply(ShippedData.Problem(VideoPoker.Game.Foundation.GameAssets.AssetRoot));

    /// <summary>As <see cref="Apply()"/>, with what the asset folder lacks found beforehand (null: nothing).</summary>
    public FilePreferences? Apply(string? missingData)
    {
        if (missingData is { } missing)
        {
            Console.Error.WriteLine(missing);
            return null;
        }
        if (ClockStart is { } start) WallClock.Clock = new OffsetClock(start);
        if (Seed is { } seed) RandomSource.Source = new SeededRandomSource(seed);
        SandboxServices.Install(StoreSettings, AdSettings);
        if (TestMode || Backing || OpenLog)
        {
            var switches = VideoPoker.Game.Session.GameManager.Switches;
            if (TestMode) switches.IsTestMode = true;
            if (Backing) switches.IsBackingMode = true;
            if (OpenLog) switches.IsOpenLog = true;
        }
        FilePreferences prefs;
        DataFolderLock? folderLock;
        // Named as given, so a folder that cannot be made is reported by the name the user typed.
        var folder = DataDir != null ? Path.GetFullPath(DataDir) : AppInfo.PersistentDataPath;
        try
        {
            Directory.CreateDirectory(folder);
            AppInfo.PersistentDataPath = folder;
            // Before the record is read: a second copy must neither read a record the first is about to replace
            // nor write over the first's chips.
            folderLock = DataFolderLock.TryTake(AppInfo.PersistentDataPath, out var heldElsewhere);
            if (heldElsewhere)
            {
                Console.Error.WriteLine($"The game is already running on the data folder {AppInfo.PersistentDataPath}; " +
                                        "close it first, or give this copy another folder with --data-dir.");
                return null;
            }
            prefs = FilePreferences.OpenDefault();
            prefs.FolderLock = folderLock;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"cannot open the saved record in {folder}: {e.Message}");
            return null;
        }
        InstallKeptSandboxSettings();
        if (prefs.MovedAsidePath != null)
        {
            Console.Error.WriteLine($"The saved record {prefs.FilePath} could not be read; it was kept as {prefs.MovedAsidePath} and the game starts with a fresh record.");
            PlayerNotices.Post($"Your saved game could not be read, so a new one was started. The old file is kept as {prefs.MovedAsidePath}.");
        }
        PreferencesStore.Current = prefs;
        return prefs;
    }

    /// <summary>
    /// The sandboxes' behaviour kept in the data folder's sandbox.json, with this run's --store and --ads laid
    /// over it. A file that cannot be used is named on standard error and the run goes on with the command line's
    /// settings alone; the file is left as it is.
    /// </summary>
    private void InstallKeptSandboxSettings()
    {
        var file = Path.Combine(AppInfo.PersistentDataPath, SandboxServices.SettingsFileName);
        if (!File.Exists(file)) return;
        try
        {
            var (store, ads) = SandboxServices.ReadSettingsFile(file);
            SandboxServices.Install(SandboxServices.Merge(store, StoreSettings), SandboxServices.Merge(ads, AdSettings));
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The sandbox settings in {file} cannot be used ({e.Message}); this run uses the command line's settings alone.");
            PlayerNotices.Post($"The sandbox settings cannot be used: {e.Message}. This run uses the command line's settings alone.");
            SandboxServices.Install(StoreSettings, AdSettings);
        }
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
