/*
 * Tests the engine's platform layer: preferences on disk, addresses, locale and data folder,
 * logging, random numbers, audio, the headless host and the data folder lock. The file-based
 * classes work on real files in a temporary folder, while the others put substitutes such as a
 * recording launcher, a failing log writer or a silent audio backend in place of the real service.
 * Log hooks, the log sink and the launcher are static, so a test that sets one puts it back in a
 * finally block. Time in the audio and host tests moves only when the test steps a HeadlessHost,
 * so they do not wait on the real clock.
 */
using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Engine.Tests;

/// <summary>
/// xunit makes a new instance for each test and each theory row, so every case starts with an empty
/// folder of its own, which Dispose deletes with all that was left in it.
/// </summary>
public sealed class FilePreferencesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vp-prefs-").FullName;
    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Round_trip_keeps_every_string_and_leaves_no_temporary_file()
    {
        var store = new FilePreferences(PrefsPath);
        store.SetString("SaveKey", "{\"Jetton\":{\"value\":1000}}");
        store.SetString("unicode", "♠♥♣♦ \"quoted\" \n line");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        store.Save();
        // The exact listing, rather than a check that prefs.json exists, is what shows that Save
        // left no temporary file beside it.
        Assert.Equal(["prefs.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
        var reopened = new FilePreferences(PrefsPath);
        Assert.Equal("{\"Jetton\":{\"value\":1000}}", reopened.GetString("SaveKey"));
        Assert.Equal("♠♥♣♦ \"quoted\" \n line", reopened.GetString("unicode"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal("fallback", reopened.GetString("missing", "fallback"));
    }

    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "half a text", "{\"SaveKey\": \"half"u8.ToArray() },
        { "not JSON", "not json at all"u8.ToArray() },
        { "a list", "[\"a\"]"u8.ToArray() },
        { "a number value", "{\"n\": 5}"u8.ToArray() },
        { "empty", [] },
        // Bytes that are not UTF-8 inside a value and inside a key, and escapes of lone surrogates.
        { "invalid UTF-8 in a value", [.. "{\"SaveKey\": \"a"u8, 0xFF, 0xFE, .. "\"}"u8] },
        { "invalid UTF-8 in a key", [.. "{\""u8, 0xC3, 0x28, .. "\": \"x\"}"u8] },
        { "lone high surrogate", "{\"SaveKey\": \"\\ud800\"}"u8.ToArray() },
        { "lone low surrogate in a key", "{\"\\udfff\": \"x\"}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void Corrupt_file_is_moved_aside_named_in_a_warning_and_the_store_starts_empty(string label, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);
        var warnings = new List<LogEntry>();
        var thread = Environment.CurrentManagedThreadId;
        // Hooks hear the whole process and other test classes run in parallel, so entries are kept
        // only if they come from this thread. Without that filter a warning from elsewhere would
        // break the Assert.Single below.
        Action<LogEntry> hook = e => { if (e.Level == LogLevel.Warning && e.ThreadId == thread) lock (warnings) warnings.Add(e); };
        PlatformLog.AddHook(hook);
        FilePreferences store;
        // The constructor itself reads the file and moves it aside, so the hook has to be in place
        // before this call.
        try { store = new FilePreferences(PrefsPath); }
        finally { PlatformLog.RemoveHook(hook); }
        Assert.False(store.HasKey("SaveKey"), label);
        Assert.NotNull(store.MovedAsidePath);
        // The corrupt content must survive byte for byte under its new name, so that the player's
        // data can still be recovered by hand.
        Assert.Equal(content, File.ReadAllBytes(store.MovedAsidePath!));
        Assert.False(File.Exists(PrefsPath));
        var w = Assert.Single(warnings);
        Assert.Contains(PrefsPath, w.Message);
        Assert.Contains(store.MovedAsidePath!, w.Message);
        // The store works on: the next save writes a fresh file.
        store.SetString("k", "v");
        store.Save();
        Assert.Equal("v", new FilePreferences(PrefsPath).GetString("k"));
    }

    [Fact]
    public void A_FIFO_or_a_device_in_place_of_the_file_is_not_read_and_is_moved_aside()
    {
        if (OperatingSystem.IsWindows()) return;
        // Opening a FIFO for reading waits for a writer: were it read, this test would never end.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", PrefsPath)) mkfifo.WaitForExit();
        var fifo = new FilePreferences(PrefsPath);
        Assert.NotNull(fifo.MovedAsidePath);
        // The moved entry is still a FIFO, which shows that it was renamed and not copied: a copy
        // would have had to read it.
        Assert.Equal("a FIFO", FileKind.NotRegular(fifo.MovedAsidePath!));

        // A link to a device that streams without end.
        File.CreateSymbolicLink(PrefsPath, "/dev/zero");
        // The link could be made at this path only because the first store had moved the FIFO
        // away.
        var device = new FilePreferences(PrefsPath);
        Assert.NotNull(device.MovedAsidePath);
        Assert.False(device.HasKey("SaveKey"));
    }

    [Fact]
    public void A_linked_file_is_read_and_saved_through_the_link()
    {
        var real = Path.Combine(_dir, "elsewhere", "real.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, "{\"k\": \"old\"}");
        File.CreateSymbolicLink(PrefsPath, real);
        var store = new FilePreferences(PrefsPath);
        Assert.Equal("old", store.GetString("k"));
        store.SetString("k", "new");
        store.Save();
        Assert.Null(store.SaveProblem);
        // A save that renamed its temporary file over PrefsPath would replace the link with a
        // regular file, and LinkTarget would then be null. The write has to land on the file the
        // link points to.
        Assert.Equal(real, new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal("new", new FilePreferences(real).GetString("k"));
        // The temporary file must be gone from the target's folder as well, not only from the
        // folder that holds the link.
        Assert.Equal(["real.json"], Directory.GetFiles(Path.GetDirectoryName(real)!).Select(Path.GetFileName));
    }

    [Fact]
    public void Interrupted_write_leaves_the_old_file_whole_and_its_leftover_is_cleared()
    {
        var store = new FilePreferences(PrefsPath);
        store.SetString("k", "old");
        store.Save();
        // A crash after writing part of the temporary file and before the rename.
        File.WriteAllText(PrefsPath + ".tmp-1-abc", "{\"k\": \"ne");
        // Opening the store is enough to clear the leftover: no Save is called before the listing
        // is checked.
        var reopened = new FilePreferences(PrefsPath);
        Assert.Equal("old", reopened.GetString("k"));
        Assert.Equal(["prefs.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Failed_save_is_reported_and_keeps_the_changes()
    {
        // A regular file where a parent folder is needed makes the save fail for any user, while a
        // read-only folder would not stop root.
        var blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var store = new FilePreferences(Path.Combine(blocked, "prefs.json"));
        store.SetString("k", "v");
        var errors = new List<LogEntry>();
        var thread = Environment.CurrentManagedThreadId;
        Action<LogEntry> hook = e => { if (e.Level == LogLevel.Error && e.ThreadId == thread) lock (errors) errors.Add(e); };
        PlatformLog.AddHook(hook);
        try { store.Save(); }
        finally { PlatformLog.RemoveHook(hook); }
        // The change must stay marked as unsaved after the failure, because the second Save below
        // writes it without another SetString.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal("v", store.GetString("k"));
        Assert.Contains(errors, e => e.Message.Contains("Could not save preferences"));
        Assert.NotNull(store.SaveProblem);

        // Once the folder can be made, the kept changes go out and the problem is over.
        File.Delete(blocked);
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal("v", new FilePreferences(Path.Combine(blocked, "prefs.json")).GetString("k"));
    }
}

/// <summary>
/// These tests replace AppInfo.Launcher and PlatformLog.Sink, which the whole process shares, so
/// the class joins the collection that does not run in parallel with others.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class PlatformServiceTests
{
    [Theory]
    [InlineData("https://example.org/app?id=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:someone@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_addresses_are_opened(string address, bool opened)
    {
        var launched = new List<string>();
        var previous = AppInfo.Launcher;
        // The substitute only records the address, so no browser or mail program starts during the
        // test.
        AppInfo.Launcher = a => { launched.Add(a); return true; };
        var warnings = new List<LogEntry>();
        var thread = Environment.CurrentManagedThreadId;
        Action<LogEntry> hook = e => { if (e.Level == LogLevel.Warning && e.ThreadId == thread) lock (warnings) warnings.Add(e); };
        PlatformLog.AddHook(hook);
        try
        {
            Assert.Equal(opened, AppInfo.OpenUrl(address));
            Assert.Equal(opened ? 1 : 0, launched.Count);
            // A refused address must leave exactly one warning and an opened one none, so a
            // refusal is never silent.
            Assert.Equal(opened ? 0 : 1, warnings.Count);
        }
        finally
        {
            PlatformLog.RemoveHook(hook);
            AppInfo.Launcher = previous;
        }
    }

    [Theory]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    public void Locale_maps_to_a_language(string? locale, SystemLanguage expected) =>
        Assert.Equal(expected, AppInfo.ParseLocale(locale));

    [Fact]
    public void Language_and_data_folder_come_from_the_environment_in_order()
    {
        // Both language variables are set and disagree, so the result shows that LC_ALL wins over
        // LANG.
        var env = new Dictionary<string, string?> { ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = "zh_TW.UTF-8", ["HOME"] = "/home/u" };
        Assert.Equal(SystemLanguage.ChineseTraditional, AppInfo.LanguageFromEnvironment(k => env.GetValueOrDefault(k)));
        Assert.Equal("/home/u/.local/share/VideoPoker", AppInfo.DefaultDataPath(k => env.GetValueOrDefault(k)));
        env["XDG_DATA_HOME"] = "/data";
        Assert.Equal("/data/VideoPoker", AppInfo.DefaultDataPath(k => env.GetValueOrDefault(k)));
        // A relative XDG_DATA_HOME counts as unset, and the path falls back to the one under HOME.
        env["XDG_DATA_HOME"] = "relative/ignored";
        Assert.Equal("/home/u/.local/share/VideoPoker", AppInfo.DefaultDataPath(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void A_sink_that_fails_to_write_does_not_stop_the_writer_nor_the_hooks()
    {
        var seen = new List<string>();
        // The context string picks out this test's own two lines from anything else that is logged
        // meanwhile.
        Action<LogEntry> hook = e => { if (e.Context == "full disk") lock (seen) seen.Add(e.Message); };
        var sink = PlatformLog.Sink;
        PlatformLog.Sink = new FullDiskWriter();
        PlatformLog.AddHook(hook);
        try
        {
            PlatformLog.Error("first", "full disk");
            PlatformLog.Warning("second", "full disk");
        }
        finally
        {
            PlatformLog.RemoveHook(hook);
            PlatformLog.Sink = sink;
        }
        Assert.Equal(["first", "second"], seen);
    }

    /// <summary>
    /// TextWriter's other text overloads end in Write(char) unless overridden, so these two
    /// overrides are enough to make writing any text fail.
    /// </summary>
    private sealed class FullDiskWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }

    [Fact]
    public void Log_hook_sees_every_line_from_many_threads()
    {
        // The hook can be called from several of the eight threads at once, so the collection has
        // to be safe for concurrent adds.
        var seen = new System.Collections.Concurrent.ConcurrentBag<string>();
        Action<LogEntry> hook = e => { if (e.Context == "threads") seen.Add(e.Message); };
        var sink = PlatformLog.Sink;
        PlatformLog.Sink = null;
        PlatformLog.AddHook(hook);
        try
        {
            var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
            {
                // Each message is unique, such as "3:499", because t is the lambda's own parameter
                // and i is local to the thread.
                for (var i = 0; i < 500; i++) PlatformLog.Warning($"{t}:{i}", "threads");
            })).ToList();
            threads.ForEach(t => t.Start());
            // Adding and removing other hooks meanwhile must not lose lines.
            for (var i = 0; i < 200; i++)
            {
                Action<LogEntry> other = _ => { };
                PlatformLog.AddHook(other);
                PlatformLog.RemoveHook(other);
            }
            threads.ForEach(t => t.Join());
        }
        finally
        {
            PlatformLog.RemoveHook(hook);
            PlatformLog.Sink = sink;
        }
        // 8 threads × 500 lines make 4000. Distinct keeps a line delivered twice from hiding one
        // that was lost.
        Assert.Equal(4000, seen.Distinct().Count());
    }

    [Fact]
    public void Random_draws_keep_their_bounds_and_a_seed_repeats()
    {
        var r = new SeededRandomSource(7);
        var ints = new HashSet<int>();
        for (var i = 0; i < 10000; i++)
        {
            var n = r.Range(2, 5);
            // The upper bound of a whole-number range is exclusive: Range(2, 5) gives 2, 3 or 4,
            // and the count of 3 below shows that each of them turned up.
            Assert.InRange(n, 2, 4);
            ints.Add(n);
            Assert.InRange(r.Range(0.0075f, 0.01f), 0.0075f, 0.01f);
            Assert.InRange(r.Value, 0f, 1f);
        }
        Assert.Equal(3, ints.Count);
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(4, r.Range(4, 4));
        var a = new SeededRandomSource(42);
        var b = new SeededRandomSource(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }

    [Fact]
    public void Audio_channel_plays_pauses_overlays_and_goes_quiet_when_disabled()
    {
        using var host = new HeadlessHost();
        var clip = new AudioClip("tick", new short[4410], 1, 44100); // 0.1 s
        // Volume is clamped, so the 2 set here reads back as 1.
        var channel = new AudioChannel(new SilentAudioBackend()) { Clip = clip, Volume = 2f };
        Assert.Equal(1f, channel.Volume);
        channel.Play();
        Assert.True(channel.IsPlaying);
        channel.Pause();
        // One second is ten times the clip's length. If time went on counting during the pause,
        // the clip would be over before Resume.
        host.Advance(1);
        Assert.False(channel.IsPlaying);
        channel.Resume();
        Assert.True(channel.IsPlaying); // paused time does not count
        host.Advance(0.2);
        Assert.False(channel.IsPlaying);
        channel.Loop = true;
        channel.Play();
        // After ten clip lengths a channel that does not loop would have stopped.
        host.Advance(1);
        Assert.True(channel.IsPlaying);
        channel.PlayOneShot(clip);
        // Disabling stops what is playing, and a later Play on the disabled channel does nothing.
        channel.Enabled = false;
        Assert.False(channel.IsPlaying);
        channel.Play();
        Assert.False(channel.IsPlaying);
        // Three samples cannot be shared evenly between two channels.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new short[3], 2, 44100));
    }

    [Theory]
    // from, samples wanted, what they are, where the next copy goes on
    [InlineData(0, 3, new short[] { 1, 2, 3 }, 3)]
    [InlineData(3, 7, new short[] { 4, 5, 1, 2, 3, 4, 5 }, 0)]
    [InlineData(4, 12, new short[] { 5, 1, 2, 3, 4, 5, 1, 2, 3, 4, 5, 1 }, 1)]
    [InlineData(7, 2, new short[] { 3, 4 }, 4)]
    public void A_looping_copy_goes_on_from_the_last_sample_to_the_first_with_nothing_between(int from, int count, short[] expected, int next)
    {
        // Positions wrap at the clip's 5 samples. From 3, seven samples are 4, 5 and then 1 to 5,
        // and the next copy starts at (3 + 7) % 5 = 0. A start past the end wraps too: 7 becomes
        // index 2, so the copy begins with sample 3 and goes on from 4.
        var clip = new AudioClip("loop", [1, 2, 3, 4, 5], 1, 44100);
        var copied = new short[count];
        Assert.Equal(next, clip.CopyLooping(from, copied));
        Assert.Equal(expected, copied);
    }
}

public sealed class HeadlessHostTests
{
    [Fact]
    public void Advance_moves_game_time_and_the_manual_clock_in_whole_frames()
    {
        var clock = new ManualClock(new DateTime(2026, 12, 22, 20, 0, 0));
        using var host = new HeadlessHost(clock);
        host.Advance(1);
        // The host steps 60 frames to the second, so one second is 60 frames and the half second
        // below adds 30 more.
        Assert.Equal(60, host.FrameCount);
        Assert.Equal(1.0, host.Time, 4);
        // The clock advances by a sixtieth of a second at a time, which is not a whole number of
        // ticks, hence the small tolerance.
        Assert.Equal(new DateTime(2026, 12, 22, 20, 0, 1), WallClock.Now, TimeSpan.FromMilliseconds(2));
        host.TimeScale = 0;
        host.Advance(0.5); // would never end on scaled time
        Assert.Equal(90, host.FrameCount);
        // Disposed here, ahead of the using, to see that the system clock is back. Dispose
        // therefore runs twice and has to bear it.
        host.Dispose();
        Assert.Same(SystemClock.Instance, WallClock.Clock);
    }

    [Fact]
    public void Run_until_returns_when_the_condition_holds_and_times_out_clearly()
    {
        using var host = new HeadlessHost();
        host.RunUntil(() => host.FrameCount >= 10);
        // The condition is checked after every frame, so the run stops at frame 10 and not later.
        Assert.Equal(10, host.FrameCount);
        var e = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 0.5f));
        Assert.Contains("0.5 s", e.Message);
        Assert.False(host.TryRunUntil(() => false, 0.1f));
    }

    [Fact]
    public void Click_at_feeds_press_and_release_into_one_frame()
    {
        using var host = new HeadlessHost();
        var seen = new List<PointerEvent>();
        // The recorder runs in the input phase, while the frame's events are still there to be
        // copied.
        host.AddSystem(FramePhase.Input, new Recorder(seen));
        host.ClickAt(new Vector2(10, 20));
        Assert.Equal([PointerAction.Move, PointerAction.Down, PointerAction.Up], seen.Select(e => e.Action));
        Assert.All(seen, e => Assert.Equal(new Vector2(10, 20), e.ScreenPosition));
        // A further frame must start with no events, or the same click would be handled again.
        host.Step();
        Assert.Empty(Input.FrameEvents);
    }

    private sealed class Recorder(List<PointerEvent> into) : IFrameSystem
    {
        public void Tick(Host host) => into.AddRange(Input.FrameEvents);
    }
}

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vp-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_once_it_lets_go()
    {
        var first = DataFolderLock.TryTake(_dir, out var held);
        Assert.NotNull(first);
        Assert.False(held);
        // A null result alone does not say why the lock was refused: held is true when someone
        // else has it and false when it could not be made. The lock also shuts out a second taker
        // in the same process.
        Assert.Null(DataFolderLock.TryTake(_dir, out held));
        Assert.True(held);
        first!.Dispose();
        using var again = DataFolderLock.TryTake(_dir, out held);
        Assert.NotNull(again);
        Assert.False(held);
    }

    [Fact]
    public void A_folder_where_no_lock_can_be_made_is_not_taken_for_one_held_elsewhere()
    {
        // The folder does not exist, so no lock file can be created in it. Reporting it as held
        // would wrongly suggest that another game is running.
        Assert.Null(DataFolderLock.TryTake(Path.Combine(_dir, "missing"), out var held));
        Assert.False(held);
    }
}
