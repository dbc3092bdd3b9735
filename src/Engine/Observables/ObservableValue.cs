namespace VideoPoker.Engine;

/// <summary>
/// A value cell: subscribing delivers the current value at once, then every change in subscription order.
/// Storing a value equal to the current one notifies nobody.
/// </summary>
public sealed class ObservableValue<T> : IReadOnlyObservableValue<T>
{
    private T _value;
    private readonly List<Subscription> _subscribers = new();
    // The subscribers as one notification round sees them; rebuilt only after the list changes, so setting a
    // value allocates nothing while nobody (un)subscribes.
    private Subscription[]? _snapshot;
    private int _version;

    public ObservableValue(T value = default!) => _value = value;

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value)) return;
            _value = value;
            var version = ++_version;
            if (_subscribers.Count == 0) return;
            // A snapshot, so subscribers that (un)subscribe while being notified do not disturb this round.
            var snapshot = _snapshot ??= _subscribers.ToArray();
            foreach (var s in snapshot)
            {
                // A subscriber stored a newer value and every subscriber has heard it: the rest must not be
                // handed the stale one afterwards.
                if (version != _version) return;
                if (!s.Disposed) s.Handler(value);
            }
        }
    }

    public int SubscriberCount => _subscribers.Count;

    /// <summary>Delivers the current value now and every later change until the returned handle is disposed.</summary>
    public IDisposable Subscribe(Action<T> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var s = new Subscription(this, onValue);
        _subscribers.Add(s);
        _snapshot = null;
        try
        {
            onValue(_value);
        }
        catch
        {
            // The caller never receives the handle, so it could never end this subscription.
            s.Dispose();
            throw;
        }
        return s;
    }

    /// <summary>Like <see cref="Subscribe"/> but skips the first delivery of the current value.</summary>
    public IDisposable SubscribeChanges(Action<T> onChange)
    {
        ArgumentNullException.ThrowIfNull(onChange);
        var s = new Subscription(this, onChange);
        _subscribers.Add(s);
        _snapshot = null;
        return s;
    }

    public override string ToString() => _value?.ToString() ?? "";

    private sealed class Subscription(ObservableValue<T> owner, Action<T> handler) : IDisposable
    {
        public readonly Action<T> Handler = handler;
        public bool Disposed;

        public void Dispose()
        {
            if (Disposed) return;
            Disposed = true;
            owner._subscribers.Remove(this);
            owner._snapshot = null;
        }
    }
}

public static class DisposableExtensions
{
    /// <summary>Disposes <paramref name="subscription"/> when <paramref name="owner"/> is destroyed.</summary>
    public static T AddTo<T>(this T subscription, Component owner) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.DestroyCalled)
        {
            subscription.Dispose();
            return subscription;
        }
        (owner.Disposables ??= new List<IDisposable>()).Add(subscription);
        return subscription;
    }
}
