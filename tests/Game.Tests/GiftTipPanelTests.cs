/*
 * Drives the gift tip through the real table screen. The shared helper clicks the gift button and
 * returns the open panel, and the tests then read its texts or close it. Together they pin where
 * the shown level comes from and which inputs dismiss the tip.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>The gift button's tip: the next gift level, as the button shows it, and how it closes.</summary>
public class GiftTipPanelTests
{
    /// <summary>
    /// Overlays are closed first, and the button must be interactable before it is clicked. The
    /// short run gives the panel time to open.
    /// </summary>
    private static GiftTipPanel OpenFromTheTable(LevelHost h)
    {
        h.CloseOverlays();
        var gift = h.Find("GiftButton").GetComponent<Button>()!;
        Assert.True(gift.IsInteractable);
        h.Game.Host.Click(gift);
        h.Run(0.3);
        var tip = h.Game.Panel<GiftTipPanel>();
        Assert.True(tip.SceneObject.ActiveInHierarchy);
        return tip;
    }

    private static string Text(GiftTipPanel tip, string name) => tip.SceneObject.FindRecursion(name)!.GetComponent<Text>()!.Content;

    /// <summary>
    /// The level shown lies strictly beyond the player's: level 1 is promised 6, but a player
    /// already at 6 is promised 11.
    /// </summary>
    [Theory]
    [InlineData(1, "6")]
    [InlineData(6, "11")]
    [InlineData(45, "46")]
    [InlineData(543, "558")]
    public void The_gift_button_opens_the_tip_with_the_next_gift_level(int level, string next)
    {
        using var h = new LevelHost();
        h.Save.Level.Value = level;
        var tip = OpenFromTheTable(h);
        Assert.Equal("Reach Player Level " + next + " \n to open your next Secret Gift!", Text(tip, "DescText"));
        Assert.Equal(next, Text(tip, "LevelText"));
        Assert.Contains("pop", string.Join(" ", h.Sounds.Started.Select(s => s.Clip)), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Opening_again_shows_the_level_of_the_new_arguments()
    {
        using var h = new LevelHost();
        var tip = OpenFromTheTable(h);
        h.Game.Panels.ClosePanel<GiftTipPanel>();
        h.Save.Level.Value = 11;
        h.Game.Panels.OpenPanel("GiftTipPanel", new GiftTipPanelArgs { level = "18" }, PanelTier.PopUp);
        // The texts are read through the reference from the first opening, so the panel is reused
        // and must refresh from its new arguments.
        Assert.Equal("18", Text(tip, "LevelText"));
        Assert.Equal(GiftTipPanel.Describe("18"), Text(tip, "DescText"));
    }

    [Fact]
    public void The_first_button_and_escape_close_the_tip()
    {
        using var h = new LevelHost();
        var tip = OpenFromTheTable(h);
        h.Game.Host.Click(tip.SceneObject.GetComponentInChildren<Button>()!);
        h.Run(0.3);
        Assert.False(tip.SceneObject.ActiveInHierarchy);

        OpenFromTheTable(h);
        h.Game.Host.PressKey(Key.Escape);
        h.Run(0.3);
        Assert.False(tip.SceneObject.ActiveInHierarchy);
    }
}
