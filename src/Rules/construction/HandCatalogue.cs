using System.Runtime.CompilerServices;
using VideoPoker.Game.Core;

namespace VideoPoker.Game.Construction;

/// <summary>
/// The whole hand catalogue in compact form: one <see cref="CatalogueList"/> per category, and a table that names,
/// for every five-card hand, the first wild list holding it in the order the wild evaluation asks them.
/// Immutable once built, so a loaded catalogue can be shared by every thread.
/// </summary>
internal sealed class HandCatalogue
{
    /// <summary>The nine standard files, in loading order (ascending category value).</summary>
    public static readonly PokersAward[] StandardFiles =
    [
        PokersAward.OnePair, PokersAward.TwoPair, PokersAward.ThreeOfAKind, PokersAward.Straight, PokersAward.Flush,
        PokersAward.FullHouse, PokersAward.FourOfAKind, PokersAward.StraightFlush, PokersAward.RoyalFlush,
    ];

    /// <summary>The nine wild files, in loading order (ascending category value).</summary>
    public static readonly WildPokersAward[] WildFiles =
    [
        WildPokersAward.WildThreeOfAkind, WildPokersAward.WildStraight, WildPokersAward.WildFlush,
        WildPokersAward.WildFullHouse, WildPokersAward.WildFourOfAKind, WildPokersAward.WildStraightFlush,
        WildPokersAward.WildFiveOfAKind, WildPokersAward.WildWildRoyalFlush, WildPokersAward.WildFourDeuces,
    ];

    /// <summary>The eighteen file names: the standard ones, then the wild ones.</summary>
    public static readonly string[] FileNames =
        [.. StandardFiles.Select(a => a.ToString()), .. WildFiles.Select(a => a.ToString())];

    /// <summary>The order in which a hand with a Two is looked up in the wild lists; the first holding it names it.</summary>
    public static readonly WildPokersAward[] WildPrecedence =
    [
        WildPokersAward.WildRoyalFlush, WildPokersAward.WildFourDeuces, WildPokersAward.WildWildRoyalFlush,
        WildPokersAward.WildFiveOfAKind, WildPokersAward.WildStraightFlush, WildPokersAward.WildFourOfAKind,
        WildPokersAward.WildFullHouse, WildPokersAward.WildFlush, WildPokersAward.WildStraight,
        WildPokersAward.WildThreeOfAkind,
    ];

    private readonly CatalogueList[] _standard = new CatalogueList[10]; // by PokersAward value
    private readonly CatalogueList[] _wild = new CatalogueList[WildCount]; // by WildPokersAward value
    private readonly byte[]? _wildTable;                                // by CardMask.HandIndex; 0: in no wild list

    /// <summary>
    /// Builds a catalogue from the eighteen files' hands (missing names stay empty). The natural royal flushes
    /// are copied into the wild royal list, as the wild evaluation looks them up there first.
    /// </summary>
    public HandCatalogue(IReadOnlyDictionary<string, ulong[]> files) : this(files, null) { }

    /// <summary>
    /// As the form above, taking the lists of <paramref name="indexed"/> (built from the same files' hands) as
    /// they are instead of indexing them again.
    /// </summary>
    /// <param name="wildTable">When not null, the table <see cref="BuildWildTable(IReadOnlyDictionary{string, ulong[]})"/> made of these files.</param>
    internal HandCatalogue(IReadOnlyDictionary<string, ulong[]> files, IReadOnlyDictionary<string, CatalogueList>? indexed,
        byte[]? wildTable = null)
    {
        var standard = Enum.GetValues<PokersAward>();
        var wild = Enum.GetValues<WildPokersAward>();
        var wildMasks = WildLists(files);

        CatalogueList List(string name, ulong[] masks, bool fromFile) =>
            fromFile && indexed != null && indexed.TryGetValue(name, out var list) && list.Masks == masks
                ? list
                : new CatalogueList(name, masks);

        void Build(int i)
        {
            if (i < standard.Length)
            {
                var a = standard[i];
                var name = a.ToString();
                _standard[(int)a] = List(name, Get(files, name, a != PokersAward.Null), a != PokersAward.Null);
            }
            else
            {
                var a = wild[i - standard.Length];
                _wild[(int)a] = List(a.ToString(), wildMasks[(int)a], a is not (WildPokersAward.WildNull or WildPokersAward.WildRoyalFlush));
            }
        }

        long hands = 0;
        foreach (var m in files.Values) hands += m.Length;
        // The full catalogue indexes its lists and names its wild hands side by side; small ones (tests, the
        // empty catalogue of a fresh run) stay on the calling thread.
        if (hands < ParallelFrom)
        {
            for (var i = 0; i < standard.Length + wild.Length; i++) Build(i);
            _wildTable = wildTable ?? BuildWildTable(wildMasks, parallel: false);
        }
        else if (wildTable != null)
        {
            Parallel.For(0, standard.Length + wild.Length, Build);
            _wildTable = wildTable;
        }
        else
        {
            byte[]? table = null;
            Parallel.Invoke(
                () => table = BuildWildTable(wildMasks, parallel: true),
                () => Parallel.For(0, standard.Length + wild.Length, Build));
            _wildTable = table;
        }
    }

    private const long ParallelFrom = 100_000;

    private const int TableRun = 1 << 15;

    /// <summary>The wild lists by <see cref="WildPokersAward"/> value; the natural royal flushes stand in the wild royal list.</summary>
    private static ulong[][] WildLists(IReadOnlyDictionary<string, ulong[]> files)
    {
        var lists = new ulong[WildCount][];
        foreach (var a in Enum.GetValues<WildPokersAward>())
        {
            var fromFile = a is not (WildPokersAward.WildNull or WildPokersAward.WildRoyalFlush);
            lists[(int)a] = Get(files, a.ToString(), fromFile);
        }
        lists[(int)WildPokersAward.WildRoyalFlush] = Get(files, nameof(PokersAward.RoyalFlush), true).ToArray();
        return lists;
    }

    private const int WildCount = 11;

    /// <summary>The files whose hands the wild table is made of: the wild ones and the natural royal flushes.</summary>
    public static bool FeedsWildTable(string name) =>
        name == nameof(PokersAward.RoyalFlush) || WildFiles.Any(a => a.ToString() == name);

    /// <summary>
    /// The wild table of these files (those that <see cref="FeedsWildTable"/>), built on several threads, for a
    /// load to make while it is still indexing the other files; null without wild hands.
    /// </summary>
    public static byte[]? BuildWildTable(IReadOnlyDictionary<string, ulong[]> files) => BuildWildTable(WildLists(files), parallel: true);

    /// <summary>For every five-card hand, the first wild list in order of precedence holding it; null without wild hands.</summary>
    private static byte[]? BuildWildTable(ulong[][] wildMasks, bool parallel)
    {
        var anyWild = false;
        foreach (var l in wildMasks) anyWild |= l.Length > 0;
        if (!anyWild) return null;
        var table = new byte[CardMask.HandCount];
        // Walk the precedence backwards so that the earliest list holding a hand writes last. The runs of one
        // list may be written side by side: a hand stands in a list once, or again with the same value.
        for (var i = WildPrecedence.Length - 1; i >= 0; i--)
        {
            var award = WildPrecedence[i];
            var masks = wildMasks[(int)award];
            var runs = (masks.Length + TableRun - 1) / TableRun;
            if (!parallel || runs <= 1)
                Mark(table, masks, award);
            else
                Parallel.For(0, runs, r =>
                    Mark(table, masks.AsSpan(r * TableRun, Math.Min(TableRun, masks.Length - r * TableRun)), award));
        }
        return table;
    }

    // Runs once per load over every hand: compiled optimised from the first call, not after a slow start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Mark(byte[] table, ReadOnlySpan<ulong> masks, WildPokersAward award)
    {
        foreach (var m in masks) table[CardMask.HandIndex(m)] = (byte)award;
    }

    private static ulong[] Get(IReadOnlyDictionary<string, ulong[]> files, string name, bool fromFile) =>
        fromFile && files.TryGetValue(name, out var masks) ? masks : [];

    public static HandCatalogue Empty { get; } = new(new Dictionary<string, ulong[]>());

    public CatalogueList Standard(PokersAward award) => _standard[(int)award];

    public CatalogueList Wild(WildPokersAward award) => _wild[(int)award];

    /// <summary>The list of this name (a <see cref="PokersAward"/> or <see cref="WildPokersAward"/> name), or null.</summary>
    public CatalogueList? ByName(string name)
    {
        if (Enum.TryParse<PokersAward>(name, out var a) && Enum.IsDefined(a) && a.ToString() == name)
            return _standard[(int)a];
        if (Enum.TryParse<WildPokersAward>(name, out var w) && Enum.IsDefined(w) && w.ToString() == name)
            return _wild[(int)w];
        return null;
    }

    /// <summary>
    /// The first wild list, in the evaluation's order, that holds this five-card hand; <c>WildNull</c> when none does.
    /// </summary>
    public WildPokersAward FirstWildListOf(ulong fiveCardMask) =>
        _wildTable == null ? WildPokersAward.WildNull : (WildPokersAward)_wildTable[CardMask.HandIndex(fiveCardMask)];

    /// <summary>Every list, standard ones first, each once.</summary>
    public IEnumerable<CatalogueList> AllLists => _standard.Concat(_wild);

    /// <summary>The lists' masks by file name, as the files hold them.</summary>
    public Dictionary<string, ulong[]> FileContents()
    {
        var d = new Dictionary<string, ulong[]>();
        foreach (var name in FileNames) d[name] = ByName(name)!.Masks.ToArray();
        return d;
    }

    /// <summary>Approximate managed bytes of the lists, their indexes and the wild table.</summary>
    public long FootprintBytes => AllLists.Sum(l => l.FootprintBytes) + (_wildTable?.Length ?? 0);
}
