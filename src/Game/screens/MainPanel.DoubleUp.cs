using VideoPoker.Engine;
using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Screens;

/// <summary>The table after a double-up game: what the player got in the end, not what the hand paid before it.</summary>
public partial class MainPanel
{
    public const string StatusDoubleUpLost = "DOUBLE UP LOST - DEAL AGAIN";

    private void BindDoubleUp()
    {
        var game = Pokers.DoubleUp;
        game.IsOpen.SubscribeChanges(open =>
        {
            if (!open) ShowDoubleUpResult(game);
        }).AddTo(this);
    }

    /// <summary>One double-up game per winning hand; a lost one takes the hand's win, and its row, back.</summary>
    private void ShowDoubleUpResult(DoubleUp game)
    {
        SetAdventureButton(false);
        var stake = game.Stake.Value;
        if (stake == game.Win) return;
        if (stake == 0)
        {
            SetStatus(StatusDoubleUpLost);
            _middleTopImage?.HideSelect();
            return;
        }
        SetStatus($"DOUBLE UP  WINS {StringHelper.GetDollersFormat(stake, true)}");
    }
}
