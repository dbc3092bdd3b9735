namespace VideoPoker.Game.Art;

/// <summary>A tiny additive synthesiser: tones, plucks, noise swishes and sweeps mixed into a float buffer.</summary>
internal sealed class Synth
{
    public const int Rate = 44100;
    private readonly float[] _buffer;
    private readonly bool _wrap;
    private uint _noise = 0x9E3779B9;

    /// <param name="wrap">Mix past the end back into the start (a seamless loop).</param>
    public Synth(float seconds, bool wrap = false)
    {
        _buffer = new float[Math.Max(1, (int)(seconds * Rate))];
        _wrap = wrap;
    }

    public int Length => _buffer.Length;
    public float Seconds => _buffer.Length / (float)Rate;

    /// <summary>MIDI note number to frequency (69 = A 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    private void Add(int i, float v)
    {
        if (i < 0) return;
        if (i >= _buffer.Length)
        {
            if (!_wrap) return;
            i %= _buffer.Length;
        }
        _buffer[i] += v;
    }

    /// <summary>
    /// A tone with harmonics (relative amplitudes, the first is the fundamental), an attack, a hold and an
    /// exponential decay; it ends with a short fade so nothing clicks. <paramref name="glide"/> bends the pitch by
    /// that ratio over the note.
    /// </summary>
    public void Tone(float start, float length, float freq, float amp, float attack, float decay, float[]? harmonics = null,
        float glide = 1, float detune = 0, float release = 0.03f)
    {
        harmonics ??= [1];
        var n = (int)(length * Rate);
        var s0 = (int)(start * Rate);
        var a = Math.Max(1, (int)(attack * Rate));
        var fade = Math.Max(1, Math.Min(n / 2, (int)(release * Rate)));
        var voices = harmonics.Length * (detune != 0 ? 2 : 1);
        // Steady tones turn a phasor (one complex multiply a sample); gliding ones need the sine itself.
        Span<double> re = stackalloc double[voices], im = stackalloc double[voices], stepRe = stackalloc double[voices],
            stepIm = stackalloc double[voices], phase = stackalloc double[voices];
        Span<float> gain = stackalloc float[voices];
        for (var v = 0; v < voices; v++)
        {
            var h = v % harmonics.Length;
            var step = 2 * Math.PI * freq * (h + 1) / Rate * (v >= harmonics.Length ? 1 + detune : 1);
            (stepIm[v], stepRe[v]) = Math.SinCos(step);
            re[v] = 1;
            im[v] = 0;
            gain[v] = harmonics[h];
        }
        for (var i = 0; i < n; i++)
        {
            var env = i < a ? i / (float)a : decay > 0 ? MathF.Exp(-(i - a) / (decay * Rate)) : 1f;
            if (i > n - fade) env *= (n - i) / (float)fade;
            double v = 0;
            if (glide == 1)
            {
                for (var k = 0; k < voices; k++)
                {
                    v += gain[k] * im[k];
                    var r = re[k] * stepRe[k] - im[k] * stepIm[k];
                    im[k] = re[k] * stepIm[k] + im[k] * stepRe[k];
                    re[k] = r;
                }
                if ((i & 1023) == 1023)
                    for (var k = 0; k < voices; k++)
                    {
                        var m = 1 / Math.Sqrt(re[k] * re[k] + im[k] * im[k]);
                        re[k] *= m;
                        im[k] *= m;
                    }
            }
            else
            {
                var bend = MathF.Pow(glide, i / (float)n);
                for (var k = 0; k < voices; k++)
                {
                    phase[k] += Math.Atan2(stepIm[k], stepRe[k]) * bend;
                    v += gain[k] * Math.Sin(phase[k]);
                }
            }
            Add(s0 + i, (float)v * env * amp);
        }
    }

    /// <summary>Filtered noise: a swish whose brightness moves from <paramref name="from"/> to <paramref name="to"/> (0..1).</summary>
    public void Noise(float start, float length, float amp, float attack, float from, float to)
    {
        var n = (int)(length * Rate);
        var s0 = (int)(start * Rate);
        float low = 0, band = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var env = t < attack ? t / attack : MathF.Pow(1 - (t - attack) / (1 - attack), 2);
            // A state-variable filter swept across the spectrum.
            var cut = from + (to - from) * t;
            // Kept below a sixth of the sample rate, where this filter stays stable.
            var fc = 2 * MathF.Sin(MathF.PI * Math.Clamp(cut, 0.001f, 1f) * 0.16f);
            var x = NextNoise();
            low += fc * band;
            var high = x - low - 0.7f * band;
            band += fc * high;
            Add(s0 + i, band * env * amp);
        }
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue) * 2 - 1;
    }

    /// <summary>A bell-like strike: inharmonic partials decaying at different speeds.</summary>
    public void Bell(float start, float freq, float amp, float length = 1.2f)
    {
        Tone(start, length, freq, amp, 0.002f, length * 0.35f, [1f]);
        Tone(start, length * 0.6f, freq * 2.76f, amp * 0.35f, 0.002f, length * 0.12f, [1f]);
        Tone(start, length * 0.4f, freq * 5.4f, amp * 0.15f, 0.001f, length * 0.06f, [1f]);
    }

    /// <summary>A bright coin: two high partials ringing a fifth apart, the second a moment later.</summary>
    public void Coin(float start, float amp, float pitch = 1)
    {
        Tone(start, 0.09f, 1975.5f * pitch, amp * 0.8f, 0.001f, 0.03f, [1f, 0.2f]);
        Tone(start + 0.06f, 0.45f, 2637f * pitch, amp, 0.001f, 0.12f, [1f, 0.15f]);
    }

    /// <summary>A soft brass-like voice (odd and even harmonics, slow attack).</summary>
    public void Brass(float start, float length, float freq, float amp) =>
        Tone(start, length, freq, amp, 0.04f, length * 0.8f, [1f, 0.55f, 0.35f, 0.2f, 0.1f], detune: 0.004f);

    /// <summary>The mix scaled to <paramref name="peak"/> as 16-bit samples.</summary>
    public short[] ToPcm(float peak = 0.8f)
    {
        var max = 1e-6f;
        foreach (var v in _buffer)
        {
            if (!float.IsFinite(v)) throw new InvalidOperationException("The synthesised sound ran out of range.");
            max = MathF.Max(max, MathF.Abs(v));
        }
        var k = peak / max;
        var pcm = new short[_buffer.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(_buffer[i] * k * 32767f), -32767, 32767);
        return pcm;
    }
}
