using System.Text.Json;
using System.Text.Json.Nodes;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// The game's sound as a player hears it: the program plays into a private PulseAudio null sink, the sink's
/// monitor is recorded while the home screen's background music should be looping, and sox measures it.
/// </summary>
public sealed class SoundDeviceTests : IDisposable
{
    // An X server resets when its last client leaves; one held connection keeps it up between the runs.
    private readonly IDisposable? _serverHold =
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : VideoPoker.Engine.Raylib.NativeDisplay.Hold();

    public void Dispose() => _serverHold?.Dispose();

    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Listening = TimeSpan.FromSeconds(3);

    // The music plays at a fifth of full volume, measured at an RMS near 0.02; a muted channel gives exactly 0.
    private const double Heard = 0.005, Silent = 0.0005;

    /// <summary>
    /// Switches the saved record holds before the start; null leaves the key out (its default, on), and both null
    /// start without any record.
    /// </summary>
    [SoundDeviceTheory]
    [InlineData(null, null, true)]
    [InlineData(false, null, false)]
    [InlineData(false, false, false)]
    [InlineData(null, false, true)]  // the sound switch gates effects only, never the music
    public void The_home_screen_music_reaches_the_audio_device_exactly_when_the_music_switch_is_on(
        bool? music, bool? sound, bool heard)
    {
        var dir = Directory.CreateTempSubdirectory("videopoker-e2e-").FullName;
        try
        {
            if (music != null || sound != null) WriteSwitches(dir, music, sound);
            using var sink = PulseAudioSink.Start();
            // As every window test starts: ads that come and go at once, and a morning with no seasonal offer, so
            // nothing stands over the lobby or plays its own sound while the music is measured.
            using var game = GalleryProcess.Start(["play", "--data-dir", dir, "--ads", GameWindow.QuickAds, "--clock", GameWindow.DefaultClock], sink.ApplyTo);
            Assert.True(game.WaitForLine("play: ready chips=1000", Startup), "the home screen never came up; stderr: " + game.StandardError);
            // The game's stream is on the sink whether or not anything sounds: silence below is the game's own.
            sink.WaitForStreamOf(game.Id, TimeSpan.FromSeconds(5), () => "the game's stderr: " + game.StandardError);

            var (seconds, rms) = sink.Record(Listening);

            Assert.DoesNotContain("no audio device", game.StandardError);
            Assert.InRange(seconds, Listening.TotalSeconds * 0.8, Listening.TotalSeconds * 1.5);
            if (heard) Assert.True(rms > Heard, $"the music should be heard: RMS {rms} over {seconds} s is not above {Heard}");
            else Assert.True(rms < Silent, $"the music is switched off, yet RMS {rms} over {seconds} s is not below {Silent}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>A prefs.json whose record holds only the given switches, each as the record keeps a cell: {"value": …}.</summary>
    private static void WriteSwitches(string dir, bool? music, bool? sound)
    {
        var record = new JsonObject();
        if (music is { } m) record["musicEnable"] = new JsonObject { ["value"] = m };
        if (sound is { } s) record["soundEnable"] = new JsonObject { ["value"] = s };
        var prefs = new JsonObject { ["SaveKey"] = record.ToJsonString() };
        File.WriteAllText(Path.Combine(dir, "prefs.json"), prefs.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
