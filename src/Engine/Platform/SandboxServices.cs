namespace VideoPoker.Engine;

/// <summary>The desktop's stand-ins for a store and an ad network, set up from their settings.</summary>
public static class SandboxServices
{
    /// <summary>
    /// Makes the sandbox store and ad service the process's, with the settings given as text (null for the
    /// defaults). A malformed setting throws <see cref="FormatException"/> naming it; nothing is installed then.
    /// </summary>
    public static void Install(string? storeSettings, string? adSettings)
    {
        var store = SandboxStoreSettings.Parse(storeSettings);
        var ads = SandboxAdSettings.Parse(adSettings);
        Use(store, ads);
    }

    /// <summary>Makes sandboxes with these settings the process's store and ad service.</summary>
    public static (SandboxPurchaseStore Store, SandboxAdService Ads) Use(SandboxStoreSettings? store, SandboxAdSettings? ads)
    {
        var s = new SandboxPurchaseStore(store);
        var a = new SandboxAdService(ads);
        PurchaseStore.Current = s;
        AdService.Current = a;
        return (s, a);
    }
}
