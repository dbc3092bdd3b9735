namespace VideoPoker.Game;

/// <summary>Arguments of the shop. The main screen sets the flag when the player ran out of chips.</summary>
public sealed class ShopPanelArgs : PanelArgs
{
    public bool IsOpenVideoPanel;
}

/// <summary>Arguments of the free-chips video panel: when set, closing it opens the shop.</summary>
public sealed class WatchVideoPanelArgs : PanelArgs
{
    public bool IsOpenShopPanel;
}
