namespace VideoPoker.Game.Monetization;

/// <summary>One chip package of the shop.</summary>
public sealed class ShopMessage
{
    /// <summary>Chips in the package.</summary>
    public int amount;

    /// <summary>The package's own bonus as a fraction (0.05 = 5 %).</summary>
    public float bonus;

    /// <summary>Price in dollars as shown.</summary>
    public float price;

    public ShopMessage(int amount, float bonus, float price)
    {
        this.amount = amount;
        this.bonus = bonus;
        this.price = price;
    }

    /// <summary>
    /// Chips the package credits with <paramref name="bonus"/>: the bonus taken as a whole percentage and the sum
    /// done in integers, so 26000 at +5 % is exactly 27300 (no float rounding on the way).
    /// </summary>
    public static long WithBonus(long amount, float bonus)
    {
        var percent = (long)MathF.Round(bonus * 100f);
        return amount * (100 + percent) / 100;
    }
}
