/*
 * Checks the award records, the JSON weight files that tune how often each hand category is drawn,
 * from file to draw table. GameAssets finds, parses and caches a record by name, AwardConfigs
 * folds its weights into a standard table of ten or a wild table of eleven, and
 * RandomHelper.Weight pairs those weights with enum values by position. Some tests read the
 * shipped files, others feed hand-written records or JSON to the parser. Shared state is
 * GameAssets with its asset root and cached records, so a test that moves the root has to put it
 * back.
 */
namespace VideoPoker.Game.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because AssetRoot is
/// static, and a test reading records while another has moved the root would look in the wrong
/// folder.
/// </summary>
[Collection(ProcessWide.Name)]
public class RulesAwardConfigTests
{
    /// <summary>
    /// Crosses every mode with every level, so a new enum value needs its own record file before
    /// these tests pass.
    /// </summary>
    private static readonly string[] AllNames =
        StructHelper.GetEnums<GameMode>()
            .SelectMany(m => StructHelper.GetEnums<AwardConfigLevel>().Select(l => AwardConfigs.RecordName(m, l)))
            .ToArray();

    [Fact]
    public void Every_mode_and_level_has_a_record_with_a_drawable_table()
    {
        // Counting distinct names catches two mode and level pairs that collapse onto one file, as
        // well as an enum that grew or shrank.
        Assert.Equal(70, AllNames.Distinct().Count());
        Assert.Equal("WHITEHOTACESTest", AwardConfigs.RecordName(GameMode.WHITEHOTACES, AwardConfigLevel.Test));
        Assert.Equal("DoubleDoubleBonusBP", AwardConfigs.RecordName(GameMode.DoubleDoubleBonus, AwardConfigLevel.BP));
        foreach (var mode in StructHelper.GetEnums<GameMode>())
            foreach (var level in StructHelper.GetEnums<AwardConfigLevel>())
            {
                var weights = AwardConfigs.GetTableWeights(AwardConfigs.GetRecord(mode, level));
                // The bonus records hold more fields than this, yet their tables still come out at
                // ten because the four-of-a-kind fields are folded into one.
                Assert.Equal(AwardConfigs.IsWild(mode) ? 11 : 10, weights.Count);
                Assert.True(weights.Sum() > 0);
                // Every category must be reachable where the odds are tuned and where testers look.
                if (level is AwardConfigLevel.NP or AwardConfigLevel.HP or AwardConfigLevel.Test)
                    Assert.True(weights.All(w => w > 0), $"{AwardConfigs.RecordName(mode, level)} leaves a category out");
            }
    }

    [Fact]
    public void No_stray_record_files_ship()
    {
        var files = Directory.GetFiles(Path.Combine(GameAssets.AssetRoot, "awards"))
            .Select(Path.GetFileNameWithoutExtension).Order().ToArray();
        // Sorted equality works both ways: a missing file fails as surely as a stray one.
        // Extensions are dropped first, so two files sharing a base name also fail.
        Assert.Equal(AllNames.Order(), files);
    }

    [Fact]
    public void Records_are_loaded_once_and_shared()
    {
        // Same means one object, not equal contents: a caller that changed a record's weights
        // would change them for everyone holding it.
        var a = GameAssets.GetAwardConfig<AwardConfig>("JacksorBetterNP");
        Assert.Same(a, GameAssets.GetAwardConfig<AwardConfig>("JacksorBetterNP"));
        var table = AwardConfigs.BuildStandardTable(GameMode.JacksorBetter, AwardConfigLevel.NP);
        // A plain AwardConfig has exactly the ten table fields, so its weights reach the table
        // without folding.
        Assert.Equal(a.GetWeights(), table.Weights);
        Assert.Equal(StructHelper.GetEnums<PokersAward>(), table.Items);
        Assert.Equal(StructHelper.GetEnums<WildPokersAward>(),
            AwardConfigs.BuildWildTable(GameMode.DeucesWild, AwardConfigLevel.HP).Items);
        // Each builder refuses a mode of the other family, since ten weights cannot be lined up
        // with eleven awards or the reverse.
        Assert.Throws<ArgumentException>(() => AwardConfigs.BuildWildTable(GameMode.DoubleBonus, AwardConfigLevel.NP));
        Assert.Throws<ArgumentException>(() => AwardConfigs.BuildStandardTable(GameMode.SEVENswild, AwardConfigLevel.NP));
    }

    [Fact]
    public void The_resources_manager_hands_out_the_cached_records()
    {
        using var host = new VideoPoker.Engine.Host();
        _ = new GameSession(host);
        try
        {
            var manager = ResourcesManager.Instance!;
            Assert.Same(GameAssets.GetAwardConfig<DDConfig>("TripleDoubleBonusTest"),
                manager.GetAwardConfig<DDConfig>("TripleDoubleBonusTest"));
            // LoadText wants the path below the asset root with folder and extension, while
            // GetAwardConfig takes the bare record name.
            Assert.Contains("NullWeight", manager.LoadText("awards/DeucesWildLP.json"));
        }
        finally
        {
            host.Dispose();
        }
    }

    [Fact]
    public void Weight_lists_follow_the_declared_field_order()
    {
        // Against a table of ten, the twelve fields carry three kinds of four of a kind and the
        // fourteen carry five.
        AssertOrder<AwardConfig>(10);
        AssertOrder<DoubleBonusAwardConfig>(12);
        AssertOrder<DDConfig>(14);
        AssertOrder<WildAwardConfig>(11);

        static void AssertOrder<T>(int count) where T : class, IAwardWeights, new()
        {
            var names = GameAssets.WeightFieldNames<T>();
            Assert.Equal(count, names.Count);
            // Weight i+1 in field i: the hand-written list must read the fields in the same order.
            var json = "{" + string.Join(",", names.Select((n, i) => $"\"{n}\":{i + 1}")) + "}";
            // Two fields swapped in GetWeights would show up as 2, 1 instead of 1, 2. The JSON is
            // handed in directly, so no record called Probe has to exist.
            Assert.Equal(Enumerable.Range(1, count), GameAssets.ParseAwardConfig<T>("Probe", json).GetWeights());
        }
    }

    /// <summary>
    /// The average is an integer division by three: 5+5+6 is 16 and gives 5, and 1+1+0 gives 0.
    /// Three times int.MaxValue does not fit in 32 bits, so the last case passes only if the sum is
    /// taken in a wider type.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6, 5)]
    [InlineData(1, 1, 0, 0)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    public void Bonus_fours_fold_into_their_average(int fives, int lows, int aces, int expected)
    {
        var record = new DoubleBonusAwardConfig
        {
            NullWeight = 100, OnePairWeight = 1, Four5sTHRUKings = fives, Four2s3s4s = lows, FourACEs = aces,
            StraightFlushWeight = 2, RoyalFlushWeight = 3,
        };
        var weights = AwardConfigs.GetTableWeights(record);
        Assert.Equal([100, 1, 0, 0, 0, 0, 0, expected, 2, 3], weights);
    }

    [Fact]
    public void Double_double_fours_fold_into_their_average()
    {
        // Only one of the five four-of-a-kind fields is set, and the divisor is still five: 10 / 5
        // gives the 2 at the eighth position.
        var record = new DDConfig { NullWeight = 1, Four5sTHRUKings = 10, StraightFlushWeight = 4, RoyalFlushWeight = 5 };
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 2, 4, 5], AwardConfigs.GetTableWeights(record));
    }

    [Fact]
    public void Wild_fields_weigh_the_awards_by_position()
    {
        using var scope = new RulesScope(new VideoPoker.Engine.SeededRandomSource(1));
        // With a single non-zero weight the draw is certain whatever the seed, so each table shows
        // which award its field's position stands for. Field and award names differ: RoyalFlush
        // draws WildRoyalFlush, and WildRoyalFlush draws WildWildRoyalFlush.
        var deuces = new RandomHelper.Weight<WildPokersAward>(
            AwardConfigs.GetTableWeights(new WildAwardConfig { Deuces = 3 }), StructHelper.GetEnums<WildPokersAward>());
        var natural = new RandomHelper.Weight<WildPokersAward>(
            AwardConfigs.GetTableWeights(new WildAwardConfig { RoyalFlush = 3 }), StructHelper.GetEnums<WildPokersAward>());
        var wildRoyal = new RandomHelper.Weight<WildPokersAward>(
            AwardConfigs.GetTableWeights(new WildAwardConfig { WildRoyalFlush = 3 }), StructHelper.GetEnums<WildPokersAward>());
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(WildPokersAward.WildFourDeuces, deuces.GetRandomItem());
            Assert.Equal(WildPokersAward.WildRoyalFlush, natural.GetRandomItem());
            Assert.Equal(WildPokersAward.WildWildRoyalFlush, wildRoyal.GetRandomItem());
        }
    }

    /// <summary>
    /// Nine of the ten fields, without braces, so that each case can close the object itself and
    /// spoil just one thing.
    /// </summary>
    private const string GoodStandard =
        "\"NullWeight\":5,\"OnePairWeight\":1,\"TwoPairWeight\":1,\"ThreeOfAKindWeight\":1,\"StraightWeight\":1," +
        "\"FlushWeight\":1,\"FullHouseWeight\":1,\"FourOfAKindWeight\":1,\"StraightFlushWeight\":1";

    /// <summary>
    /// 3000000000 is a whole number but exceeds int.MaxValue, 2147483647, so it gets the same
    /// message as a fraction or a quoted number. The last two cases fail before any field is looked
    /// at.
    /// </summary>
    [Theory]
    [InlineData("{" + GoodStandard + "}", "field 'RoyalFlushWeight' is missing")]
    [InlineData("{" + GoodStandard + ",\"RoyalFlushWeight\":1,\"Jokers\":2}", "unexpected field 'Jokers'")]
    [InlineData("{" + GoodStandard + ",\"RoyalFlushWeight\":1.5}", "field 'RoyalFlushWeight' is not a 32-bit integer")]
    [InlineData("{" + GoodStandard + ",\"RoyalFlushWeight\":\"1\"}", "field 'RoyalFlushWeight' is not a 32-bit integer")]
    [InlineData("{" + GoodStandard + ",\"RoyalFlushWeight\":3000000000}", "field 'RoyalFlushWeight' is not a 32-bit integer")]
    [InlineData("{" + GoodStandard + ",\"RoyalFlushWeight\":-1}", "field 'RoyalFlushWeight' is negative")]
    [InlineData("{" + GoodStandard + ",\"RoyalFlushWeight\":1,\"NullWeight\":2}", "field 'NullWeight' appears twice")]
    [InlineData("{" + GoodStandard + ",\"RoyalFlushWeight\":1,\"dataArray\":7}", "field 'dataArray' is not a list")]
    [InlineData("{" + GoodStandard + ",\"RoyalFlushWeight\":1,\"dataArray\":[{\"ID\":\"x\",\"Weight\":\"4\"}]}", "field 'dataArray' holds an entry")]
    [InlineData("[1,2]", "is not a JSON object")]
    [InlineData("{\"NullWeight\":", "is not valid JSON")]
    public void Malformed_records_name_the_record_and_the_field(string json, string problem)
    {
        var e = Assert.Throws<InvalidDataException>(() => GameAssets.ParseAwardConfig<AwardConfig>("JacksorBetterLP", json));
        Assert.Contains("'JacksorBetterLP'", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_record_with_nothing_to_draw_is_refused()
    {
        // Turns the 5 and every 1 into 0. All ten fields stay present and valid, so only the rule
        // on the total can refuse the record.
        var json = "{" + GoodStandard.Replace("5", "0").Replace(":1", ":0") + ",\"RoyalFlushWeight\":0}";
        var e = Assert.Throws<InvalidDataException>(() => GameAssets.ParseAwardConfig<AwardConfig>("JacksorBetterLP", json));
        Assert.Contains("every weight is 0", e.Message);
    }

    [Fact]
    public void The_spare_list_is_accepted()
    {
        // The list is optional, and its entries need a numeric Weight: 4 passes here where the
        // quoted "4" is refused above.
        var json = "{" + GoodStandard + ",\"RoyalFlushWeight\":2,\"dataArray\":[{\"ID\":\"x\",\"Weight\":4}]}";
        var record = GameAssets.ParseAwardConfig<AwardConfig>("JacksorBetterLP", json);
        Assert.Equal(2, record.RoyalFlushWeight);
        Assert.Equal("x", Assert.Single(record.dataArray).ID);
    }

    [Fact]
    public void Missing_records_and_resources_fail_with_their_names()
    {
        var root = GameAssets.AssetRoot;
        var dir = Directory.CreateTempSubdirectory("vp-assets-");
        try
        {
            GameAssets.AssetRoot = dir.FullName;
            // Another test may have loaded this record already, so the throw also demands that a
            // cached copy is not served once the root has changed.
            var e = Assert.Throws<FileNotFoundException>(() => GameAssets.GetAwardConfig<AwardConfig>("JacksorBetterNP"));
            Assert.Contains("'JacksorBetterNP'", e.Message);
            var t = Assert.Throws<FileNotFoundException>(() => GameAssets.LoadText("catalogue/OnePair.txt"));
            Assert.Contains("catalogue/OnePair.txt", t.Message);
            // Paths that climb out of the root or are absolute must fail as bad arguments, not as
            // missing files. Record names follow the same rule.
            Assert.Throws<ArgumentException>(() => GameAssets.LoadText("../secret.txt"));
            Assert.Throws<ArgumentException>(() => GameAssets.LoadText("/etc/passwd"));
            Assert.Throws<ArgumentException>(() => GameAssets.GetAwardConfig<AwardConfig>("../JacksorBetterNP"));

            // A file that does exist under the temporary root loads, which shows the failures
            // above do not come from a root that was never applied.
            File.WriteAllText(Path.Combine(dir.FullName, "note.txt"), "hello");
            Assert.Equal("hello", GameAssets.LoadText("note.txt"));
        }
        finally
        {
            // The root goes back before the folder is deleted, even when an assertion failed, so
            // later tests find the shipped records.
            GameAssets.AssetRoot = root;
            dir.Delete(true);
        }
    }
}
