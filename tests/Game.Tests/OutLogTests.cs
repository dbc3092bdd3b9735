/*
 * Checks that log messages reach outLog.txt in the data folder through a background writer, and
 * that display lines reach the screen overlay. A typical test calls Init, logs through PlatformLog
 * or HandleLog, then reads the file back with FileLines, which waits for the writer first. OutLog
 * and AppInfo hold process-wide static state, so the constructor points the data path at a
 * temporary folder and Dispose puts the saved values back. The disk tests swap OutLog.OpenFile
 * before Init for a stream that fails or blocks. The overlay tests read Overlay.Commands after a
 * host step.
 */
using System.Text;
using System.Text.RegularExpressions;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>The log capture into the data folder's "outLog.txt", and its on-screen display lines.</summary>
[Collection(ProcessWide.Name)]
public sealed class OutLogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case a folder of its
    /// own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "outlog-tests-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this still reads the path from before
    /// the redirect.
    /// </summary>
    private readonly string _previousData = AppInfo.PersistentDataPath;
    private readonly Func<string, Stream> _previousOpen = OutLog.OpenFile;
    private readonly int _previousBound = OutLog.QueueBound;

    public OutLogTests() => AppInfo.PersistentDataPath = _folder;

    public void Dispose()
    {
        // Stopping comes first: the writer should have let go of the file before the opener is
        // swapped back and the folder is deleted.
        OutLog.Stop();
        OutLog.OpenFile = _previousOpen;
        OutLog.QueueBound = _previousBound;
        AppInfo.PersistentDataPath = _previousData;
        // A folder that was never created is covered too, since DirectoryNotFoundException derives
        // from IOException.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { /* a writer left behind still holds it; the temporary folder is swept later */ }
    }

    private string FilePath => Path.Combine(_folder, "outLog.txt");

    private static void Init() => new OutLog().Init();

    private string[] FileLines()
    {
        // Lines are written on another thread, so reading without this wait would race with the
        // writer. A writer stuck for five seconds fails the test here.
        Assert.True(OutLog.Flush(TimeSpan.FromSeconds(5)), "the writer did not catch up");
        return File.ReadAllLines(FilePath, Encoding.UTF8);
    }

    /// <summary>
    /// Group 1 is the text behind the stamp: "[2026-12-31 23:59:58 997] x" gives "x". A line
    /// without a stamp does not match and gives an empty string, which is how the filters below
    /// lose the "ERROR: " lines.
    /// </summary>
    private static readonly Regex Stamped = new(@"^\[\d{4}-\d\d-\d\d \d\d:\d\d:\d\d \d{3}\] (.*)$");

    /// <summary>
    /// The Guid keeps lines of other tests or of the engine from being mistaken for this test's
    /// own. It contains no spaces, which the splitting by spaces further down relies on.
    /// </summary>
    private static string Unique(string what) => $"{what}-{Guid.NewGuid():N}";

    [Theory]
    [InlineData(LogLevel.Info, false)]
    [InlineData(LogLevel.Warning, false)]
    [InlineData(LogLevel.Error, true)]
    public void Each_message_is_one_stamped_line_and_errors_add_the_stack_they_came_from(LogLevel level, bool traced)
    {
        Init();
        var marker = Unique("message");
        PlatformLog.Write(level, marker);

        var lines = FileLines();
        var at = Array.FindIndex(lines, l => l.Contains(marker));
        Assert.True(at >= 0, "the message is not in the file");
        // The marker may occur once in the whole file, so the stack line must not repeat the
        // message.
        Assert.Single(lines, l => l.Contains(marker));
        Assert.Equal(marker, Stamped.Match(lines[at]).Groups[1].Value);
        // The message can be the last line of the file; the empty string then counts as "no stack
        // follows".
        var next = at + 1 < lines.Length ? lines[at + 1] : "";
        Assert.Equal(traced, next.StartsWith("ERROR: ", StringComparison.Ordinal));
        // The stack has to be that of the logging call, taken on the calling thread, so it names
        // this very test method.
        if (traced) Assert.Contains(nameof(Each_message_is_one_stamped_line_and_errors_add_the_stack_they_came_from), next);
    }

    [Theory]
    [InlineData(LogKind.Exception, 2)]
    [InlineData(LogKind.Error, 2)]
    [InlineData(LogKind.Assert, 1)]
    [InlineData(LogKind.Warning, 1)]
    [InlineData(LogKind.Information, 1)]
    public void The_hook_writes_the_given_stack_for_errors_and_exceptions_only(LogKind kind, int lineCount)
    {
        Init();
        var marker = Unique("hook");
        // Calls the handler directly with a made-up stack, so the exact text can be compared. Both
        // arguments hold line breaks, which must come out as " | ", with the indentation after the
        // break gone.
        OutLog.HandleLog(marker + "\n   at somewhere", "at A.B()\nat C.D()", kind);

        var lines = FileLines();
        var at = Array.FindIndex(lines, l => l.Contains(marker));
        // A message with line breaks stays one entry, one line.
        Assert.Equal(marker + " | at somewhere", Stamped.Match(lines[at]).Groups[1].Value);
        // Collects one entry: the stamped line at index 0, then the "ERROR: " lines directly
        // behind it. An error gives 2 lines, a warning 1.
        var written = lines.Skip(at).TakeWhile((l, i) => i == 0 || l.StartsWith("ERROR: ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(lineCount, written.Length);
        if (lineCount == 2) Assert.Equal("ERROR: at A.B() | at C.D()", written[1]);
    }

    [Fact]
    public void Stamps_read_the_local_time_to_the_millisecond_across_second_and_day_boundaries()
    {
        // Three milliseconds short of a new second, two short steps from a new year: +2 gives
        // 58.999, +3 gives 59.000 and +1003 gives midnight, in UTC.
        var start = new DateTime(2026, 12, 31, 23, 59, 58, 997, DateTimeKind.Utc);
        // The offsets include a jump of exactly one day, where the time of day repeats but the
        // date differs. The closing 3 goes back in time, so a stamp must not depend on calls
        // coming in time order.
        foreach (var ms in new[] { 0, 1, 2, 3, 4, 5, 1003, 1004, 1999, 2000, 2003, 86_400_000, 86_400_010, 3 })
        {
            var utc = start.AddMilliseconds(ms);
            var expected = "[" + utc.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss fff", System.Globalization.CultureInfo.InvariantCulture) + "] ";
            Assert.Equal(expected + "x", OutLog.Stamped(utc, "x"));
        }
    }

    [Fact]
    public void The_file_is_utf8_with_a_byte_order_mark()
    {
        Init();
        PlatformLog.Info("♠ 开始执行 ♦");
        // Called for its wait alone; the raw bytes are read below, because decoding the lines
        // would swallow the byte order mark.
        FileLines();
        var bytes = File.ReadAllBytes(FilePath);
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        Assert.Contains("♠ 开始执行 ♦", Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void Messages_before_init_stay_out_and_every_init_starts_a_fresh_file()
    {
        Directory.CreateDirectory(_folder);
        // Stands for the file of an earlier run, which Init must empty rather than append to.
        File.WriteAllText(FilePath, "a line of the last run\n");
        var before = Unique("before");
        PlatformLog.Warning(before);

        Init();
        var first = Unique("first");
        PlatformLog.Warning(first);
        var lines = FileLines();
        Assert.DoesNotContain(lines, l => l.Contains("last run") || l.Contains(before));
        Assert.Contains(lines, l => l.Contains(first));

        // A second Init without a Stop in between must also start over, so the line already
        // written by the first one disappears.
        Init();
        var second = Unique("second");
        PlatformLog.Warning(second);
        lines = FileLines();
        Assert.DoesNotContain(lines, l => l.Contains(first));
        Assert.Contains(lines, l => l.Contains(second));
    }

    [Fact]
    public void Lines_from_other_threads_all_arrive_in_order_per_thread()
    {
        Init();
        const int threads = 4, perThread = 400;
        var run = Unique("t");
        // The lambda parameter t is separate for each thread, so no two threads log under the same
        // number.
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < perThread; i++) PlatformLog.Info($"{run} {t} {i}");
        })).ToArray();
        foreach (var w in workers) w.Start();
        // After the joins every message has been handed over, so the flush inside FileLines covers
        // all 1600.
        foreach (var w in workers) w.Join();

        var seen = Enumerable.Range(0, threads).Select(_ => new List<int>()).ToArray();
        foreach (var line in FileLines())
        {
            var text = Stamped.Match(line).Groups[1].Value;
            if (!text.StartsWith(run + " ", StringComparison.Ordinal)) continue;
            // "t-<guid> 2 17" splits into the run, thread 2 and counter 17.
            var parts = text.Split(' ');
            seen[int.Parse(parts[1])].Add(int.Parse(parts[2]));
        }
        // Comparing with the full range 0 to 399 catches lost, doubled and swapped lines at once.
        // Nothing is asked about the order between threads.
        foreach (var list in seen) Assert.Equal(Enumerable.Range(0, perThread), list);
    }

    [Fact]
    public void An_idle_writer_takes_no_passes()
    {
        Init();
        PlatformLog.Info(Unique("wake"));
        FileLines();
        // Read after the flush, when the pass for the wake-up line is done. A writer that polled
        // on a timer would raise the count during the sleep.
        var passes = OutLog.WriterPasses;
        Thread.Sleep(300);
        Assert.Equal(passes, OutLog.WriterPasses);
    }

    [Fact]
    public void A_full_disk_keeps_lines_up_to_the_bound_reports_once_and_marks_the_gap_when_writing_works_again()
    {
        var disk = new DiskState { Full = true };
        // Opener and bound are set before Init, so the writer works with them from its first
        // write.
        OutLog.OpenFile = path => new FlakyStream(File.Open(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite), disk);
        OutLog.QueueBound = 10;
        using var log = new LogCapture(allThreads: true);
        Init();
        var run = Unique("disk");
        for (var i = 0; i < 15; i++) PlatformLog.Info($"{run} {i}");
        Thread.Sleep(700); // the writer retries a few times meanwhile
        // 15 lines against a bound of 10 leave 5 dropped. The number also shows that the writer's
        // own error report takes no place in the queue, or a sixth line would be lost.
        Assert.Equal(5, OutLog.DroppedLines);
        Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("Log capture: could not write", StringComparison.Ordinal));

        disk.Full = false;
        // The count falls back to 0 once the gap has been marked in the file, so "after" is logged
        // behind the marker.
        Assert.True(SpinWait.SpinUntil(() => OutLog.DroppedLines == 0, TimeSpan.FromSeconds(10)), "writing did not resume");
        PlatformLog.Info($"{run} after");

        // Bytes left over from a failed write would stand in front of a line and make Stamped miss
        // it, so the comparison also proves that partial writes leave no trace.
        var ours = FileLines().Select(l => Stamped.Match(l).Groups[1].Value)
            .Where(t => t.StartsWith(run, StringComparison.Ordinal) || t.Contains("lines dropped")).ToArray();
        var expected = Enumerable.Range(0, 10).Select(i => $"{run} {i}")
            .Append("5 lines dropped: the log file could not be written").Append($"{run} after");
        Assert.Equal(expected, ours);
        Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("Log capture: could not write", StringComparison.Ordinal));
    }

    [Fact]
    public void A_log_call_never_waits_for_a_disk_that_hangs_and_lines_beyond_the_bound_are_counted()
    {
        using var released = new ManualResetEventSlim();
        OutLog.OpenFile = path => new HangingStream(File.Open(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite), released);
        OutLog.QueueBound = 10;
        Init();
        var run = Unique("hang");
        // Logging runs on a thread of its own so that a blocked call shows up as a failed Join
        // instead of hanging the test.
        var logger = new Thread(() =>
        {
            for (var i = 0; i < 15; i++) PlatformLog.Info($"{run} {i}");
        });
        logger.Start();
        try
        {
            Assert.True(logger.Join(TimeSpan.FromSeconds(5)), "logging waited for the disk");
            // Lines the writer holds while it waits count against the bound like queued ones.
            Assert.Equal(5, OutLog.DroppedLines);
        }
        finally { released.Set(); }
        // With the stream released, the 10 kept lines are written first and the gap marker
        // follows, as the expected list below requires.
        Assert.True(SpinWait.SpinUntil(() => OutLog.DroppedLines == 0, TimeSpan.FromSeconds(10)), "writing did not resume");

        var ours = FileLines().Select(l => Stamped.Match(l).Groups[1].Value)
            .Where(t => t.StartsWith(run, StringComparison.Ordinal) || t.Contains("lines dropped")).ToArray();
        var expected = Enumerable.Range(0, 10).Select(i => $"{run} {i}").Append("5 lines dropped: the log file could not be written");
        Assert.Equal(expected, ours);
    }

    [Fact]
    public void Stopping_writes_every_queued_line_before_the_file_closes()
    {
        Init();
        var run = Unique("exit");
        var logger = new Thread(() =>
        {
            for (var i = 0; i < 2000; i++) PlatformLog.Info($"{run} {i}");
        });
        logger.Start();
        logger.Join();
        // Stop has to drain the queue by itself, so the file is read directly here; FileLines
        // would flush and hide a line that Stop left behind.
        OutLog.Stop();

        var ours = File.ReadAllLines(FilePath, Encoding.UTF8).Select(l => Stamped.Match(l).Groups[1].Value)
            .Where(t => t.StartsWith(run, StringComparison.Ordinal));
        Assert.Equal(Enumerable.Range(0, 2000).Select(i => $"{run} {i}"), ours);
    }

    [Fact]
    public void After_25_display_lines_the_overlay_shows_the_last_21_in_order()
    {
        using var host = new HeadlessHost();
        new SceneObject("Canvas").AddComponent<Canvas>(); // the UI brings the developer overlay with it
        new SceneObject("Root").AddComponent<OutLog>();
        for (var i = 0; i < 25; i++) OutLog.Log("line", i, null, 2.5);
        host.Step();

        var labels = Overlay.Commands.Where(c => c.Kind == OverlayCommandKind.Label).Select(c => c.Text).ToArray();
        Assert.Equal(Enumerable.Range(4, 21).Select(i => $"line, {i}, , 2.5"), labels);
        Assert.All(Overlay.Commands.Where(c => c.Kind == OverlayCommandKind.Label), c => Assert.Equal(Reporter.Red, c.Color));
        var ys = Overlay.Commands.Where(c => c.Kind == OverlayCommandKind.Label).Select(c => c.Rect.Y).ToArray();
        // Equal to its own sorted copy means that no label stands higher than the one before it.
        Assert.Equal(ys.Order(), ys);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_reporter_shows_messages_and_display_lines_in_red_with_markup_made_harmless_when_the_log_is_open(bool open)
    {
        using var game = new GameHost(switches: new TestMode { androidChannel = AndroidChannel.Google, IsOpenLog = open });
        var reporter = game.Host.Scenes.Find("Reporter")!;
        Assert.Equal(open, reporter.ActiveSelf);

        var named = "p" + Guid.NewGuid().ToString("N")[..6];
        PlatformLog.Warning($"<color=#00ff00><size=90>{named}</size></color> joined");
        // Joined before the next log call, so the message from the other thread has a fixed place
        // between the two from this one.
        var worker = new Thread(() => PlatformLog.Info("from the sound thread"));
        worker.Start();
        worker.Join();
        OutLog.Log("watch", 7);
        game.Host.Step();

        var labels = Overlay.Commands.Where(c => c.Kind == OverlayCommandKind.Label).ToArray();
        var texts = labels.Select(l => l.Text).ToArray();
        if (!open)
        {
            Assert.DoesNotContain(texts, t => t.Contains(named));
            return;
        }
        var player = Assert.Single(labels, l => l.Text.Contains(named));
        // Each "<" becomes "‹" while ">" stays, so the tags are shown as text and cannot change
        // colour or size.
        Assert.EndsWith($"warning: ‹color=#00ff00>‹size=90>{named}‹/size>‹/color> joined", player.Text);
        Assert.Equal(Reporter.Red, player.Color);
        // In the order they came, the display line last; the capture leaves its own copy to the viewer.
        var at = Array.IndexOf(texts, player.Text);
        Assert.EndsWith("from the sound thread", texts[at + 1]);
        Assert.EndsWith("» watch, 7", texts[at + 2]);
        Assert.Single(texts, t => t.EndsWith("watch, 7", StringComparison.Ordinal));
    }

    private sealed class DiskState
    {
        /// <summary>
        /// Volatile because the test thread clears it while the writer thread reads it.
        /// </summary>
        public volatile bool Full;
    }

    /// <summary>The log file on a disk a test controls: everything but writing goes straight to the file.</summary>
    private abstract class TestDiskStream(FileStream inner) : Stream
    {
        protected FileStream Inner => inner;
        public override bool CanRead => false;
        public override bool CanSeek => true;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        /// <summary>
        /// Position and length act on the real file, so a writer can cut back a partly written line
        /// after a failure.
        /// </summary>
        public override void SetLength(long value) => inner.SetLength(value);

        protected override void Dispose(bool disposing)
        {
            // Closing the wrapper must close the file, or the open handle could keep Dispose from
            // deleting the folder.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }

    /// <summary>A file on a disk that does not answer until it is released.</summary>
    private sealed class HangingStream(FileStream inner, ManualResetEventSlim released) : TestDiskStream(inner)
    {
        /// <summary>
        /// The span and single-byte writes of Stream end up in this overload, so they block as
        /// well.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            // The event stays set once released, so later writes pass at once.
            released.Wait();
            Inner.Write(buffer, offset, count);
        }
    }

    /// <summary>A file that refuses writes while its disk is full, as a real one does.</summary>
    private sealed class FlakyStream(FileStream inner, DiskState disk) : TestDiskStream(inner)
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // Checked on each write, so a stream opened while the disk was full works again as
            // soon as the flag is cleared.
            if (disk.Full)
            {
                // Part of it lands before the disk gives out.
                Inner.Write(buffer, offset, Math.Min(count, 3));
                throw new IOException("No space left on device");
            }
            Inner.Write(buffer, offset, count);
        }
    }
}
