/*
 * Pins down when components get their life-cycle calls and how scene objects are found, moved,
 * destroyed and carried over a scene change. Probe components write "label.step" lines into a list
 * shared with the test, so one comparison checks both which calls came and in what order. New
 * objects belong to the HeadlessHost created before them, and each Step plays one frame. What
 * happens outside a frame, such as Awake inside AddComponent, is logged before the next Step.
 */
using VideoPoker.Engine;

namespace VideoPoker.Engine.Tests;

/// <summary>Records every life-cycle call into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal = null!;
    public string Label = "";
    /// <summary>
    /// Runs inside Update after the journal line, so whatever it causes is logged after
    /// "label.Update". Tests set it to null from within to have it run once only.
    /// </summary>
    public Action? OnUpdateAction;

    public static Probe On(SceneObject o, List<string> journal, string? label = null)
    {
        // The journal must be in place before Awake, which AddComponent runs at once on an active object.
        var p = new Probe { Journal = journal, Label = label ?? o.Name };
        o.AddComponent(p);
        return p;
    }

    protected override void Awake() => Journal.Add($"{Label}.Awake");
    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected override void Start() => Journal.Add($"{Label}.Start");
    protected override void Update()
    {
        Journal.Add($"{Label}.Update");
        OnUpdateAction?.Invoke();
    }
    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}

internal sealed class Thrower : Component
{
    protected override void Update() => throw new InvalidOperationException("boom");
}

public sealed class SceneLifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Life_cycle_runs_in_order_parents_before_children()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent);
        Probe.On(parent, _log);
        Probe.On(child, _log);
        _host.Step();
        _host.Step();
        // Awake and OnEnable run inside AddComponent, so they come as a pair for each object
        // before any frame. Start waits for the first frame, and both Starts come before either
        // Update.
        Assert.Equal(
            ["P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable", "P.Start", "C.Start", "P.Update", "C.Update", "P.Update", "C.Update"],
            _log);
    }

    [Fact]
    public void Inactive_object_gets_no_awake_until_first_active_and_disable_enable_pair_up()
    {
        var parent = new SceneObject("P");
        parent.SetActive(false);
        var child = new SceneObject("C", parent);
        Probe.On(child, _log);
        _host.Step();
        Assert.Empty(_log);
        parent.SetActive(true);
        _host.Step();
        parent.SetActive(false);
        _host.Step();
        parent.SetActive(true);
        // The child's own switch is never touched; the parent's state decides. Start appears once,
        // as the second activation brings only OnEnable. No Step follows that activation, so there
        // is no second C.Update.
        Assert.Equal(["C.Awake", "C.OnEnable", "C.Start", "C.Update", "C.OnDisable", "C.OnEnable"], _log);
    }

    [Fact]
    public void Component_added_during_an_update_awakes_at_once_and_starts_next_frame()
    {
        var spawner = Probe.On(new SceneObject("S"), _log);
        _host.Step();
        spawner.OnUpdateAction = () =>
        {
            // Cleared first, or the second of the two frames would add another N.
            spawner.OnUpdateAction = null;
            Probe.On(new SceneObject("N"), _log);
        };
        _log.Clear();
        _host.Step(2);
        // N is awake within S's Update but gets no Update in that frame. Its Start opens the next
        // frame, ahead of S.Update.
        Assert.Equal(["S.Update", "N.Awake", "N.OnEnable", "N.Start", "S.Update", "N.Update"], _log);
    }

    [Fact]
    public void Disabled_component_gets_no_update_but_keeps_its_start()
    {
        var o = new SceneObject("O");
        var p = Probe.On(o, _log);
        _host.Step();
        p.Enabled = false;
        _host.Step();
        p.Enabled = true;
        _host.Step();
        // Switching the component back on brings OnEnable and Update but no second Start.
        Assert.Equal(["O.Awake", "O.OnEnable", "O.Start", "O.Update", "O.OnDisable", "O.OnEnable", "O.Update"], _log);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_find_skips_pending_objects()
    {
        var root = new SceneObject("Root");
        var killer = Probe.On(root, _log);
        var a = new SceneObject("A", root);
        var b = new SceneObject("B", a);
        Probe.On(a, _log);
        Probe.On(b, _log);
        _host.Step();
        _log.Clear();
        killer.OnUpdateAction = () =>
        {
            SceneObject.Destroy(a);
            _log.Add($"found:{root.Find("A/B") != null}");
            // A still counts as a child while it waits for destruction, although Find already
            // skips it. Code that goes by ChildCount therefore sees it until the frame ends.
            _log.Add($"children:{root.ChildCount}");
            killer.OnUpdateAction = null;
        };
        _host.Step();
        // Pending objects get no Update; the teardown runs after the frame's other work.
        Assert.Equal(["Root.Update", "found:False", "children:1", "B.OnDisable", "A.OnDisable", "B.OnDestroy", "A.OnDestroy"], _log);
        Assert.Equal(0, root.ChildCount);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
    }

    [Fact]
    public void Fault_in_one_update_is_logged_with_the_path_and_others_still_run()
    {
        using var log = new LogCapture();
        // This test is about the logging a window gets: it must not fail on the fault it provokes.
        _host.Strict = false;
        var bad = new SceneObject("Bad", new SceneObject("Panel"));
        bad.AddComponent<Thrower>();
        Probe.On(new SceneObject("Good"), _log);
        _host.Step(2);
        // Two updates in two frames: the fault in Bad ends neither its own frame nor the next.
        Assert.Equal(2, _log.Count(l => l == "Good.Update"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Context == "Panel/Bad" && e.Message.Contains("boom"));
    }

    [Fact]
    public void Find_by_path_and_recursion_and_sibling_order()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        var deepX = new SceneObject("X", new SceneObject("Deep", a));
        var b = new SceneObject("B", root);
        var directX = new SceneObject("X", b);
        // A path given to an object starts below it and leaves out its own name. The scene-wide
        // Find starts with the root's name, and a leading slash makes no difference.
        Assert.Same(deepX, root.Find("A/Deep/X"));
        Assert.Same(deepX, _host.Scenes.Find("Root/A/Deep/X"));
        Assert.Same(deepX, _host.Scenes.Find("/Root/A/Deep/X"));
        Assert.Null(root.Find("A/Nope"));
        // Depth-first: the earlier child's subtree wins.
        Assert.Same(deepX, root.FindRecursion("X"));
        // Back means first in the child order: [A, B] becomes [B, A]. The search by name now
        // enters B first and finds the other X.
        b.MoveToBack();
        Assert.Equal(["B", "A"], root.Children.Select(c => c.Name));
        Assert.Same(directX, root.FindRecursion("X"));
        Assert.Equal("Root/B/X", directX.Path);
    }

    [Fact]
    public void Reparenting_under_own_descendant_is_refused()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B", a);
        // b is already below a, so the move would close a ring with no root above it.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Components_added_and_fetched()
    {
        var o = new SceneObject("O");
        var p = Probe.On(o, _log);
        Assert.Same(p, o.GetComponent<Probe>());
        Assert.Same(p, o.GetOrAddComponent<Probe>());
        Assert.Null(o.GetComponent<Thrower>());
        // Called outside a frame, so the component goes at once: the lookup is empty and OnDestroy
        // is logged without a Step.
        SceneObject.Destroy(p);
        Assert.Null(o.GetComponent<Probe>());
        Assert.Contains("O.OnDestroy", _log);
    }

    [Fact]
    public void Scene_load_replaces_the_active_scene_and_keeps_persistent_roots()
    {
        var kept = new SceneObject("Kept");
        kept.KeepAcrossScenes();
        Probe.On(new SceneObject("Old"), _log);
        _host.Scenes.Register("Next", scene => new SceneObject("Fresh"));
        // Only requests the change; the switch happens in the Step below. An unknown name, by
        // contrast, throws at the call, as the last check shows.
        _host.Scenes.LoadScene("Next");
        Assert.NotNull(_host.Scenes.Find("Old")); // loads at the end of the frame
        _host.Step();
        Assert.Equal("Next", _host.Scenes.ActiveScene.Name);
        Assert.Null(_host.Scenes.Find("Old"));
        Assert.NotNull(_host.Scenes.Find("Fresh"));
        Assert.Same(kept, _host.Scenes.Find("Kept"));
        Assert.Contains("Old.OnDestroy", _log);
        Assert.Throws<ArgumentException>(() => _host.Scenes.LoadScene("Missing"));
    }

    [Fact]
    public void Observable_subscription_added_to_a_component_ends_with_it()
    {
        var cell = new ObservableValue<int>(1);
        var o = new SceneObject("O");
        var p = Probe.On(o, _log);
        var seen = new List<int>();
        // Subscribing passes on the current value at once, which is why 1 comes before 2 in seen.
        // AddTo ties the subscription to p, so the 3 set after the destruction is not seen and no
        // subscriber is left.
        cell.Subscribe(seen.Add).AddTo(p);
        cell.Value = 2;
        SceneObject.Destroy(o);
        cell.Value = 3;
        Assert.Equal([1, 2], seen);
        Assert.Equal(0, cell.SubscriberCount);
    }
}
