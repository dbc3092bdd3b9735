using System.Numerics;

namespace VideoPoker.Engine;

/// <summary>Implemented by components that draw developer tools; called once a frame after the updates.</summary>
public interface IOverlayGui
{
    void OnOverlayGui();
}

/// <summary>One thing the overlay draws this frame, in window pixels.</summary>
public readonly record struct OverlayCommand(OverlayCommandKind Kind, Rect Rect, string Text, Rgba Color, float FontSize, bool On = false);

public enum OverlayCommandKind { Label, Box, Button, Toggle }

/// <summary>
/// An immediate-mode layer for developer tools, drawn above every canvas in window pixels. Calls made during a
/// frame are drawn at its end; <see cref="Button"/> answers true in the frame a press and release both fell inside
/// its rectangle. Labels read rich-text markup. Touches on last frame's buttons do not reach the UI below.
/// </summary>
public static class Overlay
{
    /// <summary>Colour of labels (multiplies their markup colours).</summary>
    public static Rgba Color { get; set; } = Rgba.White;
    public static float FontSize { get; set; } = 20;
    public static Rgba BoxColor { get; set; } = new(0, 0, 0, 0.6f);
    public static Rgba ButtonColor { get; set; } = new(0.25f, 0.25f, 0.25f, 0.9f);
    /// <summary>Height of an automatically laid-out line, as a multiple of the font size.</summary>
    public static float LineFactor { get; set; } = 1.5f;

    private static OverlayState? State => Host.Current is { } h ? OverlayState.Of(h) : null;

    /// <summary>This frame's commands so far, in drawing order.</summary>
    public static IReadOnlyList<OverlayCommand> Commands => State?.Commands ?? (IReadOnlyList<OverlayCommand>)Array.Empty<OverlayCommand>();

    public static void Label(Rect rect, string text) => State?.Commands.Add(new(OverlayCommandKind.Label, rect, text ?? "", Color, FontSize));

    public static void Box(Rect rect, string text = "")
    {
        State?.Commands.Add(new(OverlayCommandKind.Box, rect, text ?? "", BoxColor, FontSize));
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

    public static void BeginArea(Rect rect) => State?.Areas.Push(new LayoutArea(rect));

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
        if (width <= 0) width = TextMetrics.Current.MeasureText(RichTextParser.StripTags(text), FontSize).X + FontSize;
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
        foreach (var c in s.Commands) DrawCommand(r, c);
    }

    private static void DrawCommand(IRenderer r, in OverlayCommand c)
    {
        switch (c.Kind)
        {
            case OverlayCommandKind.Label:
                DrawRich(r, c.Rect, c.Text, c.Color, c.FontSize, TextAlign.UpperLeft, wrap: true);
                break;
            case OverlayCommandKind.Box:
                r.FillRect(c.Rect, c.Color);
                if (c.Text.Length > 0)
                    DrawRich(r, new Rect(c.Rect.X, c.Rect.Y, c.Rect.Width, c.FontSize * LineFactor), c.Text, Rgba.White, c.FontSize, TextAlign.MiddleCenter, false);
                break;
            case OverlayCommandKind.Button:
                r.FillRoundedRect(c.Rect, MathF.Min(6, c.Rect.Height / 4), 4, c.Color);
                r.DrawRoundedRectOutline(c.Rect, MathF.Min(6, c.Rect.Height / 4), 4, 1, new Rgba(1, 1, 1, 0.35f));
                DrawRich(r, c.Rect, c.Text, Rgba.White, c.FontSize, TextAlign.MiddleCenter, false);
                break;
            case OverlayCommandKind.Toggle:
                var box = new Rect(c.Rect.X, c.Rect.Y + (c.Rect.Height - c.FontSize) / 2, c.FontSize, c.FontSize);
                r.FillRect(box, c.Color);
                r.DrawRectOutline(box, 1, Rgba.White);
                if (c.On) r.FillRect(box.Inflate(-c.FontSize * 0.25f, -c.FontSize * 0.25f), Rgba.White);
                DrawRich(r, new Rect(box.XMax + c.FontSize * 0.4f, c.Rect.Y, c.Rect.Width - box.Width - c.FontSize * 0.4f, c.Rect.Height),
                    c.Text, Rgba.White, c.FontSize, TextAlign.MiddleLeft, false);
                break;
        }
    }

    private static void DrawRich(IRenderer r, Rect rect, string text, Rgba color, float size, TextAlign align, bool wrap)
    {
        if (text.Length == 0) return;
        var runs = RichTextParser.Parse(text, Rgba.White, size);
        var block = TextLayout.Layout(runs, rect.Width, wrap, 1, size, r);
        var origin = TextLayout.AlignOffset(align, rect.Size, block.Size);
        foreach (var run in block.Runs)
        {
            var lo = TextLayout.LineOffset(align, block.Size.X, block.LineWidths[run.Line]);
            r.DrawText(run.Text, new Vector2(rect.X + origin.X + lo + run.Position.X, rect.Y + origin.Y + run.Position.Y), run.Size, run.Color * color);
        }
    }

    internal sealed class LayoutArea(Rect rect)
    {
        private float _x = rect.X, _y = rect.Y, _rowHeight;
        private bool _inRow;
        private readonly float _gap = 4;

        public Rect Next(float width, float height)
        {
            var r = new Rect(_x, _y, MathF.Min(width, MathF.Max(0, rect.XMax - _x)), height);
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
            _x = rect.X;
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
    public List<Rect> Interactive = new();
    public List<Rect> LastInteractive = new();
    public readonly Stack<Overlay.LayoutArea> Areas = new();
    private Overlay.LayoutArea? _screenArea;

    private OverlayState(Host host) => _host = host;

    public static OverlayState Of(Host host) => host.GetService(static h =>
    {
        var s = new OverlayState(h);
        h.AddSystem(FramePhase.Input, s);
        h.AddSystem(FramePhase.AfterUpdate, new GuiCaller(s));
        return s;
    });

    public Overlay.LayoutArea CurrentArea => Areas.Count > 0 ? Areas.Peek() : _screenArea ??= new Overlay.LayoutArea(new Rect(0, 0, UiScreen.Size.X, UiScreen.Size.Y));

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
        Areas.Clear();
        _screenArea = null;
        _clicks.Clear();
        foreach (var e in Input.FrameEvents)
        {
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
                catch (Exception e) { PlatformLog.Error($"Overlay drawing of {g.GetType().Name} failed: {e}"); }
            }
        }
    }
}
