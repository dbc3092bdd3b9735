/*
 * Holds a colour as four floats and converts it to and from bytes, hex text and vectors. FromHex
 * relies on TryParseHex, which packs the digits into one 32-bit value and passes its bytes to
 * FromBytes. Arithmetic does not clamp, so channels may leave 0..1 until R8, G8, B8 and A8 bring
 * them into byte range.
 */
using System.Numerics;

namespace VideoPoker.Engine;

/// <summary>A colour with straight (not premultiplied) alpha, each channel 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>From 0..255 channels.</summary>
    public static Rgba FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading # optional).</summary>
    public static Rgba FromHex(string hex)
    {
        if (!TryParseHex(hex, out var c)) throw new FormatException($"'{hex}' is not a colour of the form #RGB, #RGBA, #RRGGBB or #RRGGBBAA.");
        return c;
    }

    public static bool TryParseHex(ReadOnlySpan<char> hex, out Rgba colour)
    {
        // A failed parse hands back all channels at 0, the same value as Clear.
        colour = default;
        if (hex.StartsWith("#")) hex = hex[1..];
        if (hex.Length is not (3 or 4 or 6 or 8)) return false;
        if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
        if (hex.Length <= 4)
        {
            // Short forms repeat each digit: "F80" is "FF8800".
            if (hex.Length == 3) v = (v << 4) | 0xF;
            // By here v holds four digits, red highest. "F80" became F80F, and multiplying each
            // digit by 11 hex doubles it in its own byte, giving FF8800FF.
            v = ((v >> 12) & 0xF) * 0x11000000 + ((v >> 8) & 0xF) * 0x110000 + ((v >> 4) & 0xF) * 0x1100 + (v & 0xF) * 0x11;
        }
        else if (hex.Length == 6) v = (v << 8) | 0xFF;
        colour = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>Straight interpolation; t is not clamped so overshooting eases work.</summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Vector4 ToVector4() => new(R, G, B, A);
    public static Rgba FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>
    /// Clamping follows rounding and comes before the cast, which would otherwise wrap: 1.2 gives
    /// 306 and is held at 255, while 0.5 gives 127.5 and rounds to 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
