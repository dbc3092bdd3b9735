/*
 * Builds the table's scene objects in code and keeps them in step with the round. Build creates
 * the canvas, starts the round engine, composes the controls and draws them once. Clicks and the
 * keys read in Update go to ToggleHold, ChangeBet and DealOrDraw in the round half, which change
 * the state and call Refresh. Refresh holds no state of its own: it redraws everything from State,
 * LastResult, Message and the _shown, _held and _faceUp arrays, so a change to any of these shows
 * only after another Refresh.
 */
using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>The drawing half of the table: felt, pay table, balance, five cards, bet and deal buttons, keys.</summary>
public partial class TableScreen
{
    private static readonly Rgba Gold = ArtPalette.Gold;
    private static readonly Rgba Cream = ArtPalette.Cream;
    /// <summary>
    /// In canvas units. The cards end at 585 + 322 = 907 and the held tags below them at 973, clear
    /// of the bottom bar at 990.
    /// </summary>
    private const float CardW = 230, CardH = 322, CardGap = 34, CardTop = 585;

    private readonly CardView[] _cards = new CardView[5];
    /// <summary>
    /// Row is the index into the table's ratios and names, not the position on screen; Refresh
    /// compares it with LastResult.Row.
    /// </summary>
    private readonly List<(Image Frame, Text Left, Text Right, int Row)> _rows = new();
    private Text _chips = null!, _bet = null!, _dealCaption = null!, _message = null!, _hint = null!;
    private Image _messagePlate = null!;

    private sealed class CardView
    {
        public required SceneObject Root;
        public required Image Face, Suit, Figure, Back, HeldTag;
        public required Text Index;
    }

    /// <summary>
    /// The table on a canvas of its own, under a new root object.
    /// </summary>
    public static TableScreen Build()
    {
        GameArt.Install();
        var root = new SceneObject("Table");
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Letterbox;
        canvas.ReferenceResolution = new Vector2(1920, 1080);
        var screen = root.AddComponent<TableScreen>();
        // Must run before Compose, which reads the names and ratios from _table, and before
        // Refresh, which reads the balance and the bet through _pokers.
        screen.SetUpRound();
        screen.Compose(root);
        screen.Refresh();
        return screen;
    }

    private static Sprite S(string name) => SpriteRegistry.Shared.GetOrPlaceholder(name);

    private void Compose(SceneObject root)
    {
        Picture(root, "Felt", new Rect(0, 0, 1920, 1080), S("felt"));
        Picture(root, "TopBar", new Rect(0, 0, 1920, 86), null, new Rgba(0, 0, 0, 0.35f));
        Label(root, "Title", new Rect(560, 6, 800, 74), "JACKS OR BETTER", 52, Gold, TextAlign.MiddleCenter, bold: true);
        var purse = Picture(root, "Purse", new Rect(1440, 14, 440, 60), S("tiao1")).SceneObject;
        Picture(purse, "Coin", new Rect(8, 5, 50, 50), S("coin"));
        _chips = Label(purse, "Chips", new Rect(72, 0, 350, 60), "", 40, Cream, TextAlign.MiddleLeft, bold: true);

        // Pay table, best hand on top.
        var panel = Picture(root, "PayTable", new Rect(50, 108, 820, 452), S("panel")).SceneObject;
        // Index 0 of the ratios gets no row, so the rows shown are 1 to Count - 1.
        var rows = _table.ratios.Count - 1;
        // The panel's height less 18 units of margin at top and bottom, shared equally. Nine rows,
        // for example, would get 416 / 9, about 46.2 each, of which 4 are the gap.
        var rowH = (452f - 36) / rows;
        for (var k = 0; k < rows; k++)
        {
            // Counts down as k goes up: the highest index lands on top and index 1 at the bottom.
            var row = rows - k;
            var frame = Picture(panel, $"Row{row}", new Rect(18, 18 + k * rowH, 784, rowH - 4), S("dikuang"));
            var left = Label(frame.SceneObject, "LeftText", new Rect(22, 0, 560, rowH - 4), _table.names[row], 30, Cream, TextAlign.MiddleLeft);
            var right = Label(frame.SceneObject, "RightText", new Rect(560, 0, 200, rowH - 4), $"x{_table.ratios[row]}", 32, Cream, TextAlign.MiddleRight);
            _rows.Add((frame, left, right, row));
        }

        Picture(root, "Logo", new Rect(1010, 104, 760, 316), S("logo"));
        _messagePlate = Picture(root, "MessagePlate", new Rect(960, 438, 860, 104), S("panel"));
        _message = Label(_messagePlate.SceneObject, "Message", new Rect(20, 0, 820, 104), "", 44, Gold, TextAlign.MiddleCenter, bold: true);

        // Centres the row: 5 * 230 + 4 * 34 = 1286 wide, so the first card starts at 317.
        var left0 = (1920 - (5 * CardW + 4 * CardGap)) / 2;
        for (var i = 0; i < 5; i++)
        {
            // A copy for the click handler. The handler would otherwise capture i itself, which is
            // 5 by the time anyone clicks.
            var slot = i;
            var x = left0 + i * (CardW + CardGap);
            var card = new SceneObject($"Card{i + 1}", root);
            Place(card, new Rect(x, CardTop, CardW, CardH));
            // The shadow's margin scales with the card: 230 * 20 / 250 = 18.4. It reaches 18.4
            // past each side, about 16.6 above and 23.9 below, so it seems to fall downwards.
            var m = CardW * 20f / 250f;
            Picture(card, "Shadow", new Rect(-m, -m * 0.9f, CardW + 2 * m, CardH + 2 * m * 1.1f), S("card_shadow"));
            // The one part of the card that takes the pointer; the labels and pictures over it do
            // not, so they cannot swallow the click.
            var face = Picture(card, "Face", new Rect(0, 0, CardW, CardH), S("Di1"), touchable: true);
            var button = face.SceneObject.AddComponent<Button>();
            button.TargetGraphic = face;
            button.OnClick.AddListener(() => ToggleHold(slot));
            var index = Label(card, "NumText", CardLayout.Place(new Rect(0, 0, CardW, CardH), CardLayout.Index), "", (int)(CardH * CardLayout.IndexFontSize), Rgba.Black, TextAlign.MiddleLeft, bold: true);
            var suit = Picture(card, "ColorImage", CardLayout.Place(new Rect(0, 0, CardW, CardH), CardLayout.CornerSuit), S("p1"));
            var figure = Picture(card, "FigureImage", CardLayout.Place(new Rect(0, 0, CardW, CardH), CardLayout.Pip), S("p1"));
            var back = Picture(card, "BackImage", new Rect(0, 0, CardW, CardH), S("back"));
            var held = Picture(card, "HoldImage", new Rect(CardW / 2 - 80, CardH + 14, 160, 52), S("held"));
            _cards[i] = new CardView { Root = card, Face = face, Suit = suit, Figure = figure, Back = back, HeldTag = held, Index = index };
        }

        // Bottom bar: bet selector, hint, deal button.
        Picture(root, "BottomBar", new Rect(0, 990, 1920, 90), null, new Rgba(0, 0, 0, 0.4f));
        Button(root, "BetDown", new Rect(50, 1000, 90, 70), "-", S("btn_blue"), () => ChangeBet(-1));
        var betPlate = Picture(root, "BetPlate", new Rect(150, 1000, 300, 70), S("tiao2")).SceneObject;
        _bet = Label(betPlate, "Bet", new Rect(0, 0, 300, 70), "", 36, Cream, TextAlign.MiddleCenter, bold: true);
        Button(root, "BetUp", new Rect(460, 1000, 90, 70), "+", S("btn_blue"), () => ChangeBet(+1));
        _hint = Label(root, "Hint", new Rect(640, 1000, 820, 70), "click or keys 1-5 hold   space deals and draws   up/down bet", 26, Cream.WithAlpha(0.8f), TextAlign.MiddleCenter);
        var deal = Button(root, "DealButton", new Rect(1520, 996, 350, 78), "DEAL", S("btn_gold"), DealOrDraw);
        // Relies on the child name "Caption" given in the Button helper; renaming it there would
        // make this lookup fail.
        _dealCaption = deal.SceneObject.Find("Caption")!.GetComponent<Text>()!;
    }

    /// <summary>Brings every control in line with the round's state.</summary>
    private void Refresh()
    {
        // The labels do not exist until Compose has run, so a round used without its drawing half
        // can call this without effect.
        if (_chips == null) return;
        _chips.Content = StringHelper.GetDollersFormat(Chips, true);
        _bet.Content = $"BET {StringHelper.GetDollersFormat((long)Bet, true)}";
        _dealCaption.Content = State == Phase.Dealt ? "DRAW" : "DEAL";
        _message.Content = Message;
        _messagePlate.SceneObject.SetActive(Message.Length > 0);
        foreach (var (frame, left, right, row) in _rows)
        {
            // Win is checked as well as Row, so a losing result lights no row whatever its Row
            // holds.
            var won = State == Phase.Settled && LastResult.Win > 0 && LastResult.Row == row;
            frame.Sprite = S(won ? "zhandoujiemiankaung1" : "dikuang");
            left.Color = right.Color = won ? ArtPalette.GoldLight : Cream;
        }
        // Null before settlement and after a loss. After a loss that makes every card grey below;
        // after a win only the cards outside this list are grey.
        var winning = State == Phase.Settled && LastResult.Win > 0 ? WinningCards() : null;
        for (var i = 0; i < 5; i++)
        {
            var v = _cards[i];
            var has = i < _shown.Count;
            // An empty slot shows the back too. Reveal sets _faceUp one slot at a time and
            // refreshes after each, which uncovers the cards in turn.
            v.Back.SceneObject.SetActive(!has || !_faceUp[i]);
            v.Index.SceneObject.SetActive(has);
            v.Suit.SceneObject.SetActive(has);
            v.Figure.SceneObject.SetActive(has);
            v.HeldTag.SceneObject.SetActive(has && _held[i]);
            if (!has) continue;
            var card = _shown[i];
            var suit = (int)card.Flower;
            v.Index.Content = card.GetAmityNumber();
            v.Index.Color = card.GetPokerColor() == PokerColor.Black ? Rgba.Black : ColorHelper.GetColor("D72220");
            v.Suit.Sprite = S($"p{suit}");
            var box = new Rect(0, 0, CardW, CardH);
            // The card objects are reused for every hand, so both branches set background, figure
            // sprite and figure box; leaving one out would keep the previous card's look.
            if (card.HavePattern())
            {
                v.Face.Sprite = S("Di2");
                v.Figure.Sprite = S(card.GetPokerLoadSpriteMessage());
                Place(v.Figure.SceneObject, CardLayout.Place(box, CardLayout.Figure));
            }
            else
            {
                v.Face.Sprite = S("Di1");
                v.Figure.Sprite = v.Suit.Sprite;
                Place(v.Figure.SceneObject, CardLayout.Place(box, CardLayout.Pip));
            }
            // After the round the cards that did not win step back.
            var grey = State == Phase.Settled && (winning == null || !winning.Contains(card));
            v.Face.Color = grey ? ColorHelper.GetColor("DEDEDE") : Rgba.White;
        }
    }

    /// <summary>
    /// Hands over a copy, so the callee cannot alter _shown. Only meaningful once SettleRound has
    /// filled LastResult.
    /// </summary>
    private List<Poker> WinningCards() => Pokers.GetHightLightPokers(LastResult.Award, _shown.ToList());

    protected override void Update()
    {
        foreach (var key in Input.KeysPressedThisFrame)
        {
            switch (key)
            {
                case Key.D1: case Key.D2: case Key.D3: case Key.D4: case Key.D5:
                    // The difference of two enum values is a number: D1 gives slot 0, D3 gives 2.
                    // This needs D1 to D5 to stay consecutive. ToggleHold ignores the key unless a
                    // hand is open.
                    ToggleHold(key - Key.D1);
                    break;
                case Key.Space: case Key.Enter:
                    DealOrDraw();
                    break;
                case Key.Up: case Key.Right:
                    // ChangeBet does the checking: it clamps at the lowest and highest level and
                    // refuses while a hand is open.
                    ChangeBet(+1);
                    break;
                case Key.Down: case Key.Left:
                    ChangeBet(-1);
                    break;
            }
        }
        // A message fades after a few seconds once the round is over.
        var now = Host.Current?.UnscaledTime ?? 0;
        // Counts from the moment ShowMessage stored, on the same unscaled clock. With no host both
        // times are 0 and the message stays.
        if (Message.Length > 0 && State != Phase.Dealt && now - _messageShownAt > 3.5)
        {
            // Set directly rather than through ShowMessage, as the timer need not restart; Refresh
            // then hides the plate because the text is empty.
            Message = "";
            Refresh();
        }
    }

    // ---- building helpers (top-left, y-down layout in canvas units) ----

    private static void Place(SceneObject o, Rect rect) => o.Placement.SetTopLeftRect(rect);

    /// <summary>
    /// The rect counts from the parent's top-left corner. A null sprite with a colour serves for
    /// the plain bars, and the picture ignores the pointer unless touchable is set.
    /// </summary>
    private static Image Picture(SceneObject parent, string name, Rect rect, Sprite? sprite, Rgba? color = null, bool touchable = false)
    {
        var o = new SceneObject(name, parent);
        Place(o, rect);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Rgba.White;
        image.ReceivesPointer = touchable;
        return image;
    }

    /// <summary>
    /// Never takes the pointer, so a caption lets clicks through to the button under it.
    /// </summary>
    private Text Label(SceneObject parent, string name, Rect rect, string content, int size, Rgba color, TextAlign align, bool bold = false)
    {
        var o = new SceneObject(name, parent);
        Place(o, rect);
        var t = o.AddComponent<Text>();
        t.Bold = bold;
        t.Content = content;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.Wrap = false;
        t.ReceivesPointer = false;
        return t;
    }

    private Button Button(SceneObject parent, string name, Rect rect, string caption, Sprite face, Action click)
    {
        var image = Picture(parent, name, rect, face, touchable: true);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(click);
        // The box is 6 units shorter than the button, which lifts the centred caption by 3. The
        // font is half the button's height, rounded down: 39 for the 78-unit deal button.
        Label(image.SceneObject, "Caption", new Rect(0, 0, rect.Width, rect.Height - 6), caption, (int)(rect.Height * 0.5f), ArtPalette.Ink, TextAlign.MiddleCenter, bold: true);
        return button;
    }
}
