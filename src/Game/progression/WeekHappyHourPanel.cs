using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Progression;

/// <summary>The weekend evening offer the promotions open on Fridays and Saturdays.</summary>
public sealed class WeekHappyHourPanel : OfferPanel
{
    /// <summary>Chips sold, an authored setting of the panel.</summary>
    public int Jetton = OfferTable.WeekHappyHour.Chips;
    public WeekHappyHourPanel() : base(OfferTable.WeekHappyHour) { }
    public override int ChipAmount => Jetton;
    protected override void Credited(SaveMap saveMap) => saveMap.IsBuyLitmitPromotion = true;
}
