using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>
/// The first playable table: one Jacks or Better round after another on the round engine, with the pay table,
/// the chip balance, five bet levels, holds and the payout. This half is the round itself and runs headless; the
/// other half draws it.
/// </summary>
public partial class TableScreen : Component, IRoundTable
{
    public const GameMode Mode = GameMode.JacksorBetter;
    public const int BetLevels = 5;

    private readonly bool[] _held = new bool[5];
    private readonly List<Poker> _shown = new(5);
    private GModeMessage _table = null!;
    private Pokers _pokers = null!;

    public enum Phase { Idle, Dealt, Settled }

    public Phase State { get; private set; } = Phase.Idle;
    /// <summary>Bet position 0 to 4; the stake it stands for follows the balance.</summary>
    public int BetIndex { get; private set; } = 1;
    public Pokers Engine => _pokers;
    public SaveMap Save => _pokers.Save;
    public long Chips => Save.Jetton.Value;
    public int Bet => _pokers.GetBetLevelValue(BetIndex);
    public IReadOnlyList<Poker> Cards => _shown;
    public PayoutResult LastResult { get; private set; }
    /// <summary>The last short message shown over the table ("Try Again", a win, a refusal).</summary>
    public string Message { get; private set; } = "";
    public IReadOnlyList<int> Ratios => _table.ratios;
    public IReadOnlyList<string> HandNames => _table.names;

    public bool IsHeld(int slot) => _held[slot];

    /// <summary>Builds the round engine and its services on the game root's object.</summary>
    private void SetUpRound()
    {
        PayoutSimulator.EnsureGameData();
        GameManager.Instance ??= new GameManager();
        GameManager.Instance.GMode = Mode;
        _table = GameManager.BuildPayTables()[Mode];
        _ = SaveManager.Instance ?? throw new InvalidOperationException("The saved-state manager could not start.");
        var root = new SceneObject("TableRound", SceneObject);
        var luck = root.AddComponent<LuckBuff>();
        var statistics = root.AddComponent<Statistics>();
        _pokers = root.AddComponent<Pokers>();
        _pokers.Init();
        luck.Init();
        statistics.Init();
        _pokers.Table = this;
    }

    public void ChangeBet(int delta)
    {
        if (State == Phase.Dealt) return;
        BetIndex = Math.Clamp(BetIndex + delta, 0, BetLevels - 1);
        Refresh();
    }

    /// <summary>DEAL when no hand is open, DRAW while one is.</summary>
    public void DealOrDraw()
    {
        if (State == Phase.Dealt) Draw();
        else Deal();
    }

    public void Deal()
    {
        if (State == Phase.Dealt) return;
        var bet = Bet;
        if (bet <= 0 || Chips < bet)
        {
            ShowMessage("Not enough chips for this bet");
            Play("pop-up exit button");
            return;
        }
        Array.Clear(_held);
        _pokers.CurrentBet.Value = bet;
        _pokers.ClassicsRelease();
        _pokers.ClassicalFirstDeal();
        State = Phase.Dealt;
        LastResult = default;
        ShowMessage("");
        Play("click the button");
        Refresh();
    }

    public void ToggleHold(int slot)
    {
        if (State != Phase.Dealt || slot < 0 || slot >= _shown.Count) return;
        _held[slot] = !_held[slot];
        if (_held[slot]) Play("held sound effect");
        Refresh();
    }

    public void Draw()
    {
        if (State != Phase.Dealt) return;
        var discard = new List<Poker>(5);
        for (var i = 0; i < _shown.Count; i++)
            if (!_held[i]) discard.Add(_shown[i]);
        _pokers.ClassicalSecondDeal(discard);
        LastResult = _pokers.SettleRound(_table.ratios);
        State = Phase.Settled;
        Array.Clear(_held);
        if (LastResult.Win > 0)
        {
            ShowMessage($"{_table.names[LastResult.Row]}  WIN {StringHelper.GetDollersFormat(LastResult.Win, true)}");
            Play(LastResult.Row >= 6 ? "big win_1" : "small win");
            Play("WIN total amount increase");
        }
        else
        {
            ShowMessage("Try Again");
            Play("try again");
        }
        SaveManager.Instance?.Save();
        Refresh();
    }

    // ---- the round engine's table ----

    void IRoundTable.DrawingPoker(List<Poker> hand, bool isFirst)
    {
        if (isFirst)
        {
            _shown.Clear();
            _shown.AddRange(hand);
            Array.Clear(_faceUp);
        }
        else
        {
            // Held cards keep their slots; the replacements fill the others in hand order, face down at first.
            var fresh = hand.Where(c => !_shown.Where((_, i) => _held[i]).Contains(c)).ToList();
            var k = 0;
            for (var i = 0; i < _shown.Count && k < fresh.Count; i++)
                if (!_held[i])
                {
                    _shown[i] = fresh[k++];
                    _faceUp[i] = false;
                }
        }
        if (_reveal != null) this.StopTask(_reveal);
        _reveal = this.StartTask(Reveal());
    }

    private readonly bool[] _faceUp = new bool[5];
    private TaskHandle? _reveal;

    /// <summary>True once the card in <paramref name="slot"/> has turned face up.</summary>
    public bool IsFaceUp(int slot) => _faceUp[slot];

    /// <summary>Turns the face-down cards over one by one.</summary>
    private System.Collections.IEnumerator Reveal()
    {
        for (var i = 0; i < _shown.Count; i++)
        {
            if (_faceUp[i]) continue;
            Play("flop sound", 0.2f);
            yield return Wait.Seconds(0.12f);
            _faceUp[i] = true;
            Refresh();
        }
        _reveal = null;
    }

    void IRoundTable.RemoveDontNeedPoker() { }

    void IRoundTable.UpdateMessage(int experience) { }

    void IRoundTable.EndSecondDeal(float delaySeconds) { }

    private void ShowMessage(string text)
    {
        Message = text;
        _messageShownAt = Host.Current?.UnscaledTime ?? 0;
    }

    private double _messageShownAt;

    private readonly AudioChannel _sound = new();

    private void Play(string name, float volume = 1)
    {
        if (SoundBank.TryGet(name, out var clip)) _sound.PlayOneShot(clip, volume);
    }
}
