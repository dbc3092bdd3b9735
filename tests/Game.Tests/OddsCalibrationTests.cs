/*
 * Checks the odds calibration against the code that consumes it: weights written to a record must
 * come back unchanged through the game's reader, and the weight of "nothing" is solved from
 * simulated returns. A last test walks the shipped records of every mode, so a new mode is covered
 * without being listed here.
 */
namespace VideoPoker.Game.Tests;

public class OddsCalibrationTests
{
    [Theory]
    [InlineData(GameMode.JacksorBetter)]
    [InlineData(GameMode.DoubleBonus)]
    [InlineData(GameMode.TripleDoubleBonus)]
    [InlineData(GameMode.SEVENswild)]
    public void Records_written_by_the_calibration_read_back_through_the_game_reader(GameMode mode)
    {
        var weights = Calibration.BaseWeights(mode);
        weights[0] = 1234567;
        var json = AwardRecordFile.Write(mode, weights);
        Assert.Equal(weights, AwardRecordFile.Read(mode, AwardConfigLevel.HP, json));
        // One weight short must be refused at writing, before a misaligned record can reach the
        // reader.
        Assert.Throws<ArgumentException>(() => AwardRecordFile.Write(mode, weights[1..]));
    }

    [Fact]
    public void Solving_for_nothing_meets_the_target_of_the_measured_returns()
    {
        // Two categories besides nothing: a first deal of "nothing" returns 0.5, of a pair 2, of two pair 3.
        var weights = new[] { 600, 300, 100, 0, 0, 0, 0, 0, 0, 0 };
        long[] counts = [600, 300, 100, 0, 0, 0, 0, 0, 0, 0];
        // Wins are in chips at a stake of 100 a round (100000 / 1000), so 600 * 50 is a return of
        // 0.5 per deal.
        long[] wins = [600 * 50, 300 * 200, 100 * 300, 0, 0, 0, 0, 0, 0, 0];
        var r = new SimulationResult
        {
            Mode = GameMode.JacksorBetter, Level = AwardConfigLevel.NP, Rounds = 1000, Staked = 100000, Won = wins.Sum(),
            FinalCategories = new long[10], CategoryNames = new string[10], FirstDealCounts = counts, FirstDealWins = wins,
        };
        var w0 = Calibration.SolveNull(GameMode.JacksorBetter, weights, r, 0.96);
        // (w0·0.5 + 300·2 + 100·3) / (w0 + 400) = 0.96
        Assert.InRange(w0, 1121, 1122);
        // Even "nothing" returns 0.5 here, so no mix gets down to 0.4; the equation gives -7400
        // and the solver stops at 1.
        Assert.Equal(1, Calibration.SolveNull(GameMode.JacksorBetter, weights, r, 0.4));
    }

    [Fact]
    public void Shipped_records_keep_every_category_reachable_at_NP_and_HP_and_make_all_frequent_at_Test()
    {
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            foreach (var level in new[] { AwardConfigLevel.NP, AwardConfigLevel.HP })
            {
                var w = AwardConfigs.GetRecord(mode, level).GetWeights();
                Assert.All(w, x => Assert.True(x > 0, $"{mode}{level} has a zero weight"));
            }
            var test = AwardConfigs.GetTableWeights(AwardConfigs.GetRecord(mode, AwardConfigLevel.Test));
            // The rarest category must hold at least a twentieth of the total: with a sum of 1000,
            // no weight under 50.
            Assert.True(test.Min() * 20 >= test.Sum(), $"{mode}Test leaves a category rare");
        }
    }
}
