namespace VideoPoker.Game;

/// <summary>The weekend evening offer the promotions open on Fridays and Saturdays.</summary>
public sealed class WeekHappyHourPanel : OfferPanel
{
    /// <summary>Chips sold, an authored setting of the panel.</summary>
    public int Jetton = 12000;
    public WeekHappyHourPanel() : base(9.99f) { }
    public override int ProductIndex => 12;
    public override int ChipAmount => Jetton;
    protected override void Credited(SaveMap saveMap) => saveMap.IsBuyLitmitPromotion = true;
}
