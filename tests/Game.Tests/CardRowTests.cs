/*
 * Exercises the cards on a hosted table, from a single widget's face to the row's dealing,
 * holding, greying and highlighting. Most tests deal, then step until the second draw button is
 * interactable, the point from which cards take holds. They then act through a click, the widget,
 * the row or the round, and check that the others follow. Forced deals fix the hand and its order,
 * so cards can be picked by index; timed effects are measured on the host's clock.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>The card widget and the card row on the table.</summary>
public class CardRowTests
{
    [Fact]
    public void A_face_down_card_ignores_touches_and_a_face_up_one_holds_and_releases_with_one_sound()
    {
        using var t = new TableHost();
        t.Table.DealButtonClick();
        // A single fine step after the deal leaves the last card still face down, so the touch
        // below meets a card that must ignore it.
        t.Host.Step(TableHost.Fine);
        var first = t.Cards[0];
        var last = t.Cards[4];
        t.Host.Click(last.SceneObject);
        Assert.False(last.IsShowdown.Value);
        Assert.False(last.IsHold.Value);

        t.StepUntil(() => t.SecondDraw.Interactable);
        // Drops the sounds of the deal, so the count at the end covers only the two touches.
        t.Sounds.Started.Clear();
        t.Host.Click(first.SceneObject);
        Assert.True(first.IsHold.Value);
        Assert.True(first.HoldImage!.SceneObject.ActiveSelf);
        t.Host.Click(first.SceneObject);
        Assert.False(first.IsHold.Value);
        Assert.False(first.HoldImage.SceneObject.ActiveSelf);
        // Holding and releasing are two touches but give one sound together.
        Assert.Equal(1, t.Sounds.Count("held sound effect"));
    }

    [Fact]
    public void A_held_card_that_turns_grey_loses_its_hold_and_takes_no_more_touches()
    {
        using var t = new TableHost();
        t.Table.DealButtonClick();
        t.StepUntil(() => t.SecondDraw.Interactable);
        var card = t.Cards[2];
        card.ToggleHold();
        // Greys the whole row. The hold must go with it, both the flag and the badge, and the
        // toggle below must not bring it back.
        t.Row.SetInteractive();
        Assert.False(card.IsHold.Value);
        Assert.False(card.HoldImage!.SceneObject.ActiveSelf);
        Assert.Equal(ColorHelper.GetColor("DEDEDE"), card.GetComponent<Image>()!.Color);
        card.ToggleHold();
        Assert.False(card.IsHold.Value);
    }

    [Fact]
    public void The_row_shows_the_rounds_holds_and_cards_and_a_touch_on_a_card_reaches_the_round()
    {
        using var t = new TableHost();
        var round = t.Table.Round;
        t.Table.DealButtonClick();
        t.StepUntil(() => t.SecondDraw.Interactable);
        // The checks go from widget to round through SlotOf instead of assuming that the order of
        // the cards is the order of the slots.
        int Slot(PokerImage card) => t.Row.SlotOf(card);

        t.Host.Click(t.Cards[2].SceneObject);
        // Holds travel both ways: the click on the widget must reach the round, and SetHold on the
        // round must reach the widget.
        Assert.True(round.Holds.Value[Slot(t.Cards[2])]);
        round.SetHold(Slot(t.Cards[4]), true);
        Assert.True(t.Cards[4].IsHold.Value);
        round.SetHold(Slot(t.Cards[2]), false);
        Assert.False(t.Cards[2].IsHold.Value);
        // Same, not Equal: the widget shows the very card object the round holds, not another card
        // of the same rank and suit.
        Assert.All(t.Cards, c => Assert.Same(round.Cards.Value[Slot(c)], c._poker));

        var rounds = t.Rounds;
        // Card 4 is still held here, so the draw replaces the other four. The checks are then
        // repeated on the row as it stands after the round has settled.
        t.Table.SecondDealButtonClick(false);
        t.StepUntil(() => t.Rounds != rounds);
        Assert.Equal(RoundPhase.Settled, round.Phase.Value);
        Assert.Equal(5, t.Cards.Count);
        Assert.All(t.Cards, c => Assert.Same(round.Cards.Value[Slot(c)], c._poker));
        Assert.Equal(round.LastResult.Value, t.Table.LastResult);
    }

    public static TheoryData<string, string, string, string, string> Faces => new()
    {
        // card, rank label, its colour, background, figure
        { "10h", "10", "D72220", "Di1", "p2" },
        { "Ks", "K", "000000", "Di2", "k1" },
        { "Ad", "A", "D72220", "Di2", "a4" },
        { "2c", "2", "000000", "Di1", "p3" },
        { "Jh", "J", "D72220", "Di2", "j2" },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void A_card_shows_its_rank_in_its_colour_on_the_background_of_its_kind(string card, string rank, string colour, string background, string figure)
    {
        using var t = new TableHost();
        // Builds the widget straight from a card, without a deal, so its face can be read while
        // the back still covers it.
        var widget = t.Row.CreatePokerImage(Cards.One(card));
        Assert.Equal(rank, widget.NumText!.Content);
        Assert.Equal(ColorHelper.GetColor(colour), widget.NumText.Color);
        Assert.Equal(background, widget.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(figure, widget.FigureImage!.Sprite!.Name);
        // The suit picture is named after the numeric value of the card's Flower, so renumbering
        // that enum would break the match with the sprites.
        Assert.Equal($"p{(int)Cards.One(card).Flower}", widget.ColorImage!.Sprite!.Name);
        Assert.True(widget.BackImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void In_the_sevens_modes_the_twos_and_sevens_trade_labels()
    {
        using var t = new TableHost(GameMode.SEVENswild);
        // Only the label changes. The card underneath stays a two, and in this mode it is the twos
        // that play wild, shown to the player as sevens.
        Assert.Equal("7", t.Row.CreatePokerImage(Cards.One("2s")).NumText!.Content);
        Assert.Equal("2", t.Row.CreatePokerImage(Cards.One("7s")).NumText!.Content);
    }

    [Fact]
    public void Winning_cards_turn_white_with_their_outline_and_glow_for_half_a_second()
    {
        using var t = new TableHost();
        t.DealForced("Jh Jd 9c 5s 4s");
        t.StepUntil(() => t.SecondDraw.Interactable);
        // Greys all five first, so the white of the winning cards can come only from the
        // highlight.
        t.Row.SetInteractive();
        var pair = Cards.Hand("Jh Jd");
        t.Row.SetHigthLight(pair);
        // Relies on the forced order: the jacks were dealt first, so they are cards 0 and 1.
        var lit = t.Cards.Take(2).ToList();
        var rest = t.Cards.Skip(2).ToList();
        Assert.All(lit, c => Assert.Equal(Rgba.White, c.GetComponent<Image>()!.Color));
        Assert.All(lit, c => Assert.True(c.GetComponent<Outline>()!.Enabled));
        Assert.All(rest, c => Assert.False(c.GetComponent<Outline>()!.Enabled));
        Assert.All(rest, c => Assert.Equal(ColorHelper.GetColor("DEDEDE"), c.GetComponent<Image>()!.Color));

        var start = t.Host.Time;
        t.Row.SetPss(pair);
        Assert.All(lit, c => Assert.True(c.CardglowType01!.ActiveSelf));
        Assert.All(rest, c => Assert.False(c.CardglowType01!.ActiveSelf));
        // Steps until the glow goes out and checks its length to within 0.01 s of PssTime.
        var end = t.StepUntil(() => !lit[0].CardglowType01!.ActiveSelf);
        Assert.InRange(end - start, MiddleBottomImage.PssTime - 0.01, MiddleBottomImage.PssTime + 0.01);
    }

    [Fact]
    public void The_cards_not_held_go_to_the_draw_in_row_order()
    {
        using var t = new TableHost();
        t.DealForced("Jh Jd 9c 5s 4s");
        t.StepUntil(() => t.SecondDraw.Interactable);
        t.Cards[1].ToggleHold();
        t.Cards[3].ToggleHold();
        // Holding cards 1 and 3 keeps Jd and 5s, which leaves Jh, 9c and 4s for the draw, in row
        // order.
        Assert.Equal(Cards.Hand("Jh 9c 4s"), t.Row.GetMyFiveImageDontOwnContainer().Select(c => c._poker));
        // Adds a hold on Jh and keeps the two already set, so only 9c and 4s remain.
        t.Row.SetHeightLightHolds(Cards.Hand("Jh"));
        Assert.Equal(Cards.Hand("9c 4s"), t.Row.GetMyFiveImageDontOwnContainer().Select(c => c._poker));
    }

    [Fact]
    public void A_sixth_card_finds_no_slot_and_says_so()
    {
        using var t = new TableHost();
        t.DealForced("Jh Jd 9c 5s 4s");
        t.Host.Step(TableHost.Fine);
        using var log = new LogCapture();
        // All five places are taken after the deal, so the lookup gives null.
        Assert.Null(t.Row.GetOneContainer());
        // The widget is created all the same: it logs the error and hangs directly under the row
        // instead of in a place of its own.
        var extra = t.Row.CreatePokerImage(Cards.One("Ah"));
        Assert.True(log.Has(LogLevel.Error, "Don't have the pokerImageContainer"));
        Assert.Same(t.Row.SceneObject, extra.SceneObject.Parent);
    }

    [Fact]
    public void In_backing_mode_a_first_hand_is_face_up_0_05_s_after_its_frame()
    {
        using var t = new TableHost();
        GameManager.Switches.IsBackingMode = true;
        try
        {
            var dealt = t.Press(Key.Space);
            // The count is checked as well, because All is also true for an empty or partly filled
            // row and would end the wait too early.
            var up = t.StepUntil(() => t.Cards.Count == 5 && t.Cards.All(c => c.IsShowdown.Value));
            Assert.InRange(up - dealt, 0.05 - 0.005, 0.05 + 0.005);
        }
        finally
        {
            // Switched back even when a check fails, so backing mode doesn't outlast the test.
            GameManager.Switches.IsBackingMode = false;
        }
    }

    [Theory]
    // mode, dealt hand, the slots marked WILD
    [InlineData(GameMode.DeucesWild, "2s Kh 9c 2d 7s", "0 3")]
    [InlineData(GameMode.SEVENswild, "2s Kh 9c 2d 7s", "0 3")]
    [InlineData(GameMode.TripleDeucesWild, "2s Kh 9c 7d 5s", "0")]
    [InlineData(GameMode.JacksorBetter, "2s Kh 9c 2d 7s", "")]
    [InlineData(GameMode.DoubleBonus, "2s Kh 9c 2d 7s", "")]
    public void The_cards_that_play_wild_in_the_mode_are_marked_WILD_once_face_up(GameMode mode, string hand, string wild)
    {
        using var t = new TableHost(mode);
        t.DealForced(hand);
        t.Host.Step(TableHost.Fine);
        // "0 3" becomes the set {0, 3}; an empty string gives an empty set, so none of the five
        // cards may be marked.
        var marked = wild.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        for (var i = 0; i < 5; i++) Assert.Equal(marked.Contains(i), t.Cards[i].WildImage!.SceneObject.ActiveSelf);
        // The mark is part of the face: the back covers it while the card is down.
        var children = t.Cards[0].SceneObject.Children.ToList();
        Assert.True(children.IndexOf(t.Cards[0].WildImage!.SceneObject) < children.IndexOf(t.Cards[0].BackImage!.SceneObject));
    }

    [Fact]
    public void A_held_card_rises_out_of_the_row_with_its_glow_and_settles_back_when_released_or_greyed()
    {
        using var t = new TableHost();
        t.DealForced("Jh Jd 9c 5s 4s");
        t.StepUntil(() => t.SecondDraw.Interactable);
        var card = t.Cards[1];
        var other = t.Cards[2];
        var start = t.Host.Time;
        card.ToggleHold();
        Assert.True(card.HoldGlow!.ActiveSelf);
        // Waits for exact equality: the rise must end on HeldLift itself, not merely near it.
        var up = t.StepUntil(() => card.Lift == PokerImage.HeldLift);
        Assert.InRange(up - start, PokerImage.LiftSeconds - 0.01, PokerImage.LiftSeconds + 0.02);
        Assert.Equal(PokerImage.HeldLift, card.Placement.AnchoredPosition.Y);
        // Lift and glow belong to the held card alone; its neighbour stays at 0.
        Assert.Equal(0, other.Placement.AnchoredPosition.Y);
        Assert.False(other.HoldGlow!.ActiveSelf);

        card.ToggleHold();
        // The glow goes out at once on release, while the card takes further frames to sink back
        // to 0.
        Assert.False(card.HoldGlow.ActiveSelf);
        t.StepUntil(() => card.Lift == 0);
        Assert.Equal(0, card.Placement.AnchoredPosition.Y);

        // Raised a second time so that greying, not a touch, is what lets it down.
        card.ToggleHold();
        t.StepUntil(() => card.Lift == PokerImage.HeldLift);
        t.Row.SetInteractive();
        Assert.False(card.HoldGlow.ActiveSelf);
        t.StepUntil(() => card.Lift == 0);
    }
}
