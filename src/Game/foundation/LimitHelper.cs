namespace VideoPoker.Game.Foundation;

public static class LimitHelper
{
    /// <summary>Stands for "no upper limit" at the end of level bands.</summary>
    public const int LimitNumber = 1000000000;
}
