using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Screens;

/// <summary>
/// The tutorial guide's manager: one for the run, with no state and no operations of its own. A guide step is
/// begun by the scene element that calls a spotlight's <c>ChangeTarget</c>.
/// </summary>
public sealed class GuidanceManager : MonoSingleton<GuidanceManager>
{
}
