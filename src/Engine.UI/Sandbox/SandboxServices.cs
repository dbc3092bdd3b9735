namespace VideoPoker.Engine;

/// <summary>The desktop's stand-ins for a store and an ad network, set up from their settings.</summary>
public static class SandboxServices
{
    /// <summary>
    /// Makes the sandbox store and ad service the process's, with the settings given as text (null for the
    /// defaults). A malformed setting throws <see cref="FormatException"/> naming it; nothing is installed then.
    /// </summary>
    public static void Install(string? storeSettings, string? adSettings)
    {
        var store = SandboxStoreSettings.Parse(storeSettings);
        var ads = SandboxAdSettings.Parse(adSettings);
        Use(store, ads);
    }

    /// <summary>Name of the file in the data folder that keeps the sandboxes' behaviour between runs.</summary>
    public const string SettingsFileName = "sandbox.json";

    /// <summary>
    /// Reads the kept settings: a JSON object with optional texts "store" and "ads" in the form of the command
    /// line's. A file that is not such an object throws <see cref="InvalidDataException"/> naming the file.
    /// </summary>
    public static (string? Store, string? Ads) ReadSettingsFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = FileKind.ReadRegular(path, 1024 * 1024);
        }
        catch (IOException e)
        {
            throw new InvalidDataException($"{path} cannot be read: {e.Message}", e);
        }
        try
        {
            var text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != System.Text.Json.JsonValueKind.Object)
                throw new InvalidDataException($"{path} must hold an object with the texts \"store\" and \"ads\"");
            return (Text(root, "store", path), Text(root, "ads", path));
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new InvalidDataException($"{path} is not JSON ({e.Message})");
        }
        catch (Exception e) when (e is System.Text.DecoderFallbackException or InvalidOperationException)
        {
            // Bytes that are not UTF-8, or an escape of a lone surrogate that no text can hold.
            throw new InvalidDataException($"{path} is not valid Unicode text ({e.Message})");
        }
    }

    private static string? Text(System.Text.Json.JsonElement root, string name, string path)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind == System.Text.Json.JsonValueKind.Null) return null;
        if (value.ValueKind != System.Text.Json.JsonValueKind.String)
            throw new InvalidDataException($"{path}: \"{name}\" must be a text such as \"delay=0,confirm=sheet\"");
        return value.GetString();
    }

    /// <summary>
    /// The kept settings with the command line's laid over them key by key: a key given in both takes the
    /// command line's value. Neither text is checked here; the result is parsed as usual.
    /// </summary>
    public static string? Merge(string? kept, string? overriding)
    {
        if (string.IsNullOrWhiteSpace(kept)) return overriding;
        if (string.IsNullOrWhiteSpace(overriding)) return kept;
        var pairs = new List<(string Key, string Item)>();
        foreach (var text in new[] { kept, overriding })
        {
            foreach (var raw in text.Split(','))
            {
                var item = raw.Trim();
                if (item.Length == 0) continue;
                var eq = item.IndexOf('=');
                var key = eq > 0 ? item[..eq].Trim() : item;
                // A later text replaces the key in place, so the result reads in the kept order.
                var at = text == overriding ? pairs.FindIndex(p => p.Key == key) : -1;
                if (at >= 0) pairs[at] = (key, item);
                else pairs.Add((key, item));
            }
        }
        return string.Join(",", pairs.Select(p => p.Item));
    }

    /// <summary>Makes sandboxes with these settings the process's store and ad service.</summary>
    public static (SandboxPurchaseStore Store, SandboxAdService Ads) Use(SandboxStoreSettings? store, SandboxAdSettings? ads)
    {
        var s = new SandboxPurchaseStore(store);
        var a = new SandboxAdService(ads);
        PurchaseStore.Current = s;
        AdService.Current = a;
        return (s, a);
    }
}
