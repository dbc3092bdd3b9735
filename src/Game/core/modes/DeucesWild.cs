namespace VideoPoker.Game;

/// <summary>Deuces Wild; the three wild-card modes deal through these two operations. No near misses, no gift.</summary>
public class DeucesWild : PokerModeBase
{
    public override GameMode Mode => GameMode.DeucesWild;

    public virtual WildPokersAward GetPA() => Luck.WildGetPokerAward();

    public override void FirstDealDrawCard()
    {
        var a = GetPA();
        if (a == WildPokersAward.WildNull) Owner!.Statistics.firstLoseCount++;
        // A fresh list from the catalogue: already our own copy.
        _classicalHand = PokersCreateHelperNew.WildGetCreatePokers(a, Mode);
        RefillPool();
        RandomHelper.Shuffle(_classicalHand);
    }

    public override void SecondDealDrawCard(List<Poker> fiveTempDontOwnContainer)
    {
        var second = new List<Poker>(fiveTempDontOwnContainer);
        var hold = HeldCards(second);
        // All wild modes draw the second hand from the Deuces Wild table.
        var s = Luck.WildGetPokerAward();
        if (Owner!.LogDraws) Log.LogParas("secnodWildArd is ", s);
        PokersCreateHelperNew.WildCreatePokersFixed(s, hold, second, ref _classicalHand, Mode);
        RefillPool();
        Owner.Table?.RemoveDontNeedPoker();
        RandomHelper.Shuffle(_classicalHand);
    }
}
