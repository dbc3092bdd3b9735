using VideoPoker.Engine;

namespace VideoPoker.TestSupport;

/// <summary>
/// An audio backend that notes every voice started (clip, volume, looping, host time) and keeps the voices' book
/// like the silent backend, so "is it playing" answers as with a device. Install it with <see cref="Install"/>.
/// </summary>
internal sealed class RecordingAudio : IAudioBackend
{
    private readonly SilentAudioBackend _voices = new();

    public readonly List<(string Clip, float Volume, bool Loop, double Time)> Started = new();

    public bool IsAvailable => true;

    public int Count(string clip) => Started.Count(s => s.Clip == clip);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Started.Add((clip.Name, volume, loop, Host.Current?.UnscaledTime ?? 0));
        return _voices.Play(clip, volume, loop);
    }

    public void Load(AudioClip clip) { }
    public void Unload(AudioClip clip) { }
    public void Stop(int voice) => _voices.Stop(voice);
    public void Pause(int voice) => _voices.Pause(voice);
    public void Resume(int voice) => _voices.Resume(voice);
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => _voices.IsPlaying(voice);

    /// <summary>Makes a recorder the process's audio backend until the returned scope ends.</summary>
    public static Scope Install() => new(new RecordingAudio());

    public sealed class Scope : IDisposable
    {
        private readonly IAudioBackend _previous = Audio.Backend;

        internal Scope(RecordingAudio recorder)
        {
            Recorder = recorder;
            Audio.Backend = recorder;
        }

        public RecordingAudio Recorder { get; }

        public void Dispose() => Audio.Backend = _previous;
    }
}
