using VideoPoker.Engine;

using VideoPoker.Engine.UI;

namespace VideoPoker.Game.Stats;

/// <summary>The settings' game speed: its button names the speed and a press moves to the next one.</summary>
public sealed class SpeedChoice : Component
{
    public const string ButtonName = "ButtonSpeed";

    private IDisposable? _binding;

    protected override void Start()
    {
        base.Start();
        var button = SceneObject.FindRecursion(ButtonName)?.GetComponent<Button>();
        if (button == null || PlayerRecords.Instance is not { } records) return;
        var caption = button.SceneObject.Find("Caption")?.GetComponent<Text>();
        button.OnClick.AddListener(() => Cycle());
        _binding = records.Speed.Subscribe(speed =>
        {
            if (caption != null) caption.Content = GameSpeeds.Label(speed);
        });
    }

    protected override void OnDestroy()
    {
        _binding?.Dispose();
        base.OnDestroy();
    }

    /// <summary>Normal, Fast, Turbo, then Normal again; false when the game keeps no settings.</summary>
    public static bool Cycle()
    {
        if (PlayerRecords.Instance is not { } records) return false;
        records.Speed.Value = GameSpeeds.Next(records.Speed.Value);
        return true;
    }
}
