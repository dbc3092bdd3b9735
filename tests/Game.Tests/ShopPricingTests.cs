namespace VideoPoker.Game.Tests;

/// <summary>The shop's prices and bonuses on their own, with the first purchase and the happy hour's day given.</summary>
public class ShopPricingTests
{
    // first purchase open, day of a running happy hour (null: none), the special bonus, the chips each row credits
    public static TheoryData<bool, DayOfWeek?, ShopBonus, long[]> Cases => new()
    {
        { true, null, new(ShopBonusKind.FirstPurchase, 1f), [300000, 140000, 52000, 24000, 11000, 4000] },
        { true, DayOfWeek.Saturday, new(ShopBonusKind.FirstPurchase, 1f), [300000, 140000, 52000, 24000, 11000, 4000] },
        { false, DayOfWeek.Saturday, new(ShopBonusKind.HappyHour, 2f), [450000, 210000, 78000, 36000, 16500, 6000] },
        { false, DayOfWeek.Thursday, new(ShopBonusKind.HappyHour, 1f), [300000, 140000, 52000, 24000, 11000, 4000] },
        { false, DayOfWeek.Friday, default, [172500, 77000, 27300, 12000, 5500, 2000] },
        { false, null, default, [172500, 77000, 27300, 12000, 5500, 2000] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_purchase_then_the_happy_hour_replace_each_packages_own_bonus(
        bool first, DayOfWeek? day, ShopBonus special, long[] credited)
    {
        var pricing = new ShopPricing(() => first, () => day);
        Assert.Equal(special, pricing.Special.Value);
        for (var key = 0; key < ShopPricing.RowCount; key++)
        {
            var row = pricing.Row(key).Value;
            var package = ShopPricing.Packages[key];
            Assert.Equal((key, 6 - key, package.amount, package.price), (row.Key, row.Product, row.Chips, row.Price));
            Assert.Equal(pricing.GetBonus(key), row.Bonus);
            Assert.Equal(credited[key], row.Credited);
        }
    }

    [Fact]
    public void The_rows_change_only_when_refreshed_and_then_tell_their_subscribers()
    {
        var first = true;
        var pricing = new ShopPricing(() => first, () => null);
        var heard = new List<long>();
        using var _ = pricing.Row(2).SubscribeChanges(r => heard.Add(r.Credited));
        first = false;
        // Asked directly, the bonus is today's; the published row waits for the refresh.
        Assert.Equal(0.05f, pricing.GetBonus(2));
        Assert.Equal(52000, pricing.Row(2).Value.Credited);
        pricing.Refresh();
        pricing.Refresh();
        Assert.Equal([27300L], heard);
        Assert.Equal(default, pricing.Special.Value);
    }
}
