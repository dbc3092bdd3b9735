namespace VideoPoker.Game;

/// <summary>The chip shop: six packages with their bonuses, bought through the store.</summary>
public class ShopPanel : Panel
{
    /// <summary>Set by the promotions while a limited-time offer runs; closing the shop then opens that offer.</summary>
    public bool isLimitState;
}
