using System.Text.Json;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>The player's record as the game left it in prefs.json: the record's JSON text under "SaveKey".</summary>
internal sealed record SavedRecord(long Chips, int Level, string Text)
{
    public static SavedRecord Read(string dataDir)
    {
        var prefs = Path.Combine(dataDir, "prefs.json");
        using var file = JsonDocument.Parse(File.ReadAllText(prefs));
        var text = file.RootElement.GetProperty("SaveKey").GetString()
                   ?? throw new InvalidDataException($"{prefs} holds no record under \"SaveKey\"");
        using var record = JsonDocument.Parse(text);
        var root = record.RootElement;
        return new SavedRecord(root.GetProperty("Jetton").GetProperty("value").GetInt64(),
            root.GetProperty("Level").GetProperty("value").GetInt32(), text);
    }

    /// <summary>
    /// The record once its chips are other than <paramref name="chips"/>, or as it is when <paramref name="timeout"/>
    /// has passed: a running game saves when it pays.
    /// </summary>
    public static SavedRecord ReadOnceChipsMove(string dataDir, long chips, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        var saved = Read(dataDir);
        while (saved.Chips == chips && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(200);
            saved = Read(dataDir);
        }
        return saved;
    }

    /// <summary>
    /// In an empty <paramref name="dataDir"/>, a preferences file whose record says the hourly chips were collected
    /// at <paramref name="at"/>, now by default (seconds of the local wall clock since 1970, as the game counts
    /// them); a folder with a file is left alone.
    /// </summary>
    public static void WriteJustCollected(string dataDir, DateTime? at = null)
    {
        var prefs = Path.Combine(dataDir, "prefs.json");
        if (File.Exists(prefs)) return;
        Directory.CreateDirectory(dataDir);
        var now = (long)((at ?? DateTime.Now) - new DateTime(1970, 1, 1)).TotalSeconds;
        var record = $"{{\"LastGetAwardTimeSpanSecond\": {now}}}";
        File.WriteAllText(prefs, JsonSerializer.Serialize(new Dictionary<string, string> { ["SaveKey"] = record }));
    }
}
