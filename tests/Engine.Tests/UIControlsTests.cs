/*
 * Drives the toggle group, slider, dropdown and button through simulated pointer input and checks
 * their values, events and looks. Each test builds its controls on a UiFixture, whose canvas
 * measures 1920x1080 with y pointing up, and UiFixture.Screen turns canvas points into the window
 * pixels that the pointer calls take. Input fed with FeedPointer is handled by the next Step, so a
 * test feeds, steps, then asserts. Listeners write into lists, which lets a test check the order
 * and number of events as well as the final state.
 */
using System.Numerics;

namespace VideoPoker.Engine.Tests;

public class UIControlsTests
{
    /// <summary>
    /// Builds three toggles side by side, 100 wide and 200 apart, in one group on the canvas root.
    /// The log gets a line such as "T0=False" for each change.
    /// </summary>
    private static (ToggleGroup Group, Toggle[] Toggles, List<string> Log) MakeGroup(UiFixture f, bool allowOff)
    {
        var group = f.Root.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowOff;
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            var o = f.Box($"T{i}", i * 200, 0, 100, 100);
            o.AddComponent<Image>();
            var mark = new SceneObject("Mark", o).AddComponent<Image>();
            var t = o.AddComponent<Toggle>();
            t.Mark = mark;
            t.Group = group;
            // A copy for each pass of the loop: the lambda would otherwise capture i, which all
            // passes share and which ends at 3.
            var name = $"T{i}";
            // Added after the toggle has joined the group, so the log holds only later changes.
            t.OnValueChanged.AddListener(v => log.Add($"{name}={v}"));
            toggles[i] = t;
        }
        return (group, toggles, log);
    }

    [Fact]
    public void Toggle_group_keeps_one_on_and_refuses_to_switch_the_last_off()
    {
        using var f = new UiFixture();
        var (group, t, log) = MakeGroup(f, allowOff: false);
        f.Host.Step();
        Assert.True(t[0].IsOn); // a group that may not be empty starts with its first on
        // Drops whatever the automatic choice of the first toggle logged, so that only the clicks
        // count.
        log.Clear();

        f.Host.Click(t[2]);
        Assert.Equal([false, false, true], t.Select(x => x.IsOn));
        // The old toggle is switched off before the new one goes on, so no listener is told of two
        // being on.
        Assert.Equal(["T0=False", "T2=True"], log);
        Assert.False(t[0].Mark!.Enabled);
        Assert.True(t[2].Mark!.Enabled);

        // Clicking the one that is on changes nothing and raises no event, so the log stays at two
        // entries.
        f.Host.Click(t[2]);
        Assert.True(t[2].IsOn);
        Assert.Equal(2, log.Count);

        // The explicit call empties the group even though clicks may not.
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Toggle_group_that_allows_switching_off_can_be_empty()
    {
        using var f = new UiFixture();
        var (group, t, _) = MakeGroup(f, allowOff: true);
        f.Host.Step();
        Assert.False(group.AnyTogglesOn());
        f.Host.Click(t[1]);
        f.Host.Click(t[1]);
        Assert.False(group.AnyTogglesOn());
        t[0].IsOn = true;
        // Leaves out the event but not the group rule: T0 still goes off when T1 is set this way.
        t[1].SetIsOnWithoutNotify(true);
        Assert.Equal([false, true, false], t.Select(x => x.IsOn));
    }

    /// <summary>
    /// A half rounds up, so 4.5 gives 5. Whole numbers must also stay in the range: 2.5 would round
    /// to 3, above the maximum of 2.5, so the result is 2. Between 0.2 and 0.8 there is no whole
    /// number, and the minimum is used. With the limits reversed, 10 and 0, setting 12 gives 10.
    /// NaN ends as 0 and is not stored.
    /// </summary>
    [Theory]
    // min, max, whole, set, expected
    [InlineData(0, 1, false, 0.25f, 0.25f)]
    [InlineData(0, 1, false, 2f, 1f)]
    [InlineData(0, 1, false, -1f, 0f)]
    [InlineData(1, 10, true, 4.4f, 4f)]
    [InlineData(1, 10, true, 4.5f, 5f)]
    [InlineData(1, 10, true, 99f, 10f)]
    [InlineData(0.5f, 2.5f, true, 2.5f, 2f)]
    [InlineData(0.2f, 0.8f, true, 0.5f, 0.2f)]
    [InlineData(10, 0, false, 12f, 10f)]
    [InlineData(0, 1, false, float.NaN, 0f)]
    public void Slider_clamps_to_its_range_and_rounds_whole_numbers(float min, float max, bool whole, float set, float expected)
    {
        using var f = new UiFixture();
        var s = f.Box("S", 0, 0, 100, 20).AddComponent<Slider>();
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        s.Value = set;
        Assert.Equal(expected, s.Value, 5);
    }

    [Fact]
    public void Slider_follows_a_drag_and_reports_each_change_once()
    {
        using var f = new UiFixture();
        var o = f.Box("S", 100, 100, 400, 40);
        o.AddComponent<Image>();
        var fill = new SceneObject("Fill", o);
        var handle = new SceneObject("Handle", o);
        var s = o.AddComponent<Slider>();
        s.FillRect = fill;
        s.HandleRect = handle;
        s.MaxValue = 10;
        s.WholeNumbers = true;
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);

        // The slider spans x 100 to 500, so 200 is a quarter of the way: 2.5 of 10, rounded to 3.
        f.Host.FeedPointer(PointerAction.Down, UiFixture.Screen(200, 120));
        f.Host.Step();
        // 401 gives 7.525 and 402 gives 7.55. Both round to 8, so the two moves raise one event.
        f.Host.FeedPointer(PointerAction.Move, UiFixture.Screen(401, 120));
        f.Host.FeedPointer(PointerAction.Move, UiFixture.Screen(402, 120));
        f.Host.Step();
        // Dragging beyond the end pins at the maximum.
        f.Host.FeedPointer(PointerAction.Move, UiFixture.Screen(900, 500));
        f.Host.FeedPointer(PointerAction.Up, UiFixture.Screen(900, 500));
        f.Host.Step();
        Assert.Equal([3f, 8f, 10f], seen);
        // The fill's and handle's anchors follow the value as a fraction of the range, so at the
        // maximum they stand at 1.
        Assert.Equal(1f, fill.Placement.AnchorMax.X);
        Assert.Equal(1f, handle.Placement.AnchorMin.X);

        s.Interactable = false;
        // With the slider enabled this point would give 1.25, rounded to 1, so an unchanged 10
        // shows that the click was ignored.
        f.Host.ClickAt(UiFixture.Screen(150, 120));
        Assert.Equal(10f, s.Value);

        // Taking the handle off-centre does not make it jump; it moves with the drag.
        s.Interactable = true;
        s.Value = 5;
        handle.Placement.SizeOffset = new Vector2(40, 40);
        handle.AddComponent<Image>();
        var centre = UiLayout.GetScreenCenter(handle);
        // 15 pixels off the centre is still on the handle, which is 40 wide.
        f.Host.FeedPointer(PointerAction.Down, centre + new Vector2(15, 0));
        f.Host.Step();
        Assert.Equal(5f, s.Value);
        // 80 pixels are a fifth of the 400 wide track, so 2 of 10, which takes 5 to 7.
        f.Host.FeedPointer(PointerAction.Move, centre + new Vector2(15 + 80, 0));
        f.Host.FeedPointer(PointerAction.Up, centre + new Vector2(15 + 80, 0));
        f.Host.Step();
        Assert.Equal(7f, s.Value);
    }

    /// <summary>
    /// Makes a closed dropdown with three options and a list of the values it reports. The caption
    /// text is not assigned: the dropdown takes it from its child label.
    /// </summary>
    private static (Dropdown Dropdown, List<int> Changes) MakeDropdown(UiFixture f)
    {
        var o = f.Box("Bet", 100, 500, 300, 60);
        o.AddComponent<Image>();
        var label = new SceneObject("Label", o);
        label.Placement.Stretch();
        label.AddComponent<Text>();
        var d = o.AddComponent<Dropdown>();
        d.AddOptions(["10", "20", "50"]);
        var changes = new List<int>();
        d.OnValueChanged.AddListener(changes.Add);
        return (d, changes);
    }

    [Fact]
    public void Dropdown_opens_above_everything_and_picking_an_option_sets_the_value_and_closes()
    {
        using var f = new UiFixture();
        var (d, changes) = MakeDropdown(f);
        // Something later in the hierarchy overlaps where the list will appear.
        f.MakeButton("Cover", 0, 0, 1920, 500);
        var itemClicks = new List<int>();
        // Must be attached before the click that opens the list, because the items are made then.
        // The lambda reads d.Value when the item is clicked, which shows whether the new value is
        // already set.
        d.ItemCreated += (item, i) => item.AddComponent<ItemProbe>().Seen = () => itemClicks.Add(d.Value);
        Assert.Equal("10", d.CaptionText!.Content);

        f.Host.Click(d);
        Assert.True(d.IsExpanded);
        var items = d.ListObject!.Find("List")!.Children;
        Assert.Equal(3, items.Count);
        // Drawn after the cover that comes later in the hierarchy: the list background and the three option texts.
        var r = new RecordingRenderer();
        new UiRenderer().Draw(f.Host, r);
        var cover = r.Draws.FindIndex(x => x.Op == "rect" && x.Rect.Width == 1920);
        var list = r.Draws.FindIndex(x => x.Color == d.ListColor);
        Assert.True(list > cover);
        // Skipping to the list background leaves out the caption, which also reads "10" but is
        // drawn earlier.
        Assert.Equal(["10", "20", "50"], r.Draws.Skip(list).Where(x => x.Op == "text").Select(x => x.Text));
        // Below the caption, left edges aligned.
        Assert.Equal(100, r.Draws[list].Rect.X, 3);
        // The list's top edge in window pixels, 580, is the caption's bottom edge at canvas y 500.
        Assert.Equal(1080 - 500, r.Draws[list].Rect.Y, 3);

        f.Host.Click(items[2]);
        Assert.Equal(2, d.Value);
        Assert.Equal([2], changes);
        Assert.Equal([2], itemClicks); // the game's own item behaviour sees the new value
        Assert.Equal("50", d.CaptionText.Content);
        Assert.False(d.IsExpanded);
        // The list object is removed from the scene on closing, not just hidden.
        Assert.Null(f.Host.Scenes.Find("Dropdown List"));
    }

    /// <summary>
    /// Stands for a game's own behaviour on an option: it handles the same click as the dropdown's
    /// item and reports it through Seen, which is set after the component is added.
    /// </summary>
    private sealed class ItemProbe : Component, IClickHandler
    {
        public Action? Seen;
        public void OnClick(PointerInfo pointer) => Seen?.Invoke();
    }

    [Fact]
    public void Dropdown_closes_on_a_click_outside_without_passing_it_on()
    {
        using var f = new UiFixture();
        var (d, changes) = MakeDropdown(f);
        var (_, log) = f.MakeButton("Elsewhere", 1500, 900, 100, 100);

        f.Host.Click(d);
        // The centre of the button, so an empty log means that the open dropdown kept the click
        // for itself.
        f.Host.ClickAt(UiFixture.Screen(1550, 950));
        Assert.False(d.IsExpanded);
        Assert.Empty(log);
        Assert.Empty(changes);
        Assert.Equal(0, d.Value);

        // Closed, the same click reaches the button.
        f.Host.ClickAt(UiFixture.Screen(1550, 950));
        Assert.Equal(["Elsewhere"], log);
    }

    [Fact]
    public void Dropdown_value_is_clamped_to_the_options()
    {
        using var f = new UiFixture();
        var (d, changes) = MakeDropdown(f);
        // With three options the highest index is 2, and the listener gets this clamped value, not
        // 7.
        d.Value = 7;
        Assert.Equal(2, d.Value);
        // Clamped as well, but without an event, so the changes still hold just the 2.
        d.SetValueWithoutNotify(-3);
        Assert.Equal(0, d.Value);
        Assert.Equal([2], changes);
    }

    [Fact]
    public void Button_listeners_run_in_order_and_a_failing_one_does_not_stop_the_rest()
    {
        using var f = new UiFixture();
        // This test is about the logging a window gets: it must not fail on the fault it provokes.
        f.Host.Strict = false;
        var (b, log) = f.MakeButton("B", 0, 0, 100, 100);
        // Second in line: the fixture's own listener, which logs "B", was added first.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => log.Add("after"));
        using (var errors = new LogCapture())
        {
            f.Host.Click(b);
            Assert.Contains(errors.Messages(LogLevel.Error), m => m.Contains("boom"));
        }
        Assert.Equal(["B", "after"], log);

        // Removes the fixture's listener too, so the next click leaves the log at two entries.
        b.OnClick.RemoveAllListeners();
        f.Host.Click(b);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Press_look_tints_the_target_while_held_and_greys_it_when_disabled()
    {
        using var f = new UiFixture();
        var (b, _) = f.MakeButton("B", 0, 0, 100, 100);
        var image = b.GetComponent<Image>()!;
        Assert.Equal(Rgba.White, image.StateTint);
        f.Host.FeedPointer(PointerAction.Down, UiFixture.Screen(50, 50));
        f.Host.Step();
        Assert.Equal(b.PressedColor, image.StateTint);
        f.Host.FeedPointer(PointerAction.Up, UiFixture.Screen(50, 50));
        f.Host.Step();
        b.Interactable = false;
        // The tint changes with the property itself; no step is needed.
        Assert.Equal(b.DisabledColor, image.StateTint);

        b.Interactable = true;
        // With the scale effect the tint stays white while pressed and the press shows in
        // VisualScale.
        b.Effect = PressEffect.Scale;
        f.Host.FeedPointer(PointerAction.Down, UiFixture.Screen(50, 50));
        f.Host.Step();
        Assert.Equal(Rgba.White, image.StateTint);
        Assert.Equal(b.PressedScale, b.VisualScale);
    }
}
