using System.Diagnostics;

namespace VideoPoker.Game;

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
    internal static HandCatalogue LoadAll(string? folder = null)
    {
        folder ??= ShippedFolder;
        var files = new Dictionary<string, ulong[]>(HandCatalogue.FileNames.Length);
        byte[]? buffer = null;
        foreach (var name in HandCatalogue.FileNames) files[name] = ReadList(folder, name, ref buffer);
        return new HandCatalogue(files);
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
            if (isStandard)
            {
                var actual = CatalogueGenerator.StandardListFor(m);
                if (actual != award)
                    throw new CatalogueFormatException(name,
                        $"hand {i + 1} ({Describe(m)}) is {(actual == PokersAward.Null ? "no paying hand" : "a " + actual)}, not a {award}.");
            }
            else if ((m & CardMask.Twos) == 0)
            {
                throw new CatalogueFormatException(name, $"hand {i + 1} ({Describe(m)}) holds no Two, so it has no place in a wild list.");
            }
        }
    }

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
