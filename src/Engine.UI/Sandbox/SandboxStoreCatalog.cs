using System.Globalization;
using System.Text.Json;

namespace VideoPoker.Engine;

/// <summary>One product as the store's console holds it: its number, title and price as shown to the buyer.</summary>
public sealed record StoreCatalogEntry(int Number, string Title, string Price);

/// <summary>
/// The sandbox store's product list, shipped as assets/StoreCatalog.json: {"products":[{"number","title","price"}]}.
/// Products are matched by the number an identifier ends in, so every platform's prefix finds the same product.
/// </summary>
public static class StoreCatalog
{
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "StoreCatalog.json");

    /// <summary>The number an identifier ends in ("ios_zor_jetton_4" → 4), or null when it ends in none.</summary>
    public static int? NumberOf(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        var start = id.Length;
        while (start > 0 && char.IsAsciiDigit(id[start - 1])) start--;
        if (start == id.Length) return null;
        return int.TryParse(id.AsSpan(start), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    public static IReadOnlyList<StoreCatalogEntry> Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The store catalogue is missing (looked for {path}).", path);
        return Parse(File.ReadAllText(path), path);
    }

    /// <summary>Reads the catalogue's JSON; anything malformed throws, naming <paramref name="source"/> and the entry.</summary>
    public static IReadOnlyList<StoreCatalogEntry> Parse(string json, string source = "StoreCatalog.json")
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new InvalidDataException($"{source} is not valid JSON: {e.Message}", e); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("products", out var products)
                || products.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{source}: expected an object with a \"products\" array.");
            var list = new List<StoreCatalogEntry>();
            var i = 0;
            foreach (var p in products.EnumerateArray())
            {
                var where = $"{source}: product {i}";
                if (p.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where} is not an object.");
                if (!p.TryGetProperty("number", out var n) || n.ValueKind != JsonValueKind.Number || !n.TryGetInt32(out var number) || number < 1)
                    throw new InvalidDataException($"{where} needs a \"number\" of 1 or more.");
                var title = Str(p, "title", where);
                var price = Str(p, "price", where);
                if (list.Any(e => e.Number == number)) throw new InvalidDataException($"{where}: number {number} is listed twice.");
                list.Add(new StoreCatalogEntry(number, title, price));
                i++;
            }
            return list;
        }
    }

    private static string Str(JsonElement p, string name, string where)
    {
        if (!p.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw new InvalidDataException($"{where} needs a \"{name}\" text.");
        return v.GetString()!;
    }
}
