namespace Pembrix.Configs.Research;

/// <summary>Raises the ingredient discount of the production type.</summary>
public sealed class ProductionResourcesDiscountResult : ProductionResearchResult
{
}
