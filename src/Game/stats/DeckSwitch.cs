using VideoPoker.Engine;

using VideoPoker.Engine.UI;
using VideoPoker.Game.Screens;

namespace VideoPoker.Game.Stats;

/// <summary>
/// The settings' four-colour deck switch: bound to the player's setting both ways, and the cards already on the
/// screen take the new colours at once.
/// </summary>
public sealed class DeckSwitch : Component
{
    public const string ToggleName = "ToggleFourColour";

    private Toggle? _toggle;
    private IDisposable? _binding;

    protected override void Start()
    {
        base.Start();
        _toggle = SceneObject.FindRecursion(ToggleName)?.GetComponent<Toggle>();
        if (_toggle == null || PlayerRecords.Instance is not { } records) return;
        var setting = records.FourColourDeck;
        _toggle.OnValueChanged.AddListener(on => setting.Value = on);
        _binding = setting.Subscribe(on =>
        {
            _toggle.IsOn = on;
            _toggle.SceneObject.FindRecursion("OnImage")?.SetActive(on);
            _toggle.SceneObject.FindRecursion("OffImage")?.SetActive(!on);
            Repaint(on);
        });
    }

    protected override void OnDestroy()
    {
        _binding?.Dispose();
        base.OnDestroy();
    }

    /// <summary>Flips the switch below <paramref name="panel"/>, as a click on it would; false when there is none.</summary>
    public static bool Flip(SceneObject panel)
    {
        if (panel.FindRecursion(ToggleName)?.GetComponent<Toggle>() is not { } toggle) return false;
        toggle.IsOn = !toggle.IsOn;
        return true;
    }

    private static void Repaint(bool fourColour)
    {
        var cards = new List<PokerImage>();
        Host.Current?.FindComponents(cards);
        foreach (var card in cards) DeckColours.Paint(card, fourColour);
    }
}
