using System.Numerics;
using System.Runtime.InteropServices;
using VideoPoker.Engine;
using VideoPoker.Game.Construction;
using VideoPoker.Game.Core.Modes;
using VideoPoker.Game.Director;

namespace VideoPoker.Game.Core;

/// <summary>
/// Base of the fourteen mode components. A mode does not deal from a shuffled deck: it asks the director which
/// category a hand is to have and the hand construction for five cards of that category.
/// </summary>
public abstract class PokerModeBase : Component
{
    public List<Poker> _classicalPool = new();
    public List<Poker> _classicalHand = new();

    /// <summary>The mode this component deals; the rules it calls are told it rather than reading the game root.</summary>
    public abstract GameMode Mode { get; }

    /// <summary>The round engine that owns this mode; it reaches the director, counters and record for it.</summary>
    internal Pokers? Owner { get; set; }

    public IGameRoot? _game => Owner?._game;

    public List<Poker> Aset => Owner?.Aset ?? throw new InvalidOperationException("The mode has no round engine.");

    /// <summary>Fills the hand with five cards and the pool with the other 47.</summary>
    public virtual void FirstDealDrawCard() { }

    /// <summary>Replaces the cards the player did not hold (<paramref name="fiveTempDontOwnContainer"/>).</summary>
    public virtual void SecondDealDrawCard(List<Poker> fiveTempDontOwnContainer) { }

    internal LuckBuff Luck => Owner?.LuckBuff ?? throw new InvalidOperationException("The mode has no director.");

    /// <summary>
    /// The pool becomes the cards of <see cref="Aset"/> not in the hand, in serial order, as
    /// <c>Pokers.GetASetPokerExcept(hand, Aset)</c> gives them; the pool's list is refilled rather than replaced,
    /// which spares a round two lists of 47.
    /// </summary>
    protected void RefillPool()
    {
        var aset = Aset;
        var pool = _classicalPool;
        if (aset.Count != 52 || !PokersAwardJudge.TryGetMask(_classicalHand, _classicalHand.Count, out var handMask))
        {
            _classicalPool = Pokers.GetASetPokerExcept(_classicalHand, aset);
            return;
        }
        if (pool.Capacity < 52) pool.Capacity = 52;
        // Aset is in serial order, so card i has mask bit i: the pool is Aset with the hand's cards left out,
        // written card by card through spans (a run copy costs a call into the runtime for every run).
        CollectionsMarshal.SetCount(pool, 52 - BitOperations.PopCount(handMask));
        var from = CollectionsMarshal.AsSpan(aset);
        var to = CollectionsMarshal.AsSpan(pool);
        var written = 0;
        for (var rest = ~handMask & CardMask.FullDeck; rest != 0; rest &= rest - 1)
            to[written++] = from[BitOperations.TrailingZeroCount(rest)];
    }

    /// <summary>The cards of the hand that are not among <paramref name="second"/>, in hand order.</summary>
    protected List<Poker> HeldCards(List<Poker> second)
    {
        var hold = new List<Poker>(5);
        foreach (var p in _classicalHand)
            if (!second.Contains(p)) hold.Add(p);
        return hold;
    }

    // A draw's working lists, kept from round to round so that a round allocates nothing.
    private readonly List<Poker> _discarded = new(5);
    private readonly List<Poker> _held = new(5);
    private readonly List<Poker> _nearMissSource = new(5);

    /// <summary>
    /// Copies the discarded cards into the draw's own list and gathers the held ones, as <see cref="HeldCards"/>
    /// does, into another; both lists stay this mode's and are refilled by the next draw.
    /// </summary>
    protected (List<Poker> second, List<Poker> hold) SplitForDraw(List<Poker> fiveTempDontOwnContainer)
    {
        var second = _discarded;
        var hold = _held;
        second.Clear();
        second.AddRange(fiveTempDontOwnContainer);
        hold.Clear();
        foreach (var p in _classicalHand)
            if (!second.Contains(p)) hold.Add(p);
        return (second, hold);
    }

    /// <summary>The list a near miss is made from; this mode's own, refilled by each near miss.</summary>
    protected List<Poker> NearMissSource => _nearMissSource;

    /// <summary>
    /// The list a deal writes the new hand into: the hand's own list when the engine keeps its lists (the
    /// simulator), else a new list, so that a table still holding the last hand sees it unchanged.
    /// </summary>
    protected List<Poker> NewHandList() => Owner?.ReuseHandLists == true ? _classicalHand : new List<Poker>(5);

    public static bool IsWildFamily(GameMode mode) => VariantTable.Of(mode).Family == VariantFamily.Wild;

    public static bool IsBonusFamily(GameMode mode) => VariantTable.Of(mode).Family == VariantFamily.Bonus;

    public static bool IsDoubleDoubleFamily(GameMode mode) => VariantTable.Of(mode).Family == VariantFamily.DoubleDouble;

    /// <summary>Creates the mode component of <paramref name="mode"/>.</summary>
    public static PokerModeBase Create(GameMode mode) => mode switch
    {
        GameMode.JacksorBetter => new JacksorBetter(),
        GameMode.DeucesWild => new DeucesWild(),
        GameMode.AllAmerican => new AllAmerican(),
        GameMode.SEVENswild => new SEVENswild(),
        GameMode.DoubleBonus => new DoubleBonus(),
        GameMode.WHITEHOTACES => new WHITEHOTACES(),
        GameMode.DoubleDoubleBonus => new DoubleDoubleBonus(),
        GameMode.TENorBetter => new TENorBetter(),
        GameMode.BonusDeluxe => new BonusDeluxe(),
        GameMode.TripleDeucesWild => new TripleDeucesWild(),
        GameMode.BonusVP => new BonusVP(),
        GameMode.SuperAcesBonus => new SuperAcesBonus(),
        GameMode.UltraBonus => new UltraBonus(),
        GameMode.TripleDoubleBonus => new TripleDoubleBonus(),
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown game mode."),
    };
}
