namespace VideoPoker.Game;

/// <summary>The Easter offer, open from April 12 to 27.</summary>
public sealed class EasterPanel : OfferPanel
{
    public static int Jetton = 11000;
    public EasterPanel() : base(4.4f, 3.99f) { }
    public override int ProductIndex => 8;
    public override int ChipAmount => Jetton;
}
