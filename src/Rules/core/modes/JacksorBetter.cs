/*
 * Deals both hands by drawing a pay category first, then having cards built to match it.
 * FirstDealDrawCard takes its category from GetPA, which derived modes override along with Mode,
 * and may turn a loss into a near miss. SecondDealDrawCard builds around the held cards. Both
 * leave a shuffled hand in _classicalHand.
 */
using VideoPoker.Game.Construction;
using VideoPoker.Game.Director;

namespace VideoPoker.Game.Core.Modes;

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
            // Counted before the near-miss draw, so a near miss is also a first-deal loss.
            Owner!.Statistics.firstLoseCount++;
            var n = Luck.GetNearMiss();
            if (n == NearMissType.Null)
            {
                NormalDeal(PokersAward.Null);
                RandomHelper.Shuffle(_classicalHand);
                return;
            }
            var source = NearMissSource;
            // The complete winning hand is built first; the matching helper below then derives the
            // near miss from it into a separate list.
            PokersCreateHelperNew.GetCreatePokersInto(n switch
            {
                NearMissType.Straight => PokersAward.Straight,
                NearMissType.Flush => PokersAward.Flush,
                NearMissType.StraightFlush => PokersAward.StraightFlush,
                _ => PokersAward.RoyalFlush,
            }, Mode, source);
            var hand = NewHandList();
            switch (n)
            {
                case NearMissType.Straight: PokerNearMissHelper.CreateStraightInto(source, hand, Mode); break;
                case NearMissType.Flush: PokerNearMissHelper.CreateFlushInto(source, hand, Mode); break;
                case NearMissType.StraightFlush: PokerNearMissHelper.CreateStraightFlushInto(source, hand, Mode); break;
                default: PokerNearMissHelper.CreateRoyalFlushInto(source, hand, Mode); break;
            }
            _classicalHand = hand;
            RefillPool();
        }
        RandomHelper.Shuffle(_classicalHand);
    }

    /// <summary>
    /// Builds a hand of the given category and leaves the shuffle to the caller. The gift below
    /// replaces whatever was drawn, even Null: at bet 20 and level 3 with the flag unset, a losing
    /// draw deals a straight flush. Near misses bypass this method.
    /// </summary>
    private void NormalDeal(PokersAward a)
    {
        var save = Owner!.Save;
        // A new player's first win: one straight flush per saved state at the smallest stake.
        if (!save.IsGetJackPot && Owner.CurrentBet.Value == 20 && save.Level.Value is 2 or 3 or 4)
        {
            a = PokersAward.StraightFlush;
            save.IsGetJackPot = true;
        }
        var hand = NewHandList();
        PokersCreateHelperNew.GetCreatePokersInto(a, Mode, hand);
        _classicalHand = hand;
        RefillPool();
    }

    public override void SecondDealDrawCard(List<Poker> fiveTempDontOwnContainer)
    {
        var (second, hold) = SplitForDraw(fiveTempDontOwnContainer);
        // Every standard mode draws its second hand from the Jacks or Better table, not its own.
        var s = Luck.GetPokerAward();
        var hand = NewHandList();
        // On false the new list is dropped and _classicalHand keeps its current one.
        if (PokersCreateHelperNew.CreatePokersFixedInto(s, hold, second, hand, Mode)) _classicalHand = hand;
        RefillPool();
        Owner!.Table?.RemoveDontNeedPoker();
        RandomHelper.Shuffle(_classicalHand);
    }
}
