using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.View.UI.Windows.Shop;

/// <summary>The shop window (<see cref="WindowId.ShopView"/>); for now only its parameter record.</summary>
public static class ShopWindow
{
    /// <summary>Opens the shop scrolled to the first offer of <see cref="Category"/> (none: the top).</summary>
    public sealed record Params : AbstractWindowParams
    {
        public Params(ShopProductCategory category)
            : base(WindowId.ShopView)
        {
            Category = category;
        }

        public ShopProductCategory Category { get; }
    }
}
