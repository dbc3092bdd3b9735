using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>Round after round on the table leaves nothing behind: no objects, tweens, tasks or subscriptions pile up.</summary>
public class MainPanelLeakTests
{
    private readonly record struct Census(int Objects, int Components, int Tweens, int Tasks, int ChipWatchers, int BetWatchers,
        int CounterWatchers, int Cards);

    private static Census Count(TableHost t)
    {
        var objects = 0;
        void Walk(SceneObject o)
        {
            objects++;
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var scene in t.Host.Scenes.Loaded)
            foreach (var root in scene.Roots) Walk(root);
        var stats = t.Statistics;
        return new Census(objects, t.Host.ComponentCount, Tween.LiveCount, TaskRunner.Of(t.Host).RunningCount,
            t.Game.Save.JettonCell.SubscriberCount, t.Pokers.CurrentBet.SubscriberCount,
            stats.WinCount.SubscriberCount + stats.LoseCount.SubscriberCount + stats.TotalAward.SubscriberCount,
            t.Cards.Count);
    }

    /// <summary>Plays <paramref name="rounds"/> rounds through the table's own operations, drawing all five cards each time.</summary>
    private static void Play(TableHost t, int rounds)
    {
        for (var i = 0; i < rounds; i++)
        {
            t.Table.DealButtonClick();
            t.StepUntil(() => t.SecondDraw.Interactable, dt: 0.25f);
            t.Table.SecondDealButtonClick(false);
            t.StepUntil(() => t.Table.IsImageContentShow(), dt: 0.25f);
        }
        // Whatever the last round started (a presentation's close, a glow, a toast's fade) runs out.
        t.Run(0.5);
        t.Host.Step(0.25f);
        t.Host.Step(0.25f);
    }

    [Fact]
    public void Ten_thousand_rounds_leave_the_table_as_a_hundred_did()
    {
        using var t = new TableHost(chips: 1_000_000_000);
        // Long play passes level 10, where a big win may bring the rating prompt: made once and kept, it is not
        // the table's to count. A player who has rated never sees it.
        t.Game.Save.IsEvaluate = true;
        // Ten seconds of game time a frame of 1/4 s: the round's waits pass in a frame or two.
        t.Host.TimeScale = 40;
        Play(t, 100);
        var early = Count(t);
        var roundsBefore = t.Rounds;
        Play(t, 9_900);
        Assert.Equal(roundsBefore + 9_900, t.Rounds);
        Assert.Equal(early, Count(t));
        Assert.Equal(5, early.Cards);
    }
}
