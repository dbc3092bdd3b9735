namespace VideoPoker.EndToEnd.Tests;

/// <summary>The game's command line as a player types it: help, refusals with exit code 2, a damaged saved record.</summary>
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
        using var p = GalleryProcess.Start(args, info => info.Environment.Remove("DISPLAY"));
        Assert.Equal(2, p.WaitForExit(Exit));
        Assert.Contains(named, p.StandardError);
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
            Assert.Equal(1, p.WaitForExit(Exit));
            Assert.Contains($"cannot open the saved record in {wanted}", p.StandardError);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void A_damaged_saved_record_is_kept_aside_and_the_game_starts_fresh_saying_so()
    {
        var dir = Directory.CreateTempSubdirectory("videopoker-e2e-").FullName;
        try
        {
            var prefs = Path.Combine(dir, "prefs.json");
            const string damaged = "{\"SaveKey\": \"{\\\"Jetton\\\": {\\\"value\\\": 777";
            File.WriteAllText(prefs, damaged);
            using var p = GalleryProcess.Start(["play", "--data-dir", dir, "--frames", "90"]);
            Assert.Equal(0, p.WaitForExit(Exit));
            Assert.Contains("starts with a fresh record", p.StandardError);
            var aside = Directory.GetFiles(dir, "prefs.json.corrupt-*");
            Assert.Single(aside);
            Assert.Equal(damaged, File.ReadAllText(aside[0]));
            Assert.Equal(1000, SavedRecord.Read(dir).Chips);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [WindowFact]
    public void A_saved_record_that_cannot_be_read_is_kept_under_its_own_key_and_the_game_starts_fresh()
    {
        var dir = Directory.CreateTempSubdirectory("videopoker-e2e-").FullName;
        try
        {
            const string record = "{\"Jetton\": {\"value\": 777";
            File.WriteAllText(Path.Combine(dir, "prefs.json"),
                System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["SaveKey"] = record }));
            using var p = GalleryProcess.Start(["play", "--data-dir", dir, "--frames", "90"]);
            Assert.Equal(0, p.WaitForExit(Exit));
            Assert.Contains("A new record is started", p.StandardError);
            Assert.Equal(1000, SavedRecord.Read(dir).Chips);
            using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
            var kept = file.RootElement.EnumerateObject().Single(e => e.Name.StartsWith("SaveKey.unreadable."));
            Assert.Equal(record, kept.Value.GetString());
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
            p.RemainingOutput();
            var line = p.Seen.Single(l => l.StartsWith("timings: home ready after "));
            var ms = int.Parse(line["timings: home ready after ".Length..].Split(' ')[0]);
            Assert.InRange(ms, 1, 60_000);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
