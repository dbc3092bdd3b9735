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
