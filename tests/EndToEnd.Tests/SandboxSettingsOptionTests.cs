/*
 * Checks how settings kept in the data folder combine with command-line options. Each test writes
 * a settings file into its own temporary folder, runs GameOptions.Parse and Apply, then inspects
 * the services left in the static Current properties. Because those statics are shared by the
 * process, they are captured before a test and put back after it.
 */
using VideoPoker.App;
using VideoPoker.Engine;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>The sandboxes' behaviour kept in the data folder's sandbox.json, and --store / --ads over it.</summary>
public sealed class SandboxSettingsOptionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("videopoker-sandbox-opt-").FullName;
    /// <summary>
    /// xUnit builds a new instance per test, so this captures the state before Apply changes it.
    /// </summary>
    private readonly (IPurchaseStore?, IAdService?, IPreferences, string, IClock) _saved =
        (PurchaseStore.Current, AdService.Current, PreferencesStore.Current, AppInfo.PersistentDataPath, WallClock.Clock);

    public void Dispose()
    {
        (PurchaseStore.Current, AdService.Current, PreferencesStore.Current, AppInfo.PersistentDataPath, WallClock.Clock) = _saved;
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void The_kept_settings_hold_and_the_command_line_replaces_the_keys_it_names()
    {
        File.WriteAllText(Path.Combine(_dir, SandboxServices.SettingsFileName),
            """{ "store": "delay=2,confirm=sheet", "ads": "skip=1,length=3" }""");
        // Merging is per key: confirm changes from sheet to buy, while delay=2 and the ads
        // settings survive from the file.
        Assert.NotNull(GameOptions.Parse(["--data-dir", _dir, "--store", "confirm=buy"]).Apply());

        var store = Assert.IsType<SandboxPurchaseStore>(PurchaseStore.Current).Settings;
        Assert.Equal(2, store.InitDelay);
        Assert.Equal(SandboxConfirm.Buy, store.Confirm);
        Assert.Equal(1, Assert.IsType<SandboxAdService>(AdService.Current).Settings.SkipSeconds);
    }

    /// <summary>
    /// One row fails as JSON; the other parses but holds an unknown key.
    /// </summary>
    [Theory]
    [InlineData("{ broken", "is not JSON")]
    [InlineData("""{ "store": "colour=red" }""", "unknown setting 'colour'")]
    public void A_kept_file_that_cannot_be_used_is_named_and_the_run_goes_on_with_the_line(string content, string problem)
    {
        var file = Path.Combine(_dir, SandboxServices.SettingsFileName);
        File.WriteAllText(file, content);
        var error = new StringWriter();
        var previous = Console.Error;
        // The problem is reported on standard error, which is process-wide, so the finally block
        // restores it.
        Console.SetError(error);
        try
        {
            Assert.NotNull(GameOptions.Parse(["--data-dir", _dir, "--store", "confirm=cancel"]).Apply());
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Contains(file, error.ToString());
        Assert.Contains(problem, error.ToString());
        Assert.Equal(SandboxConfirm.Cancel, Assert.IsType<SandboxPurchaseStore>(PurchaseStore.Current).Settings.Confirm);
        // The unusable file must be left exactly as written.
        Assert.Equal(content, File.ReadAllText(file));
    }
}
