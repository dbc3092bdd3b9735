using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>The purchase control on the game root: buys products by number through the store in use.</summary>
public class IAPCtrl : Component
{
    public void Init() { }

    /// <summary>Buys product <paramref name="i"/> (1 to 12).</summary>
    public void StartBuySomething(int i) { }
}
