using System.Diagnostics;

namespace VideoPoker.Engine.Raylib;

/// <summary>Finds font files through fontconfig (no shell involved), with the usual Debian paths as a fallback.</summary>
public static class FontLocator
{
    private static readonly string[] RegularFallbacks =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    private static readonly string[] BoldFallbacks =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    ];

    public static string? FindRegular() => Match("DejaVu Sans") ?? FirstExisting(RegularFallbacks);

    public static string? FindBold() => Match("DejaVu Sans:bold") ?? FirstExisting(BoldFallbacks) ?? FindRegular();

    /// <summary>
    /// A font that really covers Chinese, or null. fc-match always answers with something (DejaVu for ":lang=zh"),
    /// so the candidates come from fc-list, which only lists fonts supporting the language.
    /// </summary>
    public static string? FindChinese()
    {
        var output = Run("fc-list", ":lang=zh", "file");
        if (output == null) return null;
        var files = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.TrimEnd(':').Trim())
            .Where(f => f.Length > 0 && File.Exists(f) && !f.EndsWith(".pcf.gz", StringComparison.OrdinalIgnoreCase))
            .ToList();
        // Raylib reads TrueType and OpenType outlines; a collection (.ttc) starts with its first face, which is fine.
        return files.OrderBy(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? 0 : 1).FirstOrDefault();
    }

    /// <summary>The file fc-match picks for <paramref name="pattern"/>, when it exists.</summary>
    public static string? Match(string pattern)
    {
        var file = Run("fc-match", "-f", "%{file}", pattern)?.Trim();
        return !string.IsNullOrEmpty(file) && File.Exists(file) ? file : null;
    }

    private static string? FirstExisting(IEnumerable<string> paths) => paths.FirstOrDefault(File.Exists);

    private static string? Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info);
            if (p == null) return null;
            p.StandardError.ReadToEndAsync();
            var text = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                try { p.Kill(); } catch { /* already gone */ }
                return null;
            }
            return p.ExitCode == 0 ? text.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
