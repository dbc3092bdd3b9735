using System.Numerics;

namespace VideoPoker.Game.Tests;

/// <summary>Shared pieces of the catalogue, wild, dealing and near-miss tests.</summary>
internal static class CatalogueSupport
{
    private static Dictionary<string, ulong[]>? _generated;

    /// <summary>The generator's output, made once per test run (it walks every five-card hand).</summary>
    public static Dictionary<string, ulong[]> Generated => _generated ??= PokersCreateHelperNew.Generate();

    /// <summary>The loaded catalogue (the shipped files).</summary>
    public static HandCatalogue Shipped => PokersCreateHelperNew.LoadedCatalogue;

    /// <summary>The repository's own copy of the shipped files when the tests run inside it, else the program's.</summary>
    public static string ShippedSourceFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "VideoPoker.slnx")))
                    return Path.Combine(dir.FullName, "assets", "catalogue");
            return CatalogueFiles.ShippedFolder;
        }
    }

    public static ulong Mask(string cards) => CardMask.Of(Cards.Hand(cards));

    public static List<int> Serials(ulong mask)
    {
        var list = new List<int>();
        for (; mask != 0; mask &= mask - 1) list.Add(BitOperations.TrailingZeroCount(mask) + 1);
        return list;
    }

    public static readonly GameMode[] StandardModes = Enum.GetValues<GameMode>()
        .Where(m => m is not (GameMode.DeucesWild or GameMode.SEVENswild or GameMode.TripleDeucesWild)).ToArray();

    public static readonly GameMode[] WildModes = [GameMode.DeucesWild, GameMode.SEVENswild, GameMode.TripleDeucesWild];
}

/// <summary>Installs a catalogue for one test and puts the previous one back.</summary>
internal sealed class CatalogueScope : IDisposable
{
    private readonly HandCatalogue _previous = PokersCreateHelperNew.Catalogue;
    private readonly bool _wasLoaded = PokersCreateHelperNew.IsLoaded;

    /// <summary>The empty catalogue stands for a run that has not loaded one yet.</summary>
    public CatalogueScope(HandCatalogue catalogue)
    {
        if (ReferenceEquals(catalogue, HandCatalogue.Empty)) PokersCreateHelperNew.ResetForTests();
        else PokersCreateHelperNew.Install(catalogue);
    }

    public void Dispose()
    {
        if (_wasLoaded) PokersCreateHelperNew.Install(_previous);
        else PokersCreateHelperNew.ResetForTests();
    }
}
