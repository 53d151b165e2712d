namespace Pembrix.Configs.Research;

/// <summary>Raises the sale-price bonus of the production type's goods.</summary>
public sealed class ProductionResourcesSellPriceResult : ProductionResearchResult
{
}
