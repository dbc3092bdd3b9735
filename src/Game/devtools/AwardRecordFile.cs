/*
 * Converts award weight records between JSON text and plain integer arrays for the calibration.
 * The mode selects the record type, and that type's field order gives each array position its
 * meaning. Weights therefore travel without names, and Read and Write must agree on that order.
 */
using System.Text;
using VideoPoker.Game.Core;
using VideoPoker.Game.Director;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.DevTools;

/// <summary>Reads and writes award weight records as the calibration keeps them: weights in field order.</summary>
public static class AwardRecordFile
{
    /// <summary>
    /// A type without a branch here is treated as WildAwardConfig, so a new record type needs a
    /// branch both here and in Read.
    /// </summary>
    public static IReadOnlyList<string> FieldNames(GameMode mode)
    {
        var type = AwardConfigs.RecordType(mode);
        if (type == typeof(AwardConfig)) return GameAssets.WeightFieldNames<AwardConfig>();
        if (type == typeof(DoubleBonusAwardConfig)) return GameAssets.WeightFieldNames<DoubleBonusAwardConfig>();
        if (type == typeof(DDConfig)) return GameAssets.WeightFieldNames<DDConfig>();
        return GameAssets.WeightFieldNames<WildAwardConfig>();
    }

    /// <summary>The record's weights in field order, checked by the game's own record reader.</summary>
    public static int[] Read(GameMode mode, AwardConfigLevel level, string json)
    {
        var name = AwardConfigs.RecordName(mode, level);
        var type = AwardConfigs.RecordType(mode);
        IAwardWeights record = type == typeof(AwardConfig) ? GameAssets.ParseAwardConfig<AwardConfig>(name, json)
            : type == typeof(DoubleBonusAwardConfig) ? GameAssets.ParseAwardConfig<DoubleBonusAwardConfig>(name, json)
            : type == typeof(DDConfig) ? GameAssets.ParseAwardConfig<DDConfig>(name, json)
            : GameAssets.ParseAwardConfig<WildAwardConfig>(name, json);
        return record.GetWeights().ToArray();
    }

    /// <summary>
    /// Pairs weights with names by position. Only the count is checked, so the order is the
    /// caller's duty.
    /// </summary>
    public static string Write(GameMode mode, IReadOnlyList<int> weights)
    {
        var names = FieldNames(mode);
        if (names.Count != weights.Count)
            throw new ArgumentException($"{mode} records have {names.Count} weights, not {weights.Count}.", nameof(weights));
        var sb = new StringBuilder("{\n");
        // JSON allows no trailing comma: with three fields, i = 2 ends in a bare newline.
        for (var i = 0; i < names.Count; i++)
            sb.Append("  \"").Append(names[i]).Append("\": ").Append(weights[i]).Append(i + 1 < names.Count ? ",\n" : "\n");
        return sb.Append("}\n").ToString();
    }
}
