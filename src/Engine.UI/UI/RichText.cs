using System.Globalization;

namespace VideoPoker.Engine.UI;

/// <summary>A piece of text in one colour and size.</summary>
public readonly record struct TextRun(string Text, Rgba Color, float Size);

/// <summary>
/// Markup of rich text: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, &lt;color=red&gt;, &lt;size=N&gt;, &lt;b&gt;, &lt;i&gt;,
/// nested and closed in reverse order. Anything else, including a tag with a bad value or a closing tag that does
/// not match the innermost open one, is shown as written. Tags left open run to the end.
/// </summary>
public static class RichTextParser
{
    private enum Kind { Color, Size, Bold, Italic }

    public static List<TextRun> Parse(string text, Rgba baseColor, float baseSize)
    {
        var runs = new List<TextRun>();
        Parse(text, baseColor, baseSize, runs);
        return runs;
    }

    public static void Parse(string text, Rgba baseColor, float baseSize, List<TextRun> into)
    {
        var colors = new List<Rgba> { baseColor };
        var sizes = new List<float> { baseSize };
        var open = new List<Kind>();
        var sb = new System.Text.StringBuilder();
        var first = into.Count;
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '<')
            {
                var close = text.IndexOf('>', i + 1);
                var nextOpen = text.IndexOf('<', i + 1);
                if (close > i && (nextOpen < 0 || nextOpen > close))
                {
                    // Text so far keeps the style it was written in; a rejected tag joins it again below.
                    Flush();
                    if (TryApply(text.AsSpan(i + 1, close - i - 1), colors, sizes, open))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();

        void Flush()
        {
            if (sb.Length == 0) return;
            var run = new TextRun(sb.ToString(), colors[^1], sizes[^1]);
            sb.Clear();
            if (into.Count > first && into[^1].Color == run.Color && into[^1].Size == run.Size)
                into[^1] = run with { Text = into[^1].Text + run.Text };
            else into.Add(run);
        }
    }

    // Changes the style only when the tag is valid.
    private static bool TryApply(ReadOnlySpan<char> tag, List<Rgba> colors, List<float> sizes, List<Kind> open)
    {
        if (tag.Length == 0) return false;
        if (tag[0] == '/')
        {
            var name = tag[1..].Trim();
            Kind kind;
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = Kind.Color;
            else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = Kind.Size;
            else if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = Kind.Bold;
            else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) kind = Kind.Italic;
            else return false;
            if (open.Count == 0 || open[^1] != kind) return false;
            open.RemoveAt(open.Count - 1);
            if (kind == Kind.Color) colors.RemoveAt(colors.Count - 1);
            else if (kind == Kind.Size) sizes.RemoveAt(sizes.Count - 1);
            return true;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { open.Add(Kind.Bold); return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { open.Add(Kind.Italic); return true; }
        var eq = tag.IndexOf('=');
        if (eq <= 0) return false;
        var key = tag[..eq].Trim();
        var value = tag[(eq + 1)..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!UiColors.TryParse(value, out var c)) return false;
            colors.Add(c);
            open.Add(Kind.Color);
            return true;
        }
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase)) value = value[..^2];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0) || float.IsInfinity(s)) return false;
            sizes.Add(s);
            open.Add(Kind.Size);
            return true;
        }
        return false;
    }

    /// <summary>The text without its recognised tags.</summary>
    public static string StripTags(string text)
    {
        var runs = Parse(text, Rgba.White, 1);
        if (runs.Count == 0) return "";
        if (runs.Count == 1) return runs[0].Text;
        var parts = new string[runs.Count];
        for (var i = 0; i < parts.Length; i++) parts[i] = runs[i].Text;
        return string.Concat(parts);
    }
}
