namespace VideoPoker.Game;

/// <summary>Jacks or Better; every standard, bonus and double-double mode deals through these two operations.</summary>
public class JacksorBetter : PokerModeBase
{
    public override GameMode Mode => GameMode.JacksorBetter;

    public virtual PokersAward GetPA() => Luck.GetPokerAward();

    public override void FirstDealDrawCard()
    {
        var a = GetPA();
        if (a != PokersAward.Null)
        {
            NormalDeal(a);
        }
        else
        {
            Owner!.Statistics.firstLoseCount++;
            var n = Luck.GetNearMiss();
            if (n == NearMissType.Null)
            {
                NormalDeal(PokersAward.Null);
                RandomHelper.Shuffle(_classicalHand);
                return;
            }
            var source = PokersCreateHelperNew.GetCreatePokers(n switch
            {
                NearMissType.Straight => PokersAward.Straight,
                NearMissType.Flush => PokersAward.Flush,
                NearMissType.StraightFlush => PokersAward.StraightFlush,
                _ => PokersAward.RoyalFlush,
            }, Mode);
            switch (n)
            {
                case NearMissType.Straight: PokerNearMissHelper.CreateStraight(source, ref _classicalHand, Mode); break;
                case NearMissType.Flush: PokerNearMissHelper.CreateFlush(source, ref _classicalHand, Mode); break;
                case NearMissType.StraightFlush: PokerNearMissHelper.CreateStraightFlush(source, ref _classicalHand, Mode); break;
                default: PokerNearMissHelper.CreateRoyalFlush(source, ref _classicalHand, Mode); break;
            }
            RefillPool();
        }
        RandomHelper.Shuffle(_classicalHand);
    }

    private void NormalDeal(PokersAward a)
    {
        var save = Owner!.Save;
        // A new player's first win: one straight flush per saved state at the smallest stake.
        if (!save.IsGetJackPot && Owner.CurrentBet.Value == 20 && save.Level.Value is 2 or 3 or 4)
        {
            a = PokersAward.StraightFlush;
            save.IsGetJackPot = true;
        }
        // The catalogue hands out a fresh list of its shared cards, so the hand is already our own copy.
        _classicalHand = PokersCreateHelperNew.GetCreatePokers(a, Mode);
        RefillPool();
    }

    public override void SecondDealDrawCard(List<Poker> fiveTempDontOwnContainer)
    {
        var second = new List<Poker>(fiveTempDontOwnContainer);
        var hold = HeldCards(second);
        // Every standard mode draws its second hand from the Jacks or Better table, not its own.
        var s = Luck.GetPokerAward();
        PokersCreateHelperNew.CreatePokersFixed(s, hold, second, ref _classicalHand, Mode);
        RefillPool();
        Owner!.Table?.RemoveDontNeedPoker();
        RandomHelper.Shuffle(_classicalHand);
    }
}
