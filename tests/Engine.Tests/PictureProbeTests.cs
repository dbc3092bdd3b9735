/*
 * Checks that PictureProbe turns a drawn UI tree into a number that stays equal while the picture
 * does and differs after a visible change. Sum draws the fixture's host into a probe, and the test
 * compares each result with one baseline while it applies and undoes changes one at a time.
 */
using System.Numerics;

namespace VideoPoker.Engine.Tests;

public class PictureProbeTests
{
    private static ulong Sum(UiFixture f, long seed = 0)
    {
        // Probe and renderer are new for each call, so two equal sums cannot come from state left
        // by the previous drawing.
        var probe = new PictureProbe(ApproximateTextMeasurer.Instance);
        probe.Begin(seed);
        new UiRenderer().Draw(f.Host, probe);
        return probe.Hash;
    }

    [Fact]
    public void The_same_tree_sums_alike_and_any_visible_change_sums_apart()
    {
        using var f = new UiFixture();
        var box = f.Box("Box", 100, 100, 200, 50);
        var image = box.AddComponent<Image>();
        var label = f.Box("Label", 10, 10, 300, 40).AddComponent<Text>();
        label.Content = "Chips 100";
        var hidden = f.Box("Hidden", 0, 0, 10, 10);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);

        var still = Sum(f);
        Assert.Equal(still, Sum(f));
        // What draws nothing changes nothing.
        hidden.Placement.AnchoredPosition = new Vector2(500, 500);
        Assert.Equal(still, Sum(f));

        // Undo has to put back exactly the value set above, because the next row is measured
        // against the same baseline.
        var changes = new (string What, Action Do, Action Undo)[]
        {
            ("moved a pixel", () => box.Placement.AnchoredPosition = new Vector2(101, 100), () => box.Placement.AnchoredPosition = new Vector2(100, 100)),
            ("recoloured", () => image.Color = UiColors.Red, () => image.Color = Rgba.White),
            ("faded a little", () => image.Color = new Rgba(1, 1, 1, 0.99f), () => image.Color = Rgba.White),
            ("one digit of its text", () => label.Content = "Chips 101", () => label.Content = "Chips 100"),
            ("shown", () => hidden.SetActive(true), () => hidden.SetActive(false)),
            ("scaled", () => box.Placement.LocalScale = new Vector3(1.01f, 1, 1), () => box.Placement.LocalScale = Vector3.One),
        };
        foreach (var (what, change, undo) in changes)
        {
            change();
            Assert.True(Sum(f) != still, what);
            undo();
            Assert.Equal(still, Sum(f));
        }
        // What the walk cannot see (the window's size, its fonts) goes in through the seed.
        Assert.NotEqual(still, Sum(f, seed: 1));
    }
}
