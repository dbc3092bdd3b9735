using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;

namespace VideoPoker.Game.Stats;

/// <summary>
/// The chip balance over this session's rounds: a gold line over a faint grid, the opening balance as a thin
/// level line, and a dot on the latest point. It reads the points at draw time and allocates nothing.
/// </summary>
public sealed class BalanceChart : Graphic
{
    private static readonly Rgba Grid = ArtPalette.Cream.WithAlpha(0.14f);
    private static readonly Rgba Level = ArtPalette.Cream.WithAlpha(0.45f);
    private static readonly Rgba Line = ArtPalette.Gold;
    private static readonly Rgba Under = ArtPalette.Gold.WithAlpha(0.16f);

    public IReadOnlyList<long>? Points { get; set; }

    /// <summary>The lowest and highest balance drawn, for the labels beside the chart.</summary>
    public (long Low, long High) Range()
    {
        var points = Points;
        if (points == null || points.Count == 0) return (0, 0);
        long lo = long.MaxValue, hi = long.MinValue;
        for (var i = 0; i < points.Count; i++)
        {
            lo = Math.Min(lo, points[i]);
            hi = Math.Max(hi, points[i]);
        }
        return (lo, hi);
    }

    protected override void Draw(UiDrawContext ctx, Rgba? silhouette, Vector2 offset)
    {
        if (silhouette != null) return;
        var r = ctx.Renderer;
        var box = ctx.Rect;
        var a = ctx.Alpha;
        var u = ctx.PixelsPerUnit;
        var points = Points;
        if (points == null || points.Count == 0) return;
        for (var k = 0; k <= 4; k++)
        {
            var y = box.Y + box.Height * k / 4;
            r.DrawLine(new Vector2(box.X, y), new Vector2(box.XMax, y), MathF.Max(1, u), Grid.MultiplyAlpha(a));
        }
        var (lo, hi) = Range();
        // A flat session still gets a band to sit in.
        var span = Math.Max(1, hi - lo);
        var pad = span * 0.08;
        double bottom = lo - pad, top = hi + pad;
        float X(int i) => points.Count == 1 ? box.X : box.X + box.Width * i / (points.Count - 1);
        float Y(long v) => box.YMax - (float)((v - bottom) / (top - bottom)) * box.Height;

        var level = Y(points[0]);
        r.DrawLine(new Vector2(box.X, level), new Vector2(box.XMax, level), MathF.Max(1, 1.5f * u), Level.MultiplyAlpha(a));
        var width = MathF.Max(2, 4 * u);
        var previous = new Vector2(X(0), Y(points[0]));
        for (var i = 1; i < points.Count; i++)
        {
            var next = new Vector2(X(i), Y(points[i]));
            // The band under the line, one slim quad per step.
            r.FillTriangle(previous, next, new Vector2(next.X, box.YMax), Under.MultiplyAlpha(a));
            r.FillTriangle(previous, new Vector2(next.X, box.YMax), new Vector2(previous.X, box.YMax), Under.MultiplyAlpha(a));
            r.DrawLine(previous, next, width, Line.MultiplyAlpha(a));
            previous = next;
        }
        r.FillEllipse(previous, new Vector2(7 * u), ArtPalette.GoldLight.MultiplyAlpha(a));
    }
}
