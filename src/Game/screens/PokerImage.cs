using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>One playing card on the table. (Skeleton: being built.)</summary>
public sealed class PokerImage : Component
{
    public Poker _poker = null!;
    public ObservableValue<bool> IsShowdown { get; } = new(false);
    public ObservableValue<bool> IsHold { get; } = new(false);
    public ObservableValue<bool> IsCanInteractive { get; } = new(true);
    public ObservableValue<bool> IsOutLine { get; } = new(false);
    public static float PokerCreateDelay => GameManager.IsBackingMode ? 0.01f : 0.12f;
    public void Init(Poker poker) => _poker = poker;
    public void SetGray() { }
    public void SetWhite() { }
    public void ShowPs() { }
    public void ClosePs() { }
    public void SetBack(Sprite? sp) { }
}

/// <summary>The card row: five slots and the widgets in them. (Skeleton: being built.)</summary>
public sealed class MiddleBottomImage : Component
{
    public const float PssTime = 0.5f;
    public List<PokerImage> GetPokerImages() => new();
    public List<PokerImage> GetMyFiveImageDontOwnContainer() => new();
    public void SetHeightLightHolds(List<Poker> hightPokers) { }
    public void SetInteractive() { }
    public void SetHigthLight(List<Poker> pokers) { }
    public void SetPss(List<Poker> hight) { }
    public void Release() { }
}

/// <summary>One pay-table row. (Skeleton: being built.)</summary>
public sealed class RightMainImage : Component
{
    public ObservableValue<bool>? IsSelectState;
    public void ShowLabel(string left, string right) { }
    public void SetLeftFontSize(int fontSize) { }
    public void SetRightFontSize(int fontSize) { }
}

/// <summary>The pay-table frame with the jackpot text. (Skeleton: being built.)</summary>
public sealed class MiddleTopImage : Component
{
    public Text? BigAwardText;
    public RightMainImage[] RightMainImages = [];
    public void Init() { }
    public void ShowBigAwardText(string str) { }
    public void SetSelect(int id) { }
    public void HideSelect() { }
}
