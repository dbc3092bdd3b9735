namespace VideoPoker.Game.Progression;

/// <summary>The Thanksgiving offer, open from November 20 to 26.</summary>
public sealed class ThanksGivingPanel : OfferPanel
{
    /// <summary>Chips the offer sells, the same for every panel of its kind.</summary>
    public static int Jetton => OfferTable.ThanksGiving.Chips;
    public ThanksGivingPanel() : base(OfferTable.ThanksGiving) { }
}
