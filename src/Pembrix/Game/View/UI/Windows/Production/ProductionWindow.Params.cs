using Pembrix.Configs.Production;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>The production window; its parameters name the production it opens on.</summary>
public sealed partial class ProductionWindow
{
    /// <summary>Opens the production window on one production.</summary>
    public sealed record Params : AbstractWindowParams
    {
        public Params(ProductionType productionType)
            : base(WindowId.ProductionView)
        {
            ProductionType = productionType;
        }

        public ProductionType ProductionType { get; }
    }
}
