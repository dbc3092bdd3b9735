using System.Globalization;
using VideoPoker.Engine;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Session;
using VideoPoker.Game.Templates;

namespace VideoPoker.Game.Stats;

/// <summary>
/// The player's own records beside the saved game: the statistics of this session and of all time, the hand
/// history, the deck's colours and the game speed. They live in files of their own (history.json, settings.json) beside the saved
/// record when that is a file, and in memory otherwise; nothing here goes into the saved record.
/// <para>Fed only by what the round engine, the double-up and the ledger publish: each settled round, each double-up game as it settles and the chips the ledger booked for it.</para>
/// </summary>
public sealed class PlayerRecords : Component
{
    /// <summary>Rounds the hand history keeps.</summary>
    public const int HistoryLength = 200;

    /// <summary>Points the balance chart keeps; past it every other one is dropped, the first and last kept.</summary>
    public const int ChartPoints = 2048;

    public const string SettingsFileName = "settings.json";
    public const string FourColourKey = "fourColourDeck";
    public const string SpeedKey = "gameSpeed";
    public const string MusicVolumeKey = "musicVolume", SoundVolumeKey = "soundVolume";

    private readonly LatestWriter _writer = new();
    private readonly List<long> _balances = new();
    private HistoryFile _file = new();
    private IPreferences _settings = new MemoryPreferences();
    private string? _historyPath;
    private GameMode? _lastMode;
    private Pokers? _pokers;
    private ChipLedger? _ledger;
    private IDisposable? _doubleUpEnds;

    /// <summary>The current session's game records, if the game root carries them.</summary>
    public static PlayerRecords? Instance => GameManager.Instance?.GetComponent<PlayerRecords>();

    public PlayScope Session { get; } = new();
    public PlayScope AllTime => _file.AllTime;

    /// <summary>The latest rounds, newest first.</summary>
    public IReadOnlyList<HistoryRound> History => _file.Rounds;

    /// <summary>The balance before this session's first round, then after each round (and its double-up).</summary>
    public IReadOnlyList<long> Balances => _balances;

    /// <summary>Rounds between two points of <see cref="Balances"/> (1 until the chart has thinned itself).</summary>
    public int RoundsPerPoint { get; private set; } = 1;

    /// <summary>Hearts red, spades black, diamonds blue, clubs green; off by default.</summary>
    public ObservableValue<bool> FourColourDeck { get; } = new(false);

    /// <summary>How fast the table plays a round; Normal by default.</summary>
    public ObservableValue<GameSpeed> Speed { get; } = new(GameSpeed.Normal);
    /// <summary>The music's and the sounds' volumes, 0 to 1; full by default, as the game always played.</summary>
    public ObservableValue<float> MusicVolume { get; } = new(1);

    public ObservableValue<float> SoundVolume { get; } = new(1);

    /// <summary>Changes each time the figures change, for a screen that shows them.</summary>
    public ObservableValue<int> Version { get; } = new(0);

    protected override void Awake()
    {
        base.Awake();
        // Beside the saved record when that is a file: the data folder the player chose.
        if (GameSession.Current?.Preferences is FilePreferences saved && Path.GetDirectoryName(saved.FilePath) is { } folder)
        {
            _settings = GameSession.Current.Host.TryGetService<SettingsFile>()?.Store ?? new FilePreferences(Path.Combine(folder, SettingsFileName));
            if (_settings is FilePreferences { MovedAsidePath: { } aside })
                PlayerNotices.Post($"Your settings could not be read, so the defaults are used. The old file is kept as {aside}.");
            _historyPath = Path.Combine(folder, HistoryFile.FileName);
            _file = HistoryFile.Load(_historyPath);
            // A quit that skips the scene's teardown still leaves the last round on disk.
            AppDomain.CurrentDomain.ProcessExit += FlushOnExit;
        }
        FourColourDeck.Value = _settings.GetString(FourColourKey, "false") == "true";
        FourColourDeck.SubscribeChanges(on =>
        {
            _settings.SetString(FourColourKey, on ? "true" : "false");
            _settings.Save();
        }).AddTo(this);
        Speed.Value = GameSpeeds.Parse(_settings.GetString(SpeedKey, GameSpeeds.ToText(GameSpeed.Normal)));
        Speed.SubscribeChanges(speed =>
        {
            _settings.SetString(SpeedKey, GameSpeeds.ToText(speed));
            _settings.Save();
        }).AddTo(this);
        KeepVolume(MusicVolume, MusicVolumeKey);
        KeepVolume(SoundVolume, SoundVolumeKey);
    }

    private void KeepVolume(ObservableValue<float> volume, string key)
    {
        volume.Value = ReadVolume(_settings.GetString(key, "1"));
        volume.SubscribeChanges(v =>
        {
            _settings.SetString(key, v.ToString("0.##", CultureInfo.InvariantCulture));
            // A drag moves the volume every frame: the file is written once the hand rests, or at the end.
            if (_volumeSaveDue) return;
            _volumeSaveDue = true;
            this.Delay(VolumeSaveDelay, SaveVolumes);
        }).AddTo(this);
    }

    /// <summary>Seconds a changed volume waits before the settings file is written.</summary>
    public const float VolumeSaveDelay = 0.5f;

    private bool _volumeSaveDue;

    private void SaveVolumes()
    {
        if (!_volumeSaveDue) return;
        _volumeSaveDue = false;
        _settings.Save();
    }

    /// <summary>A saved volume, or full when the text is no number from 0 to 1.</summary>
    public static float ReadVolume(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v is >= 0 and <= 1 ? v : 1;

    protected override void Start()
    {
        base.Start();
        if (AudioManager.Instance is { } audio)
        {
            MusicVolume.Subscribe(audio.SetMusicVolume).AddTo(this);
            SoundVolume.Subscribe(audio.SetSoundVolume).AddTo(this);
        }
        if (GameManager.Instance is { } game)
        {
            if (game.IsStarted) Attach(game);
            else game.Started += () => Attach(game);
        }
    }

    protected override void OnDestroy()
    {
        Detach();
        AppDomain.CurrentDomain.ProcessExit -= FlushOnExit;
        _writer.Flush();
        SaveVolumes();
        base.OnDestroy();
    }

    /// <summary>Listens to <paramref name="pokers"/> and <paramref name="ledger"/> (the game's own unless a tool gives others).</summary>
    public void Attach(Pokers pokers, ChipLedger ledger)
    {
        Detach();
        _pokers = pokers;
        _ledger = ledger;
        pokers.RoundSettled += OnRound;
        ledger.Posted += OnPosted;
        var doubleUp = pokers.DoubleUp;
        _doubleUpEnds = doubleUp.IsOpen.SubscribeChanges(open =>
        {
            if (!open) OnDoubleUpSettled(doubleUp.Tries.Value, doubleUp.Wins.Value);
        });
        if (_balances.Count == 0) _balances.Add(ledger.Balance.Value);
    }

    private void Attach(GameManager game)
    {
        if (game.Pokers is { } pokers && SaveManager.Instance?.Ledger is { } ledger) Attach(pokers, ledger);
        Prepared = Task.Run(CompileAhead);
        this.StartTask(PaintAhead());
    }

    private System.Collections.IEnumerator PaintAhead()
    {
        yield return StatsPanel.PaintAhead();
        Painted = true;
    }

    /// <summary>True once the statistics panel's pictures are painted ahead.</summary>
    public bool Painted { get; private set; }

    /// <summary>Done once the statistics panel's code has been compiled ahead (see <see cref="CompileAhead"/>).</summary>
    public Task Prepared { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Compiles the statistics panel's code on a worker while the player plays, so its first opening spends its
    /// frame building and drawing the panel, not compiling it.
    /// </summary>
    private static void CompileAhead()
    {
        Type[] types = [typeof(StatsPanel), typeof(StatsTemplate), typeof(BalanceChart), typeof(PlayTally), typeof(PlayScope), typeof(HistoryRound), typeof(StatsArt)];
        foreach (var type in types.Concat(types.SelectMany(t => t.GetNestedTypes(System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public))))
        {
            if (type.ContainsGenericParameters) continue;
            const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
                | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly;
            foreach (var method in type.GetMethods(all).Cast<System.Reflection.MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                try { System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException) { }
            }
        }
    }

    private void Detach()
    {
        if (_pokers != null) _pokers.RoundSettled -= OnRound;
        if (_ledger != null) _ledger.Posted -= OnPosted;
        _doubleUpEnds?.Dispose();
        _doubleUpEnds = null;
        _pokers = null;
        _ledger = null;
    }

    /// <summary>Waits until the history file holds every round so far.</summary>
    public void Flush() => _writer.Flush();

    private void FlushOnExit(object? sender, EventArgs e)
    {
        _writer.Flush();
        SaveVolumes();
    }

    /// <summary>Takes a settled round into the figures and the history, as the round engine's announcement does.</summary>
    internal void OnRound(SettledRound round)
    {
        _lastMode = round.Mode;
        Session.Add(round);
        AllTime.Add(round);
        var rounds = _file.Rounds;
        rounds.Insert(0, HistoryRound.Of(round));
        if (rounds.Count > HistoryLength) rounds.RemoveRange(HistoryLength, rounds.Count - HistoryLength);
        AddPoint(round.Balance);
        Changed();
    }

    private void OnPosted(ChipEntry entry)
    {
        if (entry.Reason != ChipReason.DoubleUp || _lastMode is not { } mode) return;
        Session.AddDoubleUpChips(mode, entry.Amount);
        AllTime.AddDoubleUpChips(mode, entry.Amount);
        if (_file.Rounds.Count > 0) _file.Rounds[0] = _file.Rounds[0] with { DoubleUp = _file.Rounds[0].DoubleUp + entry.Amount };
        if (_balances.Count > 0) _balances[^1] = entry.Balance;
        Changed();
    }

    private void OnDoubleUpSettled(int tries, int wins)
    {
        if (tries == 0 || _lastMode is not { } mode) return;
        Session.AddDoubleUpGame(mode, tries, wins);
        AllTime.AddDoubleUpGame(mode, tries, wins);
        Changed();
    }

    private void AddPoint(long balance)
    {
        if (_balances.Count >= ChartPoints)
        {
            // Thinned evenly: every other point goes, so the line keeps its shape over a long session.
            var kept = 0;
            for (var i = 0; i < _balances.Count; i += 2) _balances[kept++] = _balances[i];
            _balances.RemoveRange(kept, _balances.Count - kept);
            RoundsPerPoint *= 2;
        }
        _balances.Add(balance);
    }

    private void Changed()
    {
        Version.Value++;
        if (_historyPath == null) return;
        // The worker gets a copy: the rounds are immutable, the figures are copied through their own text.
        var copy = new HistoryFile { AllTime = AllTime, Rounds = new List<HistoryRound>(_file.Rounds) };
        var figures = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(AllTime, HistoryFile.Json);
        var path = _historyPath;
        _writer.Schedule(() =>
        {
            copy.AllTime = System.Text.Json.JsonSerializer.Deserialize<PlayScope>(figures, HistoryFile.Json)!;
            var bytes = copy.ToBytes();
            AtomicFile.Write(path, s => s.Write(bytes));
        });
    }
}
