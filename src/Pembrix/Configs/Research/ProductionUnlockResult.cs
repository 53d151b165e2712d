namespace Pembrix.Configs.Research;

/// <summary>Unlocks a production type; its value is not used.</summary>
public sealed class ProductionUnlockResult : ProductionResearchResult
{
}
