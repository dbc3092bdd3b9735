using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>U on the table is the double-up button: only after a win, and only while nothing lies over the table.</summary>
public class TableDoubleUpKeyTests
{
    [Fact]
    public void U_opens_the_double_up_after_a_win_and_does_nothing_before()
    {
        using var t = new TableHost();
        t.Press(Key.U);
        Assert.Null(t.Game.Panels.GetPanel<AdventurePanel>());

        t.PlayHeld("JS JH 4C 7D 9S");
        // The banner closes after 1.02 s; the table has the keys again.
        t.Run(1.2);
        t.Press(Key.U);
        var adventure = t.Game.Panels.GetPanel<AdventurePanel>();
        Assert.NotNull(adventure);
        Assert.True(adventure!.SceneObject.ActiveSelf);
    }
}
