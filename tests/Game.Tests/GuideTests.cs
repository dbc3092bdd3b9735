/*
 * Exercises the guide's darkening masks at three depths: on a small canvas built by the
 * constructor, through the painter alone, and on the full poker table. On the small canvas a test
 * switches on a spotlight, aims it at an object and lets the headless host run frames, then reads
 * back who takes a touch or how wide the hole is. The painter test skips the host's frames and
 * hands the material's painter a recording renderer, which counts how many filled polygons cover a
 * point. The table test builds its own host and drives the guide with keys and clicks.
 */
using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>The tutorial guide's spotlights: touches through the hole, the closing motion and the masking painter.</summary>
public sealed class GuideTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly SceneObject _canvas;
    private readonly SceneObject _target;
    private readonly SceneObject _overlay;

    // A button-sized element left of the middle of a 1920 x 1080 window.
    private static readonly Rect TargetRect = new(700, 600, 300, 80);

    public GuideTests()
    {
        _host = new HeadlessHost();
        Screen.Set(1920, 1080, 96);
        var root = new SceneObject("Root");
        _canvas = new SceneObject("Canvas", root);
        _canvas.Placement.Stretch();
        var canvas = _canvas.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Letterbox;
        // The layers are named after the panel tiers, and the "Default" one must exist before the
        // target is created, because the target is placed inside it by name.
        foreach (var tier in Enum.GetNames<PanelTier>()) new SceneObject(tier, _canvas).Placement.Stretch();
        _target = UiKit.Picture(_canvas.Find("Default"), "Target", TargetRect, null, touchable: true).SceneObject;
        _overlay = GuideMask.OverlayUnder(_canvas);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    public enum Shape { Round, Rectangular }

    /// <summary>
    /// Switches the spotlight on as well as finding it, so a helper that merely reads a hole
    /// through this method also activates its overlay.
    /// </summary>
    private SceneObject Spotlight(Shape shape)
    {
        var o = _overlay.Find(shape == Shape.Round ? "GuideCircle" : "GuideRect")!;
        o.SetActive(true);
        return o;
    }

    private void Aim(Shape shape, SceneObject target)
    {
        var o = Spotlight(shape);
        if (shape == Shape.Round) o.GetComponent<GuideCircleController>()!.ChangeTarget(target);
        else o.GetComponent<GuideRectController>()!.ChangeTarget(target);
    }

    /// <summary>
    /// Gives the name of the object that takes a touch at a window point, or null when nothing
    /// takes it.
    /// </summary>
    private string? HitAt(Vector2 point) => UiRaycaster.Raycast(_host, point)?.SceneObject.Name;

    /// <summary>
    /// The target spans x 700 to 1000 and y 600 to 680, so 999.5, 679.5 is its last pixel centre
    /// and 1000.5 lies just outside. A spotlight without a target blocks the touch even over the
    /// target's middle, since there is no rectangle to let it through.
    /// </summary>
    public static TheoryData<Shape, bool, float, float, string> Touches => new()
    {
        // shape, aimed at the target, point (window pixels; pixel centres at the edges), what takes the touch
        { Shape.Round, false, 850, 640, "GuideCircle" },
        { Shape.Round, false, 10, 10, "GuideCircle" },
        { Shape.Rectangular, false, 850, 640, "GuideRect" },
        { Shape.Round, true, 850, 640, "Target" },
        { Shape.Round, true, 700.5f, 600.5f, "Target" },
        { Shape.Round, true, 999.5f, 679.5f, "Target" },
        // One pixel beyond the rectangle is still inside the round hole's visible part, and still blocked.
        { Shape.Round, true, 699.5f, 640, "GuideCircle" },
        { Shape.Round, true, 850, 599.5f, "GuideCircle" },
        { Shape.Round, true, 1000.5f, 679.5f, "GuideCircle" },
        { Shape.Round, true, 850, 680.5f, "GuideCircle" },
        { Shape.Round, true, 10, 10, "GuideCircle" },
        { Shape.Rectangular, true, 850, 640, "Target" },
        { Shape.Rectangular, true, 699.5f, 640, "GuideRect" },
        { Shape.Rectangular, true, 850, 680.5f, "GuideRect" },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void Touches_reach_the_target_only_through_its_rectangle(Shape shape, bool aimed, float x, float y, string takenBy)
    {
        if (aimed) Aim(shape, _target);
        else Spotlight(shape);
        // A single frame passes, so the touch area has to be in place without waiting for the
        // closing motion, which is allowed half a second elsewhere.
        _host.Step();
        Assert.Equal(takenBy, HitAt(new Vector2(x, y)));
    }

    [Fact]
    public void A_touch_inside_the_hole_presses_the_element_below()
    {
        var button = _target.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Aim(Shape.Round, _target);
        _host.Step();
        _host.ClickAt(new Vector2(850, 640));
        // One pixel left of the target's edge at 700, so the mask must swallow this click and the
        // count stays at 1.
        _host.ClickAt(new Vector2(699, 640));
        Assert.Equal(1, clicks);
    }

    /// <summary>The hole's size now and the size it closes onto, as one number per axis.</summary>
    private (Vector2 Now, Vector2 Goal) Hole(Shape shape)
    {
        var o = Spotlight(shape);
        var m = o.GetComponent<Image>()!.Material;
        if (shape == Shape.Round)
        {
            var c = o.GetComponent<GuideCircleController>()!;
            // The controller's number and the one the painter gets from the material must agree
            // exactly; checking it here repeats the check at each reading of the hole, including
            // each frame of the closing loop.
            Assert.Equal(c.CurrentRadius, m.GetFloat(GuideCircleController.Slider));
            // The radius is put on both axes so that callers can compare round and rectangular
            // holes with the same code.
            return (new Vector2(c.CurrentRadius), new Vector2(c.Radius));
        }
        var r = o.GetComponent<GuideRectController>()!;
        Assert.Equal(r.CurrentOffset, new Vector2(m.GetFloat(GuideRectController.SliderX), m.GetFloat(GuideRectController.SliderY)));
        return (r.CurrentOffset, r.TargetOffset);
    }

    [Theory]
    [InlineData(Shape.Round)]
    [InlineData(Shape.Rectangular)]
    public void The_hole_opens_at_least_screen_wide_then_closes_onto_the_target_in_a_few_tenths_without_overshooting(Shape shape)
    {
        // Before it is aimed the hole has no size at all, so the mask has no opening.
        Assert.Equal(Vector2.Zero, Hole(shape).Now);
        Aim(shape, _target);
        // Read before any frame runs, so the wide starting size must be set by the change of
        // target itself.
        var (start, goal) = Hole(shape);
        // The round hole ends as the circle through the rectangle's corners: half the diagonal of
        // 300 x 80 is about 155.24. The rectangular one ends at the half sizes, 150 x 40.
        var expectedGoal = shape == Shape.Round ? new Vector2(MathF.Sqrt(300 * 300 + 80 * 80) / 2) : new Vector2(150, 40);
        Assert.Equal(expectedGoal.X, goal.X, 3);
        Assert.Equal(expectedGoal.Y, goal.Y, 3);

        // The centre, in canvas units from the middle with y up, and the farthest screen corner from it.
        var center = Spotlight(shape).GetComponent<Image>()!.Material.GetVector(GuideSpotlight.CenterProperty);
        Assert.Equal(new Vector4(850 - 960, 540 - 640, 0, 0), center);
        // From the centre at (-110, -100) the farthest corner is (960, 540), which is 1070 across
        // and 640 up. A round hole therefore has to start with a radius of about 1247 or more, a
        // rectangular one with at least 1070 x 640.
        foreach (var corner in new Vector2[] { new(-960, -540), new(-960, 540), new(960, 540), new(960, -540) })
        {
            var d = corner - new Vector2(center.X, center.Y);
            var covered = shape == Shape.Round ? d.Length() <= start.X : MathF.Abs(d.X) <= start.X && MathF.Abs(d.Y) <= start.Y;
            Assert.True(covered, $"the hole starts at {start}, leaving the screen's corner {corner} dark");
        }

        var previous = start;
        for (var t = 0f; t < 0.5f; t += HeadlessHost.FrameSeconds)
        {
            _host.Step();
            var now = Hole(shape).Now;
            Assert.True(now.X <= previous.X && now.Y <= previous.Y, "the hole opened again while closing");
            // The small allowance absorbs float rounding; anything beyond it would cut into the
            // target.
            Assert.True(now.X >= goal.X - 0.001f && now.Y >= goal.Y - 0.001f, "the hole closed past the target");
            previous = now;
        }
        // Under a pixel from the target's own size, then at rest.
        Assert.True(Vector2.Distance(previous, goal) < 1, $"after 0.5 s the hole is still {previous}, not {goal}");
        _host.Advance(1);
        var rest = Hole(shape).Now;
        Assert.True(Vector2.Distance(rest, goal) < 0.001f, $"the hole rests at {rest}, not {goal}");
        // One more frame must leave the size exactly equal, so the motion has to settle on a value
        // and not creep towards it for ever.
        _host.Step();
        Assert.Equal(rest, Hole(shape).Now);
    }

    [Fact]
    public void A_new_target_moves_the_centre_at_once_and_closes_again_from_screen_size()
    {
        Aim(Shape.Round, _target);
        // Lets the first closing finish, so that a wide hole afterwards can come only from the
        // second change of target.
        _host.Advance(1);
        var other = UiKit.Picture(_canvas.Find("Default"), "Other", new Rect(100, 100, 80, 80), null, touchable: true).SceneObject;
        Aim(Shape.Round, other);
        var material = Spotlight(Shape.Round).GetComponent<Image>()!.Material;
        Assert.Equal(new Vector4(140 - 960, 540 - 140, 0, 0), material.GetVector(GuideSpotlight.CenterProperty));
        // The new centre is (-820, 400) and its farthest corner (960, -540), about 2013 away, so a
        // radius above 1900 shows the hole has reopened to screen size.
        Assert.True(Hole(Shape.Round).Now.X > 1900);
        // No frame has run since the change, yet the old target must already be blocked and the
        // new one reachable.
        Assert.Equal("GuideCircle", HitAt(new Vector2(850, 640)));
        Assert.Equal("Other", HitAt(new Vector2(140, 140)));
    }

    public static TheoryData<Shape, float> Mappings => new()
    {
        { Shape.Round, 1f },
        { Shape.Rectangular, 1f },
        // A 1280 x 720 window: two thirds of a pixel per canvas unit.
        { Shape.Round, 2f / 3 },
        { Shape.Rectangular, 2f / 3 },
    };

    [Theory]
    [MemberData(nameof(Mappings))]
    public void The_mask_leaves_the_hole_clear_and_darkens_everything_beyond_its_soft_edge_exactly_once(Shape shape, float scale)
    {
        var mapping = new CanvasMapping(scale, new Vector2(3, 5), new Vector2(1920, 1080));
        var material = shape == Shape.Round ? GuideMask.CircleMaterial() : GuideMask.RectMaterial();
        // A hole around canvas point (850, 440) from the bottom left: 150 x 40 half sizes, or radius 155.
        material.SetVector(GuideSpotlight.CenterProperty, new Vector4(850 - 960, 440 - 540, 0, 0));
        // The sizes for both shapes are set on whichever material is tested, which keeps the
        // set-up the same for the two.
        material.SetFloat(GuideCircleController.Slider, 155);
        material.SetFloat(GuideRectController.SliderX, 150);
        material.SetFloat(GuideRectController.SliderY, 40);
        var recorder = new Recorder();
        var rect = mapping.Viewport;
        // The painter is called directly, so the result depends on the material and mapping given
        // here and on no layout or frame.
        material.Painter!(recorder, new SpritePaint(rect, Rgba.White, scale, material, null, mapping));

        // Sample points are given in canvas units and mapped to the screen, so the same points
        // hold at both scales.
        Vector2 At(float x, float y) => mapping.CanvasToScreen(new Vector2(x, y));
        // Inside the hole: nothing at all.
        Assert.Empty(recorder.Covering(At(850, 440)));
        // 149 units left of the centre, just inside both the 150 half width and the 155 radius;
        // the next point is 39 up, just inside the 40 half height.
        Assert.Empty(recorder.Covering(At(701, 440)));
        Assert.Empty(recorder.Covering(At(850, 479)));
        // Beyond the soft edge, and in every corner of the screen: the full shade, once.
        foreach (var p in new[] { At(857, 440 + 155 + GuideMask.Feather + 2), At(1, 1), At(1919, 1079), At(1, 1079), At(1919, 1) })
        {
            // The shade is translucent paint laid polygon by polygon: a gap between pieces would
            // give 0 here, and an overlap 2, which would show as a darker patch.
            var covering = recorder.Covering(p);
            Assert.True(covering.Count == 1, $"{p} is covered {covering.Count} times");
            Assert.Equal(GuideMask.Shade.A, covering[0].A, 3);
        }
        Assert.Equal(1, recorder.Clips);
    }

    [Fact]
    public void F2_on_the_table_spotlights_the_deal_button_then_the_bet_selector_and_ends()
    {
        // The table brings its own host, so the constructor's one is closed first. The test
        // class's own Dispose still runs at the end and disposes it a second time.
        _host.Dispose();
        using var table = new TableHost(now: new DateTime(2026, 3, 10, 10, 0, 0));
        var host = table.Host;
        var demo = table.Game.Game.GetComponent<GuideDemo>()!;
        var deal = table.Table.SceneObject.Find("ImageContent/DealButton")!;
        var bet = table.Table.SceneObject.Find("ImageContent/BetDropdown")!;

        // Whatever offer the day brings goes first.
        for (var i = 0; i < 5 && PanelManager.Instance!.TopMostPanel() is not MainPanel; i++)
        {
            host.PressKey(Key.Escape);
            // Waits a little longer than the panel delay, so the next look at the topmost panel
            // comes after the closing has taken effect. The loop gives up after five tries, and
            // the assertion below then reports the panel left on top.
            host.Advance(PanelManager.PanelDelay + 0.1);
        }
        Assert.IsType<MainPanel>(PanelManager.Instance!.TopMostPanel());
        host.PressKey(Key.F2);
        host.Step();
        Assert.Equal(1, demo.Step);
        var overlay = demo.Overlay!;
        var canvas = overlay.Parent!;
        Assert.Equal("Root/Canvas", canvas.Path);
        // The overlay must sit directly after the "Guide" child among its siblings, as that order
        // decides what it covers.
        Assert.Equal(canvas.Find("Guide")!.SiblingIndex + 1, overlay.SiblingIndex);
        Assert.Same(deal, overlay.Find("GuideCircle")!.GetComponent<GuideCircleController>()!.Target);
        host.Advance(0.5);
        // The touch at the button's centre has to pass through the hole and land on the button
        // itself.
        Assert.Equal("DealButton", UiRaycaster.Raycast(host, UiLayout.GetScreenCenter(deal))?.SceneObject.Name);

        // A click on the darkened table moves on and deals nothing.
        host.ClickAt(new Vector2(960, 300));
        Assert.Equal(2, demo.Step);
        Assert.False(overlay.Find("GuideCircle")!.ActiveSelf);
        Assert.Same(bet, overlay.Find("GuideRect")!.GetComponent<GuideRectController>()!.Target);
        // An idle status proves the click was spent on advancing the guide and did not reach the
        // table.
        Assert.Equal(MainPanel.StatusIdle, table.Table.Status);

        // Pressed on the second and last step, the key ends the guide: the step returns to 0 and
        // no child of the overlay stays active.
        host.PressKey(Key.F2);
        host.Step();
        Assert.Equal(0, demo.Step);
        Assert.All(Enumerable.Range(0, overlay.ChildCount), i => Assert.False(overlay.GetChild(i)!.ActiveSelf));
    }

    /// <summary>Keeps the filled polygons; draws nothing.</summary>
    private sealed class Recorder : IRenderer
    {
        private readonly List<(Vector2[] Points, Rgba Color)> _polygons = new();
        public int Clips;

        /// <summary>
        /// Returns one colour for each polygon over the point, so the list's length is the number
        /// of layers painted there.
        /// </summary>
        public List<Rgba> Covering(Vector2 p) => _polygons.Where(q => Inside(q.Points, p)).Select(q => q.Color).ToList();

        /// <summary>
        /// Tests a convex polygon of either winding: the point is inside when it lies on the same
        /// side of each edge. For the triangle (0,0), (10,0), (0,10) the point (2,2) gives 20, 60
        /// and 20, all positive, while (20,2) gives 20 and then -120 and is rejected. A concave
        /// outline would be judged wrongly.
        /// </summary>
        private static bool Inside(Vector2[] poly, Vector2 p)
        {
            float sign = 0;
            for (var i = 0; i < poly.Length; i++)
            {
                var a = poly[i];
                var b = poly[(i + 1) % poly.Length];
                var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
                // A point on an edge's line has no side, so that edge is left out of the vote.
                if (MathF.Abs(cross) < 1e-3f) continue;
                if (sign == 0) sign = MathF.Sign(cross);
                else if (MathF.Sign(cross) != sign) return false;
            }
            // Still zero when each edge was skipped, as for a polygon collapsed to a line or
            // point, which covers nothing.
            return sign != 0;
        }

        /// <summary>
        /// A span cannot be kept in a field, so the points are copied before the call returns.
        /// </summary>
        public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color) => _polygons.Add((points.ToArray(), color));
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color) => _polygons.Add(([a, b, c], color));
        /// <summary>
        /// Counts pushes over the recorder's life, not the current depth, which is why PopClip
        /// changes nothing.
        /// </summary>
        public void PushClip(Rect rect) => Clips++;
        public void PopClip() { }
        /// <summary>
        /// Shapes drawn through this and the other empty methods leave no trace in Covering, so the
        /// mask is visible to the test only as polygons or triangles.
        /// </summary>
        public void FillRect(Rect rect, Rgba color) { }
        public void FillRoundedRect(Rect rect, float radius, int segments, Rgba color) { }
        public void DrawRectOutline(Rect rect, float thickness, Rgba color) { }
        public void DrawRoundedRectOutline(Rect rect, float radius, int segments, float thickness, Rgba color) { }
        public void FillEllipse(Vector2 center, Vector2 radii, Rgba color) { }
        public void DrawEllipseOutline(Vector2 center, Vector2 radii, float thickness, Rgba color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Rgba color) { }
        public void FillGradientRect(Rect rect, Rgba from, Rgba to, bool vertical) { }
        public void DrawText(string text, Vector2 position, float fontSize, Rgba color) { }
        public void DrawBitmap(SpriteBitmap bitmap, Rect source, Rect dest, Rgba tint) { }
        public void PushTransform(Matrix3x2 transform) { }
        public void PopTransform() { }
        /// <summary>
        /// A fixed estimate of half the font size per character: 10 characters at size 20 measure
        /// 100 x 20.
        /// </summary>
        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }
}
