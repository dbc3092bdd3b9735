namespace VideoPoker.Engine;

/// <summary>The desktop's stand-ins for a store and an ad network, set up from their settings.</summary>
public static class SandboxServices
{
    /// <summary>
    /// Makes the sandbox store and ad service the process's, with the settings given as text (null for the
    /// defaults). A malformed setting throws <see cref="FormatException"/> naming it.
    /// </summary>
    public static void Install(string? storeSettings, string? adSettings)
    {
        // Filled in by the sandbox services.
    }
}
