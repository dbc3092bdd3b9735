using VideoPoker.Engine;
using VideoPoker.Game.Session;

namespace VideoPoker.Game.Foundation;

public interface IRegisterations { }

public sealed class Registerations<T> : IRegisterations
{
    public List<Action<T>> OnReceives { get; } = new();
    // What a send walks: rebuilt only after a change, so sending allocates nothing and a handler that
    // registers or leaves during a send changes the next send, not this one.
    private Action<T>[]? _snapshot;

    internal Action<T>[] Snapshot => _snapshot ??= OnReceives.ToArray();

    internal void Changed() => _snapshot = null;
}

/// <summary>The current session's typed publish/subscribe bus, keyed by the event class named in the call.</summary>
public static class Incident
{
    // Without a session nothing is registered: a registration is refused, a removal or a send finds no key.
    private static readonly Dictionary<Type, IRegisterations> NoSession = new();

    private static Dictionary<Type, IRegisterations> _registerations => GameSession.Current?.Events ?? NoSession;

    public static void RigisterEvent<T>(Action<T> onReceive)
    {
        // Refused here: stored, it would fail every later send of the class far from the mistake.
        ArgumentNullException.ThrowIfNull(onReceive);
        if (GameSession.Current == null) throw new InvalidOperationException("The event bus needs a running game session.");
        if (_registerations.TryGetValue(typeof(T), out var reg))
        {
            var r = (Registerations<T>)reg;
            r.OnReceives.Add(onReceive);
            r.Changed();
        }
        else
        {
            var r = new Registerations<T>();
            r.OnReceives.Add(onReceive);
            _registerations.Add(typeof(T), r);
        }
    }

    public static void DeleteEvent<T>(Action<T> onReceive)
    {
        if (!_registerations.TryGetValue(typeof(T), out var reg))
        {
            // A quit takes down panels that never opened, so never subscribed: nothing to remove, nothing wrong.
            if (Host.Current is not { IsClosing: true }) Log.LogWarning("Dont have key");
            return;
        }
        var r = (Registerations<T>)reg;
        // Delegates compare by receiver and method, so the same pair names the registration.
        var i = r.OnReceives.LastIndexOf(onReceive);
        if (i < 0) return;
        r.OnReceives.RemoveAt(i);
        r.Changed();
    }

    public static void SendEvent<T>(T eventObj)
    {
        if (!_registerations.TryGetValue(typeof(T), out var reg))
        {
            Log.LogWarning("Dont have key");
            return;
        }
        foreach (var h in ((Registerations<T>)reg).Snapshot) h(eventObj);
    }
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
