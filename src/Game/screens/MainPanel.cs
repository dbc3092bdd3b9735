using System.Collections;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Monetization;
using VideoPoker.Game.Progression;
using VideoPoker.Game.Session;
using VideoPoker.Game.Stats;

namespace VideoPoker.Game.Screens;

/// <summary>
/// The table every round is played on: chip counter, bet selector, deal and draw, the card row, the pay table of
/// the chosen mode with the jackpot, and the buttons that lead to the other screens. Opened once at the end of
/// start-up and kept for the whole run; the home screen lies over it until a mode is picked.
/// </summary>
public partial class MainPanel : Panel, IBetDropdownHost
{
    // Set by the template.
    public SceneObject? MiddleTopLeft, MiddleBottomImage2, RoyalTipImage, ImageContent, ImageContent2;
    public Button? LimitTimeButton, HappyHourBtn, AdventureButton;
    public Image? HomeButtonImage;
    public RightMainImage[] rightMainImages = new RightMainImage[12];

    // Found by name below the screen.
    public Text? MoneyNumberText;
    public Button? SecondDrawButton;

    private Dropdown? _dropdown;
    private GameManager? _game;
    private MiddleBottomImage? _MiddleBottomImage;
    private MiddleTopImage? _middleTopImage;
    private SaveManager? _save;
    private Text? _betPlate;
    private Text? _status;
    private NumberSlowMotion? _chipsRoll;
    private TableRound? _round;

    /// <summary>Number of bet options the selector offers (bet positions 0 to 4).</summary>
    public const int BetOptionCount = 5;

    /// <summary>The keys shown on the table, as <see cref="OnKey"/> takes them: two lines, to fit between the bar's buttons.</summary>
    public const string KeysHint =
        "SPACE deal/draw   1-5 hold   ↑↓ bet   D double bet   U double up\nH/ESC home   T stats   Y history   F speed";

    /// <summary>The title shown for <paramref name="mode"/>, upper case.</summary>
    public static string TitleOf(GameMode mode) => VariantTable.Of(mode).TableTitle.ToUpperInvariant();

    private Pokers Pokers => _game!.Pokers;
    /// <summary>The round this table shows and forwards the player's presses to.</summary>
    public TableRound Round => _round!;
    private GrabJackPot? JackPot => _game?.GrabJackPot ?? _game?.GetComponent<GrabJackPot>();
    private SaveMap Save => _save!.SaveMap;

    /// <summary>The card row.</summary>
    public MiddleBottomImage? CardRow => _MiddleBottomImage;

    /// <summary>The pay-table frame.</summary>
    public MiddleTopImage? PayTable => _middleTopImage;

    /// <summary>The bet selector.</summary>
    public Dropdown? BetDropdown => _dropdown;

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        _game = GameManager.Instance ?? throw new InvalidOperationException("The main screen needs the game root.");
        _save = SaveManager.Instance ?? throw new InvalidOperationException("The main screen needs the saved state.");
        MoneyNumberText = SceneObject.FindRecursion("MoneyNumberText")?.GetComponent<Text>();
        _chipsRoll = MoneyNumberText?.GetComponent<NumberSlowMotion>();
        // The balance rolls at the hand's pace, as the presentation that credits it counts.
        if (_chipsRoll != null) _chipsRoll.Pace = () => TablePace.Factor;
        SecondDrawButton = SceneObject.FindRecursion("SecondDrawButton")?.GetComponent<Button>();
        _round = _game.Round ?? throw new InvalidOperationException("The main screen needs the round on the table.");

        Save.Jetton.Subscribe(ShowChips).AddTo(this);
        Save.Jetton.SubscribeChanges(_ => Sound("WIN total amount increase")).AddTo(this);
        DropdownSet();
        _MiddleBottomImage = SceneObject.GetComponentInChildren<MiddleBottomImage>(includeInactive: true);
        _levelSlider = SceneObject.GetComponentInChildren<LevelSlider>(includeInactive: true);
        _levelSlider?.Init();
        ButtonSet();
        _middleTopImage = SceneObject.GetComponentInChildren<MiddleTopImage>(includeInactive: true);
        _middleTopImage?.Init();
        BindServices();
        BindDoubleUp();
        Incident.RigisterEvent<TimerAbout>(TimeAboutCallback);

        _status = SceneObject.FindRecursion("StatusText")?.GetComponent<Text>();
        SetStatus(StatusIdle);

        BindRound();
        // Until the home screen picks a mode, the table shows the current one.
        ShowRightMainImageMessage();
        SetHomeBtnImage(false);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        Incident.DeleteEvent<TimerAbout>(TimeAboutCallback);
        UnbindRound();
    }

    // ---- chips ----

    /// <summary>
    /// The counter rolls to every new balance. It counts in 64 bits: a balance above the 32-bit range is shown as
    /// it is, not wrapped round to a negative number.
    /// </summary>
    private void ShowChips(long chips)
    {
        if (MoneyNumberText is CounterText counter)
            counter.RollTo(chips, _chipsRoll?.RollSeconds ?? TablePace.Of(0.13f));
        else if (MoneyNumberText != null)
            MoneyNumberText.Content = StringHelper.GetDollersFormat(chips, true);
    }

    private static void Sound(string name) => AudioManager.Instance?.PlaySound(name);

    // ---- the status line ----

    public const string StatusIdle = "PLACE YOUR BET, THEN DEAL";
    public const string StatusHolding = "HOLD CARDS, THEN DRAW";
    public const string StatusNoWin = "NO WIN - DEAL AGAIN";
    public const string StatusNoChips = "NOT ENOUGH CHIPS FOR THIS BET";

    /// <summary>The line under the jackpot: what the table waits for, or what the last hand paid.</summary>
    public string Status => _status?.Content ?? "";

    private void SetStatus(string text)
    {
        if (_status != null) _status.Content = text;
    }

    // ---- bet selection ----

    public void DropdownSet()
    {
        _dropdown = SceneObject.GetComponentInChildren<Dropdown>(includeInactive: true);
        // The open list marks the bet in play, which a double can leave outside the options.
        if (_dropdown != null) _dropdown.MarksOption = option => Array.IndexOf(OfferedBets(), Pokers.CurrentBet.Value) == option;
        SetCurrentBetDropDownValue();
    }

    /// <summary>The stakes the selector offers at the balance (<see cref="BetChoices"/>).</summary>
    private int[] OfferedBets() => BetChoices.Offered(Save.Jetton.Value, Pokers.BetNumber, BetOptionCount);

    /// <summary>The option the selector shows becomes the bet.</summary>
    public void SetCurrentBetDropDownValue()
    {
        if (_dropdown == null) return;
        SetDropDownLabel(Pokers.GetBetLevelValue(_dropdown.Value));
    }

    public void SetDropDownLabel(int val)
    {
        Round.SetBet(val);
        if (_dropdown?.CaptionText is { } caption) caption.Content = StringHelper.GetDollersFormat((long)Round.Bet.Value, true);
    }

    /// <summary>
    /// The options follow the balance, offering only the stakes it covers; the bet and the caption change only when
    /// the player picks.
    /// </summary>
    public void UpdateDropDownOptionsNumber()
    {
        if (_dropdown == null) return;
        var offered = OfferedBets();
        var options = _dropdown.Options;
        if (options.Count > offered.Length) options.RemoveRange(offered.Length, options.Count - offered.Length);
        while (options.Count < offered.Length) options.Add(new DropdownOption());
        for (var i = 0; i < options.Count; i++)
            options[i].Text = StringHelper.GetDollersFormat((long)offered[i], true);
        if (_dropdown.Value < options.Count) return;
        // The chosen option is gone: the highest one left stands for it, and the caption keeps showing the bet.
        _dropdown.SetValueWithoutNotify(options.Count - 1);
        SetDropDownLabel(Pokers.CurrentBet.Value);
    }

    /// <summary>Twice the bet, as far as the chips go; the chosen option stays.</summary>
    public void DoubleBet()
    {
        var doubled = Math.Min(Save.Jetton.Value, 2L * Round.Bet.Value);
        SetDropDownLabel((int)Math.Clamp(doubled, 0, int.MaxValue));
    }

    /// <summary>
    /// Picks the option one step up or down from the bet in play (which a double or a change of the balance may
    /// have left between options), the way picking it in the list would; nothing at either end.
    /// </summary>
    public void StepBet(int delta)
    {
        if (_dropdown == null) return;
        var option = BetChoices.Step(OfferedBets(), Pokers.CurrentBet.Value, delta);
        if (option < 0) return;
        _dropdown.Value = option;
        SetCurrentBetDropDownValue();
    }

    // ---- buttons ----

    private Button? FindButton(string name) => SceneObject.FindRecursion(name)?.GetComponent<Button>();

    private void ButtonSet()
    {
        FindButton("DealButton")?.OnClick.AddListener(() =>
        {
            Sound("click the button");
            DealButtonClick();
        });
        SecondDrawButton?.OnClick.AddListener(() =>
        {
            Sound("click the button");
            SecondDealButtonClick(false);
        });
        OpensPanel(FindButton("FreeButton"), "WatchVedioPanel", PanelTier.PopUp, () => new WatchVideoPanelArgs { IsOpenShopPanel = false });
        var gift = FindButton("GiftButton");
        if (gift != null)
        {
            gift.Interactable = PanelExists("GiftTipPanel");
            // The next gift level, as the level bar writes it on the button.
            gift.OnClick.AddListener(() => PanelManager.Instance?.OpenPanel("GiftTipPanel",
                new GiftTipPanelArgs { level = gift.SceneObject.GetComponentInChildren<Text>()?.Content ?? "" }, PanelTier.PopUp));
        }
        OpensPanel(FindButton("MoneyAddButton"), "ShopPanel", PanelTier.PopUp);
        OpensPanel(FindButton("SetButton"), "PanelSet", PanelTier.PopUp);
        OpensPanel(FindButton("StatsButton"), nameof(StatsPanel), PanelTier.PopUp);
        FindButton("DoubleButton")?.OnClick.AddListener(DoubleBet);
        OpensPanel(AdventureButton, "AdventurePanel", PanelTier.Default);
        OpensPanel(HappyHourBtn, "HappyHourPanel", PanelTier.PopUp);
        OpensPanel(LimitTimeButton, "LimitTimePanel", PanelTier.PopUp);

        var doubleButton = FindButton("DoubleButton");
        _betPlate = SceneObject.FindRecursion("BetPlateText")?.GetComponent<Text>();
        Round.Bet.Subscribe(bet =>
        {
            if (doubleButton != null) doubleButton.Interactable = Save.Jetton.Value - bet > 0;
            if (_betPlate != null) _betPlate.Content = StringHelper.GetDollersFormat((long)bet, true);
        }).AddTo(this);
        Round.Bet.SubscribeChanges(_ =>
        {
            if (JackPot is { } jackpot) StartShowRoyalTipUI(jackpot.GetBaseNum, jackpot.GetRoyalFlushTotalAward());
        }).AddTo(this);
        Save.Jetton.Subscribe(chips =>
        {
            if (doubleButton != null) doubleButton.Interactable = chips - Round.Bet.Value > 0;
            UpdateDropDownOptionsNumber();
        }).AddTo(this);
    }

    /// <summary>Whether the panel named <paramref name="panelName"/> can be built in this game.</summary>
    public static bool PanelExists(string panelName) => ResourcesManager.Instance?.GetPanel(panelName) != null;

    // A button whose panel is not part of the game yet stays visible but cannot be pressed.
    private static void OpensPanel(Button? button, string panelName, PanelTier tier, Func<PanelArgs>? arguments = null)
    {
        if (button == null) return;
        button.Interactable = PanelExists(panelName);
        button.OnClick.AddListener(() => PanelManager.Instance?.OpenPanel(panelName, arguments?.Invoke(), tier));
    }

    public void SetAdventureButton(bool show) => AdventureButton?.SceneObject.SetActive(show);

    public void SetSecondDrawButtonInteraction(bool enable)
    {
        if (SecondDrawButton != null) SecondDrawButton.Interactable = enable;
    }

    /// <summary>
    /// The home button: "exit" (quit confirmation) while the home screen is open, "home" otherwise. The home screen
    /// lies below the top bar, so the bar's title gives way to the lobby's own heading meanwhile.
    /// </summary>
    public void SetHomeBtnImage(bool isHome)
    {
        SceneObject.Find("MiddleImage")?.SetActive(!isHome);
        if (HomeButtonImage == null) return;
        var button = HomeButtonImage.GetComponent<Button>();
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        HomeButtonImage.Sprite = ResourcesManager.Instance?.GetSprite(isHome ? "exit" : "home");
        if (isHome)
        {
            button.Interactable = PanelExists(nameof(AffirmPanel));
            button.OnClick.AddListener(() => PanelManager.Instance?.OpenPanel<AffirmPanel>(null, PanelTier.PopUp));
        }
        else
        {
            button.Interactable = PanelExists(nameof(HomePanel));
            button.OnClick.AddListener(() =>
            {
                PanelManager.Instance?.OpenPanel<HomePanel>(null, PanelTier.Default);
                ChangeMode(true);
                if (GameManager.Instance?.AD is { } ad && ad.LoadAwardInserAD()) ad.PlayAwardInserAD();
            });
        }
    }

    // ---- pay table and mode ----

    /// <summary>Fills the pay table for the current mode and lays it out.</summary>
    public void ShowRightMainImageMessage()
    {
        SetTypeText();
        SetRoyalImageActive(true);
        for (var j = 8; j < 12; j++) rightMainImages[j]?.SceneObject.SetActive(false);
        var jackpot = JackPot;
        IReadOnlyList<string> names = jackpot?.GetNames() ?? VariantTable.Of(CurrentMode).Names;
        IReadOnlyList<int> ratios = jackpot?.GetRatios() ?? VariantTable.Of(CurrentMode).Ratios;
        for (var j = 0; j + 1 < ratios.Count - 1 && j < rightMainImages.Length; j++)
            rightMainImages[j]?.ShowLabel(names[j + 1], string.Format("x{0}", ratios[j + 1]));
        // The badge names the hand the jackpot pays ("Natural Royal Flush" in the wild-card modes).
        if (MiddleTopLeft?.FindRecursion("NameText")?.GetComponent<Text>() is { } royalName) royalName.Content = names[^1].ToUpperInvariant();

        switch (CurrentMode)
        {
            case GameMode.JacksorBetter or GameMode.AllAmerican or GameMode.TENorBetter or GameMode.BonusDeluxe:
                SetMiddleTopLeftPosY(-44);
                break;
            case GameMode.DeucesWild or GameMode.SEVENswild:
                SetMiddleTopLeftPosY(-5);
                break;
            case GameMode.TripleDeucesWild:
                SetMiddleTopLeftPosY(-5);
                rightMainImages[8]?.SetLeftFontSize(32);
                break;
            case GameMode.DoubleBonus or GameMode.WHITEHOTACES or GameMode.BonusVP or GameMode.SuperAcesBonus or GameMode.UltraBonus:
                SetMiddleTopLeftPosY(44);
                rightMainImages[6]?.SetLeftFontSize(38);
                break;
            case GameMode.DoubleDoubleBonus or GameMode.TripleDoubleBonus:
                SetMiddleTopLeftPosY(124.2f);
                rightMainImages[6]?.SetLeftFontSize(38);
                rightMainImages[9]?.SetLeftFontSize(24);
                rightMainImages[10]?.SetLeftFontSize(24);
                rightMainImages[10]?.SetRightFontSize(30);
                rightMainImages[11]?.SetLeftFontSize(24);
                rightMainImages[11]?.SetRightFontSize(30);
                SetRoyalImageActive(false);
                break;
        }
        SceneObject.GetComponentInChildren<PayTableFrame>(includeInactive: true)?.Fit();
    }

    private GameMode CurrentMode => _game?.GMode ?? GameManager.CurrentMode;

    public void SetTypeText()
    {
        if (SceneObject.Find("MiddleImage/TypeText")?.GetComponent<Text>() is { } title) title.Content = TitleOf(CurrentMode);
    }

    public void SetRoyalImageActive(bool show) => MiddleTopLeft?.Find("RoyalImage")?.SetActive(show);

    public void SetMiddleTopLeftPosY(float f)
    {
        if (MiddleTopLeft == null) return;
        var p = MiddleTopLeft.Placement;
        p.AnchoredPosition = new System.Numerics.Vector2(p.AnchoredPosition.X, f);
    }

    public void ShowBigAwardText(string str) => _middleTopImage?.ShowBigAwardText(str);

    /// <summary>
    /// The jackpot amount and the limited-time button follow their services' state: each is written when that
    /// state changes (once a second at most), never from the services.
    /// </summary>
    private void BindServices()
    {
        JackPot?.State.Shown.Subscribe(amount =>
        {
            if (amount is { } chips) ShowBigAwardText(StringHelper.GetDollersFormat(chips, true));
        }).AddTo(this);

        if (LimitTimeButton is not { } limit || _game?.GetComponent<Promotion>() is not { } promotion) return;
        var timeText = limit.SceneObject.FindRecursion("TimeText")?.GetComponent<Text>();
        promotion.Offer.SecondsLeft.Subscribe(seconds =>
        {
            if (timeText != null) timeText.Content = TimeHelper.GetTimeSpanFormat(seconds);
        }).AddTo(this);
        promotion.Offer.IsActive.Subscribe(limit.SceneObject.SetActive).AddTo(this);
    }

    // ---- tips, ticks and timers ----

    /// <summary>Shows the royal-flush tip for 0.8 s; every call hides it 0.8 s after its own start.</summary>
    public void StartShowRoyalTipUI(int ratio, double money)
    {
        if (RoyalTipImage == null) return;
        var ratioText = RoyalTipImage.FindRecursion("RatioText")?.GetComponent<Text>();
        var moneyText = RoyalTipImage.FindRecursion("MoneyText")?.GetComponent<Text>();
        this.StartTask(RoyalTip(ratioText, moneyText, ratio, money));
    }

    private IEnumerator RoyalTip(Text? ratioText, Text? moneyText, int ratio, double money)
    {
        RoyalTipImage!.SetActive(true);
        if (ratioText != null) ratioText.Content = "x " + ratio;
        if (moneyText != null) moneyText.Content = StringHelper.GetDollersFormat(money, true);
        yield return Wait.Seconds(0.8f);
        RoyalTipImage.SetActive(false);
    }

    /// <summary>20 coin ticks spread over <paramref name="total"/> seconds; the last sounds <paramref name="total"/> s after the call.</summary>
    public void ShowAddMoneySounds(float total) => this.StartTask(CoinTicks(total));

    private static IEnumerator CoinTicks(float total)
    {
        const int count = 20;
        var step = total / count;
        // Counted from the call, so twenty frame-length waits do not stretch the last tick.
        var start = GameTime.Time;
        for (var i = 1; i <= count; i++)
        {
            var due = start + i * (double)step;
            while (GameTime.Time < due - 1e-5) yield return null;
            AudioManager.Instance?.PlaySound("sfx_coin_single2", false, 1, true);
        }
    }

    /// <summary>Once a second: the happy-hour button shows while a happy hour runs.</summary>
    public void TimeAboutCallback(TimerAbout obj)
    {
        if (HappyHourBtn == null) return;
        var happyHour = _game?.HappyHour;
        if (happyHour == null || !happyHour.IsHappyHourTime())
        {
            HappyHourBtn.SceneObject.SetActive(false);
            return;
        }
        HappyHourBtn.SceneObject.SetActive(true);
        var residue = happyHour.GetResidueTime();
        // Once a second: written only when the seconds changed, so an idle table formats nothing.
        if (residue != _happyHourShown && HappyHourBtn.SceneObject.FindRecursion("TimeText")?.GetComponent<Text>() is { } time)
        {
            _happyHourShown = residue;
            time.Content = TimeHelper.GetTimeSpanFormat(residue);
        }
    }

    private int _happyHourShown = int.MinValue;
    private LevelSlider? _levelSlider;

    // ---- keys ----

    /// <summary>
    /// Space or Enter deals or draws (whichever is shown), 1 to 5 hold a card, Up and Down step the bet, D doubles
    /// it, H presses the home button, U the double-up button after a win, F changes the game speed. Keys reach the
    /// table only while no pop-up lies over it.
    /// </summary>
    public override bool OnKey(Key key)
    {
        switch (key)
        {
            case Key.Space or Key.Enter:
                if (IsImageContentShow()) return Press(FindButton("DealButton"));
                if (IsIsImageContent2Show()) return Press(SecondDrawButton);
                return false;
            case >= Key.D1 and <= Key.D5:
                var images = _MiddleBottomImage?.GetPokerImages();
                var slot = key - Key.D1;
                if (images == null || slot >= images.Count) return false;
                images[slot].ToggleHold();
                return true;
            case Key.Up or Key.Down:
                if (_dropdown is not { IsInteractable: true }) return false;
                StepBet(key == Key.Up ? 1 : -1);
                return true;
            case Key.D:
                return Press(FindButton("DoubleButton"));
            case Key.H or Key.Escape:
                // Esc reaches the table only with no pop-up over it (a pop-up takes it to close): leave the table.
                return PressHomeButton();
            case Key.U:
                // Shown only after a win: the double-up game.
                return Press(AdventureButton);
            case Key.T or Key.Y:
                return StatsPanel.Open(history: key == Key.Y);
            case Key.F:
                return CycleSpeed();
        }
        return base.OnKey(key);
    }

    /// <summary>The next game speed, said in a toast; the hand on the table keeps its own, the next deal takes it.</summary>
    public bool CycleSpeed()
    {
        if (!SpeedChoice.Cycle() || PlayerRecords.Instance is not { } records) return false;
        Toast("GAME SPEED: " + GameSpeeds.Label(records.Speed.Value));
        return true;
    }

    /// <summary>Presses the home button as a click would ("exit" at home asks before quitting); false when it takes no press.</summary>
    public bool PressHomeButton() => Press(HomeButtonImage?.GetComponent<Button>());

    // A key press is a click: the same reactions, the press effect included.
    private static bool Press(Button? button)
    {
        if (button is not { IsInteractable: true }) return false;
        button.OnClick.Invoke();
        return true;
    }
}
