/*
 * Checks the catalogue of poker hands against independent sources: the generator's output, the
 * award judge in the game modes, a brute-force trial of wild cards and a plain walk through the
 * lists. Hands travel as masks in which serial n is bit n - 1, and become card lists where the
 * judge or a message needs them. The generated lists and the loaded catalogue come from
 * CatalogueSupport and are shared between tests, so a test must not change their arrays. Tests
 * that need other rules, another catalogue or damaged files work inside a disposable scope or a
 * temporary folder.
 */
using System.Runtime.InteropServices;
using System.Numerics;
using System.Text;
using static VideoPoker.Game.Tests.CatalogueSupport;
using static VideoPoker.TestSupport.Cards;

namespace VideoPoker.Game.Tests;

/// <summary>
/// The rules and the installed catalogue are state of the whole process. xUnit does not run tests
/// of one collection side by side, so a mode or catalogue set by one of them cannot reach another
/// in the middle of its run.
/// </summary>
[Collection(ProcessWide.Name)]
public class CatalogueTests
{
    [Fact]
    public void Shipped_files_are_exactly_what_the_generator_writes()
    {
        // When the tests run outside the repository both properties give the same folder, and
        // Distinct keeps it from being compared twice.
        var folders = new[] { ShippedSourceFolder, CatalogueFiles.ShippedFolder }.Distinct();
        foreach (var folder in folders)
        foreach (var name in CatalogueFiles.ListNames)
        {
            var expected = CatalogueFile.Write(Generated[name]);
            var actual = File.ReadAllBytes(Path.Combine(folder, CatalogueFiles.FileNameOf(name)));
            // The comparison is byte for byte, so a trailing line break or a space fails it even
            // though the careful reader would accept the file.
            Assert.True(expected.AsSpan().SequenceEqual(actual), $"{folder}/{name} differs from the generator's output");
        }
    }

    [Fact]
    public void Files_are_in_ascending_order_and_no_hand_stands_in_two_lists_of_a_kind()
    {
        // The two sets are separate because one hand may rightly stand in a list of each kind: 2s
        // 3s 4s 5s 6s is a natural straight flush and also makes one with its Two wild.
        var standard = new HashSet<ulong>();
        var wild = new HashSet<ulong>();
        foreach (var name in CatalogueFiles.ListNames)
        {
            var masks = Generated[name];
            Assert.NotEmpty(masks);
            // Order goes by the serials from the lowest card up, not by the mask's value:
            // 1,2,3,4,10 comes before 1,2,3,5,6 although its mask is the larger number. The strict
            // comparison also rules out a hand repeated next to itself.
            for (var i = 1; i < masks.Length; i++)
                Assert.True(CollectionsMarshal.AsSpan(Serials(masks[i - 1])).SequenceCompareTo(CollectionsMarshal.AsSpan(Serials(masks[i]))) < 0, $"{name}: hand {i + 1} is out of order");
            var set = name.StartsWith("Wild") ? wild : standard;
            foreach (var m in masks) Assert.True(set.Add(m), $"{name}: {string.Join(",", Serials(m))} is listed twice");
        }
        // Every hand with a Two that makes anything stands in exactly one wild list.
        Assert.All(wild, m => Assert.NotEqual(0UL, m & CardMask.Twos));
    }

    [Fact]
    public void Every_hand_of_a_standard_file_is_that_category_under_the_standard_rules()
    {
        foreach (var award in HandCatalogue.StandardFiles)
        {
            // The lists are built once per award, outside the mode loops, since the same hands are
            // judged again in each mode.
            var hands = Generated[award.ToString()].Select(CardMask.ToList).ToList();
            foreach (var mode in StandardModes)
            {
                // Declared inside the loop body, so the scope is disposed before the next mode's
                // scope is made.
                using var scope = new RulesScope(mode: mode);
                foreach (var h in hands)
                    if (PokersAwardJudge.GetAward(h) != award)
                        Assert.Fail($"{Text(h)} in {award} is {PokersAwardJudge.GetAward(h)} in {mode}");
            }
            // The wild modes deal natural hands from these files too. One without a Two is its own category there;
            // one with a Two may be worth more, where the Two is wild, but never less.
            var expectedWild = award switch
            {
                PokersAward.RoyalFlush => WildPokersAward.WildRoyalFlush,
                PokersAward.StraightFlush => WildPokersAward.WildStraightFlush,
                PokersAward.FourOfAKind => WildPokersAward.WildFourOfAKind,
                PokersAward.FullHouse => WildPokersAward.WildFullHouse,
                PokersAward.Flush => WildPokersAward.WildFlush,
                PokersAward.Straight => WildPokersAward.WildStraight,
                PokersAward.ThreeOfAKind => WildPokersAward.WildThreeOfAkind,
                _ => WildPokersAward.WildNull,
            };
            // Categories that fall to the default above, such as OnePair, expect WildNull here: a
            // pair with no Two pays nothing in the wild modes, while a pair with a Two may rise to
            // three of a kind.
            foreach (var mode in WildModes)
            {
                using var scope = new RulesScope(mode: mode);
                foreach (var h in hands)
                {
                    var wild = PokersAwardJudge.WildGetAward(h);
                    // The "less than" leans on the numeric order of WildPokersAward, whose values
                    // must rise with the worth of the hand. Reordering that enum would change what
                    // this line checks.
                    if (WildsHelper.WildsCount(h) == 0 ? wild != expectedWild : wild < expectedWild)
                        Assert.Fail($"{Text(h)} in {award} is named {wild} in {mode}");
                }
            }
        }
    }

    [Fact]
    public void Every_hand_of_a_wild_file_is_named_by_that_file_in_every_wild_mode()
    {
        // Only the files' own hands are judged here. That no hand with a Two is missing from them
        // follows from the substitution test below, together with the comparison of files and
        // generator.
        foreach (var award in HandCatalogue.WildFiles)
        foreach (var mode in WildModes)
        {
            using var scope = new RulesScope(mode: mode);
            foreach (var m in Shipped.Wild(award).Masks)
            {
                var h = CardMask.ToList(m);
                if (PokersAwardJudge.WildGetAward(h) != award)
                    Assert.Fail($"{Text(h)} in {award} is named {PokersAwardJudge.WildGetAward(h)} in {mode}");
            }
        }
    }

    [Fact]
    public void A_hand_with_a_two_goes_to_the_first_listed_category_some_choice_of_its_wild_cards_makes()
    {
        var withTwo = new List<ulong>();
        // There are 886,656 such hands: all 2,598,960 less the 1,712,304 that can be dealt from
        // the 48 cards that are not Twos.
        CatalogueGenerator.ForEachHand(m => { if ((m & CardMask.Twos) != 0) withTwo.Add(m); });
        // The workers add to this at the same time, which a plain List would not withstand.
        // WildListFor is also called from several threads at once, so it must not keep shared
        // working state.
        var mismatches = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(withTwo, mask =>
        {
            var expected = BestBySubstitution(mask);
            var actual = CatalogueGenerator.WildListFor(mask);
            if (expected != actual) mismatches.Add($"{Text(CardMask.ToList(mask))}: {actual}, expected {expected}");
        });
        // Ten examples are enough to see a pattern; a broken rule could otherwise put thousands of
        // lines in the message.
        Assert.Empty(mismatches.Take(10));
    }

    // Tries every rank for every wild card (a wild card may copy a card already held; its suit is the natural
    // cards' suit, the only one that matters) and takes the first category of the listed order that any makes.
    private static WildPokersAward BestBySubstitution(ulong mask)
    {
        var wilds = BitOperations.PopCount(mask & CardMask.Twos);
        // Four Twos have a category of their own, ahead of the order below. Leaving here also
        // means that at least two natural cards remain, so naturals[0] exists.
        if (wilds == 4) return WildPokersAward.WildFourDeuces;
        var naturals = CardMask.ToList(mask & ~CardMask.Twos);
        var oneSuit = naturals.All(p => p.Flower == naturals[0].Flower);
        var made = 0;
        Span<int> counts = stackalloc int[15];
        // One combination for each way to give the wild cards a rank: 13 to the power of the
        // number of wild cards. The callers pass only hands with a Two, so the last case means
        // three.
        var combos = wilds == 1 ? 13 : wilds == 2 ? 169 : 2197;
        for (var c = 0; c < combos; c++)
        {
            counts.Clear();
            foreach (var p in naturals) counts[(int)p.Number]++;
            // Reads c as a number in base 13, one digit for each wild card, with digits 0 to 12
            // standing for ranks 2 to 14. With two wild cards, c = 15 gives digits 2 and 1, so
            // ranks 4 and 3.
            for (int i = 0, x = c; i < wilds; i++, x /= 13) counts[2 + x % 13]++;
            int max = 0, pairs = 0, distinct = 0, low = 0, high = 0;
            for (var r = 2; r <= 14; r++)
            {
                if (counts[r] == 0) continue;
                distinct++;
                if (low == 0) low = r;
                high = r;
                max = Math.Max(max, counts[r]);
                if (counts[r] == 2) pairs++;
            }
            // Five different ranks spanning four steps must be consecutive. The ace counts only as
            // 14, so A 2 3 4 5 spans 12 and is no straight.
            var straight = distinct == 5 && high - low == 4;
            // Each category made sets its own bit, and bits gather over all combinations. One
            // combination may set several: a royal flush also sets straight flush, flush and
            // straight. The order below decides between them, so the tests here need not exclude
            // each other.
            if (max == 5) made |= 1 << (int)WildPokersAward.WildFiveOfAKind;
            if (oneSuit && straight && low == 10) made |= 1 << (int)WildPokersAward.WildWildRoyalFlush;
            if (oneSuit && straight) made |= 1 << (int)WildPokersAward.WildStraightFlush;
            if (max >= 4) made |= 1 << (int)WildPokersAward.WildFourOfAKind;
            if (max == 3 && pairs == 1) made |= 1 << (int)WildPokersAward.WildFullHouse;
            if (oneSuit) made |= 1 << (int)WildPokersAward.WildFlush;
            if (straight) made |= 1 << (int)WildPokersAward.WildStraight;
            if (max >= 3) made |= 1 << (int)WildPokersAward.WildThreeOfAkind;
        }
        WildPokersAward[] order =
        [
            WildPokersAward.WildWildRoyalFlush, WildPokersAward.WildFiveOfAKind, WildPokersAward.WildStraightFlush,
            WildPokersAward.WildFourOfAKind, WildPokersAward.WildFullHouse, WildPokersAward.WildFlush,
            WildPokersAward.WildStraight, WildPokersAward.WildThreeOfAkind,
        ];
        // The first category in the order wins, whichever combination made it. With 2s 2h 9s 9h
        // 9c, the Twos as nines make five of a kind, which is returned ahead of the four of a kind
        // and full house that other choices make.
        foreach (var a in order)
            if ((made >> (int)a & 1) != 0) return a;
        return WildPokersAward.WildNull;
    }

    [Fact]
    public void Loaded_catalogue_holds_the_files_and_copies_the_natural_royal_flushes_for_the_wild_modes()
    {
        var c = Shipped;
        foreach (var name in CatalogueFiles.ListNames) Assert.Equal(Generated[name], c.ByName(name)!.Masks.ToArray());
        Assert.Equal(4, PokersCreateHelperNew.WildRoyalFlush.Count);
        // The wild modes need a list object of their own, with equal contents, so that a change to
        // one list does not show in the other.
        Assert.NotSame(PokersCreateHelperNew.RoyalFlush, PokersCreateHelperNew.WildRoyalFlush);
        Assert.Equal(PokersCreateHelperNew.RoyalFlush.Select(Text), PokersCreateHelperNew.WildRoyalFlush.Select(Text));
        Assert.Empty(PokersCreateHelperNew.Null);
        Assert.Empty(PokersCreateHelperNew.WildNull);
        // The list form is made of the canonical cards and is the same object every time.
        Assert.Same(PokersCreateHelperNew.RoyalFlush, PokersCreateHelperNew.RoyalFlush);
        // Serial 9 is the ten of spades, the lowest card of the first royal flush. Identity
        // matters here, not just equal rank and suit.
        Assert.Same(Pokers.PokerSerialDic[9], PokersCreateHelperNew.RoyalFlush[0][0]);
    }

    [Theory]
    [InlineData("", "the file holds no hands")]
    [InlineData(" \n", "the file holds no hands")]
    [InlineData("9,10,11,12,13|", "hand 2 at character 15 (\"\"): the hand is empty")]
    [InlineData("9,10,11,12,13||22,23,24,25,26", "hand 2 at character 15 (\"\"): the hand is empty")]
    [InlineData("9,10,11,12,13|22,23,x4,25,26", "hand 2 at character 15 (\"22,23,x4,25,26\"): \"x4\" is not a serial number")]
    [InlineData("9,10,11,12,53", "hand 1 at character 1 (\"9,10,11,12,53\"): 53 is outside the serial numbers 1 … 52")]
    [InlineData("0,10,11,12,13", "0 is outside the serial numbers 1 … 52")]
    [InlineData("9,10,11,12", "a hand has five cards, this one has 4")]
    [InlineData("9,10,11,12,13,14", "a hand has five cards, this one has 6")]
    [InlineData("9,10,,12,13", "a serial number is missing")]
    [InlineData("9,10,10,12,13", "card 10 appears twice")]
    [InlineData("10,9,11,12,13", "the serial numbers are not in ascending order")]
    [InlineData("9;10;11;12;13", "\"9;10;11;12;13\" is not a serial number")]
    [InlineData("9,10,11,12,13\n|1,2,3,4,5\u0001", "hand 2 at character 16 (\"1,2,3,4,5\\x01\")")]
    public void A_malformed_file_names_the_file_and_the_first_bad_hand(string text, string expected)
    {
        // Latin-1 turns each of these characters into one byte, so the character positions in the
        // messages match byte offsets. They count from 1: after the 13 characters of
        // "9,10,11,12,13" and a bar, hand 2 starts at 15.
        var e = Assert.Throws<CatalogueFormatException>(() => CatalogueFile.Parse("Straight", Encoding.Latin1.GetBytes(text)));
        Assert.StartsWith("Catalogue file \"Straight\": ", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.Equal("Straight", e.FileName);
    }

    /// <summary>
    /// These hands are well formed, so only the check of contents can refuse them. The second row
    /// shows that OnePair wants a paying pair: two tens are not enough.
    /// </summary>
    [Theory]
    [InlineData("Straight", "5s 6h 7c 8d 9s|10s js qs ks as", "hand 2 (9,10,11,12,13) is a RoyalFlush, not a Straight.")]
    [InlineData("OnePair", "10s 10h 2c 5d 9s", "hand 1 (8,9,22,27,43) is no paying hand, not a OnePair.")]
    [InlineData("WildFlush", "3h 5h 7h 9h jh", "hand 1 (15,17,19,21,23) holds no Two")]
    public void A_file_holding_hands_of_another_category_fails_the_load(string file, string hands, string expected)
    {
        var masks = hands.Split('|').Select(Mask).ToArray();
        var e = Assert.Throws<CatalogueFormatException>(() => CatalogueFiles.CheckContents(file, masks));
        Assert.StartsWith($"Catalogue file \"{file}\": {expected}", e.Message);
    }

    [Fact]
    public void White_space_around_numbers_is_tolerated()
    {
        var masks = CatalogueFile.Parse("RoyalFlush", " 9, 10 ,11,12,13\r\n|22,23,24,25,26\n"u8);
        Assert.Equal([Mask("10s js qs ks as"), Mask("10h jh qh kh ah")], masks);
    }

    [Fact]
    public void Writer_and_reader_agree_on_every_hand()
    {
        var all = new List<ulong>();
        CatalogueGenerator.ForEachHand(all.Add);
        var text = CatalogueFile.Write(all.ToArray());
        // Pins the written form itself, since a reader and writer sharing one mistake would still
        // agree. Only 30 bytes are decoded, to avoid making a string of the whole text.
        Assert.StartsWith("1,2,3,4,5|1,2,3,4,6|", Encoding.ASCII.GetString(text, 0, 30));
        Assert.Equal(all, CatalogueFile.Parse("All", text));
    }

    [Fact]
    public void A_bad_or_missing_file_fails_the_whole_load_and_keeps_the_catalogue_in_use()
    {
        var folder = Directory.CreateTempSubdirectory("catalogue-").FullName;
        try
        {
            foreach (var name in CatalogueFiles.ListNames)
                File.Copy(Path.Combine(CatalogueFiles.ShippedFolder, CatalogueFiles.FileNameOf(name)),
                    Path.Combine(folder, CatalogueFiles.FileNameOf(name)));
            var before = Shipped;

            // The first hand is well formed, so the error must point to the second: nine
            // characters and a bar put it at character 11.
            File.WriteAllText(Path.Combine(folder, "WildFlush.txt"), "1,2,3,4,5|1,2,3,4");
            var bad = Assert.Throws<CatalogueFormatException>(() => CatalogueFiles.LoadAll(folder));
            Assert.Contains("\"WildFlush\": hand 2 at character 11 (\"1,2,3,4\")", bad.Message);

            File.Delete(Path.Combine(folder, "WildFlush.txt"));
            var missing = Assert.Throws<CatalogueFormatException>(() => CatalogueFiles.LoadAll(folder));
            Assert.Contains("WildFlush", missing.Message);
            Assert.Contains("is missing", missing.Message);

            // The very same object must still be installed, not an equal one loaded again.
            Assert.Same(before, PokersCreateHelperNew.Catalogue);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void List_helpers_read_and_write_the_file_form()
    {
        var helper = new PokersCreateHelperNew();
        var container = new List<List<Poker>>();
        helper.DeSerializeItem("9,10,11,12,13|22,23,24,25,26", container);
        Assert.Equal(["10s Js Qs Ks As", "10h Jh Qh Kh Ah"], container.Select(Text));
        Assert.Same(Pokers.PokerSerialDic[22], container[1][0]);
        // Spaces are trimmed and the given order is kept: 13 comes out before 1, unlike a mask,
        // which would lose the order.
        Assert.Equal("As 2s", Text(helper.DeSerialize(" 13 ,1")));
        Assert.Throws<FormatException>(() => helper.DeSerialize("13,x"));
        Assert.Throws<FormatException>(() => helper.DeSerialize("13,53"));

        var files = new Dictionary<string, ulong[]> { ["RoyalFlush"] = [Mask("as 10s ks js qs")] };
        using (new CatalogueScope(new HandCatalogue(files)))
        {
            // The cards were given out of order, but a mask holds no order, so they are written
            // ascending. Below, a known list without hands gives empty text, WildRoyalFlush gives
            // the natural royal flushes, and an unknown name throws.
            Assert.Equal("9,10,11,12,13", helper.Serialize("RoyalFlush"));
            Assert.Equal("", helper.Serialize("Flush"));
            Assert.Equal("9,10,11,12,13", helper.Serialize("WildRoyalFlush"));
            Assert.Throws<ArgumentException>(() => helper.Serialize("Pair"));
        }
    }

    [Fact]
    public void Generator_side_helpers()
    {
        // The ranks may lie at most four apart to fit in one straight: 3 to 7 passes in any order,
        // 3 to 8 does not.
        Assert.True(PokersCreateHelperNew.IsReasonableRange([3, 7, 5]));
        Assert.False(PokersCreateHelperNew.IsReasonableRange([3, 8]));
        // The serials are sorted and joined with no separator: 11, 13 and 14.
        Assert.Equal("111314", PokersCreateHelperNew.GetSerializedString(Cards.Hand("qs as 2h")));
        PokersCreateHelperNew.BigInit();
        Assert.Equal(9, PokersCreateHelperNew.big.Count);
        Assert.Equal([2, 3, 4, 5, 6], PokersCreateHelperNew.big[0]);
        Assert.Equal([10, 11, 12, 13, 14], PokersCreateHelperNew.big[8]);
    }

    [Fact]
    public void The_index_holds_each_hand_by_exactly_its_own_cards()
    {
        // From a hand's own place, the first hand holding its cards and none of the others is itself: every bit
        // of the index, in every word including a part-filled last one.
        foreach (var list in Shipped.AllLists)
            for (var i = 0; i < list.Count; i++)
                if (list.FindFirst(list[i], ~list[i] & CardMask.FullDeck, i) != i)
                    Assert.Fail($"{list.Name}: hand {i + 1} is not indexed by its own cards alone");
    }

    [Fact]
    public void First_fitting_hand_through_the_index_is_the_first_in_catalogue_order()
    {
        var random = new Random(20240601);
        // Empty lists are left out because a dealt hand is drawn from a list by index, which would
        // fail on one.
        var lists = Shipped.AllLists.Where(l => l.Count > 0).ToArray();
        var found = 0;
        for (var q = 0; q < 6000; q++)
        {
            var list = lists[random.Next(lists.Length)];
            ulong hold, dontOwn;
            if (q % 2 == 0)
            {
                // A real draw: a dealt hand of some list, some cards held and the others thrown away.
                var source = lists[random.Next(lists.Length)];
                var dealtMask = source[random.Next(source.Count)];
                // Five bits, one for each card from the lowest up. The range 1 to 30 leaves out 0
                // and 31, so at least one card is held and one thrown away; 5, binary 00101, holds
                // the first and third.
                var keep = random.Next(1, 31);
                hold = 0;
                var bit = 0;
                for (var m = dealtMask; m != 0; m &= m - 1, bit++)
                    if ((keep >> bit & 1) != 0) hold |= m & ~(m - 1);
                dontOwn = dealtMask & ~hold;
            }
            else
            {
                // Up to four held cards and up to five barred ones, kept apart by the third
                // argument, since a card both held and barred could fit no hand.
                hold = RandomCards(random, random.Next(0, 5), 0);
                dontOwn = RandomCards(random, random.Next(0, 6), hold);
            }
            // The walk is the reference. Index and walk must agree on the position, and also on
            // the negative result when no hand fits.
            var expected = list.FindFirstByWalk(hold, dontOwn);
            Assert.Equal(expected, list.FindFirst(hold, dontOwn));
            if (expected >= 0) found++;
        }
        Assert.InRange(found, 1000, 5000); // both outcomes well represented
    }

    /// <summary>
    /// Draws until enough different cards are in the mask; a repeated draw changes nothing. It ends
    /// only if at least count cards lie outside except.
    /// </summary>
    private static ulong RandomCards(Random random, int count, ulong except)
    {
        ulong m = 0;
        while (BitOperations.PopCount(m) < count)
        {
            var b = 1UL << random.Next(52);
            if ((b & except) == 0) m |= b;
        }
        return m;
    }
}
