/*
 * Pairs a production type with the research that gates it, as getter-only data filled from
 * configuration; the research is null when none is set.
 */
#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Pembrix.Configs.Research;

namespace Pembrix.Configs.Production;

/// <summary>Which research unlocks a production type.</summary>
public sealed class ProductionMapConfig
{
    private ProductionType _productionType;
    private ResearchConfig? _lockedByResearch;

    public ProductionType ProductionType => _productionType;

    public ResearchConfig? ResearchConfig => _lockedByResearch;
}
