using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Core;

/// <summary>One playing card. Immutable; equal by rank and suit, so separate objects are interchangeable.</summary>
public sealed class Poker : IEquatable<Poker>
{
    public PokerFlower Flower { get; }
    public PokerNumber Number { get; }

    /// <summary>
    /// This card's bit in a card mask (bit serial − 1), or 0 for a card outside the deck; fixed with the card so
    /// that evaluating a hand does not recompute it.
    /// </summary>
    internal readonly ulong MaskBit;

    public Poker(PokerFlower flower, PokerNumber number)
    {
        Flower = flower;
        Number = number;
        var suit = (uint)flower - 1;
        var rank = (uint)number - 2;
        MaskBit = suit <= 3 && rank <= 12 ? 1UL << (int)(suit * 13 + rank) : 0;
    }

    public Poker(int decimalNumber, PokerFlower flower) : this(flower, GetPokerNumberByDecimal(decimalNumber)) { }

    public Poker(int decimalNumber, int decimalflower)
        : this(StructHelper.GetEnumByInt<PokerFlower>(decimalflower), GetPokerNumberByDecimal(decimalNumber)) { }

    public static PokerNumber GetPokerNumberByDecimal(int decimalNumber) => (PokerNumber)decimalNumber;

    public int GetDicimalNumber()
    {
        var n = (int)Number;
        if (n <= 1) Log.LogError("Number Error !");
        return n;
    }

    public bool HavePattern() => (int)Number is >= 11 and <= 14;

    public bool DicimalNumberNotBelongToRoyalFlush() => (int)Number < 10;

    public PokerColor GetPokerColor() => Flower switch
    {
        PokerFlower.Spades => PokerColor.Black,
        PokerFlower.Hearts => PokerColor.Red,
        PokerFlower.Clubs => PokerColor.Black,
        PokerFlower.Diamonds => PokerColor.Red,
        _ => throw new InvalidOperationException("Don't have color!"),
    };

    public bool IsBlackColor() => GetPokerColor() == PokerColor.Black;

    public PokerFlower GetNearMissColorFlower() => Flower switch
    {
        PokerFlower.Spades => PokerFlower.Clubs,
        PokerFlower.Hearts => PokerFlower.Diamonds,
        PokerFlower.Clubs => PokerFlower.Spades,
        PokerFlower.Diamonds => PokerFlower.Hearts,
        _ => throw new InvalidOperationException("Don't have color!"),
    };

    /// <summary>The rank label on the card face in the running game's mode.</summary>
    public string GetAmityNumber() => GetAmityNumber(CurrentRun.Mode);

    /// <summary>The rank label on the card face in <paramref name="mode"/>; the sevens-wild tables swap the labels of twos and sevens.</summary>
    public string GetAmityNumber(GameMode mode)
    {
        var n = (int)Number;
        if (VariantTable.Of(mode).WildSevens)
        {
            if (n == 7) return "2";
            if (n == 2) return "7";
        }
        if (n <= 10) return n.ToString();
        return n switch { 11 => "J", 12 => "Q", 13 => "K", _ => "A" };
    }

    public string GetPokerLoadSpriteMessage() => GetPokerLoadSpriteMessage(CurrentRun.Mode);

    public string GetPokerLoadSpriteMessage(GameMode mode) => string.Format("{0}{1}", GetAmityNumber(mode).ToLowerInvariant(), (int)Flower);

    public override string ToString() => string.Format("{0} {1} ,", Flower, GetAmityNumber());

    public bool Equals(Poker? other) => other is not null && other.Number == Number && other.Flower == Flower;
    public override bool Equals(object? obj) => obj is Poker p && Equals(p);
    public override int GetHashCode() => (int)Number + (int)Flower;
}
