/*
 * Runs start-up from a host that is built but not yet started, and watches the loading panel while
 * it happens. Each test polls for the panel, because it does not exist until the host has run a
 * little. The first test records an entry whenever the panel's step changes, the second goes on
 * past 100 to watch the text and suits move during the wait, and the third only reads the version
 * text and the picture. The catalogue's loaded flag is static, so the class sits in the
 * process-wide collection and resets the flag before relying on it.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>The loading screen in front of start-up: its bar's steps and the moment the catalogue is read.</summary>
[Collection(ProcessWide.Name)]
public class HomeLoadingTests : IDisposable
{
    private readonly GameHost _game = new(start: false);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_bar_stands_at_12_52_92_and_100_and_the_catalogue_is_read_at_92()
    {
        // An earlier test may have loaded the static catalogue already; without this reset the
        // first two entries could read true.
        PokersCreateHelperNew.ResetForTests();
        var seen = new List<(float Step, float Bar, string Percent, bool Catalogue)>();
        LoadingPanel? loading = null;
        _game.Host.RunUntil(() =>
        {
            loading ??= _game.Panels.GetPanel<LoadingPanel>();
            // The condition runs again and again, so an entry is added only when the step differs
            // from the last one. The variable outlives the panel, hence the check for a destroyed
            // one.
            if (loading is { IsDestroyed: false } && (seen.Count == 0 || seen[^1].Step != loading.currentStep))
            {
                var bar = loading.SceneObject.GetComponentInChildren<Slider>(includeInactive: true)!;
                var percent = loading.SceneObject.FindRecursion("PercentText")!.GetComponent<Text>()!.Content;
                seen.Add((loading.currentStep, bar.Value, percent, PokersCreateHelperNew.IsLoaded));
            }
            return _game.Game.IsStarted;
        }, 10);

        Assert.Equal([12f, 52f, 92f, 100f], seen.Select(s => s.Step));
        Assert.Equal([0.12f, 0.52f, 0.92f, 1f], seen.Select(s => MathF.Round(s.Bar, 2)));
        Assert.Equal(["12%", "52%", "92%", "100%"], seen.Select(s => s.Percent));
        Assert.Equal([false, false, true, true], seen.Select(s => s.Catalogue));
        Assert.Null(_game.Panels.GetPanel<LoadingPanel>());
    }

    [Fact]
    public void Full_while_start_up_waits_for_its_ad_the_screen_shows_it_is_still_at_work()
    {
        LoadingPanel? loading = null;
        _game.Host.RunUntil(() => (loading = _game.Panels.GetPanel<LoadingPanel>()) != null, 2);
        var line = loading!.SceneObject.FindRecursion("LoadingText")!.GetComponent<Text>()!;
        var suits = Enumerable.Range(1, 4).Select(i => loading.SceneObject.FindRecursion($"Suit{i}")!.Placement).ToList();
        // The suits' heights are noted before the wait, as the base that every later rise is
        // measured from.
        var resting = suits.Select(p => p.AnchoredPosition.Y).ToList();
        _game.Host.RunUntil(() => loading.currentStep == 100, 10);
        var texts = new HashSet<string>();
        var risen = new HashSet<int>();
        // Two seconds of the wait, looked at every twentieth of a second.
        for (var step = 0; step < 40; step++)
        {
            _game.Host.Advance(0.05);
            texts.Add(line.Content);
            for (var i = 0; i < suits.Count; i++)
            {
                Assert.InRange(suits[i].AnchoredPosition.Y - resting[i], -0.01f, LoadingPanel.Rise + 0.01f);
                // A suit counts as risen once it passes half of the full rise, so tiny movements
                // do not count.
                if (suits[i].AnchoredPosition.Y > resting[i] + LoadingPanel.Rise / 2) risen.Add(i);
            }
        }
        Assert.False(_game.Game.IsStarted, "start-up should still be waiting for its advertisement");
        Assert.Equal("100%", loading.SceneObject.FindRecursion("PercentText")!.GetComponent<Text>()!.Content);
        // Zero to three dots make four texts. Comparing sets demands that all four were seen and
        // that no other text was.
        Assert.Equal(Enumerable.Range(0, 4).Select(dots => LoadingPanel.WaitingText + new string('.', dots)).ToHashSet(), texts);
        Assert.Equal([0, 1, 2, 3], risen.Order());
    }

    [Fact]
    public void The_loading_screen_shows_the_version_of_the_build()
    {
        LoadingPanel? loading = null;
        _game.Host.RunUntil(() => (loading = _game.Panels.GetPanel<LoadingPanel>()) != null, 2);
        var version = loading!.SceneObject.FindRecursion("VerText")!.GetComponent<Text>()!.Content;
        Assert.Equal("Version: " + AppInfo.Version, version);
        Assert.NotNull(loading.SceneObject.Find("Image")?.GetComponent<Image>()?.Sprite);
    }
}
