/*
 * Checks in process, with no game started, how GameOptions.Parse sorts a command line into
 * DataDir, Seed, ClockStart and Rest. Refusals surface as a UsageException, and the tests read its
 * message because that text has to name the option, and usually the value, at fault. ParseClock is
 * also called directly for the accepted date forms, and the last test drives OffsetClock from a
 * system time it sets itself.
 */
using VideoPoker.App;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>The options of the commands that run the game: data folder, wall clock and seed.</summary>
public sealed class GameOptionsTests
{
    [Fact]
    public void Game_options_are_taken_out_and_the_rest_kept_in_order()
    {
        // Only a name is made up here, never a folder, so the last assertion can tell whether
        // parsing created it.
        var dir = Path.Combine(Path.GetTempPath(), $"videopoker-opt-{Guid.NewGuid():N}");
        // "-7" starts with a dash yet must be read as the seed's value; "--timings" and "x" belong
        // to no option here and must come through in Rest.
        var o = GameOptions.Parse(["--timings", "--data-dir", dir, "--seed", "-7", "--clock", "2026-12-22T20:30:00", "x"]);
        Assert.Equal(dir, o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(new DateTime(2026, 12, 22, 20, 30, 0), o.ClockStart);
        Assert.Equal(["--timings", "x"], o.Rest);
        Assert.False(Directory.Exists(dir), "parsing alone must not create the folder");
    }

    /// <summary>
    /// Seconds and the time itself may be left out and count as zero. The last two rows are the
    /// first and last moments accepted.
    /// </summary>
    [Theory]
    [InlineData("2026-12-22T20:30:00", 2026, 12, 22, 20, 30, 0)]
    [InlineData("2026-12-22T20:30", 2026, 12, 22, 20, 30, 0)]
    [InlineData("2026-12-31 23:59:59", 2026, 12, 31, 23, 59, 59)]
    [InlineData("2027-01-05", 2027, 1, 5, 0, 0, 0)]
    [InlineData("1970-01-01", 1970, 1, 1, 0, 0, 0)]
    [InlineData("2105-12-31T23:59:59", 2105, 12, 31, 23, 59, 59)]
    public void Clock_takes_a_local_date_and_time(string text, int y, int mo, int d, int h, int mi, int s) =>
        Assert.Equal(new DateTime(y, mo, d, h, mi, s), GameOptions.ParseClock(text));

    /// <summary>
    /// 1969-12-31T23:59:59 and 2106-01-01 each lie one second outside the accepted range.
    /// 99999999999 is a whole number, but too large for 32 bits.
    /// </summary>
    [Theory]
    [InlineData("--clock", "2026-13-01T00:00:00")]
    [InlineData("--clock", "2026-12-22T25:00:00")]
    [InlineData("--clock", "22/12/2026")]
    [InlineData("--clock", "2026-12-22T20:30:00Z")]
    [InlineData("--clock", "tomorrow")]
    [InlineData("--clock", "0001-01-01")]
    [InlineData("--clock", "1969-12-31T23:59:59")]
    [InlineData("--clock", "2106-01-01")]
    [InlineData("--clock", "9999-12-31T23:59:30")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed", "seven")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--data-dir", "--seed")]
    public void A_bad_value_is_a_usage_error_naming_it(string option, string value)
    {
        var e = Assert.Throws<UsageException>(() => GameOptions.Parse([option, value]));
        Assert.Contains(option, e.Message);
        // When "--seed" stands where the folder should be, the message need only name --data-dir.
        if (!value.StartsWith("--")) Assert.Contains(value, e.Message);
    }

    [Theory]
    [InlineData("0001-01-01")]
    [InlineData("9999-12-31T23:59:30")]
    public void A_clock_outside_the_games_range_says_the_range(string value)
    {
        var e = Assert.Throws<UsageException>(() => GameOptions.Parse(["--clock", value]));
        Assert.Contains("between 1970-01-01T00:00:00 and 2105-12-31T23:59:59", e.Message);
    }

    [Theory]
    [InlineData("--clock")]
    [InlineData("--seed")]
    [InlineData("--data-dir")]
    public void An_option_without_its_value_is_a_usage_error(string option)
    {
        var e = Assert.Throws<UsageException>(() => GameOptions.Parse([option]));
        Assert.Contains(option, e.Message);
    }

    [Fact]
    public void A_data_dir_that_is_a_file_is_refused()
    {
        // GetTempFileName creates the file, so the path exists and is not a folder.
        var file = Path.GetTempFileName();
        try
        {
            var e = Assert.Throws<UsageException>(() => GameOptions.Parse(["--data-dir", file]));
            Assert.Contains("is a file", e.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_offset_clock_starts_at_the_chosen_moment_and_runs_at_the_system_pace()
    {
        var system = new DateTime(2025, 3, 1, 8, 0, 0);
        // The lambda captures the variable, not its value, so reassigning system below moves the
        // clock on.
        var clock = new OffsetClock(new DateTime(2026, 12, 22, 20, 30, 0), () => system);
        Assert.Equal(new DateTime(2026, 12, 22, 20, 30, 0), clock.Now);
        // 20:30:00 plus 1:30:01 gives 22:00:01.
        system = system.AddMinutes(90).AddSeconds(1);
        Assert.Equal(new DateTime(2026, 12, 22, 22, 0, 1), clock.Now);
        // DateTime equality ignores Kind, so the comparisons above would pass with any Kind.
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
    }
}
