using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Session;

public partial class GameManager
{
    private static StorePages? _storePages;

    /// <summary>The store pages, read from the shipped record "StorePages" on first use; tools and tests may set their own.</summary>
    public static StorePages StorePages
    {
        get => _storePages ??= StorePages.Parse(GameAssets.LoadText("StorePages.json"));
        set => _storePages = value;
    }
}
