/*
 * Looks up and runs the external programs the end-to-end tests depend on, turning a hang or a
 * non-zero exit into an exception that fails the test.
 */
using System.Diagnostics;

namespace VideoPoker.EndToEnd.Tests;

internal static class Tools
{
    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));

    /// <summary>Runs a tool to its end and returns its standard output; fails the test on a non-zero exit or a hang.</summary>
    public static string Run(string program, params string[] args) => Run(TimeSpan.FromSeconds(20), program, args);

    public static string Run(TimeSpan timeout, string program, params string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Both pipes are drained while the program runs; a child that fills a pipe nobody reads
        // would block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Children the tool started are killed with it, so they do not outlive the failed
            // test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish within {timeout.TotalSeconds} s");
        }
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} exited {p.ExitCode}: {stderr.Result}");
        // Result waits for the end of the stream, so the text is complete.
        return stdout.Result;
    }
}
