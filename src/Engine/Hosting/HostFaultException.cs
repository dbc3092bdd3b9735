namespace VideoPoker.Engine;

/// <summary>One fault a strict host caught: what failed, where in the tree, and the original exception.</summary>
public readonly record struct HostFault(string What, string? Path, Exception Exception)
{
    public override string ToString() =>
        Path == null ? $"{What}: {Exception.GetType().Name}: {Exception.Message}"
                     : $"{What} at {Path}: {Exception.GetType().Name}: {Exception.Message}";
}

/// <summary>
/// Thrown by a strict host (<see cref="Host.Strict"/>) for the faults it caught: the original exceptions are the
/// inner ones, in the order they happened, so each keeps its own stack trace.
/// </summary>
public sealed class HostFaultException : AggregateException
{
    public HostFaultException(IReadOnlyList<HostFault> faults)
        : base(Describe(faults), faults.Select(f => f.Exception))
    {
        Faults = faults;
    }

    public IReadOnlyList<HostFault> Faults { get; }

    // The base message would repeat every inner message after ours.
    public override string Message => Describe(Faults);

    private static string Describe(IReadOnlyList<HostFault> faults) =>
        faults.Count == 1 ? faults[0].ToString()
            : $"{faults.Count} faults: " + string.Join(Environment.NewLine, faults.Select((f, i) => $"{i + 1}. {f}"));
}
