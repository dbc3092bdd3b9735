/*
 * Encodes a bitmap as a PNG: the signature, then an IHDR, one IDAT and an empty IEND chunk. The
 * path overload opens the file and hands over to the stream overload, which compresses the pixels
 * in memory first because a chunk states its length before its data. Chunk frames each part with
 * length and checksum, and BigEndian lays out the numbers in the byte order PNG requires.
 */
using System.IO.Compression;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Art;

/// <summary>Writes a <see cref="SpriteBitmap"/> as an 8-bit RGBA PNG (for the art preview's export).</summary>
public static class PngWriter
{
    public static void Write(SpriteBitmap bitmap, Stream output)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, (uint)bitmap.Width);
        BigEndian(header, 4, (uint)bitmap.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(output, "IHDR", header);
        using var raw = new MemoryStream();
        // Disposing the compressor before raw is read writes out its last block and checksum;
        // leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = bitmap.Width * 4;
            for (var y = 0; y < bitmap.Height; y++)
            {
                // Each row starts with its filter type; 0 means the bytes follow unfiltered.
                z.WriteByte(0);
                z.Write(bitmap.Pixels, y * row, row);
            }
        }
        Chunk(output, "IDAT", raw.ToArray());
        Chunk(output, "IEND", []);
    }

    public static void Write(SpriteBitmap bitmap, string path)
    {
        using var f = File.Create(path);
        Write(bitmap, f);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length, so the first result seeds the
        // second call.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        var c = new byte[4];
        BigEndian(c, 0, crc);
        s.Write(c);
    }

    private static readonly uint[] Table = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static void BigEndian(byte[] b, int o, uint v)
    {
        b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v;
    }
}
