using VideoPoker.Engine;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Director;

/// <summary>
/// The outcome director: chooses the level of odds before every first deal and draws, from that level's table
/// for the mode, the category each deal is to produce.
/// </summary>
public class LuckBuff : Component
{
    private readonly RandomHelper.Weight<NearMissType> _weightNearMiss =
        new(new List<int> { 196, 1, 1, 1, 1 }, StructHelper.GetEnums<NearMissType>());

    internal AwardConfigLevel _awardConfigLevel;
    private RandomHelper.Weight<PokersAward> _weightAward = null!;
    private RandomHelper.Weight<WildPokersAward> _wildWeightAward = null!;
    private RandomHelper.Weight<PokersAward> allAmericanWeightAward = null!;
    private RandomHelper.Weight<PokersAward> BonusDeluxeWeightAward = null!;
    private RandomHelper.Weight<PokersAward> AcesFacesWeightAward = null!;
    private RandomHelper.Weight<PokersAward> DoubleAcesFacesWeightAward = null!;
    private RandomHelper.Weight<PokersAward> TENorBetterWeightAward = null!;
    private RandomHelper.Weight<PokersAward> doubleBonusWeightAward = null!;
    private RandomHelper.Weight<PokersAward> DDBonusWeightAward = null!;
    private RandomHelper.Weight<PokersAward> TripleDoubleWeightAward = null!;
    private bool isStartComputationTime;
    private RandomHelper.Weight<WildPokersAward> se7enWildWeightAward = null!;
    private RandomHelper.Weight<WildPokersAward> doubleJokersWildWeightAward = null!;
    private RandomHelper.Weight<PokersAward> WhiteDoubleBonusWeightAward = null!;
    public RandomHelper.Weight<PokersAward> SuperDoubleBonusWeightAward { get; set; } = null!;

    // What the level choice reads around it; the game root's services by default, a tool's own otherwise.
    public SaveMap? Save { get; set; }
    public Func<bool>? RookieSource { get; set; }
    /// <summary>Seconds counted by the offline timer since start-up.</summary>
    public Func<double>? SecondTimerSource { get; set; }
    /// <summary>
    /// The unfolded record weights of a mode and level in record field order, used instead of the records when it
    /// answers (the calibration tries weights without writing files); null answers fall back to the records.
    /// </summary>
    public Func<GameMode, AwardConfigLevel, IReadOnlyList<int>?>? WeightsOverride { get; set; }
    /// <summary>Seconds since 2021-06-21 00:00 local time.</summary>
    public Func<double>? NowSource { get; set; }

    // Until the offline timer is wired in, the boost window counts from the director's own start.
    private DateTime _initTime = WallClock.Now;

    private SaveMap Record => Save ?? CurrentRun.Save?.SaveMap
        ?? throw new InvalidOperationException("The director has no saved record.");

    public AwardConfigLevel ConfigLevel
    {
        get => _awardConfigLevel;
        set
        {
            _awardConfigLevel = value;
            ResetAwardData();
        }
    }

    public void Init()
    {
        _initTime = WallClock.Now;
        _awardConfigLevel = AwardConfigLevel.NP;
        ResetAwardData();
    }

    public void SetConfigLevel(AwardConfigLevel level) => ConfigLevel = level;

    public AwardConfigLevel GetDefault() => AwardConfigLevel.NP;

    public double target => 86400;

    private double Now => NowSource?.Invoke() ?? TimeHelper.GetNowGreenwichAlterOfDoubleTimeStamp();

    /// <summary>Seconds beyond a full day since the boost stamp: negative until the day is full.</summary>
    public double residue => Now - Record.LastLuckBuffResidueSeconds - 86400;

    public void ResetAwardData()
    {
        _weightAward = GetAwardDataCommom<PokersAward, AwardConfig>(GameMode.JacksorBetter, false, false);
        allAmericanWeightAward = GetAwardDataCommom<PokersAward, AwardConfig>(GameMode.AllAmerican, false, false);
        BonusDeluxeWeightAward = GetAwardDataCommom<PokersAward, AwardConfig>(GameMode.BonusDeluxe, false, false);
        TENorBetterWeightAward = GetAwardDataCommom<PokersAward, AwardConfig>(GameMode.TENorBetter, false, false);
        doubleBonusWeightAward = GetAwardDataCommom<PokersAward, DoubleBonusAwardConfig>(GameMode.DoubleBonus, true, false);
        SuperDoubleBonusWeightAward = GetAwardDataCommom<PokersAward, DoubleBonusAwardConfig>(GameMode.UltraBonus, true, false);
        AcesFacesWeightAward = GetAwardDataCommom<PokersAward, DoubleBonusAwardConfig>(GameMode.BonusVP, true, false);
        DoubleAcesFacesWeightAward = GetAwardDataCommom<PokersAward, DoubleBonusAwardConfig>(GameMode.SuperAcesBonus, true, false);
        WhiteDoubleBonusWeightAward = GetAwardDataCommom<PokersAward, DoubleBonusAwardConfig>(GameMode.WHITEHOTACES, true, false);
        DDBonusWeightAward = GetAwardDataCommom<PokersAward, DDConfig>(GameMode.DoubleDoubleBonus, false, true);
        TripleDoubleWeightAward = GetAwardDataCommom<PokersAward, DDConfig>(GameMode.TripleDoubleBonus, false, true);
        _wildWeightAward = GetAwardDataCommom<WildPokersAward, WildAwardConfig>(GameMode.DeucesWild, false, false);
        se7enWildWeightAward = GetAwardDataCommom<WildPokersAward, WildAwardConfig>(GameMode.SEVENswild, false, false);
        doubleJokersWildWeightAward = GetAwardDataCommom<WildPokersAward, WildAwardConfig>(GameMode.TripleDeucesWild, false, false);
    }

    /// <summary>One table from the record of the mode at the current level, four-of-a-kind weights folded.</summary>
    public RandomHelper.Weight<T> GetAwardDataCommom<T, T2>(GameMode modeName, bool isDoubleBonus, bool isDDBonus)
        where T : struct, Enum where T2 : class, IAwardWeights, new()
    {
        List<int> weights;
        if (WeightsOverride?.Invoke(modeName, _awardConfigLevel) is { } given)
        {
            weights = new List<int>(given);
        }
        else
        {
            var record = GetConfig<T2>(modeName.ToString())
                ?? throw new InvalidOperationException($"No award record for {modeName}{_awardConfigLevel}.");
            weights = record.GetWeights();
        }
        if (isDoubleBonus) AwardConfigs.FoldFours(weights, 3);
        if (isDDBonus) AwardConfigs.FoldFours(weights, 5);
        return new RandomHelper.Weight<T>(weights, StructHelper.GetEnums<T>());
    }

    public T? GetConfig<T>(string namePrefix) where T : class, new()
    {
        if (_awardConfigLevel is < AwardConfigLevel.LP or > AwardConfigLevel.Test) return null;
        var name = string.Format("{0}{1}", namePrefix, _awardConfigLevel);
        return GameAssets.GetAwardConfig<T>(name);
    }

    /// <summary>Chooses the level for a bet of <paramref name="pour"/> chips; may renew the daily boost stamp.</summary>
    public AwardConfigLevel GetCtrlAwardConfigLevel(int pour)
    {
        var save = Record;
        var rookie = RookieSource?.Invoke() ?? save.Level.Value < 8;
        var balance = save.Jetton.Value;
        if (rookie)
        {
            var isRookieSave = save.IsRookieSave;
            var level = RookieLevel(balance, ref isRookieSave);
            save.IsRookieSave = isRookieSave;
            return level;
        }

        var level2 = AwardConfigLevel.LP;
        var hasCandidate = false;
        if (residue >= 0)
        {
            isStartComputationTime = true;
            save.LastLuckBuffResidueSeconds = Now;
        }
        if (isStartComputationTime)
        {
            // The offline timer counts whole seconds; the stand-in counts the same way.
            var timer = SecondTimerSource?.Invoke() ?? Math.Floor((WallClock.Now - _initTime).TotalSeconds);
            if (timer <= 299)
            {
                Log.LogParas("secondTimer", timer);
                level2 = AwardConfigLevel.HP;
                hasCandidate = true;
            }
        }
        // Only the balance's low 32 bits take part, as they always have.
        var byRatio = CtrlAwardConfigLevel1(pour, unchecked((int)balance));
        return hasCandidate && level2 > byRatio ? level2 : byRatio;
    }

    /// <summary>The new-player rule with its hysteresis between 300 and 3000 chips.</summary>
    internal static AwardConfigLevel RookieLevel(long balance, ref bool isRookieSave)
    {
        if (balance >= 3001)
        {
            isRookieSave = false;
            return AwardConfigLevel.NP;
        }
        if (balance <= 299)
        {
            isRookieSave = true;
            return AwardConfigLevel.HP;
        }
        return isRookieSave ? AwardConfigLevel.HP : AwardConfigLevel.NP;
    }

    /// <summary>The bet-ratio rule alone: the balance over the bet, in 32-bit integer arithmetic.</summary>
    public AwardConfigLevel CtrlAwardConfigLevel1(int pours, int money)
    {
        // int.MinValue / -1 does not fit; its true quotient is far above 99.
        var ratio = pours == 0 ? 0 : (pours == -1 && money == int.MinValue ? int.MaxValue : money / pours);
        return ratio switch
        {
            < 0 => AwardConfigLevel.LP,
            <= 5 => AwardConfigLevel.BP,
            <= 99 => AwardConfigLevel.NP,
            _ => AwardConfigLevel.LP,
        };
    }

    public NearMissType GetNearMiss() => _weightNearMiss.GetRandomItem();

    /// <summary>The value of the last award drawn by any of the draws below (the simulator's bookkeeping).</summary>
    internal int LastAwardDrawn;

    private PokersAward Draw(RandomHelper.Weight<PokersAward> table)
    {
        var a = table.GetRandomItem();
        LastAwardDrawn = (int)a;
        return a;
    }

    private WildPokersAward Draw(RandomHelper.Weight<WildPokersAward> table)
    {
        var a = table.GetRandomItem();
        LastAwardDrawn = (int)a;
        return a;
    }

    public PokersAward GetPokerAward() => Draw(_weightAward);
    public PokersAward AllAmericanPokerAward() => Draw(allAmericanWeightAward);
    public PokersAward TENorBetterPokerAward() => Draw(TENorBetterWeightAward);
    public PokersAward BonusDeluxePokerAward() => Draw(BonusDeluxeWeightAward);
    public PokersAward GetDoublePokerAward() => Draw(doubleBonusWeightAward);
    public PokersAward WhiteGetDoublePokerAward() => Draw(WhiteDoubleBonusWeightAward);
    public PokersAward AcesFacesPokerAward() => Draw(AcesFacesWeightAward);
    public PokersAward DoulbleAcesFacesPokerAward() => Draw(DoubleAcesFacesWeightAward);
    public PokersAward GetSuperDoublePokerAward() => Draw(SuperDoubleBonusWeightAward);
    public PokersAward GetDDBonusWeightAward() => Draw(DDBonusWeightAward);
    public PokersAward GetTripleDoubleBonusAward() => Draw(TripleDoubleWeightAward);
    public WildPokersAward WildGetPokerAward() => Draw(_wildWeightAward);
    public WildPokersAward SEVENswildWildGetPokerAward() => Draw(se7enWildWeightAward);
    public WildPokersAward DoubleJokerWildPokerAward() => Draw(doubleJokersWildWeightAward);
}
