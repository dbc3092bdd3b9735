/*
 * Checks the arithmetic that places UI rectangles, in two stages. The first tests call
 * CanvasMapping.Compute directly, with no scene, and compare the scale, canvas size and offset it
 * gives for a window size. The later ones build objects under a UiFixture canvas, set their
 * Placement and read the result back through UiLayout as canvas rectangles, window rectangles or
 * local points. Canvas y grows upward and window y grows downward, so expected values depend on
 * which space a call answers in.
 */
using System.Numerics;

namespace VideoPoker.Engine.Tests;

public class UICanvasLayoutTests
{
    private static readonly Vector2 Reference = new(1920, 1080);

    /// <summary>
    /// Match 0 takes the width ratio, 1 the height ratio, and values between blend them
    /// geometrically: for 3840x1080 the ratios are 2 and 1, so 0.5 gives the square root of 2, not
    /// 1.5. The canvas is the window divided by the scale, 3840 / 1.41421 = 2715.29. An empty
    /// window must give the same finite result as a 1x1 one, here 1 / 1080.
    /// </summary>
    [Theory]
    // window w, h, match, expected scale, expected canvas w, h
    [InlineData(1920, 1080, 0f, 1f, 1920, 1080)]
    [InlineData(960, 540, 0f, 0.5f, 1920, 1080)]
    [InlineData(1920, 1440, 0f, 1f, 1920, 1440)]
    [InlineData(1920, 1440, 1f, 1.3333334f, 1440, 1080)]
    [InlineData(3840, 1080, 0.5f, 1.4142135f, 2715.29f, 763.68f)]
    [InlineData(1, 1, 0f, 0.00052083336f, 1920, 1920)]
    [InlineData(0, 0, 1f, 0.0009259259f, 1080, 1080)]
    public void Scale_with_screen_blends_width_and_height_ratios(float w, float h, float match, float scale, float cw, float ch)
    {
        var m = CanvasMapping.Compute(new Vector2(w, h), Reference, match, CanvasScaleMode.ScaleWithScreen);
        Assert.Equal(scale, m.Scale, 4);
        Assert.Equal(cw, m.CanvasSize.X, 0.1f);
        Assert.Equal(ch, m.CanvasSize.Y, 0.1f);
        Assert.Equal(Vector2.Zero, m.Offset);
        Assert.True(float.IsFinite(m.Scale) && m.Scale > 0);
    }

    /// <summary>
    /// The smaller ratio wins and the spare space is split in two. For 1280x1024 the ratios are
    /// 0.667 and 0.948, so the content is 720 pixels high and (1024 - 720) / 2 = 152 is left above
    /// it. The match of 0.3 passed below must have no influence in this mode.
    /// </summary>
    [Theory]
    // window w, h, expected scale, offset x, offset y
    [InlineData(1920, 1080, 1f, 0f, 0f)]
    [InlineData(1280, 1024, 0.6666667f, 0f, 152f)]
    [InlineData(2560, 1080, 1f, 320f, 0f)]
    [InlineData(1367, 769, 0.7119792f, 0f, 0.03125f)]
    [InlineData(1, 1, 0.00052083336f, 0f, 0.21875f)]
    public void Letterbox_keeps_the_reference_size_and_centres_it(float w, float h, float scale, float ox, float oy)
    {
        var m = CanvasMapping.Compute(new Vector2(w, h), Reference, 0.3f, CanvasScaleMode.Letterbox);
        Assert.Equal(scale, m.Scale, 5);
        Assert.Equal(Reference, m.CanvasSize);
        Assert.Equal(ox, m.Offset.X, 0.01f);
        Assert.Equal(oy, m.Offset.Y, 0.01f);
        // The viewport lies inside the window, centred.
        var v = m.Viewport;
        Assert.True(v.X >= -0.01f && v.Y >= -0.01f && v.XMax <= w + 0.01f && v.YMax <= h + 0.01f);
        // The space to the right of the viewport must equal the space to its left.
        Assert.Equal(w - v.XMax, v.X, 0.01f);
    }

    [Theory]
    [InlineData(1920, 1080, CanvasScaleMode.ScaleWithScreen)]
    [InlineData(1367, 769, CanvasScaleMode.Letterbox)]
    [InlineData(1367, 769, CanvasScaleMode.ScaleWithScreen)]
    [InlineData(1, 1, CanvasScaleMode.Letterbox)]
    public void Window_and_canvas_points_convert_both_ways_with_y_flipped(float w, float h, CanvasScaleMode mode)
    {
        var m = CanvasMapping.Compute(new Vector2(w, h), Reference, 0, mode);
        // The canvas's top-left corner is the viewport's top-left pixel.
        var topLeft = m.CanvasToScreen(new Vector2(0, m.CanvasSize.Y));
        Assert.Equal(m.Offset.X, topLeft.X, 3);
        Assert.Equal(m.Offset.Y, topLeft.Y, 3);
        // Both window corners and an uneven inner point are tried, so a swapped axis or a missing
        // flip would show.
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(w / 3, h / 7), new Vector2(w, h) })
        {
            var back = m.CanvasToScreen(m.ScreenToCanvas(p));
            Assert.Equal(p.X, back.X, 0.01f);
            Assert.Equal(p.Y, back.Y, 0.01f);
            // The matrix is a second route from canvas to window and has to agree with
            // CanvasToScreen.
            var viaMatrix = Vector2.Transform(m.ScreenToCanvas(p), m.ToScreenMatrix);
            Assert.Equal(p.X, viaMatrix.X, 0.01f);
            Assert.Equal(p.Y, viaMatrix.Y, 0.01f);
        }
    }

    [Fact]
    public void Canvas_follows_the_window_size_it_is_told()
    {
        using var f = new UiFixture();
        var o = new SceneObject("Centre", f.Root);
        o.Placement.SizeOffset = new Vector2(100, 100);
        // Halving the window halves the scale, so 100 units become 50 pixels around the window's
        // centre: 480 - 25 = 455 and 270 - 25 = 245. The object is not touched in between; the new
        // size alone must move it.
        UiScreen.Size = new Vector2(960, 540);
        Assert.Equal(new Rect(455, 245, 50, 50), UiLayout.GetScreenRect(o));
        UiScreen.Size = new Vector2(0, 0);
        Assert.True(float.IsFinite(UiLayout.GetScreenRect(o).X));
    }

    /// <summary>
    /// Size is the anchor span plus the size delta, and the pivot lands on the matching point of
    /// the span plus the anchored position. In the fifth row the width is 1000 - 20 = 980, the
    /// pivot is at 600 + 5 = 605, and the left edge is 605 - 490 = 115.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored position, size delta -> canvas rect in a 1000x500 parent at (100, 50)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 40, 550, 280, 100, 40)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 40, 110, 70, 100, 40)]
    [InlineData(1, 1, 1, 1, 1, 1, -10, -20, 100, 40, 990, 490, 100, 40)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0, 100, 50, 1000, 500)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 5, -5, -20, -40, 115, 65, 980, 460)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 60, 100, 490, 1000, 60)]
    [InlineData(0.5f, 0, 0.5f, 1, 0, 0.5f, 0, 0, 30, 0, 600, 50, 30, 500)]
    public void Rectangles_follow_anchors_pivot_position_and_size(
        float minX, float minY, float maxX, float maxY, float pivX, float pivY, float posX, float posY, float dx, float dy,
        float x, float y, float w, float h)
    {
        using var f = new UiFixture();
        var parent = f.Box("Parent", 100, 50, 1000, 500);
        var child = new SceneObject("Child", parent);
        var p = child.Placement;
        p.AnchorMin = new Vector2(minX, minY);
        p.AnchorMax = new Vector2(maxX, maxY);
        p.Pivot = new Vector2(pivX, pivY);
        p.AnchoredPosition = new Vector2(posX, posY);
        p.SizeOffset = new Vector2(dx, dy);
        var r = UiLayout.GetCanvasRect(child);
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(w, r.Width, 3);
        Assert.Equal(h, r.Height, 3);
    }

    [Fact]
    public void Stretch_helper_keeps_the_margins()
    {
        using var f = new UiFixture();
        var parent = f.Box("Parent", 0, 0, 400, 200);
        var child = new SceneObject("Child", parent);
        // The margins come off the 400x200 parent: 400 - 10 - 30 = 360 wide and 200 - 20 - 40 =
        // 140 high.
        child.Placement.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        Assert.Equal(new Rect(10, 20, 360, 140), UiLayout.GetCanvasRect(child));
    }

    [Fact]
    public void Scale_and_rotation_apply_about_the_pivot_and_pass_to_children()
    {
        using var f = new UiFixture();
        var parent = f.Box("Parent", 100, 100, 200, 100);
        parent.Placement.Pivot = new Vector2(0.5f, 0.5f);
        parent.Placement.AnchoredPosition = new Vector2(200, 150); // centre stays at (200, 150)
        parent.Placement.LocalScale = new Vector3(2, 2, 1);
        // Doubling 200x100 about the centre (200, 150) moves the left edge to 200 - 200 = 0 and
        // the bottom edge to 150 - 100 = 50.
        Assert.Equal(new Rect(0, 50, 400, 200), UiLayout.GetCanvasRect(parent));

        var child = new SceneObject("Child", parent);
        child.Placement.SetFixed(new Vector2(1, 1), new Vector2(20, 10));
        // The child's centre sits on the parent's top-right corner, in the parent's scaled space.
        Assert.Equal(new Vector2(400, 250), UiLayout.GetCanvasRect(child).Center);

        parent.Placement.LocalScale = Vector3.One;
        parent.Placement.LocalRotation = 90;
        // A quarter turn swaps width and height about the same centre, so the left edge is 200 -
        // 50 = 150. The child's own placement stays as it was; its corner offset (100, 50) turns
        // into (-50, 100), which puts it at (150, 250).
        var turned = UiLayout.GetCanvasRect(parent);
        Assert.Equal(150, turned.X, 3);
        Assert.Equal(50, turned.Y, 3);
        Assert.Equal(100, turned.Width, 3);
        Assert.Equal(200, turned.Height, 3);
        // Counter-clockwise: the top-right corner's child is now at the top-left.
        var c = UiLayout.GetCanvasRect(child).Center;
        Assert.Equal(150, c.X, 3);
        Assert.Equal(250, c.Y, 3);
    }

    [Fact]
    public void Objects_under_a_canvas_convert_window_points_to_local_space()
    {
        using var f = new UiFixture();
        var box = f.Box("Box", 100, 100, 200, 100);
        Assert.True(UiLayout.ContainsScreenPoint(box, UiFixture.Screen(101, 101)));
        Assert.False(UiLayout.ContainsScreenPoint(box, UiFixture.Screen(99, 101)));
        // Local points are measured from the pivot, which Box puts at the bottom-left corner, so
        // 150 - 100 = 50 and 125 - 100 = 25.
        Assert.Equal(new Vector2(50, 25), UiLayout.ScreenToLocal(box, UiFixture.Screen(150, 125)));
        // A zero scale cannot be inverted, so no local point exists and callers must be ready for
        // null.
        box.Placement.LocalScale = Vector3.Zero;
        Assert.Null(UiLayout.ScreenToLocal(box, UiFixture.Screen(150, 125)));
    }

    [Fact]
    public void Turns_about_x_and_y_squash_the_rectangle_and_the_canvas_space_is_centred()
    {
        using var f = new UiFixture();
        var card = new SceneObject("Card", f.Root);
        card.Placement.SizeOffset = new Vector2(200, 300);
        // The width shrinks by the cosine of the angle, 200 * 0.5 = 100, while the height and the
        // centre stay.
        card.Placement.RotationY = 60;
        var r = UiLayout.GetCanvasRect(card);
        Assert.Equal(100, r.Width, 3);
        Assert.Equal(300, r.Height, 3);
        Assert.Equal(960, r.Center.X, 3);
        card.Placement.RotationY = 0;
        card.Placement.RotationX = 180; // upside down: the same box, mirrored
        Assert.Equal(new Vector2(200, 300), UiLayout.GetCanvasRect(card).Size);
        Assert.True(UiLayout.ContainsScreenPoint(card, new Vector2(960, 540)));

        // The canvas object's own origin is the middle of the window, so the window's top-left
        // pixel is half the width to the left and half the height up.
        Assert.Equal(Vector2.Zero, UiLayout.ScreenToLocal(f.Root, new Vector2(960, 540)));
        Assert.Equal(new Vector2(-960, 540), UiLayout.ScreenToLocal(f.Root, Vector2.Zero));
    }
}
