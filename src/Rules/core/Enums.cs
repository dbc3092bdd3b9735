/*
 * Names the cards, variants and hand categories the rules share; Payout uses the award numbers as
 * pay-table row indexes, so renumbering a member changes what a hand pays.
 */
namespace VideoPoker.Game.Core;

/// <summary>
/// Poker.MaskBit gives each suit 13 bits starting at (value − 1) × 13, so the two of Hearts is bit
/// 13.
/// </summary>
public enum PokerFlower { Null = 0, Spades = 1, Hearts = 2, Clubs = 3, Diamonds = 4 }

public enum PokerNumber { Null = 1, Two = 2, Three = 3, Four = 4, Five = 5, Six = 6, Seven = 7, Eight = 8, Nine = 9, Ten = 10, J = 11, Q = 12, K = 13, A = 14 }

public enum PokerColor { Null = 0, Red = 1, Black = 2 }

/// <summary>
/// HandInPlay keeps the member's name, so after a rename a hand saved under the old one no longer
/// loads.
/// </summary>
public enum GameMode
{
    JacksorBetter = 0, DeucesWild = 1, AllAmerican = 2, SEVENswild = 3, DoubleBonus = 4, WHITEHOTACES = 5,
    DoubleDoubleBonus = 6, TENorBetter = 7, BonusDeluxe = 8, TripleDeucesWild = 9, BonusVP = 10,
    SuperAcesBonus = 11, UltraBonus = 12, TripleDoubleBonus = 13,
}

public enum PokersAward
{
    Null = 0, OnePair = 1, TwoPair = 2, ThreeOfAKind = 3, Straight = 4, Flush = 5, FullHouse = 6,
    FourOfAKind = 7, StraightFlush = 8, RoyalFlush = 9,
}

/// <summary>
/// Payout moves PokersAward 8 and 9 to rows 10 and 11 here, since fours take rows 7 to 9.
/// </summary>
public enum DoubleBonusAward
{
    Null = 0, OnePair = 1, TwoPair = 2, ThreeOfAKind = 3, Straight = 4, Flush = 5, FullHouse = 6,
    Four5sTHRUKings = 7, Four2s3s4s = 8, FourACEs = 9, StraightFlush = 10, RoyalFlush = 11,
}

/// <summary>
/// Here the same two categories move to rows 12 and 13.
/// </summary>
public enum DoubleDoubleBonusAward
{
    Null = 0, OnePair = 1, TwoPair = 2, ThreeOfAKind = 3, Straight = 4, Flush = 5, FullHouse = 6,
    Four5sTHRUKings = 7, Four2s3s4s = 8, FourACEs = 9, AnyFour2s3s4s = 10, AnyFourACES = 11,
    StraightFlush = 12, RoyalFlush = 13,
}

public enum WildPokersAward
{
    WildNull = 0, WildThreeOfAkind = 1, WildStraight = 2, WildFlush = 3, WildFullHouse = 4, WildFourOfAKind = 5,
    WildStraightFlush = 6, WildFiveOfAKind = 7, WildWildRoyalFlush = 8, WildFourDeuces = 9, WildRoyalFlush = 10,
}

public enum NearMissType { Null = 0, Straight = 1, Flush = 2, StraightFlush = 3, RoyalFlush = 4 }

public enum AwardConfigLevel { LP = 0, NP = 1, HP = 2, BP = 3, Test = 4 }
