using System.Buffers.Binary;

namespace VideoPoker.Engine.Raylib;

/// <summary>
/// Font file bytes as Raylib can read them. Raylib reads plain TrueType/OpenType only; a collection (.ttc, the usual
/// packaging of Chinese fonts) is turned into a standalone font made of its first face.
/// </summary>
public static class FontFile
{
    public static byte[] Read(string path) => FirstFace(File.ReadAllBytes(path));

    /// <summary>The bytes unchanged, or for a collection a standalone font of its first face.</summary>
    public static byte[] FirstFace(byte[] data)
    {
        if (data.Length < 16 || BinaryPrimitives.ReadUInt32BigEndian(data) != 0x74746366 /* "ttcf" */) return data;
        var count = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
        if (count == 0) throw new InvalidDataException("font collection without faces");
        var start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12));
        var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(start + 4));
        var headerSize = 12 + 16 * tables;
        if (start + headerSize > data.Length) throw new InvalidDataException("font collection with a cut table directory");
        var size = headerSize;
        for (var i = 0; i < tables; i++)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(start + 12 + 16 * i + 12));
            size += (int)((length + 3) & ~3u);
        }
        var font = new byte[size];
        data.AsSpan(start, headerSize).CopyTo(font);
        var at = headerSize;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + 16 * i;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(start + record + 8));
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(start + record + 12));
            if (offset < 0 || length < 0 || offset + length > data.Length)
                throw new InvalidDataException($"font collection table {i} lies outside the file");
            data.AsSpan(offset, length).CopyTo(font.AsSpan(at));
            // Table offsets in a collection count from the start of the file; in a lone font from its own start.
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(record + 8), (uint)at);
            at += (length + 3) & ~3;
        }
        return font;
    }
}
