namespace VideoPoker.EndToEnd.Tests;

/// <summary>A test that drives the real window: skipped, with the reason, when there is no display or no xdotool.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = SkipReason();

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? SkipReason()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "DISPLAY is not set: window tests need an X display (CI starts Xvfb on :99)";
        if (!Tools.OnPath("xdotool"))
            return "xdotool is not installed: window tests need it to move and click the pointer";
        return null;
    }
}

/// <summary>A table of window tests, skipped as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.SkipReason();
}
