using VideoPoker.Engine;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Progression;

/// <summary>
/// Whether the rating prompt may show, and the player's answer to it: a player who rated is never asked again, one
/// who put it off is asked again three days later at the earliest.
/// </summary>
public sealed class Evaluate : Component
{
    /// <summary>Seconds a put-off prompt waits: three days.</summary>
    public const int target = 259200;

    /// <summary>The level from which the player is asked.</summary>
    public const int FirstLevel = 10;

    private static SaveMap? Save => SaveManager.Instance?.SaveMap;

    /// <summary>Seconds since the wait after the last put-off ended; negative while the prompt is still waiting.</summary>
    public int residueTime
    {
        get
        {
            // In 64 bits: past 2038, and a record with a far-off stamp must not wrap round into "waiting" or "due".
            var now = TimeHelper.GetNowGreenwichOfLongTimeStamp();
            var last = TimeHelper.ReadStoredSeconds(Save?.LastWithoutEvaluationSeconds ?? SaveMap.LongAgoSeconds, now);
            var residue = now - last - target;
            return (int)Math.Clamp(residue, int.MinValue, int.MaxValue);
        }
    }

    /// <summary>Nothing to start: the prompt is asked for by the award presentation.</summary>
    public void Init() { }

    public bool IsCanShowEvaluate() =>
        Save is { } save && save.Level.Value >= FirstLevel && !save.IsEvaluate && residueTime >= 0;

    /// <summary>
    /// Records the answer in the live record; the prompt calls it after its closing has saved, so the answer is
    /// stored with the next save.
    /// </summary>
    public void StartAccept(bool isEvaluate)
    {
        if (Save is not { } save) return;
        if (isEvaluate) save.IsEvaluate = true;
        else save.LastWithoutEvaluationSeconds = TimeHelper.ToStoredSeconds(TimeHelper.GetNowGreenwichOfLongTimeStamp());
    }
}
