namespace VideoPoker.Engine;

/// <summary>Frame time of the current host: scaled game time, the frame's delta, the frame count.</summary>
public static class GameTime
{
    private static Host? H => Host.Current;
    public static float DeltaTime => H?.DeltaTime ?? 0f;
    public static float UnscaledDeltaTime => H?.UnscaledDeltaTime ?? 0f;
    public static double Time => H?.Time ?? 0;
    public static double UnscaledTime => H?.UnscaledTime ?? 0;
    public static long FrameCount => H?.FrameCount ?? 0;
    public static float TimeScale
    {
        get => H?.TimeScale ?? 1f;
        set { if (H != null) H.TimeScale = value; }
    }
}
