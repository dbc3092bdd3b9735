using System.Collections.Concurrent;
using VideoPoker.Engine;

namespace VideoPoker.Game.Art;

/// <summary>
/// Every sound of the game by the name the game plays it under, synthesised as PCM the first time it is asked for
/// (<see cref="LoadAll"/> makes them all at start-up). The music "bgm" is a seamless loop; everything else plays once.
/// </summary>
public static class SoundBank
{
    private static readonly Dictionary<string, Func<AudioClip>> Makers = new(StringComparer.Ordinal)
    {
        ["bgm"] = Music,
        ["click the button"] = () => Make("click the button", 0.12f, s =>
        {
            s.Noise(0, 0.015f, 0.6f, 0.05f, 0.9f, 0.5f);
            s.Tone(0.002f, 0.07f, 1320, 0.6f, 0.001f, 0.018f, [1f, 0.3f]);
            s.Tone(0.004f, 0.08f, 660, 0.3f, 0.002f, 0.025f);
        }),
        ["held sound effect"] = () => Make("held sound effect", 0.22f, s =>
        {
            s.Tone(0, 0.2f, 987.8f, 0.6f, 0.002f, 0.05f, [1f, 0.25f], glide: 1.06f);
            s.Tone(0.035f, 0.18f, 1480f, 0.4f, 0.002f, 0.05f, [1f]);
            s.Noise(0, 0.012f, 0.3f, 0.1f, 0.8f, 0.6f);
        }),
        ["flop sound"] = () => Make("flop sound", 0.16f, s =>
        {
            s.Noise(0, 0.14f, 1f, 0.25f, 0.15f, 0.65f);
            s.Noise(0.09f, 0.03f, 0.6f, 0.1f, 0.5f, 0.3f);
        }),
        ["sfx_coin_single2"] = () => Make("sfx_coin_single2", 0.55f, s => s.Coin(0, 0.7f)),
        ["WIN total amount increase"] = () => Make("WIN total amount increase", 1.5f, s =>
        {
            // Coin ticks climbing a major scale, faster as they go.
            int[] steps = [0, 2, 4, 5, 7, 9, 11, 12, 14, 16, 17, 19];
            var t = 0f;
            for (var i = 0; i < steps.Length; i++)
            {
                s.Tone(t, 0.12f, Synth.Note(84 + steps[i]), 0.45f, 0.001f, 0.03f, [1f, 0.2f]);
                s.Tone(t, 0.03f, Synth.Note(96 + steps[i]), 0.15f, 0.001f, 0.008f);
                t += 0.1f - i * 0.004f;
            }
            s.Coin(t, 0.6f, 1.12f);
        }),
        ["small win"] = () => Make("small win", 1.4f, s =>
        {
            int[] notes = [72, 76, 79, 84];
            for (var i = 0; i < notes.Length; i++) s.Bell(i * 0.09f, Synth.Note(notes[i]), 0.35f, 1f);
            s.Coin(0.36f, 0.35f, 1.25f);
        }),
        ["big win_1"] = () => Make("big win_1", 2.8f, s =>
        {
            // Da-da-da-daaa on a rising triad, then the full chord with bells on top.
            int[] lead = [67, 67, 67, 72];
            float[] at = [0, 0.15f, 0.3f, 0.45f];
            for (var i = 0; i < 4; i++) s.Brass(at[i], i < 3 ? 0.14f : 1.8f, Synth.Note(lead[i]), 0.4f);
            foreach (var n in new[] { 60, 64, 67 }) s.Brass(0.45f, 1.8f, Synth.Note(n), 0.22f);
            s.Brass(0.45f, 1.8f, Synth.Note(48), 0.3f);
            for (var i = 0; i < 8; i++) s.Bell(0.5f + i * 0.11f, Synth.Note(84 + new[] { 0, 4, 7, 12, 7, 12, 16, 19 }[i]), 0.18f, 0.9f);
        }),
        ["jackpot"] = () => Make("jackpot", 4.2f, s =>
        {
            int[] lead = [60, 64, 67, 72, 76, 79, 84];
            for (var i = 0; i < lead.Length; i++) s.Brass(i * 0.12f, i < lead.Length - 1 ? 0.16f : 2.6f, Synth.Note(lead[i]), 0.32f);
            var t0 = lead.Length * 0.12f - 0.12f;
            foreach (var n in new[] { 48, 55, 60, 64, 67 }) s.Brass(t0, 2.6f, Synth.Note(n), 0.2f);
            // A shower of coins.
            var rng = new Random(11);
            for (var i = 0; i < 26; i++) s.Coin(t0 + i * 0.1f + (float)rng.NextDouble() * 0.05f, 0.22f, 0.9f + (float)rng.NextDouble() * 0.3f);
        }),
        ["pop up"] = () => Make("pop up", 0.22f, s =>
        {
            s.Tone(0, 0.16f, 420, 0.6f, 0.004f, 0.06f, [1f, 0.3f], glide: 2.2f);
            s.Noise(0, 0.1f, 0.25f, 0.3f, 0.2f, 0.6f);
        }),
        ["pop-up exit button"] = () => Make("pop-up exit button", 0.2f, s =>
        {
            s.Tone(0, 0.15f, 880, 0.55f, 0.003f, 0.05f, [1f, 0.3f], glide: 0.45f);
            s.Noise(0, 0.08f, 0.2f, 0.2f, 0.6f, 0.2f);
        }),
        ["double up exit button"] = () => Make("double up exit button", 0.25f, s =>
        {
            s.Tone(0, 0.1f, 784, 0.5f, 0.002f, 0.04f, [1f, 0.3f]);
            s.Tone(0.08f, 0.15f, 523.3f, 0.5f, 0.002f, 0.05f, [1f, 0.3f]);
        }),
        ["try again"] = () => Make("try again", 0.8f, s =>
        {
            s.Tone(0, 0.3f, Synth.Note(67), 0.45f, 0.01f, 0.12f, [1f, 0.4f, 0.15f]);
            s.Tone(0.22f, 0.55f, Synth.Note(63), 0.45f, 0.01f, 0.2f, [1f, 0.4f, 0.15f], glide: 0.98f);
        }),
        ["level up"] = () => Make("level up", 1.8f, s =>
        {
            int[] notes = [60, 64, 67, 72, 76, 79, 84];
            for (var i = 0; i < notes.Length; i++) s.Tone(i * 0.07f, 0.5f, Synth.Note(notes[i]), 0.3f, 0.004f, 0.15f, [1f, 0.4f, 0.2f]);
            foreach (var n in new[] { 72, 76, 79 }) s.Brass(0.5f, 1.2f, Synth.Note(n), 0.2f);
            for (var i = 0; i < 6; i++) s.Bell(0.55f + i * 0.08f, Synth.Note(91 + i % 3 * 4), 0.1f, 0.6f);
        }),
        ["gift"] = () => Make("gift", 1.2f, s =>
        {
            int[] notes = [84, 88, 91, 96, 91, 96];
            for (var i = 0; i < notes.Length; i++) s.Bell(i * 0.06f, Synth.Note(notes[i]), 0.2f, 0.7f);
            s.Noise(0, 0.5f, 0.12f, 0.1f, 0.7f, 0.95f);
        }),
        ["gift receive sound effects"] = () => Make("gift receive sound effects", 1.6f, s =>
        {
            s.Bell(0, Synth.Note(79), 0.3f, 1.2f);
            s.Bell(0.12f, Synth.Note(84), 0.3f, 1.2f);
            for (var i = 0; i < 8; i++) s.Coin(0.2f + i * 0.09f, 0.25f, 1 + i * 0.03f);
        }),
    };

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Clips = new(StringComparer.Ordinal);

    /// <summary>The names of every sound and the music.</summary>
    public static IReadOnlyCollection<string> Names => Makers.Keys;

    /// <summary>The clip named <paramref name="name"/>; an unknown name is an error naming it.</summary>
    public static AudioClip Get(string name) =>
        TryGet(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound is made under the name '{name}'.");

    public static bool TryGet(string name, out AudioClip clip)
    {
        clip = null!;
        if (name == null || !Makers.TryGetValue(name, out var make)) return false;
        clip = Clips.GetOrAdd(name, _ => new Lazy<AudioClip>(make)).Value;
        return true;
    }

    /// <summary>Makes every clip now (the music takes the longest), so nothing is synthesised mid-game.</summary>
    public static void LoadAll()
    {
        Parallel.ForEach(Makers.Keys, name => Get(name));
    }

    /// <summary>A fresh synthesis of the music, for measuring.</summary>
    internal static AudioClip MakeMusic() => Music();

    private static AudioClip Make(string name, float seconds, Action<Synth> compose)
    {
        var s = new Synth(seconds);
        compose(s);
        return new AudioClip(name, s.ToPcm(0.8f), 1, Synth.Rate);
    }

    /// <summary>
    /// Eight bars of soft chords (Cmaj7, Am7, Dm7, G7, twice) at 80 beats a minute: a pad, a plucked arpeggio and
    /// a round bass, 24 s. The last bar plays as fully as the others and what rings on past the end is mixed into
    /// the start, so the loop goes from the last bar into the first as from any bar into the next: no drop, no click.
    /// </summary>
    private static AudioClip Music()
    {
        const float beat = 0.75f;
        const float bar = beat * 4;
        var s = new Synth(bar * 8, wrap: true);
        int[][] chords = [[48, 55, 59, 64], [45, 52, 55, 60], [50, 57, 60, 65], [43, 53, 59, 62]];
        int[][] arps = [[72, 76, 79, 83], [69, 72, 76, 79], [74, 77, 81, 84], [71, 74, 77, 79]];
        for (var b = 0; b < 8; b++)
        {
            var t = b * bar;
            var chord = chords[b % 4];
            // Each pad overlaps into the next bar; the last one's into the first.
            for (var i = 1; i < chord.Length; i++)
                s.Tone(t, bar + 0.5f, Synth.Note(chord[i] + 12), 0.06f, 0.5f, 2.5f, [1f, 0.25f, 0.08f], detune: 0.003f, release: 0.45f);
            for (var k = 0; k < 4; k += 2)
                s.Tone(t + k * beat, 1.4f, Synth.Note(chord[0]), 0.16f, 0.01f, 0.6f, [1f, 0.35f, 0.1f]);
            var arp = arps[b % 4];
            int[] pattern = b % 2 == 0 ? [0, 1, 2, 3, 2, 1, 2, 3] : [0, 2, 1, 3, 2, 3, 1, 2];
            for (var k = 0; k < 8; k++)
                s.Tone(t + k * beat / 2, 1.2f, Synth.Note(arp[pattern[k]]), k % 2 == 0 ? 0.07f : 0.05f, 0.006f, 0.35f, [1f, 0.12f, 0.05f]);
        }
        return new AudioClip("bgm", s.ToPcm(0.55f), 1, Synth.Rate);
    }
}
