using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Threading.Channels;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.DevTools;

/// <summary>The kinds of message the platform log carries, as the capture tells them apart.</summary>
public enum LogKind { Error, Assert, Warning, Information, Exception }

/// <summary>
/// Copies every log line into "outLog.txt" in the data folder, for developer builds, and keeps a few display
/// lines (<see cref="Log"/>) that it draws over the game. Once <see cref="Init"/> has run, every message of the
/// platform log, from any thread, becomes one file line "[yyyy-MM-dd HH:mm:ss fff] message"; errors add a second
/// line "ERROR: " and the stack they were written from. Logging threads only put their message on one queue; a
/// background thread alone takes from it and writes the file, sleeping while the queue is empty.
/// </summary>
public class OutLog : Component, IOverlayGui
{
    /// <summary>Display lines kept; the oldest goes first.</summary>
    public const int MaxLines = 21;

    /// <summary>Lines kept in memory while the file cannot be written; lines beyond it are counted, not kept.</summary>
    internal static int QueueBound { get; set; } = 50_000;

    /// <summary>How the writer opens the file; tests put a failing disk in its place.</summary>
    internal static Func<string, Stream> OpenFile { get; set; } = DefaultOpen;

    // The main thread's alone: Log adds to it, the overlay draws it.
    private static readonly List<string> mLines = new();

    // The running capture. Start and Stop swap it whole; a logging thread reads it once per message.
    private static FileCapture? _capture;

    /// <summary>Raised on the main thread with every new display line.</summary>
    public static event Action<string>? LineAdded;

    /// <summary>A copy of the display lines, oldest first. Main thread.</summary>
    public static IReadOnlyList<string> Lines => mLines.ToArray();

    /// <summary>The file being written, or null before <see cref="Init"/>.</summary>
    public static string? OutPath => Volatile.Read(ref _capture)?.outpath;

    /// <summary>
    /// Starts the capture into a fresh "outLog.txt" in <see cref="AppInfo.PersistentDataPath"/>: the file of an
    /// earlier run (or an earlier call) is deleted, and only messages from now on reach the new one.
    /// </summary>
    public void Init() => Start(AppInfo.PersistentDataPath);

    /// <summary>Starts a capture into <paramref name="folder"/>, ending the one before; one caller at a time.</summary>
    internal static void Start(string folder)
    {
        ProcessHooks.Ensure();
        // The old writer finishes with the old file before it is deleted.
        Stop();
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
        var path = folder.TrimEnd('/', '\\') + "/outLog.txt";
        if (File.Exists(path)) File.Delete(path);
        Volatile.Write(ref _capture, new FileCapture(path));
    }

    /// <summary>Ends the capture: the writer writes what is queued and closes the file.</summary>
    internal static void Stop() => Interlocked.Exchange(ref _capture, null)?.Stop();

    /// <summary>Waits until every line logged so far is in the file; false when that did not happen in time.</summary>
    internal static bool Flush(TimeSpan timeout) => Volatile.Read(ref _capture)?.Flush(timeout) ?? true;

    /// <summary>Lines that did not fit in memory while the file could not be written and are not yet reported.</summary>
    internal static int DroppedLines => Volatile.Read(ref _capture)?.Dropped ?? 0;

    /// <summary>Batches the writer has taken so far: an idle capture takes none.</summary>
    internal static long WriterPasses => Volatile.Read(ref _capture)?.Passes ?? 0;

    /// <summary>The log hook: queues one line, two for errors and exceptions. Safe on any thread.</summary>
    public static void HandleLog(string logString, string stackTrace, LogKind kind) =>
        Volatile.Read(ref _capture)?.Append(DateTime.UtcNow, logString, stackTrace, kind);

    /// <summary>What is hooked once for the life of the process: the platform log, and the flush at exit.</summary>
    private static class ProcessHooks
    {
        static ProcessHooks()
        {
            PlatformLog.AddHook(OnPlatformLog);
            // The writer is a background thread; without this, the last lines before a normal exit were lost.
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        }

        public static void Ensure() { }
    }

    private static void OnPlatformLog(LogEntry e)
    {
        var capture = Volatile.Read(ref _capture);
        // The writer's own report of a failing disk goes to the other hooks and standard error, not back to the file.
        if (capture == null || capture.IsWriterThread(e.ThreadId)) return;
        var kind = e.Level switch
        {
            LogLevel.Error => LogKind.Error,
            LogLevel.Warning => LogKind.Warning,
            _ => LogKind.Information,
        };
        // Only errors carry a stack; taking one costs far more than the line itself.
        var trace = kind == LogKind.Error ? CallerStack() : "";
        capture.Append(e.Utc, e.Message, trace, kind);
    }

    /// <summary>Appends a display line: the values' texts joined by ", ". Main thread, like the drawing.</summary>
    public static void Log(params object?[] values)
    {
        values ??= [];
        var sb = new StringBuilder();
        for (var i = 0; i < values.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(values[i]?.ToString());
        }
        if (Host.Current is not { QuitRequested: false }) return;
        var line = sb.ToString();
        if (mLines.Count > MaxLines - 1) mLines.RemoveAt(0);
        mLines.Add(line);
        LineAdded?.Invoke(line);
    }

    public void OnOverlayGui()
    {
        // The viewer shows these lines itself, with the log's messages; drawing them twice would only muddle both.
        if (Reporter.Showing > 0 || mLines.Count == 0) return;
        var previous = Overlay.Color;
        Overlay.Color = Reporter.Red;
        var size = Overlay.FontSize;
        var height = size * Overlay.LineFactor;
        var width = MathF.Max(200, UiScreen.Size.X - 16);
        for (var i = 0; i < mLines.Count; i++)
            Overlay.Label(new Rect(8, 8 + i * height, width, height), Reporter.EscapeMarkup(mLines[i]));
        Overlay.Color = previous;
    }

    private static Stream DefaultOpen(string path) =>
        // Unbuffered: what Write accepted is with the system, so a failure leaves nothing half-sent behind.
        new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    /// <summary>The frames that wrote an error, from the caller of the log down, on one line.</summary>
    private static string CallerStack()
    {
        var frames = new StackTrace(2, fNeedFileInfo: true).GetFrames();
        var sb = new StringBuilder();
        foreach (var f in frames)
        {
            var m = f.GetMethod();
            var type = m?.DeclaringType;
            if (m == null || type == typeof(PlatformLog) || type == typeof(OutLog) || type == typeof(Log)) continue;
            if (sb.Length > 0) sb.Append(" | ");
            sb.Append("at ").Append(type?.FullName).Append('.').Append(m.Name);
            if (f.GetFileName() is { } file)
                sb.Append(" in ").Append(Path.GetFileName(file)).Append(':').Append(f.GetFileLineNumber().ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>A message on one line: line breaks inside it become " | ", so every entry stays one file line.</summary>
    internal static string OneLine(string text)
    {
        if (text.AsSpan().IndexOfAny('\r', '\n') < 0) return text;
        var parts = text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return string.Join(" | ", parts);
    }

    internal static string Stamp(DateTime utc) => Stamped(utc, "");

    // The second last stamped on this thread, and its text up to the milliseconds.
    [ThreadStatic] private static long t_second;
    [ThreadStatic] private static string? t_prefix;

    /// <summary>"[yyyy-MM-dd HH:mm:ss fff] " and <paramref name="text"/>, in one string.</summary>
    internal static string Stamped(DateTime utc, string text)
    {
        // The real time of the message, in the machine's zone: the file is read beside other logs of the machine.
        // Lines come thousands a second; the date and time are worked out once a second, the milliseconds each time.
        var second = utc.Ticks / TimeSpan.TicksPerSecond;
        var prefix = t_prefix;
        if (prefix == null || t_second != second)
        {
            prefix = t_prefix = "[" + utc.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss ", CultureInfo.InvariantCulture);
            t_second = second;
        }
        var ms = (int)(utc.Ticks / TimeSpan.TicksPerMillisecond % 1000);
        return string.Create(prefix.Length + 5 + text.Length, (prefix, ms, text), static (span, s) =>
        {
            s.prefix.CopyTo(span);
            var at = s.prefix.Length;
            span[at] = (char)('0' + s.ms / 100);
            span[at + 1] = (char)('0' + s.ms / 10 % 10);
            span[at + 2] = (char)('0' + s.ms % 10);
            span[at + 3] = ']';
            span[at + 4] = ' ';
            s.text.CopyTo(span[(at + 5)..]);
        });
    }

    /// <summary>
    /// One run of the capture: its queue, its file and its writer thread. Logging threads only put entries on the
    /// queue and keep two counters; everything else belongs to the writer thread.
    /// </summary>
    private sealed class FileCapture
    {
        private const int FirstRetryMs = 250, LastRetryMs = 5000;
        private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];
        private static readonly byte[] NewLine = Encoding.UTF8.GetBytes(Environment.NewLine);

        public readonly string outpath;

        // The one queue: any thread writes to it, the writer thread alone reads it.
        private readonly Channel<Entry> mWriteTxt = Channel.CreateUnbounded<Entry>(new UnboundedChannelOptions
        {
            SingleReader = true,
            // Only the writer waits on it, blocking its own thread: waking it from the logging thread spares a
            // hop through the thread pool.
            AllowSynchronousContinuations = true,
        });
        private readonly Thread mFileLogThread;
        private readonly ManualResetEventSlim _stopping = new();

        // Shared with the logging threads, through Interlocked only.
        private int _queued;  // lines queued or taken but not yet written: what the bound counts
        private int _dropped; // lines refused since the last "dropped" line
        private long _passes;

        // The writer thread's alone.
        private readonly List<string> _unwritten = new();
        private int _unwrittenQueued; // of those, lines that came through the queue (not a "dropped" line)
        private readonly List<TaskCompletionSource> _flushes = new();
        private bool _atGap;
        private Stream? _file;
        private long _goodLength;
        private byte[] _buffer = new byte[16 * 1024];

        public FileCapture(string path)
        {
            outpath = path;
            mFileLogThread = new Thread(WriteLog) { IsBackground = true, Name = "outLog writer" };
            mFileLogThread.Start();
        }

        private enum EntryKind { Message, Gap, Flush }

        /// <summary>
        /// A message (its stack for errors), the place where refused lines would have been, or someone waiting for
        /// everything before it to be in the file.
        /// </summary>
        private readonly record struct Entry(EntryKind Kind, DateTime Utc, string? Message, string? Stack, TaskCompletionSource? Flushed);

        public int Dropped => Volatile.Read(ref _dropped);

        public long Passes => Interlocked.Read(ref _passes);

        public bool IsWriterThread(int managedThreadId) => managedThreadId == mFileLogThread.ManagedThreadId;

        /// <summary>Queues one message, or counts it when the bound is full; never waits.</summary>
        public void Append(DateTime utc, string logString, string stackTrace, LogKind kind)
        {
            var stack = kind is LogKind.Error or LogKind.Exception ? stackTrace ?? "" : null;
            var count = stack == null ? 1 : 2;
            if (!Reserve(count))
            {
                // The first refused line of a run marks its place in the queue; the writer reports the count there.
                if (Interlocked.Add(ref _dropped, count) == count) mWriteTxt.Writer.TryWrite(new Entry(EntryKind.Gap, default, null, null, null));
                return;
            }
            if (!mWriteTxt.Writer.TryWrite(new Entry(EntryKind.Message, utc, logString ?? "", stack, null)))
                Interlocked.Add(ref _queued, -count); // stopped meanwhile
        }

        private bool Reserve(int count)
        {
            var queued = Volatile.Read(ref _queued);
            while (queued + count <= QueueBound)
            {
                var seen = Interlocked.CompareExchange(ref _queued, queued + count, queued);
                if (seen == queued) return true;
                queued = seen;
            }
            return false;
        }

        /// <summary>The writer thread's body, until the capture stops.</summary>
        public void WriteLog()
        {
            var failing = false;
            var retryMs = FirstRetryMs;
            try
            {
                while (true)
                {
                    // A batch that failed is tried again without waiting for more.
                    if (_unwritten.Count == 0 && !WaitForEntries()) return;
                    Interlocked.Increment(ref _passes);
                    Take();
                    var error = _unwritten.Count == 0 ? null : TryWrite();
                    if (error == null)
                    {
                        Written();
                        if (failing)
                        {
                            failing = false;
                            retryMs = FirstRetryMs;
                            PlatformLog.Info($"Log capture: '{outpath}' is written again.");
                        }
                        continue;
                    }
                    if (!failing)
                    {
                        failing = true;
                        PlatformLog.Error($"Log capture: could not write '{outpath}' ({error.Message}). Up to " +
                            $"{QueueBound} lines are kept and written when it works again; lines beyond that are counted.");
                    }
                    if (_stopping.IsSet)
                    {
                        var lost = Volatile.Read(ref _queued) + Volatile.Read(ref _dropped);
                        PlatformLog.Error($"Log capture: {lost} lines could not be written to '{outpath}' before the end.");
                        return;
                    }
                    // A full disk is tried again after a pause, not on every new line.
                    _stopping.Wait(retryMs);
                    retryMs = Math.Min(LastRetryMs, retryMs * 2);
                }
            }
            finally
            {
                try { _file?.Dispose(); }
                catch (Exception) { /* the lines it held were already counted as not written */ }
                _file = null;
            }
        }

        // Blocks until the queue has something; false once it is closed and empty.
        private bool WaitForEntries()
        {
            var ready = mWriteTxt.Reader.WaitToReadAsync();
            return ready.IsCompleted ? ready.Result : ready.AsTask().GetAwaiter().GetResult();
        }

        // Moves what is queued into the batch, up to a gap: what follows a gap waits until the gap is reported.
        private void Take()
        {
            var reader = mWriteTxt.Reader;
            while (!_atGap && reader.TryRead(out var e))
            {
                switch (e.Kind)
                {
                    case EntryKind.Message:
                        _unwritten.Add(Stamped(e.Utc, OneLine(e.Message!)));
                        _unwrittenQueued++;
                        if (e.Stack == null) break;
                        _unwritten.Add("ERROR: " + OneLine(e.Stack));
                        _unwrittenQueued++;
                        break;
                    case EntryKind.Gap:
                        _atGap = true;
                        break;
                    case EntryKind.Flush:
                        _flushes.Add(e.Flushed!);
                        break;
                }
            }
        }

        // The batch is in the file: its room in the bound is free again, and a gap reached is reported.
        private void Written()
        {
            Interlocked.Add(ref _queued, -_unwrittenQueued);
            _unwritten.Clear();
            _unwrittenQueued = 0;
            foreach (var f in _flushes) f.TrySetResult();
            _flushes.Clear();
            if (!_atGap) return;
            _atGap = false;
            var n = Interlocked.Exchange(ref _dropped, 0);
            if (n > 0) _unwritten.Add(Stamp(DateTime.UtcNow) + n.ToString(CultureInfo.InvariantCulture) + " lines dropped: the log file could not be written");
        }

        /// <summary>Writes and flushes the batch; on failure the file is cut back to its last whole batch.</summary>
        private Exception? TryWrite()
        {
            try
            {
                if (_file == null)
                {
                    _file = OpenFile(outpath);
                    // Someone may have shortened or removed the file meanwhile; never leave a hole.
                    if (_file.Length < _goodLength) _goodLength = _file.Length;
                    if (_file.Length > _goodLength) _file.SetLength(_goodLength);
                    _file.Position = _goodLength;
                }
                var length = Encode(_unwritten);
                _file.Write(_buffer, 0, length);
                _file.Flush();
                _goodLength += length;
                return null;
            }
            catch (Exception e)
            {
                try
                {
                    if (_file != null)
                    {
                        _file.SetLength(_goodLength);
                        _file.Position = _goodLength;
                    }
                }
                catch (Exception)
                {
                    // Opened afresh on the next try, and cut back then.
                    try { _file?.Dispose(); }
                    catch (Exception) { /* nothing more to lose */ }
                    _file = null;
                }
                return e;
            }
        }

        // The batch as UTF-8 in _buffer; the file's first bytes are the byte-order mark.
        private int Encode(List<string> batch)
        {
            var bom = _goodLength == 0 ? Bom.Length : 0;
            var size = bom;
            foreach (var line in batch) size += Encoding.UTF8.GetByteCount(line) + NewLine.Length;
            if (_buffer.Length < size) _buffer = new byte[Math.Max(size, _buffer.Length * 2)];
            var span = _buffer.AsSpan();
            var at = 0;
            if (bom > 0)
            {
                Bom.CopyTo(span);
                at = bom;
            }
            foreach (var line in batch)
            {
                at += Encoding.UTF8.GetBytes(line, span[at..]);
                NewLine.CopyTo(span[at..]);
                at += NewLine.Length;
            }
            return at;
        }

        public bool Flush(TimeSpan timeout)
        {
            // Queued behind every line logged so far, so the writer answers it once those are written.
            var flushed = new TaskCompletionSource();
            if (!mWriteTxt.Writer.TryWrite(new Entry(EntryKind.Flush, default, null, null, flushed)))
                return Volatile.Read(ref _queued) == 0 && !mFileLogThread.IsAlive;
            return flushed.Task.Wait(timeout);
        }

        public void Stop()
        {
            mWriteTxt.Writer.TryComplete();
            _stopping.Set();
            // A writer stuck on a dead disk is left behind; it is a background thread and owns only its own file.
            mFileLogThread.Join(TimeSpan.FromSeconds(2));
        }
    }
}
