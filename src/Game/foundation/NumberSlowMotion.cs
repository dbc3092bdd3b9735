using VideoPoker.Engine;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Foundation;

/// <summary>A chip counter that rolls to each new value instead of jumping to it.</summary>
public sealed class NumberSlowMotion : Component
{
    /// <summary>Seconds a roll takes at the usual pace.</summary>
    public float slowMotionTime = 0.13f;

    /// <summary>What <see cref="slowMotionTime"/> is divided by, read at each roll (the game's speed); none: 1.</summary>
    public Func<float>? Pace { get; set; }

    /// <summary>Seconds a roll starting now takes.</summary>
    public float RollSeconds => Pace?.Invoke() is > 0 and var pace ? slowMotionTime / pace : slowMotionTime;

    private int _attributeValue;
    private Text? _slowMotionText;
    private Tween? _roll;

    /// <summary>The value shown; setting a different one rolls the text there, written as chips.</summary>
    public int AttributeValue
    {
        get => _attributeValue;
        set
        {
            if (value == _attributeValue) return;
            var from = _attributeValue;
            _attributeValue = value;
            // Values can arrive before the first frame (a subscription delivers at once), so look the text up here too.
            var text = _slowMotionText ??= GetComponent<Text>();
            if (text == null)
            {
                Log.LogWarning("NumberSlowMotion has no text to write to.", SceneObject);
                return;
            }
            // A newer value takes over from a roll still in progress.
            _roll?.Stop();
            _roll = Tween.Number((double)from, value, RollSeconds,
                    v => text.Content = StringHelper.GetDollersFormat(Math.Floor(v), true))
                .OwnedBy(text);
        }
    }

    protected override void Start()
    {
        base.Start();
        _slowMotionText ??= GetComponent<Text>();
    }
}
