namespace VideoPoker.Game.Core;

/// <summary>
/// What the round engine reports to the table it plays on: <see cref="TableRound"/>, which the main screen and the
/// payout simulator both play; tools may sit between the two and pass every report on.
/// </summary>
public interface IRoundTable
{
    /// <summary>The hand now dealt (the mode's own list); <paramref name="isFirst"/> for the first deal of a round.</summary>
    void DrawingPoker(List<Poker> hand, bool isFirst);

    /// <summary>The draw has taken the cards the player did not hold off the table.</summary>
    void RemoveDontNeedPoker();

    /// <summary>The experience points a round earns, for the level progression.</summary>
    void UpdateMessage(int experience);

    /// <summary>
    /// The draw is done; its payout is due after <paramref name="delaySeconds"/> (the replacements' reveal). A table
    /// without animations may pay at once.
    /// </summary>
    void EndSecondDeal(float delaySeconds);
}
