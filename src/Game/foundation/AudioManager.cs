using VideoPoker.Engine;

namespace VideoPoker.Game.Foundation;

/// <summary>
/// The background music on one channel and every named sound on a channel of its own, following the player's
/// music and sound switches.
/// </summary>
public sealed class AudioManager : MonoSingleton<AudioManager>
{
    internal readonly AudioChannel _musicChannel = new();
    internal readonly Dictionary<string, AudioChannel> _soundChannels = new();
    private readonly List<IDisposable> _subscriptions = new();
    // What each channel was asked to play at, before the player's volume scales it.
    private readonly Dictionary<AudioChannel, float> _asked = new();

    public bool MusicEnable;
    public bool SoundEnable;

    /// <summary>True while an advertisement holds the sound: the music is paused and no sound starts.</summary>
    public bool HeldForAdvert { get; private set; }

    /// <summary>The player's music volume, 0 to 1: a scale over what the game asks each piece to play at.</summary>
    public float MusicVolume { get; private set; } = 1;

    /// <summary>The player's sound volume, 0 to 1, over every sound.</summary>
    public float SoundVolume { get; private set; } = 1;

    public AudioChannel MusicChannel => _musicChannel;
    public IReadOnlyDictionary<string, AudioChannel> SoundChannels => _soundChannels;

    protected override void Start()
    {
        base.Start();
        var save = SaveManager.Instance?.SaveMap;
        if (save == null) return;
        _subscriptions.Add(save.musicEnable.Subscribe(on =>
        {
            MusicEnable = on;
            var was = _musicChannel.Enabled;
            _musicChannel.Enabled = on;
            // Turned back on, the music is heard again from its beginning.
            if (on && !was && _musicChannel.Clip != null) _musicChannel.Play();
        }));
        _subscriptions.Add(save.soundEnable.Subscribe(on => SoundEnable = on));
    }

    protected override void OnDestroy()
    {
        foreach (var s in _subscriptions) s.Dispose();
        _subscriptions.Clear();
        _musicChannel.Stop();
        base.OnDestroy();
    }

    public void PlayMusic(string audioName, bool isLoop = true, float volume = 1, bool isPlayOneShot = false)
    {
        ChannelCommon(_musicChannel, audioName, isLoop, volume, isPlayOneShot);
        // Music asked for under an advertisement waits, ready, for the advertisement to go.
        if (HeldForAdvert) _musicChannel.Pause();
    }

    public void PlaySound(string audioName, bool isLoop = false, float volume = 1, bool isPlayOneShot = false)
    {
        if (!SoundEnable || HeldForAdvert) return;
        if (_soundChannels.TryGetValue(audioName, out var channel))
        {
            // A sound keeps the set-up of its first playing.
            channel.Play();
            return;
        }
        channel = new AudioChannel();
        _soundChannels.Add(audioName, channel);
        ChannelCommon(channel, audioName, isLoop, volume, isPlayOneShot);
    }

    /// <summary>Sets the music volume (clamped to 0 … 1); the music playing follows at once.</summary>
    public void SetMusicVolume(float volume)
    {
        MusicVolume = Math.Clamp(volume, 0, 1);
        Rescale(_musicChannel, MusicVolume);
    }

    /// <summary>Sets the sound volume (clamped to 0 … 1) for every sound, the ones playing included.</summary>
    public void SetSoundVolume(float volume)
    {
        SoundVolume = Math.Clamp(volume, 0, 1);
        foreach (var channel in _soundChannels.Values) Rescale(channel, SoundVolume);
    }

    private void Rescale(AudioChannel channel, float scale)
    {
        if (_asked.TryGetValue(channel, out var asked)) channel.Volume = asked * scale;
    }

    public void PauseMusic() => _musicChannel.Pause();

    public void RecoverMusic() => _musicChannel.Resume();

    /// <summary>
    /// An advertisement on screen plays its own sound: the music pauses where it is and the sounds stop until the
    /// advertisement has gone (<paramref name="held"/> false), when the music goes on.
    /// </summary>
    public void HoldForAdvert(bool held)
    {
        if (HeldForAdvert == held) return;
        HeldForAdvert = held;
        if (!held)
        {
            _musicChannel.Resume();
            return;
        }
        _musicChannel.Pause();
        foreach (var channel in _soundChannels.Values) channel.Stop();
    }

    public void ChannelCommon(AudioChannel channel, string audioName, bool isLoop = false, float volume = 0.67f, bool isPlayOneShot = false)
    {
        channel.Loop = isLoop;
        _asked[channel] = volume;
        channel.Volume = volume * (channel == _musicChannel ? MusicVolume : SoundVolume);
        channel.Clip = ResourcesManager.Instance?.GetAudio(audioName);
        if (!channel.Enabled) return;
        if (isPlayOneShot)
        {
            if (channel.Clip != null) channel.PlayOneShot(channel.Clip);
        }
        else channel.Play();
    }
}

/// <summary>The language number of the system language: 0 Chinese, 1 Traditional Chinese, 2 anything else.</summary>
public sealed class LanguageManager : MonoSingleton<LanguageManager>
{
    public int languageId;

    protected override void Awake()
    {
        base.Awake();
        AutoSetLanguageId();
    }

    public void AutoSetLanguageId() => languageId = IdOf(AppInfo.SystemLanguage);

    internal static int IdOf(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => 0,
        SystemLanguage.ChineseTraditional => 1,
        _ => 2,
    };

    /// <summary>The game has no message table: every text is literal English.</summary>
    public string GetMessage(int messageId) => "";
}
