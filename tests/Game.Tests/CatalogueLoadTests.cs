using System.Text;
using static VideoPoker.Game.Tests.CatalogueSupport;

namespace VideoPoker.Game.Tests;

/// <summary>
/// The load reads the files in pieces side by side; whatever it makes of a file must be what the careful
/// file-by-file reader makes of it: the same hands, or the same error naming the same hand.
/// </summary>
public class CatalogueLoadTests
{
    [Fact]
    public void The_strict_reader_reads_every_hand_as_the_careful_one_does()
    {
        var all = new List<ulong>();
        CatalogueGenerator.ForEachHand(all.Add);
        var text = CatalogueFile.Write(all.ToArray());
        // The strict reader fills an array the caller provides, with one place for each hand in
        // the text.
        var strict = new ulong[all.Count];
        Assert.True(CatalogueFile.TryParseStrict(text, strict));
        Assert.Equal(CatalogueFile.Parse("All", text), strict);
    }

    [Theory]
    [InlineData("1,2,3,4,5", true)]
    [InlineData("01,2,3,4,5", true)]
    [InlineData("48,49,50,51,52", true)]
    [InlineData("1,2,3,4,5|", false)]
    [InlineData("1,2,3,4,5||6,7,8,9,10", false)]
    [InlineData("1, 2,3,4,5", false)]
    [InlineData("1,2,3,4,5\n", false)]
    [InlineData("001,2,3,4,5", false)]
    [InlineData("1,2,3,4,100", false)]
    [InlineData("1,2,3,4,53", false)]
    [InlineData("9,10,11,12,53", false)]
    [InlineData("1,2,3,45,44", false)]
    [InlineData("10,11,12,13,01", false)]
    [InlineData("1,2,3,4,05", true)]
    [InlineData("0,2,3,4,5", false)]
    [InlineData("2,1,3,4,5", false)]
    [InlineData("1,1,3,4,5", false)]
    [InlineData("1,2,3,4", false)]
    [InlineData("1,2,3,4,5,6", false)]
    [InlineData("1,2,3,4|5", false)]
    [InlineData("1,2,x,4,5", false)]
    [InlineData("", false)]
    public void The_strict_reader_takes_only_the_writers_form(string hands, bool taken)
    {
        // Alone, and among many good hands, where the reader takes a faster road through the text.
        var good = string.Join("|", Enumerable.Repeat("9,10,11,12,13|22,23,24,25,26", 20));
        // The second text puts the case between two runs of 40 good hands. An empty case then
        // leaves two bars side by side, which is an empty hand and must be refused as well.
        foreach (var text in new[] { hands, good + "|" + hands + "|" + good })
        {
            var bytes = Encoding.ASCII.GetBytes(text);
            // Bars plus one is the number of hands the text claims: "1,2,3,4,5|" gets two places
            // and the empty text one. A refusal therefore comes from the form of the text and not
            // from a lack of room.
            var into = new ulong[bytes.AsSpan().Count((byte)'|') + 1];
            var strict = CatalogueFile.TryParseStrict(bytes, into);
            Assert.Equal(taken, strict);
            ulong[]? careful = null;
            try
            {
                careful = CatalogueFile.Parse("Test", bytes);
            }
            catch (CatalogueFormatException)
            {
            }
            // The agreement runs one way. What the strict reader takes must equal the careful
            // result, and what the careful reader rejects must be refused; the strict reader may
            // refuse text the careful one accepts.
            if (strict) Assert.Equal(careful, into);
            if (careful == null) Assert.False(strict);
        }
    }

    public static TheoryData<string, string> Edits => new()
    {
        // Long files are cut into many pieces: an edit near the end falls in a late one.
        { "OnePair", "end|" },
        { "OnePair", "late-space" },
        { "OnePair", "late-bad" },
        { "WildThreeOfAkind", "late-foreign" },
        // A wild file the careful reader takes: the wild table is made again from what it reads.
        { "WildStraight", "late-space" },
        { "RoyalFlush", "end|" },
        { "Flush", "early-bad" },
        { "StraightFlush", "empty" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edited_file_loads_or_fails_as_the_careful_reader_says(string file, string edit)
    {
        var folder = Directory.CreateTempSubdirectory("catalogue-").FullName;
        try
        {
            foreach (var name in CatalogueFiles.ListNames)
                File.Copy(Path.Combine(CatalogueFiles.ShippedFolder, CatalogueFiles.FileNameOf(name)),
                    Path.Combine(folder, CatalogueFiles.FileNameOf(name)));
            var path = Path.Combine(folder, CatalogueFiles.FileNameOf(file));
            var text = Edit(File.ReadAllBytes(path), edit);
            File.WriteAllBytes(path, text);

            string? careful = null;
            ulong[]? expected = null;
            try
            {
                expected = CatalogueFile.Parse(file, text);
                CatalogueFiles.CheckContents(file, expected);
            }
            catch (CatalogueFormatException e)
            {
                careful = e.Message;
            }

            if (careful != null)
            {
                var e = Assert.Throws<CatalogueFormatException>(() => CatalogueFiles.LoadAll(folder));
                Assert.Equal(careful, e.Message);
            }
            else
            {
                var loaded = CatalogueFiles.LoadAll(folder);
                Assert.Equal(expected, loaded.ByName(file)!.Masks.ToArray());
                Assert.Equal(Shipped.FileContents(), loaded.FileContents());
                foreach (var award in HandCatalogue.WildPrecedence)
                    foreach (var m in Shipped.Wild(award).Masks)
                        if (loaded.FirstWildListOf(m) != Shipped.FirstWildListOf(m))
                            Assert.Fail($"{CatalogueFile.WriteString([m])} is named {loaded.FirstWildListOf(m)}, not {Shipped.FirstWildListOf(m)}");
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Makes the edited bytes. The late edits work on the hand after the last bar that has about
    /// 100 characters behind it. RoyalFlush, with four hands, is shorter than that and has no such
    /// bar, so it can only be paired with edits that do not use that position.
    /// </summary>
    private static byte[] Edit(byte[] text, string edit)
    {
        var s = Encoding.ASCII.GetString(text);
        // Searches backwards from 100 characters before the end, so a further bar follows the
        // chosen hand; "late-foreign" needs that bar to find where the hand stops.
        var late = s.LastIndexOf('|', Math.Max(0, s.Length - 100));
        var early = s.IndexOf('|', 30);
        return Encoding.ASCII.GetBytes(edit switch
        {
            "end|" => s + "|",
            "empty" => "",
            // White space is tolerated: the file loads through the careful reader, hands unchanged.
            "late-space" => s[..(late + 1)] + " \r\n" + s[(late + 1)..],
            "late-bad" => s[..(late + 1)] + "x" + s[(late + 2)..],
            "early-bad" => s[..(early + 1)] + "53" + s[s.IndexOf(',', early)..],
            // A well-formed hand that has no place in a wild list.
            "late-foreign" => s[..(late + 1)] + "3,4,5,6,8" + s[s.IndexOf('|', late + 1)..],
            _ => throw new ArgumentException(edit),
        });
    }

    [Fact]
    public void The_shipped_files_load_into_the_catalogue_the_generator_makes()
    {
        var loaded = CatalogueFiles.LoadAll();
        foreach (var name in CatalogueFiles.ListNames)
            Assert.Equal(Generated[name], loaded.ByName(name)!.Masks.ToArray());
        // The sample is the same in every run. It also includes hands that stand in no wild list,
        // and both catalogues must agree on those too.
        for (var hand = 0; hand < 200_000; hand++)
        {
            var m = MaskAt(hand * 12.99);
            Assert.Equal(Shipped.FirstWildListOf(m), loaded.FirstWildListOf(m));
        }
    }

    [Fact]
    public void A_hand_in_several_wild_lists_is_named_by_the_first_in_precedence_in_a_large_catalogue_too()
    {
        // Large enough to be built on several threads; the lists overlap, as a hand-edited catalogue's might.
        var threes = Generated["WildThreeOfAkind"];
        // The constructor takes the lists as given, so hands of one category can stand under four
        // names. A hand two fifths of the way through is in all four; one at the very end is in
        // WildThreeOfAkind and WildFlush only.
        var files = new Dictionary<string, ulong[]>
        {
            ["WildThreeOfAkind"] = threes,
            ["WildFlush"] = threes[(threes.Length / 3)..],
            ["WildFourDeuces"] = threes[..(threes.Length / 2)],
            ["WildStraight"] = threes[(threes.Length / 4)..(threes.Length / 2)],
        };
        var catalogue = new HandCatalogue(files);
        var sets = files.ToDictionary(f => f.Key, f => f.Value.ToHashSet());
        string[] precedence = [.. HandCatalogue.WildPrecedence.Select(a => a.ToString())];
        foreach (var hand in threes)
        {
            // First cannot come up empty, since each hand tested is at least in WildThreeOfAkind.
            var expected = precedence.First(name => sets.TryGetValue(name, out var set) && set.Contains(hand));
            Assert.Equal(expected, catalogue.FirstWildListOf(hand).ToString());
        }
    }

    // Five distinct cards spread over the deck from a number, so the sample covers hands of every kind.
    private static ulong MaskAt(double x)
    {
        ulong m = 0;
        var k = (ulong)(x * 7919);
        while (System.Numerics.BitOperations.PopCount(m) < 5)
        {
            // A linear congruential step that relies on 64-bit wrap-around. The card is taken from
            // the high bits because the low bits of such a generator repeat after a short cycle; a
            // card already in the mask adds no bit, and the loop draws again.
            k = k * 6364136223846793005UL + 1442695040888963407UL;
            m |= 1UL << (int)((k >> 33) % 52);
        }
        return m;
    }
}
