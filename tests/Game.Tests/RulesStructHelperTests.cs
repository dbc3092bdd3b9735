/*
 * Tests StructHelper's small number and enumeration helpers, and its conversion of a window point
 * into canvas coordinates. The number tests are pure calls, while the canvas test needs a host and
 * a process-wide screen size, which it resets afterwards.
 */
namespace VideoPoker.Game.Tests;

public class RulesStructHelperTests
{
    /// <summary>
    /// The second argument is how many last digits become zero: 12345 with 2 gives 12300, and with
    /// 5 or more nothing is left. Negative numbers go toward zero, so -1234 gives -1200 and not
    /// -1300.
    /// </summary>
    [Theory]
    [InlineData(12345, 1, 12340)]
    [InlineData(12345, 2, 12300)]
    [InlineData(12345, 5, 0)]
    [InlineData(12345, 9, 0)]
    [InlineData(7, 1, 0)]
    [InlineData(370, 1, 370)]
    [InlineData(7283, 1, 7280)]
    [InlineData(7283, 0, 7283)]
    [InlineData(-1234, 2, -1200)]
    public void Last_digits_become_zero(int number, int place, int expected) =>
        Assert.Equal(expected, StructHelper.GetIntSavePlace(number, place));

    [Fact]
    public void Enumeration_helpers()
    {
        Assert.Equal(PokerNumber.Q, StructHelper.GetEnumByInt<PokerNumber>(12));
        // A number with no enum member is passed through, not refused.
        Assert.Equal(99, (int)StructHelper.GetEnumByInt<PokerFlower>(99));
        Assert.Equal([PokerNumber.Null, PokerNumber.Two], StructHelper.GetEnums<PokerNumber>().Take(2));
        Assert.Equal(14, StructHelper.GetEnums<GameMode>().Count);
        var first = StructHelper.GetEnums<NearMissType>();
        // Emptying the returned list must not affect the next call, so callers cannot be handed
        // one shared list.
        first.Clear();
        Assert.Equal(5, StructHelper.GetEnums<NearMissType>().Count);
    }

    [Fact]
    public void Fractions_and_parity()
    {
        Assert.Equal(0.25, StructHelper.GetFractionalPart(3.25));
        // The fraction is measured up from the next lower integer: -3.25 - (-4) = 0.75.
        Assert.Equal(0.75, StructHelper.GetFractionalPart(-3.25));
        Assert.True(StructHelper.IsEven(0));
        Assert.True(StructHelper.IsEven(-4));
        Assert.False(StructHelper.IsEven(7));
        // In C# -7 % 2 is -1, so an odd test that compares the remainder with 1 would miss this
        // case.
        Assert.False(StructHelper.IsEven(-7));
    }
}

public class RulesWorldToCanvasTests
{
    [Theory]
    // A 960 × 540 window shows the 1920 × 1080 canvas at half size: the window's centre is the canvas's centre.
    [InlineData(480, 270, 0, 0)]
    [InlineData(0, 0, -960, 540)]
    [InlineData(960, 540, 960, -540)]
    public void Window_point_becomes_a_point_around_the_canvas_centre(float x, float y, float cx, float cy)
    {
        using var host = new VideoPoker.Engine.HeadlessHost();
        VideoPoker.Engine.UI.UiScreen.Size = new System.Numerics.Vector2(960, 540);
        try
        {
            var canvas = new VideoPoker.Engine.SceneObject("Canvas").AddComponent<VideoPoker.Engine.UI.Canvas>();
            // The y axis turns over: window y grows downward, canvas y upward. The corner (0, 0)
            // gives x = (0 - 480) * 2 = -960 and y = (270 - 0) * 2 = 540. The depth of 5 must not
            // change the result.
            var local = StructHelper.WorldToCanvasPos(canvas, new System.Numerics.Vector3(x, y, 5));
            Assert.Equal(cx, local.X, 3);
            Assert.Equal(cy, local.Y, 3);
        }
        finally
        {
            // The size is static, so it would carry over into later tests.
            VideoPoker.Engine.UI.UiScreen.Reset();
        }
    }
}
