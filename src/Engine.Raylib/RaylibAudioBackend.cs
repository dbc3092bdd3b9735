/*
 * Plays clips through Raylib and tracks each playing instance as a voice under an integer id. Open
 * decides between this backend and the silent one; Play then loads the clip if needed, starts an
 * alias or a music stream and registers the voice that Stop, Pause, Resume, SetVolume and
 * IsPlaying look up. Update has to run regularly, since it feeds the streams and releases finished
 * one-shots. Dispose releases voices first, then loaded sounds, then the device, and clears the
 * open flag that the other methods test.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace VideoPoker.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device. One-shots are aliases of a clip's sound (so a clip may overlap itself);
/// loops are music streams over an in-memory WAV, refilled once a frame by <see cref="Update"/>.
/// Every call is guarded: after the device goes away nothing reaches Raylib.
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
    /// IsMusic tells which fields count: Music and WavData for a loop, Alias for a one-shot; the
    /// unused ones keep their defaults.
    /// </summary>
    private sealed class Voice
    {
        public Sound Alias;
        public Music Music;
        public IntPtr WavData;
        public bool IsMusic;
        public bool Paused;
    }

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

    private static Voice? StartLoop(AudioClip clip)
    {
        var wav = ToWav(clip);
        // Unmanaged memory, which the garbage collector neither moves nor reclaims; Stop frees it.
        var data = (IntPtr)NativeMemory.Alloc((nuint)wav.Length);
        Marshal.Copy(wav, 0, data, wav.Length);
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        // The stream decodes from this memory while it plays, so it lives as long as the voice.
        var music = RL.LoadMusicStreamFromMemory(type, (byte*)data, wav.Length);
        if (!RL.IsMusicValid(music))
        {
            // No voice will own the block, so it is released here.
            NativeMemory.Free((void*)data);
            return null;
        }
        music.Looping = true;
        RL.PlayMusicStream(music);
        return new Voice { Music = music, WavData = data, IsMusic = true };
    }

    public void Stop(int voice)
    {
        // Removing the entry first makes a second Stop, or one with an unknown id such as 0, do
        // nothing.
        if (!_voices.Remove(voice, out var v) || !_open) return;
        if (v.IsMusic)
        {
            RL.StopMusicStream(v.Music);
            // The stream goes before its WAV bytes, which it may read until it is unloaded.
            RL.UnloadMusicStream(v.Music);
            NativeMemory.Free((void*)v.WavData);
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
        if (v.IsMusic) RL.PauseMusicStream(v.Music);
        else RL.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!_open || !_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.IsMusic) RL.ResumeMusicStream(v.Music);
        else RL.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_open || !_voices.TryGetValue(voice, out var v)) return;
        var vol = Math.Clamp(volume, 0f, 1f);
        if (v.IsMusic) RL.SetMusicVolume(v.Music, vol);
        else RL.SetSoundVolume(v.Alias, vol);
    }

    public bool IsPlaying(int voice)
    {
        if (!_open || !_voices.TryGetValue(voice, out var v)) return false;
        // Raylib reports a paused sound as not playing, yet the voice is still alive and can be
        // resumed.
        if (v.Paused) return true;
        return v.IsMusic ? RL.IsMusicStreamPlaying(v.Music) : RL.IsSoundPlaying(v.Alias);
    }

    /// <summary>Refills looping streams and frees finished one-shots; once a frame.</summary>
    public void Update()
    {
        if (!_open) return;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.IsMusic) RL.UpdateMusicStream(v.Music);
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
