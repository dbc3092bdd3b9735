/*
 * Checks how the sandbox settings kept in a file are read and combined with those from the command
 * line. Merging works on the text form, and the merged text must still be accepted by the settings
 * parser. The file tests write to a temporary folder of their own and expect an unusable file to
 * be refused with an error that names it.
 */
namespace VideoPoker.Engine.Tests;

/// <summary>The sandboxes' behaviour kept in the data folder, with the command line laid over it.</summary>
public sealed class SandboxSettingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("videopoker-sandbox-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// A replaced key keeps its place: `delay=2` with `confirm=buy,delay=0` gives
    /// `delay=0,confirm=buy`. Blanks and empty entries are dropped, and two missing texts give
    /// null, not an empty text.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData("delay=2", null, "delay=2")]
    [InlineData(null, "confirm=buy", "confirm=buy")]
    [InlineData("delay=2,confirm=sheet", "confirm=buy", "delay=2,confirm=buy")]
    [InlineData("delay=2", "confirm=buy,delay=0", "delay=0,confirm=buy")]
    [InlineData(" delay=2 , ", "init=fail", "delay=2,init=fail")]
    public void The_command_line_replaces_a_kept_key_and_adds_the_others(string? kept, string? line, string? expected) =>
        Assert.Equal(expected, SandboxServices.Merge(kept, line));

    [Fact]
    public void A_merged_text_still_parses_and_the_line_wins()
    {
        var merged = SandboxServices.Merge("delay=2,confirm=sheet,unavailable=3", "confirm=buy");
        var s = SandboxStoreSettings.Parse(merged);
        Assert.Equal(2, s.InitDelay);
        Assert.Equal(SandboxConfirm.Buy, s.Confirm);
        Assert.Contains(3, s.Unavailable);
    }

    [Fact]
    public void The_file_gives_both_texts_and_either_may_be_missing()
    {
        var path = Write("""{ "store": "confirm=buy", "ads": null }""");
        Assert.Equal(("confirm=buy", null), SandboxServices.ReadSettingsFile(path));
    }

    [Theory]
    [InlineData("{ not json", "is not JSON")]
    [InlineData("[1, 2]", "must hold an object")]
    [InlineData("""{ "store": 5 }""", "\"store\" must be a text")]
    [InlineData("""{ "store": "\ud800" }""", "not valid Unicode")]
    [InlineData("""{ "\udc00": "x", "ads": "delay=0" }""", "not valid Unicode")]
    [InlineData("""{ "ads": "\u00ff\uFFFF\ud83c" }""", "not valid Unicode")]
    public void A_file_that_cannot_be_used_is_an_error_naming_it(string content, string problem)
    {
        var path = Write(content);
        AssertRefused(path, problem);
    }

    [Fact]
    public void Bytes_that_are_not_UTF8_a_FIFO_or_a_device_are_refused_without_hanging()
    {
        var path = Path.Combine(_dir, SandboxServices.SettingsFileName);
        // The bytes 0xFF and 0xC0 never occur in valid UTF-8, so the text around them is good JSON
        // and only the encoding is at fault.
        File.WriteAllBytes(path, [.. "{ \"store\": \""u8, 0xFF, 0xC0, .. "\" }"u8]);
        AssertRefused(path, "not valid Unicode");
        if (OperatingSystem.IsWindows()) return;
        File.Delete(path);
        // Opening a FIFO that has no writer would block, and `/dev/zero` below never ends, so the
        // reader has to recognise the kind of file before it reads.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
        AssertRefused(path, "a FIFO");
        File.Delete(path);
        File.CreateSymbolicLink(path, "/dev/zero");
        AssertRefused(path, "a character device");
    }

    private static void AssertRefused(string path, string problem)
    {
        var e = Assert.Throws<InvalidDataException>(() => SandboxServices.ReadSettingsFile(path));
        // The message must hold the full path as well as the problem, so that the user can find
        // the file.
        Assert.Contains(path, e.Message);
        Assert.Contains(problem, e.Message);
    }

    private string Write(string content)
    {
        var path = Path.Combine(_dir, SandboxServices.SettingsFileName);
        File.WriteAllText(path, content);
        return path;
    }
}
