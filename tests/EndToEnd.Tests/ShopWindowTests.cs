using System.Numerics;
using VideoPoker.Engine;
using VideoPoker.Game;

namespace VideoPoker.EndToEnd.Tests;

/// <summary>
/// A purchase in the real window: the shop opened from the table's chip purse with the pointer, a package bought,
/// the sandbox store's sheet confirmed, and the chips found in the saved file while the game still runs.
/// </summary>
public sealed class ShopWindowTests : IDisposable
{
    private static readonly TimeSpan Credited = TimeSpan.FromSeconds(8);

    private readonly IDisposable? _serverHold =
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : VideoPoker.Engine.Raylib.NativeDisplay.Hold();

    private readonly string _dataDir = Directory.CreateTempSubdirectory("videopoker-shop-").FullName;

    public void Dispose()
    {
        _serverHold?.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void A_package_bought_through_the_store_sheet_is_in_the_saved_file_at_once()
    {
        var shop = ShopLayout.Get();
        // A June morning: no seasonal offer opens over the lobby, and the hourly chips were just collected.
        var now = new DateTime(2026, 6, 15, 10, 0, 0);
        var record = $"{{\"LastGetAwardTimeSpanSecond\": {(long)(now - new DateTime(1970, 1, 1)).TotalSeconds}}}";
        File.WriteAllText(Path.Combine(_dataDir, "prefs.json"),
            System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["SaveKey"] = record }));
        using var game = GameWindow.Start(_dataDir, "--clock", "2026-06-15T10:00:00", "--store", "delay=0", "--ads", "fill=none");
        Assert.Equal(1000, game.ChipsAtStart);

        game.Click(shop.PlayButton);
        game.WaitForHome(open: false);
        game.WaitForTable("deal");
        game.Click(shop.Purse);
        game.WaitForPanel("ShopPanel");
        // The 26000 package is chosen on opening; a first purchase doubles it.
        game.Click(shop.Buy);
        game.WaitForInput("the store's sheet", s => s == "store sheet");
        game.Click(shop.SheetBuy);

        var saved = SavedRecord.WaitFor(_dataDir, r => r.Chips != game.ChipsAtStart, Credited, "the purchase's chips in the saved record");
        Assert.False(game.HasExited, "the game closed during the purchase; stderr: " + game.Process.StandardError);
        Assert.Equal(game.ChipsAtStart + 52000, saved.Chips);
        Assert.Contains("\"IsCanFirstCharge\":false", saved.Text.Replace(" ", ""));
    }
}

/// <summary>
/// Where the purchase's controls lie on the 1920 × 1080 canvas, measured on the headless host as
/// <see cref="GameLayout"/> does, with the sandbox store in place: the lobby's Jacks or Better tile, the table's chip
/// purse, the shop's buy button and the store sheet's Buy.
/// </summary>
internal sealed record ShopLayout(Vector2 PlayButton, Vector2 Purse, Vector2 Buy, Vector2 SheetBuy)
{
    private static readonly Lazy<ShopLayout> Shared = new(Measure);

    public static ShopLayout Get() => Shared.Value;

    private static ShopLayout Measure()
    {
        var saved = (PreferencesStore.Current, WallClock.Clock, PurchaseStore.Current, AdService.Current);
        PreferencesStore.Current = new MemoryPreferences();
        var (store, _) = SandboxServices.Use(SandboxStoreSettings.Parse("delay=0"), SandboxAdSettings.Parse("fill=none"));
        try
        {
            using var host = new HeadlessHost(new ManualClock(new DateTime(2026, 6, 15, 10, 0, 0)));
            Screen.Set((int)GameLayout.Canvas.X, (int)GameLayout.Canvas.Y, 96);
            var game = GameScene.Build();
            // RunUntil names what it waited for when it gives up.
            host.RunUntil(() => game.IsStarted, 90);
            var panels = PanelManager.Instance!;
            panels.ClosePanel("OfflineAwardPanel");
            var play = Under(panels.GetPanel<HomePanel>(), "PlayButton");
            var playAt = UiLayout.GetScreenCenter(play);
            host.Click(play);
            host.RunUntil(() => panels.GetPanel<HomePanel>() is not { SceneObject.ActiveInHierarchy: true }, 5);
            var purse = Under(panels.GetPanel<MainPanel>(), "MoneyAddButton");
            var purseAt = UiLayout.GetScreenCenter(purse);
            host.Click(purse);
            var buy = Under(panels.GetPanel<ShopPanel>(), "BuyButton");
            var buyAt = UiLayout.GetScreenCenter(buy);
            host.Click(buy);
            host.RunUntil(() => store.Sheet is { IsOpen: true }, 5);
            host.Step();
            var sheetAt = UiLayout.GetScreenCenter(store.Sheet!.BuyButton.SceneObject);
            store.Sheet.Answer(false);
            return new ShopLayout(playAt, purseAt, buyAt, sheetAt);
        }
        finally
        {
            (PreferencesStore.Current, WallClock.Clock, PurchaseStore.Current, AdService.Current) = saved;
        }
    }

    private static SceneObject Under(Panel? panel, string name) =>
        panel?.SceneObject.FindRecursion(name) ?? throw new InvalidOperationException($"no open panel with \"{name}\"");
}
