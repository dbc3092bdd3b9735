using System.Numerics;

namespace VideoPoker.Engine;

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
    private readonly record struct Token(string Text, Rgba Color, float Size, float Width, bool IsSpace, bool IsNewline);

    public static TextBlock Layout(IReadOnlyList<TextRun> runs, float maxWidth, bool wrap, float lineSpacing, float emptySize, ITextMeasurer m)
    {
        var tokens = Tokenize(runs, m);
        var block = new TextBlock();
        var lines = new List<List<Token>>();
        var line = new List<Token>();
        float width = 0;
        foreach (var t in tokens)
        {
            if (t.IsNewline)
            {
                lines.Add(line);
                line = new List<Token>();
                width = 0;
                continue;
            }
            if (wrap && line.Count > 0 && !t.IsSpace && width + t.Width > maxWidth + 0.01f)
            {
                TrimTrailingSpaces(line);
                lines.Add(line);
                line = new List<Token>();
                width = 0;
            }
            if (wrap && line.Count == 0 && t.IsSpace && lines.Count > 0) continue;
            line.Add(t);
            width += t.Width;
        }
        lines.Add(line);

        float y = 0, blockWidth = 0;
        for (var li = 0; li < lines.Count; li++)
        {
            var l = lines[li];
            var maxSize = emptySize;
            if (l.Count > 0)
            {
                maxSize = 0;
                foreach (var t in l) maxSize = MathF.Max(maxSize, t.Size);
            }
            var lineHeight = m.LineHeight(maxSize);
            float x = 0;
            // Merge neighbours of one style so the backend draws words together (kerning, fewer calls).
            var i = 0;
            while (i < l.Count)
            {
                var start = l[i];
                var text = start.Text;
                var w = start.Width;
                var j = i + 1;
                while (j < l.Count && l[j].Color == start.Color && l[j].Size == start.Size)
                {
                    text += l[j].Text;
                    w += l[j].Width;
                    j++;
                }
                var baselineDrop = lineHeight - m.LineHeight(start.Size);
                block.Runs.Add(new LaidRun(text, new Vector2(x, y + baselineDrop), start.Size, start.Color, li));
                x += w;
                i = j;
            }
            block.LineWidths.Add(x);
            blockWidth = MathF.Max(blockWidth, x);
            y += li == lines.Count - 1 ? lineHeight : lineHeight * lineSpacing;
        }
        block.Size = new Vector2(blockWidth, y);
        return block;
    }

    private static void TrimTrailingSpaces(List<Token> line)
    {
        while (line.Count > 0 && line[^1].IsSpace) line.RemoveAt(line.Count - 1);
    }

    private static List<Token> Tokenize(IReadOnlyList<TextRun> runs, ITextMeasurer m)
    {
        var list = new List<Token>();
        foreach (var run in runs)
        {
            var s = run.Text;
            var i = 0;
            while (i < s.Length)
            {
                var ch = s[i];
                if (ch == '\r') { i++; continue; }
                if (ch == '\n') { list.Add(new Token("\n", run.Color, run.Size, 0, false, true)); i++; continue; }
                int j;
                if (ch == ' ' || ch == '\t')
                {
                    j = i + 1;
                    while (j < s.Length && (s[j] == ' ' || s[j] == '\t')) j++;
                }
                else if (IsWide(ch)) j = i + 1;
                else
                {
                    j = i + 1;
                    while (j < s.Length && s[j] != ' ' && s[j] != '\t' && s[j] != '\n' && s[j] != '\r' && !IsWide(s[j])) j++;
                }
                var text = s.Substring(i, j - i).Replace('\t', ' ');
                list.Add(new Token(text, run.Color, run.Size, m.MeasureText(text, run.Size).X, text[0] == ' ', false));
                i = j;
            }
        }
        return list;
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
