namespace VideoPoker.Engine.UI;

/// <summary>Listeners called in the order they were added; a failing listener is logged and the rest still run.</summary>
public sealed class UiEvent
{
    // Replaced, never changed in place: a call walks the array it started with even when a listener adds or
    // removes listeners, and invoking allocates nothing (a drag invokes on every move).
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action listener) => _listeners = ListenerArrays.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var listeners = _listeners;
        foreach (var l in listeners)
        {
            try { l(); }
            catch (Exception e) { Host.ReportFaultToCurrent("UI listener failed", null, e); }
        }
    }
}

/// <summary>Listeners of a value, called in the order they were added.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<T> listener) => _listeners = ListenerArrays.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var listeners = _listeners;
        foreach (var l in listeners)
        {
            try { l(value); }
            catch (Exception e) { Host.ReportFaultToCurrent("UI listener failed", null, e); }
        }
    }
}

internal static class ListenerArrays
{
    /// <summary>The array without the first listener equal to <paramref name="listener"/> (the same array when absent).</summary>
    public static TDelegate[] Without<TDelegate>(TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        var i = Array.IndexOf(listeners, listener);
        if (i < 0) return listeners;
        var rest = new TDelegate[listeners.Length - 1];
        Array.Copy(listeners, 0, rest, 0, i);
        Array.Copy(listeners, i + 1, rest, i, listeners.Length - i - 1);
        return rest;
    }
}
