using System.Numerics;
using System.Runtime.CompilerServices;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Session;
using VideoPoker.Game.Templates;

namespace VideoPoker.Game.Screens;

public enum AwardPanelAnimation
{
    Normal = 0,
    BigWin = 1,
    JackPot = 2,
}

/// <summary>
/// Presents a won hand after the chips are credited: a small banner, a big-win counter or the jackpot counter by
/// the size of the win; it names the hand, counts the chips up with coin ticks, lights the winning cards and the
/// won pay-table row and offers the double-up game. Closing it lets the winning cards glow.
/// </summary>
public sealed class AwardPanel : Panel
{
    /// <summary>Seconds a big presentation lasts beyond <see cref="PanelManager.PanelDelay"/>.</summary>
    public const float saveAddTime = 2.0f;

    /// <summary>The jackpot presentation closes itself this long after opening, even when the player closed it first.</summary>
    public const float JackPotCloseTime = 3.5f;

    public SceneObject? Image1, Image2, Image3;
    private MainPanel? _mainPanel;
    private MiddleBottomImage? _middleBottomImage;

    public int awardLevel;
    public AwardPanelAnimation currentAniamtion;
    public List<Poker> highLight = new();
    public float offset1 = 200;
    public string TitleName = "";
    public readonly float totalSaveTime = PanelManager.PanelDelay + saveAddTime;
    public readonly float totalSaveTimeReduce = 0.6f;

    /// <summary>Keys stop here only while the jackpot is shown: Enter, Space and Esc collect it.</summary>
    public override bool TakesKeys => currentAniamtion == AwardPanelAnimation.JackPot && Image3 is { ActiveSelf: true };

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        _mainPanel = PanelManager.Instance?.GetPanel<MainPanel>();
        _middleBottomImage = FindCardRow();
        Image1 ??= SceneObject.Find("Image1");
        Image2 ??= SceneObject.Find("Image2");
        Image3 ??= SceneObject.Find("Image3");
        Image3?.FindRecursion("CloseButton")?.GetComponent<Button>()?.OnClick
            .AddListener(() => PanelManager.Instance?.ClosePanel<AwardPanel>());
        Image1?.SetActive(false);
        Image2?.SetActive(false);
        Image3?.SetActive(false);
    }

    public override void OnOpen(PanelArgs? arguments)
    {
        base.OnOpen(arguments);
        var arg = arguments as AwardPanelArg ?? new AwardPanelArg();
        _mainPanel ??= PanelManager.Instance?.GetPanel<MainPanel>();
        _middleBottomImage ??= FindCardRow();

        var mode = GameManager.CurrentMode;
        var cards = _middleBottomImage?.GetPokerImages().Select(p => p._poker).ToList() ?? new List<Poker>();
        (awardLevel, var secondNumber) = Level(mode, arg);
        AwardBigOrSmall(awardLevel, secondNumber);
        highLight = PokerModeBase.IsWildFamily(mode)
            ? Pokers.WildGetHightLightPokers(arg.WildPokersAward, cards)
            : Pokers.GetHightLightPokers(arg.PokersAward, cards);

        IReadOnlyList<string> names = GameManager.Instance?.GrabJackPot?.GetNames() ?? VariantTable.Of(mode).Names;
        TitleName = awardLevel >= 0 && awardLevel < names.Count ? names[awardLevel] : "";
        _middleBottomImage?.SetHigthLight(highLight);

        switch (currentAniamtion)
        {
            case AwardPanelAnimation.JackPot:
                Show(Image3);
                if (Image3 != null) SetText(Image3, "HandText", Variants.ShortName(TitleName));
                if (Image3 != null) CopyCardsOver(Image3);
                CountUp(Image3, arg.AddMoney, closeAtEnd: false);
                AudioManager.Instance?.PlaySound("jackpot");
                // Owned by the manager, which is never hidden: closing the panel early does not call it off.
                var manager = (Component?)PanelManager.Instance ?? this;
                manager.Delay(TablePace.Of(JackPotCloseTime), () => PanelManager.Instance?.ClosePanel<AwardPanel>());
                break;
            case AwardPanelAnimation.BigWin:
                Show(Image2);
                if (Image2 != null) SetText(Image2, "HandText", Variants.ShortName(TitleName));
                CountUp(Image2, arg.AddMoney, closeAtEnd: true);
                AudioManager.Instance?.PlaySound("big win_1");
                break;
            default:
                Show(Image1);
                if (Image1 != null)
                {
                    SetText(Image1, "TitleText", TitleName);
                    SetText(Image1, "CoinLabelText", "+ " + StringHelper.GetDollersFormat(arg.AddMoney, true));
                    var p = Image1.Placement;
                    p.AnchoredMoveTo(p.AnchoredPosition - new Vector2(0, offset1), TablePace.Of(PanelManager.PanelDelay))
                        .WhenDone(() => PanelManager.Instance?.ClosePanel<AwardPanel>());
                }
                AudioManager.Instance?.PlaySound("small win");
                break;
        }

        _mainPanel?.SceneObject.GetComponentInChildren<MiddleTopImage>(includeInactive: true)?.SetSelect(awardLevel);
        _mainPanel?.SetAdventureButton(true);
    }

    public override void OnClose()
    {
        base.OnClose();
        _middleBottomImage?.SetPss(highLight);
        if (Image1 is { ActiveSelf: true })
        {
            Image1.Placement.AnchoredPosition += new Vector2(0, offset1);
            Hide(Image1);
        }
        if (Image2 is { ActiveSelf: true }) Hide(Image2);
        if (Image3 is { ActiveSelf: true }) Hide(Image3);
        ClearCardCopies();
        if (!GameManager.IsSamllLevel(awardLevel) && GameManager.Instance?.Evaluate?.IsCanShowEvaluate() == true)
            PanelManager.Instance?.OpenPanel("EvaluatePanel", null, PanelTier.PopUp);
    }

    /// <summary>The table's cards as the jackpot shows them, in its "CardSlot1" … "CardSlot5" above its dim.</summary>
    public IReadOnlyList<PokerImage> CardCopies => _cardCopies;

    private readonly List<PokerImage> _cardCopies = new(5);

    // The jackpot covers the table, but the hand that won it is the picture the player wants to see: copies of
    // the row's cards, lit as they are there, stand in slots over the dim at the row's own places.
    private void CopyCardsOver(SceneObject presentation)
    {
        ClearCardCopies();
        var row = _middleBottomImage?.GetPokerImages();
        if (row == null) return;
        foreach (var card in row)
        {
            var slot = _middleBottomImage!.SlotOf(card);
            if (slot < 0 || presentation.FindRecursion($"CardSlot{slot + 1}") is not { } holder) continue;
            var go = CardTemplate.Build();
            go.SetParent(holder);
            go.Placement.Stretch();
            var copy = go.GetComponent<PokerImage>()!;
            // Face up before it is shown, so the copy does not turn over again.
            copy.IsShowdown.Value = true;
            copy.Init(card._poker);
            copy.IsCanInteractive.Value = false;
            copy.IsOutLine.Value = card.IsOutLine.Value;
            if (go.GetComponent<Image>() is { } face && card.GetComponent<Image>() is { } shown) face.Color = shown.Color;
            _cardCopies.Add(copy);
        }
    }

    private void ClearCardCopies()
    {
        foreach (var copy in _cardCopies) SceneObject.Destroy(copy.SceneObject);
        _cardCopies.Clear();
    }

    /// <summary><c>Normal</c> below four, <c>BigWin</c> below <paramref name="secondNumber"/>, otherwise <c>JackPot</c>.</summary>
    public void AwardBigOrSmall(int awardLevel, int secondNumber)
    {
        if (GameManager.IsSamllLevel(awardLevel)) currentAniamtion = AwardPanelAnimation.Normal;
        else currentAniamtion = awardLevel < secondNumber ? AwardPanelAnimation.BigWin : AwardPanelAnimation.JackPot;
    }

    /// <summary>The won category as a row of the mode's pay table, and the first row the jackpot presentation takes.</summary>
    public static (int AwardLevel, int SecondNumber) Level(GameMode mode, AwardPanelArg arg)
    {
        if (PokerModeBase.IsWildFamily(mode)) return ((int)arg.WildPokersAward, 10);
        var standard = (int)arg.PokersAward;
        if (PokerModeBase.IsBonusFamily(mode))
            return (arg.DoubleBonusAward != DoubleBonusAward.Null ? (int)arg.DoubleBonusAward : Shift(standard, 10, 11), 11);
        if (PokerModeBase.IsDoubleDoubleFamily(mode))
            return (arg.DoubleDoubleBonusAward != DoubleDoubleBonusAward.Null ? (int)arg.DoubleDoubleBonusAward : Shift(standard, 12, 13), 13);
        return (standard, 9);

        // The straight and royal flush stand lower in the standard list than in the longer tables.
        static int Shift(int award, int straightFlush, int royalFlush) => award switch
        {
            (int)PokersAward.StraightFlush => straightFlush,
            (int)PokersAward.RoyalFlush => royalFlush,
            _ => award,
        };
    }

    public override bool OnKey(Key key)
    {
        if (key is Key.Enter or Key.Space or Key.Escape)
        {
            PanelManager.Instance?.ClosePanel<AwardPanel>();
            return true;
        }
        return base.OnKey(key);
    }

    private MiddleBottomImage? FindCardRow()
    {
        var table = _mainPanel?.SceneObject.GetComponentInChildren<MiddleBottomImage>(includeInactive: true);
        if (table != null) return table;
        var found = new List<MiddleBottomImage>();
        Host.Current?.FindComponents(found);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>
    /// Counts the chips up on the presentation's counter over the coin ticks, then pauses; a big win closes at the
    /// end of the pause. The count runs on after an early close, as the ticks do.
    /// </summary>
    private void CountUp(SceneObject? presentation, long addMoney, bool closeAtEnd)
    {
        var countTime = TablePace.Of(totalSaveTime - totalSaveTimeReduce);
        _mainPanel?.ShowAddMoneySounds(countTime);
        var counter = presentation?.FindRecursion("CoinLabelText")?.GetComponent<Text>();
        if (counter != null) counter.Content = StringHelper.GetDollersFormat(0L, true);
        var sequence = Tween.Sequence();
        sequence.Then(Tween.Number(0.0, addMoney, countTime, v =>
        {
            if (counter != null) counter.Content = StringHelper.GetDollersFormat((long)Math.Floor(v), true);
        }));
        sequence.ThenWait(TablePace.Of(totalSaveTimeReduce));
        if (closeAtEnd) sequence.ThenCall(() => PanelManager.Instance?.ClosePanel<AwardPanel>());
    }

    private static void SetText(SceneObject parent, string name, string text)
    {
        if (parent.FindRecursion(name)?.GetComponent<Text>() is { } t) t.Content = text;
    }

    private static void Show(SceneObject? presentation)
    {
        if (presentation == null) return;
        presentation.SetActive(true);
        AwardCelebration.Start(presentation);
    }

    private static void Hide(SceneObject presentation)
    {
        AwardCelebration.Stop(presentation);
        presentation.SetActive(false);
    }
}

/// <summary>
/// The moving parts of a presentation, found by name: turning rays, a breathing glow, a title that pops in,
/// twinkling sparkles and a fountain of coins. Pure show; the presentation's timing never waits on them, but they
/// move at the table's speed so that a fast presentation does not look like a slow one cut short.
/// </summary>
internal static class AwardCelebration
{
    private static readonly ConditionalWeakTable<SceneObject, StrongBox<Vector2>> Homes = new();

    public static void Start(SceneObject presentation)
    {
        Stop(presentation);
        foreach (var o in Walk(presentation))
        {
            var p = o.Placement;
            var name = o.Name;
            if (name.StartsWith("Rays", StringComparison.Ordinal))
                Tag(name.EndsWith("Back", StringComparison.Ordinal) ? p.Spin(At(36f), -360f) : p.Spin(At(24f)), presentation);
            else if (name.StartsWith("Glow", StringComparison.Ordinal))
            {
                p.LocalScale = Vector3.One;
                Tag(p.ScaleTo(1.12f, At(0.9f)).WithEase(Ease.InOutSine).Repeat(-1, RepeatStyle.PingPong), presentation);
            }
            else if (name == "Headline")
            {
                p.LocalScale = new Vector3(0.3f, 0.3f, 1);
                Tag(p.ScaleTo(1f, At(0.45f)).WithEase(Ease.OutBack), presentation);
            }
            else if (name.StartsWith("Sparkle", StringComparison.Ordinal))
            {
                var i = Number(name);
                p.LocalScale = new Vector3(0.2f, 0.2f, 1);
                Tag(p.ScaleTo(1.1f, At(0.5f + 0.07f * (i % 4))).WithEase(Ease.InOutSine).WithDelay(At(0.11f * i)).Repeat(-1, RepeatStyle.PingPong), presentation);
            }
            else if (name.StartsWith("FlyingCoin", StringComparison.Ordinal) && o.GetComponent<Image>() != null)
                Fountain(o, Number(name), presentation);
        }
    }

    public static void Stop(SceneObject presentation)
    {
        Tween.StopAll(presentation);
        foreach (var o in Walk(presentation))
        {
            if (o.Name.StartsWith("Rays", StringComparison.Ordinal)) o.Placement.LocalRotation = 0;
            if (o.Name.StartsWith("FlyingCoin", StringComparison.Ordinal) && o.GetComponent<Image>() is { } coin) coin.Color = coin.Color.WithAlpha(0);
        }
    }

    /// <summary>A coin thrown up from the counter that falls away and fades, again and again.</summary>
    private static void Fountain(SceneObject coin, int i, SceneObject owner)
    {
        var p = coin.Placement;
        var image = coin.GetComponent<Image>()!;
        // Where the template put it: a coin stopped in mid-flight must start from there again next time.
        var home = Homes.GetValue(coin, c => new StrongBox<Vector2>(c.Placement.AnchoredPosition)).Value;
        // Spread evenly over a fan, each coin on its own beat.
        var angle = -MathF.PI / 2 + (i % 2 == 0 ? 1 : -1) * (0.55f + 0.1f * (i / 2));
        var reach = 340f + 50 * (i % 3);
        var peak = home + new Vector2(MathF.Cos(angle) * reach, -MathF.Sin(angle) * reach);
        var land = new Vector2(peak.X + (peak.X - home.X) * 0.35f, home.Y - 160);
        var flight = At(1.05f + 0.08f * (i % 4));
        var start = At(0.09f * i);
        image.Color = image.Color.WithAlpha(0);
        var seq = Tween.Sequence();
        seq.ThenWait(start);
        seq.ThenCall(() =>
        {
            p.AnchoredPosition = home;
            image.Color = image.Color.WithAlpha(1);
        });
        seq.Then(p.AnchoredMoveTo(peak, flight * 0.45f).WithEase(Ease.OutQuad));
        seq.Then(p.AnchoredMoveTo(land, flight * 0.55f).WithEase(Ease.InQuad));
        seq.Alongside(image.FadeTo(0, flight * 0.55f).WithEase(Ease.InQuad));
        seq.Repeat(-1);
        Tag(seq, owner);
        Tag(p.Spin(At(0.6f + 0.1f * (i % 3))), owner);
    }

    private static float At(float normalSeconds) => TablePace.Of(normalSeconds);

    private static T Tag<T>(T tween, SceneObject owner) where T : Tween => tween.OwnedBy(owner);

    private static int Number(string name) => StringHelper.GetPureNumber(name);

    private static IEnumerable<SceneObject> Walk(SceneObject root)
    {
        var stack = new Stack<SceneObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (var i = o.ChildCount - 1; i >= 0; i--) stack.Push(o.GetChild(i)!);
        }
    }
}
