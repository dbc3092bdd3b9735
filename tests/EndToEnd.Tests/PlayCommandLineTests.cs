/*
 * Starts the real program with a given command line or data folder, waits for it to end, and
 * checks its exit code, its output and the files left behind. Code 0 is a normal end, 2 a command
 * line that was refused and 1 a data folder that could not be made. Tests that open a window pass
 * --frames so that the run ends by itself, and each works in a temporary folder it deletes in a
 * finally block. The saved files are read only after the process has exited, when they are final.
 */
namespace VideoPoker.EndToEnd.Tests;

/// <summary>The game's command line as a player types it: help, refusals with exit code 2, a damaged data folder.</summary>
public sealed class PlayCommandLineTests
{
    private static readonly TimeSpan Exit = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(new[] { "--help" }, new[] { "play", "panels", "--data-dir", "--clock", "--seed", "--timings" })]
    [InlineData(new[] { "play", "--help" }, new[] { "--data-dir", "--clock", "--seed", "--timings", "--screenshot", "--frames" })]
    [InlineData(new[] { "panels", "--help" }, new[] { "--out", "--data-dir", "--clock", "AwardPanel-JackPot", "HowToPlayPanel" })]
    public void Help_lists_the_options(string[] args, string[] expected)
    {
        using var p = GalleryProcess.Start(args);
        Assert.Equal(0, p.WaitForExit(Exit));
        var text = p.RemainingOutput();
        foreach (var e in expected) Assert.Contains(e, text);
    }

    /// <summary>
    /// The rows cover a well-formed date that does not exist, options given without the word play,
    /// an unknown option, and a required option left out, where the missing option is what must be
    /// named.
    /// </summary>
    [Theory]
    [InlineData(new[] { "play", "--clock", "2026-02-30T10:00:00" }, "2026-02-30T10:00:00")]
    [InlineData(new[] { "--clock", "noon" }, "noon")]
    [InlineData(new[] { "play", "--seed", "lucky" }, "lucky")]
    [InlineData(new[] { "play", "--fast" }, "--fast")]
    [InlineData(new[] { "play", "--timings", "--frames", "ten" }, "ten")]
    [InlineData(new[] { "panels" }, "--out")]
    [InlineData(new[] { "panels", "--out", "x", "--only", "Nowhere" }, "Nowhere")]
    public void A_bad_command_line_exits_2_naming_what_is_wrong(string[] args, string named)
    {
        // With no DISPLAY the program cannot open a window, so the refusal has to come before it
        // tries.
        using var p = GalleryProcess.Start(args, info => info.Environment.Remove("DISPLAY"));
        Assert.Equal(2, p.WaitForExit(Exit));
        Assert.Contains(named, p.StandardError);
        // An exception that escaped would also print its message, possibly with the expected text
        // in it; this tells a handled refusal from a crash.
        Assert.DoesNotContain("Unhandled exception", p.StandardError);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_named_as_given_and_the_run_exits_1()
    {
        var dir = Directory.CreateTempSubdirectory("videopoker-e2e-").FullName;
        try
        {
            // A file where a parent folder should be: the folder cannot be made.
            File.WriteAllText(Path.Combine(dir, "plain-file"), "");
            var wanted = Path.Combine(dir, "plain-file", "save");
            using var p = GalleryProcess.Start(["play", "--data-dir", wanted], info => info.Environment.Remove("DISPLAY"));
            // The command line itself is well formed, hence 1 and not the 2 of a usage error.
            Assert.Equal(1, p.WaitForExit(Exit));
            Assert.Contains($"cannot open the saved record in {wanted}", p.StandardError);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void The_memory_log_has_a_row_from_the_first_frame_and_its_plot_once_the_window_closes()
    {
        var dir = Directory.CreateTempSubdirectory("videopoker-e2e-").FullName;
        try
        {
            // The test does not make the logs folder; the run has to.
            var csv = Path.Combine(dir, "logs", "memory.csv");
            using var p = GalleryProcess.Start(["play", "--data-dir", dir, "--frames", "30", "--memory-log", csv]);
            Assert.Equal(0, p.WaitForExit(Exit));
            var lines = File.ReadAllLines(csv);
            Assert.StartsWith("minutes,resident_mib,managed_mib,", lines[0]);
            var row = lines[1].Split(',');
            // Header and row are compared by column count, so a column added to one must be added
            // to the other.
            Assert.Equal(lines[0].Split(',').Length, row.Length);
            // A running game is resident by tens of MiB at least.
            Assert.InRange(double.Parse(row[1], System.Globalization.CultureInfo.InvariantCulture), 20, 4000);
            // 0x89 is the first byte of the PNG signature.
            Assert.Equal((byte)0x89, File.ReadAllBytes(Path.Combine(dir, "logs", "memory.png"))[0]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The record is JSON held as a string inside JSON. Serializing the outer object escapes the
    /// inner text, so prefs.json stays well formed even when the record in it is cut short.
    /// </summary>
    private static string Record(string saveKey) =>
        System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["SaveKey"] = saveKey });

    /// <summary>
    /// The start of the damage text chooses which checks run, so keep the prefixes "prefs.json" and
    /// "record" when adding a row. "fifo" and "sandbox:" in the content column are markers for the
    /// test, not file contents. Unreadable data starts the game with 1000 chips, while a readable
    /// record with -5 chips starts it with 0.
    /// </summary>
    public static TheoryData<string, string, string, long> DamagedDataFolder => new()
    {
        // damage, the file's content or kind, what the player is told, the chips the game starts with
        { "prefs.json cut short", "{\"SaveKey\": \"{\\\"Jetton\\\": {\\\"value\\\": 777", "Your saved game could not be read", 1000 },
        { "prefs.json not UTF-8", "{\"SaveKey\": \"\xff\xfe\"}", "Your saved game could not be read", 1000 },
        { "prefs.json a lone surrogate", "{\"SaveKey\": \"\\ud800\"}", "Your saved game could not be read", 1000 },
        { "prefs.json a FIFO", "fifo", "Your saved game could not be read", 1000 },
        { "record cut short", Record("{\"Jetton\": {\"value\": 777"), "Your saved game could not be read", 1000 },
        { "record out of range", Record("{\"Jetton\": {\"value\": -5}, \"Level\": {\"value\": 0}}"), "Some values in your saved game", 0 },
        { "sandbox.json not an object", "sandbox:[1]", "The sandbox settings cannot be used", 1000 },
    };

    [WindowTheory]
    [MemberData(nameof(DamagedDataFolder))]
    public void A_damaged_data_folder_starts_the_game_keeps_the_old_record_and_tells_the_player(string damage, string content,
        string told, long chips)
    {
        var dir = Directory.CreateTempSubdirectory("videopoker-e2e-").FullName;
        try
        {
            var prefs = Path.Combine(dir, "prefs.json");
            // Opening a FIFO for reading normally blocks until something writes to it, so this row
            // also shows that start-up does not hang.
            if (content == "fifo") Tools.Run("mkfifo", prefs);
            else if (content.StartsWith("sandbox:")) File.WriteAllText(Path.Combine(dir, "sandbox.json"), content["sandbox:".Length..]);
            // Latin-1 keeps the bytes a case spells out, invalid UTF-8 among them.
            else File.WriteAllBytes(prefs, System.Text.Encoding.Latin1.GetBytes(content));
            using var p = GalleryProcess.Start(["play", "--data-dir", dir, "--frames", "90"]);
            Assert.Equal(0, p.WaitForExit(Exit));
            // Single requires exactly one such line: a warning given twice fails as well as one
            // not given.
            Assert.Single(p.StandardError.Split('\n'), l => l.StartsWith("[Warning] Told the player: " + told));
            Assert.Equal(chips, SavedRecord.Read(dir).Chips);
            if (damage.StartsWith("prefs.json"))
            {
                // A damaged prefs.json must be set aside under a new name, exactly once.
                var aside = Assert.Single(Directory.GetFileSystemEntries(dir, "prefs.json.corrupt-*"));
                // The FIFO has no stored bytes to compare, and reading it could block.
                if (content != "fifo") Assert.Equal(System.Text.Encoding.Latin1.GetBytes(content), File.ReadAllBytes(aside));
            }
            else if (damage.StartsWith("record"))
            {
                using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(prefs));
                // Here the file itself is sound, so the old record is kept inside it, under a key
                // of its own beside the new one.
                var kept = file.RootElement.EnumerateObject().Single(e => e.Name.StartsWith("SaveKey.unreadable."));
                // Both sides are decoded before comparing, so a different choice of JSON escapes
                // does not matter.
                Assert.Equal(System.Text.Json.JsonDocument.Parse(content).RootElement.GetProperty("SaveKey").GetString(), kept.Value.GetString());
            }
            else Assert.Equal(content["sandbox:".Length..], File.ReadAllText(Path.Combine(dir, "sandbox.json")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void Standard_output_and_error_on_a_full_disk_do_not_stop_the_game()
    {
        var dir = Directory.CreateTempSubdirectory("videopoker-e2e-").FullName;
        try
        {
            // Both damaged, so start-up has something to say on standard error.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{");
            File.WriteAllText(Path.Combine(dir, "sandbox.json"), "[1]");
            var info = new System.Diagnostics.ProcessStartInfo("sh") { UseShellExecute = false };
            // After -c and the script, sh takes the next arguments as $0 and $1, so the paths need
            // no quoting of their own. exec replaces the shell with the game, which makes the exit
            // code below the game's. Every write to /dev/full fails with "no space left on
            // device".
            foreach (var a in new[] { "-c", "exec dotnet \"$0\" play --data-dir \"$1\" --frames 90 >/dev/full 2>/dev/full",
                         GalleryProcess.ProgramPath(), dir })
                info.ArgumentList.Add(a);
            using var p = System.Diagnostics.Process.Start(info)!;
            Assert.True(p.WaitForExit(Exit), "the game did not end");
            Assert.Equal(0, p.ExitCode);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void Timings_are_printed_once_the_home_screen_is_ready_and_frames_still_end_the_run()
    {
        var dir = Directory.CreateTempSubdirectory("videopoker-e2e-").FullName;
        try
        {
            // Start-up waits for the start-up ad's first five-second try: enough frames for it and a few more.
            using var p = GalleryProcess.Start(["play", "--data-dir", dir, "--ads", GameWindow.QuickAds, "--timings", "--frames", "420"]);
            Assert.True(p.WaitForLine("play: ready chips=1000", Exit), "no ready line; stderr: " + p.StandardError);
            Assert.Equal(0, p.WaitForExit(Exit));
            // Called for its reading, not its result: the timings line may come after the ready
            // line and has to be read before Seen is searched.
            p.RemainingOutput();
            var line = p.Seen.Single(l => l.StartsWith("timings: home ready after "));
            // Takes the digits up to the next space: "timings: home ready after 5230 ..." gives
            // 5230.
            var ms = int.Parse(line["timings: home ready after ".Length..].Split(' ')[0]);
            // The lower bound rejects a zero, which a timer that was never started could give.
            Assert.InRange(ms, 1, 60_000);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
