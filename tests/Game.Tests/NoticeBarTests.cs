using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>The bar that tells the player, once each, that saving stopped or works again and what else went wrong.</summary>
public sealed class NoticeBarTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("videopoker-notice-").FullName;
    private readonly GameHost _game = new();

    public void Dispose()
    {
        _game.Dispose();
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private string DataDir => Path.Combine(_root, "data");

    private NoticeBar Bar => _game.Host.Scenes.Find("Notices")!.GetComponent<NoticeBar>()!;

    // A save with something new in the record: an unchanged one is not written at all.
    private void Save()
    {
        _game.Save.LastLimitTimer += 1;
        _game.Session.Manager<SaveManager>()!.Save();
    }

    // Everything the bar shows from now until it is empty, each notice with the seconds it stayed up.
    private List<(string Text, double Seconds)> ShownUntilQuiet(Action? between = null)
    {
        var shown = new List<(string, double)>();
        _game.Host.Step();
        for (var guard = 0; Bar.Showing is { } text && guard < 20; guard++)
        {
            var from = _game.Host.UnscaledTime;
            _game.Host.RunUntil(() => Bar.Showing != text, 30);
            shown.Add((text, _game.Host.UnscaledTime - from));
            between?.Invoke();
        }
        return shown;
    }

    [Fact]
    public void Saving_that_stops_is_said_once_with_the_reason_and_saving_that_works_again_once()
    {
        var prefs = new FilePreferences(Path.Combine(DataDir, "prefs.json"), flushToDisk: false);
        _game.Host.Preferences = prefs;
        Save();
        Assert.Empty(ShownUntilQuiet());

        // The data folder is taken away and a file stands in its place: no save can reach it.
        Directory.Delete(DataDir, recursive: true);
        File.WriteAllText(DataDir, "");
        Save();
        var failing = Assert.Single(ShownUntilQuiet(between: Save));
        Assert.StartsWith(NoticeBar.NotSavingPrefix, failing.Text);
        Assert.Contains(prefs.SaveProblem!, failing.Text);
        Assert.InRange(failing.Seconds, NoticeBar.ShownSeconds, NoticeBar.ShownSeconds + 2);
        Save();
        Assert.Empty(ShownUntilQuiet());

        File.Delete(DataDir);
        Save();
        Assert.Equal([NoticeBar.SavingAgain], ShownUntilQuiet(between: Save).Select(s => s.Text));
        Assert.True(File.Exists(prefs.FilePath));
    }

    [Fact]
    public void Posted_notices_show_one_after_another_once_each_and_take_no_clicks()
    {
        PlayerNotices.Post("first");
        PlayerNotices.Post("second");
        _game.Host.Step();
        var bar = _game.Host.Scenes.Find("Notices/Bar")!;
        Assert.True(bar.ActiveInHierarchy);
        Assert.DoesNotContain(bar.GetComponentsInChildren<Graphic>(), g => g.ReceivesPointer);

        Assert.Equal(["first", "second"], ShownUntilQuiet().Select(s => s.Text));
        Assert.False(bar.ActiveSelf);
    }
}
