using VideoPoker.Engine;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Stats;

/// <summary>
/// The settings' music and sound volume sliders: bound to the player's volumes both ways, each with its value in
/// per cent beside it. Dragged or clicked with the mouse, or moved a tenth at a time by the keys.
/// </summary>
public sealed class VolumeSliders : Component
{
    public const string MusicName = "SliderMusicVolume", SoundName = "SliderSoundVolume";

    /// <summary>How far one key press moves a slider.</summary>
    public const float Step = 0.1f;

    private readonly List<IDisposable> _bindings = new(2);

    protected override void Start()
    {
        base.Start();
        if (PlayerRecords.Instance is not { } records) return;
        Bind(MusicName, records.MusicVolume);
        Bind(SoundName, records.SoundVolume);
    }

    private void Bind(string name, ObservableValue<float> volume)
    {
        if (SceneObject.FindRecursion(name) is not { } node || node.GetComponent<Slider>() is not { } slider) return;
        var label = SceneObject.FindRecursion(name + "Text")?.GetComponent<Text>();
        slider.OnValueChanged.AddListener(v => volume.Value = v);
        _bindings.Add(volume.Subscribe(v =>
        {
            slider.SetValueWithoutNotify(v);
            if (label != null) label.Content = $"{MathF.Round(v * 100):0}%";
        }));
    }

    protected override void OnDestroy()
    {
        foreach (var b in _bindings) b.Dispose();
        _bindings.Clear();
        base.OnDestroy();
    }

    /// <summary>
    /// Moves a slider below <paramref name="panel"/> for <paramref name="key"/> (Left / Right the music, Down / Up the
    /// sounds), as the mouse would; false for any other key or when there is no such slider.
    /// </summary>
    public static bool Nudge(SceneObject panel, Key key)
    {
        var (name, sign) = key switch
        {
            Key.Left => (MusicName, -1),
            Key.Right => (MusicName, 1),
            Key.Down => (SoundName, -1),
            Key.Up => (SoundName, 1),
            _ => ("", 0),
        };
        if (sign == 0 || panel.FindRecursion(name)?.GetComponent<Slider>() is not { } slider) return false;
        // On the tenths, so ten presses go from silent to full whatever the mouse left.
        slider.Value = MathF.Round(slider.Value / Step + sign) * Step;
        return true;
    }
}
