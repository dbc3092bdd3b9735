using System.Collections;
using System.Diagnostics;
using VideoPoker.Engine;
using VideoPoker.Game.Construction;

namespace VideoPoker.Game.Foundation;

/// <summary>Reading the hand catalogue at start-up, and the developer tools that write its files.</summary>
public partial class SaveManager
{
    /// <summary>The hand catalogue object of the run.</summary>
    public PokersCreateHelperNew PokersCreateHelperNew { get; } = new();

    /// <summary>
    /// Reads all eighteen catalogue files within one frame and makes them the game's catalogue, then logs the
    /// time taken on the next frame. A missing or malformed file stops the task with an error naming the file and
    /// the bad piece; the catalogue in use is not touched, so nothing deals from a partial catalogue.
    /// </summary>
    public IEnumerator LoadPCH2()
    {
        var stopwatch = Stopwatch.StartNew();
        // A window reads the shipped catalogue on a worker from its start: the loading screen's frames go on
        // meanwhile. Without one (tools, tests) it is read here, at once.
        var ahead = Interlocked.Exchange(ref _readAhead, null);
        while (ahead is { IsCompleted: false }) yield return null;
        HandCatalogue catalogue;
        try
        {
            catalogue = ahead?.GetAwaiter().GetResult() ?? CatalogueFiles.LoadAll();
        }
        catch (CatalogueFormatException e)
        {
            Log.LogError(e.Message);
            throw;
        }
        PokersCreateHelperNew.Install(catalogue);
        PokersCreateHelperNew.SetWild();
        yield return null;
        stopwatch.Stop();
        Log.LogPrint("read data time:" + stopwatch.ElapsedMilliseconds);
    }

    private static Task<HandCatalogue>? _readAhead;

    /// <summary>
    /// Starts reading the shipped catalogue on a worker; the next start-up's loading screen takes it from there
    /// rather than reading the files itself.
    /// </summary>
    public static void ReadCatalogueAhead() => _readAhead = Task.Run(() => CatalogueFiles.LoadAll());

    /// <summary>Reads the file of the list <paramref name="typeName"/> and appends its hands to that list.</summary>
    public void LoadOne(string typeName)
    {
        try
        {
            if (!CatalogueFiles.ListNames.Contains(typeName))
                throw new ArgumentException($"\"{typeName}\" is not a catalogue file.", nameof(typeName));
            byte[]? buffer = null;
            var more = CatalogueFiles.ReadList(CatalogueFiles.ShippedFolder, typeName, ref buffer);
            var files = PokersCreateHelperNew.Catalogue.FileContents();
            files[typeName] = [.. files[typeName], .. more];
            PokersCreateHelperNew.Replace(new HandCatalogue(files));
        }
        catch (Exception e)
        {
            Log.LogError(e.Message);
            throw;
        }
    }

    /// <summary>Developer tool: writes the nine standard files into <see cref="savePath"/>, empty ones included.</summary>
    public void SavePCH2()
    {
        foreach (var award in HandCatalogue.StandardFiles) WriteFile(award.ToString(), writeEmpty: true);
    }

    /// <summary>Developer tool: writes the wild files that hold hands into <see cref="savePath"/>.</summary>
    public void WildSavePCH2()
    {
        foreach (var award in HandCatalogue.WildFiles) WriteFile(award.ToString(), writeEmpty: false);
    }

    /// <summary>Developer tool: runs the generator over every five-card hand and writes the wild files.</summary>
    public void PrevBack()
    {
        PlatformLog.Info("开始执行");
        PokersCreateHelperNew.Combine(52, 5);
        WildSavePCH2();
        PlatformLog.Info("执行结束");
    }

    private void WriteFile(string name, bool writeEmpty)
    {
        var list = PokersCreateHelperNew.Catalogue.ByName(name)!;
        if (list.Count == 0 && !writeEmpty) return;
        CatalogueFiles.WriteList(savePath, name, list.Masks);
    }
}
