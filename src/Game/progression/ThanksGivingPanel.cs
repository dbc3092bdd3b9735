namespace VideoPoker.Game;

/// <summary>The Thanksgiving offer, open from November 20 to 26.</summary>
public sealed class ThanksGivingPanel : OfferPanel
{
    public static int Jetton = 99000;
    public ThanksGivingPanel() : base(17.99f) { }
    public override int ProductIndex => 11;
    public override int ChipAmount => Jetton;
}
