using System.Numerics;

namespace VideoPoker.Engine.UI;

/// <summary>Horizontal and vertical placement of text in its rectangle.</summary>
public enum TextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>One laid-out piece: its text, its top-left relative to the block's top-left, its size and colour.</summary>
public readonly record struct LaidRun(string Text, Vector2 Position, float Size, Rgba Color, int Line);

/// <summary>Runs broken into lines, with the block's size.</summary>
public sealed class TextBlock
{
    public List<LaidRun> Runs { get; } = new();
    public List<float> LineWidths { get; } = new();
    public Vector2 Size { get; internal set; }
    public int LineCount => LineWidths.Count;
}

/// <summary>
/// Breaks styled runs into lines: at newlines always, and with wrapping at spaces or between wide (CJK) glyphs when
/// a line would pass the width. A word longer than the width stays whole on its own line.
/// </summary>
public static class TextLayout
{
    // A piece of a run's text by position (no substring unless a tab must be drawn as a space).
    private readonly record struct Token(string Source, int Start, int Length, bool HasTab, Rgba Color, float Size, float Width,
        bool IsSpace, bool IsNewline)
    {
        public string Text => HasTab ? Source.Substring(Start, Length).Replace('\t', ' ') : Source.Substring(Start, Length);
    }

    // Scratch lists reused from one layout to the next (a text that changes lays out without growing them again);
    // taken while in use, so a layout started from inside a measurer gets lists of its own.
    [ThreadStatic] private static List<Token>? _tokensScratch, _keptScratch;
    [ThreadStatic] private static List<int>? _lineEndsScratch;

    public static TextBlock Layout(IReadOnlyList<TextRun> runs, float maxWidth, bool wrap, float lineSpacing, float emptySize, ITextMeasurer m)
    {
        var block = new TextBlock();
        LayoutInto(block, runs, maxWidth, wrap, lineSpacing, emptySize, m);
        return block;
    }

    /// <summary>Lays out into <paramref name="block"/>, replacing what it held.</summary>
    internal static void LayoutInto(TextBlock block, IReadOnlyList<TextRun> runs, float maxWidth, bool wrap, float lineSpacing,
        float emptySize, ITextMeasurer m)
    {
        var tokens = _tokensScratch ?? new List<Token>();
        var kept = _keptScratch ?? new List<Token>();
        var lineEnds = _lineEndsScratch ?? new List<int>();
        _tokensScratch = _keptScratch = null;
        _lineEndsScratch = null;
        try
        {
            block.Runs.Clear();
            block.LineWidths.Clear();
            Tokenize(runs, m, tokens);
            // Tokens kept, line after line; lineEnds[k] is where line k ends in kept.
            var lineStart = 0;
            float width = 0;
            foreach (var t in tokens)
            {
                if (t.IsNewline)
                {
                    lineEnds.Add(kept.Count);
                    lineStart = kept.Count;
                    width = 0;
                    continue;
                }
                if (wrap && kept.Count > lineStart && !t.IsSpace && width + t.Width > maxWidth + 0.01f)
                {
                    while (kept.Count > lineStart && kept[^1].IsSpace) kept.RemoveAt(kept.Count - 1);
                    lineEnds.Add(kept.Count);
                    lineStart = kept.Count;
                    width = 0;
                }
                if (wrap && kept.Count == lineStart && t.IsSpace && lineEnds.Count > 0) continue;
                kept.Add(t);
                width += t.Width;
            }
            lineEnds.Add(kept.Count);

            float y = 0, blockWidth = 0;
            var from = 0;
            for (var li = 0; li < lineEnds.Count; li++)
            {
                var to = lineEnds[li];
                var maxSize = emptySize;
                if (to > from)
                {
                    maxSize = 0;
                    for (var k = from; k < to; k++) maxSize = MathF.Max(maxSize, kept[k].Size);
                }
                var lineHeight = m.LineHeight(maxSize);
                float x = 0;
                // Merge neighbours of one style so the backend draws words together (kerning, fewer calls).
                var i = from;
                while (i < to)
                {
                    var start = kept[i];
                    var w = start.Width;
                    var j = i + 1;
                    var contiguous = !start.HasTab;
                    while (j < to && kept[j].Color == start.Color && kept[j].Size == start.Size)
                    {
                        var prev = kept[j - 1];
                        contiguous &= !kept[j].HasTab && ReferenceEquals(kept[j].Source, start.Source)
                                      && kept[j].Start == prev.Start + prev.Length;
                        w += kept[j].Width;
                        j++;
                    }
                    string text;
                    if (contiguous)
                    {
                        var last = kept[j - 1];
                        var length = last.Start + last.Length - start.Start;
                        // The whole run as it stands is the common case: its own string, nothing copied.
                        text = start.Start == 0 && length == start.Source.Length ? start.Source : start.Source.Substring(start.Start, length);
                    }
                    else
                    {
                        text = start.Text;
                        for (var k = i + 1; k < j; k++) text += kept[k].Text;
                    }
                    var baselineDrop = lineHeight - m.LineHeight(start.Size);
                    block.Runs.Add(new LaidRun(text, new Vector2(x, y + baselineDrop), start.Size, start.Color, li));
                    x += w;
                    i = j;
                }
                block.LineWidths.Add(x);
                blockWidth = MathF.Max(blockWidth, x);
                y += li == lineEnds.Count - 1 ? lineHeight : lineHeight * lineSpacing;
                from = to;
            }
            block.Size = new Vector2(blockWidth, y);
        }
        finally
        {
            tokens.Clear();
            kept.Clear();
            lineEnds.Clear();
            _tokensScratch = tokens;
            _keptScratch = kept;
            _lineEndsScratch = lineEnds;
        }
    }

    private static void Tokenize(IReadOnlyList<TextRun> runs, ITextMeasurer m, List<Token> list)
    {
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var s = run.Text;
            var i = 0;
            while (i < s.Length)
            {
                var ch = s[i];
                if (ch == '\r') { i++; continue; }
                if (ch == '\n') { list.Add(new Token(s, i, 1, false, run.Color, run.Size, 0, false, true)); i++; continue; }
                int j;
                var hasTab = false;
                if (ch == ' ' || ch == '\t')
                {
                    j = i + 1;
                    while (j < s.Length && (s[j] == ' ' || s[j] == '\t')) j++;
                    hasTab = s.AsSpan(i, j - i).Contains('\t');
                }
                else if (IsWide(ch)) j = i + 1;
                else
                {
                    j = i + 1;
                    while (j < s.Length && s[j] != ' ' && s[j] != '\t' && s[j] != '\n' && s[j] != '\r' && !IsWide(s[j])) j++;
                }
                var width = hasTab ? m.MeasureText(s.Substring(i, j - i).Replace('\t', ' '), run.Size).X : m.MeasureText(s.AsSpan(i, j - i), run.Size).X;
                list.Add(new Token(s, i, j - i, hasTab, run.Color, run.Size, width, ch == ' ' || ch == '\t', false));
                i = j;
            }
        }
    }

    private static bool IsWide(char ch) => ch >= 0x2E80;

    /// <summary>Offset of the block inside a rectangle of <paramref name="area"/> for an alignment (y down).</summary>
    public static Vector2 AlignOffset(TextAlign align, Vector2 area, Vector2 block)
    {
        var col = (int)align % 3;
        var row = (int)align / 3;
        return new Vector2(col * (area.X - block.X) / 2, row * (area.Y - block.Y) / 2);
    }

    /// <summary>Horizontal offset of one line inside the block for an alignment.</summary>
    public static float LineOffset(TextAlign align, float blockWidth, float lineWidth) => ((int)align % 3) * (blockWidth - lineWidth) / 2;
}
