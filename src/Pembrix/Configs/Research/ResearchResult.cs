using Newtonsoft.Json;

namespace Pembrix.Configs.Research;

/// <summary>
/// What completing a research does. The game container holds the handler that applies it under
/// <see cref="ProcessorName"/>. In the asset each result names its kind in "kind".
/// </summary>
public abstract class ResearchResult
{
    /// <summary>The names of the seven result handlers.</summary>
    public static readonly IReadOnlyList<string> HandlerNames = new[]
    {
        "ChanceForDoubleProductionHandler",
        "ExplorerResearchHandler",
        "MinesSpecializationResearchHandler",
        "ProductionResourcesDiscountHandler",
        "ProductionResourcesSellPriceHandler",
        "ProductionSpeedUpgradeHandler",
        "ProductionUnlockHandler",
    };

    [JsonProperty("kind")]
    private string _kind = string.Empty;

    private string _processorName = string.Empty;

    public string ProcessorName => _processorName;

    /// <summary>The kind name as authored.</summary>
    public string Kind => _kind;
}
