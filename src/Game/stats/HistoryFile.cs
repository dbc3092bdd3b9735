using System.Text.Json;
using System.Text.Json.Serialization;
using VideoPoker.Engine;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Stats;

/// <summary>
/// What history.json keeps: the all-time figures and the latest rounds, newest first. It is written whole after
/// every round, on a worker thread, from a copy the main thread hands over; a write asked for while one runs
/// replaces any that waits, so only the newest state is ever written.
/// </summary>
public sealed class HistoryFile
{
    public const string FileName = "history.json";

    public int Version { get; set; } = 1;
    public PlayScope AllTime { get; set; } = new();
    public List<HistoryRound> Rounds { get; set; } = new();

    internal static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter() },
        WriteIndented = false,
    };

    /// <summary>
    /// The file at <paramref name="path"/>, or an empty one when there is none. A file that cannot be read is moved
    /// aside, said once in the log, and play starts from empty figures.
    /// </summary>
    public static HistoryFile Load(string path)
    {
        AtomicFile.RemoveStaleTemporaries(path);
        if (!File.Exists(path)) return new HistoryFile();
        try
        {
            var file = JsonSerializer.Deserialize<HistoryFile>(File.ReadAllBytes(path), Json)
                ?? throw new JsonException("the file holds no history");
            file.Rounds ??= new();
            file.AllTime ??= new();
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            var aside = AtomicFile.MoveAside(path, out var failure);
            Log.LogWarning(aside != null
                ? $"The hand history '{path}' could not be read ({e.Message}); it was kept as '{aside}' and the statistics start empty."
                : $"The hand history '{path}' could not be read ({e.Message}) nor moved aside ({failure}); the statistics start empty.");
            PlayerNotices.Post("Your statistics and hand history could not be read, so they start empty. The old file is kept beside it.");
            return new HistoryFile();
        }
    }

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, Json);
}

/// <summary>Runs writes one at a time on a worker; of the writes asked for meanwhile only the latest runs.</summary>
internal sealed class LatestWriter
{
    private readonly object _gate = new();
    private Action? _pending;
    private Task? _running;

    public void Schedule(Action write)
    {
        lock (_gate)
        {
            _pending = write;
            _running ??= Task.Run(Drain);
        }
    }

    /// <summary>Waits until every write asked for so far is on disk.</summary>
    public void Flush()
    {
        Task? running;
        lock (_gate) running = _running;
        running?.Wait();
    }

    private void Drain()
    {
        while (true)
        {
            Action? write;
            lock (_gate)
            {
                write = _pending;
                _pending = null;
                if (write == null)
                {
                    _running = null;
                    return;
                }
            }
            try { write(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                PlatformLog.Error($"Could not write the hand history: {e.Message}. It is written again after the next round.");
            }
        }
    }
}
