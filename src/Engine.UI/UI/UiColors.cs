/*
 * Converts between colour text and Rgba values: TryParse hands '#' text to the hex parser and
 * matches anything else against fixed names, while ToHex writes digits only.
 */
namespace VideoPoker.Engine.UI;

/// <summary>Colour names and conversions the UI reads and writes (rich text, tools, materials).</summary>
public static class UiColors
{
    public static readonly Rgba Red = new(1, 0, 0);
    public static readonly Rgba Green = new(0, 1, 0);
    public static readonly Rgba Blue = new(0, 0, 1);
    /// <summary>
    /// Not pure yellow, so the name "yellow" and "#FFFF00" give different colours.
    /// </summary>
    public static readonly Rgba Yellow = new(1, 0.92f, 0.016f);
    public static readonly Rgba Cyan = new(0, 1, 1);
    public static readonly Rgba Magenta = new(1, 0, 1);
    public static readonly Rgba Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>A colour name ("red", "white", ...) or a '#' hex colour.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Rgba color)
    {
        // The length test keeps empty text from being indexed; it falls through to the names and
        // returns false.
        if (text.Length > 0 && text[0] == '#') return Rgba.TryParseHex(text, out color);
        switch (text.ToString().ToLowerInvariant())
        {
            case "white": color = Rgba.White; return true;
            case "black": color = Rgba.Black; return true;
            case "red": color = Red; return true;
            case "green": color = Green; return true;
            case "blue": color = Blue; return true;
            case "yellow": color = Yellow; return true;
            case "cyan": color = Cyan; return true;
            case "magenta": color = Magenta; return true;
            case "grey":
            case "gray": color = Gray; return true;
            case "orange": color = new Rgba(1, 0.647f, 0); return true;
            case "purple": color = new Rgba(0.5f, 0, 0.5f); return true;
            case "clear": color = Rgba.Clear; return true;
            default: color = default; return false;
        }
    }

    /// <summary>
    /// Scales the existing alpha, so 0.5 by 0.5 gives 0.25.
    /// </summary>
    public static Rgba MultiplyAlpha(this Rgba c, float factor) => c with { A = c.A * factor };

    /// <summary>
    /// Alpha digits appear only below 255. Prepend '#' before passing the result to TryParse.
    /// </summary>
    public static string ToHex(this Rgba c) => c.A8 == 255 ? $"{c.R8:X2}{c.G8:X2}{c.B8:X2}" : $"{c.R8:X2}{c.G8:X2}{c.B8:X2}{c.A8:X2}";
}
