/*
 * Keeps a colour as four floats and converts it to and from bytes, hex text and names. Arithmetic
 * and interpolation leave components unclamped, so values may pass outside 0..1 until the byte
 * properties round and clamp them. Text starting with '#' goes from TryParse to TryParseHex and on
 * through FromBytes, while ToHex and ToString make the return trip from the byte properties.
 */
using System.Globalization;

namespace VideoPoker.Engine;

/// <summary>A colour with straight (not premultiplied) alpha; components are 0..1 so tweens and tints stay simple.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Red = new(1, 0, 0);
    public static readonly Rgba Green = new(0, 1, 0);
    public static readonly Rgba Blue = new(0, 0, 1);
    public static readonly Rgba Yellow = new(1, 0.92f, 0.016f);
    public static readonly Rgba Cyan = new(0, 1, 1);
    public static readonly Rgba Magenta = new(1, 0, 1);
    public static readonly Rgba Gray = new(0.5f, 0.5f, 0.5f);

    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>
    /// Rounds before the cast, which would otherwise truncate, and clamps so that out-of-range
    /// values cannot wrap: 0.5 gives 127.5 and so 128, 1.2 gives 306 and so 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>Component-wise product: a tint or an opacity applied to a colour.</summary>
    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Rgba MultiplyAlpha(float factor) => this with { A = A * factor };

    /// <summary>
    /// t is not limited to 0..1: from 0 to 1 at t = 1.5 a component becomes 1.5.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>"RRGGBB" or "RRGGBBAA", with or without a leading '#'.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out Rgba color)
    {
        color = default;
        if (hex.Length > 0 && hex[0] == '#') hex = hex[1..];
        // Counted after the '#' is dropped, so "#FF8000" passes as six digits; three-digit short
        // forms are refused.
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Moves RRGGBB up to make room for an opaque alpha, so both lengths unpack alike: FF8000
        // becomes FF8000FF.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Rgba ParseHex(string hex) =>
        TryParseHex(hex, out var c) ? c : throw new FormatException($"'{hex}' is not a colour in the form RRGGBB or RRGGBBAA.");

    /// <summary>A colour name as rich text and tools write it ("red", "white", ...) or a '#' hex colour.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Rgba color)
    {
        // Bare hex digits without '#' are looked up as a name and fail here, though TryParseHex
        // accepts them.
        if (text.Length > 0 && text[0] == '#') return TryParseHex(text, out color);
        switch (text.ToString().ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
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
            case "clear": color = Clear; return true;
            default: color = default; return false;
        }
    }

    /// <summary>
    /// Alpha is left out when it rounds to 255, so 0.999 is written as opaque.
    /// </summary>
    public string ToHex() => A8 == 255 ? $"{R8:X2}{G8:X2}{B8:X2}" : $"{R8:X2}{G8:X2}{B8:X2}{A8:X2}";

    public override string ToString() => $"#{ToHex()}";
}
