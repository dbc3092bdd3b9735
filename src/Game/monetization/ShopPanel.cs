namespace VideoPoker.Game;

/// <summary>The chip shop: six packages with their bonuses, bought through the store.</summary>
public class ShopPanel : Panel
{
    /// <summary>Set by the promotions while a limited-time offer runs; closing the shop then opens that offer.</summary>
    public bool isLimitState;

    /// <summary>The six packages by key (the row's place, 0 first); a key's product number is 6 minus the key.</summary>
    public static readonly IReadOnlyDictionary<int, ShopMessage> DefaultShopMessages = new Dictionary<int, ShopMessage>
    {
        [0] = new(150000, 0.15f, 99.99f),
        [1] = new(70000, 0.10f, 49.99f),
        [2] = new(26000, 0.05f, 19.99f),
        [3] = new(12000, 0f, 9.99f),
        [4] = new(5500, 0f, 4.99f),
        [5] = new(2000, 0f, 1.99f),
    };
}
