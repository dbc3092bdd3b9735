/*
 * Runs SaveManager's catalogue tools from end to end: writing lists to a folder, generating the
 * files, loading them as a stepped task and adding one file to the catalogue in use. Each test
 * first puts a known catalogue in place through CatalogueScope, because the tools read from and
 * install into the process-wide one, and disposing the scope puts the earlier one back. Output and
 * damaged input live in temporary folders that are deleted even when an assertion fails.
 */
using VideoPoker.Engine;
using static VideoPoker.Game.Tests.CatalogueSupport;

namespace VideoPoker.Game.Tests;

[Collection(ProcessWide.Name)]
public class CatalogueToolsTests
{
    [Fact]
    public void Standard_writer_writes_every_file_and_the_wild_writer_only_those_with_hands()
    {
        var folder = Directory.CreateTempSubdirectory("catalogue-out-").FullName;
        try
        {
            // One standard and one wild list have hands, so the other lists show how each writer
            // treats an empty one: the standard writer makes an empty file, the wild writer makes
            // none.
            var files = new Dictionary<string, ulong[]>
            {
                ["RoyalFlush"] = [Mask("10h jh qh kh ah")],
                ["WildFourDeuces"] = [Mask("2s 2h 2c 2d 9s")],
            };
            var manager = new SaveManager { savePath = folder };
            using (new CatalogueScope(new HandCatalogue(files)))
            {
                manager.SavePCH2();
                manager.WildSavePCH2();
            }
            var written = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
            // Both sides are sorted because Directory.GetFiles promises no order.
            Assert.Equal(HandCatalogue.StandardFiles.Select(a => a + ".txt").Append("WildFourDeuces.txt").Order(), written);
            Assert.Equal("22,23,24,25,26", File.ReadAllText(Path.Combine(folder, "RoyalFlush.txt")));
            Assert.Equal("", File.ReadAllText(Path.Combine(folder, "OnePair.txt")));
            Assert.Equal("1,8,14,27,40", File.ReadAllText(Path.Combine(folder, "WildFourDeuces.txt")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_generator_tools_write_the_shipped_files()
    {
        var folder = Directory.CreateTempSubdirectory("catalogue-gen-").FullName;
        try
        {
            var manager = new SaveManager { savePath = folder };
            // Starting from the unloaded state keeps hands loaded by an earlier test from being
            // what is written.
            using (new CatalogueScope(HandCatalogue.Empty))
            {
                manager.PrevBack();
                manager.SavePCH2();
            }
            foreach (var name in CatalogueFiles.ListNames)
                Assert.Equal(File.ReadAllBytes(Path.Combine(ShippedSourceFolder, name + ".txt")),
                    File.ReadAllBytes(Path.Combine(folder, name + ".txt")));
            // With the loop above, the count shows that nothing besides the catalogue files was
            // written.
            Assert.Equal(18, Directory.GetFiles(folder).Length);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Loading_task_reads_every_file_in_one_frame_and_logs_the_time_on_the_next()
    {
        using var scope = new CatalogueScope(HandCatalogue.Empty);
        using var log = new LogCapture();
        var manager = new SaveManager();
        var task = manager.LoadPCH2();
        // The first step does the whole load and then yields null; the second logs the time and
        // ends the task. The caller must therefore step it twice to get the log line.
        Assert.True(task.MoveNext());
        Assert.Null(task.Current);
        // Pairs of jacks, queens, kings and aces only: 4 ranks with 84,480 hands each.
        Assert.Equal(337_920, PokersCreateHelperNew.Catalogue.Standard(PokersAward.OnePair).Count);
        Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("read data time:"));
        Assert.False(task.MoveNext());
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && System.Text.RegularExpressions.Regex.IsMatch(e.Message, @"^read data time:\d+$"));
    }

    [Fact]
    public void A_bad_shipped_file_stops_the_loading_task_with_the_file_named()
    {
        var root = Directory.CreateTempSubdirectory("assets-").FullName;
        var previousRoot = GameAssets.AssetRoot;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "catalogue"));
            foreach (var name in CatalogueFiles.ListNames)
                File.Copy(Path.Combine(CatalogueFiles.ShippedFolder, name + ".txt"), Path.Combine(root, "catalogue", name + ".txt"));
            File.WriteAllText(Path.Combine(root, "catalogue", "TwoPair.txt"), "");
            // The loader finds its folder through this process-wide root, so the finally block
            // must put it back. The scope and log declared in the try block are disposed before
            // that happens.
            GameAssets.AssetRoot = root;

            using var scope = new CatalogueScope(HandCatalogue.Empty);
            using var log = new LogCapture();
            var e = Assert.Throws<CatalogueFormatException>(() => new SaveManager().LoadPCH2().MoveNext());
            Assert.Equal("TwoPair", e.FileName);
            Assert.True(log.Has(LogLevel.Error, e.Message));
            // The other files were good, yet none of their hands may be installed: a load takes
            // effect whole or not at all.
            Assert.Equal(0, PokersCreateHelperNew.Catalogue.Standard(PokersAward.OnePair).Count);
            Assert.False(PokersCreateHelperNew.IsLoaded);
        }
        finally
        {
            GameAssets.AssetRoot = previousRoot;
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Loading_one_file_appends_its_hands_to_its_list()
    {
        using var scope = new CatalogueScope(new HandCatalogue(new Dictionary<string, ulong[]> { ["RoyalFlush"] = [Mask("10h jh qh kh ah")] }));
        new SaveManager().LoadOne("RoyalFlush");
        // The hearts flush appears twice: once from the catalogue in place and once from the file,
        // whose four hands follow in their own order. Appending does not remove duplicates.
        Assert.Equal(["10h Jh Qh Kh Ah", "10s Js Qs Ks As", "10h Jh Qh Kh Ah", "10c Jc Qc Kc Ac", "10d Jd Qd Kd Ad"],
            PokersCreateHelperNew.Catalogue.Standard(PokersAward.RoyalFlush).Hands.Select(Cards.Text));
        Assert.Throws<ArgumentException>(() => new SaveManager().LoadOne("Pair"));
    }
}
