using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>
/// One payout, proven on two paths: the automatic play of backing mode, pressing the table's deal and draw on its
/// rhythm, books every round's chips exactly and pays what the simulator pays for the same mode and level.
/// </summary>
public class BackingPlayTests
{
    private const GameMode Mode = GameMode.JacksorBetter;
    private const AwardConfigLevel Level = AwardConfigLevel.NP;
    private const int Bet = 20;
    private const long Rounds = 100_000;

    // A long statistical run: dotnet test --filter "Category!=Slow" leaves it out while working; CI runs it.
    [Fact, Trait("Category", "Slow")]
    public void Automatic_play_conserves_chips_round_by_round_and_pays_what_the_simulator_pays()
    {
        var previousRandom = RandomSource.Source;
        RandomSource.Source = new SeededRandomSource(4242);
        try
        {
            using var t = new BackingTable(mode: Mode);
            var stats = t.Statistics;
            Assert.Equal(Level, t.Game.Game.LuckBuff.ConfigLevel);
            t.Pokers.CurrentBet.Value = Bet;
            // Level-up rewards are chips from outside the round: without experience only rounds move chips.
            t.Pokers.HappyHourRatio = () => 0;

            using var books = new Books(t, Bet);

            stats.StartBacking();
            var played = BackingRun.Play(t.Host, stats, Rounds, maxSeconds: Rounds * 8.0);
            stats.StopBacking();

            Assert.Equal(Rounds, played);
            books.AssertKept();
            Assert.Equal(Level, t.Game.Game.LuckBuff.ConfigLevel);

            var staked = stats.TotalPour.Value - 1;
            var game = Interval(stats.TotalAward.Value, staked, books.SumSquares, played);

            var simulated = PayoutSimulator.Run(new SimulationRequest
            {
                Modes = [Mode], Levels = [Level], Rounds = Rounds, Bet = Bet, Seed = 4242,
            }).Single();
            Assert.True(simulated.ChipsConserved);
            // Backing mode pays the jackpot row nothing; the simulator pays it at its table ratio. Both are
            // compared without it.
            var row = t.Game.Game.GrabJackPot.GetBaseNumIndex();
            var jackpotWin = (double)VariantTable.Of(Mode).Ratios[row] * Bet;
            var jackpots = simulated.FinalCategories[row];
            var simulator = Interval(simulated.Won - (long)(jackpots * jackpotWin), simulated.Staked,
                simulated.SumSquares - jackpots * jackpotWin * jackpotWin, simulated.Rounds);

            Assert.True(game.Lo <= simulator.Hi && simulator.Lo <= game.Hi,
                $"backing play {game.Mean:F4} [{game.Lo:F4}, {game.Hi:F4}] vs simulator {simulator.Mean:F4} [{simulator.Lo:F4}, {simulator.Hi:F4}]");
        }
        finally
        {
            RandomSource.Source = previousRandom;
        }
    }

    [Fact]
    public void Late_frames_never_make_the_automatic_play_draw_a_round_that_is_already_settled()
    {
        // Four frames a second, the longest frame the host allows.
        const float frame = 0.25f;
        var previousRandom = RandomSource.Source;
        RandomSource.Source = new SeededRandomSource(99);
        try
        {
            using var t = new BackingTable(mode: Mode);
            t.Pokers.CurrentBet.Value = Bet;
            t.Pokers.HappyHourRatio = () => 0;
            using var books = new Books(t, Bet);
            t.Statistics.StartBacking();
            // A machine this slow shows a big win's presentation past the next deal time; the draw controls are
            // still up when the player looks for them.
            while (t.Statistics.SettledRounds < 1500) t.Host.Step(frame);
            books.AssertKept();
            Assert.True(books.BigWins > 10, $"only {books.BigWins} big wins came up");
        }
        finally
        {
            RandomSource.Source = previousRandom;
        }
    }

    /// <summary>
    /// Checks every settled round against the counters: one bet of the stake, chips after = chips before − bet +
    /// win, and as many rounds dealt as settled.
    /// </summary>
    private sealed class Books : IDisposable
    {
        private readonly BackingTable _t;
        private readonly IDisposable _won, _lost;
        private long _chips, _pour, _award, _faults;
        private string? _firstFault;
        public double SumSquares { get; private set; }
        /// <summary>Rounds won with a straight or better, whose presentation is the long one.</summary>
        public int BigWins { get; private set; }
        private readonly int _bet;

        public Books(BackingTable t, int bet)
        {
            _t = t;
            _bet = bet;
            var stats = t.Statistics;
            _chips = t.Chips;
            _pour = stats.TotalPour.Value;
            _award = stats.TotalAward.Value;
            _won = stats.WinCount.SubscribeChanges(_ => Settled());
            _lost = stats.LoseCount.SubscribeChanges(_ => Settled());
        }

        private void Settled()
        {
            var stats = _t.Statistics;
            var bet = stats.TotalPour.Value - _pour;
            var win = stats.TotalAward.Value - _award;
            var ok = bet == _bet && _t.Chips == _chips - bet + win && stats.TotalCount.Value - 1 == stats.SettledRounds;
            if (!ok && _faults++ == 0)
                _firstFault = $"round {stats.SettledRounds}: chips {_chips} -> {_t.Chips}, bet {bet}, win {win}, deals {stats.TotalCount.Value - 1}";
            SumSquares += (double)win * win;
            if (win >= 4L * bet) BigWins++;
            _chips = _t.Chips;
            _pour = stats.TotalPour.Value;
            _award = stats.TotalAward.Value;
        }

        public void AssertKept() => Assert.True(_faults == 0, $"{_faults} rounds broke the books; first: {_firstFault}");

        public void Dispose()
        {
            _won.Dispose();
            _lost.Dispose();
        }
    }

    /// <summary>The return per staked chip and its normal-approximation 95 % interval, from per-round wins.</summary>
    private static (double Mean, double Lo, double Hi) Interval(long won, long staked, double sumSquares, long rounds)
    {
        var bet = (double)staked / rounds;
        var mean = (double)won / staked;
        var meanSquare = sumSquares / rounds / (bet * bet);
        var variance = Math.Max(0, (meanSquare - mean * mean) * rounds / (rounds - 1));
        var half = 1.959963984540054 * Math.Sqrt(variance / rounds);
        return (mean, mean - half, mean + half);
    }
}
