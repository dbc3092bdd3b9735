/*
 * Drives AudioManager on a GameHost and reads from a recording backend which clips were started,
 * with what loop flag and volume. The recorder is installed before the host exists and removed
 * after it, so the host's own start-up sounds go to it too. Further tests cover two small mappings
 * on the same fixture: system language to language number, and scene name to level number.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

/// <summary>Music and sounds follow the player's switches; a sound keeps the set-up of its first playing.</summary>
public class AudioManagerTests : IDisposable
{
    /// <summary>
    /// As a field initializer this runs before the constructor body, so the recorder is in place
    /// when the host is created there.
    /// </summary>
    private readonly RecordingAudio.Scope _audio = RecordingAudio.Install();
    private readonly GameHost _game;
    private RecordingAudio _backend => _audio.Recorder;

    public AudioManagerTests()
    {
        _game = new GameHost();
        // Sounds started while the host came up are dropped, so the tests see only their own.
        _backend.Started.Clear();
    }

    public void Dispose()
    {
        _game.Dispose();
        _audio.Dispose();
    }

    /// <summary>
    /// Looked up at each use, because the instance belongs to the host of the running test.
    /// </summary>
    private static AudioManager Manager => AudioManager.Instance!;

    [Fact]
    public void With_the_sound_switch_off_a_sound_does_nothing_not_even_make_its_channel()
    {
        _game.Save.soundEnable.Value = false;
        Manager.PlaySound("held sound effect");
        Assert.False(Manager.SoundChannels.ContainsKey("held sound effect"));
        Assert.Empty(_backend.Started);
    }

    [Fact]
    public void A_second_playing_keeps_the_first_set_up_and_restarts_rather_than_overlays()
    {
        Manager.PlaySound("flop sound", isLoop: false, volume: 0.2f, isPlayOneShot: true);
        Manager.PlaySound("flop sound", isLoop: true, volume: 1f);
        var channel = Manager.SoundChannels["flop sound"];
        // The second call asked for a loop at full volume, yet the channel keeps no loop and 0.2
        // from the first.
        Assert.False(channel.Loop);
        Assert.Equal(0.2f, channel.Volume);
        Assert.Equal(2, _backend.Started.Count(s => s.Clip == "flop sound"));
        Assert.True(channel.IsPlaying, "the later playing is the channel's own clip, not an overlay");
    }

    [Fact]
    public void Music_switched_off_keeps_its_clip_silent_and_is_heard_from_the_start_when_switched_on()
    {
        _game.Save.musicEnable.Value = false;
        _game.Host.Step();
        Manager.PlayMusic("bgm", true, 0.2f);
        Assert.Equal("bgm", Manager.MusicChannel.Clip!.Name);
        Assert.DoesNotContain(_backend.Started, s => s.Clip == "bgm");
        _game.Save.musicEnable.Value = true;
        // The host is not stepped after the switch is turned on, so the music must start from the
        // change itself, with the loop and volume given while it was off.
        Assert.Contains(_backend.Started, s => s.Clip == "bgm" && s.Loop && s.Volume == 0.2f);
        Assert.True(Manager.MusicChannel.IsPlaying);
        _game.Save.musicEnable.Value = false;
        Assert.False(Manager.MusicChannel.IsPlaying);
    }

    [Fact]
    public void A_missing_sound_is_silent_and_named_once_in_the_log()
    {
        using var log = new LogCapture();
        Manager.PlaySound("no such sound");
        Manager.PlaySound("no such sound");
        Assert.Equal(1, log.Count(LogLevel.Error, "Missing sound 'no such sound'."));
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseTraditional, 1)]
    [InlineData(SystemLanguage.ChineseSimplified, 0)]
    [InlineData(SystemLanguage.Chinese, 0)]
    [InlineData(SystemLanguage.English, 2)]
    public void The_language_number_follows_the_system_language(SystemLanguage language, int id) =>
        Assert.Equal(id, LanguageManager.IdOf(language));

    /// <summary>
    /// The index is the number less one, so Level12 gives 11. A name without a number gives -1 and,
    /// by the same subtraction, -2.
    /// </summary>
    [Theory]
    [InlineData("Level12", 12, 11)]
    [InlineData("Main", -1, -2)]
    public void A_level_scene_name_gives_its_number(string scene, int id, int index)
    {
        _game.Host.Scenes.Register(scene, _ => { });
        _game.Host.Scenes.LoadScene(scene);
        // The step lets the scene load finish before the log capture starts, so the capture covers
        // just the two lookups.
        _game.Host.Step();
        using var log = new LogCapture();
        Assert.Equal(id, SceneryManager.Instance!.GetLevelSceneId());
        Assert.Equal(index, SceneryManager.Instance!.GetLevelSceneIndex());
        // The error is expected exactly when the id is negative.
        Assert.Equal(id < 0, log.Has(LogLevel.Error, "The name is not right."));
    }
}
