namespace VideoPoker.Game.Core;

/// <summary>
/// One paid round as the round engine settled it: the variant, the stake, the five dealt cards and which of them
/// were held, the five final cards in the same places, the payout and the balance it left.
/// </summary>
public sealed class SettledRound
{
    public required GameMode Mode { get; init; }
    /// <summary>The stake the payout was made from.</summary>
    public required long Bet { get; init; }
    /// <summary>The dealt cards, left to right.</summary>
    public required IReadOnlyList<Poker> Dealt { get; init; }
    /// <summary>Bit <c>i</c> set when the card in place <c>i</c> was held.</summary>
    public required int HeldMask { get; init; }
    /// <summary>The final cards, each in the place it took on the table: held cards where they were dealt.</summary>
    public required IReadOnlyList<Poker> Final { get; init; }
    public required PayoutResult Result { get; init; }
    /// <summary>The chips once the win was credited.</summary>
    public required long Balance { get; init; }

    public long Win => Result.Win;

    public bool IsHeld(int place) => (HeldMask >> place & 1) != 0;

    /// <summary>The dealt hand and which places the player held, before the draw replaces the others.</summary>
    internal static (Poker[] Dealt, int HeldMask) NoteDeal(List<Poker> hand, List<Poker> discards)
    {
        var dealt = hand.ToArray();
        var mask = 0;
        for (var i = 0; i < dealt.Length; i++)
            if (!discards.Contains(dealt[i])) mask |= 1 << i;
        return (dealt, mask);
    }

    /// <summary>
    /// The settled round. The engine's final hand keeps the held cards first and the new ones after, so each new
    /// card goes to the next place that was not held, left to right.
    /// </summary>
    internal static SettledRound Of(GameMode mode, long bet, Poker[] dealt, int heldMask, List<Poker> hand, PayoutResult result, long balance)
    {
        var final = new Poker[dealt.Length];
        var fresh = new Queue<Poker>(hand.Count);
        foreach (var card in hand)
        {
            var kept = false;
            for (var i = 0; i < dealt.Length && !kept; i++) kept = (heldMask >> i & 1) != 0 && dealt[i].Equals(card);
            if (!kept) fresh.Enqueue(card);
        }
        var fits = hand.Count == dealt.Length && fresh.Count == dealt.Length - System.Numerics.BitOperations.PopCount((uint)heldMask);
        for (var i = 0; i < final.Length; i++)
            final[i] = !fits ? hand[Math.Min(i, hand.Count - 1)] : (heldMask >> i & 1) != 0 ? dealt[i] : fresh.Dequeue();
        return new SettledRound { Mode = mode, Bet = bet, Dealt = dealt, HeldMask = heldMask, Final = final, Result = result, Balance = balance };
    }
}
