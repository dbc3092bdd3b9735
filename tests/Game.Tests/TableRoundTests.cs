/*
 * Drives a TableRound through dealing, holding, drawing, settling and clearing with no panel open,
 * and checks the phase, the chips and the cards after the commands. Table() builds a new save,
 * engine and round on each call, so the tests share nothing but the thread's random source, which
 * the constructor seeds and Dispose puts back. The looped tests play hundreds of hands and compare
 * the round's slots with the hand the engine itself reports.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>The round on the table without any screen: which command it takes when, the cards by slot, the payout.</summary>
public class TableRoundTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the source that was in
    /// place before the seeded one; it may be null and is put back as null.
    /// </summary>
    private readonly IRandomSource? _previousSource = RandomSource.ThreadSource;

    public TableRoundTests()
    {
        PayoutSimulator.EnsureGameData();
        // xUnit builds a new instance for each test case, so each case starts from seed 9 and sees
        // the same cards whatever ran before it.
        RandomSource.ThreadSource = new SimulationRandom(9);
    }

    public void Dispose() => RandomSource.ThreadSource = _previousSource;

    private static (TableRound round, SaveMap save, List<int> experience) Table(GameMode mode = GameMode.JacksorBetter,
        long chips = 1000, int bet = 100, Func<long>? jackpot = null)
    {
        var save = new SaveMap();
        save.Level.Value = 8;
        save.IsGetJackPot = true;
        var pokers = PayoutSimulator.CreateRoundEngine(mode, AwardConfigLevel.Test, save);
        // The ledger sets the balance that the tests read as save.Jetton: 1000 chips less a bet of
        // 100 give the 900 asserted after a deal.
        pokers.Ledger.SetTo(ChipReason.DeveloperSet, chips);
        pokers.CurrentBet.Value = bet;
        var round = new TableRound(pokers, jackpot: jackpot);
        var experience = new List<int>();
        // Keeps the amounts in the order they were raised, so a test can check both how much was
        // earned and how often.
        round.ExperienceEarned += experience.Add;
        return (round, save, experience);
    }

    [Fact]
    public void Each_command_is_taken_only_in_its_phase_and_a_hand_is_paid_once()
    {
        var (round, save, experience) = Table();
        Assert.Equal(RoundPhase.Ready, round.Phase.Value);
        Assert.False(round.Draw());
        Assert.False(round.Settle());
        Assert.False(round.ToggleHold(0));

        Assert.True(round.Deal());
        Assert.Equal(RoundPhase.Holding, round.Phase.Value);
        Assert.Equal(900, save.Jetton.Value);
        Assert.Equal([75], experience);
        Assert.Equal(5, round.Cards.Value.Count);
        Assert.False(round.Deal());
        Assert.False(round.Settle());
        Assert.Equal(900, save.Jetton.Value);

        Assert.True(round.ToggleHold(1));
        Assert.True(round.ToggleHold(3));
        Assert.True(round.ToggleHold(3));
        // Bit n stands for slot n: slot 1 was toggled once and stays held, slot 3 was toggled
        // twice and is free again.
        Assert.Equal(new CardHolds(0b00010), round.Holds.Value);

        Assert.True(round.Draw());
        Assert.Equal(RoundPhase.Drawing, round.Phase.Value);
        // One held card leaves four to replace, and the delay is 0.01 for each of them.
        Assert.Equal(4 * 0.01f, round.SettleDelay);
        Assert.False(round.Draw());
        Assert.False(round.Deal());
        Assert.False(round.Clear());
        Assert.False(round.ToggleHold(0));

        // The counts and the final hand are taken after the draw but before Settle, so the
        // expected payout is worked out apart from the round and the count can be seen to rise by
        // exactly one.
        var stats = round.Engine.Statistics;
        var counted = stats.WinCount.Value + stats.LoseCount.Value;
        var hand = round.Engine.GetClassicalHand();
        var expected = Payout.Settle(GameMode.JacksorBetter, hand, 100, VariantTable.Of(GameMode.JacksorBetter).Ratios);
        Assert.True(round.Settle());
        Assert.Equal(RoundPhase.Settled, round.Phase.Value);
        Assert.Equal(expected, round.LastResult.Value);
        Assert.Equal(CardHolds.None, round.Holds.Value);
        Assert.Equal(900 + expected.Win, save.Jetton.Value);
        // A second Settle is refused and must change neither the chips nor the win and lose
        // counts.
        Assert.False(round.Settle());
        Assert.Equal(900 + expected.Win, save.Jetton.Value);
        Assert.Equal(counted + 1, stats.WinCount.Value + stats.LoseCount.Value);

        Assert.True(round.Clear());
        Assert.Equal(RoundPhase.Ready, round.Phase.Value);
        Assert.Equal(default, round.Cards.Value);
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void A_deal_needs_chips_that_cover_the_bet(long chips, bool dealt)
    {
        // The bet is 100: with 99 chips the deal is refused and leaves chips, phase and experience
        // alone, while exactly 100 is enough and leaves 0.
        var (round, save, experience) = Table(chips: chips);
        Assert.Equal(dealt, round.Deal());
        Assert.Equal(dealt ? 0 : chips, save.Jetton.Value);
        Assert.Equal(dealt ? RoundPhase.Holding : RoundPhase.Ready, round.Phase.Value);
        Assert.Equal(dealt ? 1 : 0, experience.Count);
    }

    [Theory]
    [InlineData(GameMode.JacksorBetter)]
    [InlineData(GameMode.DoubleDoubleBonus)]
    [InlineData(GameMode.DeucesWild)]
    public void Held_cards_keep_their_slots_and_the_replacements_fill_the_freed_slots_in_hand_order(GameMode mode)
    {
        // 300 rounds at a bet of 100 cost at most 30,000, so no deal can fail for want of chips.
        var (round, _, _) = Table(mode, chips: 1_000_000);
        var holds = new Random(3);
        for (var n = 0; n < 300; n++)
        {
            round.Clear();
            Assert.True(round.Deal());
            var dealt = round.Cards.Value;
            // Gives 0 to 31, one bit per slot, from holding nothing to holding all five. A mask of
            // 5 (0b00101) holds slots 0 and 2 and frees 1, 3 and 4.
            var mask = holds.Next(32);
            for (var slot = 0; slot < TableCards.Slots; slot++)
                if ((mask >> slot & 1) != 0) round.SetHold(slot, true);
            round.Draw();

            var drawn = round.Cards.Value;
            var final = round.Engine.GetClassicalHand();
            var held = Enumerable.Range(0, TableCards.Slots).Where(slot => (mask >> slot & 1) != 0).ToList();
            // As the card row lays them out: the replacements go left to right into the freed slots, in hand order.
            var replacements = final.Where(card => !held.Any(slot => ReferenceEquals(dealt[slot], card))).ToList();
            var freed = Enumerable.Range(0, TableCards.Slots).Except(held).ToList();
            Assert.Equal(5, drawn.Count);
            // Same compares references, so a held slot must keep the very card object it was
            // dealt; an equal card would not do.
            foreach (var slot in held) Assert.Same(dealt[slot], drawn[slot]);
            Assert.Equal(replacements, freed.Select(slot => drawn[slot]));
            // Clear is refused while the round is drawing, so the hand has to be settled before
            // the next pass can clear and deal.
            round.Settle();
        }
    }

    [Fact]
    public void Holding_the_winning_cards_holds_the_slots_of_the_cards_that_make_the_category()
    {
        var (round, _, _) = Table(chips: 1_000_000);
        for (var n = 0; n < 200; n++)
        {
            round.Clear();
            round.Deal();
            var hand = round.Engine.GetClassicalHand();
            var winning = Pokers.GetBackingHolds(GameMode.JacksorBetter, hand);
            Assert.True(round.HoldWinningCards());
            // Checked in both directions: a winning card's slot must be held and any other slot
            // must not. If the engine names no winning card, no slot may be held, though the call
            // still returns true.
            for (var slot = 0; slot < TableCards.Slots; slot++)
                Assert.Equal(winning.Contains(round.Cards.Value[slot]!), round.Holds.Value[slot]);
        }
    }

    [Fact]
    public void The_jackpot_row_pays_the_jackpot_at_payout_and_a_category_pays_as_a_payout_would()
    {
        long jackpot = 12_345;
        var (round, save, _) = Table(jackpot: () => jackpot);
        var row = Payout.GetBaseNumIndex(VariantTable.Of(GameMode.JacksorBetter).Ratios);
        var before = save.Jetton.Value;
        // PayCategory is called here with no deal before it and takes no bet. The jackpot row
        // returns the 12,345 the delegate gives, where row 1 returns the bet times its ratio; the
        // balance must rise by exactly those two sums.
        Assert.Equal(jackpot, round.PayCategory(row, DoubleBonusAward.Null, DoubleDoubleBonusAward.Null));
        Assert.Equal(100L * VariantTable.Of(GameMode.JacksorBetter).Ratios[1],
            round.PayCategory(1, DoubleBonusAward.Null, DoubleDoubleBonusAward.Null));
        Assert.Equal(before + jackpot + 100L * VariantTable.Of(GameMode.JacksorBetter).Ratios[1], save.Jetton.Value);
    }
}
