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

/// <summary>Waits on state a test can look at but is not told about: a file, a window, another program.</summary>
internal static class Poll
{
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// Looks with <paramref name="probe"/> until it gives a value, and returns that; after <paramref name="timeout"/>
    /// fails naming <paramref name="awaited"/> and, when given, what <paramref name="lastSeen"/> says was there.
    /// </summary>
    public static T Until<T>(Func<T?> probe, TimeSpan timeout, string awaited, Func<string>? lastSeen = null) where T : class
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            if (probe() is { } found) return found;
            if (DateTime.UtcNow >= deadline)
                throw new TimeoutException($"waited {timeout.TotalSeconds} s for {awaited}" + (lastSeen == null ? "" : "; " + lastSeen()));
            Thread.Sleep(Interval);
        }
    }

    public static void Until(Func<bool> done, TimeSpan timeout, string awaited, Func<string>? lastSeen = null) =>
        Until(() => done() ? "" : null, timeout, awaited, lastSeen);

    /// <summary>What is left until <paramref name="deadline"/>, never below zero.</summary>
    public static TimeSpan Left(DateTime deadline)
    {
        var left = deadline - DateTime.UtcNow;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }
}

/// <summary>The X pointer, driven for a game that looks at its input once a frame.</summary>
internal static class Pointer
{
    // Comfortably more than a frame at the game's 60 frames a second, on a loaded machine's software GL too.
    private static readonly TimeSpan Frames = TimeSpan.FromMilliseconds(150);

    /// <summary>
    /// Lets the game's frames go by with the input (or the window) left as it is now: Raylib reads the mouse
    /// button's state once a frame, so a button (or a key) must stay down across frames to count as pressed, and
    /// be seen up before it goes down again; a window resized or hidden must stay so for a frame to be drawn that way. This
    /// is a physical need of the input, not a wait for the game to reach some state.
    /// </summary>
    public static void HoldAcrossFrames() => Thread.Sleep(Frames);

    /// <summary>Moves the pointer to screen point <paramref name="p"/>, rounded to whole pixels.</summary>
    public static void MoveTo(System.Numerics.Vector2 p)
    {
        var x = ((int)MathF.Round(p.X)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var y = ((int)MathF.Round(p.Y)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // "mousemove --sync" waits for a motion that never comes when the pointer is already there.
        var at = Tools.Run("xdotool", "getmouselocation", "--shell");
        if (at.Contains($"X={x}\n") && at.Contains($"Y={y}\n")) return;
        Tools.Run("xdotool", "mousemove", "--sync", x, y);
    }

    /// <summary>A left click where the pointer is, the button held across frames and seen up again after.</summary>
    public static void HeldClick()
    {
        Tools.Run("xdotool", "mousedown", "1");
        HoldAcrossFrames();
        Tools.Run("xdotool", "mouseup", "1");
        HoldAcrossFrames();
    }
}
