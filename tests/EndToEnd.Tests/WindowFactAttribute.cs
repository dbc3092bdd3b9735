namespace VideoPoker.EndToEnd.Tests;

/// <summary>A test that drives the real window: skipped, with the reason, when there is no display or no xdotool.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "DISPLAY is not set: window tests need an X display (CI starts Xvfb on :99)";
        else if (!Tools.OnPath("xdotool"))
            Skip = "xdotool is not installed: window tests need it to move and click the pointer";
    }
}
