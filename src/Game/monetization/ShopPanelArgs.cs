using VideoPoker.Game.Foundation.Panels;

namespace VideoPoker.Game.Monetization;

/// <summary>Arguments of the shop. The main screen sets the flag when the player ran out of chips.</summary>
public sealed class ShopPanelArgs : PanelArgs
{
    public bool IsOpenVideoPanel;
}
