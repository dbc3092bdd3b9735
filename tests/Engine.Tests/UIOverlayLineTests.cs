/*
 * Checks how Overlay records lines and how it decides whether a text can be drawn. A small
 * component issues drawing calls from OnOverlayGui while the host steps a frame; the test then
 * reads the static Overlay.Commands and Overlay.Points, and replays the frame through UiRenderer
 * into a RecordingRenderer. Overlay is static, so a test that changes its settings has to put them
 * back.
 */
using System.Numerics;

namespace VideoPoker.Engine.Tests;

public class UIOverlayLineTests
{
    /// <summary>Draws a chart from one scratch array it refills every frame.</summary>
    private sealed class Chart : Component, IOverlayGui
    {
        public readonly Vector2[] Scratch = new Vector2[4];
        /// <summary>
        /// Rise per point: 10 runs the four points from (100, 400) to (250, 370), 0 keeps them flat
        /// at 400.
        /// </summary>
        public float Lift;
        public void OnOverlayGui()
        {
            for (var i = 0; i < Scratch.Length; i++) Scratch[i] = new Vector2(100 + 50 * i, 400 - Lift * i);
            Overlay.Box(new Rect(90, 100, 200, 320), new Rgba(0, 0.1f, 0, 0.8f));
            Overlay.Polyline(Scratch, 2, Rgba.White);
            Overlay.Line(new Vector2(100, 300), new Vector2(250, 300), 1, new Rgba(1, 0.8f, 0.3f));
            Overlay.Polyline(Scratch.AsSpan(0, 1), 2, Rgba.White);
        }
    }

    [Fact]
    public void Polylines_draw_their_segments_after_the_canvas_from_points_copied_that_frame()
    {
        using var f = new UiFixture();
        var chart = new SceneObject("Chart").AddComponent<Chart>();
        chart.Lift = 10;
        f.Host.Step();

        var lines = Overlay.Commands.Where(c => c.Kind == OverlayCommandKind.Polyline).ToArray();
        // A single point makes no line.
        Assert.Equal([4, 2], lines.Select(l => l.PointCount));
        // The command's Rect is the bounding box of its points: x 100 to 250, y 370 to 400.
        Assert.Equal(new Rect(100, 370, 150, 30), lines[0].Rect);
        // A command holds only a start and a count into the shared point list.
        Assert.Equal(new Vector2(250, 370), Overlay.Points[lines[0].PointStart + 3]);

        // The caller's array changes after the call: what is drawn is what was given.
        chart.Scratch[3] = new Vector2(-1, -1);
        var r = new RecordingRenderer();
        new UiRenderer().Draw(f.Host, r);
        var drawn = r.Draws.Where(d => d.Op == "line").Select(d => d.Rect).ToArray();
        Assert.Equal([new Rect(100, 390, 50, 10), new Rect(150, 380, 50, 10), new Rect(200, 370, 50, 10), new Rect(100, 300, 150, 0)], drawn);
        Assert.True(r.Draws.FindIndex(d => d.Op == "rect" && d.Rect == new Rect(90, 100, 200, 320)) < r.Draws.FindIndex(d => d.Op == "line"));

        // Next frame's points replace this frame's.
        chart.Lift = 0;
        f.Host.Step();
        // Four chart points plus two from Overlay.Line; leftovers from the first frame would raise
        // the count.
        Assert.Equal(6, Overlay.Points.Count);
        Assert.All(Overlay.Points.Take(4), p => Assert.True(p.Y == 400 || p.Y == 300));
    }

    [Theory]
    [InlineData(null, true, "返还比率", true)]
    [InlineData(null, false, "返还比率", false)]
    [InlineData("latin", true, "Return ratio", true)]
    [InlineData("latin", true, "返还比率", false)]
    public void Whether_a_text_can_be_drawn_is_the_backends_answer_or_the_headless_setting(string? coverage, bool headless, string text, bool expected)
    {
        var (previous, previousHeadless) = (Overlay.GlyphCoverage, Overlay.CoveredWithoutBackend);
        try
        {
            // Covers only characters below 0x2E80, so the Chinese text fails even with the
            // headless setting true: a coverage delegate, when present, outranks that setting.
            Overlay.GlyphCoverage = coverage == null ? null : t => t.All(c => c < 0x2E80);
            Overlay.CoveredWithoutBackend = headless;
            Assert.Equal(expected, Overlay.CanDraw(text));
        }
        finally
        {
            (Overlay.GlyphCoverage, Overlay.CoveredWithoutBackend) = (previous, previousHeadless);
        }
    }
}
