/*
 * Carries the chosen building to the upgrade window, whose Show casts its parameters to this type
 * and reads the building from it; the value is fixed at construction.
 */
using Pembrix.Configs.Production;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.View.UI.Windows.Production;

/// <summary>Opens the production upgrade window on one building.</summary>
public sealed record ProductionUpgradeParams : AbstractWindowParams
{
    public ProductionUpgradeParams(ProductionType productionType)
        : base(WindowId.ProductionUpgradeView)
    {
        ProductionType = productionType;
    }

    public ProductionType ProductionType { get; }
}
