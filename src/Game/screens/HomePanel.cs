using System.Numerics;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Monetization;
using VideoPoker.Game.Session;
using VideoPoker.Game.Stats;
using VideoPoker.Game.Templates;

namespace VideoPoker.Game.Screens;

/// <summary>
/// The home screen: one tile per game mode that takes the player to the table, the free-chips video and the
/// offline award with its countdown. It lies over the table below its top bar (whose chips, settings and exit
/// button serve here too) and starts the background music.
/// </summary>
public sealed class HomePanel : Panel
{
    /// <summary>True while the home screen is open.</summary>
    public ObservableValue<bool> IsHomeBtn { get; } = new(false);

    public Button? OfflineButton;
    public bool OfflineButtonCanClick;
    public Text? ReadyInText;

    /// <summary>The mode buttons by name, in the order of the modes.</summary>
    public static readonly (string Name, GameMode Mode)[] ModeButtons =
        Enum.GetValues<GameMode>().Select(m => (Variants.ButtonName(m), m)).ToArray();

    private const float FocusScale = 1.04f;

    // The tiles as the arrow keys walk them: row by row, left to right.
    private readonly List<(Button Button, GameMode Mode, int Row)> _tiles = new();
    private readonly List<bool> _hovered = new();
    private int _focus = -1;
    private GameMode? _chosen;
    private IDisposable? _homeButton;

    /// <summary>The tile that Enter would play, or -1 before the screen is set up.</summary>
    public int FocusIndex => _focus;

    /// <summary>The mode of the focused tile.</summary>
    public GameMode FocusedMode => _tiles[_focus].Mode;

    public IReadOnlyList<GameMode> TileOrder => _tiles.Select(t => t.Mode).ToList();

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        ReadyInText = SceneObject.FindRecursion("OfflineButton")?.Find("Text")?.GetComponent<Text>();

        // The video panel's arguments (not opened from the shop) come with that panel.
        WhenPanelExists("FreeButton", "WatchVedioPanel",
            () => panelManager?.OpenPanel("WatchVedioPanel", new WatchVideoPanelArgs { IsOpenShopPanel = false }, PanelTier.PopUp));

        foreach (var (name, mode) in ModeButtons)
        {
            var m = mode;
            SceneObject.FindRecursion(name)?.GetComponent<Button>()?.OnClick.AddListener(() => ModeCommom(m));
        }

        OfflineButton = WhenPanelExists("OfflineButton", "OfflineAwardPanel", () =>
        {
            if (OfflineButtonCanClick) panelManager?.OpenPanel("OfflineAwardPanel", null, PanelTier.AlwaysInFront);
        });

        Incident.RigisterEvent<TimerAbout>(TimeAboutCallback);
        ShowOfflineAward();

        _homeButton = IsHomeBtn.Subscribe(isHome => Main?.SetHomeBtnImage(isHome));
        AudioManager.Instance?.PlayMusic("bgm", true, 0.2f, false);

        CollectTiles();
    }

    /// <summary>
    /// Sets the offline button from the offline timer and offers its award when due; nothing until the timer is up
    /// (start-up makes this screen first and brings the timer up on the next frame, which then calls this).
    /// </summary>
    public void ShowOfflineAward()
    {
        if (GameManager.Instance?.OfflineSystem is not { } offline) return;
        // The tick that went out before this screen existed, so the button never reads "--:--".
        TimeAboutCallback(new TimerAbout { ResidueTime = offline.residueTime });
        // Due already (a new player, or an hour since the last collection): offered before anything else.
        if (offline.IsCanAward()) panelManager?.OpenPanel("OfflineAwardPanel", null, PanelTier.AlwaysInFront);
    }

    public override void OnOpen(PanelArgs? arguments)
    {
        base.OnOpen(arguments);
        IsHomeBtn.Value = true;
        SetFocus(Math.Max(0, _tiles.FindIndex(t => t.Mode == LastPlayed())));
    }

    // The table sat at last in this run, else the variant of the newest round in the kept history.
    private GameMode? LastPlayed() => _chosen ?? PlayerRecords.Instance?.History.FirstOrDefault()?.Mode;

    public override void OnClose()
    {
        base.OnClose();
        IsHomeBtn.Value = false;
    }

    public override void OnRemove()
    {
        base.OnRemove();
        Incident.DeleteEvent<TimerAbout>(TimeAboutCallback);
        _homeButton?.Dispose();
    }

    /// <summary>Starts the chosen mode: the home screen closes and the table shows the mode's title and pay table.</summary>
    public void ModeCommom(GameMode mode)
    {
        _chosen = mode;
        PanelManager.Instance?.ClosePanel<HomePanel>();
        if (GameManager.Instance is { } game) game.GMode = mode;
        Main?.ShowRightMainImageMessage();
    }

    /// <summary>The offline button's countdown, once a second: the time left, or "OK" and a bounce while the award waits.</summary>
    public void TimeAboutCallback(TimerAbout obj)
    {
        if (obj.ResidueTime < 0)
        {
            OfflineButtonCanClick = false;
            // Behind another screen the countdown is only remembered, and written when the home screen shows:
            // the table formats no time once a second for a button nobody sees.
            _countdownDue = Math.Abs(obj.ResidueTime);
            if (SceneObject.ActiveInHierarchy) ShowCountdown();
            return;
        }
        _countdownDue = -1;
        OfflineButtonCanClick = true;
        // The bounce is for the eye: a hidden button is not shaken (a tween a second for nothing).
        if (SceneObject.ActiveInHierarchy && SceneObject.FindRecursion("OfflineButton") is { } button)
            button.Placement.PunchPosition(new Vector2(0, 15), 0.5f, 10, 1f);
        if (ReadyInText != null) ReadyInText.Content = "OK";
    }

    private int _countdownDue = -1;

    private void ShowCountdown()
    {
        if (_countdownDue < 0 || ReadyInText == null) return;
        ReadyInText.Content = TimeHelper.GetTimeSpanFormat(_countdownDue);
        _countdownDue = -1;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowCountdown();
    }

    public override bool OnKey(Key key)
    {
        switch (key)
        {
            case Key.Left:
                MoveFocus(-1);
                return true;
            case Key.Right:
                MoveFocus(+1);
                return true;
            case Key.Up:
                MoveFocusRow(-1);
                return true;
            case Key.Down:
                MoveFocusRow(+1);
                return true;
            case Key.Enter or Key.Space:
                if (_focus >= 0) ModeCommom(_tiles[_focus].Mode);
                return true;
            case Key.T or Key.Y:
                return StatsPanel.Open(history: key == Key.Y);
            case Key.Escape:
                // The table's home button, which reads "exit" here: the key and the pointer ask the same way.
                if (Main?.PressHomeButton() != true) PanelManager.Instance?.OpenPanel<AffirmPanel>(null, PanelTier.PopUp);
                return true;
        }
        return base.OnKey(key);
    }

    protected override void Update()
    {
        base.Update();
        // The pointer resting on a tile gives it the focus, so keys and mouse never disagree about which is lit.
        for (var i = 0; i < _tiles.Count; i++)
        {
            var hovered = _tiles[i].Button.IsHovered;
            if (hovered && !_hovered[i] && i != _focus) SetFocus(i);
            _hovered[i] = hovered;
        }
    }

    private MainPanel? Main => PanelManager.Instance?.GetPanel<MainPanel>();

    /// <summary>
    /// Wires <paramref name="buttonName"/> to <paramref name="onClick"/> when the panel it opens exists; otherwise
    /// shows it dimmed and lets it take no touches.
    /// </summary>
    private Button? WhenPanelExists(string buttonName, string panelName, Action onClick)
    {
        var button = SceneObject.FindRecursion(buttonName)?.GetComponent<Button>();
        if (button == null) return null;
        if (ResourcesManager.Instance?.GetPanel(panelName) == null)
        {
            button.Interactable = false;
            button.DisabledColor = Rgba.White;
            var dim = button.GetComponent<OpacityGroup>() ?? button.AddComponent<OpacityGroup>();
            dim.Alpha = 0.4f;
            return button;
        }
        button.OnClick.AddListener(onClick);
        return button;
    }

    private void CollectTiles()
    {
        _tiles.Clear();
        for (var row = 0; row < Variants.LobbyRows.Length; row++)
            foreach (var mode in Variants.LobbyRows[row])
                if (SceneObject.FindRecursion(Variants.ButtonName(mode))?.GetComponent<Button>() is { } b)
                    _tiles.Add((b, mode, row));
        _hovered.Clear();
        _hovered.AddRange(Enumerable.Repeat(false, _tiles.Count));
    }

    private void MoveFocus(int step)
    {
        if (_tiles.Count == 0) return;
        SetFocus(((_focus < 0 ? 0 : _focus) + step + _tiles.Count) % _tiles.Count);
    }

    /// <summary>Up or down a row, to the tile nearest the focused one across.</summary>
    private void MoveFocusRow(int step)
    {
        if (_tiles.Count == 0) return;
        var from = _tiles[Math.Max(0, _focus)];
        var rows = _tiles.Max(t => t.Row) + 1;
        var target = (from.Row + step + rows) % rows;
        var x = from.Button.SceneObject.Placement.AnchoredPosition.X;
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _tiles.Count; i++)
        {
            if (_tiles[i].Row != target) continue;
            var d = MathF.Abs(_tiles[i].Button.SceneObject.Placement.AnchoredPosition.X - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        if (best >= 0) SetFocus(best);
    }

    private void SetFocus(int index)
    {
        if (index < 0 || index >= _tiles.Count) return;
        if (_focus >= 0 && _focus < _tiles.Count && _focus != index) Light(_tiles[_focus].Button.SceneObject, false);
        _focus = index;
        Light(_tiles[index].Button.SceneObject, true);
    }

    private static void Light(SceneObject tile, bool on)
    {
        tile.Find("Focus")?.SetActive(on);
        tile.Placement.StopTweens();
        tile.Placement.ScaleTo(on ? FocusScale : 1f, 0.12f);
        // The lit tile draws over its neighbours, glow and all.
        if (on) tile.MoveToFront();
    }
}
