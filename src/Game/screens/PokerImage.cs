using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Session;
using VideoPoker.Game.Stats;
using VideoPoker.Game.Templates;

namespace VideoPoker.Game.Screens;

/// <summary>
/// One playing card on the table: face, back, hold mark, outline and glow. A touch holds or releases it while it
/// is face up and playable. The root's image is the card's background; the outline effect sits on the root too.
/// </summary>
public sealed class PokerImage : Component, IClickHandler
{
    public SceneObject? CardglowType01;
    public Text? NumText;
    public Image? ColorImage;
    public Image? HoldImage;
    public Image? BackImage;
    public Image? FigureImage;
    /// <summary>The WILD plate, shown on the wild cards of a wild-card table.</summary>
    public Image? WildImage;
    /// <summary>The warm ring around a held card.</summary>
    public SceneObject? HoldGlow;

    public Poker _poker = null!;
    /// <summary>The row this card lies in; holds go through it to the round when it plays one.</summary>
    internal MiddleBottomImage? Row;
    public ObservableValue<bool> IsShowdown { get; } = new(false);
    public ObservableValue<bool> IsHold { get; } = new(false);
    public ObservableValue<bool> IsCanInteractive { get; } = new(true);
    public ObservableValue<bool> IsOutLine { get; } = new(false);

    /// <summary>The pause between two card reveals, at the table's speed.</summary>
    public static float PokerCreateDelay => TablePace.Of(GameManager.IsBackingMode ? 0.01f : 0.12f);

    /// <summary>Seconds the face takes to open out when the card turns over at Normal speed (look only; the card is face up at once).</summary>
    public const float TurnSeconds = 0.09f;

    /// <summary>How far a held card rises out of the row, canvas units, and the seconds it takes to get there.</summary>
    public const float HeldLift = 30, LiftSeconds = 0.08f;

    private static readonly Rgba Red = ColorHelper.GetColor("D72220");
    private static readonly Rgba Grey = ColorHelper.GetColor("DEDEDE");

    private Image? _background;
    private Outline? _outline;
    private readonly List<IDisposable> _subscriptions = new(4);
    private float _turn = 1;
    private float _lift, _liftTarget;

    /// <summary>Where the rank, suit and figure go on a number card and on a court card or ace.</summary>
    public Rect PipRect, FigureRect;

    /// <summary>Shows <paramref name="poker"/> face down.</summary>
    public void Init(Poker poker)
    {
        _poker = poker;
        _background ??= GetComponent<Image>();
        _outline ??= GetComponent<Outline>();
        var resources = ResourcesManager.Instance;

        if (NumText != null)
        {
            NumText.Content = poker.GetAmityNumber();
            NumText.Color = poker.GetPokerColor() == PokerColor.Black ? Rgba.Black : Red;
        }
        var suit = resources?.GetSprite($"p{(int)poker.Flower}");
        if (ColorImage != null) ColorImage.Sprite = suit;
        if (poker.HavePattern())
        {
            if (_background != null) _background.Sprite = resources?.GetSprite("Di2");
            if (FigureImage != null)
            {
                FigureImage.Sprite = resources?.GetSprite(poker.GetPokerLoadSpriteMessage());
                UiKit.Place(FigureImage.SceneObject, FigureRect);
            }
        }
        else
        {
            if (FigureImage != null)
            {
                FigureImage.Sprite = suit;
                UiKit.Place(FigureImage.SceneObject, PipRect);
            }
            if (_background != null) _background.Sprite = resources?.GetSprite("Di1");
        }
        if (DeckColours.FourColour) DeckColours.Paint(this, true);
        WildImage?.SceneObject.SetActive(WildsHelper.IsWild(GameManager.CurrentMode, poker));

        // A widget shows one card for its life; a second Init replaces the first one's reactions.
        foreach (var s in _subscriptions) s.Dispose();
        _subscriptions.Clear();
        var first = true;
        _subscriptions.Add(IsShowdown.Subscribe(up =>
        {
            BackImage?.SceneObject.SetActive(!up);
            if (up && !first) _turn = 0;
        }));
        first = false;
        _subscriptions.Add(IsHold.Subscribe(held =>
        {
            HoldImage?.SceneObject.SetActive(held);
            HoldGlow?.SetActive(held);
            _liftTarget = held ? HeldLift : 0;
        }));
        _subscriptions.Add(IsCanInteractive.Subscribe(can =>
        {
            if (!can && IsHold.Value) IsHold.Value = false;
        }));
        _subscriptions.Add(IsOutLine.Subscribe(on =>
        {
            if (_outline != null) _outline.Enabled = on;
        }));
    }

    protected override void OnDestroy()
    {
        foreach (var s in _subscriptions) s.Dispose();
        _subscriptions.Clear();
        base.OnDestroy();
    }

    public void OnClick(PointerInfo pointer) => ToggleHold();

    /// <summary>
    /// What a touch does: holds or releases a face-up, playable card (the round decides when the row plays one);
    /// only a hold sounds.
    /// </summary>
    public void ToggleHold()
    {
        if (!IsShowdown.Value || !IsCanInteractive.Value) return;
        var was = IsHold.Value;
        if (Row == null || !Row.AskToggleHold(this)) IsHold.Value = !was;
        if (!was && IsHold.Value) AudioManager.Instance?.PlaySound("held sound effect");
    }

    public void SetGray()
    {
        if ((_background ??= GetComponent<Image>()) != null) _background!.Color = Grey;
    }

    public void SetWhite()
    {
        if ((_background ??= GetComponent<Image>()) != null) _background!.Color = Rgba.White;
    }

    public void ShowPs()
    {
        if (CardglowType01 is { ActiveSelf: false } glow) glow.SetActive(true);
    }

    public void ClosePs()
    {
        if (CardglowType01 is { ActiveSelf: true } glow) glow.SetActive(false);
    }

    public void SetBack(Sprite? sp)
    {
        var back = BackImage ?? SceneObject.FindRecursion("BackImage")?.GetComponent<Image>();
        if (back != null) back.Sprite = sp;
    }

    /// <summary>How far the card stands above its place in the row now.</summary>
    public float Lift => _lift;

    protected override void Update()
    {
        if (_lift != _liftTarget)
        {
            // A held card rises out of the row (and a released one settles back) at a steady pace.
            var step = HeldLift * GameTime.DeltaTime / LiftSeconds;
            _lift = _lift < _liftTarget ? MathF.Min(_liftTarget, _lift + step) : MathF.Max(_liftTarget, _lift - step);
            Placement.AnchoredPosition = new Vector2(Placement.AnchoredPosition.X, _lift);
        }
        if (_turn >= 1) return;
        // The face opens out from its middle, as if the card had just been turned over.
        _turn = MathF.Min(1, _turn + GameTime.DeltaTime / TablePace.Of(TurnSeconds));
        var t = 1 - (1 - _turn) * (1 - _turn);
        Placement.LocalScale = new Vector3(0.15f + 0.85f * t, 1, 1);
    }
}

/// <summary>
/// The card row: five fixed slots, the card widgets in them in the order of their creation, the reveal of new
/// cards one after another, and the group operations (grey out, light the winners, let them glow, hand over the
/// cards not held).
/// </summary>
public sealed class MiddleBottomImage : Component
{
    /// <summary>Seconds the winning cards glow at Normal speed; also part of the main screen's end-of-round delay.</summary>
    public const float PssTime = 0.5f;

    /// <summary>Builds one card widget (the row's card template).</summary>
    public Func<SceneObject>? PokerImageGo;

    /// <summary>The five slots, in the order they are filled.</summary>
    public SceneObject[] PokerImageContainer = [];

    private readonly List<PokerImage> _pokerImages = new(5);
    private readonly List<Poker> _newCards = new(5);
    private MainPanel? _mainPanel;
    private bool _revealing;
    private TableRound? _round;
    private IDisposable? _holdsBinding;

    /// <summary>True while a reveal is turning cards over.</summary>
    public bool IsRevealing => _revealing;

    public void Init() { }

    /// <summary>
    /// The holds of <paramref name="round"/>'s hand become this row's: a touch asks the round, and the hold marks
    /// show what it holds. None unbinds.
    /// </summary>
    public void Bind(TableRound? round)
    {
        _holdsBinding?.Dispose();
        _holdsBinding = null;
        _round = round;
        if (round != null) _holdsBinding = round.Holds.SubscribeChanges(ShowHolds);
    }

    protected override void OnDestroy()
    {
        Bind(null);
        base.OnDestroy();
    }

    private void ShowHolds(CardHolds holds)
    {
        foreach (var w in _pokerImages)
        {
            var slot = SlotOf(w);
            if (slot >= 0) w.IsHold.Value = holds[slot];
        }
    }

    /// <summary>The slot <paramref name="widget"/> lies in, or -1.</summary>
    public int SlotOf(PokerImage widget) => Array.IndexOf(PokerImageContainer, widget.SceneObject.Parent);

    /// <summary>Passes a touch on <paramref name="widget"/> to the round; false when the row plays none.</summary>
    internal bool AskToggleHold(PokerImage widget)
    {
        if (_round == null) return false;
        var slot = SlotOf(widget);
        if (slot < 0) return false;
        _round.ToggleHold(slot);
        return true;
    }

    /// <summary>Shows the cards of <paramref name="container"/> that have no widget yet and turns them over.</summary>
    public void DrawingPoker(List<Poker> container, bool isFirst) => this.StartTask(ShowHand(container, isFirst));

    private System.Collections.IEnumerator ShowHand(List<Poker> container, bool isFirst)
    {
        // Widgets destroyed earlier in this frame have left their slots by its end.
        yield return Wait.EndOfFrame;
        _newCards.Clear();
        foreach (var card in container)
        {
            var shown = false;
            foreach (var w in _pokerImages)
                if (w._poker.Equals(card)) { shown = true; break; }
            if (!shown) _newCards.Add(card);
        }
        foreach (var card in _newCards) CreatePokerImage(card);
        _newCards.Clear();
        yield return OpenPokerAnimation(isFirst);
    }

    /// <summary>Turns the face-down cards over one by one, <see cref="PokerImage.PokerCreateDelay"/> apart.</summary>
    private System.Collections.IEnumerator OpenPokerAnimation(bool isFirst)
    {
        _revealing = true;
        Panel()?.SetSecondDrawButtonInteraction(false);
        // Each card's time is counted from the start, so frame lengths do not add up along the row.
        var start = GameTime.Time;
        var turned = 0;
        for (var i = 0; i < _pokerImages.Count; i++)
        {
            var widget = _pokerImages[i];
            if (widget.IsShowdown.Value) continue;
            AudioManager.Instance?.PlaySound("flop sound", false, 0.2f);
            var due = start + ++turned * (double)PokerImage.PokerCreateDelay;
            while (GameTime.Time < due - 1e-5) yield return null;
            widget.IsShowdown.Value = true;
        }
        _revealing = false;
        if (isFirst) Panel()?.SetSecondDrawButtonInteraction(true);
    }

    private MainPanel? Panel() => _mainPanel ??= SceneObject.GetComponentInParent<MainPanel>();

    /// <summary>The first free slot; none (and an error in the log) when all five hold a card.</summary>
    public SceneObject? GetOneContainer()
    {
        foreach (var slot in PokerImageContainer)
            if (IsFree(slot)) return slot;
        Log.LogError("Don't have the pokerImageContainer");
        return null;
    }

    // A widget removed this frame still hangs under its slot until the frame's destructions are done, so a slot
    // counts as free when none of the row's live widgets sits in it.
    private bool IsFree(SceneObject slot)
    {
        if (slot.ChildCount == 0) return true;
        foreach (var w in _pokerImages)
            if (w.SceneObject.Parent == slot) return false;
        return true;
    }

    public PokerImage CreatePokerImage(Poker poker)
    {
        var build = PokerImageGo ?? throw new InvalidOperationException("The card row has no card template.");
        var go = build();
        var slot = GetOneContainer();
        go.SetParent(slot ?? SceneObject);
        go.Placement.Stretch();
        var widget = go.GetComponent<PokerImage>() ?? throw new InvalidOperationException("The card template carries no PokerImage.");
        _pokerImages.Add(widget);
        widget.Row = this;
        widget.Init(poker);
        // A hand put back on the table comes with its holds.
        if (_round != null && SlotOf(widget) is var at and >= 0) widget.IsHold.Value = _round.Holds.Value[at];
        return widget;
    }

    public List<PokerImage> GetPokerImages() => _pokerImages;

    /// <summary>A new list of the widgets not held, in row order.</summary>
    public List<PokerImage> GetMyFiveImageDontOwnContainer()
    {
        var list = new List<PokerImage>(5);
        foreach (var w in _pokerImages)
            if (!w.IsHold.Value) list.Add(w);
        return list;
    }

    /// <summary>Holds the cards of <paramref name="hightPokers"/> (through the round when the row plays one).</summary>
    public void SetHeightLightHolds(List<Poker> hightPokers)
    {
        foreach (var w in _pokerImages)
        {
            if (!hightPokers.Contains(w._poker)) continue;
            var slot = SlotOf(w);
            if (_round != null && slot >= 0) _round.SetHold(slot, true);
            else w.IsHold.Value = true;
        }
    }

    /// <summary>Every card turns grey and stops taking touches.</summary>
    public void SetInteractive()
    {
        foreach (var w in _pokerImages)
        {
            w.SetGray();
            w.IsCanInteractive.Value = false;
        }
    }

    /// <summary>The winning cards get their outline and turn white among the grey ones.</summary>
    public void SetHigthLight(List<Poker> pokers)
    {
        foreach (var w in _pokerImages)
        {
            if (!pokers.Contains(w._poker)) continue;
            w.IsOutLine.Value = true;
            w.SetWhite();
        }
    }

    /// <summary>The winning cards glow for <see cref="PssTime"/> seconds.</summary>
    public void SetPss(List<Poker> hight) => this.StartTask(Glow(hight));

    private System.Collections.IEnumerator Glow(List<Poker> hight)
    {
        foreach (var w in _pokerImages)
            if (hight.Contains(w._poker)) w.ShowPs();
        yield return Wait.Seconds(TablePace.Of(PssTime));
        foreach (var w in _pokerImages)
            if (hight.Contains(w._poker)) w.ClosePs();
    }

    public void RemovePokerImage(PokerImage pi)
    {
        SceneObject.Destroy(pi.SceneObject);
        _pokerImages.Remove(pi);
    }

    public void RemoveDontNeedPoker()
    {
        foreach (var w in GetMyFiveImageDontOwnContainer()) RemovePokerImage(w);
    }

    /// <summary>Stops the reveal and the glow, then removes every widget.</summary>
    public void Release()
    {
        this.StopAllTasks();
        _revealing = false;
        while (_pokerImages.Count > 0) RemovePokerImage(_pokerImages[0]);
    }
}
