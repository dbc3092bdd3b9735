using System.Globalization;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Art;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Screens;
using VideoPoker.Game.Templates;

namespace VideoPoker.Game.Stats;

public sealed class StatsPanelArgs : PanelArgs
{
    /// <summary>Open on the hand history instead of the figures.</summary>
    public bool History;
}

/// <summary>
/// The player's statistics: this session's or all time's figures, over every variant or one, the balance chart of
/// this session, and the hand history of the last rounds, one of which opens with its cards side by side. It only
/// shows what <see cref="PlayerRecords"/> was told by the round and the ledger; while closed it costs nothing.
/// </summary>
public sealed class StatsPanel : Panel
{
    public enum Page { Stats, History, Detail }

    public static readonly string[] FigureNames =
    [
        "ROUNDS PLAYED", "CHIPS BET", "CHIPS WON", "RETURN (WON ÷ BET)", "HANDS WON", "BIGGEST WIN", "BEST HAND",
        "JACKPOTS", "DOUBLE-UP GUESSES", "DOUBLE-UP WINS", "LONGEST DOUBLE-UP RUN",
    ];

    private SceneObject? _statsPage, _historyPage, _detailPage, _statsHints, _historyHints, _detailHints;
    private Button? _statsTab, _historyTab, _session, _allTime;
    private Text? _gameName;
    private readonly Text?[] _figureValues = new Text?[StatsTemplate.FigureRows];
    private readonly Text?[] _figureLabels = new Text?[StatsTemplate.FigureRows];
    private readonly (Text? Label, Text? Value)[] _hands = new (Text?, Text?)[StatsTemplate.HandRows];
    private BalanceChart? _chart;
    private Text? _high, _low, _span, _noChart, _noHands, _empty, _position, _detailTitle, _detailResult;
    private readonly HistoryRow[] _rows = new HistoryRow[StatsTemplate.HistoryRows];
    private SceneObject? _dealtCards, _finalCards;
    private readonly List<PokerImage> _detailWidgets = new(10);
    private IDisposable? _changes;

    public Page Shown { get; private set; }
    public bool ShowsAllTime { get; private set; }
    /// <summary>The variant the figures are of; null for every variant.</summary>
    public GameMode? Variant { get; private set; }
    /// <summary>The first history row shown, and the chosen one (indices into the history, newest first).</summary>
    public int Top { get; private set; }
    public int Selected { get; private set; }

    private static PlayerRecords? Records => PlayerRecords.Instance;

    /// <summary>Opens the panel on the figures or the history; the keys T and Y and the STATS button come here.</summary>
    public static bool Open(bool history)
    {
        var panels = PanelManager.Instance;
        if (panels == null || !MainPanel.PanelExists(nameof(StatsPanel))) return false;
        panels.OpenPanel(nameof(StatsPanel), new StatsPanelArgs { History = history }, PanelTier.PopUp);
        return true;
    }

    /// <summary>
    /// Builds the panel once unseen and paints its bitmaps ahead, one a frame, at the window's current scale, so the
    /// first press of T finds its code compiled and its pictures ready. Run once the game has started.
    /// </summary>
    public static System.Collections.IEnumerator PaintAhead()
    {
        yield return Wait.Frame;
        if (PanelTemplates.Find(nameof(StatsPanel))?.Build() is not { } rehearsal) yield break;
        var pieces = new List<(string Sprite, float W, float H, bool Pressed)>();
        foreach (var image in rehearsal.GetComponentsInChildren<Image>(includeInactive: true))
        {
            // Only baked pictures keep bitmaps; the live ones (rounded panels, the box) paint as they draw.
            if (image.Sprite?.Painter?.Target is not BakedSprite) continue;
            var size = image.SceneObject.Placement.SizeOffset;
            if (size.X <= 0 || size.Y <= 0) continue;
            var piece = (image.Sprite.Name, size.X, size.Y, image.GetComponent<Button>() is { Effect: PressEffect.Scale });
            if (!pieces.Contains(piece)) pieces.Add(piece);
        }
        // The tabs' lit face, which the template leaves to the panel.
        pieces.Add(("tab_on", 300, 72, false));
        SceneObject.Destroy(rehearsal);
        yield return ShopArt.PaintAheadEach(pieces);
    }

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        var o = SceneObject;
        _statsPage = o.FindRecursion("StatsPage");
        _historyPage = o.FindRecursion("HistoryPage");
        _detailPage = o.FindRecursion("DetailPage");
        _statsHints = o.FindRecursion("StatsHints");
        _historyHints = o.FindRecursion("HistoryHints");
        _detailHints = o.FindRecursion("DetailHints");
        _statsTab = Wire("StatsTab", () => Show(Page.Stats));
        _historyTab = Wire("HistoryTab", () => Show(Page.History));
        _session = Wire("SessionButton", () => SetScope(false));
        _allTime = Wire("AllTimeButton", () => SetScope(true));
        Wire("PrevGame", () => StepVariant(-1));
        Wire("NextGame", () => StepVariant(+1));
        Wire("CloseButton", () => PanelManager.Instance?.ClosePanel<StatsPanel>());
        Wire("BackButton", () => Show(Page.History));
        _gameName = o.FindRecursion("GameName")?.GetComponent<Text>();
        for (var i = 0; i < StatsTemplate.FigureRows; i++)
        {
            var row = _statsPage?.FindRecursion($"Figure{i}");
            _figureLabels[i] = row?.Find("Label")?.GetComponent<Text>();
            _figureValues[i] = row?.Find("Value")?.GetComponent<Text>();
            if (_figureLabels[i] is { } label) label.Content = FigureNames[i];
        }
        for (var i = 0; i < StatsTemplate.HandRows; i++)
        {
            var row = _statsPage?.FindRecursion($"Hand{i}");
            _hands[i] = (row?.Find("Label")?.GetComponent<Text>(), row?.Find("Value")?.GetComponent<Text>());
        }
        _chart = o.GetComponentInChildren<BalanceChart>(includeInactive: true);
        _high = Find("High");
        _low = Find("Low");
        _span = Find("Span");
        _noChart = Find("NoChart");
        _noHands = Find("NoHands");
        _empty = Find("Empty");
        _position = Find("Position");
        _detailTitle = _detailPage?.Find("Title")?.GetComponent<Text>();
        _detailResult = _detailPage?.Find("Result")?.GetComponent<Text>();
        _dealtCards = _detailPage?.FindRecursion("DealtHand")?.Find("Cards");
        _finalCards = _detailPage?.FindRecursion("FinalHand")?.Find("Cards");
        for (var i = 0; i < _rows.Length; i++)
        {
            var row = _historyPage?.FindRecursion($"Row{i}");
            _rows[i] = new HistoryRow(row);
            var slot = i;
            row?.GetComponent<Button>()?.OnClick.AddListener(() => OpenRound(Top + slot));
        }
    }

    public override void OnOpen(PanelArgs? arguments)
    {
        base.OnOpen(arguments);
        Top = Selected = 0;
        _changes?.Dispose();
        // The figures follow the game while the panel is up (a round the automatic play finishes meanwhile).
        _changes = Records?.Version.SubscribeChanges(_ => Refresh());
        Show(arguments is StatsPanelArgs { History: true } ? Page.History : Page.Stats);
    }

    public override void OnClose()
    {
        _changes?.Dispose();
        _changes = null;
        base.OnClose();
    }

    private Text? Find(string name) => SceneObject.FindRecursion(name)?.GetComponent<Text>();

    private Button? Wire(string name, Action action)
    {
        var button = SceneObject.FindRecursion(name)?.GetComponent<Button>();
        button?.OnClick.AddListener(action);
        return button;
    }

    public void Show(Page page)
    {
        Shown = page;
        _statsPage?.SetActive(page == Page.Stats);
        _historyPage?.SetActive(page == Page.History);
        _detailPage?.SetActive(page == Page.Detail);
        _statsHints?.SetActive(page == Page.Stats);
        _historyHints?.SetActive(page == Page.History);
        _detailHints?.SetActive(page == Page.Detail);
        Lit(_statsTab, page == Page.Stats);
        Lit(_historyTab, page != Page.Stats);
        Refresh();
    }

    private static void Lit(Button? button, bool on)
    {
        if (button?.TargetGraphic is Image face) face.Sprite = ResourcesManager.Instance?.GetSprite(on ? "tab_on" : "tab_off");
        if (button?.SceneObject.Find("Label")?.GetComponent<Text>() is { } label) label.Color = on ? Rgba.White : LobbyArt.Lime;
    }

    public void SetScope(bool allTime)
    {
        ShowsAllTime = allTime;
        Refresh();
    }

    /// <summary>Every variant, then each in the lobby's order, round and round.</summary>
    public void StepVariant(int step)
    {
        var count = VariantTable.All.Length + 1;
        var index = Variant is { } v ? (int)v + 1 : 0;
        index = ((index + step) % count + count) % count;
        Variant = index == 0 ? null : (GameMode)(index - 1);
        Refresh();
    }

    /// <summary>The figures shown now.</summary>
    public PlayTally Tally => (ShowsAllTime ? Records?.AllTime : Records?.Session)?.Of(Variant) ?? new PlayTally();

    private void Refresh()
    {
        switch (Shown)
        {
            case Page.Stats: ShowFigures(); break;
            case Page.History: ShowHistory(); break;
            case Page.Detail: ShowDetail(); break;
        }
    }

    // ---- figures ----

    /// <summary>The text of figure <paramref name="index"/> (in <see cref="FigureNames"/>' order) for <paramref name="t"/>.</summary>
    public static string Figure(PlayTally t, int index) => index switch
    {
        0 => Count(t.Rounds),
        1 => Chips(t.Bet),
        2 => Chips(t.Won),
        3 => t.Return is { } r ? r.ToString("P1", CultureInfo.InvariantCulture) : "-",
        4 => t.Rounds == 0 ? "0" : $"{Count(t.HandsWon)}  ({((double)t.HandsWon / t.Rounds).ToString("P0", CultureInfo.InvariantCulture)})",
        5 => Chips(t.BiggestWin),
        6 => t.BestHand.Length == 0 ? "-" : t.BestHand,
        7 => Count(t.Jackpots),
        8 => Count(t.DoubleUpTries),
        9 => Count(t.DoubleUpWins),
        10 => Count(t.DoubleUpLongestRun),
        _ => "",
    };

    private static string Count(long n) => n.ToString("N0", CultureInfo.InvariantCulture);
    private static string Chips(long n) => StringHelper.GetDollersFormat(n, true);

    private void ShowFigures()
    {
        if (_gameName != null) _gameName.Content = Variant is { } v ? VariantTable.Of(v).LobbyTitle : "ALL GAMES";
        Lit(_session, !ShowsAllTime);
        Lit(_allTime, ShowsAllTime);
        var t = Tally;
        for (var i = 0; i < _figureValues.Length; i++)
            if (_figureValues[i] is { } value) value.Content = Figure(t, i);

        // The final hands: the variant's own rows best first, or every hand met so far, most frequent first.
        IEnumerable<string> names = t.Rounds == 0 ? [] : Variant is { } mode ? HandNames.RowsOf(mode) : t.Hands.OrderByDescending(h => h.Value).Select(h => h.Key);
        var k = 0;
        foreach (var name in names)
        {
            if (k >= _hands.Length) break;
            if (_hands[k].Label is { } label) label.Content = name;
            if (_hands[k].Value is { } value) value.Content = Count(t.CountOf(name));
            _hands[k].Label?.SceneObject.Parent?.SetActive(true);
            k++;
        }
        for (; k < _hands.Length; k++) _hands[k].Label?.SceneObject.Parent?.SetActive(false);
        _noHands?.SceneObject.SetActive(t.Rounds == 0);

        var points = Records?.Balances;
        var drawn = points is { Count: > 1 };
        if (_chart != null) _chart.Points = drawn ? points : null;
        _noChart?.SceneObject.SetActive(!drawn);
        var (lo, hi) = _chart?.Range() ?? (0, 0);
        if (_high != null) _high.Content = drawn ? Chips(hi) : "";
        if (_low != null) _low.Content = drawn ? Chips(lo) : "";
        var rounds = Records?.Session.Overall.Rounds ?? 0;
        if (_span != null) _span.Content = drawn ? $"{Count(rounds)} ROUNDS" : "";
    }

    // ---- history ----

    private IReadOnlyList<HistoryRound> Rounds => Records?.History ?? Array.Empty<HistoryRound>();

    /// <summary>Moves the choice by <paramref name="step"/> rounds, scrolling so it stays in view.</summary>
    public void MoveSelection(int step)
    {
        var count = Rounds.Count;
        if (count == 0) return;
        Selected = Math.Clamp(Selected + step, 0, count - 1);
        if (Selected < Top) Top = Selected;
        if (Selected >= Top + _rows.Length) Top = Selected - _rows.Length + 1;
        Refresh();
    }

    /// <summary>Scrolls the list by <paramref name="step"/> rows, the choice kept in view.</summary>
    public void Scroll(int step)
    {
        var count = Rounds.Count;
        Top = Math.Clamp(Top + step, 0, Math.Max(0, count - _rows.Length));
        Selected = Math.Clamp(Selected, Top, Math.Max(Top, Math.Min(count - 1, Top + _rows.Length - 1)));
        Refresh();
    }

    public void OpenRound(int index)
    {
        if ((uint)index >= (uint)Rounds.Count) return;
        Selected = index;
        Show(Page.Detail);
    }

    private void ShowHistory()
    {
        var rounds = Rounds;
        var four = Records?.FourColourDeck.Value ?? false;
        _empty?.SceneObject.SetActive(rounds.Count == 0);
        for (var i = 0; i < _rows.Length; i++)
        {
            var index = Top + i;
            _rows[i].Show(index < rounds.Count ? rounds[index] : null, index, index == Selected, four);
        }
        if (_position != null)
            _position.Content = rounds.Count == 0 ? "" : $"{Top + 1}-{Math.Min(rounds.Count, Top + _rows.Length)} OF {rounds.Count}";
    }

    // ---- one round ----

    private void ShowDetail()
    {
        foreach (var w in _detailWidgets) SceneObject.Destroy(w.SceneObject.Parent ?? w.SceneObject);
        _detailWidgets.Clear();
        var rounds = Rounds;
        if ((uint)Selected >= (uint)rounds.Count) return;
        var round = rounds[Selected];
        if (_detailTitle != null)
            _detailTitle.Content = $"ROUND {Selected + 1} OF {rounds.Count}   ·   {VariantTable.Of(round.Mode).LobbyTitle}   ·   BET {Chips(round.Bet)}";
        if (_detailResult != null) _detailResult.Content = Outcome(round);
        Lay(_dealtCards, HistoryRound.Cards(round.Dealt), round.Held, true);
        Lay(_finalCards, HistoryRound.Cards(round.Final), round.Held, false);
    }

    /// <summary>What the round came to, in words.</summary>
    public static string Outcome(HistoryRound round)
    {
        var text = round.Win > 0 ? $"{round.Hand}  -  WON {Chips(round.Win)}{(round.Jackpot ? "  (JACKPOT)" : "")}" : "NO WIN";
        if (round.DoubleUp > 0) text += $"   ·   DOUBLE UP +{Chips(round.DoubleUp)}";
        else if (round.DoubleUp < 0) text += "   ·   DOUBLE UP LOST";
        return text;
    }

    private void Lay(SceneObject? parent, List<Poker> cards, int held, bool dealt)
    {
        if (parent == null) return;
        const float scale = 0.62f;
        var size = CardTemplate.Size * scale;
        var gap = (780 - 5 * size.X) / 4;
        // The holder keeps the card's full size and shrinks about its centre, so it is placed by where the small
        // card's centre goes: the five spread over the row, the cards with their held tags in the box's middle.
        var shrink = (CardTemplate.Size - size) / 2;
        const float top = 72;
        for (var i = 0; i < cards.Count && i < 5; i++)
        {
            var holder = new SceneObject($"Card{i}", parent);
            UiKit.Place(holder, new Rect(i * (size.X + gap) - shrink.X, top - shrink.Y, CardTemplate.Size.X, CardTemplate.Size.Y));
            holder.Placement.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
            var go = CardTemplate.Build();
            go.SetParent(holder);
            go.Placement.Stretch();
            var card = go.GetComponent<PokerImage>()!;
            card.Init(cards[i]);
            card.SetBack(ResourcesManager.Instance?.GetSprite("back"));
            card.IsShowdown.Value = true;
            card.IsCanInteractive.Value = false;
            var isHeld = (held >> i & 1) != 0;
            if (dealt) card.IsHold.Value = isHeld;
            // A card the draw brought is lit on the final hand; the held ones stay as they were.
            else if (!isHeld) card.ShowPs();
            _detailWidgets.Add(card);
        }
    }

    // ---- keys and wheel ----

    /// <summary>
    /// T the figures, Y the history; on the figures S switches session and all time, Left and Right the variant;
    /// in the history Up, Down, Page Up, Page Down and the wheel move through the rounds and Enter opens one; Esc
    /// goes back from a round to the list, and closes the panel otherwise.
    /// </summary>
    public override bool OnKey(Key key)
    {
        switch (key)
        {
            case Key.T: Show(Page.Stats); return true;
            case Key.Y: Show(Page.History); return true;
            case Key.Escape when Shown == Page.Detail: Show(Page.History); return true;
        }
        if (Shown == Page.Stats)
            switch (key)
            {
                case Key.S: SetScope(!ShowsAllTime); return true;
                case Key.Left: StepVariant(-1); return true;
                case Key.Right: StepVariant(+1); return true;
            }
        else
            switch (key)
            {
                case Key.Up: Step(-1); return true;
                case Key.Down: Step(+1); return true;
                case Key.PageUp: Step(-_rows.Length); return true;
                case Key.PageDown: Step(_rows.Length); return true;
                case Key.Enter or Key.Space when Shown == Page.History: OpenRound(Selected); return true;
            }
        return base.OnKey(key);
    }

    private void Step(int step)
    {
        if (Shown == Page.Detail)
        {
            var count = Rounds.Count;
            if (count == 0) return;
            Selected = Math.Clamp(Selected + Math.Sign(step) * Math.Min(Math.Abs(step), 1), 0, count - 1);
            ShowDetail();
            return;
        }
        MoveSelection(step);
    }

    protected override void Update()
    {
        base.Update();
        if (Shown != Page.History || Host.Current is not { } host) return;
        var events = host.Input.FrameEvents;
        for (var i = 0; i < events.Count; i++)
            if (events[i].Action == PointerAction.Scroll && events[i].Scroll != 0)
                Scroll(events[i].Scroll > 0 ? -3 : 3);
    }

    /// <summary>One line of the history list.</summary>
    private readonly struct HistoryRow
    {
        private readonly SceneObject? _row;
        private readonly Image? _back;
        private readonly Text? _number, _game, _bet, _hand, _win;
        private readonly (Image? Plate, Text? Code)[] _dealt, _final;

        public HistoryRow(SceneObject? row)
        {
            _row = row;
            _back = row?.GetComponent<Image>();
            _number = Text(row, "Number");
            _game = Text(row, "Game");
            _bet = Text(row, "Bet");
            _hand = Text(row, "Hand");
            _win = Text(row, "Win");
            _dealt = Tiles(row?.Find("Dealt"));
            _final = Tiles(row?.Find("Final"));
        }

        private static Text? Text(SceneObject? row, string name) => row?.Find(name)?.GetComponent<Text>();

        private static (Image?, Text?)[] Tiles(SceneObject? tiles)
        {
            var result = new (Image?, Text?)[5];
            for (var k = 0; k < 5; k++)
            {
                var plate = tiles?.Find($"Held{k}");
                result[k] = (plate?.GetComponent<Image>(), plate?.Find("Code")?.GetComponent<Text>());
            }
            return result;
        }

        public void Show(HistoryRound? round, int index, bool selected, bool fourColour)
        {
            _row?.SetActive(round != null);
            if (round == null) return;
            if (_back != null) _back.Color = selected ? ArtPalette.Gold.WithAlpha(0.22f) : index % 2 == 0 ? Rgba.White.WithAlpha(0.04f) : Rgba.Clear;
            if (_number != null) _number.Content = (index + 1).ToString(CultureInfo.InvariantCulture);
            if (_game != null) _game.Content = VariantTable.Of(round.Mode).LobbyTitle;
            if (_bet != null) _bet.Content = Chips(round.Bet);
            if (_hand != null) _hand.Content = round.Win > 0 ? round.Hand : "-";
            if (_win != null) _win.Content = round.Win > 0 ? Chips(round.Win + round.DoubleUp) : "0";
            Paint(_dealt, HistoryRound.Cards(round.Dealt), round.Held, fourColour);
            Paint(_final, HistoryRound.Cards(round.Final), 0, fourColour);
        }

        private static void Paint((Image? Plate, Text? Code)[] tiles, List<Poker> cards, int held, bool fourColour)
        {
            for (var k = 0; k < tiles.Length; k++)
            {
                var (plate, code) = tiles[k];
                var card = k < cards.Count ? cards[k] : null;
                plate?.SceneObject.SetActive(card != null);
                if (card == null) continue;
                // A held card sits on a gold plate; the others on none.
                if (plate != null) plate.Color = (held >> k & 1) != 0 ? ArtPalette.Gold : Rgba.Clear;
                if (code != null)
                {
                    code.Content = card.GetAmityNumber(GameMode.JacksorBetter) + Suit(card.Flower);
                    code.Color = DeckColours.Ink(card.Flower, fourColour);
                }
            }
        }

        private static string Suit(PokerFlower f) => f switch
        {
            PokerFlower.Spades => "♠", PokerFlower.Hearts => "♥", PokerFlower.Clubs => "♣", _ => "♦",
        };
    }
}
