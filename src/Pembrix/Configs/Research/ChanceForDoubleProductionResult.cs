namespace Pembrix.Configs.Research;

/// <summary>Raises the chance that a slot of the production type produces two items.</summary>
public sealed class ChanceForDoubleProductionResult : ProductionResearchResult
{
}
