using System.Text;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Construction;

/// <summary>
/// The hand catalogue (every five-card hand, listed by category) and the deals made from it: a first hand of a
/// chosen category, and a second hand that keeps the held cards and realises a second category.
/// </summary>
/// <remarks>
/// The lists are kept compact (<see cref="HandCatalogue"/>: one card mask per hand plus an index by card); the
/// list-of-cards form of a list is built only when one of the list properties is read. Dealing reads the compact
/// form only, so it allocates nothing per catalogue hand and is safe to run from several threads at once.
/// </remarks>
public partial class PokersCreateHelperNew
{
    private static readonly object LoadGate = new();
    private static HandCatalogue _catalogue = HandCatalogue.Empty;
    private static bool _loaded;

    /// <summary>The catalogue as it stands (empty until loaded).</summary>
    internal static HandCatalogue Catalogue => Volatile.Read(ref _catalogue);

    /// <summary>Whether a full catalogue has been installed.</summary>
    public static bool IsLoaded => Volatile.Read(ref _loaded);

    /// <summary>
    /// The catalogue for dealing and wild evaluation. Tools and tests that deal without the loading screen get
    /// the shipped files read on first use; a failure to read them is raised, never replaced by empty lists.
    /// </summary>
    internal static HandCatalogue LoadedCatalogue
    {
        get
        {
            if (Volatile.Read(ref _loaded)) return _catalogue;
            lock (LoadGate)
            {
                if (!_loaded) Install(CatalogueFiles.LoadAll());
                return _catalogue;
            }
        }
    }

    /// <summary>Makes <paramref name="catalogue"/> the game's catalogue, all lists at once.</summary>
    internal static void Install(HandCatalogue catalogue)
    {
        lock (LoadGate)
        {
            Volatile.Write(ref _catalogue, catalogue);
            Volatile.Write(ref _loaded, true);
            BigInit();
        }
    }

    /// <summary>
    /// Swaps in a catalogue that may not be complete (one list read on its own); dealing still waits for a full
    /// load.
    /// </summary>
    internal static void Replace(HandCatalogue catalogue)
    {
        lock (LoadGate) Volatile.Write(ref _catalogue, catalogue);
    }

    /// <summary>Back to the empty catalogue of a fresh run; only for tests.</summary>
    internal static void ResetForTests()
    {
        lock (LoadGate)
        {
            Volatile.Write(ref _catalogue, HandCatalogue.Empty);
            Volatile.Write(ref _loaded, false);
        }
    }

    // ---- The lists, by the names of their categories ----

    public static List<List<Poker>> WildNull => Catalogue.Wild(WildPokersAward.WildNull).Hands;
    public static List<List<Poker>> WildThreeOfAkind => Catalogue.Wild(WildPokersAward.WildThreeOfAkind).Hands;
    public static List<List<Poker>> WildStraight => Catalogue.Wild(WildPokersAward.WildStraight).Hands;
    public static List<List<Poker>> WildFlush => Catalogue.Wild(WildPokersAward.WildFlush).Hands;
    public static List<List<Poker>> WildFullHouse => Catalogue.Wild(WildPokersAward.WildFullHouse).Hands;
    public static List<List<Poker>> WildFourOfAKind => Catalogue.Wild(WildPokersAward.WildFourOfAKind).Hands;
    public static List<List<Poker>> WildStraightFlush => Catalogue.Wild(WildPokersAward.WildStraightFlush).Hands;
    public static List<List<Poker>> WildFiveOfAKind => Catalogue.Wild(WildPokersAward.WildFiveOfAKind).Hands;
    public static List<List<Poker>> WildWildRoyalFlush => Catalogue.Wild(WildPokersAward.WildWildRoyalFlush).Hands;
    public static List<List<Poker>> WildFourDeuces => Catalogue.Wild(WildPokersAward.WildFourDeuces).Hands;
    public static List<List<Poker>> WildRoyalFlush => Catalogue.Wild(WildPokersAward.WildRoyalFlush).Hands;
    public static List<List<Poker>> RoyalFlush => Catalogue.Standard(PokersAward.RoyalFlush).Hands;
    public static List<List<Poker>> StraightFlush => Catalogue.Standard(PokersAward.StraightFlush).Hands;
    public static List<List<Poker>> FourOfAKind => Catalogue.Standard(PokersAward.FourOfAKind).Hands;
    public static List<List<Poker>> FullHouse => Catalogue.Standard(PokersAward.FullHouse).Hands;
    public static List<List<Poker>> Flush => Catalogue.Standard(PokersAward.Flush).Hands;
    public static List<List<Poker>> Straight => Catalogue.Standard(PokersAward.Straight).Hands;
    public static List<List<Poker>> ThreeOfAKind => Catalogue.Standard(PokersAward.ThreeOfAKind).Hands;
    public static List<List<Poker>> TwoPair => Catalogue.Standard(PokersAward.TwoPair).Hands;
    public static List<List<Poker>> OnePair => Catalogue.Standard(PokersAward.OnePair).Hands;
    public static List<List<Poker>> Null => Catalogue.Standard(PokersAward.Null).Hands;

    /// <summary>The nine rank windows of a straight, 2–6 up to 10–A (no ace-low window).</summary>
    public static List<List<int>> big = new();

    /// <summary>Scratch map of the generator's <see cref="StrictAdd"/>, keyed by <see cref="GetSerializedString"/>.</summary>
    public static Dictionary<string, List<Poker>> bigDic = new();

    // ---- File form ----

    /// <summary>The list named <paramref name="awardName"/> in file form (the empty text for an empty list).</summary>
    public string Serialize(string awardName)
    {
        var list = Catalogue.ByName(awardName)
                   ?? throw new ArgumentException($"There is no catalogue list named \"{awardName}\".", nameof(awardName));
        return CatalogueFile.WriteString(list.Masks);
    }

    /// <summary>One hand: serial numbers joined by ",", mapped to the canonical cards in the order given.</summary>
    public List<Poker> DeSerialize(string strContent)
    {
        var serials = new List<int>(5);
        foreach (var piece in strContent.Split(','))
        {
            if (!int.TryParse(piece.Trim(), out var serial))
                throw new FormatException($"\"{piece}\" is not a serial number.");
            if (serial is < 1 or > 52)
                throw new FormatException($"{serial} is outside the serial numbers 1 … 52.");
            serials.Add(serial);
        }
        if (Pokers.PokerSerialDic.Count != 52) Pokers.InitPokerDic();
        return Pokers.ChangePoker(serials);
    }

    /// <summary>Appends the hands of a file's text ("|" between hands) to <paramref name="container"/>, in order.</summary>
    public void DeSerializeItem(string strContent, List<List<Poker>> container)
    {
        foreach (var piece in strContent.Split('|')) container.Add(DeSerialize(piece));
    }

    /// <summary>The window lists are part of the catalogue; the wild royal list is the natural one from the start.</summary>
    public static void SetWild() => BigInit();

    public static void BigInit()
    {
        var windows = new List<List<int>>(9);
        for (var i = 2; i <= 10; i++) windows.Add([i, i + 1, i + 2, i + 3, i + 4]);
        big = windows;
    }

    /// <summary>Writes the sizes of the standard lists to the log (a developer's check).</summary>
    public void TestCount()
    {
        var c = Catalogue;
        Log.LogParas(c.Standard(PokersAward.RoyalFlush).Count, c.Standard(PokersAward.StraightFlush).Count,
            c.Standard(PokersAward.FourOfAKind).Count, c.Standard(PokersAward.FullHouse).Count,
            c.Standard(PokersAward.Flush).Count, c.Standard(PokersAward.Straight).Count,
            c.Standard(PokersAward.ThreeOfAKind).Count, c.Standard(PokersAward.TwoPair).Count,
            c.Standard(PokersAward.OnePair).Count, c.Standard(PokersAward.Null).Count);
    }

    // ---- The generator ----

    private CatalogueBuilder? _builder;

    /// <summary>
    /// Walks every <paramref name="k"/>-card set of the serials 1 … <paramref name="n"/> and, for the five-card
    /// hands of the deck, fills the catalogue from them; the result becomes the game's catalogue.
    /// </summary>
    public void Combine(int n, int k)
    {
        if (n is < 0 or > 52 || k is < 0 or > 52)
            throw new ArgumentOutOfRangeException(nameof(n), "Combinations are taken from the 52 serial numbers.");
        var item = new int[k];
        var res = new List<List<int>>();
        _builder = new CatalogueBuilder();
        try
        {
            Recruion(1, n, k, item, res);
            Install(new HandCatalogue(_builder.ToFiles()));
        }
        finally
        {
            _builder = null;
        }
    }

    /// <summary>Runs the generator's walk and returns the eighteen files' hands, leaving the game's catalogue alone.</summary>
    internal static Dictionary<string, ulong[]> Generate()
    {
        var helper = new PokersCreateHelperNew { _builder = new CatalogueBuilder() };
        helper.Recruion(1, 52, 5, new int[5], new List<List<int>>());
        return helper._builder.ToFiles();
    }

    /// <summary>
    /// Enumerates the combinations in ascending lexicographic order of their serial lists; each complete
    /// five-card combination is classified into the catalogue being built.
    /// </summary>
    public void Recruion(int start, int n, int k, int[] item, List<List<int>> res)
    {
        if (k > 0)
        {
            while (start <= n - k + 1)
            {
                item[item.Length - k] = start;
                start++;
                Recruion(start, n, k - 1, item, res);
            }
            return;
        }
        if (item.Length != 5 || _builder == null) return;
        ulong mask = 0;
        foreach (var serial in item) mask |= 1UL << (serial - 1);
        _builder.Add(mask);
    }

    /// <summary>Enters <paramref name="temp"/> into <see cref="bigDic"/> once for each hand of <paramref name="big"/> holding every card of <paramref name="notwos"/>.</summary>
    public void GoSet(List<List<Poker>> wantAddList, List<Poker> notwos, List<List<Poker>> big, List<Poker> temp)
    {
        foreach (var h in big)
            if (notwos.All(h.Contains)) StrictAdd(wantAddList, temp);
    }

    public static void StrictAdd(List<List<Poker>> wantAdd, List<Poker> add)
    {
        var key = GetSerializedString(add);
        bigDic.TryAdd(key, add);
    }

    /// <summary>The serial numbers of the cards in list order, with no separator.</summary>
    public static string GetSerializedString(List<Poker> add)
    {
        var sb = new StringBuilder(add.Count * 2);
        foreach (var p in add) sb.Append(Pokers.GetDicKey(p));
        return sb.ToString();
    }

    /// <summary>True when all the numbers fit in one window of five consecutive values.</summary>
    public static bool IsReasonableRange(List<int> item)
    {
        if (item.Count == 0) return true;
        return item.Max() - item.Min() <= 4;
    }
}

/// <summary>Collects the generator's hands per list, in the order they are visited.</summary>
internal sealed class CatalogueBuilder
{
    private readonly List<ulong>[] _standard = Enumerable.Range(0, 10).Select(_ => new List<ulong>()).ToArray();
    private readonly List<ulong>[] _wild = Enumerable.Range(0, 11).Select(_ => new List<ulong>()).ToArray();

    public void Add(ulong mask)
    {
        var a = CatalogueGenerator.StandardListFor(mask);
        if (a != PokersAward.Null) _standard[(int)a].Add(mask);
        var w = CatalogueGenerator.WildListFor(mask);
        if (w != WildPokersAward.WildNull) _wild[(int)w].Add(mask);
    }

    public Dictionary<string, ulong[]> ToFiles()
    {
        var files = new Dictionary<string, ulong[]>();
        foreach (var a in HandCatalogue.StandardFiles) files[a.ToString()] = _standard[(int)a].ToArray();
        foreach (var a in HandCatalogue.WildFiles) files[a.ToString()] = _wild[(int)a].ToArray();
        return files;
    }
}
