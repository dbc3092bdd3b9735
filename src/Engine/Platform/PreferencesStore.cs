namespace VideoPoker.Engine;

/// <summary>Strings stored by key on the machine.</summary>
public interface IPreferences
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void DeleteKey(string key);
    /// <summary>Writes pending changes through to the backing store.</summary>
    void Save();
    /// <summary>Why the last <see cref="Save"/> did not reach the backing store; null while saving works.</summary>
    string? SaveProblem => null;
}

/// <summary>In-memory preferences for tests and tools.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, string> _values = new();
    public int SaveCount { get; private set; }
    public bool HasKey(string key) => _values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetString(string key, string value) => _values[key] = value;
    public void DeleteKey(string key) => _values.Remove(key);
    public void Save() => SaveCount++;
}

/// <summary>The current host's preferences store; memory by default, the program installs the file store.</summary>
public static class PreferencesStore
{
    public static IPreferences Current
    {
        get => Host.Current?.Preferences ?? ThreadDefaults.Preferences;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ThreadDefaults.Preferences = value;
            if (Host.Current is { } h) h.Preferences = value;
        }
    }

    public static bool HasKey(string key) => Current.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Current.SetString(key, value);
    public static void DeleteKey(string key) => Current.DeleteKey(key);
    public static void Save() => Current.Save();
}
