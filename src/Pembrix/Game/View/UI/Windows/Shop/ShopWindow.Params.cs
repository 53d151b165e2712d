using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.View.UI.Windows.Shop;

public sealed partial class ShopWindow
{
    /// <summary>Opens the shop scrolled to the first promo of <see cref="Category"/> (none: the top).</summary>
    public sealed record Params : AbstractWindowParams
    {
        public Params(ShopProductCategory category)
            : base(WindowId.ShopView, animatedPresentation: true, preventShowWhileTutorial: false)
        {
            Category = category;
        }

        public ShopProductCategory Category { get; }
    }
}
