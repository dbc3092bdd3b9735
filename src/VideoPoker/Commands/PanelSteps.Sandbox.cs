/*
 * Pictures the sandbox store's purchase sheet and two sandbox advertisements, an interstitial and
 * a rewarded one, over the idle table. PanelTour resumes these iterators frame by frame; the store
 * and the ad service answer through callbacks, which only set fields or captured locals, and the
 * Until conditions poll those. The scenes run GameAdClosed before AtTable, then open their own
 * sheet or advertisement, picture it and click it shut.
 */
using System.Collections;
using VideoPoker.Engine;
using static VideoPoker.App.PanelTour;

namespace VideoPoker.App;

internal static partial class Steps
{
    /// <summary>The sandbox store's purchase sheet over the table, asked for through the store itself.</summary>
    public static IEnumerable SandboxStoreSheet(PanelTour t)
    {
        // The game's own advertisement has to go first: AtTable clicks buttons, and Click throws
        // when the touch lands on something else.
        yield return GameAdClosed(t);
        yield return AtTable(t);
        var store = PurchaseStore.Current as SandboxPurchaseStore
                    ?? throw new TourException("the process's store is not the sandbox store");
        var listener = new TourStoreListener();
        store.Open([new OfferedProduct("zor_jetton_4", ProductKind.Consumable)], listener);
        // An answer ends the wait as well, so a store that refuses fails the scene at once with
        // its reason, not after 5 s with a timeout.
        yield return Until(() => listener.Client != null || listener.Answer != null, "the sandbox store to initialise", 5);
        if (listener.Client == null) throw new TourException($"the sandbox store did not initialise: {listener.Answer}");
        listener.Client.BeginPurchase("zor_jetton_4");
        yield return Until(() => store.Sheet != null || listener.Answer != null, "the purchase sheet", 3);
        var sheet = store.Sheet ?? throw new TourException($"no purchase sheet: {listener.Answer}");
        yield return Seconds(0.3);
        yield return Shot("SandboxStoreSheet");
        t.Click(sheet.CancelButton.SceneObject);
        yield return Until(() => listener.Answer != null, "the sheet's answer to Cancel", 3);
    }

    public static IEnumerable SandboxInterstitial(PanelTour t) =>
        SandboxAd(t, "SandboxAd-Interstitial", "Interstitial_Android", rewarded: false, skip: 2, length: 5, shotAt: 2.4);

    public static IEnumerable SandboxRewarded(PanelTour t) =>
        SandboxAd(t, "SandboxAd-Rewarded", "Rewarded_Android", rewarded: true, skip: 3, length: 15, shotAt: 3.4);

    /// <summary>
    /// A sandbox advertisement over the table, once its close button has come: a service of the tour's own, so
    /// the game's advertising is left alone and the countdown stands at the same second in every run.
    /// </summary>
    private static IEnumerable SandboxAd(PanelTour t, string shot, string unitId, bool rewarded, double skip, double length, double shotAt)
    {
        yield return GameAdClosed(t);
        yield return AtTable(t);
        var service = new SandboxAdService(new SandboxAdSettings { LoadSeconds = 0.1, SkipSeconds = skip, LengthSeconds = length });
        var ready = false;
        string? failure = null;
        service.Initialize("sandbox-tour", () => ready = true, m => failure = m);
        yield return Until(() => ready || failure != null, "the sandbox ad service to initialise", 5);
        if (!ready) throw new TourException($"the sandbox ad service did not initialise: {failure}");
        IAdObject ad = rewarded ? service.CreateRewarded(unitId) : service.CreateInterstitial(unitId);
        ad.Load();
        yield return Until(() => ad.State == AdLoadState.Loaded, $"{unitId} to load", 5);
        ad.Show();
        // Both conditions must hold, as the close button alone would let the picture fall on an
        // earlier moment. The interstitial has skip 2 and shotAt 2.4, so it is pictured at the
        // first tick from 2.4 s on, with a limit of 5 + 5 = 10 s; the rewarded one from 3.4 s on,
        // with 15 + 5 = 20 s.
        yield return Until(() => service.Screen is { CanClose: true } s && s.Elapsed >= shotAt, "the advertisement's close button", length + 5);
        yield return Shot(shot);
        t.Click(service.Screen!.CloseButton.SceneObject);
        yield return Until(() => service.Screen == null, "the advertisement to close on its close button", 3);
    }

    /// <summary>An advertisement the game itself is showing (the start-up one) is closed as a player would.</summary>
    private static IEnumerable GameAdClosed(PanelTour t)
    {
        yield return Started();
        if (AdService.Current is not SandboxAdService { Screen: { } screen } service) yield break;
        // Comparing with this one screen object lets the wait end in two ways: the advertisement
        // went away or was replaced by itself, which leaves nothing to click, or its close button
        // can be used.
        yield return Until(() => service.Screen != screen || screen.CanClose, "the game's advertisement to become closable", screen.Length + 5);
        if (service.Screen != screen) yield break;
        t.Click(screen.CloseButton.SceneObject);
        yield return Until(() => service.Screen != screen, "the game's advertisement to close", 3);
    }

    /// <summary>
    /// Turns the store's callbacks into state the scene can poll: Client once the store is ready,
    /// Answer once it refuses, sells or fails, for example "zor_jetton_4: " and the reason.
    /// </summary>
    private sealed class TourStoreListener : IStoreEvents
    {
        public IStoreClient? Client;
        public string? Answer;

        public void StoreReady(IStoreClient client, IStoreExtras extras) => Client = client;
        public void StoreUnavailable(StoreUnavailableReason reason) => Answer = "initialisation failed: " + reason;

        public DeliveryResult DeliverPurchase(StoreProduct product, string transactionId)
        {
            Answer = "bought " + product.Id;
            return DeliveryResult.Delivered;
        }

        public void PurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => Answer = $"{product.Id}: {reason}";
    }
}
