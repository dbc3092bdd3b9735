using System.Numerics;

namespace VideoPoker.Engine.UI;

/// <summary>
/// Text drawn in its rectangle: alignment, font size in canvas units, wrapping at the rectangle's width, and best
/// fit (the largest size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> that fits). Markup is read
/// only when <see cref="SupportRichText"/> is on (<see cref="RichText"/> turns it on).
/// </summary>
public class Text : Graphic
{
    private string _content = "";
    private CacheKey _cacheKey;
    private TextBlock? _cached;
    private float _cachedScale = 1;
    private ScaledMeasurer? _measurer;
    // Reused while laying out: the runs of plain text, and those runs at a trial size under best fit.
    private readonly List<TextRun> _plainRuns = new(1);
    private readonly List<TextRun> _scaledRuns = new(1);

    public Text() => Color = Rgba.Black;

    /// <summary>The text shown (with markup when rich text is on).</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    public int FontSize { get; set; } = 32;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool SupportRichText { get; set; }
    /// <summary>Breaks lines at the rectangle's width; otherwise lines run past it.</summary>
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1;
    /// <summary>Shrinks (or grows) the font to fit the rectangle.</summary>
    public bool BestFit { get; set; }
    public int MinFontSize { get; set; } = 10;
    public int MaxFontSize { get; set; } = 40;

    /// <summary>The font size used at the last layout (differs from <see cref="FontSize"/> under best fit).</summary>
    public float ShownFontSize { get; private set; }

    /// <summary>The runs the content makes: one for plain text, one per style change for rich text.</summary>
    public List<TextRun> Runs(float size)
    {
        if (!SupportRichText) return [new TextRun(_content, Rgba.White, size)];
        return RichTextParser.Parse(_content, Rgba.White, size);
    }

    /// <summary>Width and height the text wants on one line per paragraph, canvas units.</summary>
    public Vector2 PreferredSize => TextLayout.Layout(Runs(FontSize), float.PositiveInfinity, false, LineSpacing, FontSize, TextMetrics.Current).Size;

    /// <summary>Lays the text out in canvas units for a rectangle size, using <paramref name="measurer"/>.</summary>
    public TextBlock LayoutFor(Vector2 area, ITextMeasurer? measurer = null)
    {
        var m = measurer ?? TextMetrics.Current;
        var key = new CacheKey(_content, FontSize, area, Wrap, LineSpacing, BestFit, MinFontSize, MaxFontSize, SupportRichText, Bold, m);
        if (_cached != null && key.Equals(_cacheKey)) return _cached;
        List<TextRun> baseRuns;
        if (SupportRichText) baseRuns = RichTextParser.Parse(_content, Rgba.White, FontSize);
        else
        {
            _plainRuns.Clear();
            _plainRuns.Add(new TextRun(_content, Rgba.White, FontSize));
            baseRuns = _plainRuns;
        }
        TextBlock block;
        if (!BestFit)
        {
            block = TextLayout.Layout(baseRuns, area.X, Wrap, LineSpacing, FontSize, m);
            _cachedScale = 1;
            ShownFontSize = FontSize;
        }
        else
        {
            var lo = Math.Max(1, Math.Min(MinFontSize, MaxFontSize));
            var hi = Math.Max(lo, MaxFontSize);
            // Largest size that fits, by halving; the smallest size is taken when nothing fits.
            var best = lo;
            TextBlock? bestBlock = null;
            // A trial that does not fit is laid out again by the next one: two blocks serve the whole search.
            TextBlock? spare = null;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                var trial = spare ?? new TextBlock();
                spare = null;
                TextLayout.LayoutInto(trial, Scaled(baseRuns, mid / (float)Math.Max(1, FontSize)), area.X, Wrap, LineSpacing, mid, m);
                if (trial.Size.X <= area.X + 0.01f && trial.Size.Y <= area.Y + 0.01f)
                {
                    best = mid;
                    spare = bestBlock;
                    bestBlock = trial;
                    lo = mid + 1;
                }
                else
                {
                    spare = trial;
                    hi = mid - 1;
                }
            }
            _cachedScale = best / (float)Math.Max(1, FontSize);
            if (bestBlock == null)
            {
                bestBlock = spare ?? new TextBlock();
                TextLayout.LayoutInto(bestBlock, Scaled(baseRuns, _cachedScale), area.X, Wrap, LineSpacing, best, m);
            }
            block = bestBlock;
            ShownFontSize = best;
        }
        _cacheKey = key;
        _cached = block;
        return block;
    }

    private List<TextRun> Scaled(List<TextRun> runs, float factor)
    {
        var list = _scaledRuns;
        list.Clear();
        foreach (var r in runs) list.Add(r with { Size = r.Size * factor });
        return list;
    }

    /// <summary>Drawn in the bold face where the backend has one.</summary>
    public bool Bold { get; set; }

    protected internal override void Draw(UiDrawContext ctx, Rgba? silhouette, Vector2 offset)
    {
        if (_content.Length == 0) return;
        if (!Bold || ctx.Renderer.Bold)
        {
            DrawRuns(ctx, silhouette, offset);
            return;
        }
        ctx.Renderer.Bold = true;
        try { DrawRuns(ctx, silhouette, offset); }
        finally { ctx.Renderer.Bold = false; }
    }

    private void DrawRuns(UiDrawContext ctx, Rgba? silhouette, Vector2 offset)
    {
        var color = EffectiveColor(ctx.Alpha);
        if (color.A <= 0) return;
        var r = ctx.Rect;
        var ppuX = ctx.PixelsPerUnitX;
        var ppuY = ctx.PixelsPerUnitY;
        if (ppuX <= 0 || ppuY <= 0) return;
        // Layout in the object's own units with the backend's own metrics, so wrapping and fitting agree with what
        // is drawn. Metrics proportional to the size are the same at every scale: the renderer measures directly and
        // a scale animation keeps the cached layout. Others are measured at the pixel size drawn.
        var area = ctx.LocalSize;
        ITextMeasurer measurer;
        if (ctx.Renderer.ScalesLinearly) measurer = ctx.Renderer;
        else
        {
            if (_measurer == null || !_measurer.Matches(ctx.Renderer, ppuY)) _measurer = new ScaledMeasurer(ctx.Renderer, ppuY);
            measurer = _measurer;
        }
        var block = LayoutFor(area, measurer);
        var origin = TextLayout.AlignOffset(Alignment, area, block.Size);
        var runs = block.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var lineOffset = TextLayout.LineOffset(Alignment, block.Size.X, block.LineWidths[run.Line]);
            var pos = new Vector2(r.X + (origin.X + lineOffset + run.Position.X) * ppuX + offset.X,
                                  r.Y + (origin.Y + run.Position.Y) * ppuY + offset.Y);
            var c = silhouette is { } s ? s.MultiplyAlpha(color.A * run.Color.A) : run.Color * color;
            ctx.Renderer.DrawText(run.Text, pos, run.Size * ppuY, c);
        }
    }

    /// <summary>Measures in canvas units with a pixel measurer at a scale.</summary>
    private sealed class ScaledMeasurer(ITextMeasurer inner, float ppu) : ITextMeasurer, IEquatable<ScaledMeasurer>
    {
        private readonly ITextMeasurer _inner = inner;
        private readonly float _ppu = ppu;
        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => _inner.MeasureText(text, fontSize * _ppu) / _ppu;
        public float LineHeight(float fontSize) => _inner.LineHeight(fontSize * _ppu) / _ppu;
        public bool Matches(ITextMeasurer inner, float ppu) => ReferenceEquals(inner, _inner) && ppu == _ppu;
        public bool Equals(ScaledMeasurer? o) => o != null && ReferenceEquals(o._inner, _inner) && o._ppu == _ppu;
        public override bool Equals(object? obj) => Equals(obj as ScaledMeasurer);
        public override int GetHashCode() => HashCode.Combine(_inner, _ppu);
    }

    private readonly record struct CacheKey(string Content, int FontSize, Vector2 Area, bool Wrap, float LineSpacing, bool BestFit,
        int Min, int Max, bool Rich, bool Bold, ITextMeasurer Measurer);
}

/// <summary>Text whose markup (&lt;color&gt;, &lt;size&gt;) is read.</summary>
public class RichText : Text
{
    public RichText() => SupportRichText = true;
}
