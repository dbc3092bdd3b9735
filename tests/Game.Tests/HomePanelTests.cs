/*
 * Clicks, presses keys and sends timer events to a started game, then reads the home panel, the
 * table behind it and the recorded sounds. The ScreenHost field gives each test a fresh game;
 * tests that need a special saved record build a second one of their own. Input goes through the
 * host, so layering and focus are tested along with the handlers, while the countdown is driven by
 * sending TimerAbout events directly. Focus and X at the end of the key tests look up a tile's
 * focus frame and its place across the screen.
 */
using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>The home screen: its fourteen tiles, the home button it drives, the keys, the music and the offline countdown.</summary>
public class HomePanelTests : IDisposable
{
    private readonly ScreenHost _screen = new();
    private GameHost Game => _screen.Game;
    /// <summary>
    /// Looked up at each use, so after the panel is removed this no longer serves to reach the old
    /// one; the removal test keeps its own reference.
    /// </summary>
    private HomePanel Home => Game.Panel<HomePanel>();
    private MainPanel Main => Game.Panel<MainPanel>();

    public void Dispose() => _screen.Dispose();

    private Button Tile(string name) => Game.Find<HomePanel>(name).GetComponent<Button>()!;

    [Theory]
    [InlineData("PlayButton", GameMode.JacksorBetter)]
    [InlineData("PlayButton2", GameMode.DeucesWild)]
    [InlineData("PlayButton7", GameMode.DoubleDoubleBonus)]
    [InlineData("PlayButton10", GameMode.TripleDeucesWild)]
    [InlineData("PlayButton13", GameMode.UltraBonus)]
    [InlineData("PlayButton14", GameMode.TripleDoubleBonus)]
    public void A_tile_closes_the_home_screen_sets_its_mode_and_the_table_shows_that_mode(string button, GameMode mode)
    {
        Game.Host.Click(Tile(button));
        Assert.False(Home.SceneObject.ActiveSelf);
        Assert.Equal(mode, Game.Game.GMode);
        // The title is compared with TitleOf for the same mode, so the test checks that table and
        // tile agree and not how the title is worded.
        var title = Main.SceneObject.Find("MiddleImage/TypeText")!.GetComponent<Text>()!.Content;
        Assert.Equal(MainPanel.TitleOf(mode), title);
    }

    [Fact]
    public void Every_mode_has_exactly_one_tile()
    {
        var tiles = Home.SceneObject.GetComponentsInChildren<Button>().Where(b => b.SceneObject.Name.StartsWith("PlayButton")).ToList();
        Assert.Equal(14, tiles.Count);
        // Comparing the two sorted lists catches both a mode without a tile and a mode that has
        // two.
        Assert.Equal(Enum.GetValues<GameMode>().OrderBy(m => m), Home.TileOrder.OrderBy(m => m));
        Assert.Equal(HomePanel.ModeButtons.Select(b => b.Name).Order(), tiles.Select(t => t.SceneObject.Name).Order());
    }

    [Fact]
    public void The_home_button_reads_exit_while_home_is_open_and_home_once_a_mode_is_chosen()
    {
        Assert.True(Home.IsHomeBtn.Value);
        Assert.Equal("exit", Main.HomeButtonImage!.Sprite!.Name);

        Game.Host.Click(Tile("PlayButton5"));
        Assert.False(Home.IsHomeBtn.Value);
        Assert.Equal("home", Main.HomeButtonImage!.Sprite!.Name);

        // The same button now leads back instead of asking to quit, and its picture must return to
        // exit once home is open.
        Game.Host.Click(Main.HomeButtonImage.GetComponent<Button>()!);
        Assert.True(Home.SceneObject.ActiveSelf);
        Assert.Equal("exit", Main.HomeButtonImage!.Sprite!.Name);
    }

    [Fact]
    public void At_home_the_tables_bar_stays_in_reach_and_its_exit_button_asks_before_quitting()
    {
        var exit = Main.HomeButtonImage!.GetComponent<Button>()!;
        var title = Main.SceneObject.Find("MiddleImage")!;
        // The lobby's heading stands where the table's title was.
        Assert.False(title.ActiveSelf);
        // Through the router, as a pointer goes: the lobby must not cover the bar's buttons.
        Game.Host.Click(exit);
        var affirm = Game.Panel<AffirmPanel>();
        Assert.True(affirm.SceneObject.ActiveSelf);
        Assert.True(Home.SceneObject.ActiveSelf);
        // Escape goes to the question on top. It has to be closed before the next click, which
        // would otherwise meet the pop-up and not the bar.
        Game.Host.PressKey(Key.Escape);
        Assert.False(affirm.SceneObject.ActiveSelf);
        Game.Host.Click(Main.SceneObject.FindRecursion("SetButton")!.GetComponent<Button>()!);
        Assert.True(Game.Panel<PanelSet>().SceneObject.ActiveSelf);
        Game.Host.PressKey(Key.Escape);

        Game.Host.Click(Tile("PlayButton"));
        Assert.True(title.ActiveSelf);
    }

    [Theory]
    [InlineData("FreeButton", "WatchVedioPanel")]
    public void A_button_opens_its_pop_up_when_the_game_has_one_and_is_shown_dimmed_taking_no_touch_otherwise(string name, string panel)
    {
        var button = Game.Find<HomePanel>(name).GetComponent<Button>()!;
        // The expected behaviour depends on whether the game knows the panel. Without it the
        // button must look dimmed and refuse the click; with it the click must open the panel in
        // the pop-up tier.
        if (!MainPanel.PanelExists(panel))
        {
            Assert.False(button.IsInteractable);
            Assert.True(button.GetComponent<OpacityGroup>()!.Alpha < 1);
            // The host refuses to click a button that takes no touch by throwing, which shows that
            // a player's touch would not get through either.
            Assert.Throws<InvalidOperationException>(() => Game.Host.Click(button));
            Assert.DoesNotContain(Game.Panels.Panels.Keys, k => k == panel);
            return;
        }
        Assert.True(button.IsInteractable);
        Game.Host.Click(button);
        var opened = Game.Panels.Panels[panel];
        Assert.True(opened.SceneObject.ActiveSelf);
        Assert.Equal(PanelTier.PopUp, opened.Tier);
    }

    [Fact]
    public void The_music_starts_once_when_the_home_screen_is_first_made_looping_at_a_fifth_of_full_volume()
    {
        var bgm = Assert.Single(_screen.Sounds.Started, s => s.Clip == "bgm");
        Assert.True(bgm.Loop);
        Assert.Equal(0.2f, bgm.Volume, 3);

        // Leaving for the table and coming back opens the home screen a second time, and the count
        // of started clips must stay at 1.
        Game.Host.Click(Tile("PlayButton"));
        Game.Host.Click(Main.HomeButtonImage!.GetComponent<Button>()!);
        Assert.True(Home.SceneObject.ActiveSelf);
        Assert.Equal(1, _screen.Sounds.Count("bgm"));
    }

    [Fact]
    public void With_the_music_switched_off_the_home_screen_gives_the_clip_silently_and_switching_on_plays_it()
    {
        // The setting has to be in the saved record before start-up, because the music is begun
        // when the home screen is made.
        using var screen = new ScreenHost("""{"musicEnable":{"value":false}}""");
        Assert.Equal(0, screen.Sounds.Count("bgm"));
        // The channel already holds the clip although nothing was started, so switching the
        // setting on has something to play.
        Assert.Equal("bgm", AudioManager.Instance!.MusicChannel.Clip!.Name);
        screen.Game.Save.musicEnable.Value = true;
        Assert.Equal(1, screen.Sounds.Count("bgm"));
    }

    // ---- keys ----

    [Fact]
    public void The_first_tile_has_the_focus_when_the_screen_opens_and_the_arrows_walk_the_rows()
    {
        // Expected tiles are taken from the panel's own order, so the walk stays valid if the
        // lobby is arranged differently.
        var order = Home.TileOrder;
        Assert.Equal(0, Home.FocusIndex);
        Assert.Equal(GameMode.JacksorBetter, Home.FocusedMode);
        Assert.True(Focus(GameMode.JacksorBetter).ActiveSelf);

        Game.Host.PressKey(Key.Right);
        Assert.Equal(order[1], Home.FocusedMode);
        Assert.False(Focus(GameMode.JacksorBetter).ActiveSelf);
        Assert.True(Focus(order[1]).ActiveSelf);

        // Two steps left from index 1 go to 0 and then wrap round to the last tile.
        Game.Host.PressKey(Key.Left);
        Game.Host.PressKey(Key.Left);
        Assert.Equal(order[^1], Home.FocusedMode);

        // Down from the top row goes to the tile below, nearest across.
        Game.Host.PressKey(Key.Right);
        // The step right before this wrapped from the last tile to the first, so Down starts from
        // the first tile in the top row.
        Game.Host.PressKey(Key.Down);
        var below = Home.FocusedMode;
        Assert.Contains(below, Variants.LobbyRows[1]);
        // Tiles in different rows need not line up exactly, so the one below may lie up to 200
        // units to either side.
        Assert.True(MathF.Abs(X(below) - X(GameMode.JacksorBetter)) <= 200);
        Game.Host.PressKey(Key.Up);
        Assert.Equal(GameMode.JacksorBetter, Home.FocusedMode);
        // Only one focus frame may be visible after all these moves, or an earlier tile was left
        // lit.
        Assert.Single(Home.SceneObject.GetComponentsInChildren<Button>(), b => b.SceneObject.Find("Focus") is { ActiveSelf: true });
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_Space_plays_the_focused_tile(Key key)
    {
        // Moving off the first tile makes sure that the key plays the focused tile and not just
        // the one focused at opening.
        Game.Host.PressKey(Key.Right);
        var mode = Home.FocusedMode;
        Game.Host.PressKey(key);
        Assert.False(Home.SceneObject.ActiveSelf);
        Assert.Equal(mode, Game.Game.GMode);
    }

    [Fact]
    public void The_focus_comes_back_on_the_table_just_left_each_time_the_screen_opens()
    {
        // The game played must not be the first tile, or a focus that simply resets to the start
        // would pass.
        Game.Host.PressKey(Key.Down);
        var played = Home.FocusedMode;
        Game.Host.PressKey(Key.Enter);
        Game.Host.Click(Main.HomeButtonImage!.GetComponent<Button>()!);
        Assert.Equal(played, Home.FocusedMode);
        Assert.True(Focus(played).ActiveSelf);
        Assert.False(Focus(GameMode.JacksorBetter).ActiveSelf);

        // The second visit plays another tile and returns with the H key, so the focus must follow
        // the latest table and not the first one remembered.
        Game.Host.PressKey(Key.Right);
        Game.Host.PressKey(Key.Enter);
        var next = Game.Game.GMode;
        Game.Host.PressKey(Key.H);
        Assert.Equal(next, Home.FocusedMode);
    }

    // The table's key line promises both.
    [Theory]
    [InlineData(Key.H)]
    [InlineData(Key.Escape)]
    public void The_home_keys_the_table_names_lead_back_to_the_home_screen(Key key)
    {
        // Ties the printed hint to the behaviour: if the keys change, the text on the table has to
        // change with them.
        Assert.Contains("H/ESC home", MainPanel.KeysHint);
        Game.Host.Click(Tile("PlayButton3"));
        Assert.False(Home.SceneObject.ActiveSelf);
        Game.Host.PressKey(key);
        Assert.True(Home.SceneObject.ActiveSelf);
    }

    [Fact]
    public void On_a_new_start_the_focus_is_on_the_variant_of_the_newest_round_kept()
    {
        // The round goes straight into the player's records without being played, so the game's
        // current mode cannot be what moves the focus.
        var cards = HistoryRound.Cards("2C 5D 8C JD KH");
        PlayerRecords.Instance!.OnRound(new SettledRound
        {
            Mode = GameMode.UltraBonus, Bet = 10, Dealt = cards, HeldMask = 0, Final = cards, Result = default, Balance = 990,
        });
        // The screen is already open, so its opening step is repeated by hand to make it read the
        // records again.
        Home.OnOpen(null);
        Assert.Equal(GameMode.UltraBonus, Home.FocusedMode);
    }

    [Fact]
    public void Esc_at_home_asks_to_quit_and_a_second_Esc_closes_the_question_not_the_home_screen()
    {
        Game.Host.PressKey(Key.Escape);
        var affirm = Game.Panel<AffirmPanel>();
        Assert.True(affirm.SceneObject.ActiveSelf);
        Assert.True(affirm.IsPopUp);
        Assert.Equal("PopUp", affirm.SceneObject.Parent!.Name);

        // With the question open, Escape must answer it and go no further; reaching the lobby
        // would ask to quit again.
        Game.Host.PressKey(Key.Escape);
        Assert.False(affirm.SceneObject.ActiveSelf);
        Assert.True(Home.SceneObject.ActiveSelf);

        // Arrows meant for the question never move the lobby's focus.
        Game.Host.PressKey(Key.Escape);
        Game.Host.PressKey(Key.Right);
        Assert.Equal(0, Home.FocusIndex);
    }

    private SceneObject Focus(GameMode mode) => Game.Find<HomePanel>(Variants.ButtonName(mode)).Find("Focus")!;

    private float X(GameMode mode) => Game.Find<HomePanel>(Variants.ButtonName(mode)).Placement.AnchoredPosition.X;

    // ---- offline countdown ----

    [Fact]
    public void While_the_offline_award_is_not_ready_the_button_counts_down_and_ignores_clicks()
    {
        // A negative value is the number of seconds still to wait: 3661 = 3600 + 60 + 1, shown as
        // 01:01:01.
        Incident.SendEvent(new TimerAbout { ResidueTime = -3661 });
        Assert.Equal("01:01:01", Home.ReadyInText!.Content);
        Assert.False(Home.OfflineButtonCanClick);
    }

    /// <summary>
    /// Zero is the first moment at which the award is ready, and any positive value means it has
    /// been waiting; both must read OK.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    public void When_the_offline_award_waits_the_button_reads_OK_and_bounces_back_to_where_it_was(int residue)
    {
        // Collected at the start of the run, so the real tick counts down and only this test's tick bounces the button.
        using var screen = new ScreenHost($$"""{"LastGetAwardTimeSpanSecond":{{JustCollected}}}""");
        var home = screen.Game.Panel<HomePanel>();
        var button = screen.Game.Find<HomePanel>("OfflineButton");
        // The resting place is read before the event, since the event starts the bounce.
        var rest = button.Placement.AnchoredPosition;
        Incident.SendEvent(new TimerAbout { ResidueTime = residue });
        Assert.Equal("OK", home.ReadyInText!.Content);
        Assert.True(home.OfflineButtonCanClick);

        var highest = float.MinValue;
        for (var i = 0; i < 30; i++)
        {
            screen.Host.Step();
            highest = MathF.Max(highest, button.Placement.AnchoredPosition.Y - rest.Y);
        }
        // The button must visibly leave its place but rise no more than 15.5, and the exact
        // comparison after it shows that no drift remains.
        Assert.InRange(highest, 1, 15.5f);
        Assert.Equal(rest, button.Placement.AnchoredPosition);
    }

    /// <summary>The moment the test game's clock starts at, as the record stores it.</summary>
    private static readonly int JustCollected = (int)(new DateTime(2026, 12, 21, 10, 0, 0) - new DateTime(1970, 1, 1)).TotalSeconds;

    [Fact]
    public void Removing_the_home_screen_ends_its_countdown_registration()
    {
        // The reference is taken before the removal, because the property would look the panel up
        // again afterwards.
        var home = Home;
        Game.Panels.RemovePanel<HomePanel>();
        // A panel still listening would now show 00:00:05, so any other text proves that the
        // registration ended.
        Incident.SendEvent(new TimerAbout { ResidueTime = -5 });
        Assert.NotEqual("00:00:05", home.ReadyInText!.Content);
    }

    // ---- what the tiles say ----

    [Theory]
    [InlineData(GameMode.JacksorBetter, "JACKPOT", "x50", "x25")]
    [InlineData(GameMode.AllAmerican, "JACKPOT", "x200", "x35")]
    [InlineData(GameMode.DeucesWild, "JACKPOT", "x200", "x25")]
    [InlineData(GameMode.TripleDeucesWild, "JACKPOT", "x600", "x20")]
    [InlineData(GameMode.UltraBonus, "JACKPOT", "x400", "x160")]
    [InlineData(GameMode.DoubleDoubleBonus, "JACKPOT", "x400", "x180")]
    [InlineData(GameMode.TripleDoubleBonus, "x400", "x400", "x400")]
    public void A_tile_shows_its_royal_pay_and_its_two_best_other_pays(GameMode mode, string royal, string second, string third)
    {
        var tile = Game.Find<HomePanel>(Variants.ButtonName(mode));
        Assert.Equal(VariantTable.Of(mode).LobbyTitle, tile.Find("Title")!.GetComponent<Text>()!.Content);
        string Pay(int i) => tile.Find($"Pay{i}")!.GetComponent<Text>()!.Content;
        Assert.Equal([royal, second, third], [Pay(0), Pay(1), Pay(2)]);
        // Games of the wild family call their top hand NATURAL. TripleDoubleBonus is tested first,
        // so it reads ROYAL whatever family it is counted in.
        Assert.StartsWith(mode == GameMode.TripleDoubleBonus || !PokerModeBase.IsWildFamily(mode) ? "ROYAL" : "NATURAL",
            tile.Find("PayName0")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_lobby_and_the_rules_call_the_royal_a_jackpot_exactly_where_the_payout_pays_one()
    {
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            var ratios = VariantTable.Of(mode).Ratios;
            // The royal is the last ratio in the table. When GetBaseNumIndex points at it the
            // payout is a jackpot, and otherwise the tile shows the plain multiple, such as x400.
            var paid = Payout.GetBaseNumIndex(ratios) == ratios.Count - 1;
            Assert.Equal(paid ? "JACKPOT" : $"x{ratios[^1]}", Variants.PayText(mode, ratios.Count - 1));
            // TripleDoubleBonus is the one game whose royal pays a fixed multiple.
            Assert.Equal(mode != GameMode.TripleDoubleBonus, paid);
        }
    }
}
