using System.Collections;
using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Session;
using VideoPoker.Game.Templates;

namespace VideoPoker.Game.Screens;

/// <summary>
/// The double-up game's screen: shows the <see cref="DoubleUp"/> model of the round engine and forwards the
/// player's guesses and collect to it. The card of a guess turns after <see cref="delayOpenReduce"/> and the
/// result shows at <see cref="delayOpen"/>; a lost game closes after the "Too bad ..." tip. The panel and the
/// model's row of the last five cards live for the whole run. Every one of these lengths is a Normal one: the game
/// plays them at the table's speed, as it does the hand the double-up came from.
/// </summary>
public sealed class AdventurePanel : Panel
{
    /// <summary>Seconds from a guess to its result (the card turns at <see cref="delayOpenReduce"/>).</summary>
    public const float delayOpen = 0.5f;
    public const float delayOpenReduce = 0.11f;

    /// <summary>Seconds the "Too bad ..." tip shows before a lost game closes.</summary>
    public const float LossCloseDelay = 1.75f;

    public const string TooBad = "Too bad ...";

    /// <summary>Right guesses one game allows; then only collect is left.</summary>
    public const int MaxWins = DoubleUp.MaxWins;

    // Set by the template.
    public SceneObject? PokerTempImage;
    public SceneObject? PokerContent;
    public Text? A, B, NumText, LimitText, ResultText, BalanceText;
    public Func<SceneObject>? PokerImageGo;
    public Button? GetButton;
    public Button[] pBtns = [];

    /// <summary>The current gamble, in 64 bits like the balance it comes from.</summary>
    public IReadOnlyObservableValue<long> tempPour => Model.Stake;

    public readonly List<PokerImage> _list = new(MaxWins + 1);
    public float addSpace = 50;
    public float animationCost = 0.25f;
    public readonly List<PokerImage> fivePokerImages = new(5);
    public int fixedCount = 6;
    public int initPosX = -470;
    /// <summary>
    /// x of the first card of this game: clear of the last five, so the row shows what this game drew, not a fan
    /// of six cards where the newest looks like one more old one.
    /// </summary>
    public float gamePosX = -100;
    public float ratio = 0.5f;

    /// <summary>A guess (or collect) is taken: none while one is being resolved or after a loss.</summary>
    public bool isCanPlay => !Model.IsOpen.Value || !Model.IsBusy;

    /// <summary>The last five cards drawn, oldest first, kept for the whole run.</summary>
    public IReadOnlyList<Poker> pQueue => Model.History.Value;

    /// <summary>Right guesses in the game now open.</summary>
    public int Wins => Model.Wins.Value;

    /// <summary>True from opening to the booking at close; a second close books nothing.</summary>
    public bool InGame => Model.IsOpen.Value;

    private static readonly string RightColour = $"RIGHT!  x{AdventureGuess.ColourMultiplier}";
    private static readonly string RightSuit = $"RIGHT!  x{AdventureGuess.SuitMultiplier}";
    private static readonly string[] LimitTexts = Enumerable.Range(0, MaxWins).Select(w => $"WINS {w} OF {MaxWins}").ToArray();

    private Pokers? _pokers;
    private DoubleUp? _model;
    private SaveManager? _save;
    // Made again only when the speed changes, so a guess allocates no waits.
    private WaitInstruction? _turnWait, _moveWait;
    private float _waitsPace;
    private readonly Action _resolve;

    public AdventurePanel() => _resolve = Resolve;

    private Pokers? Pokers => _pokers ??= GameManager.Instance?.Pokers;

    /// <summary>The rules this screen shows: the round engine's double-up game.</summary>
    public DoubleUp Model => _model ??= Pokers?.DoubleUp ?? throw new InvalidOperationException("The double-up game needs the round engine.");

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        // Kept for the way out, when the managers no longer answer by name.
        _save = SaveManager.Instance;
        GetButton?.OnClick.AddListener(Collect);
        foreach (var button in pBtns)
        {
            var number = StringHelper.GetPureNumber(button.SceneObject.Name);
            button.OnClick.AddListener(() => Guess(number));
        }
        var model = Model;
        model.Stake.Subscribe(v =>
        {
            if (NumText != null) NumText.Content = StringHelper.GetDollersFormat(v, true);
            if (A != null) A.Content = StringHelper.GetDollersFormat(DoubleUp.Times(v, AdventureGuess.ColourMultiplier), true);
            if (B != null) B.Content = StringHelper.GetDollersFormat(DoubleUp.Times(v, AdventureGuess.SuitMultiplier), true);
        }).AddTo(this);
        model.Balance.Subscribe(v =>
        {
            if (BalanceText != null) BalanceText.Content = StringHelper.GetDollersFormat(v, true);
        }).AddTo(this);
        model.Wins.Subscribe(_ => ShowLimit()).AddTo(this);
        model.Outcome.Subscribe(ShowResult).AddTo(this);
        model.Card.SubscribeChanges(card =>
        {
            if (card != null && model.IsOpen.Value) CreatePoker(card, true);
        }).AddTo(this);
        for (var i = 0; i < 5; i++) pEnque(GetPoker());
    }

    public override void OnOpen(PanelArgs? arguments)
    {
        base.OnOpen(arguments);
        Release();
        Model.Open(Pokers?.AddMoney ?? 0);
        CreateQueue();
        ShowLimit();
    }

    public override void OnClose()
    {
        base.OnClose();
        if (!InGame) return;
        // The table hides its double-up button and tells the result when the model settles.
        GetMoeny();
        Release();
        // The closing above saved before the credit; save again so that quitting now keeps the result.
        SaveManager.Instance?.Save();
    }

    protected override void OnDestroy()
    {
        // The window closed in the middle of a game: it ends as a collect would (a card already drawn counts), so
        // a doubled stake is not lost and a lost one is not kept. Only on the way out: the saved record still takes it.
        if (_model is { IsOpen.Value: true } && Host.Current is { IsClosing: true })
        {
            GetMoeny();
            _save?.Save();
        }
        base.OnDestroy();
    }

    /// <summary>R red, B black, 1 to 4 the suits in button order; C, Enter or Esc collect.</summary>
    public override bool OnKey(Key key)
    {
        switch (key)
        {
            case Key.B: Guess(1); return true;
            case Key.R: Guess(2); return true;
            case Key.D1: Guess(3); return true;
            case Key.D2: Guess(4); return true;
            case Key.D3: Guess(5); return true;
            case Key.D4: Guess(6); return true;
            case Key.C or Key.Enter or Key.Escape: Collect(); return true;
        }
        return base.OnKey(key);
    }

    /// <summary>Whether a guess is taken now: none while one is being resolved, none past the limit.</summary>
    public bool CanGuess => Model.CanGuess;

    /// <summary>Banks the gamble and leaves; ignored while a guess is being resolved, so the result cannot be dodged.</summary>
    public void Collect()
    {
        if (!isCanPlay) return;
        PanelManager.Instance?.ClosePanel<AdventurePanel>();
    }

    /// <summary>The guess step for button number <paramref name="k"/>: the model draws and decides, the screen shows it.</summary>
    public void Guess(int k)
    {
        if (!Model.Guess(k)) return;
        DelayAddtempPour(DoubleUp.Rate(k));
    }

    /// <summary>The card of a guess, drawn from the double-up deck.</summary>
    public Poker GetPoker() => Model.Draw();

    /// <summary>Keeps the last five cards drawn.</summary>
    public void pEnque(Poker p) => Model.Remember(p);

    /// <summary>The history row: the last five cards face up and small, oldest on the left.</summary>
    public void CreateQueue()
    {
        foreach (var p in pQueue)
        {
            var widget = CreatePoker(p, false);
            var holder = Holder(widget);
            holder.Placement.LocalScale = new Vector3(ratio, ratio, 1);
            holder.Placement.AnchoredPosition = new Vector2(initPosX + addSpace * fivePokerImages.Count, 0);
            fivePokerImages.Add(widget);
        }
    }

    /// <summary>
    /// A card widget for <paramref name="p"/> under the content, at the drawn card's scale. The widget sits in a
    /// holder that carries its place and size, so its own turn-over animation never fights them.
    /// </summary>
    public PokerImage CreatePoker(Poker p, bool isNeedAnimation)
    {
        var build = PokerImageGo ?? throw new InvalidOperationException("The double-up game has no card template.");
        var holder = new SceneObject("Card", PokerContent ?? SceneObject);
        var size = PokerTempImage?.Placement.SizeOffset ?? CardTemplate.Size;
        holder.Placement.SetFixed(new Vector2(0.5f, 0.5f), size);
        var s = PokerTempImage?.Placement.LocalScale.X ?? 1;
        holder.Placement.LocalScale = new Vector3(s, s, 1);
        if (isNeedAnimation && PokerTempImage != null) holder.Placement.AnchoredPosition = PokerTempImage.Placement.AnchoredPosition;

        var go = build();
        go.SetParent(holder);
        go.Placement.Stretch();
        var widget = go.GetComponent<PokerImage>() ?? throw new InvalidOperationException("The card template carries no PokerImage.");
        widget.Init(p);
        widget.SetBack(ResourcesManager.Instance?.GetSprite("back"));
        widget.IsCanInteractive.Value = false;
        if (!isNeedAnimation)
        {
            widget.IsShowdown.Value = true;
            return widget;
        }
        _list.Add(widget);
        this.StartTask(TurnAndMove(widget, holder, Math.Min(_list.Count, fixedCount)));
        return widget;
    }

    private IEnumerator TurnAndMove(PokerImage widget, SceneObject holder, int c)
    {
        if (_turnWait == null || _waitsPace != TablePace.Factor)
        {
            _waitsPace = TablePace.Factor;
            _turnWait = Wait.Seconds(TablePace.Of(delayOpenReduce));
            _moveWait = Wait.Seconds(TablePace.Of(delayOpen - delayOpenReduce));
        }
        var moveWait = _moveWait;
        yield return _turnWait;
        widget.IsShowdown.Value = true;
        AudioManager.Instance?.PlaySound("flop sound", false, 0.2f);
        yield return moveWait;
        var y = PokerTempImage?.Placement.AnchoredPosition.Y ?? 0;
        var move = TablePace.Of(animationCost);
        holder.Placement.ScaleTo(new Vector3(ratio, ratio, 1), move);
        holder.Placement.AnchoredMoveTo(new Vector2(gamePosX + addSpace * (c - 1), y), move).WithEase(Ease.Linear);
    }

    /// <summary>
    /// After the card has turned the model shows the guess: a right one grows the gamble by <paramref name="Rate"/>
    /// (the model's multiplier of the guess) and opens the next; a wrong one loses it and the game closes.
    /// </summary>
    public void DelayAddtempPour(int Rate) => this.Delay(TablePace.Of(delayOpen), _resolve);

    private void Resolve()
    {
        if (Model.Reveal() == DoubleUpOutcome.Right)
        {
            AudioManager.Instance?.PlaySound("small win");
            return;
        }
        PanelManager.Instance?.OpenPanel<PanelTip>(new PanelTipArgs { Content = TooBad, Pace = TablePace.Factor }, PanelTier.AlwaysInFront);
        this.Delay(TablePace.Of(LossCloseDelay), () =>
        {
            PanelManager.Instance?.ClosePanel<AdventurePanel>();
            AudioManager.Instance?.PlaySound("double up exit button");
        });
    }

    /// <summary>Books the game: the hand's win was credited before it, so only the difference moves the chips.</summary>
    public void GetMoeny() => Model.Settle();

    /// <summary>Removes every card widget of the game and of the history row.</summary>
    public void Release()
    {
        this.StopAllTasks();
        foreach (var w in fivePokerImages) Destroy(w);
        foreach (var w in _list) Destroy(w);
        fivePokerImages.Clear();
        _list.Clear();

        static void Destroy(PokerImage w)
        {
            var holder = Holder(w);
            holder.Placement.StopTweens();
            SceneObject.Destroy(holder);
        }
    }

    private static SceneObject Holder(PokerImage widget) => widget.SceneObject.Parent ?? widget.SceneObject;

    private void ShowResult(DoubleUpOutcome outcome)
    {
        if (ResultText == null) return;
        ResultText.Content = outcome != DoubleUpOutcome.Right ? ""
            : AdventureGuess.IsColourGuess(Model.Pick.Value) ? RightColour : RightSuit;
    }

    private void ShowLimit()
    {
        var open = Wins < MaxWins;
        foreach (var button in pBtns) button.Interactable = open;
        if (LimitText != null)
            LimitText.Content = open ? LimitTexts[Wins] : "TOP PRIZE - COLLECT";
    }
}
