using VideoPoker.Game;

namespace VideoPoker.App;

/// <summary>
/// The simulator's results drawn for a developer: <c>FILE</c> shows the return of every mode at every level with
/// its 95 % interval against the level targets, <c>FILE-categories</c> (same extension) how often each final
/// category came, per mode and level. PNG or SVG, by the file's extension. The drawing itself
/// (SimulationPlot.Drawing.cs) is only in the developer's build.
/// </summary>
public static partial class SimulationPlot
{
    public enum Format { Png, Svg }

    /// <summary>The picture format a report file name asks for; anything but .png or .svg is refused.</summary>
    public static Format FormatOf(string path) => System.IO.Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" => Format.Png,
        ".svg" => Format.Svg,
        _ => throw new UsageException($"--report {path}: the report is drawn as .png or .svg, not '{System.IO.Path.GetExtension(path)}'."),
    };

    /// <summary>The categories picture beside <paramref name="path"/>: a.png gives a-categories.png.</summary>
    public static string CategoriesPath(string path) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path) ?? "",
            System.IO.Path.GetFileNameWithoutExtension(path) + "-categories" + System.IO.Path.GetExtension(path));

    /// <summary>Every family's category names in one list, each new name placed after the one it follows in its family.</summary>
    public static List<string> MergedCategories(IEnumerable<SimulationResult> results)
    {
        var merged = new List<string>();
        foreach (var names in results.Select(r => r.CategoryNames).DistinctBy(n => string.Join(",", n)))
        {
            string? before = null;
            foreach (var name in names)
            {
                if (!merged.Contains(name)) merged.Insert(before == null ? merged.Count : merged.IndexOf(before) + 1, name);
                before = name;
            }
        }
        return merged;
    }
}
