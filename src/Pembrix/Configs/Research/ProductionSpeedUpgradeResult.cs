namespace Pembrix.Configs.Research;

/// <summary>Raises the production speed bonus of the production type.</summary>
public sealed class ProductionSpeedUpgradeResult : ProductionResearchResult
{
}
