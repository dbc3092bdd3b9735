using System.Numerics;

namespace VideoPoker.Engine.UI;

/// <summary>Implemented by components that draw developer tools; called once a frame after the updates.</summary>
public interface IOverlayGui
{
    void OnOverlayGui();
}

/// <summary>
/// One thing the overlay draws this frame, in window pixels. A polyline's points are the frame's
/// <see cref="Overlay.Points"/> from <paramref name="PointStart"/> on, <paramref name="PointCount"/> of them, drawn
/// <paramref name="Thickness"/> pixels wide.
/// </summary>
public readonly record struct OverlayCommand(OverlayCommandKind Kind, Rect Rect, string Text, Rgba Color, float FontSize, bool On = false,
    int PointStart = 0, int PointCount = 0, float Thickness = 0);

public enum OverlayCommandKind { Label, Box, Button, Toggle, Polyline }

/// <summary>
/// An immediate-mode layer for developer tools, drawn above every canvas in window pixels. Calls made during a
/// frame are drawn at its end; <see cref="Button"/> answers true in the frame a press and release both fell inside
/// its rectangle. Labels read rich-text markup. Touches on last frame's buttons do not reach the UI below.
/// </summary>
public static class Overlay
{
    // The brush is per thread, as the frames that draw with it are: hosts on other threads keep their own.
    [ThreadStatic] private static Rgba? _color, _boxColor, _buttonColor;
    [ThreadStatic] private static float? _fontSize, _lineFactor;
    [ThreadStatic] private static Func<string, bool>? _glyphCoverage;
    [ThreadStatic] private static bool? _coveredWithoutBackend;

    /// <summary>Colour of labels (multiplies their markup colours).</summary>
    public static Rgba Color { get => _color ?? Rgba.White; set => _color = value; }
    public static float FontSize { get => _fontSize ?? 20; set => _fontSize = value; }
    public static Rgba BoxColor { get => _boxColor ?? new(0, 0, 0, 0.6f); set => _boxColor = value; }
    public static Rgba ButtonColor { get => _buttonColor ?? new(0.25f, 0.25f, 0.25f, 0.9f); set => _buttonColor = value; }
    /// <summary>Height of an automatically laid-out line, as a multiple of the font size.</summary>
    public static float LineFactor { get => _lineFactor ?? 1.5f; set => _lineFactor = value; }

    private static OverlayState? State => Host.Current is { } h ? OverlayState.Of(h) : null;

    /// <summary>This frame's commands so far, in drawing order.</summary>
    public static IReadOnlyList<OverlayCommand> Commands => State?.Commands ?? (IReadOnlyList<OverlayCommand>)Array.Empty<OverlayCommand>();

    /// <summary>The points of this frame's polylines, in the order they were given.</summary>
    public static IReadOnlyList<Vector2> Points => State?.Points ?? (IReadOnlyList<Vector2>)Array.Empty<Vector2>();

    /// <summary>
    /// Answers whether the window's fonts draw every character of a text; the window backend sets it. Developer
    /// tools ask it (<see cref="CanDraw"/>) to pick words the player's machine can show.
    /// </summary>
    public static Func<string, bool>? GlyphCoverage { get => _glyphCoverage; set => _glyphCoverage = value; }

    /// <summary>What <see cref="CanDraw"/> answers while no backend has said (headless runs, tests).</summary>
    public static bool CoveredWithoutBackend { get => _coveredWithoutBackend ?? true; set => _coveredWithoutBackend = value; }

    /// <summary>Whether every character of <paramref name="text"/> can be drawn, rather than shown as empty boxes.</summary>
    public static bool CanDraw(string text) => GlyphCoverage is { } coverage ? coverage(text ?? "") : CoveredWithoutBackend;

    public static void Label(Rect rect, string text) => State?.Commands.Add(new(OverlayCommandKind.Label, rect, text ?? "", Color, FontSize));

    public static void Box(Rect rect, string text = "")
    {
        State?.Commands.Add(new(OverlayCommandKind.Box, rect, text ?? "", BoxColor, FontSize));
    }

    /// <summary>A filled box in <paramref name="color"/> (the shared <see cref="BoxColor"/> stays as it is).</summary>
    public static void Box(Rect rect, Rgba color) => State?.Commands.Add(new(OverlayCommandKind.Box, rect, "", color, FontSize));

    /// <summary>
    /// Connected straight segments through <paramref name="points"/> (window pixels); the points are copied, so a
    /// caller may fill the same scratch array every frame.
    /// </summary>
    public static void Polyline(ReadOnlySpan<Vector2> points, float thickness, Rgba color)
    {
        var s = State;
        if (s == null || points.Length < 2) return;
        var start = s.Points.Count;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            s.Points.Add(p);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        s.Commands.Add(new(OverlayCommandKind.Polyline, new Rect(x0, y0, x1 - x0, y1 - y0), "", color, FontSize,
            PointStart: start, PointCount: points.Length, Thickness: thickness));
    }

    public static void Line(Vector2 from, Vector2 to, float thickness, Rgba color)
    {
        Span<Vector2> two = [from, to];
        Polyline(two, thickness, color);
    }

    public static bool Button(Rect rect, string caption)
    {
        var s = State;
        if (s == null) return false;
        s.Commands.Add(new(OverlayCommandKind.Button, rect, caption ?? "", ButtonColor, FontSize));
        s.Interactive.Add(rect);
        return s.Clicked(rect);
    }

    /// <summary>A check box with a caption; gives the value after this frame's clicks.</summary>
    public static bool Toggle(Rect rect, bool value, string caption)
    {
        var s = State;
        if (s == null) return value;
        if (s.Clicked(rect)) value = !value;
        s.Commands.Add(new(OverlayCommandKind.Toggle, rect, caption ?? "", ButtonColor, FontSize, value));
        s.Interactive.Add(rect);
        return value;
    }

    /// <summary>A box with a title whose inside becomes the layout area for the calls without a rectangle.</summary>
    public static void BeginWindow(Rect rect, string title)
    {
        Box(rect, title);
        var pad = FontSize * 0.5f;
        BeginArea(new Rect(rect.X + pad, rect.Y + FontSize * LineFactor, rect.Width - 2 * pad, rect.Height - FontSize * LineFactor - pad));
    }

    public static void EndWindow() => EndArea();

    public static void BeginArea(Rect rect) => State?.PushArea(rect);

    public static void EndArea()
    {
        var s = State;
        if (s == null) return;
        if (s.Areas.Count == 0) throw new InvalidOperationException("EndArea without BeginArea.");
        s.Areas.Pop();
    }

    /// <summary>Following automatic items go side by side until <see cref="EndRow"/>.</summary>
    public static void BeginRow() => State?.CurrentArea.BeginRow();
    public static void EndRow() => State?.CurrentArea.EndRow();

    public static void Label(string text, float width = 0) => Label(Next(width, text), text);
    public static bool Button(string caption, float width = 0) => Button(Next(width, caption), caption);
    public static bool Toggle(bool value, string caption, float width = 0) => Toggle(Next(width, caption), value, caption);

    private static Rect Next(float width, string text)
    {
        var s = State;
        if (s == null) return default;
        if (width <= 0) width = s.WidthOf(text, FontSize) + FontSize;
        return s.CurrentArea.Next(width, FontSize * LineFactor);
    }

    /// <summary>Whether the overlay keeps a touch at this point from the UI (it lies on a button drawn last frame).</summary>
    public static bool Captures(Host host, Vector2 screenPoint)
    {
        var s = host.TryGetService<OverlayState>();
        if (s == null) return false;
        foreach (var r in s.LastInteractive) if (r.Contains(screenPoint)) return true;
        return false;
    }

    /// <summary>Draws this frame's commands (the UI renderer does this after the canvases).</summary>
    public static void Draw(Host host, IRenderer r)
    {
        var s = host.TryGetService<OverlayState>();
        if (s == null) return;
        var commands = s.Commands;
        for (var i = 0; i < commands.Count; i++) DrawCommand(s, r, commands[i]);
    }

    private static void DrawCommand(OverlayState s, IRenderer r, in OverlayCommand c)
    {
        switch (c.Kind)
        {
            case OverlayCommandKind.Label:
                DrawRich(s, r, c.Rect, c.Text, c.Color, c.FontSize, TextAlign.UpperLeft, wrap: true);
                break;
            case OverlayCommandKind.Box:
                r.FillRect(c.Rect, c.Color);
                if (c.Text.Length > 0)
                    DrawRich(s, r, new Rect(c.Rect.X, c.Rect.Y, c.Rect.Width, c.FontSize * LineFactor), c.Text, Rgba.White, c.FontSize, TextAlign.MiddleCenter, false);
                break;
            case OverlayCommandKind.Button:
                r.FillRoundedRect(c.Rect, MathF.Min(6, c.Rect.Height / 4), 4, c.Color);
                r.DrawRoundedRectOutline(c.Rect, MathF.Min(6, c.Rect.Height / 4), 4, 1, new Rgba(1, 1, 1, 0.35f));
                DrawRich(s, r, c.Rect, c.Text, Rgba.White, c.FontSize, TextAlign.MiddleCenter, false);
                break;
            case OverlayCommandKind.Polyline:
                var points = s.Points;
                var end = Math.Min(points.Count, c.PointStart + c.PointCount);
                for (var i = c.PointStart + 1; i < end; i++) r.DrawLine(points[i - 1], points[i], c.Thickness, c.Color);
                break;
            case OverlayCommandKind.Toggle:
                var box = new Rect(c.Rect.X, c.Rect.Y + (c.Rect.Height - c.FontSize) / 2, c.FontSize, c.FontSize);
                r.FillRect(box, c.Color);
                r.DrawRectOutline(box, 1, Rgba.White);
                if (c.On) r.FillRect(box.Inflate(-c.FontSize * 0.25f, -c.FontSize * 0.25f), Rgba.White);
                DrawRich(s, r, new Rect(box.XMax + c.FontSize * 0.4f, c.Rect.Y, c.Rect.Width - box.Width - c.FontSize * 0.4f, c.Rect.Height),
                    c.Text, Rgba.White, c.FontSize, TextAlign.MiddleLeft, false);
                break;
        }
    }

    private static void DrawRich(OverlayState s, IRenderer r, Rect rect, string text, Rgba color, float size, TextAlign align, bool wrap)
    {
        if (text.Length == 0) return;
        var block = s.LayoutOf(r, text, size, rect.Width, wrap);
        var origin = TextLayout.AlignOffset(align, rect.Size, block.Size);
        var runs = block.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var lo = TextLayout.LineOffset(align, block.Size.X, block.LineWidths[run.Line]);
            r.DrawText(run.Text, new Vector2(rect.X + origin.X + lo + run.Position.X, rect.Y + origin.Y + run.Position.Y), run.Size, run.Color * color);
        }
    }

    internal sealed class LayoutArea
    {
        private Rect _rect;
        private float _x, _y, _rowHeight;
        private bool _inRow;
        private readonly float _gap = 4;

        public LayoutArea(Rect area) => Reset(area);

        /// <summary>Starts the area afresh over <paramref name="area"/> (areas are reused from frame to frame).</summary>
        public void Reset(Rect area)
        {
            _rect = area;
            _x = area.X;
            _y = area.Y;
            _rowHeight = 0;
            _inRow = false;
        }

        public Rect Next(float width, float height)
        {
            var r = new Rect(_x, _y, MathF.Min(width, MathF.Max(0, _rect.XMax - _x)), height);
            if (_inRow)
            {
                _x += r.Width + _gap;
                _rowHeight = MathF.Max(_rowHeight, height);
            }
            else _y += height + _gap;
            return r;
        }

        public void BeginRow()
        {
            _inRow = true;
            _rowHeight = 0;
        }

        public void EndRow()
        {
            if (!_inRow) return;
            _inRow = false;
            _x = _rect.X;
            _y += _rowHeight + _gap;
        }
    }
}

/// <summary>Per-host state of the overlay: this frame's commands, clicks and button rectangles.</summary>
internal sealed class OverlayState : IFrameSystem
{
    private readonly List<(Vector2 Down, Vector2 Up)> _clicks = new();
    private readonly Host _host;
    private Vector2? _downAt;
    private readonly List<IOverlayGui> _guis = new();

    public readonly List<OverlayCommand> Commands = new();
    public readonly List<Vector2> Points = new();
    public List<Rect> Interactive = new();
    public List<Rect> LastInteractive = new();
    public readonly Stack<Overlay.LayoutArea> Areas = new();
    private Overlay.LayoutArea? _screenArea;

    private OverlayState(Host host) => _host = host;

    // Layouts of the labels drawn this frame and the frame before, and the widths of labels placed without one:
    // the same words in the same place are not parsed and laid out again every frame.
    private readonly record struct LayoutKey(string Text, float Size, float Width, bool Wrap, ITextMeasurer Measurer);
    private readonly record struct WidthKey(string Text, float Size, ITextMeasurer Measurer);
    private readonly RecentCache<LayoutKey, TextBlock> _layouts = new();
    private readonly RecentCache<WidthKey, float> _widths = new();

    public TextBlock LayoutOf(IRenderer r, string text, float size, float width, bool wrap) =>
        // The width only matters to wrapped text.
        _layouts.Get(new LayoutKey(text, size, wrap ? width : 0, wrap, r),
            static k => TextLayout.Layout(RichTextParser.Parse(k.Text, Rgba.White, k.Size), k.Width, k.Wrap, 1, k.Size, k.Measurer));

    /// <summary>Width of a label's text without its markup, for automatically laid-out items.</summary>
    public float WidthOf(string text, float size) =>
        _widths.Get(new WidthKey(text, size, TextMetrics.Current), static k => k.Measurer.MeasureText(RichTextParser.StripTags(k.Text), k.Size).X);

    public void EndLayoutFrame()
    {
        _layouts.EndFrame();
        _widths.EndFrame();
    }

    public static OverlayState Of(Host host) => host.GetService(static h =>
    {
        var s = new OverlayState(h);
        h.AddSystem(FramePhase.Input, s);
        h.AddSystem(FramePhase.AfterUpdate, new GuiCaller(s));
        return s;
    });

    public Overlay.LayoutArea CurrentArea
    {
        get
        {
            if (Areas.Count > 0) return Areas.Peek();
            if (!_screenAreaSet)
            {
                var screen = new Rect(0, 0, UiScreen.Size.X, UiScreen.Size.Y);
                if (_screenArea == null) _screenArea = new Overlay.LayoutArea(screen);
                else _screenArea.Reset(screen);
                _screenAreaSet = true;
            }
            return _screenArea!;
        }
    }

    // Areas by nesting depth, kept from frame to frame so that drawing a window allocates nothing.
    private readonly List<Overlay.LayoutArea> _areaPool = new();
    private bool _screenAreaSet;

    public void PushArea(Rect rect)
    {
        var depth = Areas.Count;
        if (depth == _areaPool.Count) _areaPool.Add(new Overlay.LayoutArea(rect));
        var area = _areaPool[depth];
        area.Reset(rect);
        Areas.Push(area);
    }

    public bool Clicked(Rect r)
    {
        foreach (var (d, u) in _clicks) if (r.Contains(d) && r.Contains(u)) return true;
        return false;
    }

    public void Tick(Host host)
    {
        (LastInteractive, Interactive) = (Interactive, LastInteractive);
        Interactive.Clear();
        Commands.Clear();
        Points.Clear();
        EndLayoutFrame();
        Areas.Clear();
        _screenAreaSet = false;
        _clicks.Clear();
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var events = Input.FrameEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Action == PointerAction.Down) _downAt = e.ScreenPosition;
            else if (e.Action == PointerAction.Up && _downAt is { } d)
            {
                _clicks.Add((d, e.ScreenPosition));
                _downAt = null;
            }
        }
    }

    private sealed class GuiCaller(OverlayState state) : IFrameSystem
    {
        public void Tick(Host host)
        {
            state._guis.Clear();
            host.FindComponents(state._guis);
            foreach (var g in state._guis)
            {
                try { g.OnOverlayGui(); }
                catch (Exception e) { host.ReportFault($"Overlay drawing of {g.GetType().Name} failed", null, e); }
            }
        }
    }
}

/// <summary>
/// Values made from keys and kept while they are asked for: what was not asked for during a whole frame is
/// forgotten at the end of the next, so changing labels do not pile up. Allocates nothing on a hit.
/// </summary>
internal sealed class RecentCache<TKey, TValue> where TKey : notnull
{
    private Dictionary<TKey, TValue> _current = new(), _previous = new();

    public TValue Get(TKey key, Func<TKey, TValue> make)
    {
        if (_current.TryGetValue(key, out var value)) return value;
        if (!_previous.Remove(key, out value!)) value = make(key);
        _current[key] = value;
        return value;
    }

    public void EndFrame()
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }
}
