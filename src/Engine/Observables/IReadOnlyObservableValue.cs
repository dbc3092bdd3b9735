namespace VideoPoker.Engine;

/// <summary>
/// The reading side of an <see cref="ObservableValue{T}"/>: what a model hands to the screens that show its state,
/// so only the model can change it.
/// </summary>
public interface IReadOnlyObservableValue<out T>
{
    T Value { get; }

    /// <summary>Delivers the current value now and every later change until the returned handle is disposed.</summary>
    IDisposable Subscribe(Action<T> onValue);

    /// <summary>Like <see cref="Subscribe"/> but skips the first delivery of the current value.</summary>
    IDisposable SubscribeChanges(Action<T> onChange);
}
