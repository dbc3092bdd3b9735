/*
 * Plays rounds on the table and checks their timing, payouts, counters, saved balance and status
 * line. Most tests force a hand through TableHost, let the draw settle it and compare the engine's
 * state with what the screen shows. A round is seen to end when the sum of the win and loss
 * counters changes, and the table is free again when the deal controls in "ImageContent" reappear.
 * Game time moves only when a test steps the host, so delays are differences between times read
 * from its clock. Two data tables supply the hands whose presentation delay and payout ratio are
 * checked.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>A round on the table, timed on the virtual clock in frames of 4 ms.</summary>
public class MainPanelRoundTests
{
    /// <summary>
    /// Two and a half of the 4 ms frames: an event is noticed at the end of the frame it falls in,
    /// so a measured time can be late by up to a frame.
    /// </summary>
    private const double Tolerance = 0.01;

    private static void Near(double expected, double actual) => Assert.InRange(actual, expected - Tolerance, expected + Tolerance);

    /// <summary>Steps until every card is face up, noting when each one turned.</summary>
    private static double[] FaceUpTimes(TableHost t)
    {
        // Sized once from the cards on the table at the call, so the deal must already have put
        // them there. NaN marks a card not yet seen face up.
        var times = new double[t.Cards.Count];
        Array.Fill(times, double.NaN);
        t.StepUntil(() =>
        {
            // The condition also does the recording: each check visits every card and writes a
            // time only over NaN, so a card keeps the first time it was seen face up.
            for (var i = 0; i < times.Length; i++)
                if (double.IsNaN(times[i]) && t.Cards[i].IsShowdown.Value) times[i] = t.Host.Time;
            return times.All(x => !double.IsNaN(x));
        });
        return times;
    }

    [Fact]
    public void Deal_reveals_draw_and_the_end_of_the_draw_keep_their_times()
    {
        using var t = new TableHost(chips: 1000);
        var dealt = t.Press(Key.Space);
        Assert.True(t.Shown("ImageContent2"));
        Assert.False(t.Shown("ImageContent"));
        Assert.False(t.Shown("HomeButtonImage"));
        Assert.False(t.Shown("MiddleBottomImage2"));
        Assert.Equal(980, t.Chips);
        // By the end of the deal's frame five cards lie face down and the draw button is off.
        Assert.Equal(5, t.Cards.Count);
        Assert.All(t.Cards, c => Assert.False(c.IsShowdown.Value));
        Assert.False(t.SecondDraw.Interactable);

        var up = FaceUpTimes(t);
        // Card k turns 0.12 s after the one before it: the first at 0.12 s after the deal, the
        // fifth at 0.60 s.
        for (var k = 0; k < 5; k++) Near(dealt + 0.12 * (k + 1), up[k]);
        Assert.True(t.SecondDraw.Interactable);
        // Each card's flop starts as its wait begins, at 0.2 of full volume.
        var flops = t.Sounds.Started.Where(s => s.Clip == "flop sound").ToList();
        Assert.Equal(5, flops.Count);
        // A card's sound leads its turn by one wait: the third sounds at 0.24 s and is face up at
        // 0.36 s.
        for (var k = 0; k < 5; k++) Near(dealt + 0.12 * k, flops[k].Time);
        Assert.All(flops, f => Assert.Equal(0.2f, f.Volume));

        t.Press(Key.D2);
        t.Press(Key.D4);
        // Taken before the draw, because the draw reorders the list and these indexes would then
        // point at other cards.
        var kept = new[] { t.Cards[1], t.Cards[3] };
        var rounds = t.Rounds;
        var drawn = t.Press(Key.Enter);
        Assert.False(t.SecondDraw.Interactable);
        Assert.Equal(kept, t.Cards.Take(2));
        Assert.Equal(5, t.Cards.Count);
        var replaced = t.Cards.Skip(2).ToList();
        // The list now holds the kept cards first and the replacements after them, while each card
        // still sits in its own slot. Holding the second and fourth cards gives slots 1, 3, then
        // 0, 2, 4.
        Assert.Equal([1, 3, 0, 2, 4], t.Cards.Select(c => Array.IndexOf(t.Row.PokerImageContainer, c.SceneObject.Parent)));

        var paid = t.StepUntil(() => t.Rounds != rounds);
        // Three cards are replaced at 0.12 s each, so the payout comes 0.36 s after the draw, with
        // the last turn.
        Near(drawn + 0.36, paid);
        Assert.All(replaced, c => Assert.True(c.IsShowdown.Value));
        Assert.False(t.SecondDraw.Interactable);

        var result = t.Table.LastResult;
        // This hand is not forced, so the expected delay has to be chosen from the result: a loss,
        // a small win and a larger win each hold the table for a different time.
        var small = GameManager.IsSamllLevel((int)result.Award);
        var delay = !result.IsWon ? 1.03 : small ? 1.53 : 3.53;
        var free = t.StepUntil(() => t.Shown("ImageContent"));
        Near(paid + delay, free);
        Assert.False(t.Shown("ImageContent2"));
        Assert.True(t.Shown("HomeButtonImage"));
    }

    /// <summary>
    /// In the DeucesWild rows the deuce is wild: 2-7-7 counts as three of a kind and 2-7-7-9-9 as a
    /// full house. The tier is null for the losing hand, where it is not compared.
    /// </summary>
    public static TheoryData<GameMode, string, bool, PanelTier?, double> Ends => new()
    {
        // mode, hand, won, presentation tier, delay from the payout to the deal controls
        { GameMode.JacksorBetter, "2h 7d 9c Js 4s", false, null, 1.03 },
        { GameMode.JacksorBetter, "Jh Jd 9c 5s 4s", true, PanelTier.PopUp, 1.53 },
        { GameMode.JacksorBetter, "9h 9d 9c 5s 5h", true, PanelTier.PopUp, 3.53 },
        { GameMode.DoubleBonus, "As Ks Qs Js 10s", true, PanelTier.PopUp, 3.53 },
        { GameMode.DeucesWild, "2h 7d 7c 9s Kd", true, PanelTier.Default, 1.53 },
        { GameMode.DeucesWild, "2h 7d 7c 9s 9d", true, PanelTier.Default, 3.53 },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_end_of_a_round_presents_the_hand_and_frees_the_table_after_its_delay(GameMode mode, string hand, bool won,
        PanelTier? tier, double delay)
    {
        // PlayHeld holds all five cards, so the hand that is settled is exactly the forced one.
        using var t = new TableHost(mode, chips: 1000);
        var paid = t.PlayHeld(hand);
        Assert.Equal(won, t.Table.LastResult.IsWon);
        Assert.All(t.Cards, c => Assert.False(c.IsCanInteractive.Value));
        if (won && MainPanel.PanelExists("AwardPanel"))
        {
            var award = t.Game.Panels.Panels["AwardPanel"];
            Assert.Equal(tier, award.Tier);
        }
        if (!won) Assert.Equal(MainPanel.TryAgain, t.Toast);
        var free = t.StepUntil(() => t.Shown("ImageContent"));
        Near(paid + delay, free);
    }

    /// <summary>
    /// The same cards pay differently by mode: four aces with a 4 give 160 x 20 = 3,200 in
    /// DoubleBonus and 400 x 20 = 8,000 in DoubleDoubleBonus. A royal flush in TripleDoubleBonus
    /// has a fixed ratio here, not the jackpot.
    /// </summary>
    public static TheoryData<GameMode, string, int> Payouts => new()
    {
        // mode, hand, ratio paid per chip of the bet of 20 (-1: the jackpot)
        { GameMode.JacksorBetter, "Jh Jd 9c 5s 4s", 1 },
        { GameMode.JacksorBetter, "9h 9d 9c 5s 5h", 9 },
        { GameMode.JacksorBetter, "As Ks Qs Js 10s", -1 },
        { GameMode.DoubleBonus, "Ah Ad Ac As 4s", 160 },
        { GameMode.DoubleBonus, "9h 10h Jh Qh Kh", 50 },
        { GameMode.DoubleBonus, "As Ks Qs Js 10s", -1 },
        { GameMode.DoubleDoubleBonus, "Ah Ad Ac As 4s", 400 },
        { GameMode.DoubleDoubleBonus, "As Ks Qs Js 10s", -1 },
        { GameMode.TripleDoubleBonus, "As Ks Qs Js 10s", 400 },
        { GameMode.DeucesWild, "2h 2d 2c 2s 9d", 200 },
        { GameMode.DeucesWild, "As Ks Qs Js 10s", -1 },
        { GameMode.JacksorBetter, "2h 7d 9c Js 4s", 0 },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void The_payout_is_the_rows_ratio_times_the_bet_or_the_jackpot(GameMode mode, string hand, int ratio)
    {
        using var t = new TableHost(mode, chips: 1000);
        var jackpot = t.Game.Game.GrabJackPot;
        // Read before the round because the bonus grows with game time; the jackpot actually paid
        // may be up to 1 higher.
        var before = jackpot.RoyalFlushVariableBonus.Value;
        t.PlayHeld(hand);
        var win = t.Pokers.AddMoney;
        if (ratio >= 0) Assert.Equal(ratio * 20L, win);
        else
        {
            // The bonus ticks once a second; the round took under a second of it.
            Assert.InRange(win, before + 20L * jackpot.GetBaseNum, before + 1 + 20L * jackpot.GetBaseNum);
            Assert.True(t.Table.LastResult.IsJackpot);
        }
        Assert.Equal(980 + win, t.Chips);
        Assert.Equal(win, t.Statistics.TotalAward.Value);
        // The same hand paid the way the payout simulator pays it.
        var simulated = Payout.Settle(mode, t.Pokers.GetClassicalHand(), 20, jackpot.GetRatios(), ratio >= 0 ? null : () => win);
        Assert.Equal(win, simulated.Win);
    }

    [Fact]
    public void Nothing_is_paid_or_shown_before_the_last_replacement_is_face_up()
    {
        using var t = new TableHost(chips: 1000);
        t.DealForced("9h 9d 9c 9s 4s");
        t.StepUntil(() => t.SecondDraw.Interactable);
        // The four nines are held and only the 4 is replaced, so the hand stays four of a kind
        // whatever card comes and the payout is known: 25 x 20 = 500.
        for (var i = 0; i < 4; i++) t.Cards[i].ToggleHold();
        var won = t.Statistics.WinCount.Value;
        var award = t.Statistics.TotalAward.Value;
        t.Table.SecondDealButtonClick(false);
        t.Host.Step(TableHost.Fine);
        var last = t.Cards[4];
        Assert.False(last.IsShowdown.Value);
        while (!last.IsShowdown.Value)
        {
            Assert.Equal(980, t.Chips);
            Assert.Equal(0, t.Pokers.AddMoney);
            Assert.Equal((won, award), (t.Statistics.WinCount.Value, t.Statistics.TotalAward.Value));
            Assert.Null(t.Toast);
            Assert.False(t.Game.Panels.Panels.TryGetValue("AwardPanel", out var p) && p.SceneObject.ActiveSelf);
            Assert.All(t.Cards, c => Assert.True(c.IsCanInteractive.Value));
            t.Host.Step(TableHost.Fine);
        }
        // Once the last card is up the payout has about five fine frames to arrive; the short
        // timeout makes a later one fail.
        t.StepUntil(() => t.Statistics.WinCount.Value != won, timeout: 0.02);
        Assert.Equal(980 + 25 * 20, t.Chips);
    }

    [Fact]
    public void Holding_all_five_ends_the_round_on_the_next_frame_without_a_new_card_or_a_sound()
    {
        using var t = new TableHost(chips: 1000);
        t.DealForced("Jh Jd 9c 5s 4s");
        t.StepUntil(() => t.SecondDraw.Interactable);
        foreach (var c in t.Cards) c.ToggleHold();
        var widgets = t.Cards.ToList();
        var rounds = t.Rounds;
        // Emptied after the deal has sounded its five cards, so the count below covers the draw
        // alone.
        t.Sounds.Started.Clear();
        t.Table.SecondDealButtonClick(false);
        t.Host.Step(TableHost.Fine);
        Assert.Equal(rounds + 1, t.Rounds);
        Assert.Equal(widgets, t.Cards);
        Assert.Equal(0, t.Sounds.Count("flop sound"));
        Assert.False(t.SecondDraw.Interactable);
    }

    [Fact]
    public void After_a_round_the_cards_stay_grey_and_the_next_deal_clears_them_and_the_lit_row()
    {
        using var t = new TableHost(chips: 1000);
        t.PlayHeld("2h 7d 9c Js 4s");
        Assert.All(t.Cards, c => Assert.Equal(ColorHelper.GetColor("DEDEDE"), c.GetComponent<Image>()!.Color));
        // Lights a row by hand, so that the next deal has a lit row to clear after this losing
        // hand.
        t.Table.PayTable!.SetSelect(1);
        t.StepUntil(() => t.Shown("ImageContent"));
        var old = t.Cards.ToList();
        t.Press(Key.Space);
        Assert.All(old, c => Assert.True(c.IsDestroyed));
        Assert.False(t.Table.rightMainImages[0].IsSelectState!.Value);
        Assert.All(t.Cards, c => Assert.Equal(Rgba.White, c.GetComponent<Image>()!.Color));
    }

    [Fact]
    public void A_new_deal_cut_into_a_reveal_never_turns_the_draw_button_back_on()
    {
        using var t = new TableHost(chips: 1000);
        t.Table.DealButtonClick();
        t.Host.Step(TableHost.Fine);
        t.Run(0.2);
        // Straight into a new round while the first reveal is half done.
        t.Table.DealButtonClick();
        t.Host.Step(TableHost.Fine);
        Assert.Equal(5, t.Cards.Count);
        t.Run(0.3);
        // The second reveal needs 0.60 s of its own, so 0.3 s into it some cards are still face
        // down and the draw button must be off.
        Assert.False(t.SecondDraw.Interactable);
        t.StepUntil(() => t.Cards.All(c => c.IsShowdown.Value));
        t.Host.Step(TableHost.Fine);
        Assert.True(t.SecondDraw.Interactable);
    }

    [Fact]
    public void The_counters_count_each_round_as_won_or_lost()
    {
        using var t = new TableHost(chips: 1000);
        var (won, lost) = (t.Statistics.WinCount.Value, t.Statistics.LoseCount.Value);
        t.PlayHeld("2h 7d 9c Js 4s");
        t.StepUntil(() => t.Shown("ImageContent"));
        t.PlayHeld("Jh Jd 9c 5s 4s");
        Assert.Equal((won + 1, lost + 1), (t.Statistics.WinCount.Value, t.Statistics.LoseCount.Value));
        // The pair of jacks pays 1 x 20 and the losing hand adds nothing to the total.
        Assert.Equal(20, t.Statistics.TotalAward.Value);
    }

    [Theory]
    [InlineData("9h 9d 9c 5s 5h", 980 + 180)]
    [InlineData("2h 7d 9c Js 4s", 980)]
    public void A_paid_hand_is_stored_as_it_is_paid_before_its_presentation_closes(string cards, long chips)
    {
        using var t = new TableHost(chips: 1000);
        // Reads the balance from the saved JSON text itself, so a change that exists only in
        // memory does not pass.
        long Stored() => System.Text.Json.Nodes.JsonNode.Parse(t.Game.Preferences.GetString(SaveManager.SaveKey))!["Jetton"]!["value"]!.GetValue<long>();
        t.PlayHeld(cards);
        // The deal controls are still hidden, which shows that the save is checked before the
        // round's closing delay has run out.
        Assert.False(t.Shown("ImageContent"));
        Assert.Equal(chips, t.Chips);
        Assert.Equal(chips, Stored());
    }

    [Fact]
    public void The_status_line_says_what_the_table_waits_for_and_what_the_last_hand_paid()
    {
        using var t = new TableHost(chips: 1000);
        Assert.Equal(MainPanel.StatusIdle, t.Table.Status);
        t.PlayHeld("9h 9d 9c 5s 5h");
        Assert.Equal("FULL HOUSE  WINS 180", t.Table.Status);
        t.StepUntil(() => t.Shown("ImageContent"));
        t.Press(Key.Space);
        Assert.Equal(MainPanel.StatusHolding, t.Table.Status);
        t.StepUntil(() => t.SecondDraw.Interactable);
        // Swaps the engine's hand after the deal. All five cards are then held, so the draw
        // replaces none of them and the round settles as a loss.
        t.ForceHand("2h 7d 9c Js 4s");
        foreach (var c in t.Cards) c.ToggleHold();
        var rounds = t.Rounds;
        t.Table.SecondDealButtonClick(false);
        t.StepUntil(() => t.Rounds != rounds);
        Assert.Equal(MainPanel.StatusNoWin, t.Table.Status);
        t.StepUntil(() => t.Shown("ImageContent"));
        // The chips are at 1000 - 20 + 180 - 20 = 1140 by now, so a bet of 5000 cannot be covered
        // and the deal is refused.
        t.Table.SetDropDownLabel(5000);
        t.Press(Key.Space);
        Assert.Equal(MainPanel.StatusNoChips, t.Table.Status);
    }
}
