/*
 * Checks how ColorHelper.GetColor turns four channel numbers or a text into an Rgba. The log
 * captured for each test shows that a valid text logs nothing, while an invalid one logs a single
 * warning and gives white.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public sealed class FoundationColorTests : IDisposable
{
    private readonly FoundationLogCapture _log = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void Channels_are_divided_by_255()
    {
        Assert.Equal(new Rgba(1f, 0f, 51 / 255f, 128 / 255f), ColorHelper.GetColor(255, 0, 51, 128));
    }

    /// <summary>
    /// Short forms double each digit: F80 reads as FF8800, so 255, 136, 0, and the last 8 of F808
    /// gives alpha 136.
    /// </summary>
    [Theory]
    [InlineData("D72220", 215, 34, 32, 255)]
    [InlineData("DEDEDE", 222, 222, 222, 255)]
    [InlineData("a5e726", 165, 231, 38, 255)]
    [InlineData("FFFFFF80", 255, 255, 255, 128)]
    [InlineData("F80", 255, 136, 0, 255)]
    [InlineData("F808", 255, 136, 0, 136)]
    [InlineData("yellow", 255, 255, 0, 255)]
    public void Hex_text_and_names_give_the_colour(string text, int r, int g, int b, int a)
    {
        var c = ColorHelper.GetColor(text);
        Assert.Equal((r, g, b, a), ((int)c.R8, (int)c.G8, (int)c.B8, (int)c.A8));
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// Digits are expected bare, so a leading # is refused just like a wrong length.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#D72220")]
    [InlineData("D7222")]
    [InlineData("GGGGGG")]
    [InlineData("D72220FF00")]
    public void Text_that_is_no_colour_warns_and_gives_white(string text)
    {
        Assert.Equal(Rgba.White, ColorHelper.GetColor(text));
        Assert.Equal(1, _log.Count(LogLevel.Warning, "Do not change success"));
    }
}
