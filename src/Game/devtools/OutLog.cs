using System.Diagnostics;
using System.Globalization;
using System.Text;
using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>The kinds of message the platform log carries, as the capture tells them apart.</summary>
public enum LogKind { Error, Assert, Warning, Information, Exception }

/// <summary>
/// Copies every log line into "outLog.txt" in the data folder, for developer builds, and keeps a few display
/// lines (<see cref="Log"/>) that it draws over the game. Once <see cref="Init"/> has run, every message of the
/// platform log, from any thread, becomes one file line "[yyyy-MM-dd HH:mm:ss fff] message"; errors add a second
/// line "ERROR: " and the stack they were written from. A background thread writes the file, sleeping while
/// there is nothing to write.
/// </summary>
public class OutLog : Component, IOverlayGui
{
    /// <summary>Display lines kept; the oldest goes first.</summary>
    public const int MaxLines = 21;

    /// <summary>Lines kept in memory while the file cannot be written; lines beyond it are counted, not kept.</summary>
    internal static int QueueBound { get; set; } = 50_000;

    /// <summary>How the writer opens the file; tests put a failing disk in its place.</summary>
    internal static Func<string, Stream> OpenFile { get; set; } = DefaultOpen;

    private static readonly List<string> mLines = new();
    private static readonly object InitGate = new();
    private static FileCapture? _capture;
    private static bool _exitHooked;

    /// <summary>Raised on the main thread with every new display line.</summary>
    public static event Action<string>? LineAdded;

    /// <summary>A copy of the display lines, oldest first.</summary>
    public static IReadOnlyList<string> Lines
    {
        get { lock (mLines) return mLines.ToArray(); }
    }

    /// <summary>The file being written, or null before <see cref="Init"/>.</summary>
    public static string? OutPath => Volatile.Read(ref _capture)?.outpath;

    /// <summary>
    /// Starts the capture into a fresh "outLog.txt" in <see cref="AppInfo.PersistentDataPath"/>: the file of an
    /// earlier run (or an earlier call) is deleted, and only messages from now on reach the new one.
    /// </summary>
    public void Init() => Start(AppInfo.PersistentDataPath);

    internal static void Start(string folder)
    {
        lock (InitGate)
        {
            Volatile.Read(ref _capture)?.Stop();
            if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
            var path = folder.TrimEnd('/', '\\') + "/outLog.txt";
            if (File.Exists(path)) File.Delete(path);
            var capture = new FileCapture(path);
            if (_capture == null) PlatformLog.AddHook(OnPlatformLog);
            Volatile.Write(ref _capture, capture);
            capture.StartWriter();
            if (!_exitHooked)
            {
                _exitHooked = true;
                // The writer is a background thread; without this, the last lines before a normal exit were lost.
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            }
        }
    }

    /// <summary>Ends the capture: the hook comes off, and the writer writes what is queued and closes the file.</summary>
    internal static void Stop()
    {
        lock (InitGate)
        {
            var capture = Volatile.Read(ref _capture);
            if (capture == null) return;
            PlatformLog.RemoveHook(OnPlatformLog);
            Volatile.Write(ref _capture, null);
            capture.Stop();
        }
    }

    /// <summary>Waits until every line logged so far is in the file; false when that did not happen in time.</summary>
    internal static bool Flush(TimeSpan timeout) => Volatile.Read(ref _capture)?.Flush(timeout) ?? true;

    /// <summary>Lines that did not fit in memory while the file could not be written and are not yet reported.</summary>
    internal static int DroppedLines => Volatile.Read(ref _capture)?.Dropped ?? 0;

    /// <summary>Batches the writer has taken so far: an idle capture takes none.</summary>
    internal static long WriterPasses => Volatile.Read(ref _capture)?.Passes ?? 0;

    /// <summary>The log hook: queues one line, two for errors and exceptions. Safe on any thread.</summary>
    public static void HandleLog(string logString, string stackTrace, LogKind kind) =>
        Volatile.Read(ref _capture)?.Append(DateTime.UtcNow, logString, stackTrace, kind);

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

    /// <summary>Appends a display line: the values' texts joined by ", ". Main thread.</summary>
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
        lock (mLines)
        {
            if (mLines.Count > MaxLines - 1) mLines.RemoveAt(0);
            mLines.Add(line);
        }
        LineAdded?.Invoke(line);
    }

    public void OnOverlayGui()
    {
        // The viewer shows these lines itself, with the log's messages; drawing them twice would only muddle both.
        if (Reporter.Showing > 0) return;
        string[] lines;
        lock (mLines)
        {
            if (mLines.Count == 0) return;
            lines = mLines.ToArray();
        }
        var previous = Overlay.Color;
        Overlay.Color = Reporter.Red;
        var size = Overlay.FontSize;
        var height = size * Overlay.LineFactor;
        var width = MathF.Max(200, UiScreen.Size.X - 16);
        for (var i = 0; i < lines.Length; i++)
            Overlay.Label(new Rect(8, 8 + i * height, width, height), Reporter.EscapeMarkup(lines[i]));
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

    private const int StampLength = 26; // "[yyyy-MM-dd HH:mm:ss fff] "

    /// <summary>"[yyyy-MM-dd HH:mm:ss fff] " and <paramref name="text"/>, in one string.</summary>
    internal static string Stamped(DateTime utc, string text)
    {
        // The real time of the message, in the machine's zone: the file is read beside other logs of the machine.
        // Lines come thousands a second; the date and time are worked out once a second, the milliseconds each time.
        var second = utc.Ticks / TimeSpan.TicksPerSecond;
        var cached = Volatile.Read(ref _second);
        if (cached == null || cached.Second != second)
        {
            var local = utc.ToLocalTime();
            cached = new SecondStamp(second, "[" + local.ToString("yyyy-MM-dd HH:mm:ss ", CultureInfo.InvariantCulture));
            Volatile.Write(ref _second, cached);
        }
        var ms = (int)(utc.Ticks / TimeSpan.TicksPerMillisecond % 1000);
        return string.Create(cached.Prefix.Length + 5 + text.Length, (cached.Prefix, ms, text), static (span, s) =>
        {
            s.Prefix.CopyTo(span);
            var at = s.Prefix.Length;
            span[at] = (char)('0' + s.ms / 100);
            span[at + 1] = (char)('0' + s.ms / 10 % 10);
            span[at + 2] = (char)('0' + s.ms % 10);
            span[at + 3] = ']';
            span[at + 4] = ' ';
            s.text.CopyTo(span[(at + 5)..]);
        });
    }

    private sealed record SecondStamp(long Second, string Prefix);
    private static SecondStamp? _second;

    /// <summary>One run of the capture: its queue, its file and its writer thread.</summary>
    private sealed class FileCapture(string path)
    {
        private const int FirstRetryMs = 250, LastRetryMs = 5000;
        private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];
        private static readonly byte[] NewLine = Encoding.UTF8.GetBytes(Environment.NewLine);

        public readonly string outpath = path;
        private readonly object mLogLock = new();
        private List<string> mWriteTxt = new();
        private List<string> _spare = new();
        private Thread? mFileLogThread;
        private int _writerId = -1;

        // Guarded by mLogLock.
        private int _pending;      // lines queued or being written
        private int _dropped;      // lines refused since the last "dropped" line
        private long _accepted, _written;
        private bool _stopping, _writerWaiting;
        private long _passes;

        // Writer thread only.
        private Stream? _file;
        private long _goodLength;
        private byte[] _buffer = new byte[16 * 1024];

        public int Dropped
        {
            get { lock (mLogLock) return _dropped; }
        }

        public long Passes => Interlocked.Read(ref _passes);

        public bool IsWriterThread(int managedThreadId) => managedThreadId == Volatile.Read(ref _writerId);

        public void StartWriter()
        {
            mFileLogThread = new Thread(WriteLog) { IsBackground = true, Name = "outLog writer" };
            mFileLogThread.Start();
        }

        public void Append(DateTime utc, string logString, string stackTrace, LogKind kind)
        {
            var first = Stamped(utc, OneLine(logString ?? ""));
            var second = kind is LogKind.Error or LogKind.Exception ? "ERROR: " + OneLine(stackTrace ?? "") : null;
            var count = second == null ? 1 : 2;
            lock (mLogLock)
            {
                if (_stopping) return;
                if (_pending + count > QueueBound)
                {
                    _dropped += count;
                    return;
                }
                if (_dropped > 0) EnqueueDroppedLine(first[..StampLength]);
                Enqueue(first);
                if (second != null) Enqueue(second);
                if (_writerWaiting) Monitor.PulseAll(mLogLock);
            }
        }

        private void Enqueue(string line)
        {
            mWriteTxt.Add(line);
            _pending++;
            _accepted++;
        }

        // Under mLogLock: marks the gap where lines were refused, at the place they would have been.
        private void EnqueueDroppedLine(string stamp)
        {
            var n = _dropped;
            _dropped = 0;
            Enqueue(stamp + n.ToString(CultureInfo.InvariantCulture) + " lines dropped: the log file could not be written");
        }

        /// <summary>The writer thread's body, until the capture stops.</summary>
        public void WriteLog()
        {
            Volatile.Write(ref _writerId, Environment.CurrentManagedThreadId);
            var failing = false;
            var retryMs = FirstRetryMs;
            try
            {
                while (true)
                {
                    List<string> batch;
                    lock (mLogLock)
                    {
                        while (mWriteTxt.Count == 0 && !_stopping)
                        {
                            _writerWaiting = true;
                            Monitor.Wait(mLogLock);
                            _writerWaiting = false;
                        }
                        if (mWriteTxt.Count == 0) return;
                        batch = mWriteTxt;
                        mWriteTxt = _spare;
                    }
                    Interlocked.Increment(ref _passes);
                    var error = TryWrite(batch);
                    bool stopping;
                    lock (mLogLock)
                    {
                        if (error == null)
                        {
                            _pending -= batch.Count;
                            _written += batch.Count;
                            batch.Clear();
                            _spare = batch;
                            if (_dropped > 0 && !_stopping) EnqueueDroppedLine(Stamp(DateTime.UtcNow));
                            Monitor.PulseAll(mLogLock);
                        }
                        else
                        {
                            // Back in front of what came meanwhile, in order, for the next try.
                            batch.AddRange(mWriteTxt);
                            mWriteTxt.Clear();
                            _spare = mWriteTxt;
                            mWriteTxt = batch;
                        }
                        stopping = _stopping;
                    }
                    if (error == null)
                    {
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
                    if (stopping)
                    {
                        int lost;
                        lock (mLogLock) lost = mWriteTxt.Count + _dropped;
                        PlatformLog.Error($"Log capture: {lost} lines could not be written to '{outpath}' before the end.");
                        return;
                    }
                    // A full disk is tried again after a pause, not on every new line.
                    lock (mLogLock)
                    {
                        var until = Environment.TickCount64 + retryMs;
                        for (var left = retryMs; left > 0 && !_stopping; left = (int)(until - Environment.TickCount64))
                            Monitor.Wait(mLogLock, left);
                    }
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

        /// <summary>Writes and flushes one batch; on failure the file is cut back to its last whole batch.</summary>
        private Exception? TryWrite(List<string> batch)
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
                var length = Encode(batch);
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
            var until = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
            lock (mLogLock)
            {
                var target = _accepted;
                while (_written < target)
                {
                    var left = until - Environment.TickCount64;
                    if (left <= 0 || mFileLogThread is not { IsAlive: true }) return false;
                    Monitor.Wait(mLogLock, (int)Math.Min(left, int.MaxValue));
                }
                return true;
            }
        }

        public void Stop()
        {
            lock (mLogLock)
            {
                _stopping = true;
                Monitor.PulseAll(mLogLock);
            }
            // A writer stuck on a dead disk is left behind; it is a background thread and owns only its own file.
            mFileLogThread?.Join(TimeSpan.FromSeconds(2));
        }
    }
}
