/*
 * Checks Incident, the static event hub that maps a class to its list of handlers. Tests register
 * handlers that append short marks to a shared list, send an event object, and compare the marks
 * to see who ran and in what order. Sends are synchronous, so the list is complete as soon as
 * SendEvent returns. Warnings are read from a log capture opened before the session starts.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public sealed class FoundationIncidentTests : IDisposable
{
    private sealed class Ping { public int N; }
    private class BaseNote { }
    private sealed class DerivedNote : BaseNote { }
    /// <summary>
    /// No test may register a handler for this class: the warnings checked below depend on the hub
    /// having no entry for it.
    /// </summary>
    private sealed class NeverSubscribed { }

    /// <summary>
    /// Marks a call with its name and the event's number, so receiver a with N = 1 adds a1. Two
    /// instances share the method but differ as receivers.
    /// </summary>
    private sealed class Receiver(string name, List<string> calls)
    {
        public void OnPing(Ping p) => calls.Add($"{name}{p.N}");
    }

    private readonly FoundationLogCapture _log = new();
    private readonly List<string> _calls = new();

    private readonly HeadlessHost _host = new();

    public FoundationIncidentTests() => _ = new GameSession(_host);

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The send and the delete give one warning each, hence two, and neither throws.
    /// </summary>
    [Fact]
    public void A_class_nobody_subscribed_to_warns_on_send_and_delete()
    {
        Incident.SendEvent(new NeverSubscribed());
        Incident.DeleteEvent<NeverSubscribed>(_ => _calls.Add("x"));
        Assert.Equal(2, _log.Count(LogLevel.Warning, "Dont have key"));
        Assert.Empty(_calls);
    }

    [Fact]
    public void Leaving_while_the_game_closes_is_quiet_as_a_quit_takes_down_panels_that_never_subscribed()
    {
        var leaver = new SceneObject("Game").AddComponent<LeavesOnDestroy>();
        _host.Step();
        // Closing the host destroys the scene and so runs the component's OnDestroy. Teardown
        // disposes the host a second time.
        _host.Dispose();
        // Without this check the test would also pass if OnDestroy had never run. The flag is set
        // after the delete, so it shows as well that the delete returned normally.
        Assert.True(leaver.Left);
        Assert.Equal(0, _log.Count(LogLevel.Warning, "Dont have key"));
    }

    private sealed class LeavesOnDestroy : Component
    {
        public bool Left;
        protected override void OnDestroy()
        {
            Incident.DeleteEvent<NeverSubscribed>(_ => { });
            Left = true;
        }
    }

    [Fact]
    public void Handlers_run_in_registration_order_and_a_double_registration_runs_twice()
    {
        var a = new Receiver("a", _calls);
        var b = new Receiver("b", _calls);
        Incident.RigisterEvent<Ping>(a.OnPing);
        Incident.RigisterEvent<Ping>(b.OnPing);
        Incident.RigisterEvent<Ping>(a.OnPing);
        Incident.SendEvent(new Ping { N = 1 });
        Assert.Equal(["a1", "b1", "a1"], _calls);

        // One delete takes out the last matching registration only.
        _calls.Clear();
        Incident.DeleteEvent<Ping>(a.OnPing);
        Incident.SendEvent(new Ping { N = 2 });
        // The list was a, b, a. Removing the last match leaves a, b, whereas removing the first
        // would have given b, a.
        Assert.Equal(["a2", "b2"], _calls);
    }

    /// <summary>
    /// Writing a.OnPing twice creates two delegate objects, which are equal when receiver and
    /// method are the same; that is how a delete finds its entry. The stranger matches nothing, and
    /// its delete is ignored without a warning.
    /// </summary>
    [Fact]
    public void Delete_names_a_registration_by_receiver_and_method()
    {
        var a = new Receiver("a", _calls);
        var twin = new Receiver("t", _calls);
        Incident.RigisterEvent<Ping>(a.OnPing);
        Incident.RigisterEvent<Ping>(twin.OnPing);
        Incident.DeleteEvent<Ping>(new Receiver("stranger", _calls).OnPing);
        Incident.DeleteEvent<Ping>(a.OnPing);
        Incident.SendEvent(new Ping { N = 1 });
        Assert.Equal(["t1"], _calls);
        Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The class keeps its entry with an empty list, so unlike a class never subscribed to it
    /// causes no warning, not even on the repeated delete.
    /// </summary>
    [Fact]
    public void After_every_handler_is_deleted_a_send_is_silent()
    {
        Action<Ping> h = p => _calls.Add("h");
        Incident.RigisterEvent(h);
        Incident.DeleteEvent(h);
        Incident.DeleteEvent(h);
        Incident.SendEvent(new Ping());
        Assert.Empty(_calls);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// A send works through the handlers present when it began: the deleted victim still gets the
    /// first event and the late one misses it.
    /// </summary>
    [Fact]
    public void Changes_made_during_a_send_take_effect_from_the_next_send()
    {
        Action<Ping> late = p => _calls.Add($"late{p.N}");
        Action<Ping> victim = p => _calls.Add($"victim{p.N}");
        Action<Ping> first = p =>
        {
            _calls.Add($"first{p.N}");
            // Only the first event changes the registrations; otherwise the second would add the
            // late handler again.
            if (p.N != 1) return;
            Incident.RigisterEvent(late);
            Incident.DeleteEvent(victim);
        };
        Incident.RigisterEvent(first);
        Incident.RigisterEvent(victim);

        Incident.SendEvent(new Ping { N = 1 });
        Assert.Equal(["first1", "victim1"], _calls);

        _calls.Clear();
        Incident.SendEvent(new Ping { N = 2 });
        Assert.Equal(["first2", "late2"], _calls);
    }

    [Fact]
    public void A_send_from_inside_a_handler_completes_before_the_outer_one_goes_on()
    {
        Action<Ping> outer = p =>
        {
            _calls.Add($"outer{p.N}");
            // The condition stops the recursion after one nested send. The inner event runs
            // through both handlers before the tail sees the outer one.
            if (p.N == 1) Incident.SendEvent(new Ping { N = 2 });
        };
        Action<Ping> tail = p => _calls.Add($"tail{p.N}");
        Incident.RigisterEvent(outer);
        Incident.RigisterEvent(tail);
        Incident.SendEvent(new Ping { N = 1 });
        Assert.Equal(["outer1", "outer2", "tail2", "tail1"], _calls);
    }

    /// <summary>
    /// The refusal must also leave the list intact, so handlers registered before and after it both
    /// run.
    /// </summary>
    [Fact]
    public void A_missing_handler_is_refused_when_registered_not_when_the_event_is_sent()
    {
        Incident.RigisterEvent<Ping>(p => _calls.Add($"ok{p.N}"));
        Assert.Throws<ArgumentNullException>(() => Incident.RigisterEvent<Ping>(null!));
        Incident.RigisterEvent<Ping>(p => _calls.Add($"late{p.N}"));
        Incident.SendEvent(new Ping { N = 1 });
        Assert.Equal(["ok1", "late1"], _calls);
    }

    /// <summary>
    /// The type argument decides, not the runtime type. A DerivedNote sent as BaseNote reaches only
    /// the base handler, and sent as itself only the derived one, as subscriptions do not follow
    /// inheritance.
    /// </summary>
    [Fact]
    public void The_key_is_the_class_named_by_the_call()
    {
        Incident.RigisterEvent<BaseNote>(_ => _calls.Add("base"));
        Incident.RigisterEvent<DerivedNote>(_ => _calls.Add("derived"));
        Incident.SendEvent<BaseNote>(new DerivedNote());
        Assert.Equal(["base"], _calls);
        _calls.Clear();
        Incident.SendEvent(new DerivedNote());
        Assert.Equal(["derived"], _calls);
    }

    /// <summary>
    /// The exception arrives unwrapped, and handlers later in the order are skipped for that event.
    /// </summary>
    [Fact]
    public void A_failing_handler_ends_the_send_and_reaches_the_caller()
    {
        Incident.RigisterEvent<Ping>(_ => _calls.Add("before"));
        Incident.RigisterEvent<Ping>(_ => throw new InvalidOperationException("boom"));
        Incident.RigisterEvent<Ping>(_ => _calls.Add("after"));
        var e = Assert.Throws<InvalidOperationException>(() => Incident.SendEvent(new Ping()));
        Assert.Equal("boom", e.Message);
        Assert.Equal(["before"], _calls);
    }

    [Fact]
    public void The_game_events_carry_their_values_to_subscribers()
    {
        string? bought = null;
        var residue = 0;
        var videos = 0;
        Incident.RigisterEvent<InPurchasingCommand>(c => bought = c.ID);
        Incident.RigisterEvent<TimerAbout>(t => residue = t.ResidueTime);
        Incident.RigisterEvent<WatchAwardVideoSuccess>(_ => videos++);
        Incident.SendEvent(new InPurchasingCommand { ID = "zor_jetton_3" });
        Incident.SendEvent(new TimerAbout { ResidueTime = -42 });
        Incident.SendEvent(new WatchAwardVideoSuccess());
        Assert.Equal("zor_jetton_3", bought);
        Assert.Equal(-42, residue);
        Assert.Equal(1, videos);
    }
}
