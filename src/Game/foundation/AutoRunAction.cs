using VideoPoker.Game.Session;

namespace VideoPoker.Game.Foundation;

/// <summary>Marks a parameterless static method as a test action run once at start-up in test mode.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class AutoRunActionAttribute : Attribute
{
    public string Description { get; } = "";
}

/// <summary>
/// The test actions the start-up sequence runs in test mode, registered by their owning class rather than
/// found by scanning: at most one per class, each run once, in the order registered.
/// </summary>
public static class AutoRunAction
{
    private sealed record Entry(Type Owner, string Description, Action Action);

    // The registry is code's (filled by the classes that own actions) and shared by every session; which actions
    // have run is the session's, so each run starts with none run.
    private static readonly List<Entry> _entries = new();
    // Outside a session nothing is remembered: every call runs them all.
    private static HashSet<Type> _ran => GameSession.Current?.AutoRunsDone ?? new HashSet<Type>();

    /// <summary>Registers the test action of <paramref name="owner"/>; a class keeps its first one.</summary>
    public static bool Register(Type owner, Action action, string description = "")
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(action);
        lock (_entries)
        {
            foreach (var e in _entries)
            {
                if (e.Owner != owner) continue;
                Log.LogWarning($"{owner.Name} already has a test action; \"{description}\" is ignored.");
                return false;
            }
            _entries.Add(new Entry(owner, description ?? "", action));
            return true;
        }
    }

    /// <summary>Names and descriptions of the registered actions, in run order.</summary>
    public static IReadOnlyList<(Type Owner, string Description)> Registered =>
        Snapshot().Select(e => (e.Owner, e.Description)).ToList();

    private static Entry[] Snapshot()
    {
        lock (_entries) return _entries.ToArray();
    }

    /// <summary>
    /// Runs every registered action that has not run yet. A failing action is logged and the rest still run:
    /// a broken test hook must not stop the game from starting.
    /// </summary>
    public static void RunAll()
    {
        foreach (var e in Snapshot())
        {
            if (!_ran.Add(e.Owner)) continue;
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                Log.LogError($"Test action of {e.Owner.Name} failed: {ex.Message}");
            }
        }
    }

    internal static void ResetForTests()
    {
        lock (_entries) _entries.Clear();
    }
}
