using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>The level bar. (Skeleton: being built.)</summary>
public sealed class LevelSlider : Component
{
    public void Init() { }
    public void UpdateMessage(int addXP) { }
}

/// <summary>The gift tip's argument: the next gift level as the gift button shows it.</summary>
public sealed class GiftTipPanelArgs : PanelArgs
{
    public string level { get; set; } = "";
}
