using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>The table every round is played on. (Skeleton: being built.)</summary>
public partial class MainPanel : Panel, IRoundTable
{
    public SceneObject? MiddleTopLeft, MiddleBottomImage2, RoyalTipImage, ImageContent, ImageContent2;
    public Button? LimitTimeButton, HappyHourBtn, AdventureButton;
    public Image? HomeButtonImage;
    public RightMainImage[] rightMainImages = new RightMainImage[12];
    public Text? MoneyNumberText;
    public Button? SecondDrawButton;

    public void ShowBigAwardText(string str) { }
    public void SetHomeBtnImage(bool isHome) { }
    public void ShowRightMainImageMessage() { }
    public void ChangeMode(bool ShowCard) { }
    public void DealButtonClick() { }
    public void SecondDealButtonClick(bool isBaking) { }
    public void AwardIntGo(int awardInt, DoubleBonusAward doubleBonusAward, DoubleDoubleBonusAward doubleDoubleBonusAward) { }
    public bool IsImageContentShow() => ImageContent?.ActiveSelf ?? false;
    public bool IsIsImageContent2Show() => ImageContent2?.ActiveSelf ?? false;
    public void SetAdventureButton(bool show) { }
    public void SetSecondDrawButtonInteraction(bool enable) { }
    public void ShowAddMoneySounds(float total) { }
    public void StartShowRoyalTipUI(int ratio, double money) { }
    public void DoubleBet() { }

    public void DrawingPoker(List<Poker> container, bool isFirst) { }
    public void RemoveDontNeedPoker() { }
    public void UpdateMessage(int experience) { }
    public void EndSecondDeal(float delaySeconds) { }
}
