using System.Diagnostics;
using System.Reflection;

namespace VideoPoker.Engine;

/// <summary>Languages the device may report; only the ones the game tells apart are named.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    French,
    German,
    Italian,
    Japanese,
    Korean,
    Portuguese,
    Russian,
    Spanish,
}

/// <summary>Facts about the application and the machine it runs on.</summary>
public static class AppInfo
{
    private static string? _persistentDataPath;
    private static SystemLanguage? _language;

    /// <summary>The package identifier (store pages, data folder name).</summary>
    public static string Identifier { get; set; } = "com.videopoker.game";

    /// <summary>Name of the folder the data lives in.</summary>
    public static string ProductName { get; set; } = "VideoPoker";

    public static string Version { get; set; } =
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0]
        ?? "1.0.0";

    /// <summary>Folder for files that outlive the process: $XDG_DATA_HOME/VideoPoker, else ~/.local/share/VideoPoker.
    /// Tests may set it to a temporary folder.</summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ??= DefaultDataPath(Environment.GetEnvironmentVariable);
        set => _persistentDataPath = value;
    }

    internal static string DefaultDataPath(Func<string, string?> env)
    {
        var xdg = env("XDG_DATA_HOME");
        string baseDir;
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) baseDir = xdg;
        else
        {
            var home = env("HOME");
            if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            baseDir = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(baseDir, ProductName);
    }

    /// <summary>The user's language from LC_ALL, LC_MESSAGES or LANG (first one set). Tests may set it.</summary>
    public static SystemLanguage SystemLanguage
    {
        get => _language ??= LanguageFromEnvironment(Environment.GetEnvironmentVariable);
        set => _language = value;
    }

    /// <summary>Maps a locale such as "zh_TW.UTF-8" or "en_US" to a language.</summary>
    public static SystemLanguage ParseLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        var name = locale.Split('.', '@')[0].Replace('-', '_');
        var parts = name.Split('_');
        var lang = parts[0].ToLowerInvariant();
        var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
        return lang switch
        {
            "zh" => region switch
            {
                "TW" or "HK" or "MO" or "HANT" => SystemLanguage.ChineseTraditional,
                "CN" or "SG" or "HANS" => SystemLanguage.ChineseSimplified,
                _ => SystemLanguage.Chinese,
            },
            "en" => SystemLanguage.English,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "es" => SystemLanguage.Spanish,
            // "C" and "POSIX" are the untranslated default.
            "c" or "posix" => SystemLanguage.English,
            _ => SystemLanguage.Unknown,
        };
    }

    internal static SystemLanguage LanguageFromEnvironment(Func<string, string?> env)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = env(name);
            if (!string.IsNullOrWhiteSpace(v)) return ParseLocale(v);
        }
        return SystemLanguage.Unknown;
    }

    /// <summary>Asks the running host to end after this frame.</summary>
    public static void Quit() => Host.Current?.Quit();

    /// <summary>How addresses are handed to the desktop; replaced in tests.</summary>
    public static Func<string, bool> Launcher { get; set; } = LaunchWithXdgOpen;

    private static readonly string[] AllowedSchemes = ["http", "https", "mailto"];

    /// <summary>Opens a web or mail address in the user's programs. Anything but http, https and mailto is
    /// refused with a warning; the address goes to the opener as one argument, never through a shell.</summary>
    public static bool OpenUrl(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri)
            || Array.IndexOf(AllowedSchemes, uri.Scheme.ToLowerInvariant()) < 0)
        {
            PlatformLog.Warning($"Refused to open '{address}': only http, https and mailto addresses are opened.");
            return false;
        }
        try
        {
            return Launcher(uri.AbsoluteUri);
        }
        catch (Exception e)
        {
            PlatformLog.Warning($"Could not open '{address}': {e.Message}");
            return false;
        }
    }

    private static bool LaunchWithXdgOpen(string address)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(address);
        using var process = Process.Start(start);
        return process != null;
    }
}

/// <summary>One host's window size in pixels and its density; set by the backend (defaults: the reference 1920 × 1080).</summary>
public sealed class ScreenState
{
    public int Width { get; private set; } = 1920;
    public int Height { get; private set; } = 1080;
    /// <summary>Dots per inch.</summary>
    public float Dpi { get; private set; } = 96f;

    /// <summary>Raised after the size changes.</summary>
    public event Action? Resized;

    public void Set(int width, int height, float? dpi = null)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width} × {height} is impossible.");
        var changed = width != Width || height != Height;
        Width = width;
        Height = height;
        if (dpi is > 0) Dpi = dpi.Value;
        if (changed) Resized?.Invoke();
    }

    public void Reset() => Set(1920, 1080, 96f);
}

/// <summary>The screen of the host running on this thread (a thread with no host has its own).</summary>
public static class Screen
{
    [ThreadStatic] private static ScreenState? _noHost;

    private static ScreenState S => Host.Current?.Screen ?? (_noHost ??= new ScreenState());

    public static int Width => S.Width;
    public static int Height => S.Height;
    public static float Dpi => S.Dpi;

    public static event Action? Resized
    {
        add => S.Resized += value;
        remove => S.Resized -= value;
    }

    public static void Set(int width, int height, float? dpi = null) => S.Set(width, height, dpi);
    public static void Reset() => S.Reset();
}
