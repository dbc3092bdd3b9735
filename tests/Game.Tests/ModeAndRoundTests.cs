/*
 * Plays rounds of the poker engine on forced cards and checks what they do to the balance, the
 * counters, the card pool and the table. Only builds award weights that leave a single outcome
 * row, and Engine hands them to PayoutSimulator to get a Pokers engine wired to a fresh save and a
 * RecordingTable. A test then drives that engine through first deal, second deal, and settling or
 * release, and compares the results. The random source is replaced per test and put back in
 * Dispose. StatisticsCounterTests checks the starting values and ratios of the counters without an
 * engine.
 */
using VideoPoker.Engine;
using static VideoPoker.TestSupport.Cards;

namespace VideoPoker.Game.Tests;

public class ModeAndRoundTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the source that was in
    /// place before the seeded one replaces it.
    /// </summary>
    private readonly IRandomSource? _previousSource = RandomSource.ThreadSource;

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts from the same seed and repeats
    /// its draws whatever ran before it.
    /// </summary>
    public ModeAndRoundTests()
    {
        PayoutSimulator.EnsureGameData();
        RandomSource.ThreadSource = new SimulationRandom(42);
    }

    /// <summary>
    /// Test threads are reused, so a seeded source left behind would go on serving whatever runs
    /// next on this thread.
    /// </summary>
    public void Dispose() => RandomSource.ThreadSource = _previousSource;

    private sealed class RecordingTable : IRoundTable
    {
        public readonly List<string> Calls = new();
        public int Experience;
        /// <summary>
        /// Starts at -1 because 0 is a real result, reported when no card is replaced; -1 means
        /// EndSecondDeal has not been called.
        /// </summary>
        public float Delay = -1;
        public void DrawingPoker(List<Poker> hand, bool isFirst) => Calls.Add($"draw {hand.Count} {isFirst}");
        public void RemoveDontNeedPoker() => Calls.Add("remove");
        /// <summary>
        /// Assigns instead of adding, so Experience is the value passed by the latest call.
        /// </summary>
        public void UpdateMessage(int experience) => Experience = experience;
        public void EndSecondDeal(float delaySeconds) => Delay = delaySeconds;
    }

    /// <summary>Weights that always draw <paramref name="row"/> from every table of the family.</summary>
    private static Func<GameMode, AwardConfigLevel, IReadOnlyList<int>?> Only(int standardRow, int wildRow = 0,
        (GameMode mode, int row)? except = null) => (m, _) =>
    {
        var length = AwardRecordFile.FieldNames(m).Count;
        var w = new int[length];
        // The exception wins for its own mode; other modes take wildRow or standardRow by family.
        var row = except is { } e && e.mode == m ? e.row : PokerModeBase.IsWildFamily(m) ? wildRow : standardRow;
        // Row 7 is split over several columns in these families: 7 to 9 for bonus, 7 to 11 for
        // double double. Equal weights keep the split columns equally likely.
        if (row == 7 && PokerModeBase.IsBonusFamily(m)) { w[7] = w[8] = w[9] = 3; }
        else if (row == 7 && PokerModeBase.IsDoubleDoubleFamily(m)) { for (var i = 7; i < 12; i++) w[i] = 5; }
        else w[PokerModeBase.IsBonusFamily(m) && row >= 8 ? row + 2 : PokerModeBase.IsDoubleDoubleFamily(m) && row >= 8 ? row + 4 : row] = 1;
        return w;
    };

    /// <summary>
    /// The defaults (level 8, gift already received) keep the new player's gift out of the way, so
    /// the weights alone decide the hand. A test of the gift has to pass its own level, gotGift and
    /// bet.
    /// </summary>
    private static (Pokers pokers, SaveMap save, RecordingTable table) Engine(GameMode mode,
        Func<GameMode, AwardConfigLevel, IReadOnlyList<int>?> weights, int level = 8, bool gotGift = true, int bet = 100)
    {
        var save = new SaveMap();
        save.Level.Value = level;
        save.IsGetJackPot = gotGift;
        var pokers = PayoutSimulator.CreateRoundEngine(mode, AwardConfigLevel.NP, save, weights);
        var table = new RecordingTable();
        // The table must be attached before the first deal, because deals report to it.
        pokers.Table = table;
        pokers.CurrentBet.Value = bet;
        return (pokers, save, table);
    }

    [Fact]
    public void First_deal_books_stake_counters_contribution_and_experience()
    {
        var (pokers, save, table) = Engine(GameMode.JacksorBetter, Only((int)PokersAward.TwoPair));
        pokers.IsBackingMode = false;
        pokers.LuckBuff.Save = save;
        save.JettonCell.Value = 600;
        // Pins the luck buff's clock to ten seconds after the stamp in the save, so the result
        // doesn't depend on the real time.
        pokers.LuckBuff.NowSource = () => save.LastLuckBuffResidueSeconds + 10;
        pokers.ClassicalFirstDeal();

        Assert.Equal(500, save.Jetton.Value);
        // For a bet of 100 this is 0.75% to 1% of the stake, hence a range and not one number.
        Assert.InRange(save.ContributionValue, 0.75, 1.0);
        Assert.Equal(75, table.Experience);
        Assert.Equal(["draw 5 True"], table.Calls);
        // Both counters start at 1, not 0: one round gives 1 + 1 = 2, and the stake gives 1 + 100
        // = 101.
        Assert.Equal(2, pokers.Statistics.TotalCount.Value);
        Assert.Equal(101, pokers.Statistics.TotalPour.Value);
        // The level is chosen from the balance before the stake is taken: 600 / 100 is NP.
        Assert.Equal(AwardConfigLevel.NP, pokers.LuckBuff.ConfigLevel);
        Assert.Equal("配置<color=red>NP</color>", pokers.Statistics.otherPrintMesage);
        Assert.Equal(5, pokers.GetClassicalHand().Count);
        // 52 cards less the 5 dealt; the next check makes sure the 47 are exactly the cards not in
        // the hand.
        Assert.Equal(47, pokers._classicalPool!.Count);
        Assert.Equal(Pokers.GetASetPokerExcept(pokers.GetClassicalHand(), pokers.Aset), pokers._classicalPool);
        Assert.Equal(PokersAward.TwoPair, PokersAwardJudge.GetAward(pokers.GetClassicalHand()));

        // The ratio is asked for at deal time, so setting it between deals doubles the next one:
        // 75 * 2 = 150.
        pokers.HappyHourRatio = () => 2;
        pokers.ClassicalFirstDeal();
        Assert.Equal(150, table.Experience);
    }

    /// <summary>
    /// Three replaced cards take 3 * 0.12 = 0.36 seconds in normal play and 3 * 0.01 = 0.03 in
    /// backing mode.
    /// </summary>
    [Theory]
    [InlineData(false, 0.36f)]
    [InlineData(true, 0.03f)]
    public void End_of_draw_waits_per_replaced_card(bool backing, float delay)
    {
        var (pokers, _, table) = Engine(GameMode.JacksorBetter, Only((int)PokersAward.Null));
        pokers.ClassicalFirstDeal();
        pokers.IsBackingMode = backing;
        // The argument lists the cards to throw away, not those to hold; an empty list therefore
        // keeps the whole hand and gives no delay.
        pokers.ClassicalSecondDeal(pokers.GetClassicalHand().Take(3).ToList());
        Assert.Equal(delay, table.Delay, 5);
        Assert.Equal(delay, pokers.DelayTime1, 5);
        Assert.Contains("remove", table.Calls);

        pokers.ClassicalSecondDeal([]);
        Assert.Equal(0f, table.Delay);
    }

    /// <summary>
    /// Read from the enum, so a mode added later is tested without touching this class.
    /// </summary>
    public static IEnumerable<object[]> AllModes() => Enum.GetValues<GameMode>().Select(m => new object[] { m });

    [Theory]
    [MemberData(nameof(AllModes))]
    public void Holding_all_five_keeps_the_hand_and_a_new_mode_keeps_its_own_cards(GameMode mode)
    {
        var (pokers, _, _) = Engine(mode, Only((int)PokersAward.Flush, (int)WildPokersAward.WildStraight));
        pokers.ClassicalFirstDeal();
        // Kept as text before the second deal, so later changes to the hand can't alter it, and
        // sorted so that a mere reordering doesn't fail the test.
        var dealt = Text(pokers.GetClassicalHand().OrderBy(Pokers.SerialOf));
        pokers.ClassicalSecondDeal([]);
        Assert.Equal(dealt, Text(pokers.GetClassicalHand().OrderBy(Pokers.SerialOf)));
        Assert.Equal(47, pokers._classicalPool!.Count);
    }

    [Theory]
    [MemberData(nameof(AllModes))]
    public void First_deal_draws_from_the_modes_own_table(GameMode mode)
    {
        using var _ = new ModeScope(mode);
        // Every table but the mode's own deals nothing.
        var (pokers, _, _) = Engine(mode, Only((int)PokersAward.Null, (int)WildPokersAward.WildNull,
            except: (mode, PokerModeBase.IsWildFamily(mode) ? (int)WildPokersAward.WildFullHouse : (int)PokersAward.FullHouse)));
        pokers.ClassicalFirstDeal();
        var hand = pokers.GetClassicalHand();
        if (PokerModeBase.IsWildFamily(mode)) Assert.Equal(WildPokersAward.WildFullHouse, PokersAwardJudge.WildGetAward(hand));
        else Assert.Equal(PokersAward.FullHouse, PokersAwardJudge.GetAward(hand));
        Assert.Equal(0, pokers.Statistics.firstLoseCount);
    }

    /// <summary>
    /// The double bonus table yields nothing and the other tables yield a flush. A losing first
    /// hand followed by a flush thus shows that the two deals read different tables, while
    /// currentMode stays DoubleBonus.
    /// </summary>
    [Fact]
    public void Second_deal_of_a_bonus_mode_draws_from_the_jacks_or_better_table()
    {
        using var _ = new ModeScope(GameMode.DoubleBonus);
        var (pokers, _, _) = Engine(GameMode.DoubleBonus,
            Only((int)PokersAward.Flush, except: (GameMode.DoubleBonus, (int)PokersAward.Null)));
        pokers.ClassicalFirstDeal();
        Assert.Equal(PokersAward.Null, PokersAwardJudge.GetAward(pokers.GetClassicalHand()));
        Assert.Equal(1, pokers.Statistics.firstLoseCount);
        // Passes a separate list, so changes to the engine's hand during the deal can't disturb
        // the list of cards to replace.
        pokers.ClassicalSecondDeal(new List<Poker>(pokers.GetClassicalHand()));
        Assert.Equal(PokersAward.Flush, PokersAwardJudge.GetAward(pokers.GetClassicalHand()));
        Assert.IsType<DoubleBonus>(pokers.currentMode);
    }

    /// <summary>
    /// The first two rows meet all the conditions; each later row breaks one: the stake, the level,
    /// or a gift already received.
    /// </summary>
    [Theory]
    [InlineData(3, 20, false, true)]
    [InlineData(2, 20, false, true)]
    [InlineData(3, 30, false, false)]
    [InlineData(5, 20, false, false)]
    [InlineData(3, 20, true, false)]
    public void New_player_gets_one_straight_flush_at_the_smallest_stake(int level, int bet, bool gotGift, bool gift)
    {
        using var _ = new ModeScope(GameMode.JacksorBetter);
        var (pokers, save, _) = Engine(GameMode.JacksorBetter, Only((int)PokersAward.OnePair), level, gotGift, bet);
        pokers.ClassicalFirstDeal();
        Assert.Equal(gift ? PokersAward.StraightFlush : PokersAward.OnePair, PokersAwardJudge.GetAward(pokers.GetClassicalHand()));
        // Giving the gift sets the flag, and a refused gift leaves it as it was. That is why the
        // second hand, at the same level and stake, is the forced pair.
        Assert.Equal(gift || gotGift, save.IsGetJackPot);
        pokers.ClassicsRelease();
        pokers.ClassicalFirstDeal();
        Assert.Equal(PokersAward.OnePair, PokersAwardJudge.GetAward(pokers.GetClassicalHand()));
    }

    [Theory]
    [InlineData(GameMode.DeucesWild)]
    [InlineData(GameMode.TripleDeucesWild)]
    public void Wild_modes_count_a_losing_first_deal_and_never_gift(GameMode mode)
    {
        using var _ = new ModeScope(mode);
        // Level 3, bet 20 and no gift so far earn a straight flush in jacks or better, so the mode
        // is what withholds it here.
        var (pokers, save, _) = Engine(mode, Only(0, (int)WildPokersAward.WildNull), level: 3, gotGift: false, bet: 20);
        pokers.ClassicalFirstDeal();
        Assert.Equal(WildPokersAward.WildNull, PokersAwardJudge.WildGetAward(pokers.GetClassicalHand()));
        Assert.Equal(1, pokers.Statistics.firstLoseCount);
        Assert.False(save.IsGetJackPot);
    }

    [Fact]
    public void Settling_credits_the_win_and_counts_the_round()
    {
        using var _ = new ModeScope(GameMode.JacksorBetter);
        var ratios = VariantTable.Of(GameMode.JacksorBetter).Ratios;
        var (pokers, save, _) = Engine(GameMode.JacksorBetter, Only((int)PokersAward.TwoPair));
        var start = save.Jetton.Value;
        pokers.ClassicalFirstDeal();
        // Second deal takes discards, so the suggested holds are subtracted from the hand.
        pokers.ClassicalSecondDeal(pokers.GetClassicalHand().Except(Pokers.GetBackingHolds(GameMode.JacksorBetter, pokers.GetClassicalHand())).ToList());
        var won = pokers.SettleRound(ratios);
        Assert.True(won.Win >= 200);
        // The stake left the balance at the first deal, so settling adds the full win: a win of
        // 200 on a bet of 100 ends 100 above the start.
        Assert.Equal(start - 100 + won.Win, save.Jetton.Value);
        Assert.Equal(won.Win, pokers.AddMoney);
        Assert.Equal(won.Win, pokers.Statistics.TotalAward.Value);
        Assert.Equal(1, pokers.Statistics.WinCount.Value);

        var (losing, save2, _) = Engine(GameMode.JacksorBetter, Only((int)PokersAward.Null));
        losing.ClassicalFirstDeal();
        losing.ClassicalSecondDeal([]);
        var lost = losing.SettleRound(ratios);
        Assert.Equal(0, lost.Win);
        Assert.Equal(0, losing.AddMoney);
        Assert.Equal(Statistics.InitMoney - 100, save2.Jetton.Value);
        // LoseCount starts at 1, so one lost round makes it 2, whereas WinCount above starts at 0.
        Assert.Equal(2, losing.Statistics.LoseCount.Value);
    }

    [Fact]
    public void Release_returns_the_hand_to_the_pool_once()
    {
        var (pokers, _, _) = Engine(GameMode.JacksorBetter, Only((int)PokersAward.TwoPair));
        // Releasing before anything was dealt must be harmless, and so must releasing twice:
        // returning the same five cards again would leave 57 in the pool.
        pokers.ClassicsRelease();
        pokers.ClassicalFirstDeal();
        pokers.Release();
        Assert.Equal(52, pokers._classicalPool!.Count);
        Assert.Empty(pokers.GetClassicalHand());
        pokers.ClassicsRelease();
        Assert.Equal(52, pokers._classicalPool!.Count);
    }
}

public class StatisticsCounterTests
{
    [Fact]
    public void Counters_start_at_one_and_the_ratios_follow_them()
    {
        var s = new Statistics();
        var chips = new ChipLedger(new SaveMap());
        // With false the ledger keeps its balance; with true, as at the end of this test, it is
        // set to InitMoney.
        s.Init(false, chips);
        Assert.Equal(1000, chips.Balance.Value);
        // Award over stake, 0 / 1 here. The stake and loss counters start at 1, so neither ratio
        // divides by zero before the first round.
        Assert.Equal(0f, s.BackRatio);
        Assert.Equal(1, s.LoseCount.Value);
        Assert.Equal(0, s.WinCount.Value);
        Assert.Equal(0f, s.LoseWinRatio);

        // One round with bet 10 that paid 20.
        s.TotalPour.Value += 10;
        s.TotalCount.Value += 1;
        s.TotalAward.Value += 20;
        s.WinCount.Value += 1;
        Assert.Equal(11, s.TotalPour.Value);
        Assert.Equal(20f / 11f, s.BackRatio, 5);
        // One win over the initial loss count of 1.
        Assert.Equal(1f, s.LoseWinRatio);

        new Statistics().Init(true, chips);
        Assert.Equal(Statistics.InitMoney, chips.Balance.Value);
    }
}
