using System.Diagnostics;
using VideoPoker.Engine;
using VideoPoker.Game.Construction;
using VideoPoker.Game.Core;
using VideoPoker.Game.Director;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.DevTools;

/// <summary>What one simulator run is asked to play.</summary>
public sealed class SimulationRequest
{
    public required IReadOnlyList<GameMode> Modes { get; init; }
    public required IReadOnlyList<AwardConfigLevel> Levels { get; init; }
    public long Rounds { get; init; } = 100000;
    public int Bet { get; init; } = 100;
    public long Seed { get; init; }
    public int Threads { get; init; } = 1;
    /// <summary>Called now and then with (rounds done, rounds asked) over the whole request; any thread.</summary>
    public Action<long, long>? Progress { get; init; }
    /// <summary>Award weights to use instead of the records (see <see cref="LuckBuff.WeightsOverride"/>).</summary>
    public Func<GameMode, AwardConfigLevel, IReadOnlyList<int>?>? Weights { get; init; }
}

/// <summary>The figures of one mode at one level.</summary>
public sealed class SimulationResult
{
    public GameMode Mode { get; init; }
    public AwardConfigLevel Level { get; init; }
    public long Rounds { get; init; }
    public long Staked { get; init; }
    public long Won { get; init; }
    public long Wins { get; init; }
    /// <summary>Rounds paid from the jackpot row (at its table ratio: the jackpot's time bonus is left out).</summary>
    public long Jackpots { get; init; }
    /// <summary>Experience points the rounds earned, as the table's level bar would have been given them.</summary>
    public long Experience { get; init; }
    /// <summary>Count of each final category, indexed by the row of the mode's pay table.</summary>
    public required long[] FinalCategories { get; init; }
    /// <summary>The enumeration names of the mode's family, same order as <see cref="FinalCategories"/>.</summary>
    public required string[] CategoryNames { get; init; }
    public double Seconds { get; init; }
    public long StartChips { get; init; }
    public long EndChips { get; init; }
    internal double SumSquares { get; init; }
    /// <summary>Rounds by the category drawn for the first deal (value of the award enumeration).</summary>
    internal long[] FirstDealCounts { get; init; } = [];
    /// <summary>Chips won by the category drawn for the first deal.</summary>
    internal long[] FirstDealWins { get; init; } = [];

    public double Rtp => Staked == 0 ? 0 : (double)Won / Staked;
    public double WinRate => Rounds == 0 ? 0 : (double)Wins / Rounds;
    public double RoundsPerSecond => Seconds <= 0 ? 0 : Rounds / Seconds;

    /// <summary>Normal-approximation 95 % interval of the return per staked chip.</summary>
    public (double lo, double hi) Ci95
    {
        get
        {
            if (Rounds < 2 || Staked == 0) return (Rtp, Rtp);
            var betValue = (double)Staked / Rounds;
            var mean = (double)Won / Staked;
            var meanSq = SumSquares / Rounds / (betValue * betValue);
            var variance = Math.Max(0, (meanSq - mean * mean) * Rounds / (Rounds - 1));
            var half = 1.959963984540054 * Math.Sqrt(variance / Rounds);
            return (mean - half, mean + half);
        }
    }

    /// <summary>Start + won − staked = end, for every worker's balance taken together.</summary>
    public bool ChipsConserved => StartChips + Won - Staked == EndChips;
}

/// <summary>
/// Plays real rounds through the director, the mode components and the round engine, as backing mode does:
/// the level pinned, the cards that make the dealt hand's category held. The rounds are played in chunks, each
/// on its own engine and random source over the shared read-only catalogue and pay tables, so figures depend only
/// on the seed and the round count.
/// </summary>
public static class PayoutSimulator
{
    private static readonly object DataGate = new();

    /// <summary>
    /// The card serial map and the hand catalogue, as the loading screen would prepare them: the shipped
    /// catalogue files when present, else the catalogue generated from every hand by the same rule.
    /// </summary>
    public static void EnsureGameData()
    {
        lock (DataGate)
        {
            Pokers.InitPokerDic();
            if (PokersCreateHelperNew.IsLoaded) return;
            if (Directory.Exists(CatalogueFiles.ShippedFolder))
            {
                CatalogueFiles.LoadShipped();
            }
            else
            {
                Log.LogWarning($"No catalogue files in {CatalogueFiles.ShippedFolder}; generating the catalogue.");
                PokersCreateHelperNew.Install(new HandCatalogue(PokersCreateHelperNew.Generate()));
            }
        }
    }

    public static List<SimulationResult> Run(SimulationRequest request)
    {
        if (request.Rounds <= 0) throw new ArgumentOutOfRangeException(nameof(request), "The round count must be positive.");
        if (request.Bet <= 0) throw new ArgumentOutOfRangeException(nameof(request), "The bet must be positive.");
        if (request.Threads <= 0) throw new ArgumentOutOfRangeException(nameof(request), "The thread count must be positive.");

        var results = new List<SimulationResult>();
        var total = request.Rounds * request.Modes.Count * request.Levels.Count;
        long doneBefore = 0;
        // Each engine is told its mode and passes it to the rules, so the game root is left alone.
        foreach (var mode in request.Modes)
        {
            foreach (var level in request.Levels)
            {
                var offset = doneBefore;
                results.Add(RunOne(mode, level, request, VariantTable.Of(mode).Ratios,
                    request.Progress == null ? null : done => request.Progress(offset + done, total)));
                doneBefore += request.Rounds;
            }
        }
        return results;
    }

    private static SimulationResult RunOne(GameMode mode, AwardConfigLevel level, SimulationRequest request,
        IReadOnlyList<int> ratios, Action<long>? progress)
    {
        // A worker plays one chunk, on an engine and a random stream of its own; summing them in chunk order makes
        // the figures the same however many threads shared the chunks out.
        var chunks = new SimulationChunks(request.Rounds);
        var workers = new Worker[chunks.Count];
        var baseSeed = request.Seed * 1000003L + (long)mode * 31 + (long)level;
        for (var c = 0; c < workers.Length; c++)
            workers[c] = new Worker(mode, level, request.Bet, chunks.RoundsOf(c), ratios, SimulationRandom.ChunkSeed(baseSeed, c), request.Weights);
        // Each thread warms up on an engine of its own, whose rounds count nowhere.
        var threads = Math.Min(request.Threads, chunks.Count);
        var warmers = new Worker[threads];
        for (var t = 0; t < threads; t++)
            warmers[t] = new Worker(mode, level, request.Bet, 0, ratios, SimulationRandom.ChunkSeed(baseSeed, -1 - t), request.Weights);
        var warmUp = WarmUpFor(mode);

        var watch = chunks.Play(threads, t => warmers[t].WarmUp(warmUp), c => workers[c].Run(), progress == null ? null : () =>
        {
            long d = 0;
            foreach (var w in workers) d += Volatile.Read(ref w.Done);
            progress(d);
        });
        MarkWarm(mode);

        foreach (var w in warmers.Concat(workers))
            if (w.Failure != null) throw new InvalidOperationException($"Simulation of {mode} {level} failed: {w.Failure.Message}", w.Failure);
        progress?.Invoke(request.Rounds);

        var names = CategoryNames(mode);
        var categories = new long[names.Length];
        long staked = 0, won = 0, wins = 0, jackpots = 0, experience = 0, net = 0;
        double sumSq = 0;
        var firstCounts = new long[Worker.FirstSlots];
        var firstWins = new long[Worker.FirstSlots];
        foreach (var w in workers)
        {
            for (var i = 0; i < Worker.FirstSlots; i++)
            {
                firstCounts[i] += w.FirstCounts[i];
                firstWins[i] += w.FirstWins[i];
            }
            staked += w.Staked;
            won += w.Won;
            wins += w.Wins;
            jackpots += w.Jackpots;
            experience += w.Experience;
            sumSq += w.SumSquares;
            // Each chunk's table starts from the same large balance: summed, those would overflow, so the run's
            // chips are told as one table's that played every chunk.
            net += w.EndChips - w.StartChips;
            for (var i = 0; i < categories.Length; i++) categories[i] += w.Categories[i];
        }
        return new SimulationResult
        {
            Mode = mode, Level = level, Rounds = request.Rounds, Staked = staked, Won = won, Wins = wins,
            Jackpots = jackpots, Experience = experience,
            FinalCategories = categories, CategoryNames = names, Seconds = watch.Elapsed.TotalSeconds,
            StartChips = SimulationBalance, EndChips = SimulationBalance + net, SumSquares = sumSq,
            FirstDealCounts = firstCounts, FirstDealWins = firstWins,
        };
    }

    // ---- Warm-up ----

    // The code of a family of modes is compiled, then recompiled optimised, over its first few hundred
    // milliseconds of rounds; the timed rounds start after that. Once a family has run in this process its code
    // stays warm (its modes differ only in which table they draw from), and a short warm-up only brings the
    // thread's caches and the new engine up.
    private const double FirstWarmUpSeconds = 0.35;
    private const long LaterWarmUpRounds = 2000;
    private const double JitQuietSeconds = 0.3;
    private const double MaxWarmUpSeconds = 4;
    private static readonly HashSet<VariantFamily> WarmFamilies = new();

    private static VariantFamily Family(GameMode mode) => VariantTable.Of(mode).Family;

    private static (double seconds, long rounds) WarmUpFor(GameMode mode)
    {
        lock (WarmFamilies) return (WarmFamilies.Contains(Family(mode)) ? 0 : FirstWarmUpSeconds, LaterWarmUpRounds);
    }

    private static void MarkWarm(GameMode mode)
    {
        lock (WarmFamilies) WarmFamilies.Add(Family(mode));
    }

    /// <summary>The names of the final categories of the mode's family, by pay-table row.</summary>
    public static string[] CategoryNames(GameMode mode)
    {
        return VariantTable.Of(mode).Family switch
        {
            VariantFamily.Wild => Enum.GetNames<WildPokersAward>(),
            VariantFamily.Bonus => Enum.GetNames<DoubleBonusAward>(),
            VariantFamily.DoubleDouble => Enum.GetNames<DoubleDoubleBonusAward>(),
            _ => Enum.GetNames<PokersAward>(),
        };
    }

    /// <summary>
    /// A round engine without a scene, as backing mode runs it: its own record, counters and director pinned at
    /// <paramref name="level"/>, short delays, no table. The chips start at the simulation balance.
    /// </summary>
    public static Pokers CreateRoundEngine(GameMode mode, AwardConfigLevel level, SaveMap save,
        Func<GameMode, AwardConfigLevel, IReadOnlyList<int>?>? weights = null)
    {
        var ledger = new ChipLedger(save);
        var statistics = new Statistics();
        statistics.Init(true, ledger);
        var luck = new LuckBuff
        {
            Save = save, RookieSource = () => false, SecondTimerSource = () => double.MaxValue, WeightsOverride = weights,
        };
        luck.SetConfigLevel(level);
        var pokers = new Pokers
        {
            LuckBuff = luck, Statistics = statistics, Ledger = ledger, IsBackingMode = true, LogDraws = false,
            ModeSource = () => mode,
        };
        pokers.Aset = Pokers.PokerSerialDic.Values.ToList();
        return pokers;
    }

    /// <summary>
    /// One chunk's engine with its own record, counters, director and random source. Everything a round touches
    /// is made on the thread that plays the chunk and the round counts in locals, so threads share no written
    /// memory.
    /// </summary>
    internal sealed class Worker
    {
        private readonly GameMode _mode;
        private readonly AwardConfigLevel _level;
        private readonly int _bet;
        private readonly long _rounds;
        private readonly IReadOnlyList<int> _ratios;
        private readonly ulong _seed;
        private readonly Func<GameMode, AwardConfigLevel, IReadOnlyList<int>?>? _weights;
        private Table? _table;

        public long Done;
        public long Staked, Won, Wins, Jackpots, Experience, StartChips, EndChips;
        public double SumSquares;
        public readonly long[] Categories;
        public const int FirstSlots = 16;
        public readonly long[] FirstCounts = new long[FirstSlots];
        public readonly long[] FirstWins = new long[FirstSlots];
        public Exception? Failure;

        public Worker(GameMode mode, AwardConfigLevel level, int bet, long rounds, IReadOnlyList<int> ratios, ulong seed,
            Func<GameMode, AwardConfigLevel, IReadOnlyList<int>?>? weights)
        {
            _weights = weights;
            _mode = mode;
            _level = level;
            _bet = bet;
            _rounds = rounds;
            _ratios = ratios;
            _seed = seed;
            Categories = new long[ratios.Count];
        }

        /// <summary>Plays this worker's rounds; a failure is kept in <see cref="Failure"/>.</summary>
        public void Run()
        {
            try
            {
                Play(_rounds);
            }
            catch (Exception e)
            {
                Failure = e;
            }
            // Only the figures outlive the rounds: a long run has thousands of chunks.
            _table = null;
        }

        /// <summary>
        /// Rounds on an engine and random source of their own, seeded apart from the figures' and thrown away:
        /// at least <paramref name="warmUp"/>.rounds, and on until <paramref name="warmUp"/>.seconds have gone.
        /// </summary>
        public void WarmUp((double seconds, long rounds) warmUp)
        {
            try
            {
                var table = new Table(_mode, _level, _bet, _ratios, ~_seed, _weights);
                var watch = Stopwatch.StartNew();
                table.Play(warmUp.rounds, null);
                while (watch.Elapsed.TotalSeconds < warmUp.seconds) table.Play(1000, null);
                if (warmUp.seconds <= 0) return;
                // Profiled code counts its calls in memory every thread shares, which costs most when all
                // threads run it at once: go on until the compiler has stopped replacing methods for a while.
                var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
                var quietSince = watch.Elapsed.TotalSeconds;
                while (watch.Elapsed.TotalSeconds - quietSince < JitQuietSeconds && watch.Elapsed.TotalSeconds < MaxWarmUpSeconds)
                {
                    table.Play(1000, null);
                    var now = System.Runtime.JitInfo.GetCompiledMethodCount();
                    if (now != compiled)
                    {
                        compiled = now;
                        quietSince = watch.Elapsed.TotalSeconds;
                    }
                }
            }
            catch (Exception e)
            {
                Failure = e;
            }
        }

        /// <summary>Plays <paramref name="rounds"/> more rounds of this worker's figures on the calling thread.</summary>
        internal void Play(long rounds)
        {
            if (Failure != null) return;
            _table ??= new Table(_mode, _level, _bet, _ratios, _seed, _weights);
            StartChips = _table.StartChips;
            _table.Play(rounds, this);
            EndChips = _table.Chips;
        }
    }

    /// <summary>
    /// A balance no run spends: the table refuses a deal its chips do not cover, and the figures are those of
    /// rounds that are all played.
    /// </summary>
    private const long SimulationBalance = 1_000_000_000_000_000;

    /// <summary>The table of one worker: the round the window plays, on the worker's own engine, no screen.</summary>
    private sealed class Table
    {
        private readonly int _bet;
        private readonly SimulationRandom _random;
        private readonly Pokers _pokers;
        private readonly TableRound _round;
        private readonly SaveMap _save;
        private long _experience;

        public Table(GameMode mode, AwardConfigLevel level, int bet, IReadOnlyList<int> ratios, ulong seed,
            Func<GameMode, AwardConfigLevel, IReadOnlyList<int>?>? weights)
        {
            _bet = bet;
            _random = new SimulationRandom(seed);
            _save = new SaveMap();
            // A player past the new-player levels, so the first-win gift stays out of the figures.
            _save.Level.Value = 8;
            _save.IsGetJackPot = true;
            _pokers = CreateRoundEngine(mode, level, _save, weights);
            _pokers.ReuseHandLists = true;
            _pokers.CurrentBet.Value = bet;
            _pokers.Ledger.SetTo(ChipReason.DeveloperSet, SimulationBalance);
            // The jackpot row is paid its table ratio (the jackpot's time bonus is left out), and counted as the jackpot.
            var jackpotRow = Payout.GetBaseNumIndex(ratios);
            _round = new TableRound(_pokers, () => ratios, () => (long)ratios[jackpotRow] * _pokers.CurrentBet.Value);
            _round.ExperienceEarned += experience => _experience += experience;
            StartChips = _save.Jetton.Value;
        }

        public long StartChips { get; }
        public long Chips => _save.Jetton.Value;

        /// <summary>Plays rounds with this table's random source, adding their figures to <paramref name="into"/> when given.</summary>
        public void Play(long rounds, Worker? into)
        {
            var previous = RandomSource.ThreadSource;
            RandomSource.ThreadSource = _random;
            try
            {
                PlayRounds(rounds, into);
            }
            finally
            {
                RandomSource.ThreadSource = previous;
            }
        }

        private void PlayRounds(long rounds, Worker? into)
        {
            var round = _round;
            var luck = _pokers.LuckBuff;
            long staked = 0, won = 0, wins = 0, jackpots = 0;
            var experienceBefore = _experience;
            double sumSquares = into?.SumSquares ?? 0;
            // Counted on the stack: arrays beside other workers' would share their cache lines.
            Span<long> categories = stackalloc long[32];
            Span<long> firstCounts = stackalloc long[Worker.FirstSlots];
            Span<long> firstWins = stackalloc long[Worker.FirstSlots];
            var doneBefore = into?.Done ?? 0;

            for (long i = 0; i < rounds; i++)
            {
                if (!round.Deal()) throw new InvalidOperationException("The table refused the deal.");
                var first = luck.LastAwardDrawn;
                // Backing-mode hold: keep the cards that make the dealt hand's category.
                round.HoldWinningCards();
                round.Draw();
                round.Settle();
                var result = round.LastResult.Value.GetValueOrDefault();

                staked += _bet;
                won += result.Win;
                if (result.IsWon) wins++;
                if (result.IsJackpot) jackpots++;
                var x = (double)result.Win;
                sumSquares += x * x;
                categories[result.Row]++;
                firstCounts[first]++;
                firstWins[first] += result.Win;
                if (into != null && (i & 1023) == 0) Volatile.Write(ref into.Done, doneBefore + i);
            }
            if (into == null) return;

            into.Staked += staked;
            into.Won += won;
            into.Wins += wins;
            into.Jackpots += jackpots;
            into.Experience += _experience - experienceBefore;
            into.SumSquares = sumSquares;
            for (var k = 0; k < into.Categories.Length; k++) into.Categories[k] += categories[k];
            for (var k = 0; k < Worker.FirstSlots; k++)
            {
                into.FirstCounts[k] += firstCounts[k];
                into.FirstWins[k] += firstWins[k];
            }
            Volatile.Write(ref into.Done, doneBefore + rounds);
        }
    }
}
