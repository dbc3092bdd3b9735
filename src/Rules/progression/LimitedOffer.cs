using VideoPoker.Engine;

namespace VideoPoker.Game.Progression;

/// <summary>
/// The Tuesday limited-time offer as the screens see it: whether its window is open and the whole seconds left of
/// it. The promotions update it once a second; the table's button and the shop follow it.
/// </summary>
public sealed class LimitedOffer
{
    private readonly ObservableValue<bool> _isActive = new(false);
    private readonly ObservableValue<int> _secondsLeft = new(0);

    /// <summary>True while a window is open.</summary>
    public IReadOnlyObservableValue<bool> IsActive => _isActive;

    /// <summary>Whole seconds left of the open window; kept as last seen once it closed.</summary>
    public IReadOnlyObservableValue<int> SecondsLeft => _secondsLeft;

    /// <summary>
    /// Takes the window's time left, <paramref name="residue"/> seconds: negative (or not a number) once it closed.
    /// The seconds change before the window opens, so a screen shows the time before it shows the button.
    /// </summary>
    public void Update(double residue)
    {
        if (!(residue >= 0))
        {
            _isActive.Value = false;
            return;
        }
        _secondsLeft.Value = (int)residue;
        _isActive.Value = true;
    }
}
