/*
 * Decodes a PNG file into a flat byte array so that tests can ask for single pixels or count
 * colours. Read walks the file's chunks, joins the compressed image data, inflates it, then undoes
 * each row's filter from the top down, since a row may be predicted from the one above. The result
 * holds rows without padding, Channels bytes per pixel, which Pixel indexes and DistinctColours
 * samples through Pixel.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>Just enough PNG decoding to look at a screenshot: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngPixels
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    public int Channels { get; private init; }
    public byte[] Data { get; private init; } = [];

    public uint Pixel(int x, int y)
    {
        // x must stay below Width, or the index runs on into the next row. With Width 10 and 3
        // channels, (2, 1) starts at byte 36. Alpha, when present, is left out of the result.
        var i = (y * Width + x) * Channels;
        return (uint)(Data[i] << 16 | Data[i + 1] << 8 | Data[i + 2]);
    }

    public static PngPixels Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (var pos = 8; pos + 8 <= bytes.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var body = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {body[9]}") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // The 12 covers length, type and checksum, which is skipped unchecked: a 13-byte IHDR
            // moves pos from 8 to 33.
            pos += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each inflated row starts with one filter byte, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var data = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var dst = data.AsSpan(y * stride, stride);
            // Prediction uses decoded bytes, not raw ones; the row above the first counts as
            // zeros.
            var prev = y > 0 ? data.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                int a = i >= channels ? dst[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The cast wraps modulo 256, as PNG filters require: 200 + 100 gives 44.
                dst[i] = (byte)(src[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
        }
        return new PngPixels { Width = width, Height = height, Channels = channels, Data = data };
    }

    private static int Paeth(int a, int b, int c)
    {
        // Ties go to a, then b. For a=10, b=20, c=15, p is 15 and c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Distinct colours over a grid of samples.</summary>
    public int DistinctColours(int step = 4)
    {
        var set = new HashSet<uint>();
        // step must be positive, or the loops never advance.
        for (var y = 0; y < Height; y += step)
            for (var x = 0; x < Width; x += step) set.Add(Pixel(x, y));
        return set.Count;
    }
}
