using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Core;

/// <summary>The double-up deck: one card at a time from its own 52, and the win test of a guess.</summary>
public partial class Pokers
{
    private DoubleUp? _doubleUpGame;

    /// <summary>The double-up game on this engine's double-up deck, booked through its ledger; one for the run.</summary>
    public DoubleUp DoubleUp => _doubleUpGame ??= new DoubleUp(Ledger, DrawDouble, IsWinAdventure);

    private Poker DrawDouble()
    {
        DoubleFirstDeal();
        return GetDoubleHandLast();
    }

    /// <summary>
    /// Moves one random card from the double-up deck to the end of its hand. A deck drawn empty within one round
    /// takes its drawn cards back and is shuffled, so a long game never runs out of cards.
    /// </summary>
    public void DoubleFirstDeal()
    {
        if (_doublePool.Count == 0) DoubleRelease();
        if (_doublePool.Count == 0) _doublePool = GetASetPoker(true);
        DrawCard(1, _doublePool, _doubleHand, true);
    }

    public Poker GetDoubleHandLast() => _doubleHand[^1];

    /// <summary>Whether guess <paramref name="currentSelect"/> wins on <paramref name="poker"/>; always in test mode.</summary>
    public static bool IsWinAdventure(int currentSelect, Poker poker)
    {
        if (currentSelect == 0) Log.LogError("zero don't need judge");
        if (CurrentRun.IsTestMode) return true;
        return AdventureGuess.Wins(currentSelect, poker);
    }
}
