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
}
