using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game.Core;

/// <summary>Where the round on the table stands.</summary>
public enum RoundPhase
{
    /// <summary>No round on the table; a deal starts one.</summary>
    Ready,
    /// <summary>Five cards dealt: the player holds cards, then draws.</summary>
    Holding,
    /// <summary>The draw is done and the final hand waits to be paid.</summary>
    Drawing,
    /// <summary>The final hand is paid; a deal starts the next round.</summary>
    Settled,
}

/// <summary>The cards on the table by slot, left to right; an empty slot holds none.</summary>
public readonly record struct TableCards(Poker? Slot0, Poker? Slot1, Poker? Slot2, Poker? Slot3, Poker? Slot4)
{
    public const int Slots = 5;

    public Poker? this[int slot] => slot switch
    {
        0 => Slot0,
        1 => Slot1,
        2 => Slot2,
        3 => Slot3,
        4 => Slot4,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "The table has five slots."),
    };

    /// <summary>Slots with a card.</summary>
    public int Count => (Slot0 is null ? 0 : 1) + (Slot1 is null ? 0 : 1) + (Slot2 is null ? 0 : 1)
        + (Slot3 is null ? 0 : 1) + (Slot4 is null ? 0 : 1);

    public bool Contains(Poker card) =>
        card.Equals(Slot0) || card.Equals(Slot1) || card.Equals(Slot2) || card.Equals(Slot3) || card.Equals(Slot4);

    /// <summary>The first five of <paramref name="cards"/> in slot order; slots beyond them stay empty.</summary>
    public static TableCards Of(ReadOnlySpan<Poker?> cards) => new(
        cards.Length > 0 ? cards[0] : null, cards.Length > 1 ? cards[1] : null, cards.Length > 2 ? cards[2] : null,
        cards.Length > 3 ? cards[3] : null, cards.Length > 4 ? cards[4] : null);

    /// <summary>The first five cards of <paramref name="hand"/> in slot order.</summary>
    public static TableCards Of(List<Poker> hand) => new(
        hand.Count > 0 ? hand[0] : null, hand.Count > 1 ? hand[1] : null, hand.Count > 2 ? hand[2] : null,
        hand.Count > 3 ? hand[3] : null, hand.Count > 4 ? hand[4] : null);
}

/// <summary>Which of the five slots are held.</summary>
public readonly record struct CardHolds(int Mask)
{
    public static CardHolds None => default;

    public bool this[int slot] => (uint)slot < TableCards.Slots && (Mask >> slot & 1) != 0;

    public int Count => BitOperations.PopCount((uint)Mask);

    public CardHolds With(int slot, bool held) => new(held ? Mask | 1 << slot : Mask & ~(1 << slot));
}

/// <summary>
/// The round on the table, free of any screen: deal, holds, draw and payout as commands, and what a screen shows
/// as read-only state (phase, cards by slot, holds, bet, the last payout). The round engine deals and books the
/// chips; this decides which command the round takes when and keeps the cards where the card row lays them out.
/// The main screen binds to it and forwards the player's presses; the payout simulator plays the same rounds on
/// one without a screen. It is the engine's table: the engine reports each hand and the round's experience here.
/// </summary>
public sealed class TableRound : IRoundTable
{
    private readonly Pokers _engine;
    private readonly Func<IReadOnlyList<int>?>? _ratios;
    private readonly Func<long>? _jackpot;
    private readonly ObservableValue<RoundPhase> _phase = new(RoundPhase.Ready);
    private readonly ObservableValue<TableCards> _cards = new();
    private readonly ObservableValue<CardHolds> _holds = new();
    private readonly ObservableValue<PayoutResult?> _lastResult = new(null);
    // Kept from round to round, so that a round allocates nothing.
    private readonly List<Poker> _discards = new(TableCards.Slots);
    private readonly List<Poker> _winning = new(TableCards.Slots);
    private readonly Poker?[] _slots = new Poker?[TableCards.Slots];
    private TableCards _drawnFrom;
    private CardHolds _drawnHolds;

    /// <param name="engine">Deals and books the rounds; this becomes its table.</param>
    /// <param name="ratios">The pay table of the current mode; none (or a null answer) pays by the variant table.</param>
    /// <param name="jackpot">
    /// The amount the jackpot row pays at the moment of payout; without it that row pays its ratio like any other.
    /// </param>
    public TableRound(Pokers engine, Func<IReadOnlyList<int>?>? ratios = null, Func<long>? jackpot = null)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _ratios = ratios;
        _jackpot = jackpot;
        engine.Table = this;
    }

    /// <summary>
    /// Keeps the hand in play with the record: written as the stake is taken, as holds change and as the draw
    /// decides the final cards, and taken away as the hand is paid, so a game stopped at any moment of a hand
    /// reopens at it. None keeps nothing (the simulator).
    /// </summary>
    public IHandStore? Store { get; set; }

    /// <summary>The round engine this table plays on.</summary>
    public Pokers Engine => _engine;

    public IReadOnlyObservableValue<RoundPhase> Phase => _phase;

    /// <summary>The cards by slot: the dealt hand in deal order, then after the draw the held cards where they were and the new ones in the freed slots.</summary>
    public IReadOnlyObservableValue<TableCards> Cards => _cards;

    /// <summary>The held slots of the hand being played; none once it is paid.</summary>
    public IReadOnlyObservableValue<CardHolds> Holds => _holds;

    /// <summary>The stake of the next payout.</summary>
    public IReadOnlyObservableValue<int> Bet => _engine.CurrentBet;

    /// <summary>The payout of the last settled hand (its category, row and win); none before the first.</summary>
    public IReadOnlyObservableValue<PayoutResult?> LastResult => _lastResult;

    /// <summary>Seconds from the draw to the moment its payout is due (0.12 s per replaced card, 0.01 s in backing mode).</summary>
    public float SettleDelay { get; private set; }

    /// <summary>
    /// How many times faster than Normal the table presents this hand (1, 2 or 4); the screen sets it as a hand
    /// comes on the table, so a change of speed during a hand waits for the next one. The round's own rules and
    /// <see cref="SettleDelay"/> do not depend on it.
    /// </summary>
    public float Pace { get; set; } = 1;

    /// <summary>The experience points each deal earns, as it is dealt.</summary>
    public event Action<int>? ExperienceEarned;

    /// <summary>Whether the chips cover the bet (a balance equal to it is enough).</summary>
    public bool CoversBet => _engine.Save.Jetton.Value - _engine.CurrentBet.Value >= 0;

    /// <summary>The stake of the next rounds.</summary>
    public void SetBet(int bet) => _engine.CurrentBet.Value = bet;

    /// <summary>
    /// Takes the cards off the table (a hand not yet drawn is given up, its stake stays taken). Refused while a
    /// drawn hand waits for its payout.
    /// </summary>
    public bool Clear()
    {
        if (_phase.Value == RoundPhase.Drawing) return false;
        var givenUp = _phase.Value == RoundPhase.Holding;
        _engine.ClassicsRelease();
        _cards.Value = default;
        _holds.Value = CardHolds.None;
        _phase.Value = RoundPhase.Ready;
        if (givenUp) Store?.Keep(null);
        return true;
    }

    /// <summary>
    /// Starts a round: the last hand goes back, the stake is taken and five cards are dealt. Refused while a hand
    /// is being played and when the chips do not cover the bet.
    /// </summary>
    public bool Deal()
    {
        if (_phase.Value is RoundPhase.Holding or RoundPhase.Drawing || !CoversBet) return false;
        _engine.ClassicsRelease();
        _engine.ClassicalFirstDeal();
        Keep();
        return true;
    }

    /// <summary>Holds or releases the card in <paramref name="slot"/>; only while holding.</summary>
    public bool ToggleHold(int slot) => SetHold(slot, !_holds.Value[slot]);

    /// <summary>Holds or releases the card in <paramref name="slot"/>; only while holding.</summary>
    public bool SetHold(int slot, bool held)
    {
        if (_phase.Value != RoundPhase.Holding || _cards.Value[slot] is null) return false;
        var before = _holds.Value;
        _holds.Value = before.With(slot, held);
        if (_holds.Value != before) Keep();
        return true;
    }

    /// <summary>
    /// Also holds the cards that make up the dealt hand's category, as the automatic play of backing mode does;
    /// only while holding.
    /// </summary>
    public bool HoldWinningCards()
    {
        if (_phase.Value != RoundPhase.Holding) return false;
        var hand = _engine.GetClassicalHand();
        Pokers.GetBackingHoldsInto(_engine.CurrentGameMode, hand, _winning);
        var holds = _holds.Value;
        ulong winning = 0;
        foreach (var card in _winning) winning |= card.MaskBit;
        for (var i = 0; i < hand.Count && i < TableCards.Slots; i++)
            if ((winning & hand[i].MaskBit) != 0) holds = holds.With(i, true);
        var changed = holds != _holds.Value;
        _holds.Value = holds;
        if (changed) Keep();
        return true;
    }

    /// <summary>Replaces the cards not held; only while holding. The hand is paid by <see cref="Settle"/>.</summary>
    public bool Draw()
    {
        if (_phase.Value != RoundPhase.Holding) return false;
        // The engine's hand is the truth (a tool may have put other cards in it since the deal); until the draw
        // it lies in slot order, as the row laid it out.
        var hand = _engine.GetClassicalHand();
        _drawnFrom = TableCards.Of(hand);
        _drawnHolds = _holds.Value;
        _discards.Clear();
        for (var i = 0; i < hand.Count; i++)
            if (!_drawnHolds[i]) _discards.Add(hand[i]);
        _engine.ClassicalSecondDeal(_discards);
        Keep();
        return true;
    }

    /// <summary>
    /// Pays the drawn hand from the pay table at the current bet (the jackpot row from the jackpot), books it,
    /// counts the round as won or lost and stores the record with the stake and the win together, so that a game
    /// killed before the presentation ends keeps the hand as it was paid; only while a drawn hand waits.
    /// </summary>
    public bool Settle()
    {
        if (_phase.Value != RoundPhase.Drawing) return false;
        var result = _engine.SettleRound(Ratios(), _jackpot);
        if (Store != null) Store.Keep(null);
        else _engine.Ledger.Store();
        _holds.Value = CardHolds.None;
        _lastResult.Value = result;
        _phase.Value = RoundPhase.Settled;
        return true;
    }

    /// <summary>
    /// Credits the category <paramref name="awardInt"/> (refined by the bonus families' four-of-a-kind classes) at
    /// the current bet, as a payout would, and answers the chips credited.
    /// </summary>
    public long PayCategory(int awardInt, DoubleBonusAward doubleBonusAward, DoubleDoubleBonusAward doubleDoubleBonusAward)
    {
        var win = Payout.AwardIntGo(_engine.CurrentGameMode, awardInt, doubleBonusAward, doubleDoubleBonusAward,
            _engine.CurrentBet.Value, Ratios(), _jackpot, out _, out _);
        _engine.BookWin(win);
        return win;
    }

    /// <summary>The hand on the table as the store keeps it; none when no hand is in play.</summary>
    public HandInPlay? InPlay()
    {
        if (_phase.Value is not (RoundPhase.Holding or RoundPhase.Drawing)) return null;
        var drawing = _phase.Value == RoundPhase.Drawing;
        return new HandInPlay(_engine.CurrentGameMode, _engine.CurrentBet.Value, _engine.LuckBuff.ConfigLevel,
            Serials(drawing ? _drawnFrom : _cards.Value), (drawing ? _drawnHolds : _holds.Value).Mask,
            drawing ? Serials(_cards.Value) : null);
    }

    private void Keep()
    {
        if (Store != null && InPlay() is { } hand) Store.Keep(hand);
    }

    private static int[] Serials(TableCards cards)
    {
        var serials = new int[TableCards.Slots];
        for (var slot = 0; slot < TableCards.Slots; slot++) serials[slot] = cards[slot] is { } card ? Pokers.SerialOf(card) : 0;
        return serials;
    }

    /// <summary>
    /// Puts <paramref name="hand"/> back on an empty table in the mode the engine deals now (its stake already
    /// taken when it was kept): its cards by slot and its holds, waiting for the draw, or drawn and waiting for its
    /// payout. Refused while a hand is in play or when the engine deals another mode.
    /// </summary>
    public bool Resume(HandInPlay hand)
    {
        if (_phase.Value is RoundPhase.Holding or RoundPhase.Drawing) return false;
        _engine.ClassicsRelease();
        _engine.SetCurrentGameMode();
        if (_engine.CurrentGameMode != hand.Mode || _engine.currentMode is not { } mode) return false;
        _engine.CurrentBet.Value = hand.Bet;
        _engine.LuckBuff.ConfigLevel = hand.Level;
        var dealt = CardsOf(hand.Dealt);
        var shown = hand.Drawn == null ? dealt : CardsOf(hand.Drawn);
        mode._classicalHand = shown;
        mode._classicalPool = Pokers.GetASetPokerExcept(shown, _engine.Aset);
        _drawnFrom = TableCards.Of(dealt);
        _drawnHolds = new CardHolds(hand.Holds);
        _cards.Value = TableCards.Of(shown);
        _holds.Value = _drawnHolds;
        SettleDelay = 0;
        _phase.Value = hand.Drawn == null ? RoundPhase.Holding : RoundPhase.Drawing;
        return true;
    }

    private static List<Poker> CardsOf(int[] serials)
    {
        var cards = new List<Poker>(serials.Length);
        foreach (var serial in serials) cards.Add(Pokers.PokerSerialDic[serial]);
        return cards;
    }

    private IReadOnlyList<int> Ratios() => _ratios?.Invoke() ?? VariantTable.Of(_engine.CurrentGameMode).Ratios;

    // ---- what the engine reports ----

    void IRoundTable.DrawingPoker(List<Poker> hand, bool isFirst)
    {
        if (isFirst)
        {
            _cards.Value = TableCards.Of(hand);
            _holds.Value = CardHolds.None;
            _phase.Value = RoundPhase.Holding;
            return;
        }
        // Held cards stay in their slots; the new ones fill the freed slots left to right in hand order. Cards are
        // compared by their deck bit: the simulator lays out every round here.
        var slots = _slots;
        ulong inHand = 0, kept = 0;
        for (var i = 0; i < hand.Count; i++) inHand |= hand[i].MaskBit;
        for (var i = 0; i < TableCards.Slots; i++)
        {
            var held = _drawnHolds[i] ? _drawnFrom[i] : null;
            if (held != null && (inHand & held.MaskBit) != 0)
            {
                slots[i] = held;
                kept |= held.MaskBit;
            }
            else slots[i] = null;
        }
        var free = 0;
        for (var i = 0; i < hand.Count; i++)
        {
            var card = hand[i];
            if ((kept & card.MaskBit) != 0) continue;
            while (free < TableCards.Slots && slots[free] is not null) free++;
            if (free == TableCards.Slots) break;
            slots[free] = card;
        }
        _cards.Value = TableCards.Of(slots);
    }

    void IRoundTable.RemoveDontNeedPoker() { }

    void IRoundTable.UpdateMessage(int experience) => ExperienceEarned?.Invoke(experience);

    void IRoundTable.EndSecondDeal(float delaySeconds)
    {
        SettleDelay = delaySeconds;
        _phase.Value = RoundPhase.Drawing;
    }
}
