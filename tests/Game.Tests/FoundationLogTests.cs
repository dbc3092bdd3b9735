/*
 * Checks the game's Log wrapper by reading back the entries it produces: the level, the text made
 * from the value, and the path of the scene object passed as context.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public sealed class FoundationLogTests : IDisposable
{
    private readonly FoundationLogCapture _log = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void Each_call_writes_one_line_at_its_level_with_its_context()
    {
        using var host = new HeadlessHost();
        var context = new SceneObject("Panel");
        // Made under Panel, so the context is expected as the full path Panel/Child and not the
        // bare name.
        new SceneObject("Child", context);

        Log.LogPrint("info", context.Find("Child"));
        Log.LogWarning(12);
        // A null value still writes a line, with an empty message.
        Log.LogError(null);

        var lines = _log.Entries;
        Assert.Equal(3, lines.Count);
        Assert.Equal((LogLevel.Info, "info", "Panel/Child"), (lines[0].Level, lines[0].Message, lines[0].Context));
        Assert.Equal((LogLevel.Warning, "12", (string?)null), (lines[1].Level, lines[1].Message, lines[1].Context));
        Assert.Equal((LogLevel.Error, ""), (lines[2].Level, lines[2].Message));
        Assert.True(Log.Enable);
    }

    /// <summary>
    /// A null keeps its place as an empty field, so two nulls give a single comma, and an empty
    /// array still writes one empty line.
    /// </summary>
    [Theory]
    [InlineData(new object?[] { "secondTimer", 42 }, "secondTimer,42")]
    [InlineData(new object?[] { "a", null, "c" }, "a,,c")]
    [InlineData(new object?[] { 7 }, "7")]
    [InlineData(new object?[] { null, null }, ",")]
    [InlineData(new object?[0], "")]
    public void Values_are_joined_by_commas_into_one_information_line(object?[] paras, string expected)
    {
        Log.LogParas(paras);
        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Equal(expected, line.Message);
        Assert.Null(line.Context);
    }
}
