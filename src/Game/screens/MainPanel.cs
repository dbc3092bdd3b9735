using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>The table every round is played on. (Being built.)</summary>
public partial class MainPanel : Panel, IRoundTable
{
    public void ShowBigAwardText(string str) { }
    public void SetHomeBtnImage(bool isHome) { }
    public void ShowRightMainImageMessage() { }
    public void ChangeMode(bool ShowCard) { }

    public void DrawingPoker(List<Poker> hand, bool isFirst) { }
    public void RemoveDontNeedPoker() { }
    public void UpdateMessage(int experience) { }
    public void EndSecondDeal(float delaySeconds) { }
}
