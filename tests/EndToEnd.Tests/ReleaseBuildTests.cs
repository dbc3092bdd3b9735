using System.Diagnostics;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// The linux release from tools/publish.sh, as a player gets it: the one program copied alone into an empty
/// folder starts in its window and plays a round. Set VIDEOPOKER_RELEASE to a folder the script wrote
/// (its linux-x64 folder) to test that build instead of publishing one here (about 25 seconds).
/// </summary>
public sealed class ReleaseBuildTests : IDisposable
{
    private const long MaxSize = 60L * 1024 * 1024;
    private readonly string _dir = Directory.CreateTempSubdirectory("videopoker-release-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void The_linux_program_alone_in_an_empty_folder_plays_a_round_with_its_icon_and_title()
    {
        var release = Environment.GetEnvironmentVariable("VIDEOPOKER_RELEASE") ?? Publish();
        var built = Path.Combine(release, "videopoker");
        Assert.InRange(new FileInfo(built).Length, 1, MaxSize);
        Assert.True(File.Exists(Path.Combine(release, "videopoker.png")), "the icon does not come with the build");
        var desktop = File.ReadAllText(Path.Combine(release, "videopoker.desktop"));
        Assert.Contains("Icon=videopoker", desktop);
        Assert.Contains("StartupWMClass=VideoPoker", desktop);

        var alone = Directory.CreateDirectory(Path.Combine(_dir, "alone")).FullName;
        var program = Path.Combine(alone, "videopoker");
        File.Copy(built, program);
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        using var game = GameWindow.Start(data, info =>
        {
            info.FileName = program;
            info.ArgumentList.RemoveAt(0);
            info.WorkingDirectory = alone;
            // Where the program unpacks itself: fresh, so nothing of an earlier run or of the build is found.
            info.Environment["DOTNET_BUNDLE_EXTRACT_BASE_DIR"] = Path.Combine(_dir, "unpacked");
            info.Environment.Remove("DOTNET_ROOT");
        });
        Assert.Equal("VideoPoker", Tools.Run("xdotool", "getwindowname", game.Window).Trim());
        if (Tools.OnPath("xprop"))
        {
            Assert.Contains("Icon (", Tools.Run("xprop", "-id", game.Window, "_NET_WM_ICON"));
            // The launcher's StartupWMClass groups the window under the launcher's icon in a taskbar.
            Assert.Contains("\"VideoPoker\"", Tools.Run("xprop", "-id", game.Window, "WM_CLASS"));
        }

        var round = game.PlayFirstRound();
        SavedRecord.WaitForChips(data, round.Chips, TimeSpan.FromSeconds(10));
        Assert.DoesNotContain("Unhandled exception", game.Process.StandardError);
    }

    private string Publish()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "VideoPoker.slnx"))) root = root.Parent!;
        var output = Path.Combine(_dir, "dist");
        Tools.Run(TimeSpan.FromMinutes(8), "bash", Path.Combine(root.FullName, "tools", "publish.sh"), "--out", output, "linux-x64");
        return Path.Combine(output, "linux-x64");
    }
}
