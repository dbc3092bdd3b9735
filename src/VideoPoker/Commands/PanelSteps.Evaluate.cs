using System.Collections;
using VideoPoker.Game;
using static VideoPoker.App.PanelTour;

namespace VideoPoker.App;

internal static partial class Steps
{
    /// <summary>
    /// The rating prompt as it follows a big win from level 10 on. The player is lifted to level 10 for this scene
    /// only; the level and the prompt's answer are put back after it, so later scenes see the tour's own player.
    /// </summary>
    public static IEnumerable RatingPrompt(PanelTour t)
    {
        yield return AtTable(t);
        var save = SaveManager.Instance?.SaveMap ?? throw new TourException("the game has no saved record");
        var (level, rated, putOff) = (save.Level.Value, save.IsEvaluate, save.LastWithoutEvaluationSeconds);
        save.Level.Value = Math.Max(level, Evaluate.FirstLevel);
        save.IsEvaluate = false;
        save.LastWithoutEvaluationSeconds = SaveMap.LongAgoSeconds;
        try
        {
            yield return Deal(t, "KS KH KD 4C 4S");
            yield return Hold(t, 0, 1, 2, 3, 4);
            t.Click(DrawButton.SceneObject);
            yield return Until(() => IsShown(nameof(EvaluatePanel)), "EvaluatePanel after a big win at level 10", 6);
            // The stars have popped in.
            yield return Seconds(1.0);
            yield return Shot(nameof(EvaluatePanel));
            t.Click(Find(nameof(EvaluatePanel), "CloseButton"));
            yield return Until(() => !IsShown(nameof(EvaluatePanel)), "the rating prompt to close on \"LATER\"", 3);
            yield return Until(TableIdle, "the table after the rating prompt", 6);
        }
        finally
        {
            save.Level.Value = level;
            (save.IsEvaluate, save.LastWithoutEvaluationSeconds) = (rated, putOff);
        }
    }
}
