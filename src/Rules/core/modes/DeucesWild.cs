using VideoPoker.Game.Construction;
using VideoPoker.Game.Director;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Core.Modes;

/// <summary>Deuces Wild; the three wild-card modes deal through these two operations. No near misses, no gift.</summary>
public class DeucesWild : PokerModeBase
{
    public override GameMode Mode => GameMode.DeucesWild;

    public virtual WildPokersAward GetPA() => Luck.WildGetPokerAward();

    public override void FirstDealDrawCard()
    {
        var a = GetPA();
        if (a == WildPokersAward.WildNull) Owner!.Statistics.firstLoseCount++;
        var hand = NewHandList();
        PokersCreateHelperNew.WildGetCreatePokersInto(a, Mode, hand);
        _classicalHand = hand;
        RefillPool();
        RandomHelper.Shuffle(_classicalHand);
    }

    public override void SecondDealDrawCard(List<Poker> fiveTempDontOwnContainer)
    {
        var (second, hold) = SplitForDraw(fiveTempDontOwnContainer);
        // All wild modes draw the second hand from the Deuces Wild table.
        var s = Luck.WildGetPokerAward();
        if (Owner!.LogDraws) Log.LogParas("secnodWildArd is ", s);
        var hand = NewHandList();
        if (PokersCreateHelperNew.WildCreatePokersFixedInto(s, hold, second, hand, Mode)) _classicalHand = hand;
        RefillPool();
        Owner.Table?.RemoveDontNeedPoker();
        RandomHelper.Shuffle(_classicalHand);
    }
}
