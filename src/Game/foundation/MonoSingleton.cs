using VideoPoker.Engine;

namespace VideoPoker.Game;

/// <summary>
/// Base of the run-wide managers: found in the loaded scenes or created on first use, surviving scene loads.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    private static bool _isQuit;
    private static T? _instance;
    [ThreadStatic] private static List<T>? _search;

    public static T? Instance
    {
        get
        {
            if (_isQuit) return null;
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            var host = Host.Current;
            if (host == null) return null;
            var found = _search ??= new List<T>();
            found.Clear();
            host.FindComponents(found);
            if (found.Count == 1)
            {
                _instance = found[0];
                found.Clear();
                return _instance;
            }
            if (found.Count > 1)
            {
                found.Clear();
                Log.LogError("The instance more than 1.");
                return null;
            }
            var obj = new SceneObject(typeof(T).Name);
            _instance = obj.AddComponent<T>();
            return _instance;
        }
    }

    /// <summary>Forgets the adopted instance and the quit flag; only for tests that start a fresh host.</summary>
    internal static void ResetForTests()
    {
        _isQuit = false;
        _instance = null;
    }

    protected override void Awake()
    {
        base.Awake();
        if (SceneObject.Name != "Root")
        {
            SceneObject.Name = typeof(T).Name;
            SceneObject.Placement.LocalReset();
        }
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _isQuit = true;
    }
}
