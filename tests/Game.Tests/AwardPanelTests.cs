/*
 * Puts hand-built wins through the award panel on a hosted table and reads the result from the
 * scene, the card row, the sound list and the save counter. A test first calls Table, which enters
 * the mode and lays the cards face up, then Open, because the highlight and glow checks count
 * cards already in the row. From there the test advances the host's clock and samples the panel
 * just before and just after a moment that matters. The wins are given, not evaluated from the
 * cards, so award, cards and mode have to be kept consistent by hand in each case.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>
/// The award presentation on the real table: which of the three it shows, the row it lights, its timings to the
/// frame, the count-up with its coin ticks, the glow on closing and the rating prompt after a big win.
/// </summary>
public class AwardPanelTests : IDisposable
{
    /// <summary>Stands in for the rating prompt: counts how often it is opened.</summary>
    public sealed class EvaluatePanel : Panel
    {
        /// <summary>
        /// Grows on each OnOpen of the same instance, so a prompt closed and opened again reads 2.
        /// </summary>
        public int Openings;

        public override void OnOpen(PanelArgs? arguments)
        {
            base.OnOpen(arguments);
            Openings++;
        }
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own host,
    /// and Dispose ends it.
    /// </summary>
    private readonly ScreenHost _screen = new();
    private GameHost Game => _screen.Game;
    private MainPanel Main => Game.Panel<MainPanel>();

    public void Dispose() => _screen.Dispose();

    /// <summary>
    /// One win in the terms of all four award enums; those that don't apply hold their null member.
    /// AddMoney is long because one case pays 5,000,000,000 chips, more than an int holds.
    /// </summary>
    public record Win(GameMode Mode, string Cards, PokersAward Standard, WildPokersAward Wild, DoubleBonusAward Bonus,
        DoubleDoubleBonusAward DoubleDouble, long AddMoney)
    {
        public AwardPanelArg Arg() => new()
        {
            AddMoney = AddMoney, PokersAward = Standard, WildPokersAward = Wild, DoubleBonusAward = Bonus, DoubleDoubleBonusAward = DoubleDouble,
        };

        /// <summary>
        /// Replaces the record's generated text, which would list every property, with mode and
        /// cards, enough to tell the theory cases apart.
        /// </summary>
        public override string ToString() => $"{Mode} {Cards}";
    }

    /// <summary>
    /// For games with ordinary hands. The two optional awards refine a hand that the pay table
    /// splits further: four aces in Double Bonus are named by FourACEs on top of FourOfAKind.
    /// </summary>
    private static Win Standard(GameMode mode, string cards, PokersAward award, long money,
        DoubleBonusAward bonus = DoubleBonusAward.Null, DoubleDoubleBonusAward dd = DoubleDoubleBonusAward.Null) =>
        new(mode, cards, award, WildPokersAward.WildNull, bonus, dd, money);

    /// <summary>
    /// For wild games: the ordinary award stays Null, and the wild award alone names the hand.
    /// </summary>
    private static Win Wild(GameMode mode, string cards, WildPokersAward award, int money) =>
        new(mode, cards, PokersAward.Null, award, DoubleBonusAward.Null, DoubleDoubleBonusAward.Null, money);

    /// <summary>The win, the presentation, the pay-table index it names and lights, how many cards make it, when it closes.</summary>
    public static TheoryData<Win, AwardPanelAnimation, int, int, double> Wins => new()
    {
        { Standard(GameMode.JacksorBetter, "JS JH 4C 7D 9S", PokersAward.OnePair, 20), AwardPanelAnimation.Normal, 1, 2, 1.02 },
        { Standard(GameMode.JacksorBetter, "KS KH KD 4C 4S", PokersAward.FullHouse, 180), AwardPanelAnimation.BigWin, 6, 5, 3.02 },
        { Standard(GameMode.DoubleBonus, "AS AH AC AD 9S", PokersAward.FourOfAKind, 3200, DoubleBonusAward.FourACEs), AwardPanelAnimation.BigWin, 9, 4, 3.02 },
        { Standard(GameMode.BonusVP, "5H 6H 7H 8H 9H", PokersAward.StraightFlush, 1100), AwardPanelAnimation.BigWin, 10, 5, 3.02 },
        { Standard(GameMode.DoubleDoubleBonus, "5H 6H 7H 8H 9H", PokersAward.StraightFlush, 1000), AwardPanelAnimation.BigWin, 12, 5, 3.02 },
        { Standard(GameMode.DoubleDoubleBonus, "10S JS QS KS AS", PokersAward.RoyalFlush, 412936), AwardPanelAnimation.JackPot, 13, 5, 3.5 },
        { Standard(GameMode.TripleDoubleBonus, "2S 2H 2C 2D AS", PokersAward.FourOfAKind, 8000, dd: DoubleDoubleBonusAward.AnyFour2s3s4s), AwardPanelAnimation.BigWin, 10, 4, 3.02 },
        { Wild(GameMode.DeucesWild, "2S 4H 5C 6D 7S", WildPokersAward.WildStraight, 40), AwardPanelAnimation.Normal, 2, 5, 1.02 },
        { Wild(GameMode.SEVENswild, "2S 2H 9C 9D 9S", WildPokersAward.WildFiveOfAKind, 300), AwardPanelAnimation.BigWin, 7, 5, 3.02 },
        { Wild(GameMode.TripleDeucesWild, "2S 2H 2C 2D 9S", WildPokersAward.WildFourDeuces, 12000), AwardPanelAnimation.BigWin, 9, 4, 3.02 },
        { Wild(GameMode.DeucesWild, "10H JH QH KH AH", WildPokersAward.WildRoyalFlush, 500000), AwardPanelAnimation.JackPot, 10, 5, 3.5 },
    };

    /// <summary>The table in <paramref name="mode"/> with <paramref name="cards"/> face up on it, as at the end of a round.</summary>
    private void Table(GameMode mode, string cards)
    {
        Game.Panel<HomePanel>().ModeCommom(mode);
        Main.DrawingPoker(Cards.Hand(cards), true);
        // Gives the cards a second to come up; the check below turns five face-up cards into a
        // precondition, so a failed deal shows here and not as a wrong highlight later.
        Game.Host.Advance(1);
        Assert.Equal(5, CardRow.GetPokerImages().Count(p => p.IsShowdown.Value));
    }

    /// <summary>
    /// Looked up afresh on each use, through the main panel's hierarchy.
    /// </summary>
    private MiddleBottomImage CardRow => Main.SceneObject.GetComponentInChildren<MiddleBottomImage>()!;

    /// <summary>
    /// Cards whose glow object is active; a card without a glow object counts as not glowing.
    /// </summary>
    private int Glowing => CardRow.GetPokerImages().Count(p => p.CardglowType01 is { ActiveSelf: true });

    /// <summary>
    /// Opens the panel on the tier that goes with the mode: Default for the wild family, PopUp for
    /// the others. The tier also decides whether the pop-up sounds play, which the last test
    /// checks.
    /// </summary>
    private AwardPanel Open(Win win)
    {
        var tier = PokerModeBase.IsWildFamily(win.Mode) ? PanelTier.Default : PanelTier.PopUp;
        return Game.Panels.OpenPanel<AwardPanel>(win.Arg(), tier)!;
    }

    /// <summary>
    /// The scene object behind the animation the panel chose. Every value other than Normal and
    /// BigWin leads to Image3, the jackpot.
    /// </summary>
    private SceneObject? Presentation(AwardPanel panel) => panel.currentAniamtion switch
    {
        AwardPanelAnimation.Normal => panel.Image1,
        AwardPanelAnimation.BigWin => panel.Image2,
        _ => panel.Image3,
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_gets_its_presentation_lights_its_row_and_closes_on_time(Win win, AwardPanelAnimation shown, int level, int lit, double closes)
    {
        Table(win.Mode, win.Cards);
        var panel = Open(win);

        // The panel has chosen its animation and lit the cards by the time OpenPanel returns, so
        // no frame is stepped before these checks.
        Assert.Equal(shown, panel.currentAniamtion);
        Assert.Equal(level, panel.awardLevel);
        Assert.Equal(VariantTable.Of(win.Mode).Names[level], panel.TitleName);
        Assert.Equal(lit, panel.highLight.Count);
        Assert.Equal(lit, CardRow.GetPokerImages().Count(p => p.IsOutLine.Value));
        // Exactly one of the three presentations may be up, and it must be the one that matches
        // the animation.
        Assert.Equal([Presentation(panel)], new[] { panel.Image1, panel.Image2, panel.Image3 }.Where(i => i!.ActiveSelf));
        // Reads the numbers of the selected pay-table rows; a row without a select state counts as
        // unselected. Comparing the whole list also catches a second row lit by mistake.
        var selected = Main.rightMainImages.Where(r => r.IsSelectState?.Value == true).Select(r => r.SceneObject.Number()).ToList();
        // The rows the table labelled for the mode: every pay-table entry but "All Other" and the royal row.
        var labelled = VariantTable.Of(win.Mode).Ratios.Count - 2;
        // With a 14-entry table, 12 rows are labelled: a straight flush at level 12 must light row
        // 12, while a royal at level 13 has no labelled row and must light none.
        Assert.Equal(level <= labelled ? [level] : [], selected);
        Assert.True(Main.AdventureButton!.SceneObject.ActiveSelf);

        // Brackets the closing time by 0.05 s on either side: a pair that closes at 1.02 s must be
        // up at 0.97 s and gone at 1.07 s.
        Game.Host.Advance(closes - 0.05);
        Assert.True(panel.SceneObject.ActiveSelf);
        Game.Host.Advance(0.1);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.All(new[] { panel.Image1, panel.Image2, panel.Image3 }, i => Assert.False(i!.ActiveSelf));
        // Closing hands over to the row: the cards that made the win glow, as many as were
        // outlined, and stop after PssTime.
        Assert.Equal(lit, Glowing);
        Game.Host.Advance(MiddleBottomImage.PssTime);
        Assert.Equal(0, Glowing);
    }

    [Fact]
    public void The_small_banner_names_the_hand_shows_the_chips_and_slides_down_and_back()
    {
        var win = Standard(GameMode.JacksorBetter, "JS JH 4C 7D 9S", PokersAward.OnePair, 20);
        Table(win.Mode, win.Cards);
        var panel = Open(win);
        var banner = panel.Image1!;
        // Taken before any frame runs, so it is the resting place the banner must return to.
        var start = banner.Placement.AnchoredPosition;
        Assert.Equal("Jacks or Better", banner.FindRecursion("TitleText")!.GetComponent<Text>()!.Content);
        Assert.Equal("+ 20", banner.FindRecursion("CoinLabelText")!.GetComponent<Text>()!.Content);
        Assert.Equal(1, _screen.Sounds.Count("small win"));

        Game.Host.Advance(0.95);
        // Y falls as the banner slides down, so start minus current is positive. At 0.95 s the
        // banner is still out, shortly before it closes at 1.02 s.
        Assert.True(start.Y - banner.Placement.AnchoredPosition.Y > 190);
        Game.Host.Advance(0.1);
        // By 1.05 s the panel has closed and the banner is back at exactly its starting position,
        // ready for the next win.
        Assert.Equal(start, banner.Placement.AnchoredPosition);
        // The chips stand in the label from the start, without a count-up, so no coin tick may
        // sound.
        Assert.Equal(0, _screen.Sounds.Count("sfx_coin_single2"));
    }

    [Theory]
    [InlineData(GameMode.JacksorBetter, "KS KH KD 4C 4S", PokersAward.FullHouse, 1800, "big win_1")]
    [InlineData(GameMode.JacksorBetter, "10H JH QH KH AH", PokersAward.RoyalFlush, 1234567, "jackpot")]
    // Beyond 32 bits: what a big bet on a big balance pays, shown as paid.
    [InlineData(GameMode.JacksorBetter, "9S 9H 9D 9C 4S", PokersAward.FourOfAKind, 5_000_000_000L, "big win_1")]
    public void A_big_presentation_counts_to_the_chips_won_over_twenty_coin_ticks(GameMode mode, string cards, PokersAward award, long money, string sound)
    {
        Table(mode, cards);
        var panel = Open(Standard(mode, cards, award, money));
        // The label is searched inside the active presentation, since the small banner has a
        // CoinLabelText of its own.
        var counter = Presentation(panel)!.FindRecursion("CoinLabelText")!.GetComponent<Text>()!;
        Assert.IsType<RichText>(counter);
        Assert.Equal(1, _screen.Sounds.Count(sound));

        var readings = new List<long>();
        // Samples the counter every 0.1 s for 2.4 s, close to the end of the count-up.
        for (var t = 0; t < 24; t++)
        {
            Game.Host.Advance(0.1);
            // The label groups thousands with commas, which are removed before parsing; long is
            // needed for the five-billion case.
            readings.Add(long.Parse(counter.Content.Replace(",", "")));
        }
        // Equal to its own sorted copy, so the counter never runs backwards.
        Assert.Equal(readings.Order(), readings);
        // Index 5 is the reading at 0.6 s: the count must be under way but not finished, which
        // rules out a label that jumps straight to the total.
        Assert.True(readings[5] > 0 && readings[5] < money);
        // At 2.4 s the last tick may or may not have sounded, hence 19 or 20; 0.05 s later there
        // must be exactly 20 and the full amount.
        Assert.InRange(_screen.Sounds.Count("sfx_coin_single2"), 19, 20);
        Game.Host.Advance(0.05);
        Assert.Equal(StringHelper.GetDollersFormat(money, true), counter.Content);
        Assert.Equal(20, _screen.Sounds.Count("sfx_coin_single2"));
        // Half a second more must add no tick once the total is reached.
        Game.Host.Advance(0.5);
        Assert.Equal(20, _screen.Sounds.Count("sfx_coin_single2"));
    }

    [Theory]
    [InlineData(GameMode.JacksorBetter, "10H JH QH KH AH", PokersAward.RoyalFlush, WildPokersAward.WildNull)]
    [InlineData(GameMode.DeucesWild, "10H JH QH KH AH", PokersAward.Null, WildPokersAward.WildRoyalFlush)]
    public void The_winning_hand_stays_in_view_above_the_jackpots_dim_at_its_own_places(GameMode mode, string cards, PokersAward award, WildPokersAward wild)
    {
        Table(mode, cards);
        var panel = Open(new Win(mode, cards, award, wild, DoubleBonusAward.Null, DoubleDoubleBonusAward.Null, 400000));
        Game.Host.Step();
        var row = CardRow.GetPokerImages();
        // Same cards in the same order, which is what lets the loop below pair each copy with its
        // card by position.
        Assert.Equal(row.Select(c => c._poker), panel.CardCopies.Select(c => c._poker));
        // Drawn after the dim, in hierarchy order.
        var layers = panel.Image3!.Children.ToList();
        Assert.True(layers.IndexOf(panel.Image3.Find("Cards")!) > layers.IndexOf(panel.Image3.Find("Mask")!));
        foreach (var (copy, card) in panel.CardCopies.Zip(row))
        {
            var at = UiLayout.GetCanvasRect(copy.SceneObject);
            // The copy covers exactly the rectangle of the card it stands for, so the hand doesn't
            // appear to move when the dim comes up.
            Assert.Equal(UiLayout.GetCanvasRect(card.SceneObject), at);
            Assert.True(copy.IsShowdown.Value && copy.IsOutLine.Value);
            Assert.False(copy.BackImage!.SceneObject.ActiveSelf);
            // Nothing solid of the presentation lies over the hand.
            foreach (var part in new[] { "Headline", "Plate", "CloseButton", "KeyHints" })
                Assert.False(UiLayout.GetCanvasRect(panel.Image3.FindRecursion(part)!).Overlaps(at), $"{part} covers {copy._poker}");
        }

        // The copies belong to the presentation and go with it; the row's own five cards must
        // remain.
        Game.Host.Advance(AwardPanel.JackPotCloseTime + 0.1);
        Assert.Empty(panel.CardCopies);
        Assert.Equal(5, CardRow.GetPokerImages().Count);
    }

    [Theory]
    [InlineData(GameMode.JacksorBetter, "10H JH QH KH AH", PokersAward.RoyalFlush, WildPokersAward.WildNull)]
    [InlineData(GameMode.DeucesWild, "10H JH QH KH AH", PokersAward.Null, WildPokersAward.WildRoyalFlush)]
    public void Closing_the_jackpot_with_its_button_does_not_call_off_its_timed_close(GameMode mode, string cards, PokersAward award, WildPokersAward wild)
    {
        _screen.AddPanel<EvaluatePanel>();
        // The lowest level at which the prompt is offered; below it the count would stay at 0.
        Game.Save.Level.Value = Evaluate.FirstLevel;
        Table(mode, cards);
        var panel = Open(new Win(mode, cards, award, wild, DoubleBonusAward.Null, DoubleDoubleBonusAward.Null, 400000));
        Game.Host.Advance(1);
        // Taken before the click, so the saves of both the button close and the timed close count
        // towards the total checked at the end.
        var saves = _screen.Saves;
        Game.Host.Click(panel.Image3!.FindRecursion("CloseButton")!.GetComponent<Button>()!);
        Assert.False(panel.SceneObject.ActiveSelf);
        // The button runs the closing steps at once: the cards glow and the prompt opens for the
        // first time.
        Assert.Equal(5, Glowing);
        var prompt = Game.Panel<EvaluatePanel>();
        Assert.Equal(1, prompt.Openings);
        // Closes the prompt and lets the first glow die out, so that a later glow and opening can
        // come only from the timed close.
        Game.Panels.ClosePanel<EvaluatePanel>();
        Game.Host.Advance(MiddleBottomImage.PssTime + 0.1);
        Assert.Equal(0, Glowing);

        // 3.5 s after opening the closing steps run once more: glow, save and the prompt again.
        Game.Host.Advance(3.5 - 1 - MiddleBottomImage.PssTime - 0.2);
        // The advances add up to 3.4 s whatever PssTime is: 1 + (PssTime + 0.1) + (2.3 − PssTime).
        // The next 0.15 s reaches 3.55 s and so crosses the 3.5 s mark.
        Assert.Equal(0, Glowing);
        Game.Host.Advance(0.15);
        Assert.Equal(5, Glowing);
        Assert.Equal(2, prompt.Openings);
        Assert.True(_screen.Saves >= saves + 3);
    }

    [Fact]
    public void A_jackpot_is_collected_with_Enter_Space_or_Esc_while_the_smaller_ones_leave_the_keys_to_the_table()
    {
        Table(GameMode.JacksorBetter, "10H JH QH KH AH");
        foreach (var key in new[] { Key.Enter, Key.Space, Key.Escape })
        {
            var panel = Open(Standard(GameMode.JacksorBetter, "10H JH QH KH AH", PokersAward.RoyalFlush, 5000));
            // The jackpot counts as the topmost panel, which is how it comes to receive the keys.
            Assert.Same(panel, Game.Panels.TopMostPanel());
            Game.Host.PressKey(key);
            Assert.False(panel.SceneObject.ActiveSelf);
            // Runs past the 3.5 s timed close, which still fires after an early close, so it can't
            // shut the panel opened for the next key.
            Game.Host.Advance(3.6);
        }

        var big = Open(Standard(GameMode.JacksorBetter, "KS KH KD 4C 4S", PokersAward.FullHouse, 180));
        // Although open, a big win is not the topmost panel, so key presses go on to the table.
        Assert.NotSame(big, Game.Panels.TopMostPanel());
    }

    [Theory]
    [InlineData(PokersAward.TwoPair, "JS JH 4C 4D 9S", 0)]
    [InlineData(PokersAward.ThreeOfAKind, "JS JH JC 4D 9S", 0)]
    [InlineData(PokersAward.Straight, "5H 6S 7H 8H 9H", 1)]
    [InlineData(PokersAward.FourOfAKind, "JS JH JC JD 9S", 1)]
    public void The_rating_prompt_may_follow_a_big_win_never_a_small_one(PokersAward award, string cards, int prompts)
    {
        _screen.AddPanel<EvaluatePanel>();
        Game.Save.Level.Value = Evaluate.FirstLevel;
        Table(GameMode.JacksorBetter, cards);
        Open(Standard(GameMode.JacksorBetter, cards, award, 100));
        // Past the 3.02 s of a big win, and well past the 1.02 s of a small one.
        Game.Host.Advance(3.1);
        // A prompt that was never opened may not exist yet; null then counts as no openings.
        Assert.Equal(prompts, Game.Panels.GetPanel<EvaluatePanel>()?.Openings ?? 0);
    }

    /// <summary>Level, rated already, seconds since the prompt was put off (null: never), prompts after a full house.</summary>
    public static TheoryData<int, bool, int?, int> PromptRules => new()
    {
        { 9, false, null, 0 },
        { 10, false, null, 1 },
        { 10, true, null, 0 },
        // The table and the presentation take a few seconds of the clock: a minute short of three days.
        { 10, false, Evaluate.target - 60, 0 },
        { 10, false, Evaluate.target, 1 },
    };

    [Theory]
    [MemberData(nameof(PromptRules))]
    public void After_a_big_win_the_prompt_is_offered_only_when_its_rules_allow(int level, bool rated, int? since, int prompts)
    {
        _screen.AddPanel<EvaluatePanel>();
        Game.Save.Level.Value = level;
        Game.Save.IsEvaluate = rated;
        // Null leaves the saved time untouched, the state of a player who never put the prompt
        // off. Otherwise the time is set that many seconds back: a minute short of the target
        // still blocks the prompt, the full target allows it.
        if (since is { } s) Game.Save.LastWithoutEvaluationSeconds = TimeHelper.GetNowGreenwichOfIntTimeStamp() - s;
        Table(GameMode.JacksorBetter, "KS KH KD 4C 4S");
        Open(Standard(GameMode.JacksorBetter, "KS KH KD 4C 4S", PokersAward.FullHouse, 180));
        Game.Host.Advance(3.1);
        Assert.Equal(prompts, Game.Panels.GetPanel<EvaluatePanel>()?.Openings ?? 0);
    }

    [Fact]
    public void The_game_own_prompt_follows_a_big_win_as_a_pop_up_and_a_put_off_keeps_it_away()
    {
        // Started before the panels open, so an error logged while the real prompt opens is
        // caught.
        using var log = new LogCapture();
        Game.Save.Level.Value = Evaluate.FirstLevel;
        Table(GameMode.JacksorBetter, "KS KH KD 4C 4S");
        Open(Standard(GameMode.JacksorBetter, "KS KH KD 4C 4S", PokersAward.FullHouse, 180));
        Game.Host.Advance(3.1);
        var prompt = Game.Panel<VideoPoker.Game.Progression.EvaluatePanel>();
        Assert.Equal(nameof(PanelTier.PopUp), prompt.SceneObject.Parent!.Name);
        Assert.Same(prompt, Game.Panels.TopMostPanel());
        // Two pop-up sounds are expected: one from the award panel, itself on the PopUp tier, and
        // one from the prompt.
        Assert.Equal(1, _screen.Sounds.Count("pop up") - 1);
        Assert.Empty(log.Messages(LogLevel.Error));

        // Escape puts the prompt off; the same win a second later must then leave it hidden, as
        // the waiting time has only begun.
        Game.Host.PressKey(Key.Escape);
        Assert.False(prompt.SceneObject.ActiveSelf);
        Game.Host.Advance(1);
        Open(Standard(GameMode.JacksorBetter, "KS KH KD 4C 4S", PokersAward.FullHouse, 180));
        Game.Host.Advance(3.1);
        Assert.False(prompt.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(GameMode.JacksorBetter, "PopUp", 1)]
    [InlineData(GameMode.SEVENswild, "Default", 0)]
    public void The_presentation_lives_on_the_tier_of_its_first_win_and_sounds_like_a_pop_up_only_there(GameMode mode, string tier, int popUpSounds)
    {
        var cards = "JS JH JC 4D 9S";
        Table(mode, cards);
        // The same three jacks serve both families; only the award enum and the tier differ, so a
        // difference in sound comes from the tier.
        var win = PokerModeBase.IsWildFamily(mode)
            ? Wild(mode, cards, WildPokersAward.WildThreeOfAkind, 20)
            : Standard(mode, cards, PokersAward.ThreeOfAKind, 60);
        var panel = Open(win);
        Assert.Equal(tier, panel.SceneObject.Parent!.Name);
        Assert.Equal(popUpSounds, _screen.Sounds.Count("pop up"));
        // Past the small banner's 1.02 s, so the closing sound has had its chance to play: once on
        // PopUp, never on Default.
        Game.Host.Advance(1.1);
        Assert.Equal(popUpSounds, _screen.Sounds.Count("pop-up exit button"));
    }
}
