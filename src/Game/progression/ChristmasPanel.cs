namespace VideoPoker.Game.Progression;

/// <summary>The Christmas offer, open from December 20 to 26.</summary>
public sealed class ChristmasPanel : OfferPanel
{
    /// <summary>Chips the offer sells, the same for every panel of its kind.</summary>
    public static int Jetton => OfferTable.Christmas.Chips;
    public ChristmasPanel() : base(OfferTable.Christmas) { }
}
