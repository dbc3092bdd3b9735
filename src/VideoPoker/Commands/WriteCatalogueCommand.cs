using System.Diagnostics;
using VideoPoker.Game;

namespace VideoPoker.App;

/// <summary>
/// Generates the hand catalogue from every five-card hand and writes its eighteen files:
/// <c>videopoker write-catalogue --out DIR</c>.
/// </summary>
public static class WriteCatalogueCommand
{
    public static int Run(string[] args)
    {
        string? folder = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length && !args[i + 1].StartsWith("--"):
                    folder = args[++i];
                    break;
                case "--out":
                    throw new UsageException("--out needs a folder.");
                default:
                    throw new UsageException($"Unknown option '{args[i]}' for write-catalogue.");
            }
        }
        if (folder == null) throw new UsageException("write-catalogue needs --out DIR.");
        if (File.Exists(folder)) throw new UsageException($"'{folder}' is a file, not a folder.");

        var sw = Stopwatch.StartNew();
        IReadOnlyList<(string Name, int Hands)> written;
        try
        {
            written = CatalogueFiles.GenerateAndWrite(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the catalogue into '{folder}': {e.Message}");
            return 1;
        }
        foreach (var (name, hands) in written)
            Console.WriteLine($"{CatalogueFiles.FileNameOf(name),-24} {hands,8} hands");
        Console.WriteLine($"{written.Count} files, {written.Sum(w => w.Hands)} hands, written to {Path.GetFullPath(folder)} in {sw.ElapsedMilliseconds} ms");
        return 0;
    }
}
