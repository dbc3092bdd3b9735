/*
 * Passes scene loads to the current host and reads the level number from the active scene's name.
 */
using VideoPoker.Engine;

namespace VideoPoker.Game.Foundation;

/// <summary>Changes scenes by name.</summary>
public sealed class SceneryManager : MonoSingleton<SceneryManager>
{
    public const int MaxLevel = 36;

    public void LoadScene(string sceneName) => Host.Current?.Scenes.LoadScene(sceneName);

    /// <summary>
    /// Without a host the name is empty, so this logs and returns -1.
    /// </summary>
    public int GetLevelSceneId()
    {
        var name = Host.Current?.Scenes.ActiveScene.Name ?? "";
        if (name.Contains("Level")) return StringHelper.GetPureNumber(name);
        Log.LogError("The name is not right.");
        return -1;
    }

    /// <summary>
    /// Zero-based; the -1 for no level becomes -2 here.
    /// </summary>
    public int GetLevelSceneIndex() => GetLevelSceneId() - 1;
}
