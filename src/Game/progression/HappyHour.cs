using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>The daily happy hour. (Skeleton: being built.)</summary>
public sealed class HappyHour : Component
{
    public int leftHour = 20;
    public int rightHour = 21;
    public void Init() { }
    public bool IsHappyHourTime() => false;
    public int GetResidueTime() => 0;
    public float GetRatioCtrl() => 1f;
}
