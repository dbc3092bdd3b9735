using VideoPoker.Engine;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Core;

/// <summary>Where the latest guess of a double-up game stands.</summary>
public enum DoubleUpOutcome
{
    /// <summary>No guess yet in this game (or none open).</summary>
    None,
    /// <summary>The card is drawn and the guess is decided, but not yet shown: nothing else is taken meanwhile.</summary>
    Pending,
    /// <summary>The guess was right; the stake has grown and the next guess is open.</summary>
    Right,
    /// <summary>The guess was wrong; the stake is gone and the game only waits to be settled.</summary>
    Wrong,
}

/// <summary>
/// The double-up game's rules: the hand's win rides on the next card of the double-up deck; a right colour doubles
/// the stake, a right suit quadruples it, a wrong guess loses it. A guess is drawn and decided at once and shown
/// by <see cref="Reveal"/>, so the screen can let the card turn first. <see cref="Settle"/> books the game: the win
/// was credited before it, so only the difference moves the chips.
/// <para>The row of the last five cards drawn is kept across games for the whole run.</para>
/// </summary>
public sealed class DoubleUp
{
    /// <summary>
    /// Right guesses one game allows; then only collect is left. Four suits in a row already pay 1,024 times the
    /// win, and the limit keeps every prize far inside the chips' 64 bits and the deck's 52 cards.
    /// </summary>
    public const int MaxWins = 5;

    /// <summary>Cards the row of past cards keeps.</summary>
    public const int HistoryLength = 5;

    private readonly ChipLedger _ledger;
    private readonly Func<Poker> _draw;
    private readonly Func<int, Poker, bool> _judge;
    private readonly ObservableValue<bool> _isOpen = new();
    private readonly ObservableValue<long> _stake = new();
    private readonly ObservableValue<long> _balance;
    private readonly ObservableValue<Poker?> _card = new();
    private readonly ObservableValue<int> _pick = new();
    private readonly ObservableValue<DoubleUpOutcome> _outcome = new();
    private readonly ObservableValue<IReadOnlyList<Poker>> _history = new(Array.Empty<Poker>());
    private readonly ObservableValue<int> _tries = new();
    private readonly ObservableValue<int> _wins = new();
    // Ahead of the published flag while a settlement books, so the balance never counts the stake twice.
    private bool _open;
    private bool _pendingRight;

    /// <param name="ledger">Books the settled games.</param>
    /// <param name="draw">Draws the next card of the double-up deck.</param>
    /// <param name="judge">Whether a guess number wins on a card.</param>
    public DoubleUp(ChipLedger ledger, Func<Poker> draw, Func<int, Poker, bool> judge)
    {
        _ledger = ledger ?? throw new ArgumentNullException(nameof(ledger));
        _draw = draw ?? throw new ArgumentNullException(nameof(draw));
        _judge = judge ?? throw new ArgumentNullException(nameof(judge));
        _balance = new ObservableValue<long>(ledger.Balance.Value);
        // The model lives as long as the ledger it books into, so this subscription needs no end.
        ledger.Balance.SubscribeChanges(_ => ShowBalance());
    }

    /// <summary>The hand's win the game started from; already in the chips.</summary>
    public long Win { get; private set; }

    /// <summary>True from <see cref="Open"/> to <see cref="Settle"/>.</summary>
    public IReadOnlyObservableValue<bool> IsOpen => _isOpen;

    /// <summary>What rides on the next card; 0 once a guess is lost.</summary>
    public IReadOnlyObservableValue<long> Stake => _stake;

    /// <summary>The chips the player has if the game ends now: the balance with the win replaced by the stake.</summary>
    public IReadOnlyObservableValue<long> Balance => _balance;

    /// <summary>The dealer's card of the latest guess; null before the first guess of a game.</summary>
    public IReadOnlyObservableValue<Poker?> Card => _card;

    /// <summary>The player's latest guess (1 to 6, see <see cref="AdventureGuess"/>); 0 before the first.</summary>
    public IReadOnlyObservableValue<int> Pick => _pick;

    public IReadOnlyObservableValue<DoubleUpOutcome> Outcome => _outcome;

    /// <summary>The last cards drawn, oldest first, at most <see cref="HistoryLength"/>; kept across games.</summary>
    public IReadOnlyObservableValue<IReadOnlyList<Poker>> History => _history;

    /// <summary>Guesses made in this game.</summary>
    public IReadOnlyObservableValue<int> Tries => _tries;

    /// <summary>Right guesses in this game.</summary>
    public IReadOnlyObservableValue<int> Wins => _wins;

    /// <summary>A guess is being resolved, or was lost: neither a guess nor collect is taken.</summary>
    public bool IsBusy => _outcome.Value is DoubleUpOutcome.Pending or DoubleUpOutcome.Wrong;

    /// <summary>Whether a guess is taken now: none while one is resolved or lost, none past the limit.</summary>
    public bool CanGuess => _open && !IsBusy && _wins.Value < MaxWins;

    /// <summary>Whether the stake can be banked now: the game is open and no guess is being resolved or was lost.</summary>
    public bool CanCollect => _open && !IsBusy;

    // ---- commands ----

    /// <summary>Starts a game on <paramref name="win"/>, the hand's win already credited.</summary>
    public void Open(long win)
    {
        Win = Math.Max(0, win);
        _open = true;
        _pendingRight = false;
        _tries.Value = 0;
        _wins.Value = 0;
        _pick.Value = 0;
        _card.Value = null;
        _outcome.Value = DoubleUpOutcome.None;
        _stake.Value = Win;
        _isOpen.Value = true;
        ShowBalance();
    }

    /// <summary>Draws the next card of the double-up deck, remembering nothing.</summary>
    public Poker Draw() => _draw();

    /// <summary>Adds <paramref name="card"/> to the row of past cards, dropping the oldest past five.</summary>
    public void Remember(Poker card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var old = _history.Value;
        var skip = old.Count >= HistoryLength ? old.Count - HistoryLength + 1 : 0;
        var row = new Poker[old.Count - skip + 1];
        for (var i = skip; i < old.Count; i++) row[i - skip] = old[i];
        row[^1] = card;
        _history.Value = row;
    }

    /// <summary>
    /// Guess <paramref name="number"/>: draws the card and decides it, shown by <see cref="Reveal"/>. False (and
    /// nothing drawn) when no guess is taken now.
    /// </summary>
    public bool Guess(int number)
    {
        if (!CanGuess) return false;
        var card = Draw();
        Remember(card);
        _pendingRight = _judge(number, card);
        _tries.Value++;
        _pick.Value = number;
        _outcome.Value = DoubleUpOutcome.Pending;
        // Through null, so a card equal to the one before is still news to its subscribers.
        _card.Value = null;
        _card.Value = card;
        return true;
    }

    /// <summary>Shows the pending guess: the stake grows by the guess's multiplier, or is lost.</summary>
    public DoubleUpOutcome Reveal()
    {
        if (_outcome.Value != DoubleUpOutcome.Pending) return _outcome.Value;
        if (_pendingRight)
        {
            _stake.Value = Times(_stake.Value, Rate(_pick.Value));
            _wins.Value++;
            _outcome.Value = DoubleUpOutcome.Right;
        }
        else
        {
            _stake.Value = 0;
            _outcome.Value = DoubleUpOutcome.Wrong;
        }
        ShowBalance();
        return _outcome.Value;
    }

    /// <summary>
    /// Ends the game and books the stake beyond the win (negative after a loss); a card already drawn counts. Once
    /// per game: a second settlement books nothing. Returns the amount booked.
    /// </summary>
    public long Settle()
    {
        if (!_open) return 0;
        Reveal();
        _open = false;
        var amount = _stake.Value - Win;
        _ledger.Add(ChipReason.DoubleUp, amount);
        ShowBalance();
        _isOpen.Value = false;
        return amount;
    }

    /// <summary>What a right guess <paramref name="number"/> multiplies the stake by.</summary>
    public static int Rate(int number) =>
        AdventureGuess.IsColourGuess(number) ? AdventureGuess.ColourMultiplier : AdventureGuess.SuitMultiplier;

    /// <summary><paramref name="v"/> × <paramref name="rate"/>, held at the largest balance instead of wrapping.</summary>
    public static long Times(long v, int rate) =>
        rate <= 0 ? 0 : v > long.MaxValue / rate ? long.MaxValue : v * rate;

    private void ShowBalance()
    {
        var chips = _ledger.Balance.Value;
        _balance.Value = _open ? ChipLedger.SaturatingAdd(chips, _stake.Value - Win) : chips;
    }
}
