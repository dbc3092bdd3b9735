namespace VideoPoker.Game;

/// <summary>
/// What the round engine needs from the table it plays on. The main screen implements it with its card row,
/// level bar and end-of-round flow; the payout simulator implements it without any screen.
/// </summary>
public interface IRoundTable
{
    /// <summary>Shows a hand on the card row; <paramref name="isFirst"/> for the first deal of a round.</summary>
    void DrawingPoker(List<Poker> hand, bool isFirst);

    /// <summary>The card row drops the widgets of the cards the player did not hold.</summary>
    void RemoveDontNeedPoker();

    /// <summary>The experience points a round earns, delivered to the level bar.</summary>
    void UpdateMessage(int experience);

    /// <summary>
    /// Announces the end of the draw after <paramref name="delaySeconds"/>; the table then evaluates and pays
    /// the hand. A table without animations may announce it at once.
    /// </summary>
    void EndSecondDeal(float delaySeconds);
}
