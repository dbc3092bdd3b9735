/*
 * Runs the payout simulator on small requests with fixed seeds and checks the figures, the JSON
 * report and the parsing of the command-line arguments. Most tests go through a helper that
 * simulates one mode at one level and hands back the single result; the report tests instead
 * follow the whole path from argument strings through the request to the JSON text. Rounds are
 * drawn from the seed, so runs can be compared for exact equality, and a failure repeats on the
 * next run. The game data has to be loaded before a simulation starts.
 */
using System.Text.Json;

namespace VideoPoker.Game.Tests;

public class SimulatorTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this call comes before every one of them,
    /// in whatever order they run, and has to bear being repeated.
    /// </summary>
    public SimulatorTests() => PayoutSimulator.EnsureGameData();

    /// <summary>
    /// One mode and one level make one result, hence the [0]. The bet of 30 is fixed here, and the
    /// expected stakes (rounds × 30) and experience (⌊30 × 0.75⌋ = 22 a deal) in the tests rest on
    /// it.
    /// </summary>
    private static SimulationResult Run(GameMode mode, AwardConfigLevel level, long rounds, int threads, long seed = 5) =>
        PayoutSimulator.Run(new SimulationRequest
        {
            Modes = [mode], Levels = [level], Rounds = rounds, Bet = 30, Seed = seed, Threads = threads,
        })[0];

    [Theory]
    [InlineData(GameMode.JacksorBetter)]
    [InlineData(GameMode.DeucesWild)]
    [InlineData(GameMode.TripleDoubleBonus)]
    public void Same_seed_gives_the_same_figures_at_any_thread_count_and_chips_are_conserved(GameMode mode)
    {
        // Four chunks, the last one short, so that threads take them in different orders and one thread is idle.
        const long rounds = 3 * SimulationChunks.MinChunkRounds + 17;
        // The single-threaded run is the reference that the runs on more threads are held against.
        var a = Run(mode, AwardConfigLevel.NP, rounds, 1);
        Assert.Equal(rounds, a.Rounds);
        Assert.Equal(rounds * 30, a.Staked);
        // A round adds one to exactly one category count, losing rounds included, or the sum would
        // not come to the number of rounds.
        Assert.Equal(a.Rounds, a.FinalCategories.Sum());
        Assert.True(a.ChipsConserved);
        foreach (var threads in new[] { 3, 5 })
        {
            var b = Run(mode, AwardConfigLevel.NP, rounds, threads);
            Assert.Equal(a.Won, b.Won);
            Assert.Equal(a.FinalCategories, b.FinalCategories);
            // Compared without a tolerance: the order in which threads finish their chunks must
            // not reach the sum, not even as a rounding difference.
            Assert.Equal(a.SumSquares, b.SumSquares);
            Assert.Equal(a.FirstDealCounts, b.FirstDealCounts);
            Assert.Equal((a.StartChips, a.EndChips), (b.StartChips, b.EndChips));
        }

        // Guards the comparisons above: a simulator that ignored its seed would pass all of them,
        // but would give the same counts here too.
        var other = Run(mode, AwardConfigLevel.NP, rounds, 3, seed: 6);
        Assert.NotEqual(a.FinalCategories, other.FinalCategories);
    }

    [Fact]
    public void Json_report_is_the_same_at_any_thread_count_but_for_the_rate_and_the_thread_count()
    {
        // Takes the full path from arguments to JSON for one thread count. The 8 is the number of
        // processors the parser allows for, so the 7 threads asked for below are accepted on any
        // machine.
        string Report(int threads)
        {
            var args = SimulationArguments.Parse(["--mode", "JacksorBetter,SEVENswild", "--level", "LP,HP", "--rounds", "9000",
                "--seed", "4", "--threads", threads.ToString(), "--json"], 8);
            var results = PayoutSimulator.Run(new SimulationRequest
            {
                Modes = args.Modes, Levels = args.Levels, Rounds = args.Rounds, Bet = args.Bet, Seed = args.Seed, Threads = args.Threads,
            });
            var json = SimulationReport.ToJson(args, results);
            // Checked before the count is masked in the next step, since afterwards a wrong thread
            // count could no longer be seen.
            Assert.Contains($"\"threads\":{threads},", json);
            // Blanks only the numbers behind these two keys, so "threads":7 becomes "threads":_
            // and the rest of the text is compared character by character.
            return System.Text.RegularExpressions.Regex.Replace(json, "\"(threads|roundsPerSecond)\":[0-9.]+", "\"$1\":_");
        }

        var one = Report(1);
        Assert.Equal(one, Report(2));
        Assert.Equal(one, Report(7));
    }

    [Theory]
    // Tens pay in one of these; sevens wear the Two's label and are steered clear of in the other.
    [InlineData(GameMode.TENorBetter, GameMode.JacksorBetter)]
    [InlineData(GameMode.SEVENswild, GameMode.DeucesWild)]
    public void Figures_do_not_depend_on_the_running_game_which_is_left_alone(GameMode mode, GameMode running)
    {
        var own = ModeRun(mode, mode);
        var other = ModeRun(mode, running);
        Assert.Equal(own.Won, other.Won);
        Assert.Equal(own.FinalCategories, other.FinalCategories);

        // Simulates one mode while another is the running game. The scope lasts until this
        // function returns, so both checks see the state the simulator left behind, and the first
        // scope has ended before the second begins. Assert.Same compares references: a game root
        // swapped for an equal one would fail.
        SimulationResult ModeRun(GameMode simulated, GameMode game)
        {
            using var _ = new ModeScope(game);
            var root = GameManager.Instance;
            var r = Run(simulated, AwardConfigLevel.NP, 6001, 2);
            Assert.Same(root, GameManager.Instance);
            Assert.Equal(game, GameManager.CurrentMode);
            return r;
        }
    }

    // A long statistical run: dotnet test --filter "Category!=Slow" leaves it out while working; CI runs it.
    [Fact, Trait("Category", "Slow")]
    public void Test_level_reaches_every_category()
    {
        foreach (var mode in new[] { GameMode.JacksorBetter, GameMode.DeucesWild, GameMode.DoubleBonus })
        {
            var r = Run(mode, AwardConfigLevel.Test, 20000, 2);
            for (var i = 0; i < r.FinalCategories.Length; i++)
                Assert.True(r.FinalCategories[i] > 0, $"{mode}: {r.CategoryNames[i]} never came");
        }
    }

    [Theory]
    [InlineData(GameMode.JacksorBetter)]
    [InlineData(GameMode.DeucesWild)]
    [InlineData(GameMode.DoubleDoubleBonus)]
    public void Rounds_paid_from_the_jackpot_row_and_the_experience_of_every_deal_are_counted(GameMode mode)
    {
        var r = Run(mode, AwardConfigLevel.Test, 20000, 2);
        // The index of the jackpot row in the pay table also indexes the category counts, so both
        // must list the categories in the same order.
        var row = Payout.GetBaseNumIndex(VariantTable.Of(mode).Ratios);
        // Without this the equality below could hold as 0 = 0 and prove nothing.
        Assert.True(r.Jackpots > 0);
        Assert.Equal(r.FinalCategories[row], r.Jackpots);
        // ⌊bet × 0.75⌋ a deal, as the level bar is given it outside a happy hour.
        Assert.Equal(20000L * 22, r.Experience);
    }

    [Fact]
    public void Json_report_has_one_result_per_mode_and_level_with_family_category_names()
    {
        var args = SimulationArguments.Parse(["--mode", "DoubleDoubleBonus,SEVENswild", "--level", "LP,BP", "--rounds", "500", "--seed", "3", "--json"], 4);
        var results = PayoutSimulator.Run(new SimulationRequest
        {
            Modes = args.Modes, Levels = args.Levels, Rounds = args.Rounds, Bet = args.Bet, Seed = args.Seed, Threads = args.Threads,
        });
        using var doc = JsonDocument.Parse(SimulationReport.ToJson(args, results));
        var root = doc.RootElement;
        Assert.Equal(3, root.GetProperty("seed").GetInt64());
        Assert.Equal(1, root.GetProperty("threads").GetInt32());
        var list = root.GetProperty("results").EnumerateArray().ToList();
        // Modes form the outer order and levels the inner one, both as given on the command line.
        Assert.Equal(["DoubleDoubleBonus/LP", "DoubleDoubleBonus/BP", "SEVENswild/LP", "SEVENswild/BP"],
            list.Select(r => $"{r.GetProperty("mode").GetString()}/{r.GetProperty("level").GetString()}"));
        var dd = list[0];
        // Enum.GetNames goes by ascending value and the sequences are compared in order, so the
        // report must write the categories in enum order, not merely include them all.
        Assert.Equal(Enum.GetNames<DoubleDoubleBonusAward>(), dd.GetProperty("finalCategories").EnumerateObject().Select(p => p.Name));
        Assert.Equal(Enum.GetNames<WildPokersAward>(), list[2].GetProperty("finalCategories").EnumerateObject().Select(p => p.Name));
        var rtp = dd.GetProperty("rtp").GetDouble();
        var ci = dd.GetProperty("ci95").EnumerateArray().Select(e => e.GetDouble()).ToArray();
        Assert.True(ci[0] <= rtp && rtp <= ci[1]);
        Assert.Equal(dd.GetProperty("won").GetDouble() / dd.GetProperty("staked").GetDouble(), rtp, 5);
        Assert.Equal(results[0].Jackpots, dd.GetProperty("jackpots").GetInt64());
        Assert.Equal(results[0].Experience, dd.GetProperty("experience").GetInt64());
    }

    /// <summary>
    /// Each case passes a single option, so the error can come from nothing else. The 8 given to
    /// the parser is the processor count quoted in the message for 9 threads.
    /// </summary>
    [Theory]
    [InlineData("--mode", "Poker", "Unknown mode 'Poker'")]
    [InlineData("--level", "XP", "Unknown level 'XP'")]
    [InlineData("--rounds", "0", "--rounds must be positive")]
    [InlineData("--rounds", "ten", "--rounds 'ten' is not a whole number")]
    [InlineData("--bet", "-5", "--bet must be positive")]
    [InlineData("--threads", "9", "--threads 9 is more than the 8 processors")]
    [InlineData("--threads", "0", "--threads must be positive")]
    [InlineData("--frobnicate", "1", "Unknown simulate option '--frobnicate'")]
    public void Bad_arguments_are_named(string option, string value, string message)
    {
        var e = Assert.Throws<SimulationArgumentException>(() => SimulationArguments.Parse([option, value], 8));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Names_are_read_without_regard_to_case_and_all_expands()
    {
        // Eight threads on eight processors is the highest count accepted; the case with nine is
        // refused above.
        var a = SimulationArguments.Parse(["--mode", "jacksorbetter", "--level", "all", "--threads", "8", "--bet", "20"], 8);
        Assert.Equal([GameMode.JacksorBetter], a.Modes);
        Assert.Equal(Enum.GetValues<AwardConfigLevel>(), a.Levels);
        Assert.Equal(8, a.Threads);
        Assert.Equal(20, a.Bet);
        // The count is that of the modes "all" expands to, so adding a game mode means changing it
        // here.
        Assert.Equal(14, SimulationArguments.Parse(["--mode", "all"], 1).Modes.Count);
        Assert.Throws<SimulationArgumentException>(() => SimulationArguments.Parse(["--mode"], 1));
    }
}
