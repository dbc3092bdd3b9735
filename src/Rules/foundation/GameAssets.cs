/*
 * Reads text resources and award weight records from one asset folder, passing each file name
 * through the same path check before it reaches the disk. A request for an award record goes to
 * the cache first. On a miss the name is checked, the file read, and its JSON matched field by
 * field against the public integer fields that reflection finds on the record type. ParseRecord
 * takes a separate route: it is handed its text, leaves the matching to the serializer and caches
 * nothing.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using VideoPoker.Game.Director;

namespace VideoPoker.Game.Foundation;

/// <summary>
/// The asset folder and its loaders, usable without a running host (tools, benchmarks, tests).
/// Award weight records are JSON objects in awards/&lt;name&gt;.json holding exactly the record's integer fields
/// (and optionally the spare "dataArray"); anything else fails loudly, naming the record and the field.
/// </summary>
public static class GameAssets
{
    private static string _assetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
    /// <summary>
    /// The type is part of the key, so the same name read as two record types gives two entries and
    /// the cast on a hit holds.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), object> _awardConfigs = new();

    /// <summary>The asset folder; tests point it elsewhere. Changing it forgets every cached record.</summary>
    public static string AssetRoot
    {
        get => _assetRoot;
        set
        {
            // Made absolute here, so a later change of the working directory does not move the
            // folder.
            _assetRoot = Path.GetFullPath(value);
            // The keys do not contain the folder, so old entries would answer for the new one.
            // Weight tables already built keep their numbers until they are rebuilt.
            _awardConfigs.Clear();
        }
    }

    private static readonly JsonSerializerOptions RecordOptions = new()
    {
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// A shipped configuration record (the build switches, the store pages) from its JSON text: an unknown field,
    /// a wrong type or an empty text is an error naming the record.
    /// </summary>
    public static T ParseRecord<T>(string name, string json) where T : class
    {
        try
        {
            // The JSON literal null deserializes to null without an exception, hence the second
            // check; its InvalidDataException is not a JsonException and passes the catch below.
            return JsonSerializer.Deserialize<T>(json, RecordOptions)
                   ?? throw new InvalidDataException($"The record \"{name}\" is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The record \"{name}\" is malformed: {e.Message}", e);
        }
    }

    public static string LoadText(string relativeName)
    {
        var path = ResolveInsideRoot(relativeName);
        if (!File.Exists(path))
            throw new FileNotFoundException($"Resource '{relativeName}' not found (looked for {path}).", path);
        return File.ReadAllText(path);
    }

    public static T GetAwardConfig<T>(string name) where T : class, new()
    {
        if (_awardConfigs.TryGetValue((typeof(T), name), out var cached)) return (T)cached;
        var record = LoadAwardConfig<T>(name);
        // Two threads may both load a missing record, but GetOrAdd hands both the instance stored
        // first. A failed load throws before this, so nothing is cached and the next call reads
        // the file again. Callers share the instance, so changing its fields would affect them
        // all.
        return (T)_awardConfigs.GetOrAdd((typeof(T), name), record);
    }

    private static T LoadAwardConfig<T>(string name) where T : class, new()
    {
        // All() is true for an empty name, so that needs its own test. Letters and digits alone
        // leave no room for dots or separators.
        if (string.IsNullOrEmpty(name) || !name.All(char.IsAsciiLetterOrDigit))
            throw new ArgumentException($"'{name}' is not an award weight record name.", nameof(name));
        var relative = $"awards/{name}.json";
        var path = ResolveInsideRoot(relative);
        if (!File.Exists(path))
            throw new FileNotFoundException($"Award weight record '{name}' is missing (looked for {path}).", path);
        return ParseAwardConfig<T>(name, File.ReadAllText(path));
    }

    /// <summary>Reads a record of type <typeparamref name="T"/> from its JSON text, checking every field.</summary>
    public static T ParseAwardConfig<T>(string name, string json) where T : class, new()
    {
        var fields = RecordFields<T>.Weights;
        var record = new T();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Award weight record '{name}' is not valid JSON: {e.Message}", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"Award weight record '{name}' is not a JSON object.");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            // A long, because an int could wrap: 2147483647 + 2147483647 + 2 would come out as 0
            // and fail the check at the end.
            long total = 0;
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                // JsonDocument reports repeated properties one by one; without this the later
                // value would silently replace the earlier.
                if (!seen.Add(prop.Name))
                    throw new InvalidDataException($"Award weight record '{name}': field '{prop.Name}' appears twice.");
                // Spare data stays out of the total. For a type without such a field the name
                // falls through and is refused as unexpected.
                if (prop.Name == "dataArray" && RecordFields<T>.DataArray is { } dataField)
                {
                    dataField.SetValue(record, ReadItems(name, prop.Value));
                    continue;
                }
                var field = Array.Find(fields, f => f.Name == prop.Name)
                            ?? throw new InvalidDataException($"Award weight record '{name}': unexpected field '{prop.Name}'.");
                // TryGetInt32 throws on a non-number, so the kind is tested first; 1.5 and
                // 3000000000 both fail here.
                if (prop.Value.ValueKind != JsonValueKind.Number || !prop.Value.TryGetInt32(out var weight))
                    throw new InvalidDataException(
                        $"Award weight record '{name}': field '{prop.Name}' is not a 32-bit integer ({prop.Value.GetRawText()}).");
                if (weight < 0)
                    throw new InvalidDataException($"Award weight record '{name}': field '{prop.Name}' is negative ({weight}).");
                field.SetValue(record, weight);
                total += weight;
            }
            foreach (var f in fields)
                if (!seen.Contains(f.Name))
                    throw new InvalidDataException($"Award weight record '{name}': field '{f.Name}' is missing.");
            // Single zeros are allowed, but a table of nothing else would fail at its first draw.
            if (total == 0)
                throw new InvalidDataException($"Award weight record '{name}': every weight is 0, nothing could be drawn.");
        }
        return record;
    }

    private static List<Item> ReadItems(string name, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"Award weight record '{name}': field 'dataArray' is not a list.");
        var items = new List<Item>();
        foreach (var e in value.EnumerateArray())
        {
            // The order matters: TryGetProperty throws unless the element is an object. Additional
            // properties in an entry are ignored.
            if (e.ValueKind != JsonValueKind.Object
                || !e.TryGetProperty("ID", out var id) || id.ValueKind != JsonValueKind.String
                || !e.TryGetProperty("Weight", out var w) || w.ValueKind != JsonValueKind.Number || !w.TryGetInt32(out var weight))
                throw new InvalidDataException($"Award weight record '{name}': field 'dataArray' holds an entry that is not {{\"ID\": text, \"Weight\": integer}}.");
            items.Add(new Item { ID = id.GetString()!, Weight = weight });
        }
        return items;
    }

    private static string ResolveInsideRoot(string relativeName)
    {
        // Path.Combine drops the root when its second part is rooted.
        if (string.IsNullOrWhiteSpace(relativeName) || Path.IsPathRooted(relativeName))
            throw new ArgumentException($"'{relativeName}' is not a resource name.", nameof(relativeName));
        var root = Path.GetFullPath(_assetRoot);
        var full = Path.GetFullPath(Path.Combine(root, relativeName));
        // GetFullPath has already resolved any "..". The closing separator keeps out siblings:
        // with root /a/assets, "../assets2/x" becomes /a/assets2/x, which shares the prefix
        // without it.
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"Resource '{relativeName}' lies outside the asset folder.", nameof(relativeName));
        return full;
    }

    // The integer fields of a record type in declared order, found once per type.
    private static class RecordFields<T>
    {
        /// <summary>
        /// Reflection promises no field order, so the metadata token sorts them as declared.
        /// </summary>
        public static readonly FieldInfo[] Weights = typeof(T)
            .GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(int))
            .OrderBy(f => f.MetadataToken)
            .ToArray();

        public static readonly FieldInfo? DataArray = typeof(T).GetField("dataArray", BindingFlags.Public | BindingFlags.Instance);
    }

    /// <summary>The integer field names of a record type in declared order.</summary>
    public static IReadOnlyList<string> WeightFieldNames<T>() => RecordFields<T>.Weights.Select(f => f.Name).ToList();
}
