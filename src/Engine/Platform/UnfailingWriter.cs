namespace VideoPoker.Engine;

/// <summary>
/// A writer over standard output or error that drops what cannot be written (a full disk, a closed pipe) instead
/// of throwing: a message about the game must never be what stops it.
/// </summary>
public sealed class UnfailingWriter(TextWriter inner) : TextWriter
{
    public override System.Text.Encoding Encoding => inner.Encoding;

    /// <summary>Puts writers of this kind under the process's standard output and error.</summary>
    public static void Install()
    {
        if (Console.Out is not UnfailingWriter) Console.SetOut(new UnfailingWriter(Console.Out));
        if (Console.Error is not UnfailingWriter) Console.SetError(new UnfailingWriter(Console.Error));
    }

    public override void Write(char value) => Try(() => inner.Write(value));
    public override void Write(string? value) => Try(() => inner.Write(value));
    public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count));
    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));
    public override void Flush() => Try(inner.Flush);

    private static void Try(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Nowhere left to say it.
        }
    }
}
