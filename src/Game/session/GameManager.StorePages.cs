using VideoPoker.Game.Core;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Session;

public partial class GameManager
{
    /// <summary>The store pages, read from the shipped record "StorePages" on first use; tools and tests may set their own.</summary>
    public static StorePages StorePages
    {
        get => StorePages.Shipped;
        set => StorePages.Shipped = value;
    }
}
