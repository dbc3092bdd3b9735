using System.Text;

namespace VideoPoker.Game.DevTools;

/// <summary>
/// Makes text written elsewhere in the game safe to put inside the overlay's own markup, and readable where the
/// machine lacks a font for Chinese.
/// </summary>
public static class OverlayMarkup
{
    /// <summary>Stands in for a '&lt;' that must not open a tag.</summary>
    public const char Bracket = '‹';

    /// <summary>
    /// Colour tags with a plain value (a name or #hex) and their closings stay, balanced; every other '&lt;'
    /// becomes <see cref="Bracket"/>, so nothing can resize the overlay's text or close its tags early.
    /// </summary>
    public static string Safe(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length + 8);
        var open = 0;
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch != '<')
            {
                sb.Append(ch);
                i++;
                continue;
            }
            var close = text.IndexOf('>', i + 1);
            var tag = close > i ? text.AsSpan(i + 1, close - i - 1) : default;
            if (close > i && IsColourTag(tag))
            {
                open++;
                sb.Append(text, i, close - i + 1);
                i = close + 1;
            }
            else if (close > i && open > 0 && tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                open--;
                sb.Append("</color>");
                i = close + 1;
            }
            else
            {
                sb.Append(Bracket);
                i++;
            }
        }
        for (; open > 0; open--) sb.Append("</color>");
        return sb.ToString();
    }

    private static bool IsColourTag(ReadOnlySpan<char> tag)
    {
        const string prefix = "color=";
        if (!tag.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return false;
        var value = tag[prefix.Length..];
        if (value.Length == 0 || value.Length > 20) return false;
        if (value[0] == '#')
        {
            if (value.Length is not (7 or 9)) return false;
            foreach (var c in value[1..])
                if (!char.IsAsciiHexDigit(c)) return false;
            return true;
        }
        foreach (var c in value)
            if (!char.IsAsciiLetter(c)) return false;
        return true;
    }

    // The words the game itself writes into the overlay, for machines without Chinese glyphs.
    private static readonly (string Chinese, string English)[] Known = [("配置", "Level ")];

    /// <summary>
    /// <paramref name="text"/> with the game's own Chinese words in English and any other character the fonts
    /// cannot draw as '?': it reads, instead of showing empty boxes.
    /// </summary>
    public static string Readable(string? text, Func<string, bool> canDraw)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (canDraw(text)) return text;
        var result = text;
        foreach (var (chinese, english) in Known) result = result.Replace(chinese, english, StringComparison.Ordinal);
        var sb = new StringBuilder(result.Length);
        foreach (var rune in result.EnumerateRunes())
        {
            var s = rune.ToString();
            sb.Append(rune.Value < 0x2E80 || canDraw(s) ? s : "?");
        }
        return sb.ToString();
    }
}
