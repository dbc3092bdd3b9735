using VideoPoker.Game.Foundation.Panels;

namespace VideoPoker.Game.Monetization;

/// <summary>Arguments of the free-chips video panel: when set, closing it opens the shop.</summary>
public sealed class WatchVideoPanelArgs : PanelArgs
{
    public bool IsOpenShopPanel;
}
