namespace VideoPoker.Game;

/// <summary>The Christmas offer, open from December 20 to 26.</summary>
public sealed class ChristmasPanel : OfferPanel
{
    public static int Jetton = 50000;
    public ChristmasPanel() : base(9.9f, 8.99f) { }
    public override int ProductIndex => 7;
    public override int ChipAmount => Jetton;
}
