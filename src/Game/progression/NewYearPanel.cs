namespace VideoPoker.Game;

/// <summary>The New Year offer, open from December 30 to January 4.</summary>
public sealed class NewYearPanel : OfferPanel
{
    public static int Jetton = 49000;
    public NewYearPanel() : base(9.9f, 8.99f) { }
    public override int ProductIndex => 10;
    public override int ChipAmount => Jetton;
}
