using VideoPoker.Game.Core;

namespace VideoPoker.Game.Session;

/// <summary>One pay table: row r pays <c>ratios[r]</c> chips per chip staked and is captioned <c>names[r]</c>.</summary>
public sealed class GModeMessage
{
    public List<int> ratios { get; } = new();
    public List<string> names { get; } = new();
}

public partial class GameManager
{
    /// <summary>The fourteen pay tables, one per mode; filled from <see cref="VariantTable"/> with the game root.</summary>
    public Dictionary<GameMode, GModeMessage> gModeDic { get; } = BuildPayTables();

    /// <summary>Stops start-up when a pay table has a different number of names and ratios.</summary>
    public void CheckGModeDic()
    {
        foreach (var table in gModeDic.Values)
            if (table.names.Count != table.ratios.Count) throw new InvalidOperationException("Have error");
    }

    /// <summary>
    /// The fourteen pay tables as lists of the root's own, copied from <see cref="VariantTable"/>: a root that
    /// changes its lists changes no other root's.
    /// </summary>
    public static Dictionary<GameMode, GModeMessage> BuildPayTables()
    {
        var tables = new Dictionary<GameMode, GModeMessage>(VariantTable.All.Length);
        foreach (var variant in VariantTable.All)
        {
            var t = new GModeMessage();
            t.names.AddRange(variant.Names);
            t.ratios.AddRange(variant.Ratios);
            tables[variant.Mode] = t;
        }
        return tables;
    }
}
