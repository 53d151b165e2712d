/*
 * Ties the shared production building behaviour to the factory by overriding one property.
 */
using Pembrix.Configs.Production;

namespace Pembrix.Game.View.Buildings;

/// <summary>The factory.</summary>
public sealed class FactoryBuildingView : ProductionBuildingView
{
    public override ProductionType ProductionType => ProductionType.Factory;
}
