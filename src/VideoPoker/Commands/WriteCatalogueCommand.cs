/*
 * Runs the catalogue generator from the command line and reports what it wrote. Create checks the
 * folder argument while the options are handled, and Run does the work, times it and turns the
 * outcome into an exit code.
 */
using System.CommandLine;
using System.Diagnostics;
using VideoPoker.Game;

namespace VideoPoker.App;

/// <summary>
/// Generates the hand catalogue from every five-card hand and writes its eighteen files:
/// <c>videopoker write-catalogue --out DIR</c>.
/// </summary>
public static class WriteCatalogueCommand
{
    public static Command Create()
    {
        var command = new Command("write-catalogue", "write the hand catalogue files");
        var outDir = Cli.PathOption("--out", "DIR", "folder the eighteen files are written to", "--out needs a folder.", dir =>
        {
            // Only an existing file is refused here; a folder that does not exist yet passes on to
            // Run.
            if (File.Exists(dir)) throw new UsageException($"'{dir}' is a file, not a folder.");
        });
        // Being required is what lets the action below treat the value as not null.
        outDir.Required = true;
        command.Options.Add(outDir);
        command.SetAction(r => Run(r.GetValue(outDir)!));
        return command;
    }

    public static int Run(string folder)
    {
        var sw = Stopwatch.StartNew();
        IReadOnlyList<(string Name, int Hands)> written;
        try
        {
            // The list is assigned only if the whole call succeeds, so the table and totals below
            // are not printed after an I/O or access error, which gives exit code 1.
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
