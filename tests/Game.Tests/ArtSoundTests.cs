/*
 * Fetches sounds by name from SoundBank and measures their samples: length, loudness, and quiet
 * ends that keep a start, a stop or the music's loop from clicking. It also checks that an unknown
 * name is reported and that a repeated request returns the same clip. Loudness comes from the Peak
 * helper, which scans a span of 16-bit samples.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public class ArtSoundTests
{
    public static TheoryData<string> GameSounds => new()
    {
        "bgm", "pop up", "pop-up exit button", "try again", "click the button", "WIN total amount increase",
        "sfx_coin_single2", "held sound effect", "flop sound", "small win", "big win_1", "jackpot",
        "double up exit button", "level up", "gift", "gift receive sound effects",
    };

    [Theory]
    [MemberData(nameof(GameSounds))]
    public void Every_sound_is_made_audible_and_ends_in_silence(string name)
    {
        var clip = SoundBank.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.True(clip.Length is > 0.05f and < 45f, $"{name}: {clip.Length} s");
        // The samples are 16-bit, so 16000 is roughly half of the largest possible value, 32767.
        Assert.True(Peak(clip.Samples) > 16000, $"{name} is too quiet");
        // No click when the sound starts or stops.
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 300);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 300);
    }

    [Fact]
    public void The_music_is_a_calm_loop_that_joins_without_a_jump()
    {
        var bgm = SoundBank.Get("bgm");
        Assert.InRange(bgm.Length, 20f, 40f);
        var s = bgm.Samples;
        // When the loop wraps, the first sample follows the last, so their difference is the jump
        // that would be heard.
        Assert.InRange(Math.Abs(s[^1] - s[0]), 0, 100);
        // Rising from silence after the seam, silent before it, and playing in between.
        Assert.True(Peak(s.AsSpan(0, 40)) < 1500);
        Assert.True(Peak(s.AsSpan(s.Length - 400)) < 300);
        Assert.True(Peak(s.AsSpan(s.Length / 2, bgm.SampleRate)) > 4000);
    }

    [Fact]
    public void Asking_for_an_unknown_sound_names_it()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("no such sound"));
        Assert.Contains("no such sound", e.Message);
        // Get throws for an unknown name, while TryGet reports it by returning false.
        Assert.False(SoundBank.TryGet("no such sound", out _));
    }

    [Fact]
    public void A_sound_is_made_once()
    {
        Assert.Same(SoundBank.Get("held sound effect"), SoundBank.Get("held sound effect"));
    }

    private static int Peak(ReadOnlySpan<short> s)
    {
        var m = 0;
        // Widening to int first matters: the absolute value of -32768 does not fit a short, and
        // Math.Abs would throw. An empty span gives 0.
        foreach (var v in s) m = Math.Max(m, Math.Abs((int)v));
        return m;
    }
}
