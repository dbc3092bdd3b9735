namespace VideoPoker.Game.Progression;

/// <summary>The New Year offer, open from December 30 to January 4.</summary>
public sealed class NewYearPanel : OfferPanel
{
    /// <summary>Chips the offer sells, the same for every panel of its kind.</summary>
    public static int Jetton => OfferTable.NewYear.Chips;
    public NewYearPanel() : base(OfferTable.NewYear) { }
}
