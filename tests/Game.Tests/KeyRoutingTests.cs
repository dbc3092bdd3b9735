/*
 * Checks which open panel receives a key press, using two small panels that write down the keys
 * they get. The constructor registers a template for both and closes the panels the game opened at
 * start-up, so only panels opened by the test compete. Each test then opens panels in chosen
 * tiers, presses keys through the host and compares the recorded lists or the top-most panel.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>Key presses reach the top-most panel that takes keys, never the ones behind it.</summary>
public class KeyRoutingTests : IDisposable
{
    /// <summary>
    /// Answers true for every key, Esc included, so a key that reaches it goes no further.
    /// </summary>
    public sealed class KeyTable : Panel
    {
        public readonly List<Key> Keys = new();
        public override bool OnKey(Key key)
        {
            Keys.Add(key);
            return true;
        }
    }

    /// <summary>
    /// Records the key, then leaves the answer to Panel.OnKey, whose handling of Esc is what closes
    /// the pop-up.
    /// </summary>
    public sealed class KeyDialog : Panel
    {
        public readonly List<Key> Keys = new();
        public override bool OnKey(Key key)
        {
            Keys.Add(key);
            return base.OnKey(key);
        }
    }

    private readonly GameHost _game = new();

    public KeyRoutingTests()
    {
        // Templates are registered under the type names, which is how OpenPanel finds them.
        foreach (var (name, build) in new (string, Func<SceneObject>)[]
                 {
                     (nameof(KeyTable), () => UiKit.PanelRoot<KeyTable>().Root),
                     (nameof(KeyDialog), () => UiKit.PanelRoot<KeyDialog>().Root),
                 })
            ResourcesManager.Instance!.panels.Add(new PanelTemplate(name, build));
        // Nothing of the game's own screens in the way.
        foreach (var name in _game.Panels.Panels.Keys.ToList()) _game.Panels.ClosePanel(name);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_pop_up_takes_the_keys_and_Esc_closes_it_after_which_the_table_has_them_again()
    {
        var table = _game.Panels.OpenPanel<KeyTable>()!;
        var dialog = _game.Panels.OpenPanel<KeyDialog>(null, PanelTier.PopUp)!;
        _game.Host.PressKey(Key.Space);
        Assert.Equal([Key.Space], dialog.Keys);
        Assert.Empty(table.Keys);

        _game.Host.PressKey(Key.Escape);
        Assert.False(dialog.SceneObject.ActiveSelf);
        // The Esc that closed the dialog must not also reach the table behind it.
        Assert.Empty(table.Keys);

        _game.Host.PressKey(Key.Space);
        Assert.Equal([Key.Space], table.Keys);
    }

    [Fact]
    public void A_toast_on_top_lets_the_keys_pass_and_Esc_does_not_close_a_full_screen()
    {
        var table = _game.Panels.OpenPanel<KeyTable>()!;
        _game.Panels.OpenPanel<PanelTip>(new PanelTipArgs { Content = "Try Again" }, PanelTier.AlwaysInFront);
        _game.Host.PressKey(Key.D1);
        _game.Host.PressKey(Key.Escape);
        Assert.Equal([Key.D1, Key.Escape], table.Keys);
        Assert.True(table.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Both panels open in the default tier, so only the order of opening decides.
    /// </summary>
    [Fact]
    public void Within_a_tier_the_panel_opened_later_is_on_top()
    {
        var table = _game.Panels.OpenPanel<KeyTable>()!;
        var dialog = _game.Panels.OpenPanel<KeyDialog>()!;
        Assert.Same(dialog, _game.Panels.TopMostPanel());
        _game.Panels.ClosePanel<KeyDialog>();
        Assert.Same(table, _game.Panels.TopMostPanel());
    }
}
