using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Foundation;
using VideoPoker.Game.Foundation.Panels;

namespace VideoPoker.Game.Screens;

/// <summary>The pay-table frame: the jackpot amount and the selection of the won row.</summary>
public sealed class MiddleTopImage : Component
{
    public Text? BigAwardText;
    public RightMainImage[] RightMainImages = [];

    public void Init()
    {
        var panel = PanelManager.Instance?.GetPanel<MainPanel>() ?? SceneObject.GetComponentInParent<MainPanel>();
        if (panel != null) RightMainImages = panel.rightMainImages;
    }

    public void ShowBigAwardText(string str)
    {
        if (BigAwardText != null) BigAwardText.Content = str;
    }

    /// <summary>Selects the first row whose name carries the number <paramref name="id"/>; nothing when none does.</summary>
    public void SetSelect(int id)
    {
        foreach (var row in RightMainImages)
        {
            if (row == null || row.SceneObject.Number() != id) continue;
            if (row.IsSelectState != null) row.IsSelectState.Value = true;
            return;
        }
    }

    /// <summary>Unselects the first selected row, if any.</summary>
    public void HideSelect()
    {
        foreach (var row in RightMainImages)
        {
            if (row?.IsSelectState is not { Value: true } state) continue;
            state.Value = false;
            return;
        }
    }
}
