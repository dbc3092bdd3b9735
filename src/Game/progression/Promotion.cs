using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>Seasonal offers at start-up and the Tuesday limited-time offer with its countdown.</summary>
public class Promotion : Component
{
    public void Init() { }
}
