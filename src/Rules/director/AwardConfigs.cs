using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Director;

/// <summary>
/// Which award weight record each mode reads, how a record is named, and how its weights become a table:
/// the sub-kinds of four of a kind in the bonus records fold into one weight, their average.
/// </summary>
public static class AwardConfigs
{
    private const int FourOfAKindRow = 7;

    private static readonly string[,] _names = BuildNames();

    private static string[,] BuildNames()
    {
        var modes = StructHelper.GetEnums<GameMode>();
        var levels = StructHelper.GetEnums<AwardConfigLevel>();
        var names = new string[modes.Count, levels.Count];
        foreach (var m in modes)
            foreach (var l in levels)
                names[(int)m, (int)l] = string.Format("{0}{1}", m, l);
        return names;
    }

    /// <summary>The record name: the mode's name followed by the level's, e.g. "JacksorBetterNP".</summary>
    public static string RecordName(GameMode mode, AwardConfigLevel level) =>
        (uint)mode < (uint)_names.GetLength(0) && (uint)level < (uint)_names.GetLength(1)
            ? _names[(int)mode, (int)level]
            : string.Format("{0}{1}", mode, level);

    /// <summary>The record type a mode's table is built from.</summary>
    public static Type RecordType(GameMode mode) => VariantTable.Of(mode).Family switch
    {
        VariantFamily.Bonus => typeof(DoubleBonusAwardConfig),
        VariantFamily.DoubleDouble => typeof(DDConfig),
        VariantFamily.Wild => typeof(WildAwardConfig),
        _ => typeof(AwardConfig),
    };

    public static bool IsWild(GameMode mode) => RecordType(mode) == typeof(WildAwardConfig);

    /// <summary>
    /// Replaces the <paramref name="count"/> weights from the four-of-a-kind row on by their sum divided by
    /// <paramref name="count"/> (integer division), in place.
    /// </summary>
    public static void FoldFours(List<int> weights, int count)
    {
        long sum = 0;
        for (var i = 0; i < count; i++) sum += weights[FourOfAKindRow + i];
        weights.Insert(FourOfAKindRow, (int)(sum / count));
        weights.RemoveRange(FourOfAKindRow + 1, count);
    }

    /// <summary>The weights of a record as its table uses them: bonus records folded to ten.</summary>
    public static List<int> GetTableWeights(IAwardWeights record)
    {
        var weights = record.GetWeights();
        switch (record)
        {
            case DoubleBonusAwardConfig: FoldFours(weights, 3); break;
            case DDConfig: FoldFours(weights, 5); break;
        }
        return weights;
    }

    /// <summary>The record of a mode and level, through the resources' cache.</summary>
    public static IAwardWeights GetRecord(GameMode mode, AwardConfigLevel level)
    {
        var name = RecordName(mode, level);
        var type = RecordType(mode);
        if (type == typeof(AwardConfig)) return GameAssets.GetAwardConfig<AwardConfig>(name);
        if (type == typeof(DoubleBonusAwardConfig)) return GameAssets.GetAwardConfig<DoubleBonusAwardConfig>(name);
        if (type == typeof(DDConfig)) return GameAssets.GetAwardConfig<DDConfig>(name);
        return GameAssets.GetAwardConfig<WildAwardConfig>(name);
    }

    /// <summary>The table of a standard, bonus or double-double mode at a level.</summary>
    public static RandomHelper.Weight<PokersAward> BuildStandardTable(GameMode mode, AwardConfigLevel level)
    {
        if (IsWild(mode)) throw new ArgumentException($"{mode} is a wild-card mode; its table is over WildPokersAward.", nameof(mode));
        return new RandomHelper.Weight<PokersAward>(GetTableWeights(GetRecord(mode, level)), StructHelper.GetEnums<PokersAward>());
    }

    /// <summary>The table of a wild-card mode at a level.</summary>
    public static RandomHelper.Weight<WildPokersAward> BuildWildTable(GameMode mode, AwardConfigLevel level)
    {
        if (!IsWild(mode)) throw new ArgumentException($"{mode} is not a wild-card mode.", nameof(mode));
        return new RandomHelper.Weight<WildPokersAward>(GetTableWeights(GetRecord(mode, level)), StructHelper.GetEnums<WildPokersAward>());
    }
}
