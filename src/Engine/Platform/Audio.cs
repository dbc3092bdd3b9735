namespace VideoPoker.Engine;

/// <summary>Named PCM sound: interleaved 16-bit samples, mono or stereo. Game code may synthesise these.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono (1) or stereo (2).");
        if (sampleRate is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate out of range.");
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not split into {channels} channels.", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public int FrameCount => Samples.Length / Channels;
    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>
    /// Fills <paramref name="destination"/> with the clip played as a loop from sample <paramref name="position"/>
    /// on, going on from its first sample at its end with nothing between, and answers the position after the
    /// last sample copied. An empty clip gives silence.
    /// </summary>
    public int CopyLooping(int position, Span<short> destination)
    {
        if (Samples.Length == 0)
        {
            destination.Clear();
            return 0;
        }
        position %= Samples.Length;
        if (position < 0) position += Samples.Length;
        var done = 0;
        while (done < destination.Length)
        {
            var run = Math.Min(destination.Length - done, Samples.Length - position);
            Samples.AsSpan(position, run).CopyTo(destination[done..]);
            done += run;
            position += run;
            if (position == Samples.Length) position = 0;
        }
        return position;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}

/// <summary>What plays sound: a device, or nothing. Voices are numbered by the backend; 0 is never a voice.</summary>
public interface IAudioBackend
{
    /// <summary>False for the silent backend (no device).</summary>
    bool IsAvailable { get; }
    /// <summary>Makes a clip ready to play (decoding, uploading); playing an unloaded clip loads it first.</summary>
    void Load(AudioClip clip);
    void Unload(AudioClip clip);
    /// <summary>Starts a voice of <paramref name="clip"/>; answers its number.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>True while the voice is sounding or paused (a finished one-shot is not).</summary>
    bool IsPlaying(int voice);
}

/// <summary>
/// The backend used when there is no audio device: it keeps the voices' book (so game logic that asks whether a
/// sound plays behaves as with a device) and makes no sound. Time is the current host's unscaled time.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (AudioClip Clip, bool Loop, double Started, double PausedAt)> _voices = new();
    private int _next;

    public bool IsAvailable => false;
    public void Load(AudioClip clip) { }
    public void Unload(AudioClip clip) { }

    private static double Now => Host.Current?.UnscaledTime ?? 0;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var id = ++_next;
        _voices[id] = (clip, loop, Now, -1);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && v.PausedAt < 0) _voices[voice] = v with { PausedAt = Now };
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && v.PausedAt >= 0)
            _voices[voice] = v with { Started = v.Started + (Now - v.PausedAt), PausedAt = -1 };
    }

    public void SetVolume(int voice, float volume) { }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        if (v.Loop || v.PausedAt >= 0) return true;
        if (Now - v.Started < v.Clip.Length) return true;
        _voices.Remove(voice);
        return false;
    }
}

/// <summary>The current host's audio backend; silent until a device backend is installed.</summary>
public static class Audio
{
    public static IAudioBackend Backend
    {
        get => Host.Current?.AudioBackend ?? ThreadDefaults.Audio;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ThreadDefaults.Audio = value;
            if (Host.Current is { } h) h.AudioBackend = value;
        }
    }
}

/// <summary>
/// One sound source: a clip, looping or not, a volume, play, pause, resume and one-shot overlays that sound on
/// top of the main clip. Disabled, it is silent and ignores play requests.
/// </summary>
public sealed class AudioChannel
{
    private readonly IAudioBackend? _fixedBackend;
    private readonly List<int> _oneShots = new();
    private int _voice;
    private float _volume = 1f;
    private bool _enabled = true;
    private bool _paused;

    /// <param name="backend">Null: whatever <see cref="Audio.Backend"/> is at each call.</param>
    public AudioChannel(IAudioBackend? backend = null) => _fixedBackend = backend;

    private IAudioBackend Backend => _fixedBackend ?? Audio.Backend;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>0..1; applies to the playing voice at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_voice != 0) Backend.SetVolume(_voice, _volume);
        }
    }

    /// <summary>Switching off stops everything this channel plays.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value) Stop();
        }
    }

    public bool IsPaused => _paused;

    /// <summary>True while the main clip sounds (paused counts as not playing).</summary>
    public bool IsPlaying => _voice != 0 && !_paused && Backend.IsPlaying(_voice);

    /// <summary>Plays <see cref="Clip"/> from the start, replacing what the channel played.</summary>
    public void Play()
    {
        StopMain();
        if (!_enabled || Clip == null) return;
        _voice = Backend.Play(Clip, _volume, Loop);
        _paused = false;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the channel plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_enabled) return;
        // Finished overlays go; a plain loop, since a predicate capturing this channel would allocate every call.
        var backend = Backend;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
            if (!backend.IsPlaying(_oneShots[i])) _oneShots.RemoveAt(i);
        _oneShots.Add(Backend.Play(clip, Math.Clamp(_volume * volumeScale, 0f, 1f), false));
    }

    public void Pause()
    {
        if (_voice == 0 || _paused) return;
        Backend.Pause(_voice);
        _paused = true;
    }

    public void Resume()
    {
        if (_voice == 0 || !_paused) return;
        Backend.Resume(_voice);
        _paused = false;
    }

    /// <summary>Stops the main clip and the one-shots.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in _oneShots) Backend.Stop(v);
        _oneShots.Clear();
    }

    private void StopMain()
    {
        if (_voice != 0) Backend.Stop(_voice);
        _voice = 0;
        _paused = false;
    }
}
