/*
 * Checks ShippedData against real folders: the built assets must satisfy Problem and match the
 * paths Files lists, while a temporary tree is filled from that same list and then thinned to see
 * what Problem reports.
 */
using VideoPoker.App;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>The check that stops a build without its data before a window opens.</summary>
public sealed class ShippedDataTests
{
    [Fact]
    public void The_built_game_has_every_file_it_reads()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "assets");
        Assert.Null(ShippedData.Problem(root));
        // Every shipped file is one the check knows, so a new data file cannot be forgotten by it.
        var shipped = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).Order();
        // Sorting both sides leaves directory order out of it.
        Assert.Equal(shipped, ShippedData.Files().Order());
    }

    [Fact]
    public void What_is_missing_is_named_with_the_folder_it_looked_in()
    {
        var dir = Directory.CreateTempSubdirectory("videopoker-data-").FullName;
        try
        {
            var absent = Path.Combine(dir, "nowhere");
            Assert.Contains($"looked for {absent}", ShippedData.Problem(absent));

            // Empty files must be enough for Problem to return null, so this check rests on
            // presence, not content.
            foreach (var file in ShippedData.Files())
            {
                var path = Path.Combine(dir, file);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, "");
            }
            Assert.Null(ShippedData.Problem(dir));
            // One file goes from a subfolder and one from the root, so a message that stops at the
            // first missing file fails.
            File.Delete(Path.Combine(dir, "awards", "DeucesWildHP.json"));
            File.Delete(Path.Combine(dir, "TestMode.json"));
            var problem = ShippedData.Problem(dir)!;
            Assert.Contains("TestMode.json", problem);
            Assert.Contains("awards/DeucesWildHP.json", problem);
            Assert.Contains(dir, problem);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
