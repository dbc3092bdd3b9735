using System.Text;
using System.Text.Json;

namespace VideoPoker.Engine;

/// <summary>
/// Preferences kept in one JSON object of strings in a file. <see cref="Save"/> writes a temporary file next to
/// it, flushes it to disk and renames it over the old one, so a crash mid-write leaves the old file whole.
/// A file that cannot be read or parsed is moved aside (kept for inspection) and the store starts empty.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    /// <summary>The largest file taken as preferences; the game's own record is a few kilobytes.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public FilePreferences(string path, bool flushToDisk = true)
    {
        FlushToDisk = flushToDisk;
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FilePath = Path.GetFullPath(path);
        Load();
    }

    /// <summary>The store in the user's data folder: <c>prefs.json</c> under <see cref="AppInfo.PersistentDataPath"/>.</summary>
    public static FilePreferences OpenDefault() => new(System.IO.Path.Combine(AppInfo.PersistentDataPath, "prefs.json"));

    public string FilePath { get; }

    /// <summary>
    /// Wait for the disk before the rename (the default). The rename alone keeps the file whole if the game dies
    /// mid-write; syncing guards against power loss too. Tools that write often may turn it off.
    /// </summary>
    public bool FlushToDisk { get; set; }

    /// <summary>The claim on the data folder, kept for as long as this store is in use.</summary>
    public IDisposable? FolderLock { get; set; }

    /// <summary>Where an unreadable file was moved on opening, if that happened.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Why the last save failed; null once a save has worked (or none was tried).</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>True while changes have not reached the file (a failed save keeps them for the next try).</summary>
    public bool HasUnsavedChanges => _dirty;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    /// <summary>Writes the store if it changed. A failure is logged as an error and the changes stay pending.</summary>
    public void Save()
    {
        if (!_dirty) return;
        try
        {
            WriteAtomically();
            _dirty = false;
            SaveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveProblem = Reason(e);
            PlatformLog.Error($"Could not save preferences to '{FilePath}': {e.Message}. The changes are kept for the next save.");
        }
    }

    // The failure as a player can act on it: the exception's own text names a temporary file of ours.
    private string Reason(Exception e)
    {
        var folder = System.IO.Path.GetDirectoryName(WriteTarget)!;
        if (e is UnauthorizedAccessException) return $"the folder {folder} may not be written to.";
        // Unix errno: ENOSPC 28, EROFS 30 (Linux and macOS alike); Windows: ERROR_DISK_FULL 112,
        // ERROR_HANDLE_DISK_FULL 39, ERROR_WRITE_PROTECT 19.
        var windows = OperatingSystem.IsWindows();
        var code = windows ? e.HResult & 0xFFFF : e.HResult;
        if (windows ? code is 112 or 39 : code == 28) return $"the disk that holds {folder} is full.";
        if (windows ? code == 19 : code == 30) return $"the folder {folder} is on a disk that is read-only.";
        return e.Message;
    }

    private void Load()
    {
        AtomicFile.RemoveStaleTemporaries(FilePath);
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath)) return;
        try
        {
            var bytes = FileKind.ReadRegular(FilePath, MaxFileBytes);
            Parse(bytes, _values);
        }
        catch (InvalidOperationException e)
        {
            // The reader decodes a text only when asked: invalid UTF-8 or a lone surrogate escape shows up here.
            _values.Clear();
            MoveAside(new FormatException($"a text in it is not valid Unicode ({e.Message})", e));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            _values.Clear();
            MoveAside(e);
        }
    }

    private static void Parse(byte[] bytes, Dictionary<string, string> into)
    {
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new FormatException("the file does not hold a JSON object");
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                if (reader.Read()) throw new FormatException("text follows the JSON object");
                return;
            }
            var key = reader.GetString()!;
            reader.Read();
            if (reader.TokenType != JsonTokenType.String)
                throw new FormatException($"the value of '{key}' is not a string");
            into[key] = reader.GetString()!;
        }
        throw new FormatException("the JSON object is not closed");
    }

    private void MoveAside(Exception why)
    {
        var aside = AtomicFile.MoveAside(FilePath, out var failure);
        if (aside != null)
        {
            MovedAsidePath = aside;
            PlatformLog.Warning($"Preferences file '{FilePath}' could not be read ({why.Message}); it was moved to '{aside}' and the preferences start empty.");
        }
        else
        {
            // Could not move it: leave it where it is; the next save replaces it only if the user changes something.
            PlatformLog.Warning($"Preferences file '{FilePath}' could not be read ({why.Message}) nor moved aside ({failure}); the preferences start empty.");
        }
    }

    /// <summary>
    /// The file a save replaces: the link's final target when the preferences file is a symbolic link, so the
    /// rename lands where the player pointed it instead of putting a plain file in the link's place.
    /// </summary>
    public string WriteTarget
    {
        get
        {
            try
            {
                var target = File.ResolveLinkTarget(FilePath, returnFinalTarget: true);
                return target == null ? FilePath : System.IO.Path.GetFullPath(target.FullName);
            }
            catch (IOException)
            {
                return FilePath;
            }
        }
    }

    private void WriteAtomically()
    {
        var target = WriteTarget;
        if (FileKind.NotRegular(target) is { } what)
            throw new IOException($"'{target}' is {what}, not a regular file; it is left alone");
        AtomicFile.Write(target, stream =>
        {
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            writer.WriteStartObject();
            foreach (var key in _values.Keys.Order(StringComparer.Ordinal)) writer.WriteString(key, _values[key]);
            writer.WriteEndObject();
        }, FlushToDisk);
    }

    /// <summary>The file's current text, for tools and tests.</summary>
    public string ReadFileText() => File.Exists(FilePath) ? File.ReadAllText(FilePath, Encoding.UTF8) : "";
}
