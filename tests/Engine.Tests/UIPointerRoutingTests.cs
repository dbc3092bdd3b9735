/*
 * Covers which UI element receives a touch and when a press and release become a click. Tests
 * build overlapping buttons whose clicks append their names to a log, feed pointer events to the
 * host and compare the log, whose order shows who was hit. Box and button positions count up from
 * the canvas's bottom-left corner, while window pixels count down from the top, and
 * UiFixture.Screen converts between them. ClickAt goes through hit testing at a point, whereas
 * Click targets a given button and throws when that button could not be clicked.
 */
using System.Numerics;

namespace VideoPoker.Engine.Tests;

public class UIPointerRoutingTests
{
    [Fact]
    public void Later_sibling_on_top_takes_the_click_and_inactive_or_transparent_to_touch_objects_take_nothing()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        f.MakeButton("Below", 100, 100, 200, 100, log);
        var (top, _) = f.MakeButton("Top", 150, 120, 200, 100, log);

        // Lies in both rectangles: Below spans x 100 to 300 and y 100 to 200, Top spans x 150 to
        // 350 and y 120 to 220.
        f.Host.ClickAt(UiFixture.Screen(200, 150));
        Assert.Equal(["Top"], log);

        top.SceneObject.SetActive(false);
        f.Host.ClickAt(UiFixture.Screen(200, 150));
        Assert.Equal(["Top", "Below"], log);

        top.SceneObject.SetActive(true);
        // Only the image stops receiving touches; the Top button itself stays active and enabled.
        top.GetComponent<Image>()!.ReceivesPointer = false;
        f.Host.ClickAt(UiFixture.Screen(200, 150));
        Assert.Equal(["Top", "Below", "Below"], log);

        // Outside both rectangles nothing happens.
        f.Host.ClickAt(UiFixture.Screen(50, 50));
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void A_non_interactable_button_blocks_what_lies_beneath()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        f.MakeButton("Below", 100, 100, 200, 100, log);
        var (top, _) = f.MakeButton("Top", 100, 100, 200, 100, log);
        top.Interactable = false;

        f.Host.ClickAt(UiFixture.Screen(150, 150));
        // The disabled button still absorbs the touch instead of passing it down to Below.
        Assert.Empty(log);
        // A direct click on a disabled button fails loudly, so a headless test cannot mistake it
        // for a successful press.
        Assert.Throws<InvalidOperationException>(() => f.Host.Click(top));
    }

    [Fact]
    public void Click_needs_press_and_release_on_the_same_handler_in_one_frame_or_across_frames()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        f.MakeButton("A", 0, 0, 100, 100, log);
        f.MakeButton("B", 200, 0, 100, 100, log);

        // Press on A, release on B: no click at all.
        f.Host.FeedPointer(PointerAction.Down, UiFixture.Screen(50, 50));
        f.Host.FeedPointer(PointerAction.Up, UiFixture.Screen(250, 50));
        f.Host.Step();
        Assert.Empty(log);

        // Held across frames, moved away and back: a click.
        f.Host.FeedPointer(PointerAction.Down, UiFixture.Screen(50, 50));
        f.Host.Step();
        // Leaving A while held does not cancel the press; what counts is the handler under the
        // pointer at release.
        f.Host.FeedPointer(PointerAction.Move, UiFixture.Screen(250, 50));
        f.Host.Step();
        f.Host.FeedPointer(PointerAction.Move, UiFixture.Screen(60, 50));
        f.Host.FeedPointer(PointerAction.Up, UiFixture.Screen(60, 50));
        f.Host.Step();
        Assert.Equal(["A"], log);

        // Two complete clicks within one frame both count.
        f.Host.FeedPointer(PointerAction.Down, UiFixture.Screen(50, 50));
        f.Host.FeedPointer(PointerAction.Up, UiFixture.Screen(50, 50));
        f.Host.FeedPointer(PointerAction.Down, UiFixture.Screen(250, 50));
        f.Host.FeedPointer(PointerAction.Up, UiFixture.Screen(250, 50));
        f.Host.Step();
        Assert.Equal(["A", "A", "B"], log);
    }

    [Fact]
    public void A_touch_on_a_child_graphic_goes_to_the_nearest_handler_above_it()
    {
        using var f = new UiFixture();
        var (button, log) = f.MakeButton("Button", 100, 100, 300, 100);
        // Child positions are relative to the parent, so the label covers x 110 to 210 and y 110
        // to 160 on the canvas, and the click at (130, 130) lands on it. Text has no click
        // handler, so the search moves up to the button.
        var label = f.Box("Label", 10, 10, 100, 50, button.SceneObject);
        label.AddComponent<Text>().Content = "Deal";

        f.Host.ClickAt(UiFixture.Screen(130, 130));
        Assert.Equal(["Button"], log);
    }

    [Fact]
    public void Alpha_threshold_lets_clicks_through_transparent_pixels_of_the_sprite()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        f.MakeButton("Below", 0, 0, 200, 100, log);
        var (top, _) = f.MakeButton("Top", 0, 0, 200, 100, log);
        // Left half transparent, right half opaque.
        var px = new byte[2 * 1 * 4];
        // Four bytes per pixel with alpha last: index 7 is the alpha of the second pixel, the
        // right one. Stretched over 200 units, each pixel covers 100, so x 50 reads alpha 0 and x
        // 150 reads full alpha.
        px[7] = 255;
        var image = top.GetComponent<Image>()!;
        image.Sprite = Sprite.FromBitmap("half", new SpriteBitmap(2, 1, px));
        image.AlphaHitThreshold = 0.5f;

        f.Host.ClickAt(UiFixture.Screen(50, 50));
        f.Host.ClickAt(UiFixture.Screen(150, 50));
        Assert.Equal(["Below", "Top"], log);
    }

    /// <summary>
    /// Sits beside an Image and vetoes touches by window position; returning false lets the touch
    /// go on to whatever lies beneath.
    /// </summary>
    private sealed class OutsideOnly : Component, IHitFilter
    {
        public Rect Hole;
        public bool AcceptsHit(Vector2 screenPoint) => !Hole.Contains(screenPoint);
    }

    [Fact]
    public void Hit_filters_and_predicates_decide_which_touches_an_image_takes()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        f.MakeButton("Below", 0, 0, 400, 400, log);
        var (overlay, _) = f.MakeButton("Overlay", 0, 0, 400, 400, log);
        // A spotlight-like hole in window pixels lets touches through to the element below.
        var filter = overlay.SceneObject.AddComponent<OutsideOnly>();
        // The lowest 100 canvas units are window rows 980 to 1080, hence the subtraction.
        filter.Hole = new Rect(0, 1080 - 100, 100, 100);

        f.Host.ClickAt(UiFixture.Screen(50, 50));
        f.Host.ClickAt(UiFixture.Screen(150, 50));
        Assert.Equal(["Below", "Overlay"], log);

        // A custom predicate in normalised coordinates (top-left origin): only the upper half takes touches.
        filter.Enabled = false;
        // The uv origin is at the top while Screen takes y from the bottom: in the 400 high image,
        // y 300 gives uv.Y 0.25 and is taken, y 100 gives 0.75 and falls through to Below.
        overlay.GetComponent<Image>()!.HitPredicate = uv => uv.Y < 0.5f;
        f.Host.ClickAt(UiFixture.Screen(200, 300));
        f.Host.ClickAt(UiFixture.Screen(200, 100));
        Assert.Equal(["Below", "Overlay", "Overlay", "Below"], log);
    }

    [Fact]
    public void Opacity_group_can_stop_touches_or_make_controls_non_interactable()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        f.MakeButton("Below", 0, 0, 200, 200, log);
        var panel = f.Box("Panel", 0, 0, 400, 400);
        var (inside, _) = f.MakeButton("Inside", 0, 0, 200, 200, log, panel);
        var group = panel.AddComponent<OpacityGroup>();

        // With blocking off, the panel's whole subtree is passed over by hit testing, so Below is
        // reached through Inside.
        group.BlocksRaycasts = false;
        f.Host.ClickAt(UiFixture.Screen(100, 100));
        Assert.Equal(["Below"], log);

        group.BlocksRaycasts = true;
        // The group's flag reaches the button through IsInteractable. Unlike the case above, the
        // touch is still absorbed, so the log does not grow.
        group.Interactable = false;
        Assert.False(inside.IsInteractable);
        f.Host.ClickAt(UiFixture.Screen(100, 100));
        Assert.Equal(["Below"], log);

        group.Interactable = true;
        f.Host.Click(inside);
        Assert.Equal(["Below", "Inside"], log);
    }

    [Fact]
    public void Rect_mask_hides_children_from_touches_outside_it()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var mask = f.Box("Mask", 0, 0, 100, 100);
        mask.AddComponent<RectMask>();
        f.MakeButton("Wide", 0, 0, 300, 100, log, mask);

        f.Host.ClickAt(UiFixture.Screen(50, 50));
        // Inside the 300 wide button but outside the 100 wide mask, so nothing is hit.
        f.Host.ClickAt(UiFixture.Screen(200, 50));
        Assert.Equal(["Wide"], log);
    }

    [Fact]
    public void Rotated_buttons_are_hit_inside_their_turned_rectangle_only()
    {
        using var f = new UiFixture();
        var (b, log) = f.MakeButton("Bar", 0, 0, 400, 40);
        var p = b.Placement;
        // Equal anchors at the centre put the bar's middle at (960, 540) and leave its size
        // independent of the parent. Turned by 90 degrees, it covers x 940 to 980 and y 340 to
        // 740.
        p.AnchorMin = p.AnchorMax = new Vector2(0.5f, 0.5f);
        p.Pivot = new Vector2(0.5f, 0.5f);
        p.AnchoredPosition = Vector2.Zero;
        p.LocalRotation = 90;

        f.Host.ClickAt(UiFixture.Screen(960, 540 + 150));
        Assert.Single(log);
        // This point would hit the unturned bar, which would span x 760 to 1160; a test against
        // the unrotated rectangle would wrongly log a second click.
        f.Host.ClickAt(UiFixture.Screen(960 + 150, 540));
        Assert.Single(log);
    }

    [Fact]
    public void Headless_click_names_what_is_in_the_way()
    {
        using var f = new UiFixture();
        var (below, log) = f.MakeButton("Below", 0, 0, 100, 100);
        var cover = f.Box("Cover", 0, 0, 100, 100);
        // An image without any click handler is enough to block the button, and the error gives
        // its path in the hierarchy.
        cover.AddComponent<Image>();

        var covered = Assert.Throws<InvalidOperationException>(() => f.Host.Click(below));
        Assert.Contains("Canvas/Cover", covered.Message);

        // The cover is removed first so that the next failure can only come from the button being
        // inactive.
        SceneObject.Destroy(cover);
        below.SceneObject.SetActive(false);
        var inactive = Assert.Throws<InvalidOperationException>(() => f.Host.Click(below));
        Assert.Contains("not active", inactive.Message);

        below.SceneObject.SetActive(true);
        f.Host.Click(below);
        Assert.Equal(["Below"], log);
    }

    [Fact]
    public void Higher_sort_order_canvas_is_on_top_of_a_later_one()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        // Sort order outranks creation order: the second canvas is made later and keeps its
        // default order, yet the first one takes the click.
        f.Canvas.SortOrder = 5;
        f.MakeButton("OnFirst", 0, 0, 100, 100, log);
        var second = new SceneObject("Second").AddComponent<Canvas>();
        f.MakeButton("OnSecond", 0, 0, 100, 100, log, second.SceneObject);

        f.Host.ClickAt(UiFixture.Screen(50, 50));
        Assert.Equal(["OnFirst"], log);
    }

    [Fact]
    public void A_control_that_goes_away_between_press_and_release_gets_no_click()
    {
        using var f = new UiFixture();
        var (b, log) = f.MakeButton("Gone", 0, 0, 100, 100);
        // Created later, this button would lie on top; moving it to the back makes the press land
        // on Gone. The release then falls on Below, which never saw the press and so must not
        // click.
        f.MakeButton("Below", 0, 0, 100, 100, log).Button.SceneObject.MoveToBack();
        f.Host.FeedPointer(PointerAction.Down, UiFixture.Screen(50, 50));
        f.Host.Step();
        SceneObject.Destroy(b.SceneObject);
        f.Host.FeedPointer(PointerAction.Up, UiFixture.Screen(50, 50));
        f.Host.Step();
        Assert.Empty(log);

        // A listener that hides its own button mid-click is fine, and the next click reaches what lay below.
        var (self, _) = f.MakeButton("Self", 0, 0, 100, 100, log);
        self.OnClick.AddListener(() => self.SceneObject.SetActive(false));
        f.Host.ClickAt(UiFixture.Screen(50, 50));
        f.Host.ClickAt(UiFixture.Screen(50, 50));
        Assert.Equal(["Self", "Below"], log);
    }
}
