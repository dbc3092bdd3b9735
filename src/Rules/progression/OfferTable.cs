using System.Collections.Frozen;
using System.Collections.Immutable;

namespace VideoPoker.Game.Progression;

/// <summary>One chip offer: the product number the store sells it under, its chips and its shown prices.</summary>
/// <param name="IosPrice">What an iOS device is charged instead, where the store lists it otherwise.</param>
public sealed record Offer(int Product, int Chips, float Price, float? IosPrice = null);

/// <summary>
/// The six chip offers, the one list their panels show and credit and the purchase control pays from when no
/// panel is left to do it.
/// </summary>
public static class OfferTable
{
    public static readonly Offer Christmas = new(7, 50000, 9.9f, 8.99f);
    public static readonly Offer Easter = new(8, 11000, 4.4f, 3.99f);
    public static readonly Offer LimitTime = new(9, 10000, 6.99f);
    public static readonly Offer NewYear = new(10, 49000, 9.9f, 8.99f);
    public static readonly Offer ThanksGiving = new(11, 99000, 17.99f);
    public static readonly Offer WeekHappyHour = new(12, 12000, 9.99f);

    public static ImmutableArray<Offer> All { get; } = [Christmas, Easter, LimitTime, NewYear, ThanksGiving, WeekHappyHour];

    /// <summary>Chips each offer sells, by product number.</summary>
    public static IReadOnlyDictionary<int, long> ChipsByProduct { get; } =
        All.ToFrozenDictionary(o => o.Product, o => (long)o.Chips);
}
