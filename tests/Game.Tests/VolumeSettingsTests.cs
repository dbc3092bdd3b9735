/*
 * Runs the whole game on a preferences file in a temporary folder, changes the volumes with keys
 * and pointer events on the settings panel, and reads the outcome from the player's records, the
 * audio channels, the sliders and their texts. The folder belongs to one test, so volumes begin at
 * full, and a second game started on it within the same test finds what the first one left. The
 * last test checks only how stored text is turned into a volume.
 */
using System.Numerics;
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>
/// The settings' volume sliders: moved by the keys and the mouse, heard through the audio channels, kept in the
/// player's own settings file beside the saved record and never in it.
/// </summary>
public class VolumeSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("volume-").FullName;

    /// <summary>
    /// The games are closed by their using statements before xUnit calls this, so their files are
    /// finished with when the folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private GameHost Start() => new(store: new FilePreferences(Path.Combine(_folder, "prefs.json"), flushToDisk: false));

    private static PanelSet OpenSettings(GameHost g)
    {
        var panel = g.Panels.OpenPanel<PanelSet>(null, PanelTier.PopUp)!;
        g.Host.Step();
        return panel;
    }

    private static Slider Slider(GameHost g, string name) => g.Find<PanelSet>(name).GetComponent<Slider>()!;
    private static string Shown(GameHost g, string name) => g.Find<PanelSet>(name + "Text").GetComponent<Text>()!.Content;

    [Fact]
    public void The_keys_move_each_volume_a_tenth_the_sound_is_scaled_at_once_and_the_switches_keep_their_meaning()
    {
        using var g = Start();
        var audio = AudioManager.Instance!;
        var music = audio.MusicChannel;
        // The channel's own level at full volume is recorded, not taken to be 1, so that 0.6 can
        // be checked as a factor of it.
        var full = music.Volume;
        OpenSettings(g);
        Assert.Equal("100%", Shown(g, VolumeSliders.MusicName));

        // Left and Right move the music, Down and Up the sounds. Four steps left take the music
        // from 1 to 0.6; two down and one up take the sounds to 0.8 and back to 0.9.
        for (var i = 0; i < 4; i++) g.Host.PressKey(Key.Left);
        g.Host.PressKey(Key.Down);
        g.Host.PressKey(Key.Down);
        g.Host.PressKey(Key.Up);
        Assert.Equal(0.6f, PlayerRecords.Instance!.MusicVolume.Value, 3);
        Assert.Equal(0.9f, PlayerRecords.Instance.SoundVolume.Value, 3);
        Assert.Equal(("60%", "90%"), (Shown(g, VolumeSliders.MusicName), Shown(g, VolumeSliders.SoundName)));
        Assert.Equal(full * 0.6f, music.Volume, 3);
        Assert.Equal(0.6f, Slider(g, VolumeSliders.MusicName).Value, 3);

        // A sound asked for at 0.2 plays at 0.2 of the player's volume, and follows it while it lasts.
        audio.PlaySound("flop sound", false, 0.2f);
        var flop = audio.SoundChannels["flop sound"];
        // The asked level times the player's volume: 0.2 × 0.9 = 0.18, and after one more step
        // down 0.2 × 0.8 = 0.16 on the channel already playing.
        Assert.Equal(0.18f, flop.Volume, 3);
        g.Host.PressKey(Key.Down);
        Assert.Equal(0.16f, flop.Volume, 3);

        // The ends hold; the switches still turn the music and sounds on and off on their own keys.
        for (var i = 0; i < 12; i++) g.Host.PressKey(Key.Right);
        // Four of the twelve steps bring 0.6 back to 1 and the other eight must change nothing;
        // the comparison has no tolerance, so rounding left over from the steps would fail it.
        Assert.Equal(1f, PlayerRecords.Instance.MusicVolume.Value);
        Assert.True(g.Save.musicEnable.Value);
        g.Host.PressKey(Key.M);
        Assert.False(g.Save.musicEnable.Value);
        // The switch only clears the enabled flag; the volume stays where the player put it.
        Assert.Equal(1f, PlayerRecords.Instance.MusicVolume.Value);
    }

    [Fact]
    public void A_click_on_the_track_sets_the_volume_where_it_lands_and_a_drag_follows_the_pointer()
    {
        using var g = Start();
        OpenSettings(g);
        // The track's width maps onto 0 to 1, so a quarter of the way across means 25%. The
        // rectangle is on screen, the same space the pointer events use.
        var track = UiLayout.GetScreenRect(Slider(g, VolumeSliders.SoundName).SceneObject);
        var y = track.Y + track.Height / 2;
        g.Host.ClickAt(new Vector2(track.X + track.Width * 0.25f, y));
        Assert.Equal(0.25f, PlayerRecords.Instance!.SoundVolume.Value, 2);
        Assert.Equal(0.25f, AudioManager.Instance!.SoundVolume, 2);
        Assert.Equal("25%", Shown(g, VolumeSliders.SoundName));

        // A step after each event lets the game handle press, move and release in separate frames.
        // The volume must end at 0.8, where the pointer went, and not at 0.5, where it was
        // pressed.
        g.Host.FeedPointer(PointerAction.Down, new Vector2(track.X + track.Width * 0.5f, y));
        g.Host.Step();
        g.Host.FeedPointer(PointerAction.Move, new Vector2(track.X + track.Width * 0.8f, y));
        g.Host.Step();
        g.Host.FeedPointer(PointerAction.Up, new Vector2(track.X + track.Width * 0.8f, y));
        g.Host.Step();
        Assert.Equal(0.8f, PlayerRecords.Instance.SoundVolume.Value, 2);
    }

    [Fact]
    public void The_volumes_live_in_the_settings_file_come_back_next_run_and_stay_out_of_the_saved_record()
    {
        var file = Path.Combine(_folder, PlayerRecords.SettingsFileName);
        // The settings file may not exist until the first write, so a missing file reads as empty
        // text.
        string Written() => File.Exists(file) ? File.ReadAllText(file) : "";
        using (var first = Start())
        {
            OpenSettings(first);
            first.Host.PressKey(Key.Left);
            first.Host.PressKey(Key.Left);
            first.Host.PressKey(Key.Down);
            // Written once the volumes rest, not on every step of a drag.
            Assert.DoesNotContain(PlayerRecords.MusicVolumeKey, Written());
            // Goes just past the saving delay, counted from the last key press.
            first.Host.Advance(PlayerRecords.VolumeSaveDelay + 0.05f);
            Assert.Contains(PlayerRecords.MusicVolumeKey, Written());
            // A change still waiting is written when the game closes.
            first.Host.PressKey(Key.Down);
            // Nothing waits out the delay after that last key press, so the sounds' step from 0.9
            // to 0.8 can reach the file only when the game is disposed at the end of this block.
            first.Panels.ClosePanel<PanelSet>();
            SaveManager.Instance!.Save();
            // The first letter is left out so that the search finds both "Volume" and "volume".
            Assert.DoesNotContain("olume", first.Store.GetString(SaveManager.SaveKey));
        }
        Assert.DoesNotContain("olume", File.ReadAllText(Path.Combine(_folder, "prefs.json")));

        using var next = Start();
        next.Host.Step();
        // Music went down two steps before the first write; sounds went down one before it and one
        // after, so 0.8 for both proves that both writes arrived.
        Assert.Equal((0.8f, 0.8f), (PlayerRecords.Instance!.MusicVolume.Value, PlayerRecords.Instance.SoundVolume.Value));
        Assert.Equal(0.8f, AudioManager.Instance!.MusicVolume, 3);
        OpenSettings(next);
        Assert.Equal(0.8f, Slider(next, VolumeSliders.MusicName).Value, 3);
        Assert.Equal("80%", Shown(next, VolumeSliders.SoundName));
    }

    /// <summary>
    /// Both ends are valid, so "0" stays silent. Bad values become full and are not moved to the
    /// nearest end: "-0.1" gives 1, not 0.
    /// </summary>
    [Theory]
    [InlineData("0.5", 0.5f), InlineData("0", 0f), InlineData("1", 1f)]
    [InlineData("1.5", 1f), InlineData("-0.1", 1f), InlineData("loud", 1f), InlineData("", 1f), InlineData("NaN", 1f)]
    public void A_saved_volume_outside_0_to_1_or_no_number_reads_as_full(string text, float volume) =>
        Assert.Equal(volume, PlayerRecords.ReadVolume(text));
}
