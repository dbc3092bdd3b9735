namespace VideoPoker.Game;

public interface IRegisterations { }

public sealed class Registerations<T> : IRegisterations
{
    public List<Action<T>> OnReceives { get; } = new();
}

/// <summary>Process-wide typed publish/subscribe bus, keyed by the event class named in the call.</summary>
public static class Incident
{
    private static readonly Dictionary<Type, IRegisterations> _registerations = new();

    public static void RigisterEvent<T>(Action<T> onReceive)
    {
        // Refused here: stored, it would fail every later send of the class far from the mistake.
        ArgumentNullException.ThrowIfNull(onReceive);
        EventCommon<T>(
            reg => ((Registerations<T>)reg).OnReceives.Add(onReceive),
            type =>
            {
                var r = new Registerations<T>();
                r.OnReceives.Add(onReceive);
                _registerations.Add(type, r);
            });
    }

    public static void DeleteEvent<T>(Action<T> onReceive)
    {
        EventCommon<T>(
            reg =>
            {
                // Delegates compare by receiver and method, so the same pair names the registration.
                var list = ((Registerations<T>)reg).OnReceives;
                var i = list.LastIndexOf(onReceive);
                if (i >= 0) list.RemoveAt(i);
            },
            _ => Log.LogWarning("Dont have key"));
    }

    public static void SendEvent<T>(T eventObj)
    {
        EventCommon<T>(
            reg =>
            {
                var snapshot = ((Registerations<T>)reg).OnReceives.ToArray();
                foreach (var h in snapshot) h(eventObj);
            },
            _ => Log.LogWarning("Dont have key"));
    }

    private static void EventCommon<T>(Action<IRegisterations> containsKeyAction, Action<Type> unContainsKeyAction)
    {
        if (_registerations.TryGetValue(typeof(T), out var reg)) containsKeyAction(reg);
        else unContainsKeyAction(typeof(T));
    }

    /// <summary>Empties the bus; only for tests.</summary>
    internal static void ResetForTests() => _registerations.Clear();
}

public sealed class InPurchasingCommand
{
    public string ID = "";
}

public sealed class WatchAwardVideoSuccess { }

public sealed class TimerAbout
{
    public int ResidueTime;
}
