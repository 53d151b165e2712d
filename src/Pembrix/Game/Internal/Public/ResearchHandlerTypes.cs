using Pembrix.Game.Internal.Systems.Research.Handlers;

namespace Pembrix.Game.Internal.Public;

/// <summary>
/// The research-result handlers, in registration order. Each is reached in the game container
/// under its class name only; no other name ever turns into a type.
/// </summary>
public static class ResearchHandlerTypes
{
    public static IReadOnlyList<Type> All { get; } = new[]
    {
        typeof(ProductionUnlockHandler),
        typeof(ExplorerResearchHandler),
        typeof(MinesSpecializationResearchHandler),
        typeof(ProductionSpeedUpgradeHandler),
        typeof(ProductionResourcesDiscountHandler),
        typeof(ProductionResourcesSellPriceHandler),
        typeof(ChanceForDoubleProductionHandler),
    };
}
