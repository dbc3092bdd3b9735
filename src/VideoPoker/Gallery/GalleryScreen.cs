/*
 * Builds the gallery scene in code and keeps it moving: Build makes the root with its canvas, adds
 * the screen and overlay components and calls Compose, which fills six panels under a header bar.
 * The panel methods keep the widgets that change later in fields; click listeners, the timers from
 * Start and the per-frame Update write to them, so Compose has to finish before Start or Update
 * runs. GalleryOverlay works apart from this, drawing an immediate-mode window from its own
 * counters at a place mapped from the same reference canvas. Both use CachedLabel, which hands
 * back the same string while a number stays the same.
 */
using System.Globalization;
using System.Numerics;
using VideoPoker.Engine;
using VideoPoker.Game;
using VideoPoker.Engine.Raylib;
using static VideoPoker.App.GalleryArt;

namespace VideoPoker.App;

/// <summary>
/// The developer gallery: every widget and effect of the UI toolkit at work on the game's felt. Clicking
/// "Press me" prints "gallery: button clicked" (tools driving the window wait for it).
/// </summary>
public sealed class GalleryScreen : Component
{
    private Text _status = null!;
    private Text _clickCount = null!;
    /// <summary>
    /// Parent of the click count, so the punch on its scale in Pressed moves the circle and the
    /// number together.
    /// </summary>
    private SceneObject _badge = null!;
    private Text _toggleStatus = null!;
    private Toggle _music = null!;
    private Toggle _sound = null!;
    /// <summary>
    /// Each bet toggle with its caption, in display order; RefreshToggles takes the bet from the
    /// first one that is on.
    /// </summary>
    private readonly List<(Toggle Toggle, string Bet)> _bets = new();
    private Text _volume = null!;
    private Text _modeStatus = null!;
    private Text _counter = null!;
    /// <summary>
    /// The total the latest roll ends at, not the number on screen while it runs. It starts equal
    /// to the "$ 12,480" written in Effects, so the first roll begins without a jump; change both
    /// together.
    /// </summary>
    private long _counterValue = 12_480;
    private OpacityGroup _group = null!;
    private Text _groupStatus = null!;
    private Text _touchStatus = null!;
    private SceneObject _shakeCard = null!;
    private SceneObject _jellyStar = null!;
    private int _roundHits;
    private readonly CachedLabel _groupLabel = new();

    public int Clicks { get; private set; }

    public static GalleryScreen Build(Host host, RaylibBackend backend)
    {
        var root = new SceneObject("Gallery");
        var canvas = root.AddComponent<Canvas>();
        // GalleryLayout.ToWindow and the overlay compute their positions for a letterboxed canvas
        // of this reference size. Another mode here would leave them pointing at the wrong window
        // pixels.
        canvas.ScaleMode = CanvasScaleMode.Letterbox;
        canvas.ReferenceResolution = GalleryLayout.Reference;
        // The felt covers just the 1920 × 1080 canvas, so this colour is what shows in the bars
        // beside it when the window has another shape.
        backend.Renderer.ClearColor = Rgba.FromBytes(3, 20, 13);
        var screen = root.AddComponent<GalleryScreen>();
        root.AddComponent<GalleryOverlay>();
        screen.Compose(root);
        return screen;
    }

    /// <summary>
    /// Each panel method gets the object GalleryUi.Panel made and places its children from that
    /// panel's top-left corner, so a panel can be moved in GalleryLayout without touching its
    /// contents.
    /// </summary>
    private void Compose(SceneObject root)
    {
        UiKit.Picture(root, "Felt", new Rect(0, 0, 1920, 1080), Felt);
        Header(root);
        Buttons(GalleryUi.Panel(root, "Buttons", GalleryLayout.ButtonsPanel));
        Toggles(GalleryUi.Panel(root, "Toggles", GalleryLayout.TogglesPanel));
        Inputs(GalleryUi.Panel(root, "Slider & drop-down", GalleryLayout.InputsPanel));
        RichTexts(GalleryUi.Panel(root, "Rich text", GalleryLayout.TextPanel));
        Effects(GalleryUi.Panel(root, "Effects", GalleryLayout.EffectsPanel));
        GroupAndFilter(GalleryUi.Panel(root, "Opacity & touch", GalleryLayout.GroupPanel));
    }

    private static void Header(SceneObject root)
    {
        UiKit.Picture(root, "Bar", new Rect(0, 0, 1920, 110), Rounded(0), Rgba.FromBytes(3, 24, 15, 230));
        // The bar ends at y 110 and the rule runs from 108 to 112, so it covers the bar's lower
        // edge.
        UiKit.Picture(root, "Bar Rule", new Rect(0, 108, 1920, 4), Rounded(0), Gold.WithAlpha(0.85f));
        var suits = UiKit.Label<RichText>(root, "Suits", new Rect(50, 20, 300, 70),
            "\u2660 <color=#e0343c>\u2665</color> \u2663 <color=#e0343c>\u2666</color>", 54, Cream);
        suits.Wrap = false;
        UiKit.Bold(root, "Title", new Rect(460, 18, 1000, 76), "TOOLKIT GALLERY", 60, Gold, TextAlign.MiddleCenter);
    }

    private void Buttons(SceneObject panel)
    {
        var origin = GalleryLayout.ButtonsPanel.Position;
        // PressMe is held in canvas units, which lets ToWindow turn it into a window pixel to
        // click. The button is a child of the panel, so the panel's corner is taken off first.
        var press = UiKit.Button(panel, "Press me", Offset(GalleryLayout.PressMe, origin), "Press me", GoldButton, Ink, 44);
        press.Effect = PressEffect.Scale;
        press.OnClick.AddListener(Pressed);

        _badge = UiKit.Picture(panel, "Count Badge", new Rect(420, 115, 100, 100), Circle, Navy).SceneObject;
        _clickCount = UiKit.Bold(_badge, "Count", new Rect(0, 0, 100, 100), "0", 44, Cream, TextAlign.MiddleCenter);

        var tint = UiKit.Button(panel, "Tint", new Rect(40, 250, 250, 90), "Tint", NavyButton, Cream, 34);
        tint.Effect = PressEffect.ColorTint;
        // _status is assigned further down; the lambda reads the field when the button is clicked,
        // not when the listener is added, so it finds the label.
        tint.OnClick.AddListener(() => _status!.Content = "Tint button: the colour dims while held");
        var off = UiKit.Button(panel, "Disabled", new Rect(310, 250, 250, 90), "Disabled", NavyButton, Cream, 34);
        off.Interactable = false;

        _status = UiKit.Label(panel, "Status", new Rect(40, 360, 520, 50), "Press me: not clicked yet", 28, InkSoft);
    }

    private void Pressed()
    {
        Clicks++;
        _clickCount.Content = Clicks.ToString(CultureInfo.InvariantCulture);
        _status.Content = Clicks == 1 ? "Press me: clicked once" : $"Press me: clicked {Clicks} times";
        // A click can come while the half-second punch of the one before is still running. Ending
        // that tween and setting the scale back to one gives each punch the same start, so quick
        // clicks do not add up to a badge of the wrong size.
        _badge.Placement.StopTweens(finish: true);
        _badge.Placement.LocalScale = Vector3.One;
        _badge.Placement.PunchScale(new Vector3(0.45f, 0.45f, 0), 0.5f, 8);
        Console.Out.WriteLine("gallery: button clicked");
        // Flushed at once, so a tool reading a pipe gets the line now and not when a buffer fills.
        // The count and status texts are already set by then.
        Console.Out.Flush();
    }

    private void Toggles(SceneObject panel)
    {
        _music = CheckBox(panel, "Music", new Rect(40, 110, 300, 64), true);
        _sound = CheckBox(panel, "Sound", new Rect(320, 110, 260, 64), false);

        UiKit.Label(panel, "Bet Caption", new Rect(40, 200, 520, 44), "Toggle group: one bet at a time", 26, InkSoft);
        var groupObject = UiKit.Node(panel, "Bet Group", new Rect(40, 250, 520, 90));
        var group = groupObject.AddComponent<ToggleGroup>();
        string[] bets = ["1", "5", "25", "100"];
        for (var i = 0; i < bets.Length; i++)
        {
            // Faces 120 wide at steps of 132 leave gaps of 12; the fourth ends at 3 × 132 + 120 =
            // 516, inside the group's 520.
            var face = UiKit.Picture(groupObject, "Bet " + bets[i], new Rect(i * 132, 0, 120, 90), NavyButton, touchable: true);
            var toggle = face.SceneObject.AddComponent<Toggle>();
            toggle.TargetGraphic = face;
            var mark = UiKit.Picture(face.SceneObject, "Mark", new Rect(0, 0, 120, 90), GoldButton);
            toggle.Mark = mark;
            UiKit.Bold(face.SceneObject, "Caption", new Rect(0, 0, 120, 84), bets[i], 38, Cream, TextAlign.MiddleCenter);
            // The toggle joins its group before it gets its first state, and its listener is added
            // after that, so its own starting value does not call RefreshToggles. Index 1, the bet
            // of 5, starts on.
            toggle.Group = group;
            toggle.IsOn = i == 1;
            toggle.OnValueChanged.AddListener(_ => RefreshToggles());
            _bets.Add((toggle, bets[i]));
        }
        _toggleStatus = UiKit.Label(panel, "Status", new Rect(40, 360, 520, 50), "", 28, InkSoft);
        RefreshToggles();
    }

    private Toggle CheckBox(SceneObject panel, string caption, Rect rect, bool on)
    {
        var row = UiKit.Node(panel, caption, rect);
        // An invisible image over the whole row gives the toggle a touch area that takes in the
        // caption, not just the 56-unit box.
        var hit = row.AddComponent<Image>();
        hit.Color = Rgba.Clear;
        var toggle = row.AddComponent<Toggle>();
        var box = UiKit.Picture(row, "Box", new Rect(0, 4, 56, 56), Rounded(12), Navy);
        toggle.TargetGraphic = box;
        var mark = UiKit.Bold(box.SceneObject, "Check", new Rect(0, 0, 56, 56), "\u2714", 40, Gold, TextAlign.MiddleCenter);
        toggle.Mark = mark;
        UiKit.Bold(row, "Caption", new Rect(72, 0, rect.Width - 72, 64), caption, 34, Ink);
        toggle.IsOn = on;
        toggle.OnValueChanged.AddListener(_ => RefreshToggles());
        return toggle;
    }

    private void RefreshToggles()
    {
        // The status label is made last in Toggles, so a change raised while the panel is still
        // being built finds it null and is dropped. The call that closes Toggles writes the first
        // text, "Music on · Sound off · Bet 5".
        if (_toggleStatus == null || _music == null || _sound == null) return;
        // With no bet on, FirstOrDefault returns a default tuple whose Bet is null, and the text
        // reads "none".
        var bet = _bets.FirstOrDefault(b => b.Toggle.IsOn).Bet ?? "none";
        _toggleStatus.Content = $"Music {(_music.IsOn ? "on" : "off")} \u00b7 Sound {(_sound.IsOn ? "on" : "off")} \u00b7 Bet {bet}";
    }

    private void Inputs(SceneObject panel)
    {
        UiKit.Bold(panel, "Volume Caption", new Rect(40, 100, 300, 50), "Volume", 30, Ink);
        _volume = UiKit.Bold(panel, "Volume Value", new Rect(380, 100, 180, 50), "", 30, GoldDeep, TextAlign.MiddleRight);
        var sliderObject = UiKit.Node(panel, "Slider", new Rect(40, 160, 520, 56));
        var hit = sliderObject.AddComponent<Image>();
        hit.Color = Rgba.Clear;
        var track = UiKit.Picture(sliderObject, "Track", new Rect(0, 16, 520, 24), Rounded(12), Rgba.FromBytes(60, 62, 66));
        var fill = UiKit.Picture(track.SceneObject, "Fill", new Rect(0, 0, 520, 24), Rounded(12), Gold).SceneObject;
        // These four lines replace the fixed rectangle Picture was given: anchored to the track's
        // opposite corners with no size offset, the fill takes its size from its parent.
        fill.Placement.AnchorMin = Vector2.Zero;
        fill.Placement.AnchorMax = Vector2.One;
        fill.Placement.SizeOffset = Vector2.Zero;
        fill.Placement.AnchoredPosition = Vector2.Zero;
        var handle = UiKit.Picture(track.SceneObject, "Handle", new Rect(0, 0, 52, 52), Circle, GoldDeep).SceneObject;
        // Both anchors share one point, the middle of the track's left edge, so the handle keeps
        // its own 52 units and does not stretch with the track.
        handle.Placement.AnchorMin = handle.Placement.AnchorMax = new Vector2(0, 0.5f);
        handle.Placement.AnchoredPosition = Vector2.Zero;
        UiKit.Picture(handle, "Face", new Rect(6, 6, 40, 40), Circle, Cream);
        var slider = sliderObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.OnValueChanged.AddListener(v => _volume.Content = $"{MathF.Round(v * 100):0} %");
        slider.Value = 0.7f;
        // Written directly as well, so the text is right whether or not setting the value raises
        // the event. It has to match the 0.7 above.
        _volume.Content = "70 %";

        UiKit.Bold(panel, "Mode Caption", new Rect(40, 240, 520, 50), "Game", 30, Ink);
        var face = UiKit.Picture(panel, "Dropdown", new Rect(40, 290, 520, 76), Rounded(16), Navy, touchable: true);
        var dropdown = face.SceneObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = face;
        dropdown.CaptionText = UiKit.Bold(face.SceneObject, "Caption", new Rect(24, 0, 420, 76), "", 32, Cream);
        UiKit.Label(face.SceneObject, "Arrow", new Rect(450, 0, 50, 76), "\u25bc", 30, Gold, TextAlign.MiddleCenter);
        dropdown.ListColor = Rgba.FromBytes(14, 30, 60);
        dropdown.SelectedItemColor = Gold.WithAlpha(0.3f);
        dropdown.ItemTextColor = Cream;
        dropdown.ItemHeight = 64;
        dropdown.ItemFontSize = 30;
        dropdown.AddOptions(["Jacks or Better", "Deuces Wild", "Bonus Poker", "Double Double Bonus", "Sevens Wild"]);
        // Added after the options are filled in, so the hint in the status line stays until a
        // later change. The index counts from zero: Deuces Wild is 1 and shows "Picked option 2 of
        // 5".
        dropdown.OnValueChanged.AddListener(i => _modeStatus!.Content = $"Picked option {i + 1} of {dropdown.Options.Count}");
        _modeStatus = UiKit.Label(panel, "Status", new Rect(40, 376, 520, 44), "Open the list and pick a game", 26, InkSoft);
    }

    private static void RichTexts(SceneObject panel)
    {
        // Markup colours multiply the text's own colour, so rich texts are white and colour every run.
        var suits = UiKit.Label<RichText>(panel, "Suits", new Rect(40, 96, 520, 100),
            "<color=#dd2222>\u2665</color> <color=#1e2024>\u2660</color> <color=#dd2222>\u2666</color> <color=#1e2024>\u2663</color> <color=#c8961e>\u2605</color>",
            68, Rgba.White, TextAlign.MiddleCenter);
        suits.Wrap = false;
        UiKit.Label<RichText>(panel, "Payout", new Rect(40, 196, 520, 64),
            "<color=#1e2024>Royal flush pays</color> <size=44><color=#b8860b>\u00d7250</color></size> <color=#1e2024>\u00b7</color> <color=#1b6e45>JACKPOT</color>",
            30, Rgba.White, TextAlign.MiddleCenter);
        // Too long for one line of 520 units at size 28, so it shows wrapping along with accented
        // letters and currency signs.
        UiKit.Label(panel, "Latin", new Rect(40, 270, 520, 130),
            "Caf\u00e9, d\u00e9j\u00e0 vu, na\u00efve \u00a3 \u20ac \u00a5 \u00a9 \u2014 long lines wrap inside their box and keep the panel tidy.",
            28, InkSoft, TextAlign.UpperLeft);
    }

    private void Effects(SceneObject panel)
    {
        // Seven tiles in two rows, each with its caption underneath.
        float[] cols = [40, 235, 430, 625];
        Tile(panel, "Fade", new Vector2(cols[0], 100), t =>
        {
            var card = UiKit.Picture(t, "Card", new Rect(45, 0, 100, 140), Card("A", "\u2660", false));
            // A repeat count of -1 has no end; with PingPong the card fades down to 0.08 in 1.1
            // seconds and comes back in the same time.
            card.FadeTo(0.08f, 1.1f).Repeat(-1, RepeatStyle.PingPong).WithEase(Ease.InOutSine);
        });
        Tile(panel, "Outline", new Vector2(cols[1], 100), t =>
        {
            var text = UiKit.Bold(t, "Sevens", new Rect(0, 10, 190, 120), "777", 76, Gold, TextAlign.MiddleCenter);
            var outline = text.SceneObject.AddComponent<Outline>();
            outline.EffectColor = Rgba.FromBytes(90, 20, 10);
            outline.EffectDistance = new Vector2(3, -3);
        });
        Tile(panel, "Shine", new Vector2(cols[2], 100), t =>
        {
            var bar = UiKit.Picture(t, "Bar", new Rect(5, 35, 180, 70), GoldButton);
            var shine = bar.SceneObject.AddComponent<Shine>();
            shine.Color = new Rgba(1, 1, 1, 0.7f);
            shine.Width = 0.22f;
            UiKit.Bold(bar.SceneObject, "Caption", new Rect(0, 0, 180, 64), "JACKPOT", 30, Ink, TextAlign.MiddleCenter);
        });
        Tile(panel, "Number roll", new Vector2(cols[3], 100), t =>
        {
            _counter = UiKit.Bold(t, "Counter", new Rect(-10, 30, 210, 80), "$ 12,480", 40, Green, TextAlign.MiddleCenter);
            _counter.Wrap = false;
        });
        Tile(panel, "Spin", new Vector2(cols[0], 270), t =>
        {
            var chip = UiKit.Picture(t, "Chip", new Rect(40, 0, 110, 110), Chip);
            chip.Placement.Spin(2.4f, -360f);
        });
        Tile(panel, "Shake", new Vector2(cols[1], 270), t =>
            _shakeCard = UiKit.Picture(t, "Card", new Rect(55, -10, 80, 112), Card("K", "\u2665", true)).SceneObject);
        Tile(panel, "Jelly", new Vector2(cols[2], 270), t =>
            _jellyStar = UiKit.Bold(t, "Star", new Rect(35, -15, 120, 120), "\u2605", 96, Gold, TextAlign.MiddleCenter).SceneObject);
        Tile(panel, "Overlay", new Vector2(cols[3], 270), t =>
            UiKit.Label(t, "Where", new Rect(0, 0, 190, 110), "developer window at the top right \u2197", 24, InkSoft, TextAlign.MiddleCenter));
    }

    /// <summary>
    /// Runs the fill action at once, so _counter, _shakeCard and _jellyStar are set when Effects
    /// returns. The caption belongs to the panel, not the tile, and stays still whatever moves
    /// above it. Columns are 195 apart for tiles of 190; the last ends at 625 + 190 = 815, inside
    /// the panel's 820.
    /// </summary>
    private static void Tile(SceneObject panel, string caption, Vector2 at, Action<SceneObject> fill)
    {
        var tile = UiKit.Node(panel, caption, new Rect(at.X, at.Y, 190, 150));
        fill(tile);
        UiKit.Label(panel, caption + " Caption", new Rect(at.X, at.Y + 128, 190, 36), caption, 24, InkSoft, TextAlign.MiddleCenter);
    }

    private void GroupAndFilter(SceneObject panel)
    {
        var groupObject = UiKit.Node(panel, "Faded Group", new Rect(30, 96, 320, 130));
        // One opacity for the whole row: the fade runs on the group and the cards have no tween of
        // their own. At steps of 76 the 84-wide cards overlap by 8, and the last ends at 3 × 76 +
        // 8 + 84 = 320, the group's full width.
        _group = groupObject.AddComponent<OpacityGroup>();
        string[] ranks = ["10", "J", "Q", "K"];
        for (var i = 0; i < ranks.Length; i++)
            UiKit.Picture(groupObject, ranks[i], new Rect(i * 76 + 8, 0, 84, 118), Card(ranks[i], "\u2666", true));
        _group.FadeTo(0.15f, 1.4f).Repeat(-1, RepeatStyle.PingPong).WithEase(Ease.InOutSine);
        _groupStatus = UiKit.Label(panel, "Group Status", new Rect(30, 226, 320, 36), "", 24, InkSoft, TextAlign.MiddleCenter);

        // The touch filter: only the round face takes touches, not the corners of its square.
        UiKit.Picture(panel, "Square", new Rect(125, 262, 130, 130), Rounded(6), new Rgba(0, 0, 0, 0.08f));
        var round = UiKit.Picture(panel, "Round", new Rect(125, 262, 130, 130), Circle, SuitRed, touchable: true);
        // The point runs from 0 to 1 across the square. The middle of a side, (1, 0.5), lies 0.5
        // from the centre and still counts; the corner (0, 0) lies about 0.71 away and is refused,
        // so it does not raise the hit count.
        round.HitPredicate = uv => Vector2.Distance(uv, new Vector2(0.5f)) <= 0.5f;
        var roundButton = round.SceneObject.AddComponent<Button>();
        roundButton.TargetGraphic = round;
        roundButton.Effect = PressEffect.Scale;
        UiKit.Bold(round.SceneObject, "Caption", new Rect(0, 0, 130, 130), "TAP", 34, Cream, TextAlign.MiddleCenter);
        _touchStatus = UiKit.Label(panel, "Touch Status", new Rect(10, 392, 360, 32), "corners of the square do not count", 22, InkSoft, TextAlign.MiddleCenter);
        roundButton.OnClick.AddListener(() =>
        {
            _roundHits++;
            _touchStatus.Content = $"round hits: {_roundHits}";
        });
    }

    /// <summary>
    /// Each period is longer than the animation it starts (1.6 s in 3, 0.6 s in 2.2, 0.7 s in 1.8),
    /// so a run ends before the next begins. Keep that margin when changing either number.
    /// </summary>
    protected override void Start()
    {
        // Number roll: the counter climbs to a new total every few seconds.
        this.Repeat(3f, () =>
        {
            // Adds at least 1,000 so the climb can be seen: a random value of 0.5 takes 12,480 to
            // 12,480 + 1,000 + 4,500 = 17,980.
            var to = _counterValue + 1_000 + (long)(RandomSource.Source.Value * 9_000);
            _counter.RollNumber(_counterValue, to, 1.6f, v => "$ " + v.ToString("#,0", CultureInfo.InvariantCulture));
            // Moved to the target while the roll is still running, so the next roll starts where
            // this one will end.
            _counterValue = to;
        });
        this.Repeat(2.2f, () => _shakeCard.Placement.ShakePosition(0.6f, 14f, 14));
        this.Repeat(1.8f, () =>
        {
            _jellyStar.Placement.LocalScale = Vector3.One;
            _jellyStar.Placement.PunchScale(new Vector3(0.35f, -0.2f, 0), 0.7f, 6);
        });
    }

    protected override void Update()
    {
        // Tested for equality, so the line is printed for that one frame and not again.
        if (GameTime.FrameCount == 2)
        {
            // The first frame has been presented: tools driving the window may start.
            Console.Out.WriteLine("gallery: ready");
            Console.Out.Flush();
        }
        // The opacity is rounded to whole hundredths to serve as the cache key: 0.374 becomes 37
        // and shows as 0.37. The static lambda captures nothing, so a frame with an unchanged
        // number builds no string.
        _groupStatus.Content = _groupLabel.For((long)MathF.Round(_group.Alpha * 100), static n => $"group alpha {n / 100.0:0.00}");
    }

    /// <summary>
    /// Moves the corner and keeps the size: PressMe at (80, 250) in a panel at (40, 140) becomes
    /// (40, 110).
    /// </summary>
    private static Rect Offset(Rect r, Vector2 origin) => new(r.X - origin.X, r.Y - origin.Y, r.Width, r.Height);
}

/// <summary>The immediate-mode developer window, drawn over everything in window pixels.</summary>
public sealed class GalleryOverlay : Component, IOverlayGui
{
    /// <summary>
    /// The overlay's widgets are issued afresh at each call, so what the user has switched or
    /// counted has to live in these fields.
    /// </summary>
    private bool _details = true;
    private int _pings;
    private double _fpsTime;
    private long _fpsFrames;
    private float _fps;
    // Labels are rebuilt only when their numbers change, so the overlay does not allocate every frame.
    private readonly CachedLabel _fpsLabel = new(), _tweenLabel = new(), _pingLabel = new();

    /// <summary>
    /// Counts every call as one frame, so the rate shown is right as long as this runs once a
    /// frame.
    /// </summary>
    public void OnOverlayGui()
    {
        var now = GameTime.UnscaledTime;
        _fpsFrames++;
        if (now - _fpsTime >= 0.5)
        {
            // Divides by the time that really passed, which is a little over the half second: 31
            // frames in 0.51 s give 60.8, shown as 61. Until the first half second is over the
            // label shows 0.
            _fps = (float)(_fpsFrames / (now - _fpsTime));
            _fpsTime = now;
            _fpsFrames = 0;
        }
        // The overlay works in window pixels: place it over the right end of the header bar.
        var m = CanvasMapping.Compute(UiScreen.Size, GalleryLayout.Reference, 0, CanvasScaleMode.Letterbox);
        // In a 960 × 540 window the scale is 0.5 with no offset, so the area at (1430, 10) of 470
        // × 92 lands at (715, 5) with 235 × 46 pixels.
        var topLeft = m.Offset + GalleryLayout.OverlayArea.Position * m.Scale;
        var rect = new Rect(topLeft.X, topLeft.Y, GalleryLayout.OverlayArea.Width * m.Scale, GalleryLayout.OverlayArea.Height * m.Scale);
        // Text stops shrinking at 8 pixels, reached at a scale of one third (a canvas 640 pixels
        // wide), while the widget widths go on shrinking.
        Overlay.FontSize = MathF.Max(8, 24 * m.Scale);
        Overlay.BeginWindow(rect, "developer overlay \u00b7 \u8c03\u8bd5");
        Overlay.BeginRow();
        Overlay.Label(_fpsLabel.For((long)MathF.Round(_fps), static n => $"{n} fps"), 90 * m.Scale);
        _details = Overlay.Toggle(_details, "tweens", 130 * m.Scale);
        // The caption is made before the click is counted, so the new number appears at the next
        // call.
        if (Overlay.Button(_pingLabel.For(_pings, static n => n == 0 ? "Ping" : $"Ping {n}"), 120 * m.Scale)) _pings++;
        if (_details) Overlay.Label(_tweenLabel.For(Tween.LiveCount, static n => $"{n}"), 60 * m.Scale);
        Overlay.EndRow();
        Overlay.EndWindow();
    }
}

/// <summary>A label's text for the last number shown, made again only when the number changes.</summary>
internal sealed class CachedLabel
{
    /// <summary>
    /// A starting value no real number is likely to have, so a first value of 0 is still formatted.
    /// </summary>
    private long _value = long.MinValue;
    private string _text = "";

    /// <summary>
    /// The format is not part of the comparison: a second format with the same number would get the
    /// first one's text. Give each label its own instance.
    /// </summary>
    public string For(long value, Func<long, string> format)
    {
        if (value != _value || _text.Length == 0)
        {
            _value = value;
            _text = format(value);
        }
        return _text;
    }
}
