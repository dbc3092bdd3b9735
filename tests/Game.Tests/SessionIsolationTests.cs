/*
 * Plays whole rounds in separate game sessions and checks that none disturbs another. Table builds
 * a game with a fixed seed and stake, Play takes it through deal and draw, and Alone gives the
 * reference result of the same seed with no neighbour. The first two tests compare that reference
 * with rounds played alternately on one thread and at once on two threads. The last test checks
 * that the static event bus follows whichever session is current, which is why Play makes its game
 * current before acting on it.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>Two games in one process: each session keeps its own record, balance, draws and event bus.</summary>
public class SessionIsolationTests
{
    /// <summary>
    /// Record equality compares members by value, so one Assert.Equal covers both hands, the
    /// balance and the saved text.
    /// </summary>
    private sealed record Round(string Dealt, string Final, long Chips, string Record);

    /// <summary>A game on the table with its own seed and chips, the home screen closed.</summary>
    private static GameHost Table(int seed, long chips)
    {
        var g = new GameHost();
        // The seed has to be in place before the deal; the solo and shared rounds can only match
        // if they draw from equal sources.
        g.Host.Random = new SeededRandomSource(seed);
        g.Ledger.SetTo(ChipReason.DeveloperSet, chips);
        g.Panel<HomePanel>().ModeCommom(GameMode.JacksorBetter);
        g.Host.Step();
        return g;
    }

    private static string Hand(GameHost g) => string.Join(",", g.Game.Pokers.currentMode!._classicalHand);

    /// <summary>Deals one round in <paramref name="g"/>, giving the other game a frame between every step of it.</summary>
    private static Round Play(GameHost g, GameHost? other = null)
    {
        var table = g.Panel<MainPanel>();
        var draw = g.Find<MainPanel>("SecondDrawButton").GetComponent<Button>()!;
        var statistics = g.Game.Statistics;
        // The end of the round is recognised by this sum changing, so a win and a loss both count.
        var rounds = statistics.WinCount.Value + statistics.LoseCount.Value;
        g.Host.MakeCurrent();
        table.DealButtonClick();
        Until(g, other, () => draw.Interactable);
        var dealt = Hand(g);
        // The other game was stepped while waiting, so this one is made current again before its
        // next action.
        g.Host.MakeCurrent();
        table.SecondDealButtonClick(false);
        Until(g, other, () => statistics.WinCount.Value + statistics.LoseCount.Value != rounds);
        g.Host.MakeCurrent();
        // Saving first puts the final balance into the preferences text that the next line reads.
        SaveManager.Instance!.Save();
        return new Round(dealt, Hand(g), g.Save.Jetton.Value, g.Preferences.GetString(SaveManager.SaveKey));
    }

    private static void Until(GameHost g, GameHost? other, Func<bool> condition)
    {
        for (var frames = 0; !condition(); frames++)
        {
            // At 60 frames a second, 30 s is 1,800 frames; a round that hangs fails here instead
            // of looping for ever.
            if (frames > 60 * 30) throw new TimeoutException("The round did not end within 30 s of game time.");
            g.Host.Step();
            other?.Host.Step();
        }
    }

    private static Round Alone(int seed, long chips)
    {
        using var g = Table(seed, chips);
        return Play(g);
    }

    [Fact]
    public void Two_sessions_stepped_alternately_on_one_thread_play_as_each_would_alone()
    {
        var soloA = Alone(11, 1000);
        var soloB = Alone(29, 7000);

        using var a = Table(11, 1000);
        using var b = Table(29, 7000);
        Assert.NotSame(a.Session, b.Session);
        var roundA = Play(a, other: b);
        // By now b has idled through the whole of a's round, so equality with its solo round also
        // shows that idle frames change nothing in its draws.
        var roundB = Play(b, other: a);

        Assert.Equal(soloA, roundA);
        Assert.Equal(soloB, roundB);
        Assert.NotEqual(roundA.Dealt, roundB.Dealt);
        // Each balance moved by its own round only, and each record holds its own balance.
        Assert.Equal(roundA.Chips, a.Save.Jetton.Value);
        Assert.Equal(roundB.Chips, b.Save.Jetton.Value);
        Assert.Contains($"\"Jetton\":{{\"value\":{roundA.Chips}}}", roundA.Record);
        Assert.Contains($"\"Jetton\":{{\"value\":{roundB.Chips}}}", roundB.Record);
    }

    [Fact]
    public void Two_sessions_on_two_threads_at_once_play_as_each_would_alone()
    {
        var solo = new[] { Alone(5, 2000), Alone(8, 9000) };
        var seen = new Round[2];
        var failures = new Exception?[2];
        // Each thread builds, plays and disposes its own game and writes only to its own index.
        // Exceptions are kept for the main thread, because an unhandled one would end the test
        // process.
        var threads = new[] { (5, 2000L), (8, 9000L) }.Select((s, i) => new Thread(() =>
        {
            try
            {
                using var g = Table(s.Item1, s.Item2);
                seen[i] = Play(g);
            }
            catch (Exception e) { failures[i] = e; }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        // Checked before the results, since a thread that failed leaves a null in its slot.
        Assert.All(failures, Assert.Null);
        Assert.Equal(solo, seen);
    }

    [Fact]
    public void A_session_hears_only_its_own_events()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        var heard = new List<string>();
        new GameSession(a);
        Incident.RigisterEvent<TimerAbout>(t => heard.Add($"a{t.ResidueTime}"));
        new GameSession(b);
        Incident.RigisterEvent<TimerAbout>(t => heard.Add($"b{t.ResidueTime}"));
        Incident.SendEvent(new TimerAbout { ResidueTime = 1 });
        a.MakeCurrent();
        Incident.SendEvent(new TimerAbout { ResidueTime = 2 });
        // The newest session is current, so 1 reaches b alone; after a.MakeCurrent, 2 reaches a
        // alone.
        Assert.Equal(["b1", "a2"], heard);
    }
}
