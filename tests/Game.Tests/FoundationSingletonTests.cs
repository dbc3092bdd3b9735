/*
 * Pins down how a MonoSingleton is found, adopted, kept across scene loads and lost. Each test
 * gets a headless host with a GameSession on it, which makes managers such as SaveManager, and an
 * empty scene to load. FoundationProbeManager stands beside them as a singleton the session does
 * not make, so a test decides whether none, one or two exist. The tests then read Instance and
 * look at the persistent scene, the component count and the log.
 */
using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public sealed class FoundationProbeManager : MonoSingleton<FoundationProbeManager>
{
    public int AwakeCount;

    protected override void Awake()
    {
        base.Awake();
        AwakeCount++;
    }
}

public sealed class FoundationSingletonTests : IDisposable
{
    private readonly Host _host;
    private readonly GameSession _session;
    private readonly FoundationLogCapture _log = new();

    public FoundationSingletonTests()
    {
        _host = new HeadlessHost();
        _session = new GameSession(_host);
        // The scene builds nothing, so after loading it the objects still alive are those that
        // outlived the load.
        _host.Scenes.Register("Other", _ => { });
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    private void LoadOther()
    {
        _host.Scenes.LoadScene("Other");
        // Runs one frame after the request, so the asserts see the state after the load.
        _host.Step(1 / 60f);
    }

    [Fact]
    public void Reading_it_when_absent_creates_nothing()
    {
        var before = _host.ComponentCount;
        Assert.Null(FoundationProbeManager.Instance);
        // An unchanged count shows that reading Instance does not create the component on demand.
        Assert.Equal(before, _host.ComponentCount);
    }

    [Fact]
    public void The_session_makes_the_run_wide_managers_named_after_their_class_and_kept_across_scene_loads()
    {
        var manager = SaveManager.Instance;
        Assert.NotNull(manager);
        Assert.Same(_session.Manager<SaveManager>(), manager);
        Assert.Equal("SaveManager", manager.SceneObject.Name);
        Assert.Same(_host.Scenes.Persistent, manager.SceneObject.Scene);

        // The counterpart to the manager: an ordinary object in the current scene, which the load
        // must destroy. Without it, a load that did nothing would pass too.
        var sceneObject = new SceneObject("Table");
        LoadOther();
        Assert.True(sceneObject.IsDestroyed);
        Assert.False(manager.IsDestroyed);
        Assert.Same(manager, SaveManager.Instance);
    }

    [Fact]
    public void A_placed_component_is_renamed_reset_and_adopted_on_first_access()
    {
        var holder = new SceneObject("Holder");
        holder.Placement.AnchoredPosition = new Vector2(5, 6);
        holder.Placement.LocalZ = 2;
        holder.Placement.LocalRotation = 30;
        holder.Placement.LocalScale = new Vector3(2, 2, 2);
        // Name and placement are already changed when AddComponent returns; the asserts on them
        // come before Instance is first read.
        var placed = holder.AddComponent<FoundationProbeManager>();

        Assert.Equal("FoundationProbeManager", holder.Name);
        // Covers the anchored (5, 6) and the LocalZ of 2 together.
        Assert.Equal(Vector3.Zero, holder.Placement.LocalPosition);
        Assert.Equal(0, holder.Placement.LocalRotation);
        Assert.Equal(Vector3.One, holder.Placement.LocalScale);
        Assert.Same(placed, FoundationProbeManager.Instance);
        Assert.Single(_host.Scenes.Persistent.Roots, r => r.Name == "FoundationProbeManager");
    }

    [Fact]
    public void On_the_scene_root_it_keeps_name_and_placement()
    {
        // An object called "Root" is the exception: it keeps its name and scale, yet still
        // survives the scene load like any other holder.
        var root = new SceneObject("Root");
        root.Placement.LocalScale = new Vector3(3, 3, 1);
        root.AddComponent<FoundationProbeManager>();
        Assert.Equal("Root", root.Name);
        Assert.Equal(new Vector3(3, 3, 1), root.Placement.LocalScale);
        LoadOther();
        Assert.False(root.IsDestroyed);
    }

    [Fact]
    public void Two_active_instances_give_none_and_log_on_every_access()
    {
        new SceneObject("A").AddComponent<FoundationProbeManager>();
        new SceneObject("B").AddComponent<FoundationProbeManager>();
        // Drops whatever adding the two components logged, so the count below comes from the two
        // reads alone.
        _log.Clear();
        Assert.Null(FoundationProbeManager.Instance);
        Assert.Null(FoundationProbeManager.Instance);
        Assert.Equal(2, _log.Count(LogLevel.Error, "The instance more than 1."));
        // Neither duplicate is destroyed: both were renamed and moved to the persistent scene, and
        // Instance refuses to pick one.
        Assert.Equal(2, _host.Scenes.Persistent.Roots.Count(r => r.Name == "FoundationProbeManager"));
    }

    [Fact]
    public void An_inactive_component_is_not_adopted()
    {
        var holder = new SceneObject("Sleeping");
        // Switched off before the component is added, so the component is not active at any point.
        holder.SetActive(false);
        holder.AddComponent<FoundationProbeManager>();
        Assert.Null(FoundationProbeManager.Instance);
    }

    [Fact]
    public void After_destruction_it_gives_none_and_creates_nothing()
    {
        var manager = new SceneObject("Probe").AddComponent<FoundationProbeManager>();
        // Reads Instance once while the manager lives, so the null below also shows that a
        // reference handed out before is not returned again.
        Assert.Same(manager, FoundationProbeManager.Instance);
        SceneObject.Destroy(manager.SceneObject);
        var before = _host.ComponentCount;
        // No frame is run after Destroy, so Instance must give null at once. The second read
        // checks that the first did not create a replacement.
        Assert.Null(FoundationProbeManager.Instance);
        Assert.Null(FoundationProbeManager.Instance);
        Assert.Equal(before, _host.ComponentCount);
        Assert.DoesNotContain(_host.Scenes.Persistent.Roots, r => r.Name == "FoundationProbeManager");
    }
}
