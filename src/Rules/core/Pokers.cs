using VideoPoker.Engine;
using VideoPoker.Game.Director;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Core;

/// <summary>The six stakes of the bet selector; the last one is never offered.</summary>
public record struct BetNumber(int Level1, int Level2, int Level3, int Level4, int Level5, int Level6)
{
    public BetNumber() : this(20, 30, 50, 150, 500, 0) { }
}

/// <summary>
/// The round engine: starts each round (level, stake, deal), finishes the draw and hands the payout to the
/// table. The modes decide which cards come; this decides when, and books chips, counters and experience.
/// </summary>
public partial class Pokers : Component
{
    internal IGameRoot? _game;
    internal ISavedState? _save;

    public PokerModeBase? currentMode;
    public List<Poker> Aset = new();
    public BetNumber BetNumber = new();

    /// <summary>Chips paid for the last finished hand (64-bit: a large stake times a top ratio needs it).</summary>
    public long AddMoney;

    public ObservableValue<int> CurrentBet { get; } = new(0);

    /// <summary>The wait before the end of the last draw was announced, in seconds.</summary>
    public float DelayTime1;

    public List<Poker> _doublePool = new();
    public List<Poker> _doubleHand = new();

    private readonly Dictionary<GameMode, PokerModeBase> _modes = new();

    /// <summary>
    /// A round has been paid: what was dealt, held, drawn and paid, and the balance it left. Cards are noted only
    /// while someone listens, so rounds nobody watches (the simulator's) cost nothing more.
    /// </summary>
    public event Action<SettledRound>? RoundSettled;

    private Poker[]? _dealt;
    private int _heldMask;

    // What a round reaches around it. Init takes them from the game root; the payout simulator gives each of
    // its workers its own set, so several engines can run side by side.
    public LuckBuff LuckBuff { get; set; } = null!;
    public RoundStatistics Statistics { get; set; } = null!;
    /// <summary>Writes the stakes and wins into the record's chips.</summary>
    public ChipLedger Ledger { get; set; } = null!;
    public SaveMap Save => Ledger.Record;
    public IRoundTable? Table { get; set; }
    /// <summary>The happy-hour experience factor (1 outside a happy hour).</summary>
    public Func<double> HappyHourRatio { get; set; } = () => 1.0;
    public bool IsBackingMode { get; set; }
    public bool IsTestMode { get; set; }
    /// <summary>Writes the per-draw diagnostic lines; the simulator turns them off.</summary>
    public bool LogDraws { get; set; } = true;
    /// <summary>
    /// Deals write each new hand into the mode's existing hand list instead of a new one. The simulator turns
    /// it on so that its rounds allocate nothing; the table keeps it off, as it may still hold the last hand.
    /// </summary>
    internal bool ReuseHandLists { get; set; }
    /// <summary>The mode to deal; the game root's <c>GMode</c> unless a tool sets its own.</summary>
    public Func<GameMode>? ModeSource { get; set; }

    public List<Poker>? _classicalPool => currentMode?._classicalPool;
    public List<Poker>? _classicalHand => currentMode?._classicalHand;
    public List<Poker> GetClassicalHand() => currentMode?._classicalHand ?? new List<Poker>();

    /// <summary>
    /// Takes the record from the saved-state manager and the director and counters from the game root's object
    /// (the services are components beside this one); builds the double-up deck and the card set.
    /// </summary>
    public void Init()
    {
        _game = CurrentRun.Game;
        _save = CurrentRun.Save;
        if (_save != null) Ledger = _save.Ledger;
        if (SceneObject != null)
        {
            LuckBuff = GetComponent<LuckBuff>() ?? LuckBuff;
            Statistics = GetComponent<RoundStatistics>() ?? Statistics;
            // The game's own engine follows the build switches; tools that make an engine set them themselves.
            IsBackingMode |= CurrentRun.IsBackingMode;
            IsTestMode |= CurrentRun.IsTestMode;
        }
        _doublePool = GetASetPoker(false);
        Aset = PokerSerialDic.Values.ToList();
    }

    /// <summary>The mode of <see cref="currentMode"/>, set with it.</summary>
    public GameMode CurrentGameMode { get; private set; }

    /// <summary>Makes the component of the current mode current, creating it on first use and keeping it after.</summary>
    public void SetCurrentGameMode()
    {
        var mode = ModeSource?.Invoke() ?? _game?.GMode ?? CurrentRun.Mode;
        if (!_modes.TryGetValue(mode, out var component))
        {
            component = PokerModeBase.Create(mode);
            component.Owner = this;
            if (SceneObject != null) SceneObject.AddComponent(component);
            _modes.Add(mode, component);
        }
        currentMode = component;
        CurrentGameMode = mode;
    }

    /// <summary>The stake offered at bet position <paramref name="index"/> for the current balance.</summary>
    public int GetBetLevelValue(int index) => GetBetLevelValue(index, Save.Jetton.Value, BetNumber);

    internal static int GetBetLevelValue(int index, long chips, BetNumber levels) => index switch
    {
        0 => levels.Level1,
        1 => Math.Max(StructHelper.GetIntSavePlace(SingleProduct(chips, 0.03f), 1), levels.Level2),
        2 => Math.Max(StructHelper.GetIntSavePlace(SingleProduct(chips, 0.1f), 1), levels.Level3),
        3 => Math.Max(StructHelper.GetIntSavePlace(SingleProduct(chips, 0.25f), 1), levels.Level4),
        4 => Math.Max(StructHelper.GetIntSavePlace(SingleProduct(chips, 0.59f), 1), levels.Level5),
        5 => levels.Level6,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "Only bet positions 0 to 5 exist."),
    };

    /// <summary>chips × factor in single precision, truncated toward zero and held to the 32-bit range.</summary>
    internal static int SingleProduct(long chips, float factor)
    {
        var product = (float)chips * factor;
        if (product >= int.MaxValue) return int.MaxValue;
        if (product <= int.MinValue) return int.MinValue;
        return (int)product;
    }

    /// <summary>Starts a round: level, stake, counters, contribution, the first hand and its experience.</summary>
    public void ClassicalFirstDeal()
    {
        SetCurrentGameMode();
        var bet = CurrentBet.Value;
        if (!IsBackingMode)
        {
            LuckBuff._awardConfigLevel = LuckBuff.GetCtrlAwardConfigLevel(bet);
            LuckBuff.ResetAwardData();
        }
        if (IsTestMode)
        {
            LuckBuff._awardConfigLevel = AwardConfigLevel.Test;
            LuckBuff.ResetAwardData();
        }
        Statistics.otherPrintMesage = "";
        Statistics.otherPrintMesage += LevelMessage(LuckBuff.ConfigLevel);

        Ledger.Add(ChipReason.Bet, -bet);

        Statistics.TotalCount.Value += 1;
        Statistics.TotalPour.Value = ChipLedger.SaturatingAdd(Statistics.TotalPour.Value, bet);

        // The level gift later pays at least what these small shares of every stake add up to.
        var r = RandomSource.Range(0.0075f, 0.01f);
        Save.ContributionValue += r * (float)bet;

        currentMode!.FirstDealDrawCard();
        Table?.DrawingPoker(currentMode._classicalHand, true);
        Table?.UpdateMessage((int)(bet * 0.75 * HappyHourRatio()));
    }

    private static readonly string[] _levelMessages = Enum.GetValues<AwardConfigLevel>()
        .Select(l => string.Format("配置<color=red>{0}</color>", l)).ToArray();

    // The same text every round for a level; formatted once.
    private static string LevelMessage(AwardConfigLevel level) =>
        (uint)level < (uint)_levelMessages.Length ? _levelMessages[(int)level] : string.Format("配置<color=red>{0}</color>", level);

    /// <summary>Performs the draw for the cards the player did not hold, then announces the end of it.</summary>
    public void ClassicalSecondDeal(List<Poker> fiveTempDontOwnContainer)
    {
        var mode = currentMode ?? throw new InvalidOperationException("No round has been dealt yet.");
        if (RoundSettled != null) (_dealt, _heldMask) = SettledRound.NoteDeal(mode._classicalHand, fiveTempDontOwnContainer);
        mode.SecondDealDrawCard(fiveTempDontOwnContainer);
        Table?.DrawingPoker(mode._classicalHand, false);
        DelayTime1 = fiveTempDontOwnContainer.Count * (IsBackingMode ? 0.01f : 0.12f);
        Table?.EndSecondDeal(DelayTime1);
    }

    /// <summary>
    /// Ends the round: pays the final hand of the current mode at the current bet from <paramref name="ratios"/>
    /// (the jackpot row from <paramref name="jackpot"/> when given), credits the chips, records the payout and
    /// counts the round as won or lost. The main screen and the payout simulator both end rounds here.
    /// </summary>
    public PayoutResult SettleRound(IReadOnlyList<int> ratios, Func<long>? jackpot = null)
    {
        var result = Payout.Settle(CurrentGameMode, GetClassicalHand(), CurrentBet.Value, ratios, jackpot);
        BookWin(result.Win);
        if (result.IsWon) Statistics.WinCount.Value += 1;
        else Statistics.LoseCount.Value += 1;
        if (RoundSettled is { } settled && _dealt != null)
            settled(SettledRound.Of(CurrentGameMode, CurrentBet.Value, _dealt, _heldMask, GetClassicalHand(), result, Save.Jetton.Value));
        _dealt = null;
        return result;
    }

    /// <summary>Credits <paramref name="win"/> chips for the hand just finished and records the payout.</summary>
    public void BookWin(long win)
    {
        Ledger.Add(ChipReason.Win, win);
        AddMoney = win;
        Statistics.TotalAward.Value = ChipLedger.SaturatingAdd(Statistics.TotalAward.Value, win);
    }

    /// <summary>
    /// The cards the automatic play of backing mode holds: those that make up the category of
    /// <paramref name="hand"/> in the family of <paramref name="mode"/>.
    /// </summary>
    public static List<Poker> GetBackingHolds(GameMode mode, List<Poker> hand)
    {
        var held = new List<Poker>(5);
        GetBackingHoldsInto(mode, hand, held);
        return held;
    }

    /// <summary>As <see cref="GetBackingHolds"/>, written into <paramref name="into"/> (emptied first, and not the hand).</summary>
    internal static void GetBackingHoldsInto(GameMode mode, List<Poker> hand, List<Poker> into)
    {
        if (PokerModeBase.IsWildFamily(mode)) WildHightLightPokersInto(PokersAwardJudge.WildGetAward(hand), hand, into);
        else HightLightPokersInto(PokersAwardJudge.GetAward(hand, mode), hand, into);
    }

    /// <summary>The cards of <paramref name="pisList"/> that make up the standard award.</summary>
    public static List<Poker> GetHightLightPokers(PokersAward pokersAward, List<Poker> pisList)
    {
        var result = new List<Poker>(pisList.Count);
        HightLightPokersInto(pokersAward, pisList, result);
        return result;
    }

    private static void HightLightPokersInto(PokersAward pokersAward, List<Poker> pisList, List<Poker> into)
    {
        if (ReferenceEquals(into, pisList)) throw new ArgumentException("The cards cannot be written over the hand.", nameof(into));
        into.Clear();
        switch (pokersAward)
        {
            case PokersAward.Straight or PokersAward.Flush or PokersAward.FullHouse or PokersAward.StraightFlush
                or PokersAward.RoyalFlush:
                into.AddRange(pisList);
                return;
            case PokersAward.Null:
                return;
        }
        Span<int> counts = stackalloc int[16];
        var m = 0;
        foreach (var p in pisList)
        {
            var c = ++counts[(int)p.Number & 15];
            if (c > m) m = c;
        }
        foreach (var p in pisList)
            if (counts[(int)p.Number & 15] == m) into.Add(p);
    }

    /// <summary>The cards of <paramref name="pisList"/> that make up the wild award; twos are the wild cards.</summary>
    public static List<Poker> WildGetHightLightPokers(WildPokersAward pokersAward, List<Poker> pisList)
    {
        var result = new List<Poker>(pisList.Count);
        WildHightLightPokersInto(pokersAward, pisList, result);
        return result;
    }

    private static void WildHightLightPokersInto(WildPokersAward pokersAward, List<Poker> pisList, List<Poker> into)
    {
        var hasWild = false;
        foreach (var p in pisList)
            if (p.Number == PokerNumber.Two) { hasWild = true; break; }

        if (!hasWild)
        {
            var natural = WildsHelper.NaturalAward(pokersAward);
            if (natural is { } n) HightLightPokersInto(n, pisList, into);
            else into.Clear();
            return;
        }

        if (ReferenceEquals(into, pisList)) throw new ArgumentException("The cards cannot be written over the hand.", nameof(into));
        into.Clear();
        switch (pokersAward)
        {
            case WildPokersAward.WildThreeOfAkind or WildPokersAward.WildFourOfAKind:
            {
                foreach (var p in pisList)
                    if (p.Number == PokerNumber.Two) into.Add(p);
                // Groups of the natural cards by rank, in order of first appearance; the first largest wins.
                Span<int> counts = stackalloc int[16];
                Span<int> order = stackalloc int[5];
                var groups = 0;
                foreach (var p in pisList)
                {
                    if (p.Number == PokerNumber.Two) continue;
                    var k = (int)p.Number & 15;
                    if (counts[k]++ == 0) order[groups++] = k;
                }
                var best = -1;
                for (var g = 0; g < groups; g++)
                    if (best < 0 || counts[order[g]] > counts[best]) best = order[g];
                if (best >= 0)
                    foreach (var p in pisList)
                        if (p.Number != PokerNumber.Two && ((int)p.Number & 15) == best) into.Add(p);
                return;
            }
            case WildPokersAward.WildFourDeuces:
                foreach (var p in pisList)
                    if (p.Number == PokerNumber.Two) into.Add(p);
                return;
            case WildPokersAward.WildNull:
                return;
            default:
                into.AddRange(pisList);
                return;
        }
    }

    /// <summary>Returns the current mode's hand to its pool.</summary>
    public void ClassicsRelease()
    {
        if (currentMode == null) return;
        var pool = currentMode._classicalPool;
        if (pool == null || pool.Count == 0) return;
        pool.AddRange(currentMode._classicalHand);
        currentMode._classicalHand.Clear();
    }

    public void DoubleRelease()
    {
        _doublePool.AddRange(_doubleHand);
        _doubleHand.Clear();
        RandomHelper.Shuffle(_doublePool);
    }

    public void Release()
    {
        ClassicsRelease();
        DoubleRelease();
    }
}
