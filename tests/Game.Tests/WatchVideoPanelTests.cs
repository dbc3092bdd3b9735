/*
 * Starts the whole game at a chosen level with scripted ads, opens the free-chips pop-up, and
 * compares chips, ads shown and toasts once the video has run. A finished video raises a reward
 * that both this pop-up and the offline award can hear, so several tests check that one video is
 * paid by one of them only. Start keeps the games it makes, and Dispose closes them even when an
 * assertion fails.
 */
using System.Text.Json;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>
/// The free-chips video pop-up on the whole game: what a video pays by level, the watch button that works only
/// with a video ready, the chips kept safe at once, and the offline award's doubling video that this pop-up
/// must not pay as well.
/// </summary>
public class WatchVideoPanelTests : IDisposable
{
    /// <summary>
    /// A fixed clock for the games, so nothing that depends on the date varies between runs.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 12, 21, 10, 0, 0);
    private readonly List<GameHost> _games = new();

    public void Dispose()
    {
        foreach (var g in _games) g.Dispose();
    }

    private GameHost Start(int level = 1, AdScript? ads = null, bool offlineAwardDue = false)
    {
        // The saved record names only the level, for example {"Level":{"value":5}}.
        var game = new GameHost(now: Morning, savedRecord: "{\"Level\":{\"value\":" + level + "}}", ads: ads,
            offlineAwardDue: offlineAwardDue);
        _games.Add(game);
        return game;
    }

    private static WatchVedioPanel Open(GameHost g) =>
        (WatchVedioPanel)g.Panels.OpenPanel("WatchVedioPanel", new WatchVideoPanelArgs { IsOpenShopPanel = false }, PanelTier.PopUp)!;

    /// <summary>
    /// A closed panel can still be found by type, so being found is not enough; its scene object
    /// must be active too. A missing panel also counts as not open.
    /// </summary>
    private static bool IsOpen<T>(GameHost g) where T : Panel => g.Panels.GetPanel<T>() is { SceneObject.ActiveSelf: true };

    private static string Text(Panel panel, string name) => panel.SceneObject.FindRecursion(name)!.GetComponent<Text>()!.Content;

    /// <summary>
    /// Reads the balance from the stored text and not from the live save, so it shows whether the
    /// game has already written the chips without the test asking for a save.
    /// </summary>
    private static long StoredChips(GameHost g)
    {
        using var stored = JsonDocument.Parse(g.Preferences.GetString(SaveManager.SaveKey));
        return stored.RootElement.GetProperty(nameof(SaveMap.Jetton)).GetProperty("value").GetInt64();
    }

    /// <summary>
    /// The cases sit on both sides of each step: 20 chips up to level 5, 30 from 6, 40 from 11 and
    /// 60 from 21, with 999 showing that the pay does not grow further.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(5, 20)]
    [InlineData(6, 30)]
    [InlineData(10, 30)]
    [InlineData(11, 40)]
    [InlineData(20, 40)]
    [InlineData(21, 60)]
    [InlineData(999, 60)]
    public void A_watched_video_pays_the_chips_of_the_player_s_level_and_they_are_saved_at_once(int level, int chips)
    {
        var g = Start(level);
        var panel = Open(g);
        Assert.Equal("+" + chips, Text(panel, "AmountText"));
        Assert.Equal(chips, panel.AddMoney());
        var before = g.Save.Jetton.Value;

        g.Host.Click(panel.btn!);
        // The pop-up closes on the click, before the video has paid. A closed pop-up must
        // therefore go on listening for the reward, which arrives during the steps below.
        Assert.False(IsOpen<WatchVedioPanel>(g));
        g.Host.Step(3);
        Assert.Equal(1, g.Ads.Shows(AdPlacement.Rewarded));
        Assert.Equal(before + chips, g.Save.Jetton.Value);
        Assert.Equal(before + chips, StoredChips(g));
        Assert.False(g.Game.IsDoubleWatchAwardVideoCallback);
        Assert.Null(Toast(g));
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing()
    {
        // The video is still shown, as the count below confirms, but it ends without a reward,
        // which leaves the balance alone and brings up a toast.
        var g = Start(5, AdScript.Quick with { Rewards = false });
        var before = g.Save.Jetton.Value;
        g.Host.Click(Open(g).btn!);
        g.Host.Step(3);
        Assert.Equal(1, g.Ads.Shows(AdPlacement.Rewarded));
        Assert.Equal(before, g.Save.Jetton.Value);
        Assert.Equal(AdMediation.NoRewardText, Toast(g));
    }

    private static string? Toast(GameHost g) =>
        g.Panels.GetPanel<PanelTip>() is { SceneObject.ActiveSelf: true } tip ? tip.contentText?.Content : null;

    [Fact]
    public void Without_a_video_ready_the_button_is_off_until_the_pop_up_opens_again_after_one_has_loaded()
    {
        // Fill lists the placements the network has an ad for. Rewarded is left out, so no video
        // can load for this pop-up.
        var g = Start(6, AdScript.Quick with { Fill = [AdPlacement.Startup, AdPlacement.Ordinary] });
        var panel = Open(g);
        Assert.False(panel.btn!.IsInteractable);
        Assert.Equal("NO VIDEO YET", Text(panel, "Caption"));
        Assert.True(panel.SceneObject.FindRecursion("NotReady")!.ActiveSelf);
        var before = g.Save.Jetton.Value;
        // Enter works the watch button, as the end of this test shows; with the button off it must
        // start no video.
        g.Host.PressKey(Key.Enter);
        g.Host.Step(3);
        Assert.Equal(0, g.Ads.Shows(AdPlacement.Rewarded));
        Assert.Equal(before, g.Save.Jetton.Value);

        // The opening asked for a video; now the network has one, and it loads while the pop-up stays as it was.
        g.Ads.Script = AdScript.Quick;
        // Counted before the pop-up opens again, so that opening can be seen to make exactly one
        // new request.
        var asked = g.Ads.Of(AdPlacement.Rewarded).Count();
        g.Host.PressKey(Key.Escape);
        Open(g);
        Assert.False(panel.btn.IsInteractable);
        g.Host.Step(2);
        Assert.Equal(asked + 1, g.Ads.Of(AdPlacement.Rewarded).Count());
        Assert.True(g.Game.AD.advert!.AwardReady());
        // The video is ready by now, but the button's state is settled when the pop-up opens, so
        // it stays off until the next opening.
        Assert.False(panel.btn.IsInteractable);

        g.Host.PressKey(Key.Escape);
        Open(g);
        // The variable still refers to the panel from the first opening: closing and opening again
        // reuses the same object.
        Assert.True(panel.btn.IsInteractable);
        Assert.Equal("WATCH VIDEO", Text(panel, "Caption"));
        Assert.False(panel.SceneObject.FindRecursion("NotReady")!.ActiveSelf);
        g.Host.PressKey(Key.Enter);
        g.Host.Step(3);
        Assert.Equal(before + 30, g.Save.Jetton.Value);
    }

    [Fact]
    public void The_offline_award_s_doubling_video_pays_400_at_level_12_and_nothing_through_this_pop_up()
    {
        // The award pop-up opens at start-up, so it hears the reward before this pop-up does.
        var g = Start(12, offlineAwardDue: true);
        var award = g.Panel<OfflineAwardPanel>();
        // Opened and then closed so that the pop-up exists and is listening when the doubling
        // video pays; otherwise the test could not show that it stays quiet.
        Open(g);
        g.Panels.ClosePanel("WatchVedioPanel");
        Assert.True(IsOpen<OfflineAwardPanel>(g));
        var before = g.Save.Jetton.Value;

        Assert.True(award.DoubleCollect!.SceneObject.ActiveSelf);
        g.Host.Click(award.DoubleCollect);
        g.Host.Step(3);
        Assert.Equal(1, g.Ads.Shows(AdPlacement.Rewarded));
        // Had the pop-up paid as well, the 40 chips of level 12 would have made this 440.
        Assert.Equal(before + 400, g.Save.Jetton.Value);
        Assert.False(IsOpen<OfflineAwardPanel>(g));
    }

    [Fact]
    public void With_no_video_ready_the_offline_award_offers_no_doubled_collection()
    {
        var g = Start(12, AdScript.Quick with { Fill = [AdPlacement.Startup, AdPlacement.Ordinary] }, offlineAwardDue: true);
        Assert.False(g.Panel<OfflineAwardPanel>().DoubleCollect!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_free_chips_video_pays_the_free_chips_only_even_with_the_offline_award_open()
    {
        var g = Start(12, offlineAwardDue: true);
        var before = g.Save.Jetton.Value;
        // The award pop-up lies over this one; the press is the button's own.
        Open(g).btn!.OnClick.Invoke();
        g.Host.Step(3);
        // Level 12 pays 40 for a free-chips video. The offline award hears the same reward but
        // must neither add its 400 nor close.
        Assert.Equal(before + 40, g.Save.Jetton.Value);
        Assert.True(IsOpen<OfflineAwardPanel>(g));
    }

    [Fact]
    public void Removed_the_pop_up_hears_no_more_rewards()
    {
        var g = Start(5);
        Open(g);
        // Removing differs from closing: a closed pop-up still pays, a removed one must not. The
        // video is started directly below because the button is gone with the panel; a listener
        // left behind would add 20 at level 5.
        g.Panels.RemovePanel("WatchVedioPanel");
        var before = g.Save.Jetton.Value;
        g.Game.AD.PlayVideoAD();
        g.Host.Step(3);
        Assert.Equal(1, g.Ads.Shows(AdPlacement.Rewarded));
        Assert.Equal(before, g.Save.Jetton.Value);
    }
}
