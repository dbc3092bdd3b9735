using VideoPoker.Engine;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Core;

/// <summary>
/// The store pages the rating button opens, shipped as the record "StorePages" beside the build switches: the
/// link form of each store, with "{id}" where the identifier goes, and the game's App Store identifier.
/// </summary>
public sealed class StorePages
{
    public const string IdMark = "{id}";

    /// <summary>The game's identifier in the App Store; empty while the game has none, and then no review page opens.</summary>
    public string appStoreId { get; set; } = "";
    public string appStoreReviewPage { get; set; } = "https://apps.apple.com/app/id{id}?action=write-review";
    public string googlePlayPage { get; set; } = "https://play.google.com/store/apps/details?id={id}";
    public string amazonPage { get; set; } = "https://www.amazon.com/gp/mas/dl/android?p={id}";

    private static StorePages? _shipped;

    /// <summary>The pages in use: the shipped record "StorePages", read on first use; tools and tests may set their own.</summary>
    public static StorePages Shipped
    {
        get => _shipped ??= Parse(GameAssets.LoadText("StorePages.json"));
        set => _shipped = value;
    }

    /// <summary>Reads the record from its JSON text; a malformed one is an error naming the record.</summary>
    public static StorePages Parse(string json) => GameAssets.ParseRecord<StorePages>("StorePages", json);

    /// <summary>
    /// The page to open for the game on <paramref name="device"/> from <paramref name="channel"/>'s store, or null
    /// where that device has no store to rate in. The identifiers are escaped: they come from the device.
    /// </summary>
    public string? PageFor(Device device, AndroidChannel channel, string packageId) => device switch
    {
        Device.IOS_PAD or Device.IOS_PHONE => Fill(appStoreReviewPage, appStoreId),
        Device.ANDROID_PAD or Device.ANDROID_PHONE => channel switch
        {
            AndroidChannel.Google => Fill(googlePlayPage, packageId),
            AndroidChannel.Amazon => Fill(amazonPage, packageId),
            _ => null,
        },
        _ => null,
    };

    private static string? Fill(string form, string? id) =>
        string.IsNullOrWhiteSpace(id) || string.IsNullOrWhiteSpace(form) ? null : form.Replace(IdMark, Uri.EscapeDataString(id.Trim()));

    /// <summary>
    /// Opens the game's page in the store of this device and build; false when there is none or it could not be
    /// opened (the opener has said why in the log).
    /// </summary>
    public static bool OpenForThisDevice()
    {
        var page = Shipped.PageFor(Differences.GetDevice(), CurrentRun.Channel, AppInfo.Identifier);
        if (page == null)
        {
            Log.LogWarning("No store page to rate the game in on this device.");
            return false;
        }
        return AppInfo.OpenUrl(page);
    }
}
