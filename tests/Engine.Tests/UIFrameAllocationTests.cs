/*
 * Guards two costs of a UI frame: memory allocated and text measured again. The first test builds
 * a dense tree, runs warm-up frames, then compares the thread's allocation counter before and
 * after a hundred more. The others draw one label through TextFixture and count the MeasureText
 * calls of each frame, since a reused layout needs none. Both rely on CountingRenderer, which only
 * raises counters, and on keeping the same renderer and UiRenderer from frame to frame so that
 * earlier work can be reused.
 */
using System.Numerics;

namespace VideoPoker.Engine.Tests;

/// <summary>
/// Drawing and pointer routing in steady state allocate nothing: a frame of the game's UI must not feed the
/// garbage collector (its pauses show as stutter in animations). Checked by the thread's allocation counter.
/// </summary>
public sealed class UIFrameAllocationTests
{
    /// <summary>A renderer that keeps counts only, so the renderer itself allocates nothing.</summary>
    private sealed class CountingRenderer(bool linear = false) : IRenderer
    {
        /// <summary>
        /// Tells the UI whether text sizes grow in exact proportion to the font size. If they do, a
        /// layout can be kept while the text is scaled; if not, it has to be measured again.
        /// </summary>
        public bool ScalesLinearly => linear;
        public int Draws;
        /// <summary>
        /// Only MeasureText raises this, not LineHeight, so zero in a frame means that no text was
        /// measured.
        /// </summary>
        public int Measures;
        public bool Bold { get; set; }
        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize)
        {
            Measures++;
            return ApproximateTextMeasurer.Instance.MeasureText(text, fontSize);
        }
        public float LineHeight(float fontSize) => fontSize * 1.2f;
        public void FillRect(Rect rect, Rgba color) => Draws++;
        public void FillRoundedRect(Rect rect, float radius, int segments, Rgba color) => Draws++;
        public void DrawRectOutline(Rect rect, float thickness, Rgba color) => Draws++;
        public void DrawRoundedRectOutline(Rect rect, float radius, int segments, float thickness, Rgba color) => Draws++;
        public void FillEllipse(Vector2 center, Vector2 radii, Rgba color) => Draws++;
        public void DrawEllipseOutline(Vector2 center, Vector2 radii, float thickness, Rgba color) => Draws++;
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color) => Draws++;
        public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color) => Draws++;
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Rgba color) => Draws++;
        public void FillGradientRect(Rect rect, Rgba from, Rgba to, bool vertical) => Draws++;
        public void DrawText(string text, Vector2 position, float fontSize, Rgba color) => Draws++;
        public void DrawBitmap(SpriteBitmap bitmap, Rect source, Rect dest, Rgba tint) => Draws++;
        /// <summary>
        /// Clips and transforms are left out of Draws, so the minimum asserted below is reached by
        /// real drawing alone.
        /// </summary>
        public void PushClip(Rect rect) { }
        public void PopClip() { }
        public void PushTransform(Matrix3x2 transform) { }
        public void PopTransform() { }
    }

    /// <summary>A developer panel drawn through the overlay every frame, its items placed automatically.</summary>
    private sealed class DevPanel : Component, IOverlayGui
    {
        /// <summary>
        /// The overlay's toggle takes the current state and returns the new one, so the panel has
        /// to carry it from frame to frame.
        /// </summary>
        private bool _on;
        public void OnOverlayGui()
        {
            // Window and row each need their matching end call, in nested order. The texts are
            // literals because a string built here would allocate in each frame and fail the test.
            Overlay.BeginWindow(new Rect(1500, 20, 400, 200), "tools");
            Overlay.BeginRow();
            Overlay.Label("<color=#ffcc00>60</color> fps");
            _on = Overlay.Toggle(_on, "tweens");
            Overlay.EndRow();
            _ = Overlay.Button("Ping");
            Overlay.EndWindow();
        }
    }

    /// <summary>
    /// Works only from its arguments, sizing the corners from the paint's rectangle, so one sprite
    /// can serve images of any size.
    /// </summary>
    private static void Ring(IRenderer r, in SpritePaint p)
    {
        r.FillRoundedRect(p.Rect, p.Len(0.2f), 0, p.Shade(Rgba.White));
        r.DrawEllipseOutline(p.Rect.Center, p.Rect.Size / 2, 2, p.Shade(Rgba.Black));
    }

    /// <summary>Panels of rows of every kind of leaf the screens use, with two buttons and a slider to point at.</summary>
    private static (Button A, Button B, Slider Slider) BuildTree(UiFixture f)
    {
        // The second function answers how solid a point is: 1 in the left nine tenths and 0 in the
        // rest. With the threshold of 0.5 set on the cards below, their right edge does not take
        // the pointer.
        var painted = Sprite.FromPainter("ring", new Vector2(100, 100), Ring, static uv => uv.X < 0.9f ? 1 : 0);
        // Four bytes for each of the 8 x 8 pixels.
        var bitmap = Sprite.FromBitmap("chip", new SpriteBitmap(8, 8, new byte[8 * 8 * 4]));
        // Each new button pushes the previous one from b to a, so the result is the last two
        // built, in rows 8 and 9 of the last panel. One uses the scale effect and the other the
        // colour tint, so the frames exercise both.
        Button? a = null, b = null;
        Slider? slider = null;
        for (var p = 0; p < 4; p++)
        {
            var panel = f.Box($"Panel{p}", 20 + p * 470, 40, 450, 1000);
            panel.AddComponent<Image>().Sprite = painted;
            // Panels 0 and 2 clip, panel 1 fades and panel 3 is plain, so the different drawing
            // paths are measured in the same frame.
            if (p % 2 == 0) panel.AddComponent<RectMask>();
            if (p == 1) panel.AddComponent<OpacityGroup>().Alpha = 0.8f;
            for (var r = 0; r < 10; r++)
            {
                var row = f.Box($"Row{r}", 10, 10 + r * 98, 430, 90, panel);
                row.AddComponent<Image>().Color = UiColors.Green;
                for (var l = 0; l < 6; l++)
                {
                    var leaf = f.Box($"Leaf{l}", 5 + l * 70, 10, 64, 70, row);
                    switch (l)
                    {
                        case 0:
                            leaf.AddComponent<Text>().Content = "x 250";
                            break;
                        case 1:
                            // The costliest kind of text: markup, best fit, bold and an outline
                            // together.
                            var rich = leaf.AddComponent<RichText>();
                            rich.Content = "<color=#ffd700>WIN</color> <size=20>x4</size> pays";
                            rich.BestFit = true;
                            rich.Bold = true;
                            leaf.AddComponent<Outline>();
                            break;
                        case 2:
                            var card = leaf.AddComponent<Image>();
                            card.Sprite = painted;
                            card.PreserveAspect = true;
                            card.AlphaHitThreshold = 0.5f;
                            leaf.Placement.LocalRotation = 10;
                            break;
                        case 3:
                            leaf.AddComponent<Image>().Sprite = bitmap;
                            leaf.AddComponent<Shine>();
                            break;
                        case 4:
                            leaf.AddComponent<Image>().Sprite = painted;
                            var button = leaf.AddComponent<Button>();
                            button.Effect = r % 2 == 0 ? PressEffect.Scale : PressEffect.ColorTint;
                            (a, b) = (b, button);
                            break;
                        default:
                            leaf.AddComponent<Image>();
                            // The right side runs only while there is no slider yet, so just the
                            // first such leaf, in row 0 of panel 0, gets one. The others stay
                            // plain images.
                            slider ??= leaf.AddComponent<Slider>();
                            break;
                    }
                }
            }
        }
        return (a!, b!, slider!);
    }

    [Fact]
    public void Frames_of_drawing_hovering_clicking_and_dragging_allocate_nothing_once_warm()
    {
        using var f = new UiFixture();
        var (a, b, slider) = BuildTree(f);
        f.Root.AddComponent<DevPanel>();
        var clicks = 0;
        a.OnClick.AddListener(() => clicks++);
        var slides = 0;
        slider.OnValueChanged.AddListener(_ => slides++);
        // Metrics proportional to the size, as the window's font has them: a text may pulse without a new layout.
        var renderer = new CountingRenderer(linear: true);
        var ui = new UiRenderer();
        // This leaf is a plain text; its scale changes in each frame, which must not cause a new
        // layout.
        var pulsing = f.Root.Find("Panel3/Row9/Leaf0")!.Placement;
        // The points are worked out once, before measuring, so the frames contain only input, a
        // step, drawing and a hit test.
        var pointA = UiLayout.GetScreenCenter(a.SceneObject);
        var pointB = UiLayout.GetScreenCenter(b.SceneObject);
        var sliderAt = UiLayout.GetScreenCenter(slider.SceneObject);

        void Frame(int i)
        {
            // Hover back and forth; every tenth frame a click inside the frame; every seventh a drag over frames.
            Input.FeedPointer(new PointerEvent(PointerAction.Move, i % 2 == 0 ? pointA : pointB));
            if (i % 10 == 0)
            {
                // Comes before the slider's press, so in a frame where both fall due, such as
                // frame 70, the button's click is complete before the drag begins.
                Input.FeedPointer(new PointerEvent(PointerAction.Down, pointA));
                Input.FeedPointer(new PointerEvent(PointerAction.Up, pointA));
            }
            // One drag is spread over three frames, so pressing, moving and releasing are each
            // handled by a separate step.
            if (i % 7 == 0) Input.FeedPointer(new PointerEvent(PointerAction.Down, sliderAt));
            if (i % 7 == 1) Input.FeedPointer(new PointerEvent(PointerAction.Move, sliderAt + new Vector2(5, 0)));
            if (i % 7 == 2) Input.FeedPointer(new PointerEvent(PointerAction.Up, sliderAt));
            // Swings between 0.8 and 1.2, so the text is drawn at a different size in nearly each
            // frame.
            var scale = 1 + 0.2f * MathF.Sin(i * 0.3f);
            pulsing.LocalScale = new Vector3(scale, scale, 1);
            // The events fed above are handled in this step, so the drawing that follows shows
            // their effect.
            f.Host.Step();
            ui.Draw(f.Host, renderer);
            _ = UiRaycaster.Raycast(f.Host, pointB);
        }

        // Thirty frames go through the ten-frame and seven-frame patterns several times, so
        // one-time costs such as compiling methods and growing buffers are paid before counting
        // starts.
        for (var i = 0; i < 30; i++) Frame(i);
        var clicksBefore = clicks;
        var slidesBefore = slides;
        var drawsBefore = renderer.Draws;
        // Read last, right before the loop, and counted for this thread only, so work on other
        // threads does not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Frames 30 to 129 contain ten multiples of ten (30, 40, up to 120), which is why ten more
        // clicks are expected.
        for (var i = 30; i < 130; i++) Frame(i);
        // Taken before the assertions, whose message strings allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The frames did their work: clicks arrived and the tree was drawn every time.
        Assert.Equal(clicksBefore + 10, clicks);
        Assert.True(slides > slidesBefore, "the slider was never dragged");
        // At least one drawing per leaf and frame: 100 frames of 4 panels, 10 rows and 6 leaves
        // make 24,000. Without this check, a frame that drew nothing would pass as free of
        // allocation.
        Assert.True(renderer.Draws - drawsBefore >= 100 * 4 * 10 * 6, $"only {renderer.Draws - drawsBefore} draws");
        // The tree has 4 panels, 40 rows and 240 leaves, 284 objects, so more than 280 means that
        // hardly any was skipped.
        Assert.True(ui.LastVisited > 280, $"visited {ui.LastVisited}");
    }

    /// <summary>
    /// One rich text label, drawn frame by frame with the same renderer and walker, so that a
    /// layout kept from the frame before can be found again.
    /// </summary>
    private sealed class TextFixture : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly SceneObject Box;
        public readonly RichText Text;
        private readonly CountingRenderer _renderer;
        private readonly UiRenderer _walker = new();

        public TextFixture(bool linearMetrics)
        {
            _renderer = new CountingRenderer(linearMetrics);
            Box = Ui.Box("Label", 100, 100, 300, 80);
            Text = Box.AddComponent<RichText>();
            Text.Content = "<color=#ff0000>Full</color> house pays 9";
        }

        /// <summary>Draws a frame; answers how many times the text was measured in it.</summary>
        public int MeasuresOfOneFrame()
        {
            // The counter runs on over the whole test, so the frame's share is the difference.
            var m = _renderer.Measures;
            _walker.Draw(Ui.Host, _renderer);
            return _renderer.Measures - m;
        }

        /// <summary>
        /// Needed because the tests change the window size, which the inner fixture resets.
        /// </summary>
        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void A_static_text_is_laid_out_once_and_again_only_when_its_content_size_or_area_changes()
    {
        using var t = new TextFixture(linearMetrics: false);
        var (text, box) = (t.Text, t.Box);

        Assert.True(t.MeasuresOfOneFrame() > 0);
        // Nothing changed since the first frame, so its layout has to be reused.
        Assert.Equal(0, t.MeasuresOfOneFrame());
        // The same words in a fresh string are the same layout.
        text.Content = string.Concat("<color=#ff0000>Full</color> house ", "pays 9");
        // Holds only if the content is compared by its characters and not by reference.
        Assert.Equal(0, t.MeasuresOfOneFrame());

        (string What, Action Change)[] changes =
        [
            ("content", () => text.Content = "Flush pays 6"),
            ("font size", () => text.FontSize = 40),
            ("area", () => box.Placement.SizeOffset = new Vector2(200, 80)),
            ("bold face", () => text.Bold = true),
            // Metrics that are not proportional to the size are taken at the pixel size drawn.
            ("window size", () => UiScreen.Size = new Vector2(1280, 720)),
        ];
        // The changes build on each other, and each is checked twice: the first frame must measure
        // again and the second must not, which shows that the new layout is kept in turn. The
        // window change is to two thirds in both directions, so the label's area in canvas units
        // stays the same and only its pixel size differs.
        foreach (var (what, change) in changes)
        {
            change();
            Assert.True(t.MeasuresOfOneFrame() > 0, $"a new {what} did not lay the text out again");
            Assert.Equal(0, t.MeasuresOfOneFrame());
        }
    }

    [Fact]
    public void With_metrics_proportional_to_the_size_a_text_keeps_its_layout_while_it_is_scaled()
    {
        using var t = new TextFixture(linearMetrics: true);
        Assert.True(t.MeasuresOfOneFrame() > 0);
        var placement = t.Box.Placement;
        foreach (var scale in new[] { 1.2f, 0.7f, 1.0137f, 0.333f })
        {
            // Width and height get different factors, so the layout must survive an uneven scale
            // as well.
            placement.LocalScale = new Vector3(scale, scale * 0.9f, 1);
            Assert.Equal(0, t.MeasuresOfOneFrame());
        }
        // A smaller window is one more scale, here two thirds, and needs no new layout with
        // proportional metrics.
        UiScreen.Size = new Vector2(1280, 720);
        Assert.Equal(0, t.MeasuresOfOneFrame());
        // Its own size still counts.
        placement.SizeOffset = new Vector2(120, 80);
        // The label went from 300 to 120 units wide. That changes the room for the words, not just
        // the scale they are drawn at, so they must be laid out again.
        Assert.True(t.MeasuresOfOneFrame() > 0);
    }
}
