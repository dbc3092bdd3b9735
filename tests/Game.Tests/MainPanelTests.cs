/*
 * Runs the game without a display and tests the table screen: set-up, bets, chips, buttons, keys
 * and panels. TableHost starts a game, picks a mode on the home screen and gives tests short ways
 * to the table, its cards and the counters. A test acts through a key, a click or a direct call,
 * then steps frames until the effect shows, since game time moves only with Host.Step. Forced
 * hands are swapped in between the engine's pool and its hand, so the deck keeps the same cards.
 * Each test builds its own host and disposes it, which also ends the sound recording.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>
/// The whole game on the headless host with the home screen closed on a chosen mode, so the table is the top-most
/// screen; records every sound started; forces hands; steps in small frames for timings.
/// </summary>
internal sealed class TableHost : IDisposable
{
    /// <summary>Frames this short give timings to better than a hundredth of a second.</summary>
    public const float Fine = 0.004f;

    /// <summary>
    /// Owned by this host: opened first in the constructor and closed last in Dispose, so that it
    /// spans the game's whole life.
    /// </summary>
    private readonly RecordingAudio.Scope _audio;
    public GameHost Game { get; }
    public RecordingAudio Sounds => _audio.Recorder;

    /// <param name="chips">The balance to start from; none keeps the one the store holds.</param>
    /// <param name="store">The saved files to play on, as <see cref="GameHost"/> takes them.</param>
    public TableHost(GameMode mode = GameMode.JacksorBetter, long? chips = 1000, DateTime? now = null, IPreferences? store = null)
    {
        _audio = RecordingAudio.Install();
        Game = new GameHost(now, store: store);
        // Only null leaves the stored balance alone; 0 is a balance like any other and is set.
        if (chips is { } balance) Game.Ledger.SetTo(ChipReason.DeveloperSet, balance);
        // Choosing a mode is what closes the home screen and brings up the table; the step after
        // it gives the game a frame to take that in.
        Game.Panel<HomePanel>().ModeCommom(mode);
        Host.Step();
        // Drops the sounds made by starting up and setting the balance, so a test's counts begin
        // with its own actions.
        Sounds.Started.Clear();
    }

    public void Dispose()
    {
        // The game goes first, so anything it does while closing still finds the recorder in
        // place.
        Game.Dispose();
        _audio.Dispose();
    }

    public HeadlessHost Host => Game.Host;
    public MainPanel Table => Game.Panel<MainPanel>();
    public Pokers Pokers => Game.Game.Pokers;
    public MiddleBottomImage Row => Table.CardRow!;
    /// <summary>
    /// Asks the row again on each read, so after a deal it gives the new cards. A test that
    /// compares across a deal or a draw has to copy the list first.
    /// </summary>
    public List<PokerImage> Cards => Row.GetPokerImages();
    public long Chips => Game.Save.Jetton.Value;
    public Statistics Statistics => Game.Game.Statistics;
    /// <summary>
    /// Each settled round raises one of the two counters by one, so a change in this sum marks the
    /// moment of payout, won or lost.
    /// </summary>
    public long Rounds => Statistics.WinCount.Value + Statistics.LoseCount.Value;

    /// <summary>The object named by the first part of <paramref name="path"/> anywhere below the table, then the rest below it.</summary>
    public SceneObject Find(string path)
    {
        // For "BetDropdown/Label" the cut is 11: "BetDropdown" is searched for below the table and
        // "Label" is then looked up from it. A path without a slash is one name.
        var cut = path.IndexOf('/');
        var first = Game.Find<MainPanel>(cut < 0 ? path : path[..cut]);
        return cut < 0 ? first : first.Find(path[(cut + 1)..]) ?? throw new InvalidOperationException($"MainPanel has no '{path}'.");
    }
    public Button Button(string name) => Find(name).GetComponent<Button>()!;
    public Text Text(string path) => Find(path).GetComponent<Text>()!;
    /// <summary>
    /// Takes the parents into account: an object that is switched on below one that is switched off
    /// does not count as shown.
    /// </summary>
    public bool Shown(string path) => Find(path).ActiveInHierarchy;

    /// <summary>The toast's text while it is open, else null.</summary>
    public string? Toast => Game.Panels.GetPanel<PanelTip>() is { SceneObject.ActiveSelf: true } tip ? tip.contentText?.Content : null;

    /// <summary>Deals outside a frame and puts <paramref name="cards"/> in the hand before the row shows them.</summary>
    public void DealForced(string cards)
    {
        // No frame may run between the deal and the swap, or the row would already be showing the
        // cards that were really dealt.
        Table.DealButtonClick();
        ForceHand(cards);
    }

    /// <summary>Makes the current mode's hand these cards (taken from its pool, which keeps the rest).</summary>
    public void ForceHand(string cards)
    {
        var mode = Pokers.currentMode!;
        // The old hand goes back first, so a wanted card that was already in the hand can be found
        // in the pool, and no card is lost or doubled.
        mode._classicalPool.AddRange(mode._classicalHand);
        mode._classicalHand.Clear();
        foreach (var wanted in VideoPoker.TestSupport.Cards.Hand(cards))
        {
            // Moves the pool's own card rather than the parsed one. First throws if the card is
            // not in the pool, which also catches a hand that names the same card twice.
            var card = mode._classicalPool.First(p => p.Equals(wanted));
            mode._classicalPool.Remove(card);
            mode._classicalHand.Add(card);
        }
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="condition"/> holds; answers the time it first held.</summary>
    public double StepUntil(Func<bool> condition, float dt = Fine, double timeout = 15)
    {
        // The condition is tested before any step, so one that already holds returns the current
        // time without a frame passing. The time limit is in game time, not real time.
        var end = Host.Time + timeout;
        while (!condition())
        {
            if (Host.Time > end) throw new TimeoutException($"not reached within {timeout} s of game time");
            Host.Step(dt);
        }
        return Host.Time;
    }

    /// <summary>Steps <paramref name="seconds"/> of game time in fine frames.</summary>
    public void Run(double seconds)
    {
        // The loop's slack of 1e-9 keeps rounding in the summed frame times from adding one frame
        // too many.
        var end = Host.Time + seconds;
        while (Host.Time < end - 1e-9) Host.Step(Fine);
    }

    /// <summary>A key pressed and released within one fine frame; answers that frame's time.</summary>
    public double Press(Key key)
    {
        // The press is fed before the step and the release after it, so the frame sees the key go
        // down and the next press of the same key counts as a new one.
        Input.FeedKey(key, true);
        Host.Step(Fine);
        Input.FeedKey(key, false);
        return Host.Time;
    }

    /// <summary>Plays a forced hand to its end with every card held; answers the time it was paid.</summary>
    public double PlayHeld(string cards)
    {
        DealForced(cards);
        // The cards are held only once the reveal is over and the draw button is on, as in play.
        StepUntil(() => SecondDraw.Interactable);
        foreach (var card in Cards) card.ToggleHold();
        // Read before the draw, because with all five cards held the payout can come in the very
        // next frame.
        var rounds = Rounds;
        Table.SecondDealButtonClick(false);
        return StepUntil(() => Rounds != rounds);
    }

    public Button SecondDraw => Button("SecondDrawButton");
}

/// <summary>The table's set-up, bet selector, double, royal-flush tip, chips, buttons and keys.</summary>
public class MainPanelTests
{
    [Fact]
    public void Set_up_wires_the_table_into_the_round_engine_and_shows_the_chips_and_the_first_bet()
    {
        using var t = new TableHost(chips: 1000);
        // The engine reports to the round on the table, which the screen shows.
        Assert.Same(t.Game.Game.Round, t.Pokers.Table);
        Assert.Same(t.Game.Game.Round, t.Table.Round);
        Assert.Equal("1,000", t.Text("MoneyNumberText").Content);
        Assert.Equal(20, t.Pokers.CurrentBet.Value);
        Assert.Equal("20", t.Text("BetDropdown/Label").Content);
        Assert.Equal(["20", "30", "100", "250", "590"], t.Table.BetDropdown!.Options.Select(o => o.Text));
        Assert.True(t.Shown("ImageContent"));
        Assert.False(t.Shown("ImageContent2"));
        Assert.True(t.Shown("MiddleBottomImage2"));
        Assert.False(t.Shown("AdventureButton"));
        Assert.False(t.Shown("RoyalTipImage"));
    }

    [Fact]
    public void A_round_through_the_buttons_reaches_the_engine_the_table_it_was_given()
    {
        using var t = new TableHost();
        Assert.NotNull(t.Pokers.Table);
        t.Host.Click(t.Button("DealButton"));
        t.StepUntil(() => t.SecondDraw.Interactable);
        Assert.Equal(5, t.Cards.Count);
        // Before the draw the row and the engine list the cards in the same order, so they can be
        // compared position by position.
        Assert.Equal(t.Pokers.GetClassicalHand(), t.Cards.Select(c => c._poker));
        Assert.Equal(980, t.Chips);
        var rounds = t.Rounds;
        t.Host.Click(t.SecondDraw);
        t.StepUntil(() => t.Rounds != rounds);
        // After a draw the two orders may differ, so both sides are sorted by hash code and only
        // the set of cards is compared.
        Assert.Equal(t.Pokers.GetClassicalHand().OrderBy(p => p.GetHashCode()), t.Cards.Select(c => c._poker).OrderBy(p => p.GetHashCode()));
        Assert.Equal(980 + t.Pokers.AddMoney, t.Chips);
    }

    /// <summary>
    /// The new bet is the smaller of twice the bet and the chips: 150 chips with a bet of 100 give
    /// 150, not 200. The button is on only while the chips exceed the bet, and 90 chips bring a bet
    /// of 100 down to 90.
    /// </summary>
    public static TheoryData<long, int, bool, int> Doubles => new()
    {
        // chips, bet, double button enabled, bet after doubling
        { 150, 100, true, 150 },
        { 1000, 100, true, 200 },
        { 100, 100, false, 100 },
        { 90, 100, false, 90 },
    };

    [Theory]
    [MemberData(nameof(Doubles))]
    public void Doubling_takes_twice_the_bet_as_far_as_the_chips_go_and_keeps_the_chosen_option(long chips, int bet, bool enabled, int doubled)
    {
        using var t = new TableHost(chips: chips);
        t.Table.SetDropDownLabel(bet);
        var option = t.Table.BetDropdown!.Value;
        Assert.Equal(enabled, t.Button("DoubleButton").Interactable);

        // Called directly, so the rows where the button is off still show what doubling does to
        // the bet.
        t.Table.DoubleBet();
        Assert.Equal(doubled, t.Pokers.CurrentBet.Value);
        Assert.Equal(StringHelper.GetDollersFormat((long)doubled, true), t.Text("BetDropdown/Label").Content);
        Assert.Equal(option, t.Table.BetDropdown.Value);
    }

    [Fact]
    public void The_bet_options_follow_the_balance_while_the_bet_and_caption_wait_for_a_pick()
    {
        using var t = new TableHost(chips: 1000);
        t.Game.Ledger.SetTo(ChipReason.DeveloperSet, 12345);
        // Both lists in these tests fit 20 followed by 3, 10, 25 and 59 percent of the balance cut
        // down to tens: 3 percent of 12,345 is 370.35, which gives 370.
        Assert.Equal(["20", "370", "1,230", "3,080", "7,280"], t.Table.BetDropdown!.Options.Select(o => o.Text));
        Assert.Equal(20, t.Pokers.CurrentBet.Value);
        Assert.Equal("20", t.Text("BetDropdown/Label").Content);
        // Picking an option in the open list makes its value the bet.
        t.Host.Click(t.Table.BetDropdown);
        // The list exists only after the click that opens it. Child 3 counts from 0, so this is
        // the fourth option, 3,080.
        t.Host.Click(t.Table.BetDropdown.ListObject!.Find("List")!.GetChild(3)!);
        Assert.Equal(3080, t.Pokers.CurrentBet.Value);
        Assert.Equal("3,080", t.Text("BetDropdown/Label").Content);
    }

    [Fact]
    public void Up_and_down_step_the_selector_the_way_picking_does_and_stop_at_its_ends()
    {
        using var t = new TableHost(chips: 1000);
        t.Press(Key.Up);
        Assert.Equal((1, 30), (t.Table.BetDropdown!.Value, t.Pokers.CurrentBet.Value));
        // With the press above this makes five for four steps, so the last one must leave the
        // selector at index 4. The six presses down overrun the other end by two.
        t.Press(Key.Up);
        t.Press(Key.Up);
        t.Press(Key.Up);
        t.Press(Key.Up);
        Assert.Equal((4, 590), (t.Table.BetDropdown.Value, t.Pokers.CurrentBet.Value));
        Assert.Equal("590", t.Text("BetDropdown/Label").Content);
        for (var i = 0; i < 6; i++) t.Press(Key.Down);
        Assert.Equal((0, 20), (t.Table.BetDropdown.Value, t.Pokers.CurrentBet.Value));
        t.Press(Key.D);
        Assert.Equal(40, t.Pokers.CurrentBet.Value);
    }

    [Fact]
    public void The_royal_flush_tip_shows_for_0_8_s_after_every_change_of_the_bet_and_never_for_the_same_bet()
    {
        using var t = new TableHost(chips: 1000);
        Assert.False(t.Shown("RoyalTipImage"));

        // Taken before the first change and not reset, so the later measurement in this test
        // counts from here too.
        var start = t.Host.Time;
        t.Table.SetDropDownLabel(100);
        Assert.True(t.Shown("RoyalTipImage"));
        Assert.Equal("x 800", t.Text("RoyalTipImage/RatioText").Content);
        var jackpot = t.Game.Game.GrabJackPot;
        Assert.Equal(StringHelper.GetDollersFormat((double)jackpot.GetRoyalFlushTotalAward(), true), t.Text("RoyalTipImage/MoneyText").Content);
        var hidden = t.StepUntil(() => !t.Shown("RoyalTipImage"));
        Assert.InRange(hidden - start, 0.8 - 0.01, 0.8 + 0.01);

        t.Table.SetDropDownLabel(100);
        Assert.False(t.Shown("RoyalTipImage"));

        t.Table.DoubleBet();
        Assert.True(t.Shown("RoyalTipImage"));
        // A change while one tip shows starts its own 0.8 s; the first still hides at its own time.
        t.Run(0.5);
        t.Table.DoubleBet();
        // The first doubling comes about 0.8 s after the start and hides its tip at about 1.6 s.
        // The second comes at about 1.3 s and would hide at about 2.1 s, so the upper bound of 2
        // shows that the earlier hide is the one seen.
        var firstEnd = t.StepUntil(() => !t.Shown("RoyalTipImage"));
        Assert.InRange(firstEnd - start, 0.8 + 0.5 - 0.05, 2);
    }

    [Fact]
    public void Every_change_of_the_chips_shows_at_once_and_sounds()
    {
        using var t = new TableHost(chips: 1000);
        t.Game.Ledger.SetTo(ChipReason.DeveloperSet, 1500);
        Assert.Equal("1,500", t.Text("MoneyNumberText").Content);
        // Gives the first change a frame of its own, so the two changes of the chips are heard as
        // two sounds.
        t.Host.Step();
        t.Table.DealButtonClick();
        Assert.Equal("1,480", t.Text("MoneyNumberText").Content);
        t.Host.Step();
        Assert.Equal(2, t.Sounds.Count("WIN total amount increase"));
    }

    /// <summary>The saved balance a restart opens the table on is shown, 0 (the counter's own start) too.</summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(7L, "7")]
    public void The_balance_a_restart_opens_the_table_on_is_shown(long chips, string shown)
    {
        // The balance comes in with the saved record instead of through the ledger, since setting
        // it there would be a change that shows itself and would hide a missing first display.
        using var g = new GameHost(savedRecord: "{\"Jetton\":{\"value\":" + chips + "}}");
        g.Panel<HomePanel>().ModeCommom(GameMode.JacksorBetter);
        g.Host.Step();
        Assert.Equal(shown, g.Find<MainPanel>("MoneyNumberText").GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// The rows are the largest 32-bit value, one beyond it and the largest 64-bit value, so a
    /// narrowing to int or a detour through floating point would show in the text.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_647L, "2,147,483,647")]
    [InlineData(3_000_000_000L, "3,000,000,000")]
    [InlineData(9_223_372_036_854_775_807L, "9,223,372,036,854,775,807")]
    public void Chips_beyond_the_32_bit_range_are_shown_as_they_are(long chips, string shown)
    {
        using var t = new TableHost(chips: 1000);
        t.Game.Ledger.SetTo(ChipReason.DeveloperSet, chips);
        var counter = (CounterText)t.Text("MoneyNumberText");
        Assert.Equal(shown, counter.Content);
        t.Run(0.5);
        Assert.False(counter.IsRolling);
        Assert.Equal(chips, counter.Value);
    }

    [Fact]
    public void With_99_chips_a_bet_of_100_is_refused_and_the_shop_is_not_there_to_open()
    {
        using var t = new TableHost(chips: 99);
        // The selector accepts a bet above the balance; the refusal comes only when the deal is
        // tried, and it leaves chips, controls and card backs as they were.
        t.Table.SetDropDownLabel(100);
        t.Press(Key.Space);
        Assert.Equal(MainPanel.OutOfChips, t.Toast);
        Assert.Equal(99, t.Chips);
        Assert.True(t.Shown("ImageContent"));
        Assert.True(t.Shown("MiddleBottomImage2"));
        Assert.Empty(t.Cards);
        t.Run(1.1);
        var shopOpen = t.Game.Panels.Panels.TryGetValue("ShopPanel", out var shop) && shop.SceneObject.ActiveSelf;
        // Compares with whether the game has a shop panel at all, so the test holds in both cases:
        // with one it must have opened by now, without one nothing may be open.
        Assert.Equal(MainPanel.PanelExists("ShopPanel"), shopOpen);
    }

    [Fact]
    public void With_chips_exactly_the_bet_the_round_starts_and_leaves_nothing()
    {
        using var t = new TableHost(chips: 100);
        t.Table.SetDropDownLabel(100);
        t.Press(Key.Space);
        Assert.Equal(0, t.Chips);
        Assert.True(t.Shown("ImageContent2"));
        Assert.Null(t.Toast);
    }

    [Fact]
    public void The_home_button_is_home_while_the_table_is_open_and_exit_while_the_home_screen_lies_over_it()
    {
        using var t = new TableHost();
        var home = t.Find("HomeButtonImage").GetComponent<Image>()!;
        Assert.Equal("home", home.Sprite!.Name);

        t.Press(Key.H);
        Assert.True(t.Game.Panel<HomePanel>().SceneObject.ActiveSelf);
        Assert.Equal("exit", home.Sprite!.Name);

        // Its one reaction now is the quit confirmation (the home screen covers it, so it is invoked directly).
        var button = home.GetComponent<Button>()!;
        // The new reaction has to replace the old one: if both stayed attached, one click would go
        // home and ask to quit.
        Assert.Equal(1, button.OnClick.ListenerCount);
        button.OnClick.Invoke();
        Assert.True(t.Game.Panel<AffirmPanel>().SceneObject.ActiveSelf);
    }

    [Fact]
    public void Esc_at_the_table_closes_a_pop_up_first_then_goes_home_and_at_home_asks_to_quit()
    {
        using var t = new TableHost();
        t.Game.Panels.OpenPanel("PanelSet", null, PanelTier.PopUp);
        t.Run(0.2);
        t.Press(Key.Escape);
        t.Run(0.2);
        Assert.False(t.Game.Panel<PanelSet>().SceneObject.ActiveSelf);
        Assert.False(t.Game.Panel<HomePanel>().SceneObject.ActiveSelf);

        t.Press(Key.Escape);
        Assert.True(t.Game.Panel<HomePanel>().SceneObject.ActiveSelf);
        // The confirmation may not have been created yet, so GetPanel is used with a pattern that
        // is false both for no panel and for a closed one.
        Assert.False(t.Game.Panels.GetPanel<AffirmPanel>() is { SceneObject.ActiveSelf: true });

        t.Press(Key.Escape);
        Assert.True(t.Game.Panel<AffirmPanel>().SceneObject.ActiveSelf);
    }

    [Fact]
    public void Going_home_after_a_round_clears_the_table_and_puts_the_backs_out()
    {
        using var t = new TableHost();
        t.PlayHeld("Jh Jd 9c 5s 4s");
        t.StepUntil(() => t.Shown("ImageContent"));
        // Switched on by hand, as set-up leaves this button hidden and going home needs something
        // to hide.
        t.Table.SetAdventureButton(true);
        t.Host.Click(t.Button("HomeButtonImage"));
        t.Host.Step();
        Assert.Empty(t.Cards);
        Assert.True(t.Shown("MiddleBottomImage2"));
        Assert.False(t.Shown("AdventureButton"));
        // Rows without a selection state are skipped, because there is nothing to read on them.
        Assert.All(t.Table.rightMainImages.Where(r => r.IsSelectState != null), r => Assert.False(r.IsSelectState!.Value));
    }

    [Fact]
    public void Keys_reach_the_table_only_while_no_pop_up_lies_over_it()
    {
        using var t = new TableHost();
        t.Game.Panels.OpenPanel<AffirmPanel>(null, PanelTier.PopUp);
        t.Host.Step();
        t.Press(Key.Space);
        t.Press(Key.Up);
        // At the table these three keys would deal, raise the bet to 30 and double it; chips still
        // at 1000 and a bet still at 20 show that none got through.
        t.Press(Key.D);
        Assert.Equal(1000, t.Chips);
        Assert.Equal(20, t.Pokers.CurrentBet.Value);

        t.Press(Key.Escape);
        Assert.False(t.Game.Panel<AffirmPanel>().SceneObject.ActiveSelf);
        t.Press(Key.Space);
        Assert.Equal(980, t.Chips);
        t.StepUntil(() => t.SecondDraw.Interactable);
        // The number keys count from 1 and the cards from 0, so keys 2 and 5 hold the cards at
        // indexes 1 and 4. A second press of 5 lets its card go.
        t.Press(Key.D2);
        t.Press(Key.D5);
        Assert.Equal([false, true, false, false, true], t.Cards.Select(c => c.IsHold.Value));
        t.Press(Key.D5);
        Assert.False(t.Cards[4].IsHold.Value);
    }

    [Theory]
    [InlineData("FreeButton", "WatchVedioPanel", PanelTier.PopUp)]
    [InlineData("GiftButton", "GiftTipPanel", PanelTier.PopUp)]
    [InlineData("MoneyAddButton", "ShopPanel", PanelTier.PopUp)]
    [InlineData("SetButton", "PanelSet", PanelTier.PopUp)]
    [InlineData("AdventureButton", "AdventurePanel", PanelTier.Default)]
    [InlineData("HappyHourBtn", "HappyHourPanel", PanelTier.PopUp)]
    [InlineData("LimitTimeButton", "LimitTimePanel", PanelTier.PopUp)]
    public void A_button_opens_its_panel_when_the_game_has_one_and_cannot_be_pressed_otherwise(string name, string panel, PanelTier tier)
    {
        using var t = new TableHost();
        var button = t.Button(name);
        // Some of these buttons start hidden, such as AdventureButton, so each is switched on
        // before it is tried.
        button.SceneObject.SetActive(true);
        t.Host.Step();
        // Which branch runs depends on the panels the game has. Without the panel the button must
        // be off, a click must throw and no entry may appear among the panels.
        if (!MainPanel.PanelExists(panel))
        {
            Assert.False(button.IsInteractable);
            Assert.Throws<InvalidOperationException>(() => t.Host.Click(button));
            Assert.False(t.Game.Panels.Panels.ContainsKey(panel));
            return;
        }
        t.Host.Click(button);
        var opened = t.Game.Panels.Panels[panel];
        Assert.True(opened.SceneObject.ActiveSelf);
        Assert.Equal(tier, opened.Tier);
    }

    [Fact]
    public void Twenty_coin_ticks_spread_over_the_time_given()
    {
        using var t = new TableHost();
        var start = t.Host.Time;
        t.Table.ShowAddMoneySounds(2.42f);
        // Runs a little past 2.42 s, so the last tick is caught and any extra one soon after it
        // would be counted.
        t.Run(2.5);
        var ticks = t.Sounds.Started.Where(s => s.Clip == "sfx_coin_single2").Select(s => s.Time - start).ToList();
        Assert.Equal(20, ticks.Count);
        // The gap is 2.42 / 20 = 0.121 s and the first tick waits for one gap, so the twentieth
        // falls at the very end of the time given.
        Assert.InRange(ticks[0], 0.121 - 0.01, 0.121 + 0.01);
        Assert.InRange(ticks[^1], 2.42 - 0.01, 2.42 + 0.01);
    }
}
