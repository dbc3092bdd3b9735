/*
 * Checks how WindowOptions.Parse splits a command line: its own switches become properties, other
 * arguments stay in Rest, and a bad value raises UsageException. Parse gets literal arrays, so
 * these tests open no window.
 */
using VideoPoker.App;

namespace VideoPoker.EndToEnd.Tests;

public sealed class WindowOptionsTests
{
    [Fact]
    public void Screenshot_and_frames_are_taken_out_and_the_rest_kept_in_order()
    {
        var o = WindowOptions.Parse(["--stress", "--screenshot", "a.png", "x", "--frames", "12"]);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal(12, o.Frames);
        Assert.Equal(["--stress", "x"], o.Rest);
    }

    /// <summary>
    /// Frames is 0 when neither switch is given, and --frames alone leaves the path null.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, 0L)]
    [InlineData(new[] { "--screenshot", "s.png" }, "s.png", (long)WindowOptions.DefaultScreenshotFrames)]
    [InlineData(new[] { "--frames", "3" }, null, 3L)]
    public void Without_frames_a_screenshot_still_ends_the_run(string[] args, string? screenshot, long frames)
    {
        var o = WindowOptions.Parse(args);
        Assert.Equal(screenshot, o.ScreenshotPath);
        Assert.Equal(frames, o.Frames);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-4")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "--frames")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--screenshot", "shot")]
    public void Bad_values_are_usage_errors(params string[] args)
    {
        // Each row starts with the switch at fault, so with both switches the message must name
        // --screenshot.
        var e = Assert.Throws<UsageException>(() => WindowOptions.Parse(args));
        Assert.Contains(args[0], e.Message);
    }
}
