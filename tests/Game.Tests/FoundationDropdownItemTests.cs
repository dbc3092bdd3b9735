/*
 * Clicks through a real dropdown in a headless scene to check that DropdownItem notifies the
 * IBetDropdownHost above it, and that the new choice is already readable by then.
 */
using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public sealed class FoundationDropdownItemTests : IDisposable
{
    private sealed class FakeMainScreen : Component, IBetDropdownHost
    {
        public Dropdown? Selector;
        public readonly List<int> Picks = new();
        /// <summary>
        /// Notes the value at the moment of the call, so a notice sent too early would record the
        /// old choice.
        /// </summary>
        public void SetCurrentBetDropDownValue() => Picks.Add(Selector!.Value);
    }

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Picking_an_option_tells_the_main_screen_after_the_choice_is_made()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var screen = new SceneObject("MainPanel", root).AddComponent<FakeMainScreen>();
        var selectorObject = new SceneObject("BetDropdown", screen.SceneObject);
        selectorObject.Placement.SetFixed(new Vector2(0.5f, 0.5f), new Vector2(300, 60));
        selectorObject.AddComponent<Image>();
        var selector = selectorObject.AddComponent<Dropdown>();
        selector.AddOptions(["10", "20", "50"]);
        // Has to be attached before the list is opened, since the items are created then.
        selector.ItemCreated += (item, _) => item.AddComponent<DropdownItem>();
        screen.Selector = selector;
        _host.Step();

        _host.Click(selector);
        // Children count from zero, so child 2 is the option "50".
        var item = selector.ListObject!.Find("List")!.GetChild(2)!;
        _host.Click(item);

        Assert.Equal([2], screen.Picks);
        Assert.Equal(2, selector.Value);
    }
}
