using VideoPoker.Engine;

namespace VideoPoker.Game.Monetization;

/// <summary>What gives every package of the shop the same bonus now, in place of its own.</summary>
public enum ShopBonusKind
{
    /// <summary>Each package pays its own bonus.</summary>
    None,
    /// <summary>The player has never bought: the first purchase pays double.</summary>
    FirstPurchase,
    /// <summary>A happy hour runs on a Saturday or a Thursday.</summary>
    HappyHour,
}

/// <summary>The bonus that replaces the packages' own, and its fraction (1 = +100 %); 0 with <see cref="ShopBonusKind.None"/>.</summary>
public readonly record struct ShopBonus(ShopBonusKind Kind, float Ratio);

/// <summary>One package as the shop sells it now.</summary>
/// <param name="Key">The row's place, 0 first.</param>
/// <param name="Product">The store's product number.</param>
/// <param name="Chips">Chips in the package.</param>
/// <param name="Price">Price in dollars as shown.</param>
/// <param name="Bonus">The bonus that applies now, as a fraction.</param>
/// <param name="Credited">Chips a purchase credits now, bonus included.</param>
public readonly record struct ShopRow(int Key, int Product, int Chips, float Price, float Bonus, long Credited);

/// <summary>
/// The shop's prices and bonuses: six packages, each with its own bonus, which the first purchase and the happy
/// hour on a Saturday or a Thursday replace. <see cref="Refresh"/> publishes each row and the special bonus as
/// read-only observable values; the shop refreshes them on opening and after a purchase.
/// </summary>
public sealed class ShopPricing
{
    public const int RowCount = 6;

    public const float FirstPurchaseRatio = 1f;
    public const float SaturdayRatio = 2f;
    public const float ThursdayRatio = 1f;

    /// <summary>The six packages by key (the row's place, 0 first); a key's product number is 6 minus the key.</summary>
    public static readonly IReadOnlyDictionary<int, ShopMessage> Packages = new Dictionary<int, ShopMessage>
    {
        [0] = new(150000, 0.15f, 99.99f),
        [1] = new(70000, 0.10f, 49.99f),
        [2] = new(26000, 0.05f, 19.99f),
        [3] = new(12000, 0f, 9.99f),
        [4] = new(5500, 0f, 4.99f),
        [5] = new(2000, 0f, 1.99f),
    };

    private readonly Func<bool> _isFirstPurchase;
    private readonly Func<DayOfWeek?> _happyHourDay;
    private readonly ObservableValue<ShopBonus> _special = new();
    private readonly ObservableValue<ShopRow>[] _rows = new ObservableValue<ShopRow>[RowCount];

    /// <param name="isFirstPurchase">Whether the first-purchase bonus is still open.</param>
    /// <param name="happyHourDay">The day of the week while a happy hour runs; null outside one.</param>
    public ShopPricing(Func<bool> isFirstPurchase, Func<DayOfWeek?> happyHourDay)
    {
        _isFirstPurchase = isFirstPurchase ?? throw new ArgumentNullException(nameof(isFirstPurchase));
        _happyHourDay = happyHourDay ?? throw new ArgumentNullException(nameof(happyHourDay));
        for (var key = 0; key < RowCount; key++) _rows[key] = new ObservableValue<ShopRow>(RowOf(key, Packages[key].bonus));
        Refresh();
    }

    /// <summary>The bonus that replaces every package's own, as of the last <see cref="Refresh"/>.</summary>
    public IReadOnlyObservableValue<ShopBonus> Special => _special;

    /// <summary>Package <paramref name="key"/> as of the last <see cref="Refresh"/>.</summary>
    public IReadOnlyObservableValue<ShopRow> Row(int key) => _rows[key];

    /// <summary>The product number of row <paramref name="key"/>.</summary>
    public static int ProductOf(int key) => RowCount - key;

    /// <summary>The special bonus that applies now; <see cref="ShopBonusKind.None"/> when each package pays its own.</summary>
    public ShopBonus CurrentSpecial()
    {
        if (_isFirstPurchase()) return new ShopBonus(ShopBonusKind.FirstPurchase, FirstPurchaseRatio);
        return HappyHourRatio(_happyHourDay()) is { } ratio ? new ShopBonus(ShopBonusKind.HappyHour, ratio) : default;
    }

    /// <summary>The bonus that applies to package <paramref name="key"/> now; the special ones replace its own.</summary>
    public float GetBonus(int key)
    {
        var special = CurrentSpecial();
        return special.Kind != ShopBonusKind.None ? special.Ratio : Packages[key].bonus;
    }

    /// <summary>The happy hour's purchase bonus on <paramref name="day"/>: Saturdays and Thursdays only.</summary>
    public static float? HappyHourRatio(DayOfWeek? day) => day switch
    {
        DayOfWeek.Saturday => SaturdayRatio,
        DayOfWeek.Thursday => ThursdayRatio,
        _ => null,
    };

    /// <summary>Publishes the special bonus and every row as they stand now.</summary>
    public void Refresh()
    {
        var special = CurrentSpecial();
        _special.Value = special;
        for (var key = 0; key < RowCount; key++)
            _rows[key].Value = RowOf(key, special.Kind != ShopBonusKind.None ? special.Ratio : Packages[key].bonus);
    }

    private static ShopRow RowOf(int key, float bonus)
    {
        var package = Packages[key];
        return new ShopRow(key, ProductOf(key), package.amount, package.price, bonus, ShopMessage.WithBonus(package.amount, bonus));
    }
}
