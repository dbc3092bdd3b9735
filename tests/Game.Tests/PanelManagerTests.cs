/*
 * Runs the real game without a window and checks how PanelManager opens, closes, removes and
 * places panels. ScreenHost starts the game with a recording audio backend and gives access to the
 * panels, the save count and the clock. PanelManagerTests registers two probe panels whose
 * life-cycle methods write to a static journal, and the tests compare that journal, the sounds and
 * the saves after each call. The journal outlives a test, so the constructor clears it; the audio
 * backend is global too and is put back on disposal.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>The whole game up to the home screen, with every sound it starts recorded.</summary>
internal sealed class ScreenHost : IDisposable
{
    private readonly IAudioBackend _previous = Audio.Backend;

    public ScreenHost(string? savedRecord = null)
    {
        // The backend has to be in place before the game is built, so that sounds played during
        // start-up are recorded as well.
        Audio.Backend = Sounds;
        Game = new GameHost(savedRecord: savedRecord);
    }

    public RecordingAudio Sounds { get; } = new();
    public GameHost Game { get; }
    public HeadlessHost Host => Game.Host;
    public PanelManager Panels => Game.Panels;
    /// <summary>
    /// A running total that may already be above zero after start-up, so tests compare it with an
    /// earlier reading.
    /// </summary>
    public int Saves => Game.Preferences.SaveCount;

    public void Advance(double seconds) => Host.Advance(seconds);

    /// <summary>Adds a template for a test's own panel class, built as an empty full-screen panel.</summary>
    public void AddPanel<T>() where T : Panel, new() =>
        ResourcesManager.Instance!.panels.Add(new PanelTemplate(typeof(T).Name, () => UiKit.PanelRoot<T>().Root));

    public void Dispose()
    {
        // The game goes first, while the recording backend is still set, so anything it plays on
        // the way out does not reach the previous one.
        Game.Dispose();
        Audio.Backend = _previous;
    }
}

/// <summary>Panels are created once, reused, placed on the tier of their first opening, and saved on every closing.</summary>
public class PanelManagerTests : IDisposable
{
    /// <summary>Writes its life-cycle steps to the shared journal, with the number of the copy that ran them.</summary>
    public abstract class Probe : Panel
    {
        public static readonly List<string> Journal = new();
        /// <summary>
        /// Shared by all probe classes and not reset between tests, so a test reads Copy instead of
        /// expecting a fixed number.
        /// </summary>
        private static int _copies;
        private readonly int _copy = ++_copies;

        public int Copy => _copy;

        /// <summary>
        /// GetType gives the concrete class, so an entry reads like "ProbeA#3 open".
        /// </summary>
        private void Note(string step) => Journal.Add($"{GetType().Name}#{_copy} {step}");

        public override void OnInit(PanelArgs? arguments)
        {
            base.OnInit(arguments);
            Note("init");
        }

        public override void OnOpen(PanelArgs? arguments)
        {
            base.OnOpen(arguments);
            Note("open");
        }

        public override void OnClose()
        {
            base.OnClose();
            Note("close");
        }

        public override void OnRemove()
        {
            base.OnRemove();
            // The wording depends on whether the curtain is already live at this moment, which
            // lets the journal prove the order of removal and curtain.
            Note(PanelManager.Instance?.GetPanel<PanelCurtain>() == null ? "remove" : "remove after the curtain");
        }
    }

    public sealed class ProbeA : Probe;
    public sealed class ProbeB : Probe;

    private readonly ScreenHost _screen = new();
    private PanelManager Panels => _screen.Panels;

    /// <summary>
    /// The game is already running here, because the _screen initializer comes before this body;
    /// the templates are added to its live resources.
    /// </summary>
    public PanelManagerTests()
    {
        Probe.Journal.Clear();
        _screen.AddPanel<ProbeA>();
        _screen.AddPanel<ProbeB>();
    }

    public void Dispose() => _screen.Dispose();

    /// <summary>
    /// Cuts at the first space, so "ProbeA#3 remove after the curtain" gives "remove after the
    /// curtain". The copy number is lost, so tests that tell copies apart read the journal itself.
    /// </summary>
    private static List<string> Steps(string panel) =>
        Probe.Journal.Where(l => l.StartsWith(panel + "#")).Select(l => l[(l.IndexOf(' ') + 1)..]).ToList();

    [Fact]
    public void Opening_an_open_panel_again_runs_OnOpen_again_without_OnInit_or_a_close()
    {
        var first = Panels.OpenPanel<ProbeA>()!;
        var second = Panels.OpenPanel<ProbeA>()!;
        Assert.Same(first, second);
        Assert.Equal(["init", "open", "open"], Steps(nameof(ProbeA)));
        Assert.True(first.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_later_opening_at_another_tier_leaves_the_panel_in_its_first_tier_and_a_pop_up_opening_marks_it_for_good()
    {
        var panel = Panels.OpenPanel<ProbeA>()!;
        Assert.Equal("Default", panel.SceneObject.Parent!.Name);
        Assert.False(panel.IsPopUp);

        // The second opening names another tier: parent and Tier keep their first value, and
        // IsPopUp alone changes.
        Panels.OpenPanel<ProbeA>(null, PanelTier.PopUp);
        Assert.Equal("Default", panel.SceneObject.Parent!.Name);
        Assert.Equal(PanelTier.Default, panel.Tier);
        Assert.True(panel.IsPopUp);

        Panels.ClosePanel<ProbeA>();
        Panels.OpenPanel<ProbeA>();
        Assert.True(panel.IsPopUp);
    }

    [Fact]
    public void Removing_closes_first_and_the_next_opening_builds_a_fresh_copy()
    {
        var first = Panels.OpenPanel<ProbeA>()!;
        Panels.RemovePanel<ProbeA>();
        Assert.Null(Panels.GetPanel<ProbeA>());
        // The manager forgets the panel at once, but its destruction is checked after a frame has
        // run.
        _screen.Host.Step();
        Assert.True(first.IsDestroyed);

        var second = Panels.OpenPanel<ProbeA>()!;
        Assert.NotSame(first, second);
        // Uses the whole journal, since the copy numbers matter: the first copy closes before its
        // removal, and the second gets its own init.
        Assert.Equal([$"ProbeA#{first.Copy} init", $"ProbeA#{first.Copy} open", $"ProbeA#{first.Copy} close", $"ProbeA#{first.Copy} remove",
            $"ProbeA#{second.Copy} init", $"ProbeA#{second.Copy} open"], Probe.Journal);
    }

    [Fact]
    public void Every_closing_saves_even_of_a_panel_already_closed_and_names_that_are_not_live_do_nothing()
    {
        Panels.OpenPanel<ProbeA>();
        var saves = _screen.Saves;
        Panels.ClosePanel<ProbeA>();
        Assert.Equal(saves + 1, _screen.Saves);
        // The panel is hidden already, yet OnClose and the save both run again.
        Panels.ClosePanel<ProbeA>();
        Assert.Equal(saves + 2, _screen.Saves);
        Assert.Equal(["init", "open", "close", "close"], Steps(nameof(ProbeA)));

        // ProbeB has a template but was never opened, so closing or removing it neither creates it
        // nor saves.
        Panels.ClosePanel<ProbeB>();
        Panels.RemovePanel<ProbeB>();
        Assert.Null(Panels.GetPanel<ProbeB>());
        Assert.Equal(saves + 2, _screen.Saves);
    }

    [Fact]
    public void The_pop_up_sounds_belong_to_panels_ever_opened_as_pop_ups()
    {
        Panels.OpenPanel<ProbeA>();
        Panels.ClosePanel<ProbeA>();
        Assert.Equal(0, _screen.Sounds.Count("pop up"));
        Assert.Equal(0, _screen.Sounds.Count("pop-up exit button"));

        Panels.OpenPanel<ProbeB>(null, PanelTier.PopUp);
        Assert.Equal(1, _screen.Sounds.Count("pop up"));
        Panels.ClosePanel<ProbeB>();
        Assert.Equal(1, _screen.Sounds.Count("pop-up exit button"));

        // Marked once, a panel sounds like a pop-up whatever tier a later opening names.
        Panels.OpenPanel<ProbeA>(null, PanelTier.PopUp);
        Panels.ClosePanel<ProbeA>();
        Panels.OpenPanel<ProbeA>();
        Panels.ClosePanel<ProbeA>();
        // Three pop-up sounds: one for ProbeB, one for ProbeA opened as a pop-up, and one for its
        // later plain opening.
        Assert.Equal(3, _screen.Sounds.Count("pop up"));
        Assert.Equal(3, _screen.Sounds.Count("pop-up exit button"));
    }

    [Theory]
    [InlineData("Try Again", 1)]
    [InlineData("Too bad ...", 0)]
    [InlineData("Out of chips\r\nGet More !!!", 0)]
    public void Only_the_toast_Try_Again_plays_try_again(string content, int plays)
    {
        // Start-up may have played sounds, so the total is compared with this reading. The
        // difference shows that a toast starts no other sound, not even the pop-up one.
        var before = _screen.Sounds.Started.Count;
        var toast = Panels.OpenPanel<PanelTip>(new PanelTipArgs { Content = content }, PanelTier.AlwaysInFront)!;
        Assert.Equal(content, toast.contentText!.Content);
        Assert.Equal(plays, _screen.Sounds.Count("try again"));
        Assert.Equal(plays, _screen.Sounds.Started.Count - before);
    }

    [Fact]
    public void A_second_toast_replaces_the_text_at_once_and_each_opening_fades_and_closes_on_its_own_clock()
    {
        var toast = Panels.OpenPanel<PanelTip>(new PanelTipArgs { Content = "Try Again" }, PanelTier.AlwaysInFront)!;
        _screen.Advance(0.3);
        Panels.OpenPanel<PanelTip>(new PanelTipArgs { Content = "Too bad ..." }, PanelTier.AlwaysInFront);
        Assert.Equal("Too bad ...", toast.contentText!.Content);
        var saves = _screen.Saves;

        // The first opening's fade ends 1.02 s after it and closes the toast, though the second is younger.
        _screen.Advance(1.02 - 0.3 + 0.05);
        // The clock stands at 0.3 + 0.77 = 1.07 s, past the first fade's end at 1.02 s and short
        // of the second's at 1.32 s.
        Assert.False(toast.SceneObject.ActiveSelf);
        Assert.Equal(saves + 1, _screen.Saves);

        // The second opening's own fade still ends 1.02 s after it, and closes again.
        _screen.Advance(0.3);
        // Now at 1.37 s, past the second end. The toast was already hidden, but its closing still
        // saves.
        Assert.Equal(saves + 2, _screen.Saves);
        // The fade must leave the alpha at 1, or the next toast would open invisible.
        Assert.Equal(1f, toast.cg!.Alpha);
    }

    [Fact]
    public void The_curtain_comes_after_every_live_panel_has_closed_and_gone()
    {
        Panels.OpenPanel<ProbeA>();
        Panels.OpenPanel<ProbeB>(null, PanelTier.PopUp);
        // Copied before the curtain opens, because the dictionary holds nothing but the curtain
        // afterwards. The copy shows that the game's own MainPanel was among the panels cleared.
        var live = Panels.Panels.Keys.ToList();

        Panels.OpenPanelCurtain("Main");

        Assert.Equal(["init", "open", "close", "remove"], Steps(nameof(ProbeA)));
        Assert.Equal(["init", "open", "close", "remove"], Steps(nameof(ProbeB)));
        Assert.Equal([nameof(PanelCurtain)], Panels.Panels.Keys);
        Assert.Equal("Curtain", Panels.GetPanel<PanelCurtain>()!.SceneObject.Parent!.Name);
        Assert.Contains(nameof(MainPanel), live);
    }

    [Fact]
    public void A_panel_without_a_template_fails_only_its_own_opening_and_says_which()
    {
        using var log = new LogCapture();
        var popUps = Panels.CanvasTrans!.Find("PopUp")!;
        // Counted beforehand to show that the failed opening leaves no empty object under its
        // tier.
        var children = popUps.ChildCount;

        Assert.Null(Panels.OpenPanel("NoSuchPanel", null, PanelTier.PopUp));

        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("NoSuchPanel", error);
        Assert.False(Panels.Panels.ContainsKey("NoSuchPanel"));
        Assert.Equal(children, popUps.ChildCount);
        Assert.NotNull(Panels.OpenPanel<ProbeA>(null, PanelTier.PopUp));
    }

    public sealed class Broken : Probe;

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_template_that_fails_to_build_fails_a_strict_host_and_the_window_goes_on_without_the_panel(bool strict, bool throws)
    {
        // Either the builder throws, or it builds a tree that carries another panel on its root.
        ResourcesManager.Instance!.panels.Add(new PanelTemplate(nameof(Broken),
            () => throws ? throw new InvalidOperationException("no such sprite") : UiKit.PanelRoot<ProbeA>().Root));
        // A strict host turns the failure into a HostFaultException; otherwise OpenPanel returns
        // null. The error is logged either way.
        _screen.Host.Strict = strict;
        using var log = new LogCapture();
        var popUps = Panels.CanvasTrans!.Find("PopUp")!;
        var children = popUps.ChildCount;

        if (strict)
        {
            var fault = Assert.Single(Assert.Throws<HostFaultException>(() => Panels.OpenPanel<Broken>(null, PanelTier.PopUp)).Faults);
            Assert.Contains(nameof(Broken), fault.What);
            // The fault names the tier object the panel was meant for, since there is no finished
            // panel to point to.
            Assert.Equal("Root/Canvas/PopUp", fault.Path);
            Assert.Contains(throws ? "no such sprite" : "carries no Broken on its root", fault.Exception.Message);
        }
        else Assert.Null(Panels.OpenPanel<Broken>(null, PanelTier.PopUp));

        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Panel 'Broken' cannot open: "));
        Assert.False(Panels.Panels.ContainsKey(nameof(Broken)));
        // Gives objects from the failed build a frame to be destroyed before the children are
        // counted.
        _screen.Host.Step();
        Assert.Equal(children, popUps.ChildCount);
    }
}
