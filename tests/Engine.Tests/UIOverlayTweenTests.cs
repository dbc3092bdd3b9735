/*
 * Drives the overlay and the tweens through a UiFixture, whose host is stepped or advanced by
 * hand, so input, drawing and animation time are under the test's control. The nested Tools
 * component draws its overlay from OnOverlayGui and keeps what the calls return, which lets the
 * first test tell a click the overlay took from one that reached the canvas button beneath. The
 * tween test moves time past a duration before it expects an end value.
 */
using System.Numerics;

namespace VideoPoker.Engine.Tests;

public class UIOverlayTweenTests
{
    private sealed class Tools : Component, IOverlayGui
    {
        public int Presses;
        public bool Flag;
        public void OnOverlayGui()
        {
            Overlay.FontSize = 34;
            Overlay.Label(new Rect(30, 140, 1000, 200), "<size=34><color=white>返还比率 : 0.95</color></size>");
            // The button covers x 300 to 400 and y 150 to 200, so a click at (350, 175) hits it
            // although the label's rectangle lies over the same spot; (1500, 900) misses all three
            // items and goes to the canvas.
            if (Overlay.Button(new Rect(300, 150, 100, 50), "<size=34>Hp</size>")) Presses++;
            Flag = Overlay.Toggle(new Rect(500, 150, 100, 50), Flag, "log");
        }
    }

    [Fact]
    public void Overlay_buttons_click_within_one_frame_and_keep_the_touch_from_the_ui_beneath()
    {
        using var f = new UiFixture();
        var tools = new SceneObject("Tools").AddComponent<Tools>();
        var (_, log) = f.MakeButton("Under", 0, 0, 1920, 1080);
        f.Host.Step();

        f.Host.ClickAt(new Vector2(350, 175));
        Assert.Equal(1, tools.Presses);
        Assert.Empty(log);
        f.Host.ClickAt(new Vector2(520, 175));
        Assert.True(tools.Flag);
        // Press on the button, release elsewhere: no press.
        f.Host.FeedPointer(PointerAction.Down, new Vector2(350, 175));
        f.Host.FeedPointer(PointerAction.Up, new Vector2(800, 175));
        f.Host.Step();
        Assert.Equal(1, tools.Presses);

        f.Host.ClickAt(new Vector2(1500, 900));
        Assert.Equal(["Under"], log);

        var r = new RecordingRenderer();
        new UiRenderer().Draw(f.Host, r);
        var label = r.Draws.First(d => d.Op == "text");
        Assert.Equal("返还比率 : 0.95", label.Text);
        Assert.Equal(34, label.Size);
        // The overlay comes after the canvas.
        Assert.Equal("rect", r.Draws[0].Op);
    }

    [Fact]
    public void Overlay_rows_lay_items_side_by_side()
    {
        using var f = new UiFixture();
        var rects = new List<Rect>();
        f.Host.Step();
        Overlay.FontSize = 20;
        Overlay.BeginWindow(new Rect(10, 10, 400, 300), "Tools");
        Overlay.BeginRow();
        Overlay.Button("A", 50);
        Overlay.Button("B", 50);
        Overlay.EndRow();
        Overlay.Label("below", 100);
        Overlay.EndWindow();
        // The first command belongs to the window itself, so it is skipped; after that index 0 is
        // A, 1 is B and 2 is the label below the row.
        rects.AddRange(Overlay.Commands.Skip(1).Select(c => c.Rect));
        Assert.Equal(rects[0].Y, rects[1].Y);
        Assert.True(rects[1].X > rects[0].XMax);
        Assert.True(rects[2].Y > rects[0].YMax);
        Assert.Equal(rects[0].X, rects[2].X);
    }

    [Fact]
    public void Fades_and_colour_tweens_reach_their_end_and_die_with_their_component()
    {
        using var f = new UiFixture();
        var image = f.Box("I", 0, 0, 10, 10).AddComponent<Image>();
        var group = f.Root.AddComponent<OpacityGroup>();
        image.FadeTo(0, 0.5f);
        group.FadeTo(0.25f, 0.5f);
        f.Host.Advance(0.25);
        Assert.InRange(image.Color.A, 0.01f, 0.99f);
        f.Host.Advance(0.3);
        Assert.Equal(0, image.Color.A);
        Assert.Equal(0.25f, group.Alpha);
        Assert.Equal(1, image.Color.R);

        image.ColorTo(UiColors.Red, 1);
        f.Host.Advance(0.5);
        // Destroyed half way through a one-second tween; the further second would bring a
        // surviving tween to red, so another colour shows that it stopped.
        SceneObject.Destroy(image.SceneObject);
        f.Host.Advance(1);
        Assert.NotEqual(UiColors.Red, image.Color);

        var text = f.Box("N", 0, 0, 100, 10).AddComponent<Text>();
        text.RollNumber(0, 1000, 1, v => $"{v:N0}");
        f.Host.Advance(1.1);
        Assert.Equal("1,000", text.Content);
    }
}
