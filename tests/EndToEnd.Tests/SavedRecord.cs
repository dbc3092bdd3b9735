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
    /// The record once <paramref name="done"/> accepts it, as a running game saves it (whenever a panel closes and
    /// when it pays); after <paramref name="timeout"/> fails naming <paramref name="awaited"/> and the chips then saved.
    /// </summary>
    public static SavedRecord WaitFor(string dataDir, Func<SavedRecord, bool> done, TimeSpan timeout, string awaited)
    {
        SavedRecord? last = null;
        return Poll.Until(() => (last = Read(dataDir)) is var saved && done(saved) ? saved : null, timeout, awaited,
            () => $"the saved record holds {last?.Chips} chips");
    }

    /// <summary>The record once it holds <paramref name="chips"/> chips.</summary>
    public static SavedRecord WaitForChips(string dataDir, long chips, TimeSpan timeout) =>
        WaitFor(dataDir, r => r.Chips == chips, timeout, $"{chips} chips in the saved record");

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
