using System.Globalization;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.DevTools;

/// <summary>
/// The on-screen log viewer of developer builds, on the "Reporter" object (active when the build's
/// <c>IsOpenLog</c> switch is on): the newest log messages, from any thread, and <see cref="OutLog.Log"/>'s display
/// lines, in the order they came, drawn in red in the developer overlay.
/// </summary>
public sealed class Reporter : Component, IOverlayGui
{
    /// <summary>Lines shown; older ones make way.</summary>
    public const int MaxShown = OutLog.MaxLines;

    private readonly object _gate = new();
    private readonly List<Entry> _entries = new(MaxShown + 1);
    private Entry[] _drawn = [];
    private int _version, _drawnVersion = -1;
    private bool _listening;

    private static int _showing;

    /// <summary>The colour of the log lines: red, lifted a little so it reads on the dark felt.</summary>
    internal static readonly Rgba Red = new(1f, 0.33f, 0.28f);

    /// <summary>How many viewers are showing now; the capture leaves its own lines to them.</summary>
    internal static int Showing => Volatile.Read(ref _showing);

    private sealed class Entry(string text)
    {
        public readonly string Text = text;
        /// <summary>The text cut to the box's width, for <see cref="Width"/> at <see cref="Size"/>.</summary>
        public string? Fitted;
        public float Width, Size;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_listening) return;
        _listening = true;
        PlatformLog.AddHook(OnLog);
        OutLog.LineAdded += OnDisplayLine;
        Interlocked.Increment(ref _showing);
    }

    protected override void OnDisable()
    {
        if (_listening)
        {
            _listening = false;
            PlatformLog.RemoveHook(OnLog);
            OutLog.LineAdded -= OnDisplayLine;
            Interlocked.Decrement(ref _showing);
        }
        base.OnDisable();
    }

    // Any thread.
    private void OnLog(LogEntry e)
    {
        var level = e.Level switch
        {
            LogLevel.Error => "ERROR: ",
            LogLevel.Warning => "warning: ",
            _ => "",
        };
        Add(Time(e.Utc) + level + FirstLine(e.Message));
    }

    private void OnDisplayLine(string line) => Add(Time(DateTime.UtcNow) + "» " + FirstLine(line));

    private void Add(string text)
    {
        var entry = new Entry(EscapeMarkup(text));
        lock (_gate)
        {
            if (_entries.Count >= MaxShown) _entries.RemoveAt(0);
            _entries.Add(entry);
            _version++;
        }
    }

    private static string Time(DateTime utc) => utc.ToLocalTime().ToString("HH:mm:ss ", CultureInfo.InvariantCulture);

    // A trace under a message would push every other line off the box; its first line says what happened.
    private static string FirstLine(string message)
    {
        message ??= "";
        var cut = message.AsSpan().IndexOfAny('\r', '\n');
        if (cut < 0) return message;
        var more = message.AsSpan(cut).Count('\n');
        return message[..cut].TrimEnd() + (more > 0 ? $"  (+{more} lines)" : "");
    }

    /// <summary>
    /// <paramref name="text"/> safe to draw as rich text: a "&lt;" becomes "‹", so a message (or a name a player
    /// typed) that looks like a colour or size tag is shown as written instead of restyling the viewer.
    /// </summary>
    public static string EscapeMarkup(string text) => text.Contains('<') ? text.Replace('<', '‹') : text;

    public void OnOverlayGui()
    {
        lock (_gate)
        {
            if (_drawnVersion != _version)
            {
                _drawn = _entries.ToArray();
                _drawnVersion = _version;
            }
        }
        var screen = UiScreen.Size;
        // Readable on a small window, not a wall of text on a large one.
        var size = Math.Clamp(MathF.Round(screen.Y / 50f), 12, 20);
        var line = MathF.Round(size * 1.35f);
        var title = MathF.Round(size * 1.6f);
        var pad = MathF.Round(size * 0.5f);
        var width = MathF.Min(screen.X - 16, MathF.Max(420, screen.X * 0.5f));
        var rows = Math.Max(1, _drawn.Length);
        var box = new Rect(8, 8, width, title + rows * line + pad);

        var (color, font, boxColor) = (Overlay.Color, Overlay.FontSize, Overlay.BoxColor);
        Overlay.FontSize = size;
        Overlay.BoxColor = new Rgba(0.02f, 0.035f, 0.03f, 0.88f);
        Overlay.Box(box, $"Log  ·  newest {MaxShown}");
        Overlay.Color = Red;
        var textWidth = width - 2 * pad;
        if (_drawn.Length == 0) Overlay.Label(new Rect(box.X + pad, box.Y + title, textWidth, line), "(no messages yet)");
        for (var i = 0; i < _drawn.Length; i++)
            Overlay.Label(new Rect(box.X + pad, box.Y + title + i * line, textWidth, line), Fit(_drawn[i], textWidth, size));
        (Overlay.Color, Overlay.FontSize, Overlay.BoxColor) = (color, font, boxColor);
    }

    // One line each: a long message is cut with an ellipsis rather than wrapped over the next one.
    private string Fit(Entry e, float width, float size)
    {
        if (e.Fitted != null && e.Width == width && e.Size == size) return e.Fitted;
        var m = TextMetrics.Current;
        var text = e.Text;
        if (m.MeasureText(text, size).X > width)
        {
            int lo = 0, hi = text.Length;
            while (lo < hi)
            {
                var mid = (lo + hi + 1) / 2;
                if (m.MeasureText(string.Concat(text.AsSpan(0, mid), "…"), size).X <= width) lo = mid;
                else hi = mid - 1;
            }
            text = string.Concat(text.AsSpan(0, lo).TrimEnd(), "…");
        }
        e.Fitted = text;
        e.Width = width;
        e.Size = size;
        return text;
    }
}
