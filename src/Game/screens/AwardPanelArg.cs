using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation.Panels;

namespace VideoPoker.Game.Screens;

/// <summary>What the award presentation shows: the chips just credited and the category that won them.</summary>
public sealed class AwardPanelArg : PanelArgs
{
    /// <summary>
    /// The chips credited for the hand (<see cref="Pokers.AddMoney"/>), in 64 bits like the balance: a big bet on
    /// a big balance wins more than 32 bits hold, and the presentation must show what was really paid.
    /// </summary>
    public long AddMoney;

    /// <summary>The standard category; <c>Null</c> in the wild-card modes.</summary>
    public PokersAward PokersAward = PokersAward.Null;

    /// <summary>The wild category; <c>WildNull</c> in the standard modes.</summary>
    public WildPokersAward WildPokersAward = WildPokersAward.WildNull;

    /// <summary>The four-of-a-kind class in the bonus family; <c>Null</c> otherwise.</summary>
    public DoubleBonusAward DoubleBonusAward = DoubleBonusAward.Null;

    /// <summary>The four-of-a-kind class in the double-double family; <c>Null</c> otherwise.</summary>
    public DoubleDoubleBonusAward DoubleDoubleBonusAward = DoubleDoubleBonusAward.Null;
}
