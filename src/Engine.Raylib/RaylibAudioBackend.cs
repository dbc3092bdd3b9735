using System.Text;

namespace VideoPoker.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device. One-shots are aliases of a clip's sound (so a clip may overlap itself);
/// loops are audio streams this backend feeds from the clip's samples once a frame (<see cref="Update"/>), going
/// from the clip's last sample to its first with nothing between. Every call is guarded: after the device goes
/// away nothing reaches Raylib.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Keyed by object identity: two clip instances with equal samples get separate sounds.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Scratch list reused by Update, so a frame doesn't allocate a new one.
    /// </summary>
    private readonly List<int> _finished = new();
    /// <summary>
    /// Incremented before use, so the first id is 1 and 0 stays free to mean "nothing was started".
    /// </summary>
    private int _next;
    private bool _open = true;

    /// <summary>
    /// Frames of each of a loop stream's two halves: about 93 ms at 44.1 kHz. A half is refilled once a frame, so
    /// a half must outlast the longest frame (a tenth of a second while minimised) with the other half playing.
    /// </summary>
    internal const int LoopHalfFrames = 4096;

    private sealed class Voice
    {
        public Sound Alias;
        public AudioStream Stream;
        public AudioClip? Loop;
        public int LoopPosition;
        public bool IsMusic;
        public bool Paused;
    }

    // One half's samples on their way to a loop stream (stereo at most).
    private readonly short[] _loopHalf = new short[LoopHalfFrames * 2];

    private RaylibAudioBackend() { }

    /// <summary>
    /// Opens the audio device. Without one this answers the silent backend and writes exactly one warning.
    /// </summary>
    public static IAudioBackend Open()
    {
        try
        {
            using (RaylibLog.Mute()) RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady()) return new RaylibAudioBackend();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        // Reached both when the device isn't ready and when the native library or an entry point
        // is missing.
        PlatformLog.Warning("no audio device: sound is off");
        return new SilentAudioBackend();
    }

    public bool IsAvailable => _open && RL.IsAudioDeviceReady();

    public void Load(AudioClip clip)
    {
        if (!IsAvailable || _sounds.ContainsKey(clip)) return;
        fixed (short* p = clip.Samples)
        {
            var wave = new Wave
            {
                // The binding names raylib's frame count "SampleCount".
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            // The sound keeps its own copy of the samples.
            _sounds[clip] = RL.LoadSoundFromWave(wave);
        }
    }

    public void Unload(AudioClip clip)
    {
        if (!_sounds.Remove(clip, out var sound)) return;
        foreach (var (id, v) in _voices.ToArray())
            if (!v.IsMusic && v.Alias.Stream.Buffer == sound.Stream.Buffer) Stop(id);
        if (_open) RL.UnloadSound(sound);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!IsAvailable) return 0;
        var voice = loop ? StartLoop(clip) : StartOneShot(clip);
        if (voice == null) return 0;
        var id = ++_next;
        _voices[id] = voice;
        // Has to follow the registration above, because SetVolume finds the voice by its id.
        SetVolume(id, volume);
        return id;
    }

    private Voice? StartOneShot(AudioClip clip)
    {
        // Does nothing for a clip already in _sounds, so an explicit Load beforehand only moves
        // the cost earlier.
        Load(clip);
        if (!_sounds.TryGetValue(clip, out var sound) || !RL.IsSoundValid(sound)) return null;
        var alias = RL.LoadSoundAlias(sound);
        RL.PlaySound(alias);
        return new Voice { Alias = alias };
    }

    private Voice? StartLoop(AudioClip clip)
    {
        RL.SetAudioStreamBufferSizeDefault(LoopHalfFrames);
        var stream = RL.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        RL.SetAudioStreamBufferSizeDefault(0);
        if (!RL.IsAudioStreamValid(stream)) return null;
        var voice = new Voice { Stream = stream, Loop = clip, IsMusic = true };
        // Both halves are full before the first sample sounds.
        Feed(voice);
        RL.PlayAudioStream(stream);
        return voice;
    }

    /// <summary>Refills the halves of a loop stream that have played, going on where the last fill ended.</summary>
    private void Feed(Voice voice)
    {
        var clip = voice.Loop!;
        var half = _loopHalf.AsSpan(0, LoopHalfFrames * clip.Channels);
        for (var i = 0; i < 2 && RL.IsAudioStreamProcessed(voice.Stream); i++)
        {
            voice.LoopPosition = clip.CopyLooping(voice.LoopPosition, half);
            fixed (short* p = half) RL.UpdateAudioStream(voice.Stream, p, LoopHalfFrames);
        }
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v) || !_open) return;
        if (v.IsMusic)
        {
            RL.StopAudioStream(v.Stream);
            RL.UnloadAudioStream(v.Stream);
        }
        else
        {
            RL.StopSound(v.Alias);
            RL.UnloadSoundAlias(v.Alias);
        }
    }

    public void Pause(int voice)
    {
        if (!_open || !_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.IsMusic) RL.PauseAudioStream(v.Stream);
        else RL.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!_open || !_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.IsMusic) RL.ResumeAudioStream(v.Stream);
        else RL.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_open || !_voices.TryGetValue(voice, out var v)) return;
        var vol = Math.Clamp(volume, 0f, 1f);
        if (v.IsMusic) RL.SetAudioStreamVolume(v.Stream, vol);
        else RL.SetSoundVolume(v.Alias, vol);
    }

    public bool IsPlaying(int voice)
    {
        if (!_open || !_voices.TryGetValue(voice, out var v)) return false;
        if (v.Paused) return true;
        return v.IsMusic ? RL.IsAudioStreamPlaying(v.Stream) : RL.IsSoundPlaying(v.Alias);
    }

    /// <summary>Refills looping streams and frees finished one-shots; once a frame.</summary>
    public void Update()
    {
        if (!_open) return;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.IsMusic) Feed(v);
            else if (!v.Paused && !RL.IsSoundPlaying(v.Alias)) _finished.Add(id);
        }
        foreach (var id in _finished) Stop(id);
    }

    /// <summary>A clip as a 16-bit PCM WAV file.</summary>
    public static byte[] ToWav(AudioClip clip)
    {
        // Two bytes per 16-bit sample: 100 samples give 200 data bytes and, with the 44-byte
        // header, a 244-byte file.
        var dataBytes = clip.Samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        w.Write("RIFF"u8);
        // Counts what follows this field: 4 bytes for "WAVE", 24 for the format chunk and 8 for
        // the data chunk's header, plus the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        // Bytes per second, then bytes per frame: 44100 Hz stereo gives 176400 and 4.
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in clip.Samples) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }

    public void Dispose()
    {
        if (!_open) return;
        // Must run while _open is still true, since Stop skips the native release once it is
        // false. The keys are copied because Stop removes entries.
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var s in _sounds.Values) RL.UnloadSound(s);
        _sounds.Clear();
        _open = false;
        RL.CloseAudioDevice();
    }
}
