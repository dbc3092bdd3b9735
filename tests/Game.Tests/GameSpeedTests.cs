using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>
/// The game speed: a whole round at Fast and Turbo takes the Normal timeline divided by 2 and 4, step by step, and
/// Normal is the timeline the table always had; the setting is kept in the settings file and cycled by F.
/// </summary>
public class GameSpeedTests
{
    private const double Tolerance = 0.01;

    private static void Near(double expected, double actual, string step, double tolerance = Tolerance) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"{step}: {actual:F4} s, expected {expected:F4} s");

    public static TheoryData<GameSpeed, string, int, string> Rounds()
    {
        // speed, dealt hand, held slots as a mask, the presentation the final hand is certain to get
        var rows = new TheoryData<GameSpeed, string, int, string>();
        foreach (var speed in new[] { GameSpeed.Normal, GameSpeed.Fast, GameSpeed.Turbo })
        {
            rows.Add(speed, "2h 7d 9c Js 4s", 0b00000, "any");
            rows.Add(speed, "2h 7d 9c Js 4s", 0b11111, "none");
            rows.Add(speed, "Jh Jd 9c 5s 4s", 0b11111, "small");
            rows.Add(speed, "9h 9d 9c 5s 5h", 0b11111, "big");
            rows.Add(speed, "As Ks Qs Js 10s", 0b11111, "jackpot");
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rounds))]
    public void A_whole_round_takes_the_normal_timeline_divided_by_the_speed(GameSpeed speed, string hand, int held, string presentation)
    {
        using var t = new TableHost(chips: 100_000);
        PlayerRecords.Instance!.Speed.Value = speed;
        var factor = (double)(int)speed;
        var dealt = t.Host.Time;
        t.DealForced(hand);
        var revealed = t.StepUntil(() => t.SecondDraw.Interactable);
        for (var slot = 0; slot < 5; slot++)
            if ((held >> slot & 1) != 0) t.Cards[slot].ToggleHold();
        var replaced = 5 - System.Numerics.BitOperations.PopCount((uint)held);
        var rounds = t.Rounds;
        var drawn = t.Host.Time;
        t.Table.SecondDealButtonClick(false);
        var paid = t.StepUntil(() => t.Rounds != rounds);
        var result = t.Table.LastResult;
        var small = GameManager.IsSamllLevel((int)result.Award);
        if (presentation != "any")
            Assert.Equal(presentation, !result.IsWon ? "none" : result.IsJackpot ? "jackpot" : small ? "small" : "big");
        var free = t.StepUntil(() => t.Shown("ImageContent"));

        // The Normal timeline, in seconds: five reveals 0.12 s apart, 0.12 s a replaced card, then the pause of
        // the presentation (the award's own length and the glow after it, or "Try Again").
        var present = !result.IsWon ? 1.03 : small ? 1.53 : 3.53;
        Near(0.6 / factor, revealed - dealt, "the deal's reveal");
        Near(0.12 * replaced / factor, paid - drawn, "the draw until the payout");
        Near(present / factor, free - paid, "the presentation until the next deal");
        // Each of the three steps may end a frame or two late; the whole round adds those up.
        Near((0.6 + 0.12 * replaced + present) / factor, free - dealt, "the whole round", 2 * Tolerance);

        // Nothing of the presentation is left over the table when the next deal is offered.
        Assert.Null(t.Toast);
        Assert.False(t.Game.Panels.Panels.TryGetValue("AwardPanel", out var award) && award.SceneObject.ActiveSelf);
        // The jackpot's glow runs past its close at every speed, as it always did.
        if (!result.IsJackpot) Assert.All(t.Cards, c => Assert.False(c.CardglowType01!.ActiveSelf));
    }

    public static TheoryData<GameSpeed> Speeds => new(GameSpeed.Normal, GameSpeed.Fast, GameSpeed.Turbo);

    // The last time a value read each frame changed, from now until the condition holds.
    private static double LastChange<T>(TableHost t, Func<T> value, Func<bool> until)
    {
        var last = value();
        var at = t.Host.Time;
        while (!until())
        {
            t.Host.Step(TableHost.Fine);
            var now = value();
            if (!EqualityComparer<T>.Default.Equals(now, last)) at = t.Host.Time;
            last = now;
        }
        return at;
    }

    [Theory]
    [MemberData(nameof(Speeds))]
    public void A_big_wins_show_and_the_chip_counter_follow_the_speed_and_the_chips_add_up(GameSpeed speed)
    {
        using var t = new TableHost(chips: 100_000);
        PlayerRecords.Instance!.Speed.Value = speed;
        var factor = (double)(int)speed;
        var counter = (CounterText)t.Text("MoneyNumberText");
        var bet = t.Pokers.CurrentBet.Value;
        var paid = t.PlayHeld("KS KH KD 4C 4S");
        var win = t.Pokers.AddMoney;
        Assert.Equal(100_000 - bet + win, t.Chips);

        var award = t.Game.Panel<AwardPanel>();
        var big = award.Image2!;
        Assert.True(big.ActiveSelf);
        var opened = t.Host.Time;
        var headline = big.FindRecursion("Headline")!.Placement;
        var rays = big.Find("Rays")!.Placement;
        var counted = big.FindRecursion("CoinLabelText")!.GetComponent<Text>()!;

        // The balance rolls up to the credit, the headline pops in, the rays turn: each at the hand's pace.
        var rolled = t.StepUntil(() => !counter.IsRolling);
        Near(0.13 / factor, rolled - paid, "the balance's roll", 0.02);
        var popped = LastChange(t, () => headline.LocalScale, () => t.Host.Time >= opened + 0.8 / factor);
        Near(0.45 / factor, popped - opened, "the headline's pop");
        Near(0.8 * 360 / 24, Math.Abs(rays.LocalRotation), "the rays' turn after 0.8 s of Normal time", 0.5);

        // The count ends on the win, the pause after it closes the show.
        var countEnd = LastChange(t, () => counted.Content, () => !big.ActiveSelf);
        Assert.Equal(StringHelper.GetDollersFormat(win, true), counted.Content);
        Near((award.totalSaveTime - award.totalSaveTimeReduce) / factor, countEnd - opened, "the count", 0.02);
        Near(award.totalSaveTime / factor, t.Host.Time - opened, "the whole show");
        Assert.Equal((100_000 - bet + win, t.Chips), (counter.Value, counter.Value));
    }

    [Theory]
    [MemberData(nameof(Speeds))]
    public void The_double_up_plays_at_the_speed_and_its_chips_add_up(GameSpeed speed)
    {
        using var d = new DoubleUpTable(speed: speed);
        var t = d.T;
        var factor = (double)(int)speed;
        var model = d.Panel.Model;

        d.Next("2S");
        var guessed = t.Host.Time;
        d.Panel.Guess(1);
        var card = d.Panel._list[^1].SceneObject.Parent!.Placement;
        var turned = t.StepUntil(() => d.Panel._list[^1].IsShowdown.Value);
        Near(AdventurePanel.delayOpenReduce / factor, turned - guessed, "the card's turn");
        var right = t.StepUntil(() => model.Outcome.Value == DoubleUpOutcome.Right);
        Near(AdventurePanel.delayOpen / factor, right - guessed, "the result");
        var moved = LastChange(t, () => card.AnchoredPosition, () => t.Host.Time >= guessed + 1.5);
        Near((AdventurePanel.delayOpen + d.Panel.animationCost) / factor, moved - guessed, "the card's move to the row");
        Assert.Equal(2 * d.Win, model.Stake.Value);

        d.Next("2H");
        guessed = t.Host.Time;
        d.Panel.Guess(1);
        var closed = t.StepUntil(() => !d.IsOpen);
        Near((AdventurePanel.delayOpen + AdventurePanel.LossCloseDelay) / factor, closed - guessed, "the lost game's close");
        Assert.Null(t.Toast);
        // The hand's win, credited before the game, goes back; the counter rolls down to it.
        Assert.Equal(d.Before - d.Win, t.Chips);
        var counter = (CounterText)t.Text("MoneyNumberText");
        t.StepUntil(() => !counter.IsRolling);
        Assert.Equal(t.Chips, counter.Value);
    }

    [Fact]
    public void F_cycles_the_speed_from_the_next_deal_and_the_hand_on_the_table_keeps_its_own()
    {
        using var t = new TableHost(chips: 1000);
        var speed = PlayerRecords.Instance!.Speed;
        Assert.Equal(GameSpeed.Normal, speed.Value);
        t.Press(Key.F);
        Assert.Equal((GameSpeed.Fast, "GAME SPEED: FAST"), (speed.Value, t.Toast));
        t.Press(Key.F);
        Assert.Equal(GameSpeed.Turbo, speed.Value);

        var dealt = t.Host.Time;
        t.DealForced("2h 7d 9c Js 4s");
        // Pressed during the reveal: the hand keeps Turbo to its end.
        t.Press(Key.F);
        Assert.Equal(GameSpeed.Normal, speed.Value);
        var revealed = t.StepUntil(() => t.SecondDraw.Interactable);
        Near(0.15, revealed - dealt, "Turbo's reveal");

        t.StepUntil(() => t.Toast == null);
        t.Press(Key.F);
        t.Press(Key.F);
        t.Press(Key.F);
        Assert.Equal(GameSpeed.Normal, speed.Value);
    }

    [Fact]
    public void The_settings_button_names_the_speed_and_cycles_it_as_F_does()
    {
        using var t = new TableHost();
        var speed = PlayerRecords.Instance!.Speed;
        t.Game.Panels.OpenPanel("PanelSet", null, PanelTier.PopUp);
        t.Run(0.2);
        var button = t.Game.Find<PanelSet>(SpeedChoice.ButtonName);
        var caption = button.Find("Caption")!.GetComponent<Text>()!;
        Assert.Equal("NORMAL", caption.Content);
        t.Host.Click(button.GetComponent<Button>()!);
        Assert.Equal((GameSpeed.Fast, "FAST"), (speed.Value, caption.Content));
        t.Press(Key.F);
        Assert.Equal((GameSpeed.Turbo, "TURBO"), (speed.Value, caption.Content));
        t.Press(Key.F);
        Assert.Equal((GameSpeed.Normal, "NORMAL"), (speed.Value, caption.Content));
    }

    [Fact]
    public void Backing_mode_plays_at_its_own_pace_whatever_the_setting()
    {
        using var t = new BackingTable();
        PlayerRecords.Instance!.Speed.Value = GameSpeed.Turbo;
        Assert.Equal(1, TablePace.Factor);
        Assert.Equal(0.01f, PokerImage.PokerCreateDelay);
        t.Table.DealButtonClick();
        Assert.Equal(1, t.Game.Game.Round.Pace);
    }

    [Fact]
    public void The_speed_is_kept_in_the_settings_file_not_in_the_saved_record()
    {
        var folder = Directory.CreateTempSubdirectory("speed-").FullName;
        try
        {
            var prefs = Path.Combine(folder, "prefs.json");
            using (var g = new GameHost(store: new FilePreferences(prefs, flushToDisk: false)))
            {
                Assert.Equal(GameSpeed.Normal, PlayerRecords.Instance!.Speed.Value);
                PlayerRecords.Instance.Speed.Value = GameSpeed.Turbo;
                g.Session.Manager<SaveManager>()!.Save();
            }
            Assert.Contains("\"turbo\"", File.ReadAllText(Path.Combine(folder, PlayerRecords.SettingsFileName)));
            Assert.DoesNotContain("turbo", File.ReadAllText(prefs), StringComparison.OrdinalIgnoreCase);
            using (new GameHost(store: new FilePreferences(prefs, flushToDisk: false)))
                Assert.Equal(GameSpeed.Turbo, PlayerRecords.Instance!.Speed.Value);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
