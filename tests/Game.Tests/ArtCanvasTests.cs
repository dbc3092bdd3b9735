/*
 * Draws a few shapes on small SoftwareCanvas instances and compares what they leave with values
 * worked out from the geometry. Most tests read alpha back through PixelAt as a share of coverage;
 * one reads the bytes that ToBitmap returns. The tests share nothing but a constant colour, since
 * each makes its own canvas. Within a test the order of drawing matters, because neighbouring
 * calls in one colour are expected to merge while a new colour blends over them.
 */
using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public class ArtCanvasTests
{
    private static readonly Rgba Red = new(1, 0, 0);

    [Fact]
    public void Edges_on_fractional_pixels_get_their_exact_coverage()
    {
        var c = new SoftwareCanvas(10, 4);
        // The rectangle runs from x = 2.5 to 7.5, so pixels 2 and 7 are half covered and 3 to 6
        // fully. Row 1 lies well within the height, which leaves the vertical edges alone to
        // decide the result.
        c.FillRect(new Rect(2.5f, 0, 5, 4), Red);
        Assert.Equal(0, c.PixelAt(1, 1).A, 3);
        Assert.Equal(0.5f, c.PixelAt(2, 1).A, 3);
        for (var x = 3; x <= 6; x++) Assert.Equal(1, c.PixelAt(x, 1).A, 3);
        Assert.Equal(0.5f, c.PixelAt(7, 1).A, 3);
        Assert.Equal(0, c.PixelAt(8, 1).A, 3);
    }

    [Fact]
    public void Pieces_of_one_colour_join_without_a_seam()
    {
        // Two triangles on the diagonal of a square: blended one after the other, the diagonal would show through.
        var c = new SoftwareCanvas(8, 8);
        // The shared edge cuts every pixel (i, i) in half. Added coverage gives 0.5 + 0.5 = 1,
        // while blending the halves would give 0.5 + 0.5 * 0.5 = 0.75.
        c.FillTriangle(new Vector2(0, 0), new Vector2(8, 0), new Vector2(8, 8), Red);
        c.FillTriangle(new Vector2(0, 0), new Vector2(8, 8), new Vector2(0, 8), Red);
        for (var i = 0; i < 8; i++) Assert.Equal(1, c.PixelAt(i, i).A, 3);
    }

    [Fact]
    public void Overlapping_pieces_of_one_colour_stay_at_their_own_opacity()
    {
        var c = new SoftwareCanvas(8, 8);
        var half = new Rgba(1, 0, 0, 0.5f);
        c.FillRect(new Rect(0, 0, 6, 8), half);
        c.FillRect(new Rect(2, 0, 6, 8), half);
        // Pixel 4 lies in both rectangles, which overlap from x = 2 to 6. Its coverage must stop
        // at 1, so the alpha stays 0.5 instead of growing to 0.75.
        Assert.Equal(0.5f, c.PixelAt(4, 4).A, 3);
        // A different colour is a new layer and blends over the first.
        c.FillRect(new Rect(0, 0, 8, 8), new Rgba(0, 0, 1, 0.5f));
        // The blue layer covers half of what the red one left open: 0.5 + 0.5 * (1 - 0.5) = 0.75.
        Assert.Equal(0.75f, c.PixelAt(4, 4).A, 3);
    }

    [Fact]
    public void Outlines_leave_their_inside_empty()
    {
        var c = new SoftwareCanvas(20, 20);
        c.DrawRoundedRectOutline(new Rect(0, 0, 20, 20), 5, 0, 2, Red);
        // With radius 4 around x = 10 the ring reaches left to about x = 6, so pixel (4, 10) lies
        // in the gap between the two outlines and (10, 10) inside both.
        c.DrawEllipseOutline(new Vector2(10, 10), new Vector2(4, 4), 1, Red);
        Assert.Equal(0, c.PixelAt(10, 10).A, 2);
        Assert.Equal(0, c.PixelAt(4, 10).A, 2);
        Assert.Equal(1, c.PixelAt(0, 10).A, 2);
        Assert.Equal(1, c.PixelAt(10, 1).A, 2);
        Assert.Equal(0, c.PixelAt(0, 0).A, 1); // the rounded corner
    }

    [Fact]
    public void A_circle_covers_its_area()
    {
        var c = new SoftwareCanvas(64, 64);
        c.FillEllipse(new Vector2(32.3f, 31.7f), new Vector2(20, 20), Red);
        float sum = 0;
        for (var y = 0; y < 64; y++) for (var x = 0; x < 64; x++) sum += c.PixelAt(x, y).A;
        // The area is about 1256.6 pixels, so half a percent allows an error of some 6 pixels. The
        // centre is off the pixel grid, which keeps symmetry from hiding errors at the edge.
        Assert.InRange(sum, MathF.PI * 400 * 0.995f, MathF.PI * 400 * 1.005f);
    }

    [Theory]
    [InlineData(-30, -30)]
    [InlineData(15, -8)]
    [InlineData(-8, 15)]
    [InlineData(25, 25)]
    public void Shapes_beyond_the_edges_cover_only_what_shows(float x, float y)
    {
        var c = new SoftwareCanvas(30, 30);
        c.FillRect(new Rect(x, y, 30, 30), Red);
        for (var py = 0; py < 30; py++)
        for (var px = 0; px < 30; px++)
        {
            // The offsets are whole numbers, so a pixel is either fully inside or fully outside.
            // For (15, -8) columns 15 to 29 and rows 0 to 21 are covered; for (-30, -30) the
            // rectangle ends at 0 and nothing is.
            var inside = px >= x && px + 1 <= x + 30 && py >= y && py + 1 <= y + 30;
            Assert.Equal(inside ? 1 : 0, c.PixelAt(px, py).A, 3);
        }
    }

    [Fact]
    public void Clips_and_transforms_apply()
    {
        var c = new SoftwareCanvas(20, 20);
        c.PushClip(new Rect(0, 0, 10, 20));
        c.FillRect(new Rect(0, 0, 20, 5), Red);
        c.PopClip();
        Assert.Equal(1, c.PixelAt(9, 2).A, 3);
        Assert.Equal(0, c.PixelAt(10, 2).A, 3);
        c.PushTransform(Matrix3x2.CreateTranslation(0, 10));
        c.FillRect(new Rect(0, 0, 20, 5), Red);
        c.PopTransform();
        // Column 15 lay outside the clip, so paint here also proves that PopClip lifted it. The
        // translation moves rows 0 to 4 down to 10 to 14, which leaves row 7 empty.
        Assert.Equal(1, c.PixelAt(15, 12).A, 3);
        Assert.Equal(0, c.PixelAt(15, 7).A, 3);
    }

    [Fact]
    public void Transparent_pixels_take_the_colour_of_their_neighbours()
    {
        // Filtering mixes in the colour of fully transparent texels; black there would darken every edge.
        var c = new SoftwareCanvas(6, 1);
        c.FillRect(new Rect(0, 0, 3, 1), Red);
        var b = c.ToBitmap();
        // A pixel takes four bytes with alpha last, so 3 * 4 is the first byte of the pixel just
        // right of the rectangle. It must carry full red at zero alpha.
        Assert.Equal(0, b.Pixels[3 * 4 + 3]);
        Assert.Equal(255, b.Pixels[3 * 4]);
        Assert.Equal(0, b.Pixels[3 * 4 + 1]);
    }

    [Fact]
    public void A_gradient_runs_from_one_colour_to_the_other()
    {
        var c = new SoftwareCanvas(1, 100);
        c.FillGradientRect(new Rect(0, 0, 1, 100), Rgba.Black, Rgba.White, true);
        // The ranges leave room for sampling at pixel centres, where row 0 would be 0.005, row 50
        // 0.505 and row 99 0.995.
        Assert.InRange(c.PixelAt(0, 0).R, 0, 0.02f);
        Assert.InRange(c.PixelAt(0, 50).R, 0.48f, 0.53f);
        Assert.InRange(c.PixelAt(0, 99).R, 0.98f, 1);
    }

    [Fact]
    public void An_impossible_canvas_size_is_refused_with_its_size()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new SoftwareCanvas(0, 10));
        Assert.Contains("0 x 10", e.Message);
    }
}
