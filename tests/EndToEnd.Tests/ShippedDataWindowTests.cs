namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// The built game with one of its shipped files damaged: instead of a table that stalls or pays from broken data,
/// a page names the file, nothing in the data folder is touched, and closing the window ends the program with 1.
/// </summary>
public sealed class ShippedDataWindowTests
{
    private static readonly TimeSpan Exit = TimeSpan.FromSeconds(60);

    public static TheoryData<string, string> Damage => new()
    {
        // file under assets/, damage
        { "catalogue/OnePair.txt", "cut" },
        { "catalogue/Flush.txt", "hand doubled" },
        { "awards/BonusVPNP.json", "broken" },
        { "awards/DeucesWildLP.json", "value changed" },
        { "TestMode.json", "broken" },
        { "StoreCatalog.json", "removed" },
    };

    [WindowTheory]
    [MemberData(nameof(Damage))]
    public void A_damaged_shipped_file_is_named_on_a_page_of_its_own_and_closing_it_exits_1(string file, string damage)
    {
        var program = Copy();
        var dataDir = Directory.CreateTempSubdirectory("videopoker-e2e-").FullName;
        try
        {
            var path = Path.Combine(program, "assets", file);
            var bytes = File.ReadAllBytes(path);
            switch (damage)
            {
                case "cut": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
                case "hand doubled": File.AppendAllText(path, "|" + File.ReadAllText(path).Split('|')[^1]); break;
                case "broken": File.WriteAllBytes(path, bytes[..^1]); break;
                case "value changed": File.WriteAllText(path, File.ReadAllText(path).Replace("0,", "1,")); break;
                case "removed": File.Delete(path); break;
            }
            Assert.NotEqual(bytes, File.Exists(path) ? File.ReadAllBytes(path) : null);

            using var p = GalleryProcess.Start(["play", "--data-dir", dataDir],
                info => info.ArgumentList[0] = Path.Combine(program, "videopoker.dll"));
            var window = p.FindWindow(TimeSpan.FromSeconds(30));
            Assert.Contains(file + ": ", p.StandardError);
            // A key sent while the window is still coming up can be lost: Esc again until it goes.
            Poll.Until(() =>
            {
                if (p.HasExited) return true;
                Tools.Run("xdotool", "windowfocus", "--sync", window);
                Tools.Run("xdotool", "key", "--delay", "120", "Escape");
                Pointer.HoldAcrossFrames();
                return p.HasExited;
            }, TimeSpan.FromSeconds(30), "the page to close on Esc", () => "stderr: " + p.StandardError);
            Assert.Equal(1, p.WaitForExit(Exit));
            Assert.Empty(Directory.EnumerateFileSystemEntries(dataDir));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
            Directory.Delete(program, recursive: true);
        }
    }

    // The built program in a folder of its own, its binaries linked and its assets copied to be damaged. The
    // folder sits beside the tests' binaries: hard links need the same file system.
    private static string Copy()
    {
        var built = Path.GetDirectoryName(GalleryProcess.ProgramPath())!;
        var copy = Path.Combine(AppContext.BaseDirectory, "shipped-" + Guid.NewGuid().ToString("N"));
        Tools.Run("cp", "-al", built, copy);
        var assets = Path.Combine(copy, "assets");
        Directory.Delete(assets, recursive: true);
        Tools.Run("cp", "-r", Path.Combine(built, "assets"), assets);
        return copy;
    }
}
