using VideoPoker.Engine;

namespace VideoPoker.Game.Tests;

public class ArtSoundTests
{
    // The sounds that play once; the music loops (below).
    public static TheoryData<string> GameSounds => new()
    {
        "pop up", "pop-up exit button", "try again", "click the button", "WIN total amount increase",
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

    /// <summary>
    /// The music as a player hears it loop: the last second and then the first are as loud as the loop is
    /// anywhere (no drop at the seam), and its last sample leads into its first as any sample into the next.
    /// </summary>
    [Fact]
    public void The_music_loops_without_a_drop_or_a_jump_at_its_seam()
    {
        var bgm = SoundBank.Get("bgm");
        Assert.Equal("bgm", bgm.Name);
        Assert.InRange(bgm.Length, 20f, 40f);
        var s = bgm.Samples;
        Assert.True(Peak(s) > 16000, "the music is too quiet");

        var window = bgm.SampleRate / 50;
        var levels = new List<double>();
        for (var i = 0; i + window <= s.Length; i += window) levels.Add(Rms(s.AsSpan(i, window)));
        levels.Sort();
        var median = levels[levels.Count / 2];
        var seam = new short[2 * bgm.SampleRate];
        bgm.CopyLooping(s.Length - bgm.SampleRate, seam);
        for (var i = 0; i + window <= seam.Length; i += window)
        {
            var level = Rms(seam.AsSpan(i, window));
            Assert.True(level > median / 3, $"the music drops to RMS {level:0} at {i * 1000 / bgm.SampleRate - 1000} ms from the seam (median {median:0})");
        }

        var steepest = 0;
        for (var i = 1; i < s.Length; i++) steepest = Math.Max(steepest, Math.Abs(s[i] - s[i - 1]));
        Assert.InRange(Math.Abs(s[0] - s[^1]), 0, steepest);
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

    private static double Rms(ReadOnlySpan<short> s)
    {
        double sum = 0;
        foreach (var v in s) sum += (double)v * v;
        return Math.Sqrt(sum / s.Length);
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
