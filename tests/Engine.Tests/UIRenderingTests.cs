/*
 * Verifies what UiRenderer draws for a canvas and its components, and how sprites and materials
 * supply the painting. Each drawing test builds objects with UiFixture, renders them into a
 * RecordingRenderer and compares the recorded calls. Expected rectangles are window pixels with y
 * counted from the top, so a box at canvas height y appears at 1080 - y - height. Painter
 * callbacks capture their arguments where the recorded calls would not show enough.
 */
using System.Numerics;

namespace VideoPoker.Engine.Tests;

public class UIRenderingTests
{
    /// <summary>
    /// Renders one frame without stepping the host, so state and time stay as the test left them.
    /// The two depth checks make each caller also prove that every pushed transform and clip was
    /// popped.
    /// </summary>
    private static RecordingRenderer Draw(UiFixture f)
    {
        var r = new RecordingRenderer();
        new UiRenderer().Draw(f.Host, r);
        Assert.Equal(0, r.Depth);
        Assert.Equal(0, r.ClipDepth);
        return r;
    }

    [Fact]
    public void Draws_in_hierarchy_order_in_window_pixels_skipping_inactive_and_disabled()
    {
        using var f = new UiFixture();
        var a = f.Box("A", 100, 100, 200, 50);
        a.AddComponent<Image>().Color = UiColors.Red;
        var child = f.Box("Child", 10, 10, 20, 20, a);
        child.AddComponent<Image>().Color = UiColors.Green;
        var b = f.Box("B", 0, 0, 10, 10);
        b.AddComponent<Image>().Color = UiColors.Blue;
        var hidden = f.Box("Hidden", 0, 0, 10, 10);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        var off = f.Box("Off", 0, 0, 10, 10).AddComponent<Image>();
        off.Enabled = false;
        var outside = new SceneObject("NoCanvas");
        outside.AddComponent<Image>();

        var r = Draw(f);
        // A gives 1080 - 100 - 50 = 930. Child adds its parent's offset, (110, 110), which gives
        // 1080 - 110 - 20 = 950, and it is drawn before B because a subtree finishes before the
        // next sibling starts.
        Assert.Equal(["rect (100, 930, 200 x 50) FF0000", "rect (110, 950, 20 x 20) 00FF00", "rect (0, 1070, 10 x 10) 0000FF"], r.Calls);
    }

    [Fact]
    public void Bold_text_switches_the_face_for_itself_only()
    {
        using var f = new UiFixture();
        var heading = f.Box("Heading", 0, 0, 400, 60).AddComponent<Text>();
        heading.Content = "Royal";
        heading.Bold = true;
        var plain = f.Box("Plain", 0, 100, 400, 60).AddComponent<Text>();
        plain.Content = "Flush";

        var r = Draw(f);
        Assert.Single(r.Calls, c => c.StartsWith("bold text") && c.EndsWith("'Royal'"));
        Assert.Single(r.Calls, c => c.StartsWith("text") && c.EndsWith("'Flush'"));
        // The bold switch is renderer state, so it has to be off again after the heading or it
        // would leak into later text.
        Assert.False(r.Bold);
    }

    [Fact]
    public void Opacity_groups_multiply_down_the_tree_unless_one_ignores_its_parents()
    {
        using var f = new UiFixture();
        var outer = f.Box("Outer", 0, 0, 100, 100);
        outer.AddComponent<OpacityGroup>().Alpha = 0.5f;
        var inner = f.Box("Inner", 0, 0, 100, 100, outer);
        var innerGroup = inner.AddComponent<OpacityGroup>();
        innerGroup.Alpha = 0.5f;
        inner.AddComponent<Image>().Color = Rgba.White.WithAlpha(0.8f);

        // 0.8 x 0.5 x 0.5 = 0.2; once the inner group ignores its parents, the outer 0.5 drops out
        // and 0.4 remains.
        Assert.Equal(0.2f, Draw(f).Draws.Single().Color.A, 4);
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(0.4f, Draw(f).Draws.Single().Color.A, 4);
        innerGroup.Alpha = 0;
        // Fully transparent graphics are skipped altogether, not drawn with alpha 0.
        Assert.Empty(Draw(f).Draws);
    }

    [Fact]
    public void Rotation_draws_through_a_pushed_transform_with_pixel_sizes_kept()
    {
        using var f = new UiFixture();
        var o = new SceneObject("Turned", f.Root);
        o.Placement.SizeOffset = new Vector2(200, 100);
        o.Placement.LocalRotation = 90;
        o.AddComponent<Image>();
        var r = Draw(f);
        Assert.Equal("push", r.Calls[0]);
        var (op, rect, _, _, _) = r.Draws.Single();
        Assert.Equal("rect", op);
        // The rectangle keeps its unrotated size and the pushed transform carries the turn, so
        // painters work in ordinary upright coordinates.
        Assert.Equal(new Vector2(200, 100), rect.Size);
        // The drawn rectangle's corners land where the turned object is: 100 wide, 200 tall about the centre.
        var m = r.Transforms[0];
        var a = Vector2.Transform(rect.Position, m);
        var c = Vector2.Transform(rect.Position + rect.Size, m);
        // The turn changes which corner is smallest, so the bounds are rebuilt from two opposite
        // corners.
        var min = Vector2.Min(a, c);
        var max = Vector2.Max(a, c);
        Assert.Equal(910, min.X, 2);
        Assert.Equal(440, min.Y, 2);
        Assert.Equal(1010, max.X, 2);
        Assert.Equal(640, max.Y, 2);
    }

    [Fact]
    public void Masks_clip_children_to_their_rectangle_within_the_enclosing_clip()
    {
        using var f = new UiFixture();
        var outer = f.Box("Outer", 0, 0, 100, 100);
        outer.AddComponent<RectMask>();
        var inner = f.Box("Inner", 50, 50, 100, 100, outer);
        inner.AddComponent<RectMask>();
        f.Box("Leaf", 0, 0, 10, 10, inner).AddComponent<Image>();
        var r = Draw(f);
        var clips = r.Draws.Where(d => d.Op == "clip").Select(d => d.Rect).ToList();
        // Inner alone would be (50, 930, 100, 100) in window pixels. Cut by Outer's rows 980 to
        // 1080 and columns 0 to 100, it leaves (50, 980, 50, 50).
        Assert.Equal([new Rect(0, 980, 100, 100), new Rect(50, 980, 50, 50)], clips);
        Assert.Equal(["unclip", "unclip"], r.Calls.TakeLast(2));
    }

    [Fact]
    public void Outline_draws_four_shifted_silhouettes_behind_the_graphic()
    {
        using var f = new UiFixture();
        var o = f.Box("Card", 100, 100, 50, 80);
        var seen = new List<(Rect Rect, Rgba? Silhouette, Rgba Tint)>();
        var image = o.AddComponent<Image>();
        // The painter records each paint request, which exposes the silhouette colour and tint as
        // well as the rectangle.
        image.Sprite = Sprite.FromPainter("card", new Vector2(50, 80), (IRenderer _, in SpritePaint p) => seen.Add((p.Rect, p.Silhouette, p.Tint)));
        image.Color = new Rgba(1, 1, 1, 0.5f);
        var outline = o.AddComponent<Outline>();
        outline.EffectColor = UiColors.Yellow;
        outline.EffectDistance = new Vector2(3, 3);
        Draw(f);
        Assert.Equal(5, seen.Count);
        // The outline fades with its graphic: the effect colour is multiplied by the image's alpha
        // of 0.5.
        Assert.All(seen.Take(4), s => Assert.Equal(UiColors.Yellow.MultiplyAlpha(0.5f), s.Silhouette));
        Assert.Equal(new Rect(100, 900, 50, 80), seen[4].Rect);
        Assert.Null(seen[4].Silhouette);
        // Four distinct positions, each 3 pixels off in x, and the image itself comes fifth so
        // that it covers their middle.
        Assert.Equal(4, seen.Take(4).Select(s => s.Rect.Position).Distinct().Count());
        Assert.All(seen.Take(4), s => Assert.Equal(3, Math.Abs(s.Rect.X - 100)));

        outline.Enabled = false;
        // The list gathers paints across draws, so it is emptied before counting the frame without
        // an outline.
        seen.Clear();
        Draw(f);
        Assert.Single(seen);
    }

    [Fact]
    public void Fill_amount_clips_the_image_from_the_left_and_preserve_aspect_centres_the_sprite()
    {
        using var f = new UiFixture();
        var bar = f.Box("Bar", 0, 0, 400, 20).AddComponent<Image>();
        bar.FillAmount = 0.25f;
        var icon = f.Box("Icon", 0, 100, 200, 100).AddComponent<Image>();
        icon.Sprite = Sprite.FromBitmap("sq", new SpriteBitmap(1, 1, [255, 255, 255, 255]));
        icon.PreserveAspect = true;
        var r = Draw(f);
        // A quarter of 400 is 100, and the fill is done by clipping, not by resizing the image.
        Assert.Equal(new Rect(0, 1060, 100, 20), r.Draws.First(d => d.Op == "clip").Rect);
        // A square sprite in a 200 x 100 box is limited by the height: 100 x 100, with 50 left
        // free on either side.
        Assert.Equal(new Rect(50, 880, 100, 100), r.Draws.Single(d => d.Op == "bitmap").Rect);
    }

    [Fact]
    public void Shine_sweeps_over_the_image_on_game_time_while_enabled()
    {
        using var f = new UiFixture();
        var o = f.Box("Row", 0, 0, 300, 50);
        o.AddComponent<Image>();
        var shine = o.AddComponent<Shine>();
        // One cycle is a 1 s sweep followed by a 1 s pause. The draws at 0.25 and 0.75 s fall in
        // the sweep, the one at 1.25 s in the pause.
        shine.Duration = 1;
        shine.Pause = 1;
        f.Host.Advance(0.25);
        var first = Draw(f).Draws.Single(d => d.Op == "polygon").Rect.X;
        f.Host.Advance(0.5);
        var later = Draw(f).Draws.Single(d => d.Op == "polygon").Rect.X;
        Assert.True(later > first);
        f.Host.Advance(0.5); // pausing between sweeps
        Assert.DoesNotContain(Draw(f).Draws, d => d.Op == "polygon");
        shine.Enabled = false;
        // At 2.05 s the next sweep would have begun, so the missing polygon is due to the disabled
        // component and not to the pause.
        f.Host.Advance(0.8);
        Assert.DoesNotContain(Draw(f).Draws, d => d.Op == "polygon");
    }

    [Fact]
    public void Text_is_laid_out_in_canvas_units_and_drawn_at_the_window_scale()
    {
        using var f = new UiFixture();
        // Half the 1920 x 1080 canvas size, so everything scales by 0.5: font size 40 becomes 20
        // and the 100 high box becomes 50 pixels.
        UiScreen.Size = new Vector2(960, 540);
        var t = f.Box("T", 0, 0, 400, 100).AddComponent<Text>();
        t.Content = "Hi";
        t.FontSize = 40;
        t.Alignment = TextAlign.UpperLeft;
        var d = Draw(f).Draws.Single(x => x.Op == "text");
        Assert.Equal(20, d.Size, 3);
        Assert.Equal(new Vector2(0, 540 - 50), d.Rect.Position);
    }

    [Fact]
    public void Sprite_registry_names_missing_sprites_and_gives_a_placeholder_once_warned()
    {
        var reg = new SpriteRegistry();
        reg.Register("p1", new Vector2(10, 10), (IRenderer _, in SpritePaint _) => { });
        Assert.Equal("p1", reg.Get("p1").Name);
        var missing = Assert.Throws<KeyNotFoundException>(() => reg.Get("k9"));
        Assert.Contains("'k9'", missing.Message);

        using (var log = new LogCapture())
        {
            var p = reg.GetOrPlaceholder("k9");
            Assert.True(p.IsPlaceholder);
            // The placeholder is kept per name: the second request returns the same object and
            // adds no second warning.
            Assert.Same(p, reg.GetOrPlaceholder("k9"));
            Assert.Single(log.Messages(LogLevel.Warning), w => w.Contains("'k9'"));
        }

        // A 2 x 2 bitmap needs 16 bytes at four per pixel, so the constructor rejects 3.
        Assert.Throws<ArgumentException>(() => new SpriteBitmap(2, 2, new byte[3]));
    }

    [Fact]
    public void Material_painter_reads_named_properties_instead_of_the_sprite()
    {
        using var f = new UiFixture();
        var image = f.Box("Guide", 0, 0, 1920, 1080).AddComponent<Image>();
        // Starts at a value the test never sets, so a painter that was not called cannot pass for
        // a result.
        float radius = -1;
        image.Material = new Material("Hole", (IRenderer _, in SpritePaint p) => radius = p.Material!.GetFloat("_Slider"));
        // Set on the image but read by the painter through p.Material, so the image must hand its
        // properties on to the material it paints with.
        image.SetFloat("_Slider", 42);
        image.SetVector("_Center", new Vector4(5, 6, 0, 0));
        Draw(f);
        Assert.Equal(42, radius);
        Assert.Equal(new Vector4(5, 6, 0, 0), image.GetVector("_Center"));
        // A property that was never set reads as 0 and does not throw.
        Assert.Equal(0, image.GetFloat("_Unknown"));
    }
}
