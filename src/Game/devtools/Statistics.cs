using System.Collections;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Core;
using VideoPoker.Game.Director;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Screens;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.DevTools;

/// <summary>
/// Counts what the game pays out. The counters count in every build; backing mode turns the game into a
/// payout simulator (a large balance, the director's level pinned, short delays, no jackpot), with an overlay of
/// the figures, level buttons and an automatic player that presses the table's deal and draw.
/// </summary>
public partial class Statistics : RoundStatistics, IOverlayGui
{
    /// <summary>The chip balance of a simulation.</summary>
    public const long InitMoney = 1000000;

    /// <summary>Chips the overlay's add button gives.</summary>
    public const long AddMoneyStep = 1000;

    public int btnRectY = 150;
    public float firstDelay = 0.2f;
    public string fontColor = "white";
    public int fontSize = 34;
    public int offset = -60;
    public float secondDelay = 3.7f;

    private MainPanel? _mainPanel;
    private bool? _isBackingMode;

    /// <summary>Whether the build runs in backing mode: the build switch unless a tool or test sets its own.</summary>
    public bool IsBackingMode
    {
        get => _isBackingMode ?? GameManager.IsBackingMode;
        set => _isBackingMode = value;
    }

    /// <summary>The main screen the automatic play presses; the open one, found by <see cref="Init()"/>.</summary>
    public MainPanel? MainScreen
    {
        get => _mainPanel is { SceneObject.IsDestroyed: false } m ? m : _mainPanel = PanelManager.Instance?.GetPanel<MainPanel>();
        set => _mainPanel = value;
    }

    /// <summary>
    /// Starts the counters, finds the main screen and, in backing mode, gives the player the simulation balance.
    /// </summary>
    public void Init()
    {
        _mainPanel = PanelManager.Instance?.GetPanel<MainPanel>();
        var backing = IsBackingMode;
        Init(backing, SaveManager.Instance?.Ledger);
    }

    /// <summary>
    /// Starts the counters at 1 (so the ratios never divide by zero; short runs read slightly off) and, in
    /// backing mode, gives the player the simulation balance.
    /// </summary>
    public void Init(bool isBackingMode, ChipLedger? chips)
    {
        IsInitialised = true;
        TotalPour.Value = 1;
        LoseCount.Value = 1;
        TotalCount.Value = 1;
        if (isBackingMode) chips?.SetTo(ChipReason.BackingTopUp, InitMoney);
    }

    /// <summary>Whether start-up has started the counters (the overlay waits for it: before, they read 0 / 0).</summary>
    public bool IsInitialised { get; private set; }

    // ---- the overlay's actions ----

    /// <summary>Pins the director's level and rebuilds its tables (the level buttons).</summary>
    public void PinLevel(AwardConfigLevel level) => Director?.SetConfigLevel(level);

    private LuckBuff? _director;
    private LuckBuff? Director => _director ??= (SceneObject != null ? GetComponent<LuckBuff>() : null) ?? GameManager.Instance?.LuckBuff;

    /// <summary>Starts one more automatic player beside any running (the start button).</summary>
    public TaskHandle StartBacking() => this.StartTask(BackingTest());

    /// <summary>Stops every automatic player (the stop button).</summary>
    public void StopBacking() => this.StopAllTasks();

    /// <summary>Gives the player <see cref="AddMoneyStep"/> more chips (the add button).</summary>
    public void AddMoney()
    {
        SaveManager.Instance?.Ledger.Add(ChipReason.BackingTopUp, AddMoneyStep);
    }

    /// <summary>
    /// The automatic play: after a frame, over and over, deal when the table shows its deal controls, wait
    /// <see cref="firstDelay"/>, draw as the simulator (holding what makes the dealt hand) when it waits for the
    /// draw, wait <see cref="secondDelay"/>. Runs until stopped.
    /// </summary>
    public IEnumerator BackingTest()
    {
        // One wait each, yielded again and again: a round allocates no instruction.
        var first = Wait.Seconds(firstDelay);
        var second = Wait.Seconds(secondDelay);
        yield return Wait.Frame;
        while (true)
        {
            var table = MainScreen;
            if (table != null && table.IsImageContentShow()) table.DealButtonClick();
            yield return first;
            table = MainScreen;
            // Only while the round waits for its draw: a round still presenting keeps its draw controls shown
            // when a frame comes late, and drawing then would play its hand a second time.
            if (table != null && table.IsIsImageContent2Show() && WaitsForDraw(table)) table.SecondDealButtonClick(true);
            yield return second;
        }
    }

    /// <summary>The first hand is face up and not drawn yet (the draw button takes presses only then).</summary>
    private static bool WaitsForDraw(MainPanel table) => table.SecondDrawButton is not { Interactable: false };
}
