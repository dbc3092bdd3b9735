using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Director;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Monetization;

/// <summary>
/// The free-chips pop-up: watch a rewarded video and get chips by level (20 up to level 5, 30 up to 10, 40 up
/// to 20, 60 beyond). The watch button works only when a video is ready as the pop-up opens.
/// </summary>
public sealed class WatchVedioPanel : Panel
{
    /// <summary>Chips per level, read as a step table by the player's level.</summary>
    public readonly RandomHelper.Weight<int> _weight = new(
        RandomHelper.GetWeightItemByNormalRange([5, 10, 20, 1000000000]), [20, 30, 40, 60]);

    public WatchVideoPanelArgs? arg;
    public Button? btn;

    private Text? _amount;
    private Text? _caption;
    private SceneObject? _notReady;
    private int _shownAmount = -1;

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        arg = arguments as WatchVideoPanelArgs;
        btn = SceneObject.FindRecursion("Button")?.GetComponent<Button>();
        _amount = SceneObject.FindRecursion("AmountText")?.GetComponent<Text>();
        _caption = btn?.SceneObject.FindRecursion("Caption")?.GetComponent<Text>();
        _notReady = SceneObject.FindRecursion("NotReady");
        SceneObject.FindRecursion("CloseButton")?.GetComponent<Button>()?.OnClick.AddListener(Close);
        btn?.OnClick.AddListener(Watch);
        Incident.RigisterEvent<WatchAwardVideoSuccess>(WatchAwardVideoSuccessCallback);
    }

    public override void OnOpen(PanelArgs? arguments)
    {
        base.OnOpen(arguments);
        arg = arguments as WatchVideoPanelArgs;
        var ready = GameManager.Instance?.AD?.LoadVideoAD() ?? false;
        if (btn != null) btn.Interactable = ready;
        if (_caption != null) _caption.Content = ready ? "WATCH VIDEO" : "NO VIDEO YET";
        _notReady?.SetActive(!ready);
        var amount = AddMoney();
        if (_amount != null && amount != _shownAmount)
        {
            _amount.Content = "+" + StringHelper.GetDollersFormat(amount, true);
            _shownAmount = amount;
        }
    }

    public override void OnRemove()
    {
        base.OnRemove();
        Incident.DeleteEvent<WatchAwardVideoSuccess>(WatchAwardVideoSuccessCallback);
    }

    public override bool OnKey(Key key)
    {
        if (key is Key.Enter or Key.Space)
        {
            if (btn is { IsInteractable: true }) Watch();
            return true;
        }
        if (key == Key.Escape)
        {
            // As the close button does, so the shop follows when it was asked for.
            Close();
            return true;
        }
        return base.OnKey(key);
    }

    /// <summary>The chips a watched video pays at the player's level.</summary>
    public int AddMoney()
    {
        // The table starts at level 1; a record that says less still gets the smallest amount.
        var level = Math.Max(1, SaveManager.Instance?.SaveMap.Level.Value ?? 1);
        return _weight.GetItemByNumber(level);
    }

    public void WatchAwardVideoSuccessCallback(WatchAwardVideoSuccess obj)
    {
        // The offline award's doubling video is that pop-up's to pay. Its pop-up clears the flag as it pays, so
        // the ad layer's note of who asked for the video decides whichever of us hears the reward first.
        if (GameManager.Instance is not { } game || game.IsDoubleWatchAwardVideoCallback) return;
        if (game.AD is { IsVideoForDouble: true }) return;
        if (SaveManager.Instance is not { } save) return;
        // The ledger writes them at once: the chips of a watched video must survive a crash right after it.
        save.Ledger.Add(ChipReason.Video, AddMoney());
    }

    private void Watch()
    {
        if (GameManager.Instance is { } game)
        {
            game.IsDoubleWatchAwardVideoCallback = false;
            game.AD?.PlayVideoAD();
        }
        PanelManager.Instance?.ClosePanel<WatchVedioPanel>();
    }

    private void Close()
    {
        if (arg is { IsOpenShopPanel: true })
            PanelManager.Instance?.OpenPanel("ShopPanel", new ShopPanelArgs(), PanelTier.PopUp);
        PanelManager.Instance?.ClosePanel<WatchVedioPanel>();
    }
}
