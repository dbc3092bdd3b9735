using System.Collections;
using VideoPoker.Engine;
using VideoPoker.Game;
using static VideoPoker.App.PanelTour;

namespace VideoPoker.App;

/// <summary>The table's finish: held cards standing out of the row, the wild cards marked, the volume sliders.</summary>
internal static partial class Steps
{
    /// <summary>A Deuces Wild deal with both wild twos and a king held, then back to Jacks or Better.</summary>
    public static IEnumerable WildHeld(PanelTour t)
    {
        yield return PlayMode(t, GameMode.DeucesWild);
        yield return Deal(t, "2S KH 9C 2D 5S");
        yield return Hold(t, 0, 1, 3);
        yield return Seconds(0.4);
        yield return Shot("MainPanel-WildHeld");
        t.Click(DrawButton.SceneObject);
        yield return Until(TableIdle, "the end of the round", 10);
        yield return PlayMode(t, GameMode.JacksorBetter);
    }

    /// <summary>The settings with the music and the sounds turned down by the keys.</summary>
    public static IEnumerable Volumes(PanelTour t)
    {
        yield return AtTable(t);
        t.Click(Find(nameof(MainPanel), "SetButton"));
        yield return Until(() => IsShown("PanelSet"), "PanelSet after a click on the settings button", 3);
        for (var i = 0; i < 4; i++) yield return t.Press(Key.Left);
        var records = PlayerRecords.Instance ?? throw new TourException("the game keeps no player settings");
        for (var i = 0; i < 7; i++) yield return t.Press(Key.Down);
        yield return Until(() => records.MusicVolume.Value < 0.65f && records.SoundVolume.Value < 0.35f, "the volumes to come down", 3);
        yield return Seconds(0.4);
        yield return Shot("PanelSet-Volume");
        records.MusicVolume.Value = 1;
        records.SoundVolume.Value = 1;
        Panels.ClosePanel("PanelSet");
        yield return Until(TableIdle, "the table after the settings", 3);
    }

    private static IEnumerable PlayMode(PanelTour t, GameMode mode)
    {
        yield return AtTable(t);
        yield return t.Press(Key.H);
        yield return Until(() => IsShown(nameof(HomePanel)), "HomePanel after the key H", 3);
        (Open(nameof(HomePanel)) as HomePanel ?? throw new TourException("HomePanel is not the home screen")).ModeCommom(mode);
        yield return Until(TableIdle, $"the {mode} table", 3);
    }
}
