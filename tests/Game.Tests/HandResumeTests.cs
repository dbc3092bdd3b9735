/*
 * Starts a game host on preferences kept in a temporary folder, disposes it at a chosen point of a
 * hand, and starts further hosts on the same folder to see what comes back. The main test notes
 * cards, chips and win in the first host, lets Resumed compare them with the second, and opens a
 * third to check that the finished hand does not return. Each host must be disposed before the
 * next one starts, because the saved file is the only link between them. The other tests need no
 * disk: they put hand texts and records into a memory store before start-up, or turn a hand into
 * JSON and back.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>
/// A game stopped at any moment of a hand, then started again on the same saved files: the hand reopens as it was
/// left and is paid once, and the chips add up. A stop is the host torn down with nothing more saved.
/// </summary>
public class HandResumeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has its own folder and no
    /// saved hand leaks from one stop to the next.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("hand-resume-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each call opens the same prefs.json, which is what makes a later host a restart and not a
    /// new game.
    /// </summary>
    private GameHost Start() => new(store: new FilePreferences(Path.Combine(_folder, "prefs.json"), flushToDisk: false));

    private static MainPanel Table(GameHost g) => g.Panel<MainPanel>();

    /// <summary>
    /// Steps the host until the condition holds, and fails the test if the limit of 10 passes
    /// first.
    /// </summary>
    private static void PlayTo(GameHost g, Func<bool> done)
    {
        Assert.True(g.Host.RunUntil(done, 10), "the table did not get there");
    }

    public enum StopAt { Holding, Drawing, Paid }

    [Theory]
    [InlineData(StopAt.Holding)]
    [InlineData(StopAt.Drawing)]
    [InlineData(StopAt.Paid)]
    public void A_hand_stopped_at_any_moment_resumes_and_is_paid_once(StopAt stop)
    {
        TableCards dealt;
        TableCards? drawn = null;
        long staked, paidWin = 0;
        using (var first = Start())
        {
            // A fixed balance makes the later sums exact: 1000 less the bet of 30 leaves the 970
            // checked below.
            first.Ledger.SetTo(ChipReason.DeveloperSet, 1000);
            first.Panel<HomePanel>().ModeCommom(GameMode.DeucesWild);
            first.Host.Step();
            var table = Table(first);
            table.SetDropDownLabel(30);
            table.DealButtonClick();
            // The holds are set only once the draw button takes input, when the round is ready for
            // a choice.
            PlayTo(first, () => table.SecondDrawButton!.Interactable);
            var round = table.Round;
            round.SetHold(0, true);
            round.SetHold(3, true);
            dealt = round.Cards.Value;
            staked = first.Save.Jetton.Value;
            Assert.Equal(970, staked);
            if (stop != StopAt.Holding)
            {
                table.SecondDealButtonClick(false);
                // The final cards are in the round as soon as the button is clicked, while its
                // phase is still Drawing. A stop here therefore has its outcome decided, and the
                // next host must show these same cards.
                drawn = round.Cards.Value;
                if (stop == StopAt.Paid)
                {
                    PlayTo(first, () => round.Phase.Value == RoundPhase.Settled);
                    paidWin = round.LastResult.Value!.Value.Win;
                }
                else Assert.Equal(RoundPhase.Drawing, round.Phase.Value);
            }
        }

        long end;
        // The using block ends the second host before the third opens the same file.
        using (var second = Start())
            end = Resumed(second, stop, dealt, drawn, staked, paidWin);

        // Stopped once more, the paid hand stays paid and does not come back.
        using var third = Start();
        Assert.Equal(RoundPhase.Ready, Table(third).Round.Phase.Value);
        Assert.Equal(end, third.Save.Jetton.Value);
    }

    /// <summary>Checks the table the second start opens on, plays the hand out when it is there; answers the chips.</summary>
    private static long Resumed(GameHost second, StopAt stop, TableCards dealt, TableCards? drawn, long staked, long paidWin)
    {
        var again = Table(second);
        var resumed = again.Round;
        // A settled hand leaves nothing to resume: the win is already in the saved chips and the
        // hand's key is gone.
        if (stop == StopAt.Paid)
        {
            Assert.Equal(RoundPhase.Ready, resumed.Phase.Value);
            Assert.False(second.Store.HasKey(SaveManager.HandKey));
            Assert.Equal(staked + paidWin, second.Save.Jetton.Value);
            return second.Save.Jetton.Value;
        }

        Assert.Equal(GameMode.DeucesWild, second.Game.GMode);
        Assert.False(second.Panel<HomePanel>().SceneObject.ActiveSelf);
        Assert.Equal(30, resumed.Bet.Value);
        Assert.Equal(staked, second.Save.Jetton.Value);
        // For a stop while holding, drawn is null and the dealt cards are expected; for a stop
        // while drawing, the replaced cards are.
        Assert.Equal(drawn ?? dealt, resumed.Cards.Value);
        if (stop == StopAt.Holding)
        {
            Assert.Equal(RoundPhase.Holding, resumed.Phase.Value);
            // Slot 0 is the lowest bit, so holding slots 0 and 3 gives 1 + 8 = 0b01001.
            Assert.Equal(new CardHolds(0b01001), resumed.Holds.Value);
            PlayTo(second, () => again.SecondDrawButton!.Interactable);
            // SlotOf finds the slot behind each card image before its hold mark is compared with
            // the round's; all five must agree.
            Assert.Equal(5, again.CardRow!.GetPokerImages().Count(c => c.IsHold.Value == resumed.Holds.Value[again.CardRow.SlotOf(c)]));
            again.SecondDealButtonClick(false);
            // Held cards must come through the draw as the same objects. The other three slots are
            // replaced, so nothing is claimed about them.
            Assert.Same(dealt[0], resumed.Cards.Value[0]);
            Assert.Same(dealt[3], resumed.Cards.Value[3]);
        }
        // Both unfinished stops meet here. The one stopped while drawing gets no further click and
        // has to settle by itself.
        PlayTo(second, () => resumed.Phase.Value == RoundPhase.Settled);
        var result = resumed.LastResult.Value!.Value;
        // The bet left the balance before the stop, so staked + win also proves that it was not
        // taken a second time.
        Assert.Equal(staked + result.Win, second.Save.Jetton.Value);
        Assert.False(second.Store.HasKey(SaveManager.HandKey));
        return second.Save.Jetton.Value;
    }

    /// <summary>
    /// From the third text on, each breaks a single rule: the mode name, card 4 twice, a card
    /// numbered 53, a bet of 0, holds of 32 when five cards reach 31 at most, and a drawn list with
    /// one card instead of five.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"mode\":\"Poker\",\"bet\":20,\"level\":\"NP\",\"dealt\":[1,2,3,4,5],\"holds\":0}")]
    [InlineData("{\"mode\":\"JacksorBetter\",\"bet\":20,\"level\":\"NP\",\"dealt\":[1,2,3,4,4],\"holds\":0}")]
    [InlineData("{\"mode\":\"JacksorBetter\",\"bet\":20,\"level\":\"NP\",\"dealt\":[1,2,3,4,53],\"holds\":0}")]
    [InlineData("{\"mode\":\"JacksorBetter\",\"bet\":0,\"level\":\"NP\",\"dealt\":[1,2,3,4,5],\"holds\":0}")]
    [InlineData("{\"mode\":\"JacksorBetter\",\"bet\":20,\"level\":\"NP\",\"dealt\":[1,2,3,4,5],\"holds\":32}")]
    [InlineData("{\"mode\":\"JacksorBetter\",\"bet\":20,\"level\":\"NP\",\"dealt\":[1,2,3,4,5],\"holds\":0,\"drawn\":[1]}")]
    public void A_kept_hand_that_is_not_a_whole_playable_hand_is_left_out_and_the_game_starts(string text)
    {
        Assert.Null(HandInPlay.FromJson(text));
        var store = new MemoryPreferences();
        store.SetString(SaveManager.HandKey, text);
        using var g = new GameHost(store: store);
        Assert.Equal(RoundPhase.Ready, Table(g).Round.Phase.Value);
        Assert.True(g.Panel<HomePanel>().SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{\"Jetton\": {\"value\": 77")]
    public void A_kept_hand_whose_record_is_gone_or_unreadable_is_not_paid_into_a_new_record(string? record)
    {
        var store = new MemoryPreferences();
        // This hand is playable in itself, so only the state of the player's record can be the
        // reason it is dropped.
        store.SetString(SaveManager.HandKey, new HandInPlay(GameMode.JacksorBetter, 500, AwardConfigLevel.NP, [1, 2, 3, 4, 5], 0, null).ToJson());
        if (record != null) store.SetString(SaveManager.SaveKey, record);
        // No record at all: the fixture would otherwise write one with the offline award just collected.
        using var g = new GameHost(store: store, offlineAwardDue: record == null);
        Assert.Equal(RoundPhase.Ready, Table(g).Round.Phase.Value);
        // The key has to go as well, or a later start would find the hand again.
        Assert.False(store.HasKey(SaveManager.HandKey));
    }

    [Fact]
    public void A_kept_hand_reads_back_as_it_was_written()
    {
        var hand = new HandInPlay(GameMode.TripleDoubleBonus, 150, AwardConfigLevel.HP, [52, 1, 13, 14, 40], 0b10110, [52, 7, 13, 9, 40]);
        var back = HandInPlay.FromJson(hand.ToJson())!;
        // The two card lists are compared separately below, where Assert.Equal goes element by
        // element.
        Assert.Equal((hand.Mode, hand.Bet, hand.Level, hand.Holds), (back.Mode, back.Bet, back.Level, back.Holds));
        Assert.Equal(hand.Dealt, back.Dealt);
        Assert.Equal(hand.Drawn, back.Drawn);
    }
}
