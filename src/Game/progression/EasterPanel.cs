namespace VideoPoker.Game.Progression;

/// <summary>The Easter offer, open from April 12 to 27.</summary>
public sealed class EasterPanel : OfferPanel
{
    /// <summary>Chips the offer sells, the same for every panel of its kind.</summary>
    public static int Jetton => OfferTable.Easter.Chips;
    public EasterPanel() : base(OfferTable.Easter) { }
}
