using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Game;
using static VideoPoker.App.PanelTour;

namespace VideoPoker.App;

internal static partial class Steps
{
    /// <summary>The free-chips video pop-up with a video ready, opened from the home screen's FREE button.</summary>
    public static IEnumerable Video(PanelTour t)
    {
        yield return ToHome(t);
        yield return Until(() => Root.AD is { } ad && ad.advert?.AwardReady() == true, "a rewarded video to be ready", 10);
        t.Click(Find(nameof(HomePanel), "FreeButton"));
        yield return Until(() => IsShown(nameof(WatchVedioPanel)), "WatchVedioPanel after a click on the FREE button", 3);
        yield return Seconds(0.6);
        yield return Shot(nameof(WatchVedioPanel));
    }

    /// <summary>
    /// The pop-up again right after a video was watched, while the next one is still loading: the watch button
    /// greyed, with the word why.
    /// </summary>
    public static IEnumerable VideoNotReady(PanelTour t)
    {
        if (!IsShown(nameof(WatchVedioPanel))) yield return Video(t);
        t.Click(Find(nameof(WatchVedioPanel), "Button"));
        yield return Until(() => !IsShown(nameof(WatchVedioPanel)), "the pop-up to close when the video starts", 3);
        yield return WatchedToTheEnd(t);
        Panels.OpenPanel(nameof(WatchVedioPanel), new WatchVideoPanelArgs(), PanelTier.PopUp);
        yield return Until(() => IsShown(nameof(WatchVedioPanel)), "WatchVedioPanel", 3);
        if (((WatchVedioPanel)Open(nameof(WatchVedioPanel))).btn?.Interactable != false)
            throw new TourException("the next video was ready at once; there is no waiting pop-up to picture");
        yield return Seconds(0.6);
        yield return Shot("WatchVedioPanel-NoVideo");
        t.Click(Find(nameof(WatchVedioPanel), "CloseButton"));
        yield return Until(() => !IsShown(nameof(WatchVedioPanel)), "the pop-up to close on its close button", 3);
    }

    /// <summary>The sandbox's rewarded video played out and closed as a player would, if it did not close itself.</summary>
    private static IEnumerable WatchedToTheEnd(PanelTour t)
    {
        if (AdService.Current is not SandboxAdService service) yield break;
        yield return Until(() => service.Screen == null || service.Screen.CountdownDone, "the video's countdown", 30);
        if (service.Screen is { } screen)
        {
            t.Click(screen.CloseButton.SceneObject);
            yield return Until(() => service.Screen == null, "the video to close on its close button", 3);
        }
        // Its close report and the next load's request come on the next frames.
        yield return Seconds(0.05);
    }
}
