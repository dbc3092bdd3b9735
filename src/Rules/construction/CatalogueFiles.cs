using System.Buffers;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Construction;

/// <summary>Reading and writing the eighteen catalogue files as a whole.</summary>
public static class CatalogueFiles
{
    /// <summary>Where the shipped files live: the catalogue folder of the game's assets.</summary>
    public static string ShippedFolder => Path.Combine(GameAssets.AssetRoot, "catalogue");

    /// <summary>The file name of a list (the list's name with ".txt").</summary>
    public static string FileNameOf(string listName) => listName + ".txt";

    /// <summary>The eighteen list names, standard ones first.</summary>
    public static IReadOnlyList<string> ListNames => HandCatalogue.FileNames;

    /// <summary>
    /// Reads every file of the folder and builds the catalogue; the first missing or malformed file fails the
    /// whole load, naming the file and the bad piece, so nothing deals from a partial catalogue.
    /// </summary>
    /// <remarks>
    /// The files are read side by side and cut into pieces at hand boundaries, each piece parsed and checked on
    /// its own; a file any piece of which is not in the writer's exact form is read again, alone, by the careful
    /// reader, which either takes it (white space) or names the first bad hand as a sequential load would.
    /// </remarks>
    internal static HandCatalogue LoadAll(string? folder = null)
    {
        folder ??= ShippedFolder;
        var names = HandCatalogue.FileNames;
        var texts = new ArraySegment<byte>[names.Length];
        var failures = new Exception?[names.Length];
        var masks = new ulong[names.Length][];
        var strict = new bool[names.Length];
        var lists = new CatalogueList?[names.Length];
        // The wild table is made as soon as its files are read, while the others are still being indexed.
        var feedsWild = names.Select(HandCatalogue.FeedsWildTable).ToArray();
        var wildPending = feedsWild.Count(f => f);
        var wildBroken = 0;
        byte[]? wildTable = null;
        try
        {
            // One job per file, largest first so that the long ones start at once: read, cut, and parse its
            // pieces side by side; a file's pieces wait only for each other.
            var order = LargestFirst(folder, names);
            Parallel.For(0, order.Length, j =>
            {
                var i = order[j];
                var ok = ReadAndParse(i);
                if (feedsWild[i])
                {
                    // The last of its files to be read makes the table, if each of them was read strictly; else
                    // the catalogue makes it from what the careful reader reads.
                    if (!ok) Volatile.Write(ref wildBroken, 1);
                    if (Interlocked.Decrement(ref wildPending) == 0 && Volatile.Read(ref wildBroken) == 0)
                    {
                        var wildFiles = new Dictionary<string, ulong[]>();
                        for (var k = 0; k < names.Length; k++)
                            if (feedsWild[k]) wildFiles[names[k]] = masks[k];
                        wildTable = HandCatalogue.BuildWildTable(wildFiles);
                    }
                }
                // Indexed here, while the other files are still being read.
                if (ok) lists[i] = new CatalogueList(names[i], masks[i]);
            });

            // Reads, cuts and parses file i in pieces side by side; true when the strict reader took all of it.
            bool ReadAndParse(int i)
            {
                try
                {
                    texts[i] = ReadBytes(folder, names[i]);
                }
                catch (CatalogueFormatException e)
                {
                    failures[i] = e;
                    return false;
                }
                var pieces = new List<Piece>();
                masks[i] = Cut(texts[i], pieces);
                var good = 1;
                void ParsePiece(int k)
                {
                    var piece = pieces[k];
                    var into = masks[i].AsSpan(piece.FirstHand, piece.Hands);
                    if (!CatalogueFile.TryParseStrict(texts[i].AsSpan(piece.Start, piece.End - piece.Start), into)
                        || !AllInPlace(names[i], into))
                        Volatile.Write(ref good, 0);
                }
                if (pieces.Count == 1) ParsePiece(0);
                else Parallel.For(0, pieces.Count, ParsePiece);
                strict[i] = good == 1;
                return strict[i];
            }

            // In file order, so the error is the one a file-by-file load meets first.
            var files = new Dictionary<string, ulong[]>(names.Length);
            var indexed = new Dictionary<string, CatalogueList>(names.Length);
            for (var i = 0; i < names.Length; i++)
            {
                if (failures[i] != null) throw failures[i]!;
                if (!strict[i])
                {
                    masks[i] = CatalogueFile.Parse(names[i], texts[i]);
                    CheckContents(names[i], masks[i]);
                }
                files[names[i]] = masks[i];
                if (lists[i] is { } list) indexed[names[i]] = list;
            }
            return new HandCatalogue(files, indexed, wildTable);
        }
        finally
        {
            foreach (var t in texts)
                if (t.Array != null) ArrayPool<byte>.Shared.Return(t.Array);
        }
    }

    /// <summary>The files' indexes by size, largest first; a file that cannot be seen counts as empty (its read says why).</summary>
    private static int[] LargestFirst(string folder, string[] names)
    {
        var sizes = new long[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var info = new FileInfo(Path.Combine(folder, FileNameOf(names[i])));
            sizes[i] = info.Exists ? info.Length : 0;
        }
        var order = Enumerable.Range(0, names.Length).ToArray();
        Array.Sort(order, (a, b) => sizes[b].CompareTo(sizes[a]));
        return order;
    }

    /// <summary>Hands <see cref="FirstHand"/> … of a file, in its text from <see cref="Start"/> to <see cref="End"/>.</summary>
    private readonly record struct Piece(int Start, int End, int FirstHand, int Hands);

    // About a quarter of a megabyte of text per piece: enough pieces to share out, few enough to cost nothing.
    private const int PieceBytes = 1 << 18;

    /// <summary>
    /// Cuts a file's text into pieces at hand separators and returns the masks array of the whole file, one
    /// place per hand as the careful reader counts them (separators + 1).
    /// </summary>
    private static ulong[] Cut(ReadOnlySpan<byte> span, List<Piece> pieces)
    {
        var start = 0;
        var hands = 0;
        while (true)
        {
            var end = Math.Min(span.Length, start + PieceBytes);
            if (end < span.Length)
            {
                var next = span[end..].IndexOf((byte)'|');
                end = next < 0 ? span.Length : end + next;
            }
            var count = span[start..end].Count((byte)'|') + 1;
            pieces.Add(new Piece(start, end, hands, count));
            hands += count;
            if (end >= span.Length) break;
            // A separator as the last byte leaves an empty last piece: one hand that is not there, which the
            // strict reader refuses and the careful one names.
            start = end + 1;
        }
        return GC.AllocateUninitializedArray<ulong>(hands);
    }

    /// <summary>
    /// The whole file's bytes in a buffer from the shared pool (to be returned); a missing or unreadable file
    /// fails as <see cref="ReadList"/> does.
    /// </summary>
    private static ArraySegment<byte> ReadBytes(string folder, string name)
    {
        var path = Path.Combine(folder, FileNameOf(name));
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
            var length = RandomAccess.GetLength(handle);
            if (length > int.MaxValue / 2)
                throw new CatalogueFormatException(name, $"the file {path} is too large to be a catalogue file.");
            var bytes = ArrayPool<byte>.Shared.Rent((int)length);
            var read = 0;
            while (read < length)
            {
                var n = RandomAccess.Read(handle, bytes.AsSpan(read, (int)length - read), read);
                if (n == 0)
                {
                    ArrayPool<byte>.Shared.Return(bytes);
                    throw new EndOfStreamException($"The file ended after {read} of {length} bytes.");
                }
                read += n;
            }
            return new ArraySegment<byte>(bytes, 0, (int)length);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new CatalogueFormatException(name, $"the file {path} is missing.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CatalogueFormatException(name, $"the file {path} cannot be read ({e.Message}).", e);
        }
    }

    /// <summary>Reads one list's file into card masks.</summary>
    internal static ulong[] ReadList(string folder, string name, ref byte[]? buffer)
    {
        var path = Path.Combine(folder, FileNameOf(name));
        int length;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1,
                FileOptions.SequentialScan);
            if (stream.Length > int.MaxValue / 2)
                throw new CatalogueFormatException(name, $"the file {path} is too large to be a catalogue file.");
            length = (int)stream.Length;
            // One buffer serves every file of a load; it only grows.
            if (buffer == null || buffer.Length < length) buffer = new byte[Math.Max(length, 1 << 20)];
            stream.ReadExactly(buffer, 0, length);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new CatalogueFormatException(name, $"the file {path} is missing.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CatalogueFormatException(name, $"the file {path} cannot be read ({e.Message}).", e);
        }
        var masks = CatalogueFile.Parse(name, buffer.AsSpan(0, length));
        CheckContents(name, masks);
        return masks;
    }

    /// <summary>
    /// A well-formed file can still hold the wrong hands (a file renamed or edited by hand): every hand of a
    /// standard file must be of that file's category, and every hand of a wild file must hold a Two.
    /// </summary>
    internal static void CheckContents(string name, ReadOnlySpan<ulong> masks)
    {
        var isStandard = Enum.TryParse<PokersAward>(name, out var award);
        for (var i = 0; i < masks.Length; i++)
        {
            var m = masks[i];
            if (IsInPlace(isStandard, award, m)) continue;
            if (isStandard)
            {
                var actual = CatalogueGenerator.StandardListFor(m);
                throw new CatalogueFormatException(name,
                    $"hand {i + 1} ({Describe(m)}) is {(actual == PokersAward.Null ? "no paying hand" : "a " + actual)}, not a {award}.");
            }
            throw new CatalogueFormatException(name, $"hand {i + 1} ({Describe(m)}) holds no Two, so it has no place in a wild list.");
        }
    }

    /// <summary>Whether every hand passes <see cref="CheckContents"/>, without saying which does not.</summary>
    // Runs once per load over every hand: compiled optimised from the first call, not after a slow start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool AllInPlace(string name, ReadOnlySpan<ulong> masks)
    {
        var isStandard = Enum.TryParse<PokersAward>(name, out var award);
        foreach (var m in masks)
            if (!IsInPlace(isStandard, award, m)) return false;
        return true;
    }

    private static bool IsInPlace(bool isStandard, PokersAward award, ulong mask) =>
        isStandard ? CatalogueGenerator.StandardListFor(mask) == award : (mask & CardMask.Twos) != 0;

    private static string Describe(ulong mask) => System.Text.Encoding.ASCII.GetString(CatalogueFile.Write([mask]));

    /// <summary>
    /// Writes one list's file, replacing an existing one only once the new text is complete on disk, so an
    /// interrupted run never leaves a cut-off file behind.
    /// </summary>
    internal static void WriteList(string folder, string name, ReadOnlySpan<ulong> masks)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileNameOf(name));
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(CatalogueFile.Write(masks));
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Generates the catalogue from every five-card hand and writes its eighteen files into
    /// <paramref name="folder"/>; returns the number of hands per file, in file order.
    /// </summary>
    public static IReadOnlyList<(string Name, int Hands)> GenerateAndWrite(string folder)
    {
        var files = PokersCreateHelperNew.Generate();
        var written = new List<(string, int)>();
        foreach (var name in HandCatalogue.FileNames)
        {
            WriteList(folder, name, files[name]);
            written.Add((name, files[name].Length));
        }
        return written;
    }

    /// <summary>Loads the shipped files and installs them as the game's catalogue; returns the time taken.</summary>
    public static TimeSpan LoadShipped()
    {
        var sw = Stopwatch.StartNew();
        PokersCreateHelperNew.Install(LoadAll());
        return sw.Elapsed;
    }
}
