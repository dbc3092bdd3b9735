/*
 * Turns each shape into closed contours, accumulates their signed edge coverage in _cells, and
 * blends the result into _color when Flush runs. A drawing method calls Begin first, which flushes
 * a pending paint it cannot merge with, then Contour, which transforms the points and passes them
 * through Edge to Line. The accumulated cells and the pending paint belong together until Flush
 * clears both. Transforms take effect when a contour is added, clips only at Flush, so changing a
 * clip flushes first. ToBitmap and PixelAt also flush before they read.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Art;

/// <summary>
/// An <see cref="IRenderer"/> that paints into an RGBA buffer with exact-area anti-aliasing. The window backend
/// draws triangles without multisampling, so the game's vector art is painted here once per size and shown as a
/// bitmap: smooth edges at any size, and a few texture draws a frame instead of hundreds of shapes.
/// Successive fills of one colour are merged before they are blended, so shapes built from several convex pieces
/// (a heart from two circles and a point) show no seams where the pieces meet. Text is not painted (no font here).
/// </summary>
public sealed class SoftwareCanvas : IRenderer
{
    private readonly float[] _color;   // premultiplied RGBA
    /// <summary>
    /// All zero between flushes. The two spare columns take the deltas of edges lying on the right
    /// border: at x = Width, Line writes to cells Width and Width + 1.
    /// </summary>
    private readonly float[] _cells;   // signed area deltas, (Width + 2) per row
    private readonly int _stride;
    private readonly List<Matrix3x2> _transforms = new();
    private readonly List<(int X0, int Y0, int X1, int Y1)> _clips = new();
    /// <summary>
    /// Scratch list for the transformed points of the current contour, reused to avoid an
    /// allocation per shape.
    /// </summary>
    private readonly List<Vector2> _points = new(64);
    /// <summary>
    /// Bounds of the cells touched since the last flush, so Flush scans and clears only those;
    /// _maxY = -1 means none.
    /// </summary>
    private int _minX = int.MaxValue, _maxX = -1, _minY = int.MaxValue, _maxY = -1;
    private Paint _pending;
    private bool _hasPending;

    public SoftwareCanvas(int width, int height)
    {
        // The cast to long keeps the product from overflowing before it is compared. The limit
        // equals 4096 x 4096 pixels, which also keeps the int arithmetic for the buffer sizes in
        // range.
        if (width <= 0 || height <= 0 || (long)width * height > 16_777_216)
            throw new ArgumentOutOfRangeException(nameof(width), $"A canvas of {width} x {height} pixels cannot be painted.");
        Width = width;
        Height = height;
        _stride = width + 2;
        _color = new float[width * height * 4];
        _cells = new float[_stride * height];
    }

    public int Width { get; }
    public int Height { get; }

    private Matrix3x2 Transform => _transforms.Count > 0 ? _transforms[^1] : Matrix3x2.Identity;

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => TextMetrics.Current.MeasureText(text, fontSize);
    public float LineHeight(float fontSize) => TextMetrics.Current.LineHeight(fontSize);

    public void DrawText(string text, Vector2 position, float fontSize, Rgba color) { }

    /// <summary>
    /// Each entry is already combined with those below it: the new transform applies first, then
    /// the outer ones. Popping therefore only drops the top entry, and shapes still pending are
    /// unaffected because their points were transformed when added.
    /// </summary>
    public void PushTransform(Matrix3x2 transform) => _transforms.Add(transform * Transform);

    public void PopTransform()
    {
        if (_transforms.Count > 0) _transforms.RemoveAt(_transforms.Count - 1);
    }

    public void PushClip(Rect rect)
    {
        // Pending shapes were drawn under the old clip, and the clip is only read in Flush, so
        // they must be blended before it changes.
        Flush();
        // The clip is rounded outwards to whole pixels and ignores the current transform: X from
        // 2.3 to 5.1 gives columns 2 up to but not including 6.
        var c = (Math.Clamp((int)MathF.Floor(rect.X), 0, Width), Math.Clamp((int)MathF.Floor(rect.Y), 0, Height),
            Math.Clamp((int)MathF.Ceiling(rect.XMax), 0, Width), Math.Clamp((int)MathF.Ceiling(rect.YMax), 0, Height));
        if (_clips.Count > 0)
        {
            var o = _clips[^1];
            // Nested clips intersect. If they do not overlap, the start ends up at or past the end
            // and no pixel passes the test in Flush.
            c = (Math.Max(c.Item1, o.X0), Math.Max(c.Item2, o.Y0), Math.Min(c.Item3, o.X1), Math.Min(c.Item4, o.Y1));
        }
        _clips.Add(c);
    }

    public void PopClip()
    {
        Flush();
        if (_clips.Count > 0) _clips.RemoveAt(_clips.Count - 1);
    }

    // ---- shapes ----

    public void FillRect(Rect rect, Rgba color)
    {
        if (rect.IsEmpty) return;
        Begin(Paint.Solid(color));
        Span<Vector2> q = [new(rect.X, rect.Y), new(rect.XMax, rect.Y), new(rect.XMax, rect.YMax), new(rect.X, rect.YMax)];
        Contour(q, +1);
    }

    /// <summary>
    /// The segments argument is not used; RoundedContour picks the number from the radius in
    /// pixels.
    /// </summary>
    public void FillRoundedRect(Rect rect, float radius, int segments, Rgba color)
    {
        if (rect.IsEmpty) return;
        Begin(Paint.Solid(color));
        RoundedContour(rect, radius, +1);
    }

    public void DrawRectOutline(Rect rect, float thickness, Rgba color)
    {
        if (rect.IsEmpty || thickness <= 0) return;
        // Capping at half the shorter side stops the inner rectangle from turning inside out. A 10
        // x 4 rectangle with thickness 3 gets t = 2, its inner contour has no area and is dropped,
        // and the whole rectangle is filled.
        var t = MathF.Min(thickness, MathF.Min(rect.Width, rect.Height) / 2);
        Begin(Paint.Solid(color));
        Span<Vector2> o = [new(rect.X, rect.Y), new(rect.XMax, rect.Y), new(rect.XMax, rect.YMax), new(rect.X, rect.YMax)];
        Contour(o, +1);
        Span<Vector2> i = [new(rect.X + t, rect.Y + t), new(rect.XMax - t, rect.Y + t), new(rect.XMax - t, rect.YMax - t), new(rect.X + t, rect.YMax - t)];
        Contour(i, -1);
    }

    public void DrawRoundedRectOutline(Rect rect, float radius, int segments, float thickness, Rgba color)
    {
        if (rect.IsEmpty || thickness <= 0) return;
        var t = MathF.Min(thickness, MathF.Min(rect.Width, rect.Height) / 2);
        Begin(Paint.Solid(color));
        RoundedContour(rect, radius, +1);
        var inner = new Rect(rect.X + t, rect.Y + t, rect.Width - 2 * t, rect.Height - 2 * t);
        // Reducing the radius by the thickness keeps both arcs on one centre, so the band stays
        // equally wide round the corners.
        if (!inner.IsEmpty) RoundedContour(inner, MathF.Max(0, radius - t), -1);
    }

    public void FillEllipse(Vector2 center, Vector2 radii, Rgba color)
    {
        if (radii.X <= 0 || radii.Y <= 0) return;
        Begin(Paint.Solid(color));
        EllipseContour(center, radii, +1);
    }

    public void DrawEllipseOutline(Vector2 center, Vector2 radii, float thickness, Rgba color)
    {
        if (radii.X <= 0 || radii.Y <= 0 || thickness <= 0) return;
        Begin(Paint.Solid(color));
        EllipseContour(center, radii, +1);
        var inner = radii - new Vector2(thickness);
        // Once the thickness reaches either radius there is no hole left, and the outline becomes
        // a filled ellipse.
        if (inner.X > 0 && inner.Y > 0) EllipseContour(center, inner, -1);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color)
    {
        Begin(Paint.Solid(color));
        Span<Vector2> t = [a, b, c];
        Contour(t, +1);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color)
    {
        if (points.Length < 3) return;
        Begin(Paint.Solid(color));
        Contour(points, +1);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Rgba color)
    {
        if (thickness <= 0) return;
        var d = to - from;
        var len = d.Length();
        if (len <= 1e-6f) return;
        // Half the thickness, at right angles to the line. From (0,0) to (10,0) with thickness 2,
        // n is (0,1) and the quad spans y from -1 to 1; the ends are cut flat at the two points.
        var n = new Vector2(-d.Y, d.X) / len * (thickness / 2);
        Begin(Paint.Solid(color));
        Span<Vector2> q = [from + n, to + n, to - n, from - n];
        Contour(q, +1);
    }

    public void FillGradientRect(Rect rect, Rgba from, Rgba to, bool vertical)
    {
        if (rect.IsEmpty) return;
        // Flush works in canvas pixels, so the paint carries the inverse to map them back to the
        // rectangle's own coordinates.
        Matrix3x2.Invert(Transform, out var inverse);
        Begin(Paint.Gradient(from, to, rect, vertical, inverse));
        Span<Vector2> q = [new(rect.X, rect.Y), new(rect.XMax, rect.Y), new(rect.XMax, rect.YMax), new(rect.X, rect.YMax)];
        Contour(q, +1);
        Flush();
    }

    public void DrawBitmap(SpriteBitmap bitmap, Rect source, Rect dest, Rgba tint)
    {
        // The dest sizes are divisors in Paint.ColorAt, so zero must not get through; a negative
        // size does pass this test.
        if (dest.Width == 0 || dest.Height == 0 || source.Width == 0 || source.Height == 0) return;
        Matrix3x2.Invert(Transform, out var inverse);
        Begin(Paint.Image(bitmap, source, dest, tint, inverse));
        Span<Vector2> q = [new(dest.X, dest.Y), new(dest.XMax, dest.Y), new(dest.XMax, dest.YMax), new(dest.X, dest.YMax)];
        Contour(q, +1);
        Flush();
    }

    // ---- output ----

    /// <summary>The painted pixels as straight-alpha RGBA bytes, with the colour of transparent pixels bled from
    /// their neighbours so filtered scaling shows no dark fringe.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SpriteBitmap ToBitmap()
    {
        Flush();
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < Width * Height; i++)
        {
            var a = _color[i * 4 + 3];
            var o = i * 4;
            // The bytes stay zero here and get their colour from BleedEdges. An alpha just above
            // this limit can still round to byte 0, and BleedEdges then treats that pixel as
            // transparent too.
            if (a <= 1e-5f) continue;
            // The buffer holds colour multiplied by alpha, so dividing by alpha restores the
            // straight colour.
            var inv = 1f / a;
            bytes[o] = ToByte(_color[o] * inv);
            bytes[o + 1] = ToByte(_color[o + 1] * inv);
            bytes[o + 2] = ToByte(_color[o + 2] * inv);
            bytes[o + 3] = ToByte(a);
        }
        BleedEdges(bytes, Width, Height);
        return new SpriteBitmap(Width, Height, bytes);
    }

    /// <summary>Straight-alpha colour of one pixel, for tests and tools.</summary>
    public Rgba PixelAt(int x, int y)
    {
        // Flushing also ends merging: a later fill of the same colour is blended on top as a
        // separate shape.
        Flush();
        var o = (y * Width + x) * 4;
        var a = _color[o + 3];
        return a <= 1e-6f ? Rgba.Clear : new Rgba(_color[o] / a, _color[o + 1] / a, _color[o + 2] / a, a);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>
    /// Gives every fully transparent pixel the colour of the nearest painted pixel in its row (rows with nothing
    /// painted take the nearest painted row's), so filtering never mixes in black.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BleedEdges(byte[] px, int w, int h)
    {
        // Marks rows that had paint of their own. Rows filled by the second pass stay unmarked, so
        // distances are measured to really painted rows.
        var rowPainted = new bool[h];
        for (var y = 0; y < h; y++)
        {
            var row = y * w * 4;
            var last = -1;
            for (var x = 0; x < w; x++)
            {
                if (px[row + x * 4 + 3] == 0) continue;
                // Splits the gap between two painted pixels in the middle. With paint at 2 and 7,
                // from is 5: pixels 5 and 6 take the colour of 7, while 3 and 4 take that of 2.
                // Before the first painted pixel the whole gap takes its colour.
                var from = last < 0 ? 0 : (last + x + 1) / 2;
                for (var f = from; f < x; f++) CopyColour(px, row + x * 4, row + f * 4);
                if (last >= 0)
                    for (var f = last + 1; f < from; f++) CopyColour(px, row + last * 4, row + f * 4);
                last = x;
            }
            if (last < 0) continue;
            rowPainted[y] = true;
            // The tail of the row has no painted pixel to its right, so it takes the last one's
            // colour.
            for (var f = last + 1; f < w; f++) CopyColour(px, row + last * 4, row + f * 4);
        }
        var source = -1;
        for (var y = 0; y < h; y++)
        {
            if (rowPainted[y]) { source = y; continue; }
            var next = y + 1;
            while (next < h && !rowPainted[next]) next++;
            // Takes the nearer painted row, and the upper one on a tie. With rows 2 and 6 painted,
            // row 4 copies row 2 and row 5 copies row 6. With nothing above, the next row below is
            // used, and the other way round.
            var pick = source < 0 ? next : next >= h ? source : (y - source <= next - y ? source : next);
            if (pick < 0 || pick >= h) return; // nothing painted at all
            for (var x = 0; x < w; x++) CopyColour(px, (pick * w + x) * 4, (y * w + x) * 4);
        }
    }

    /// <summary>
    /// Alpha is left alone, so filled pixels stay invisible and the alpha tests in BleedEdges are
    /// not disturbed.
    /// </summary>
    private static void CopyColour(byte[] px, int from, int to)
    {
        px[to] = px[from];
        px[to + 1] = px[from + 1];
        px[to + 2] = px[from + 2];
    }

    // ---- rasterisation ----

    private void Begin(Paint paint)
    {
        // Must run before the contours of the new shape are added, or a flush would blend them
        // with the old paint. Equal solid colours keep accumulating, so overlapping translucent
        // fills of one colour do not darken where they overlap; gradients and images never merge.
        if (_hasPending && !(paint.Kind == PaintKind.Solid && _pending.Kind == PaintKind.Solid && paint.Color == _pending.Color))
            Flush();
        _pending = paint;
        _hasPending = true;
    }

    /// <summary>Adds a closed contour; <paramref name="winding"/> +1 adds area, -1 cuts a hole in what was added.</summary>
    private void Contour(ReadOnlySpan<Vector2> local, int winding)
    {
        var m = Transform;
        _points.Clear();
        float area = 0;
        for (var i = 0; i < local.Length; i++) _points.Add(Vector2.Transform(local[i], m));
        for (var i = 0; i < _points.Count; i++)
        {
            var a = _points[i];
            var b = _points[(i + 1) % _points.Count];
            // The cross products add up to twice the signed area, whose sign tells which way the
            // points run.
            area += a.X * b.Y - b.X * a.Y;
        }
        // Shapes collapsed to a line or point, or with NaN coordinates, add nothing.
        if (MathF.Abs(area) < 1e-9f || float.IsNaN(area)) return;
        // Orients the contour by the requested winding, so callers may list points either way
        // round and a mirroring transform cannot turn a fill into a hole. The square (0,0), (1,0),
        // (1,1), (0,1) sums to +2: it is kept for +1 and reversed for -1.
        var reverse = (area > 0) != (winding > 0);
        var n = _points.Count;
        for (var i = 0; i < n; i++)
        {
            var a = _points[i];
            var b = _points[(i + 1) % n];
            if (reverse) Edge(b, a); else Edge(a, b);
        }
    }

    private void RoundedContour(Rect rect, float radius, int winding)
    {
        // A radius above half the shorter side would make the corner arcs overlap.
        var r = Math.Clamp(radius, 0, MathF.Min(rect.Width, rect.Height) / 2);
        if (r <= 0.01f)
        {
            Span<Vector2> q = [new(rect.X, rect.Y), new(rect.XMax, rect.Y), new(rect.XMax, rect.YMax), new(rect.X, rect.YMax)];
            Contour(q, winding);
            return;
        }
        var seg = ArcSegments(r * Scale(), MathF.PI / 2);
        // ArcSegments returns at most 1024, which bounds this at 4100 points, about 32 KB of
        // stack.
        Span<Vector2> pts = stackalloc Vector2[(seg + 1) * 4];
        var k = 0;
        // The corners run top right, bottom right, bottom left, top left. The straight sides need
        // no points of their own: they are the edges joining one arc's end to the next arc's
        // start.
        Arc(pts, ref k, new Vector2(rect.XMax - r, rect.Y + r), r, -MathF.PI / 2, 0, seg);
        Arc(pts, ref k, new Vector2(rect.XMax - r, rect.YMax - r), r, 0, MathF.PI / 2, seg);
        Arc(pts, ref k, new Vector2(rect.X + r, rect.YMax - r), r, MathF.PI / 2, MathF.PI, seg);
        Arc(pts, ref k, new Vector2(rect.X + r, rect.Y + r), r, MathF.PI, 1.5f * MathF.PI, seg);
        Contour(pts[..k], winding);
    }

    private static void Arc(Span<Vector2> pts, ref int k, Vector2 c, float r, float a0, float a1, int seg)
    {
        // Both ends are included, giving seg + 1 points; seg must not be zero.
        for (var i = 0; i <= seg; i++)
        {
            var a = a0 + (a1 - a0) * i / seg;
            pts[k++] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
    }

    private void EllipseContour(Vector2 c, Vector2 radii, int winding)
    {
        var n = ArcSegments(MathF.Max(radii.X, radii.Y) * Scale(), MathF.Tau);
        // Small counts stay on the stack; larger ones, up to 1024, go to the heap.
        Span<Vector2> pts = n <= 512 ? stackalloc Vector2[n] : new Vector2[n];
        // A polygon with n vertices on a circle has sin(step) / step of its area, so the radii
        // grow by the square root of the inverse. With 12 vertices the step is 0.524 and the
        // factor about 1.023.
        radii *= AreaKeeping(MathF.Tau / n);
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            pts[i] = c + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        Contour(pts, winding);
    }

    /// <summary>Pushes the vertices of a polygon with this step out so it has the area of its curve (an inscribed
    /// polygon would make every circle a little small).</summary>
    private static float AreaKeeping(float step) => step <= 1e-4f ? 1 : MathF.Sqrt(step / MathF.Sin(step));

    private float Scale()
    {
        var m = Transform;
        // The square root of the determinant is the mean scale: 2 across and 8 down gives 4.
        // Rotation leaves it unchanged. It only serves to choose segment counts.
        return MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
    }

    /// <summary>Enough segments that the chord strays less than a tenth of a pixel from the arc.</summary>
    private static int ArcSegments(float radiusPixels, float sweep)
    {
        if (radiusPixels <= 0.5f) return Math.Max(2, (int)(sweep / MathF.PI * 3));
        // A chord spanning this step strays 0.06 pixels from the arc. For a radius of 20 the step
        // is about 0.155, so a full circle takes 41 segments and a quarter 11.
        var step = 2 * MathF.Acos(MathF.Max(0, 1 - 0.06f / radiusPixels));
        return Math.Clamp((int)MathF.Ceiling(sweep / step), 2, 1024);
    }

    /// <summary>One edge into the area accumulation, split where it leaves the canvas sideways.</summary>
    private void Edge(Vector2 a, Vector2 b)
    {
        // A horizontal edge crosses no row and adds no coverage.
        if (a.Y == b.Y || float.IsNaN(a.X + a.Y + b.X + b.Y)) return;
        float w = Width;
        // Cut at x = 0 and x = Width; parts outside become vertical runs on the border, which keep the winding
        // for every visible pixel.
        Span<float> ts = stackalloc float[4];
        var count = 0;
        ts[count++] = 0;
        if ((a.X < 0) != (b.X < 0) && a.X != b.X) ts[count++] = (0 - a.X) / (b.X - a.X);
        if ((a.X > w) != (b.X > w) && a.X != b.X) ts[count++] = (w - a.X) / (b.X - a.X);
        ts[count++] = 1;
        // An edge running right to left meets the right border first. With width 10, going from x
        // = 15 to -5 gives cuts at 0.75 and 0.25, which must be swapped so the pieces follow each
        // other.
        if (count == 4 && ts[1] > ts[2]) (ts[1], ts[2]) = (ts[2], ts[1]);
        for (var i = 0; i + 1 < count; i++)
        {
            var p = Vector2.Lerp(a, b, ts[i]);
            var q = Vector2.Lerp(a, b, ts[i + 1]);
            // Flattens outside pieces onto the border, and also removes rounding errors at the
            // cuts.
            p.X = Math.Clamp(p.X, 0, w);
            q.X = Math.Clamp(q.X, 0, w);
            Line(p, q);
        }
    }

    /// <summary>
    /// Adds one edge to the cells, row by row, as changes in coverage: summing a row from the left
    /// gives each pixel's covered share. An edge affects the pixel it crosses in part and all
    /// pixels to its right in full, so its deltas in a row add up to d. Expects x between 0 and
    /// Width, as Edge provides.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Line(Vector2 p0, Vector2 p1)
    {
        if (p0.Y == p1.Y) return;
        float dir;
        if (p0.Y < p1.Y) dir = 1;
        else { dir = -1; (p0, p1) = (p1, p0); }
        // Parts above or below the canvas can be dropped outright, because coverage is summed
        // along rows only.
        if (p1.Y <= 0 || p0.Y >= Height) return;
        var dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        var x = p0.X;
        // Moves the start to the top border: from (2, -4) with dxdy 0.5, x becomes 4.
        if (p0.Y < 0) x -= p0.Y * dxdy;
        var yStart = Math.Max(0, (int)p0.Y);
        var yEnd = Math.Min(Height, (int)MathF.Ceiling(p1.Y));
        if (yStart < _minY) _minY = yStart;
        if (yEnd - 1 > _maxY) _maxY = yEnd - 1;
        for (var y = yStart; y < yEnd; y++)
        {
            var row = y * _stride;
            // The height of the edge within this row, below 1 in a first or last row it only
            // partly crosses.
            var dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
            var xNext = x + dxdy * dy;
            var d = dy * dir;
            float x0, x1;
            if (x < xNext) { x0 = x; x1 = xNext; } else { x0 = xNext; x1 = x; }
            // Stepping x can drift slightly past the border; the clamp keeps the cell index inside
            // this row.
            x0 = Math.Clamp(x0, 0, Width);
            x1 = Math.Clamp(x1, 0, Width);
            var x0Floor = MathF.Floor(x0);
            var x0i = (int)x0Floor;
            var x1Ceil = MathF.Ceiling(x1);
            var x1i = (int)x1Ceil;
            if (x0i < _minX) _minX = x0i;
            // One more than x1i, since a vertical edge exactly on a pixel boundary writes to that
            // cell as well; Flush must reach it to clear it.
            if (x1i + 1 > _maxX) _maxX = x1i + 1;
            if (x1i <= x0i + 1)
            {
                // The edge stays within one pixel column, so its mean x decides the split. From
                // 3.2 to 3.6 with d = 1, xmf is 0.4: cell 3 gets 0.6, the share to the right of
                // the edge, and cell 4 gets the other 0.4.
                var xmf = 0.5f * (x + xNext) - x0Floor;
                xmf = Math.Clamp(xmf, 0, 1);
                _cells[row + x0i] += d - d * xmf;
                _cells[row + x0i + 1] += d * xmf;
            }
            else
            {
                // The edge crosses several columns: s is the height it covers per column, a0 the
                // corner triangle in the first and am the one in the last. From x = 1.5 to 3.5
                // with d = 1, s is 0.5 and both triangles are 0.0625; cells 1 to 4 get 0.0625,
                // 0.4375, 0.4375 and 0.0625, which sum to coverages of 0.0625, 0.5, 0.9375 and 1.
                var s = 1f / (x1 - x0);
                var x0f = x0 - x0Floor;
                var a0 = 0.5f * s * (1 - x0f) * (1 - x0f);
                var x1f = x1 - x1Ceil + 1;
                var am = 0.5f * s * x1f * x1f;
                _cells[row + x0i] += d * a0;
                if (x1i == x0i + 2)
                {
                    _cells[row + x0i + 1] += d * (1 - a0 - am);
                }
                else
                {
                    // Coverage reached in the second column; the cell takes only the rise over a0.
                    // Columns between there and the last one crossed rise evenly by s.
                    var a1 = s * (1.5f - x0f);
                    _cells[row + x0i + 1] += d * (a1 - a0);
                    for (var xi = x0i + 2; xi < x1i - 1; xi++) _cells[row + xi] += d * s;
                    // Coverage in the column before the last one crossed, so the next cell takes
                    // the rise from there to 1 - am.
                    var a2 = a1 + (x1i - x0i - 3) * s;
                    _cells[row + x1i - 1] += d * (1 - a2 - am);
                }
                _cells[row + x1i] += d * am;
            }
            x = xNext;
        }
    }

    /// <summary>Blends what has been accumulated with the pending paint and clears the accumulation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Flush()
    {
        if (!_hasPending) return;
        _hasPending = false;
        // The shapes had no area or lay outside the canvas rows, so there is nothing to blend.
        if (_maxY < 0) { ResetBounds(); return; }
        var paint = _pending;
        int cx0 = 0, cy0 = 0, cx1 = Width, cy1 = Height;
        if (_clips.Count > 0) (cx0, cy0, cx1, cy1) = _clips[^1];
        // xEnd bounds the cells to clear and xLast the pixels to blend; they differ when an edge
        // touched the spare columns.
        var xEnd = Math.Min(_maxX, _stride - 1);
        var xLast = Math.Min(_maxX, Width - 1);
        var solid = paint.Kind == PaintKind.Solid;
        var sc = paint.Color;
        for (var y = _minY; y <= _maxY; y++)
        {
            var row = y * _stride;
            float acc = 0;
            // Rows and columns outside the clip are still walked, because their cells must be
            // zeroed for the next shape and the running sum must stay correct.
            var inRows = y >= cy0 && y < cy1;
            var pixel = y * Width * 4;
            for (var x = _minX; x <= xLast; x++)
            {
                acc += _cells[row + x];
                _cells[row + x] = 0;
                if (!inRows || x < cx0 || x >= cx1) continue;
                // The sign only reflects contour direction: a +1 contour sums to -1 inside, and a
                // -1 contour brings that back to 0 for a hole.
                var cov = MathF.Abs(acc);
                if (cov < 1e-4f) continue;
                // Merged shapes that overlap sum to 2 or more, yet count as covered once.
                if (cov > 1) cov = 1;
                var c = solid ? sc : paint.ColorAt(x + 0.5f, y + 0.5f);
                var a = c.A * cov;
                if (a <= 0) continue;
                var o = pixel + x * 4;
                // Source-over blending on premultiplied colour: the old value keeps the share the
                // new paint leaves open.
                var k = 1 - a;
                _color[o] = c.R * a + _color[o] * k;
                _color[o + 1] = c.G * a + _color[o + 1] * k;
                _color[o + 2] = c.B * a + _color[o + 2] * k;
                _color[o + 3] = a + _color[o + 3] * k;
            }
            for (var x = xLast + 1; x <= xEnd; x++) _cells[row + x] = 0;
        }
        ResetBounds();
    }

    private void ResetBounds()
    {
        _minX = int.MaxValue; _maxX = -1; _minY = int.MaxValue; _maxY = -1;
    }

    private enum PaintKind { Solid, Gradient, Image }

    /// <summary>
    /// Describes how to colour a pixel. Color is the fill, the gradient's start or the image's
    /// tint; Area is the rectangle the gradient spans or the image is drawn into.
    /// </summary>
    private readonly struct Paint
    {
        public PaintKind Kind { get; init; }
        public Rgba Color { get; init; }
        public Rgba To { get; init; }
        public Rect Area { get; init; }
        public Rect Source { get; init; }
        public bool Vertical { get; init; }
        public Matrix3x2 Inverse { get; init; }
        public SpriteBitmap? Bitmap { get; init; }

        public static Paint Solid(Rgba c) => new() { Kind = PaintKind.Solid, Color = c };
        public static Paint Gradient(Rgba from, Rgba to, Rect area, bool vertical, Matrix3x2 inverse) =>
            new() { Kind = PaintKind.Gradient, Color = from, To = to, Area = area, Vertical = vertical, Inverse = inverse };
        public static Paint Image(SpriteBitmap b, Rect source, Rect dest, Rgba tint, Matrix3x2 inverse) =>
            new() { Kind = PaintKind.Image, Bitmap = b, Source = source, Area = dest, Color = tint, Inverse = inverse };

        public Rgba ColorAt(float px, float py)
        {
            if (Kind == PaintKind.Solid) return Color;
            var p = Vector2.Transform(new Vector2(px, py), Inverse);
            if (Kind == PaintKind.Gradient)
            {
                // Runs from 0 at the left or top edge to 1 at the opposite one. A partly covered
                // edge pixel can have its centre outside the rectangle, hence the clamp.
                var t = Vertical ? (p.Y - Area.Y) / Area.Height : (p.X - Area.X) / Area.Width;
                return Rgba.Lerp(Color, To, Math.Clamp(t, 0, 1));
            }
            var b = Bitmap!;
            // The half is subtracted because texel centres lie at half positions. With 4 texels
            // drawn over 8 pixels, pixel 1 has its centre at 1.5 and gives u = 0.25: three parts
            // texel 0 and one part texel 1.
            var u = Source.X + (p.X - Area.X) / Area.Width * Source.Width - 0.5f;
            var v = Source.Y + (p.Y - Area.Y) / Area.Height * Source.Height - 0.5f;
            return Sample(b, u, v) * Color;
        }

        private static Rgba Sample(SpriteBitmap b, float u, float v)
        {
            // Floor rather than a plain cast, which would round towards zero: u = -0.25 must give
            // texel -1 and fx 0.75 to keep the weights between 0 and 1.
            var x0 = (int)MathF.Floor(u);
            var y0 = (int)MathF.Floor(v);
            var fx = u - x0;
            var fy = v - y0;
            var c00 = Texel(b, x0, y0); var c10 = Texel(b, x0 + 1, y0);
            var c01 = Texel(b, x0, y0 + 1); var c11 = Texel(b, x0 + 1, y0 + 1);
            // Filter premultiplied so transparent texels add no colour.
            var top = c00 * (1 - fx) + c10 * fx;
            var bottom = c01 * (1 - fx) + c11 * fx;
            var m = top * (1 - fy) + bottom * fy;
            // Converts back to straight alpha, which Flush expects; with almost no alpha the
            // division would be meaningless.
            return m.W <= 1e-6f ? Rgba.Clear : new Rgba(m.X / m.W, m.Y / m.W, m.Z / m.W, m.W);
        }

        private static Vector4 Texel(SpriteBitmap b, int x, int y)
        {
            // Positions beyond the bitmap repeat its edge texels.
            x = Math.Clamp(x, 0, b.Width - 1);
            y = Math.Clamp(y, 0, b.Height - 1);
            var o = (y * b.Width + x) * 4;
            var a = b.Pixels[o + 3] / 255f;
            return new Vector4(b.Pixels[o] / 255f * a, b.Pixels[o + 1] / 255f * a, b.Pixels[o + 2] / 255f * a, a);
        }
    }
}
