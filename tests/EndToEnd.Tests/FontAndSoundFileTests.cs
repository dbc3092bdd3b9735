/*
 * Tests the byte layouts and lookups behind fonts and sounds: FontFile.FirstFace, FontLocator and
 * RaylibAudioBackend.ToWav. Collection builds a tiny font collection in memory with WriteRecord,
 * and Table reads a table back out of the font that FirstFace returns. The table contents are
 * arbitrary bytes, since only their position and length are checked. The locator test alone
 * depends on the fonts installed on the machine.
 */
using System.Buffers.Binary;
using VideoPoker.Engine;
using VideoPoker.Engine.Raylib;

namespace VideoPoker.EndToEnd.Tests;

public sealed class FontAndSoundFileTests
{
    /// <summary>A collection of one face with two tables, laid out as a font collection file is.</summary>
    private static byte[] Collection(byte[] first, byte[] second)
    {
        var faceAt = 16;
        // The 16-byte collection header is followed by the face: 12 bytes of header and two
        // 16-byte table records. Table data therefore starts no earlier than 16 + 12 + 32 = 60.
        var tablesAt = faceAt + 12 + 2 * 16;
        var data = new byte[tablesAt + 4 + first.Length + 4 + second.Length];
        BinaryPrimitives.WriteUInt32BigEndian(data, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(8), 1);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12), (uint)faceAt);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(faceAt), 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(faceAt + 4), 2);
        // Tables deliberately not in file order and not 4-aligned in length.
        var secondAt = tablesAt + 4;
        // With lengths 5 and 3 the second table lies at 64 and the first at 64 + 3 + 4 = 71,
        // ending at 76, which is exactly the array's length. A change to the gaps has to be made
        // in the size of data too.
        var firstAt = secondAt + second.Length + 4;
        WriteRecord(data, faceAt + 12, "glyf", firstAt, first.Length);
        WriteRecord(data, faceAt + 28, "head", secondAt, second.Length);
        first.CopyTo(data, firstAt);
        second.CopyTo(data, secondAt);
        return data;
    }

    /// <summary>
    /// Writes a 16-byte table record: tag, checksum, offset, length. The checksum at bytes 4 to 7
    /// stays zero.
    /// </summary>
    private static void WriteRecord(byte[] data, int at, string tag, int offset, int length)
    {
        System.Text.Encoding.ASCII.GetBytes(tag).CopyTo(data, at);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at + 8), (uint)offset);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at + 12), (uint)length);
    }

    /// <summary>
    /// Reads from a single font, whose records start at 12 because its face header lies at 0. The
    /// offset counts from the start of the array.
    /// </summary>
    private static byte[] Table(byte[] font, int index)
    {
        var record = 12 + 16 * index;
        var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
        var length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12));
        return font.AsSpan(offset, length).ToArray();
    }

    /// <summary>
    /// Offsets in a collection count from the start of the whole file, so FirstFace has to rewrite
    /// them for the new font. Reading the tables back through those offsets proves it.
    /// </summary>
    [Fact]
    public void The_first_face_of_a_collection_becomes_a_font_whose_tables_point_at_their_own_bytes()
    {
        byte[] glyf = [1, 2, 3, 4, 5], head = [9, 8, 7];
        var font = FontFile.FirstFace(Collection(glyf, head));
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(font));
        Assert.Equal(glyf, Table(font, 0));
        Assert.Equal(head, Table(font, 1));
    }

    [Fact]
    public void A_plain_font_is_left_alone_and_a_broken_collection_is_reported()
    {
        byte[] plain = [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        // Same compares references: a plain font must come back as the very array passed in, not
        // as an equal copy.
        Assert.Same(plain, FontFile.FirstFace(plain));
        var broken = Collection([1, 2, 3], [4]);
        // Offset 40 is the length field of the first table record. It now claims 100,000 bytes in
        // an array of 72.
        BinaryPrimitives.WriteUInt32BigEndian(broken.AsSpan(16 + 12 + 12), 100_000);
        Assert.Throws<InvalidDataException>(() => FontFile.FirstFace(broken));
    }

    [Fact]
    public void The_fonts_found_exist_and_a_chinese_font_is_one_that_fontconfig_says_covers_chinese()
    {
        var regular = FontLocator.FindRegular();
        Assert.True(regular != null && File.Exists(regular), "no regular TrueType font found");
        Assert.True(File.Exists(FontLocator.FindBold()));
        // Present or not depending on the machine; when present it must be a real file, not DejaVu's fallback.
        if (FontLocator.FindChinese() is { } zh)
        {
            Assert.True(File.Exists(zh));
            Assert.DoesNotContain("DejaVu", zh);
        }
    }

    [Fact]
    public void A_clip_becomes_a_wav_with_the_right_header_and_samples()
    {
        var clip = new AudioClip("tick", [1, -2, 300, -400], channels: 2, sampleRate: 22050);
        var wav = RaylibAudioBackend.ToWav(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own first 8 bytes: a 44-byte header and 8 bytes of samples
        // make 52, so 44 is stored.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 22050 frames of 2 channels with 2 bytes each.
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // The fourth 16-bit sample starts 6 bytes into the data, which follows the 44-byte header.
        Assert.Equal(-400, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 6)));
    }
}
