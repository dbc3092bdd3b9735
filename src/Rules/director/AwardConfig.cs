using VideoPoker.Game.Core;

namespace VideoPoker.Game.Director;

/// <summary>A spare entry carried by every award weight record; the game never reads it.</summary>
public sealed class Item
{
    public string ID = "";
    public int Weight;
}

/// <summary>An award weight record: its integer fields, in declared order, are the weights of one table.</summary>
public interface IAwardWeights
{
    /// <summary>The record's integer fields in declared order (before any folding).</summary>
    List<int> GetWeights();
}

/// <summary>Weights of the standard categories, <see cref="PokersAward"/> order.</summary>
public sealed class AwardConfig : IAwardWeights
{
    public int NullWeight;
    public int OnePairWeight;
    public int TwoPairWeight;
    public int ThreeOfAKindWeight;
    public int StraightWeight;
    public int FlushWeight;
    public int FullHouseWeight;
    public int FourOfAKindWeight;
    public int StraightFlushWeight;
    public int RoyalFlushWeight;
    public List<Item> dataArray = new();

    public List<int> GetWeights() =>
    [
        NullWeight, OnePairWeight, TwoPairWeight, ThreeOfAKindWeight, StraightWeight, FlushWeight, FullHouseWeight,
        FourOfAKindWeight, StraightFlushWeight, RoyalFlushWeight,
    ];
}

/// <summary>Weights of the bonus categories; the three four-of-a-kind weights fold into one.</summary>
public sealed class DoubleBonusAwardConfig : IAwardWeights
{
    public int NullWeight;
    public int OnePairWeight;
    public int TwoPairWeight;
    public int ThreeOfAKindWeight;
    public int StraightWeight;
    public int FlushWeight;
    public int FullHouseWeight;
    public int Four5sTHRUKings;
    public int Four2s3s4s;
    public int FourACEs;
    public int StraightFlushWeight;
    public int RoyalFlushWeight;
    public List<Item> dataArray = new();

    public List<int> GetWeights() =>
    [
        NullWeight, OnePairWeight, TwoPairWeight, ThreeOfAKindWeight, StraightWeight, FlushWeight, FullHouseWeight,
        Four5sTHRUKings, Four2s3s4s, FourACEs, StraightFlushWeight, RoyalFlushWeight,
    ];
}

/// <summary>Weights of the double-double categories; the five four-of-a-kind weights fold into one.</summary>
public sealed class DDConfig : IAwardWeights
{
    public int NullWeight;
    public int OnePairWeight;
    public int TwoPairWeight;
    public int ThreeOfAKindWeight;
    public int StraightWeight;
    public int FlushWeight;
    public int FullHouseWeight;
    public int Four5sTHRUKings;
    public int Four2s3s4s;
    public int FourACEs;
    public int AnyFour2s3s4s;
    public int AnyFourACES;
    public int StraightFlushWeight;
    public int RoyalFlushWeight;
    public List<Item> dataArray = new();

    public List<int> GetWeights() =>
    [
        NullWeight, OnePairWeight, TwoPairWeight, ThreeOfAKindWeight, StraightWeight, FlushWeight, FullHouseWeight,
        Four5sTHRUKings, Four2s3s4s, FourACEs, AnyFour2s3s4s, AnyFourACES, StraightFlushWeight, RoyalFlushWeight,
    ];
}

/// <summary>
/// Weights of the wild-card categories, matched to <see cref="WildPokersAward"/> by position: the field
/// <see cref="WildRoyalFlush"/> weighs a royal flush made with wild cards, <see cref="RoyalFlush"/> a natural one.
/// </summary>
public sealed class WildAwardConfig : IAwardWeights
{
    public int NullWeight;
    public int ThreeOfAKind;
    public int Straight;
    public int Flush;
    public int FullHouse;
    public int FourOfAKind;
    public int StraightFlush;
    public int FiveOfAKind;
    public int WildRoyalFlush;
    public int Deuces;
    public int RoyalFlush;
    public List<Item> dataArray = new();

    public List<int> GetWeights() =>
    [
        NullWeight, ThreeOfAKind, Straight, Flush, FullHouse, FourOfAKind, StraightFlush, FiveOfAKind,
        WildRoyalFlush, Deuces, RoyalFlush,
    ];
}
