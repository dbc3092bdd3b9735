using VideoPoker.Game;

namespace VideoPoker.App;

/// <summary>
/// The files the game reads from its asset folder. A build that lacks some of them would open a window that
/// cannot deal and log the failure every frame; the game commands check first and stop with one message.
/// </summary>
public static class ShippedData
{
    /// <summary>Every file the game reads, relative to the asset folder.</summary>
    public static IEnumerable<string> Files()
    {
        yield return "StoreCatalog.json";
        yield return "StorePages.json";
        yield return "Advertising.json";
        yield return "TestMode.json";
        // The checksums the start-up check compares every other file with.
        yield return ShippedFiles.ListName;
        foreach (var list in CatalogueFiles.ListNames) yield return "catalogue/" + CatalogueFiles.FileNameOf(list);
        foreach (var mode in Enum.GetValues<GameMode>())
            foreach (var level in Enum.GetValues<AwardConfigLevel>())
                yield return $"awards/{AwardConfigs.RecordName(mode, level)}.json";
    }

    /// <summary>The files of <see cref="Files"/> that <paramref name="root"/> lacks.</summary>
    public static IReadOnlyList<string> Missing(string root) =>
        Files().Where(f => !File.Exists(Path.Combine(root, f))).ToList();

    /// <summary>
    /// What is missing from <paramref name="root"/>, in one message naming the folder; null when nothing is.
    /// A handful of names is listed, the rest counted.
    /// </summary>
    public static string? Problem(string root)
    {
        var missing = Missing(root);
        if (missing.Count == 0) return null;
        if (!Directory.Exists(root))
            return $"The game's data folder is missing: looked for {root}. It comes with the game; reinstall or rebuild it.";
        const int shown = 5;
        var names = string.Join(", ", missing.Take(shown));
        var more = missing.Count > shown ? $" and {missing.Count - shown} more" : "";
        return $"The game's data is incomplete: {names}{more} missing from {root}. It comes with the game; reinstall or rebuild it.";
    }
}
