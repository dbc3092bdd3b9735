using VideoPoker.Engine;

namespace VideoPoker.Game.Foundation;

/// <summary>Colours from 0-255 channels or from hexadecimal text such as "D72220".</summary>
public sealed class ColorHelper : Component
{
    private static readonly Dictionary<string, Rgba> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(1, 0, 0), ["cyan"] = new(0, 1, 1), ["blue"] = new(0, 0, 1),
        ["darkblue"] = new(0, 0, 160 / 255f), ["lightblue"] = new(173 / 255f, 216 / 255f, 230 / 255f),
        ["purple"] = new(128 / 255f, 0, 128 / 255f), ["yellow"] = new(1, 1, 0), ["lime"] = new(0, 1, 0),
        ["fuchsia"] = new(1, 0, 1), ["magenta"] = new(1, 0, 1), ["white"] = new(1, 1, 1),
        ["silver"] = new(192 / 255f, 192 / 255f, 192 / 255f), ["grey"] = new(128 / 255f, 128 / 255f, 128 / 255f),
        ["gray"] = new(128 / 255f, 128 / 255f, 128 / 255f), ["black"] = new(0, 0, 0),
        ["orange"] = new(1, 165 / 255f, 0), ["brown"] = new(165 / 255f, 42 / 255f, 42 / 255f),
        ["maroon"] = new(128 / 255f, 0, 0), ["green"] = new(0, 128 / 255f, 0), ["olive"] = new(128 / 255f, 128 / 255f, 0),
        ["navy"] = new(0, 0, 128 / 255f), ["teal"] = new(0, 128 / 255f, 128 / 255f), ["aqua"] = new(0, 1, 1),
    };

    public static Rgba GetColor(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// "RRGGBB" or "RRGGBBAA" (also the short forms RGB and RGBA, or a colour name). Text that is none of these
    /// logs "Do not change success" and gives opaque white, which leaves a tinted element as it was drawn.
    /// </summary>
    public static Rgba GetColor(string c)
    {
        if (TryParse(c, out var colour)) return colour;
        Log.LogWarning("Do not change success");
        return Rgba.White;
    }

    private static bool TryParse(string? c, out Rgba colour)
    {
        colour = default;
        if (string.IsNullOrEmpty(c)) return false;
        if (Named.TryGetValue(c, out colour)) return true;
        foreach (var ch in c)
            if (!char.IsAsciiHexDigit(ch)) return false;
        return Rgba.TryParseHex(c, out colour);
    }
}
