/*
 * Plays the game on a headless host and checks the round counters, the backing-mode overlay drawn
 * from them, the overlay's text cleaning and the thinning of the ratio history. BackingTable
 * starts the game, leaves the home screen for a mode and gives tests access to the table, the
 * counters and the frame's draw commands. A typical test clicks an overlay button or deals by
 * hand, advances the host, then reads counters or Overlay.Commands. Those commands belong to a
 * frame, so a test steps the host before reading a change in them. Overlay and Screen hold static
 * state that some tests replace and set back.
 */
using System.Numerics;
using VideoPoker.Engine;
using VideoPoker.TestSupport;

namespace VideoPoker.Game.Tests;

/// <summary>
/// The whole game on the headless host in backing mode (or not), the home screen closed on a mode so the table
/// is in front; a player past the new-player levels who has rated the game, so no gift or prompt gets in between.
/// </summary>
internal sealed class BackingTable : IDisposable
{
    /// <summary>
    /// Level 8 is the lowest level that IsRookie no longer counts as a rookie.
    /// </summary>
    public const string Veteran = """{"Level":{"value":8},"IsGetJackPot":true,"IsEvaluate":true}""";

    public GameHost Game { get; }

    public BackingTable(bool backing = true, GameMode mode = GameMode.JacksorBetter)
    {
        // The host has to be started before the mode is chosen, because the choice is made on the
        // home panel that start-up ends at. The step afterwards lets a frame run with the table in
        // front.
        Game = new GameHost(savedRecord: Veteran, switches: new TestMode { androidChannel = AndroidChannel.Google, IsBackingMode = backing });
        Game.Panel<HomePanel>().ModeCommom(mode);
        Host.Step();
    }

    public HeadlessHost Host => Game.Host;
    public MainPanel Table => Game.Panel<MainPanel>();
    public Pokers Pokers => Game.Game.Pokers;
    public Statistics Statistics => Game.Game.Statistics;
    public long Chips => Game.Save.Jetton.Value;

    /// <summary>This frame's overlay labels and captions.</summary>
    public string[] Texts(OverlayCommandKind kind) => Overlay.Commands.Where(c => c.Kind == kind).Select(c => c.Text).ToArray();

    /// <summary>Clicks the middle of the overlay button whose caption contains <paramref name="word"/>.</summary>
    public void Click(string word)
    {
        // A fresh frame makes the button's rectangle match the current layout. Single throws when
        // no caption or more than one contains the word, so a vague word fails instead of clicking
        // the wrong button.
        Host.Step();
        var button = Overlay.Commands.Single(c => c.Kind == OverlayCommandKind.Button && c.Text.Contains(word));
        Host.ClickAt(button.Rect.Center);
    }

    public void Dispose() => Game.Dispose();
}

public class StatisticsTests
{
    /// <summary>
    /// The lost-round counter starts at 1, which keeps the win/loss ratio at 0 / 1 = 0 rather than
    /// 0 / 0.
    /// </summary>
    [Fact]
    public void Right_after_start_up_the_overlay_shows_ratio_0_one_lost_round_none_won_and_ratio_0()
    {
        using var t = new BackingTable();
        Assert.Equal(Statistics.InitMoney, t.Chips);
        t.Host.Step();
        Assert.Equal(
        [
            "<size=34><color=white>返还比率 : 0</color></size>",
            "<size=34><color=white>输的场次 : 1</color></size>",
            "<size=34><color=white>赢的场次 : 0</color></size>",
            "<size=34><color=white>赢输比率 : 0</color></size>",
        ], t.Texts(OverlayCommandKind.Label).Take(4));
        var buttons = Overlay.Commands.Where(c => c.Kind == OverlayCommandKind.Button).ToArray();
        Assert.Equal(["<size=34>Hp</size>", "<size=34>Np</size>", "<size=34>Lp</size>", "<size=34>BP</size>",
            "<size=34>开启</size>", "<size=34>停止</size>", "<size=34>加钱</size>"], buttons.Select(b => b.Text));
        Assert.Equal(Statistics.ButtonLefts.Select(x => new Rect(x, 150, 100, 50)), buttons.Select(b => b.Rect));
        Assert.Equal(new Rect(30, 140, 1000, 200), Overlay.Commands.First(c => c.Kind == OverlayCommandKind.Label).Rect);
    }

    [Fact]
    public void During_start_up_the_overlay_waits_for_the_counters_instead_of_showing_0_over_0()
    {
        // Start-up is left to the steps below, so the first five frames are drawn while the
        // counters may not exist yet.
        using var game = new GameHost(start: false, switches: new TestMode { IsBackingMode = true });
        for (var i = 0; i < 5; i++)
        {
            game.Host.Step();
            Assert.DoesNotContain(Overlay.Commands, c => c.Text.Contains("返还比率") || c.Text.Contains("NaN"));
        }
        game.Host.RunUntil(() => game.Game.IsStarted, 10);
        game.Host.Step();
        // The "<" of the closing tag follows the 0 directly, so a ratio such as 0.5 would not
        // match.
        Assert.Contains(Overlay.Commands, c => c.Text.Contains("返还比率 : 0<"));
    }

    [Fact]
    public void One_round_staking_10_that_pays_20_makes_the_ratio_20_over_11()
    {
        using var t = new BackingTable();
        t.Pokers.CurrentBet.Value = 10;
        t.Table.DealButtonClick();
        // The hand is swapped after the first deal and before the second. Two pair at a bet of 10
        // pays 20.
        ForceHand(t.Pokers, "Jh Jd 9c 9s 4s");
        t.Host.RunUntil(() => t.Table.SecondDrawButton!.Interactable, 2);
        // Holding all five cards makes the second deal replace none, so the forced hand is the one
        // that is paid.
        foreach (var card in t.Table.CardRow!.GetPokerImages()) card.ToggleHold();
        t.Table.SecondDealButtonClick(false);
        t.Host.RunUntil(() => t.Statistics.WinCount.Value == 1, 2);

        // The staked total starts at 1, so 1 + 10 = 11 and the ratio is 20 / 11 = 1.8181819. The
        // chips change by -10 + 20 = +10, and one win against the initial lost round gives a
        // win/loss ratio of 1.
        Assert.Equal(11, t.Statistics.TotalPour.Value);
        Assert.Equal(20, t.Statistics.TotalAward.Value);
        Assert.Equal(20f / 11, t.Statistics.BackRatio, 5);
        Assert.Equal(Statistics.InitMoney + 10, t.Chips);
        t.Host.Step();
        Assert.Contains("<size=34><color=white>返还比率 : 1.8181819</color></size>", t.Texts(OverlayCommandKind.Label));
        Assert.Contains("<size=34><color=white>赢输比率 : 1</color></size>", t.Texts(OverlayCommandKind.Label));
    }

    [Fact]
    public void Pressing_add_chips_five_times_gives_5000_chips()
    {
        using var t = new BackingTable();
        var before = t.Chips;
        // Each click is worth 1000 chips and is a separate press on the drawn button.
        for (var i = 0; i < 5; i++) t.Click("加钱");
        Assert.Equal(before + 5000, t.Chips);
    }

    [Theory]
    [InlineData("Hp", AwardConfigLevel.HP)]
    [InlineData("Np", AwardConfigLevel.NP)]
    [InlineData("Lp", AwardConfigLevel.LP)]
    [InlineData("BP", AwardConfigLevel.BP)]
    public void A_level_button_pins_the_director_and_the_next_deals_keep_it(string caption, AwardConfigLevel level)
    {
        using var t = new BackingTable();
        // Start-up pins NP; move away first so every button is seen to act.
        t.Game.Game.LuckBuff.SetConfigLevel(level == AwardConfigLevel.LP ? AwardConfigLevel.BP : AwardConfigLevel.LP);
        t.Click(caption);
        Assert.Equal(level, t.Game.Game.LuckBuff.ConfigLevel);
        // A deal is played after the click because pinning has to outlast it: the level must be
        // unchanged, and the round's message must name it.
        t.Table.DealButtonClick();
        t.Host.Step();
        Assert.Equal(level, t.Game.Game.LuckBuff.ConfigLevel);
        Assert.Contains($"配置<color=red>{level}</color>", t.Statistics.otherPrintMesage);
    }

    [Fact]
    public void Markup_in_the_free_text_cannot_restyle_or_close_the_overlays_own()
    {
        using var t = new BackingTable();
        // The first colour pair is valid markup and survives. The second colour closer, the size
        // closer and the size tag would break out of the overlay's own tags, so their "<" is shown
        // as "‹".
        t.Statistics.otherPrintMesage = "配置<color=red>NP</color></color></size><size=300>!";
        t.Host.Step();
        Assert.Equal("<size=34><color=white>其他信息 : 配置<color=red>NP</color>‹/color>‹/size>‹size=300>!</color></size>",
            t.Texts(OverlayCommandKind.Label)[4]);
    }

    [Fact]
    public void Start_twice_runs_two_players_and_stop_ends_both()
    {
        using var t = new BackingTable();
        t.Click("开启");
        // A second click adds another player instead of restarting or stopping the first.
        t.Click("开启");
        Assert.Equal(2, t.Statistics.RunningTaskCount());
        t.Host.Advance(20);
        Assert.True(t.Statistics.SettledRounds >= 4);
        t.Click("停止");
        Assert.Equal(0, t.Statistics.RunningTaskCount());
        // This gives rounds already under way time to settle before the count is read; any later
        // increase would mean a player still runs.
        t.Host.Advance(5);
        var settled = t.Statistics.SettledRounds;
        t.Host.Advance(10);
        Assert.Equal(settled, t.Statistics.SettledRounds);
    }

    [Fact]
    public void Outside_backing_mode_nothing_is_drawn_and_no_start_button_exists_but_the_counters_count()
    {
        using var t = new BackingTable(backing: false);
        t.Host.Step();
        Assert.DoesNotContain(Overlay.Commands, c => c.Text.Contains("开启") || c.Text.Contains("返还比率"));
        Assert.NotEqual(Statistics.InitMoney, t.Chips);

        // Where the start button would be, a click starts nothing.
        t.Host.ClickAt(new Vector2(1150, 175));
        Assert.Equal(0, t.Statistics.RunningTaskCount());

        // Pour and bet are read before the deal, so the difference afterwards is exactly this
        // round's stake.
        var pour = t.Statistics.TotalPour.Value;
        var bet = t.Pokers.CurrentBet.Value;
        t.Table.DealButtonClick();
        t.Host.RunUntil(() => t.Table.SecondDrawButton!.Interactable, 2);
        t.Table.SecondDealButtonClick(false);
        t.Host.RunUntil(() => t.Statistics.SettledRounds == 1, 3);
        Assert.Equal(pour + bet, t.Statistics.TotalPour.Value);
        // The round counter starts at 1, so one settled round makes it 2.
        Assert.Equal(2, t.Statistics.TotalCount.Value);
        t.Host.Step();
        Assert.DoesNotContain(Overlay.Commands, c => c.Text.Contains("开启") || c.Text.Contains("返还比率"));
    }

    [Fact]
    public void Without_a_Chinese_font_the_overlay_reads_in_English_and_says_so_once()
    {
        // Glyph coverage is static and shared by the overlay, so it is saved here and put back in
        // finally even when an assertion fails. The replacement rejects text with a character at
        // U+2E80 or above, which covers the Chinese labels.
        var previous = Overlay.GlyphCoverage;
        Overlay.GlyphCoverage = text => !text.Any(c => c >= 0x2E80);
        try
        {
            using var log = new LogCapture();
            using var t = new BackingTable();
            // Many frames are drawn before the log is checked, so a notice written on each frame
            // would be counted more than once.
            t.Host.Step(30);
            var labels = t.Texts(OverlayCommandKind.Label);
            Assert.Equal("<size=34><color=white>Return ratio : 0</color></size>", labels[0]);
            // The part between the colour tag and " : " is the label's name; the value after it is
            // not compared.
            Assert.Equal(["Lost rounds", "Won rounds", "Win/loss ratio", "Other info"],
                labels.Skip(1).Take(4).Select(l => l.Split("<color=white>")[1].Split(" : ")[0]));
            var captions = t.Texts(OverlayCommandKind.Button);
            Assert.Contains("Start", captions[4]);
            Assert.Contains("Stop", captions[5]);
            Assert.Contains("Add chips", captions[6]);
            // Every text drawn can be drawn: no empty boxes.
            Assert.All(Overlay.Commands, c => Assert.True(Overlay.CanDraw(c.Text), c.Text));
            Assert.Equal(1, log.Entries.Count(e => e.Message.Contains(Statistics.FallbackMessage)));

            // The round engine's level line turns readable too, and the buttons still act.
            t.Click("Start");
            t.Host.Advance(1);
            Assert.Contains(t.Texts(OverlayCommandKind.Label), l => l.Contains("Other info : Level <color=red>NP</color>"));
            Assert.Equal(1, t.Statistics.RunningTaskCount());
            Assert.Equal(1, log.Entries.Count(e => e.Message.Contains(Statistics.FallbackMessage)));
        }
        finally
        {
            Overlay.GlyphCoverage = previous;
        }
    }

    [Fact]
    public void Add_chips_fits_its_button_in_English()
    {
        var previous = Overlay.GlyphCoverage;
        Overlay.GlyphCoverage = text => !text.Any(c => c >= 0x2E80);
        try
        {
            using var t = new BackingTable();
            t.Host.Step();
            var add = Overlay.Commands.Single(c => c.Kind == OverlayCommandKind.Button && c.Text.Contains("Add chips"));
            // The caption has the form <size=N>text, so splitting at "=" and ">" leaves N at index
            // 1. The text is measured at that size, so shrinking the font is an allowed way to
            // fit.
            var size = float.Parse(add.Text.Split('=', '>')[1], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(TextMetrics.Current.MeasureText("Add chips", size).X <= add.Rect.Width, add.Text);
        }
        finally
        {
            Overlay.GlyphCoverage = previous;
        }
    }

    [Fact]
    public void The_chart_follows_the_ratio_with_the_pinned_levels_target_as_a_level_line()
    {
        using var t = new BackingTable();
        t.Click("Lp");
        t.Click("开启");
        // The count expected below, 30 to 45 over 160 seconds, amounts to roughly one recorded
        // round every four seconds.
        t.Host.Advance(4 * 40);
        Assert.InRange(t.Statistics.History.Count, 30, 45);
        var lines = Overlay.Commands.Where(c => c.Kind == OverlayCommandKind.Polyline).ToArray();
        // The polylines share this one point list; each command names its own slice by PointStart
        // and PointCount.
        var points = Overlay.Points;
        // The frame, the target and the ratio, in that order; the target is level.
        Assert.Equal(3, lines.Length);
        var target = lines[1];
        Assert.Equal(2, target.PointCount);
        Assert.Equal(points[target.PointStart].Y, points[target.PointStart + 1].Y);
        var curve = lines[2];
        // The curve has one point more than the history holds.
        Assert.Equal(t.Statistics.History.Count + 1, curve.PointCount);
        var chart = t.Statistics.ChartRect;
        for (var i = curve.PointStart; i < curve.PointStart + curve.PointCount; i++)
        {
            Assert.InRange(points[i].X, chart.X, chart.XMax);
            Assert.InRange(points[i].Y, chart.Y, chart.YMax);
            // The first point is skipped because the entry before it belongs to another line.
            if (i > curve.PointStart) Assert.True(points[i].X >= points[i - 1].X);
        }
        Assert.Contains(t.Texts(OverlayCommandKind.Label), l => l.Contains("LP → 0.90"));
    }

    [Fact]
    public void The_overlay_scales_with_a_smaller_window()
    {
        using var t = new BackingTable();
        // 1280 × 720 is two thirds of 1920 × 1080, so the add button moves from (1500, 150) to
        // (1000, 100), its width goes from 100 to 66.7 and its font from 34 to 22.67, rounded to
        // 23.
        Screen.Set(1280, 720, 96);
        t.Host.Step();
        var add = Overlay.Commands.Single(c => c.Kind == OverlayCommandKind.Button && c.Text.Contains("加钱"));
        Assert.Equal(1000, add.Rect.X, 2);
        Assert.Equal(100, add.Rect.Y, 2);
        Assert.Equal(1000 + 200 / 3f, add.Rect.XMax, 2);
        Assert.StartsWith("<size=23>", add.Text);
        Assert.All(Overlay.Commands.Where(c => c.Kind is OverlayCommandKind.Button or OverlayCommandKind.Box or OverlayCommandKind.Polyline),
            c => Assert.True(c.Rect.XMax <= 1280 && c.Rect.YMax <= 720, c.Rect.ToString()));
        Screen.Set(1920, 1080, 96);
    }

    /// <summary>
    /// Replaces the dealt hand with the named cards, in the order written. It needs a current mode,
    /// and the wanted cards must be in its pool or hand; First throws for one that is not found.
    /// </summary>
    internal static void ForceHand(Pokers pokers, string cards)
    {
        var mode = pokers.currentMode!;
        // The old hand goes back first, since a wanted card may be in it. Each wanted card then
        // leaves the pool as it enters the hand, so no card exists twice and a later draw cannot
        // deal it again.
        mode._classicalPool.AddRange(mode._classicalHand);
        mode._classicalHand.Clear();
        foreach (var wanted in Cards.Hand(cards))
        {
            var card = mode._classicalPool.First(p => p.Equals(wanted));
            mode._classicalPool.Remove(card);
            mode._classicalHand.Add(card);
        }
    }
}

public class OverlayMarkupTests
{
    /// <summary>
    /// A colour tag with a plain name or hex value is kept, and one left open gets its closer. A
    /// closer without an opener, another tag, a colour tag with extra attributes or a bare "&lt;"
    /// has its "&lt;" turned into "‹", which displays as text.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("配置<color=red>NP</color>", "配置<color=red>NP</color>")]
    [InlineData("a <color=#FF8800>b</color>", "a <color=#FF8800>b</color>")]
    [InlineData("<size=400>big</size>", "‹size=400>big‹/size>")]
    [InlineData("</color></size> escaped", "‹/color>‹/size> escaped")]
    [InlineData("<color=red>left open", "<color=red>left open</color>")]
    [InlineData("<color=red;size=9>x", "‹color=red;size=9>x")]
    [InlineData("<b>bold</b> 1 < 2", "‹b>bold‹/b> 1 ‹ 2")]
    public void Only_plain_colour_tags_survive_and_they_are_balanced(string written, string shown)
    {
        Assert.Equal(shown, OverlayMarkup.Safe(written));
    }

    /// <summary>
    /// A word the games use is translated, drawable text stays as it is, and each remaining
    /// undrawable character becomes one question mark, so 未知 gives two.
    /// </summary>
    [Theory]
    [InlineData("配置<color=red>HP</color>", "Level <color=red>HP</color>")]
    [InlineData("NP only", "NP only")]
    [InlineData("未知 word", "?? word")]
    public void Without_Chinese_glyphs_the_games_words_turn_English_and_others_into_question_marks(string written, string shown)
    {
        Assert.Equal(shown, OverlayMarkup.Readable(written, text => !text.Any(c => c >= 0x2E80)));
    }
}

public class PayoutHistoryTests
{
    /// <summary>
    /// With a capacity of 16, the 17th point (round 16) triggers the thinning: rounds 0, 2, … 16
    /// remain, which is 9 points at stride 2.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 1)]
    [InlineData(16, 16, 1)]
    [InlineData(17, 9, 2)]
    public void Points_are_kept_one_a_round_until_full_then_every_second_goes(long rounds, int count, long stride)
    {
        var history = new PayoutHistory(16);
        for (long r = 0; r < rounds; r++) history.Record(r, r);
        Assert.Equal(count, history.Count);
        Assert.Equal(stride, history.Stride);
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(100000)]
    [InlineData(3_000_000)]
    public void A_long_run_keeps_at_most_its_capacity_evenly_from_its_start_to_its_end(long rounds)
    {
        var history = new PayoutHistory(16);
        // The ratio is half the round number, so the loop below can tell whether each kept ratio
        // still belongs to its round after thinning.
        for (long r = 0; r < rounds; r++) history.Record(r, r * 0.5f);
        Assert.InRange(history.Count, 8, 16);
        Assert.Equal(0, history.RoundAt(0));
        for (var i = 1; i < history.Count; i++)
        {
            Assert.Equal(history.Stride, history.RoundAt(i) - history.RoundAt(i - 1));
            Assert.Equal(history.RoundAt(i) * 0.5f, history.RatioAt(i));
        }
        // The newest kept point lags the last round by less than one stride. For 1000 rounds the
        // stride is 64 and the last point is round 960, which is 39 behind round 999.
        Assert.True(rounds - 1 - history.RoundAt(history.Count - 1) < history.Stride);
    }
}
