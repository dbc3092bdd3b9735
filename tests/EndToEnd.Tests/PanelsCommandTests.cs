namespace VideoPoker.EndToEnd.Tests;

/// <summary><c>videopoker panels</c>: the tour of every panel in the real window, in a data folder of its own.</summary>
public sealed class PanelsCommandTests : IDisposable
{
    private static readonly TimeSpan Tour = TimeSpan.FromSeconds(180);

    /// <summary>
    /// Null without a DISPLAY, so a machine with no X server makes no attempt to hold one.
    /// </summary>
    private readonly IDisposable? _serverHold =
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : VideoPoker.Engine.Raylib.NativeDisplay.Hold();

    private readonly string _out = Directory.CreateTempSubdirectory("videopoker-panels-out-").FullName;
    // Stands for the player's own data folder: the tour must leave it alone.
    private readonly string _home = Directory.CreateTempSubdirectory("videopoker-panels-home-").FullName;

    public void Dispose()
    {
        _serverHold?.Dispose();
        foreach (var dir in new[] { _out, _home })
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// XDG_DATA_HOME is redirected for the child process only, so a stray write to the default data
    /// location would land in _home, where the test can see it.
    /// </summary>
    private GalleryProcess Start(params string[] args) =>
        GalleryProcess.Start(["panels", "--out", _out, .. args], info => info.Environment["XDG_DATA_HOME"] = _home);

    [WindowFact]
    public void Every_panel_is_pictured_in_its_state_and_the_players_data_is_not_touched()
    {
        using var tour = Start();
        Assert.True(tour.WaitForExit(Tour) == 0, "the tour failed: " + tour.StandardError);

        string[] expected =
        [
            "LoadingPanel", "HomePanel", "MainPanel", "PanelTip", "AwardPanel-Normal", "AwardPanel-BigWin",
            "AwardPanel-JackPot", "PanelSet", "HowToPlayPanel-1", "HowToPlayPanel-2", "AffirmPanel",
            "StatsPanel-Empty", "StatsPanel-HistoryEmpty", "StatsPanel-Session", "StatsPanel-History", "StatsPanel-Round",
            "PanelSet-FourColour", "MainPanel-FourColour", "MainPanel-Turbo", "MainPanel-WildHeld", "PanelSet-Volume",
        ];
        var written = Directory.GetFiles(_out, "*.png").Select(f => Path.GetFileNameWithoutExtension(f)).ToHashSet();
        // Checked one way only: a missing picture fails, while extra ones, such as further rules
        // pages, are allowed.
        Assert.Empty(expected.Except(written));
        // One picture per rules page, numbered from 1 without a gap.
        var pages = written.Count(n => n.StartsWith("HowToPlayPanel-"));
        // If pages 1, 2 and 4 were written, the count would be 3 and the lookup of page 3 would
        // fail.
        Assert.All(Enumerable.Range(1, pages), i => Assert.Contains($"HowToPlayPanel-{i}", written));
        foreach (var name in written)
        {
            // Extra pictures are examined too, not just the expected ones.
            var image = PngPixels.Read(Path.Combine(_out, name + ".png"));
            Assert.True(image.DistinctColours() > 200, $"{name}.png looks blank ({image.DistinctColours()} colours)");
        }
        // The award pictures differ: three presentations, not one picture three times.
        var awards = new[] { "AwardPanel-Normal", "AwardPanel-BigWin", "AwardPanel-JackPot" }
            .Select(n => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(Path.Combine(_out, n + ".png")))));
        Assert.Equal(3, awards.Distinct().Count());

        // Even an empty folder left here fails the test.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_home));
    }

    [WindowFact]
    public void One_scene_alone_brings_the_game_to_its_panel_from_the_start()
    {
        using var tour = Start("--only", "AffirmPanel");
        Assert.True(tour.WaitForExit(Tour) == 0, "the tour failed: " + tour.StandardError);
        // Compares the full listing, so a picture of any panel passed on the way would fail.
        Assert.Equal(["AffirmPanel.png"], Directory.GetFiles(_out).Select(Path.GetFileName));
    }
}
