using System.Collections;
using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Progression;

/// <summary>
/// The Tuesday limited-time offer. Buying it lengthens the next cycle to a fortnight; while open it counts down
/// the window's time left in its "TimeText", in step with the table's button.
/// </summary>
public sealed class LimitTimePanel : OfferPanel
{
    /// <summary>Chips the offer sells, the same for every panel of its kind.</summary>
    public static int Jetton => OfferTable.LimitTime.Chips;
    public LimitTimePanel() : base(OfferTable.LimitTime) { }

    private Text? _timeText;
    private int _shown = int.MinValue;
    private static readonly WaitInstruction Tick = Wait.Seconds(1f);

    public override void OnInit(PanelArgs? arguments)
    {
        base.OnInit(arguments);
        _timeText = SceneObject.FindRecursion("TimeText")?.GetComponent<Text>();
    }

    public override void OnOpen(PanelArgs? arguments)
    {
        base.OnOpen(arguments);
        _shown = int.MinValue;
        ShowTimeLeft();
        // A task of the panel: hiding the panel ends it, the next opening starts it again.
        this.StopAllTasks();
        this.StartTask(CountDown());
    }

    protected override void Credited(SaveMap saveMap) => saveMap.IsBuyLitmitPromotion = true;

    /// <summary>Bought in this cycle: the offer comes back with the next cycle.</summary>
    protected override bool Sold => SaveManager.Instance?.SaveMap.IsBuyLitmitPromotion == true;

    private IEnumerator CountDown()
    {
        while (true)
        {
            yield return Tick;
            ShowTimeLeft();
        }
    }

    /// <summary>The window's whole seconds left, 00:00:00 once it closed.</summary>
    public int SecondsLeft
    {
        get
        {
            var residue = GameManager.Instance?.Promotion?.limitResidue ?? double.NaN;
            return residue >= 0 ? (int)residue : 0;
        }
    }

    private void ShowTimeLeft()
    {
        if (_timeText == null) return;
        var left = SecondsLeft;
        if (left == _shown) return;
        _shown = left;
        _timeText.Content = TimeHelper.GetTimeSpanFormat(left);
    }
}
