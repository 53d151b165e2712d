#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Pembrix.Configs.Production;

namespace Pembrix.Configs.Research;

/// <summary>The base of the results that act on one production type with a value.</summary>
public abstract class ProductionResearchResult : ResearchResult
{
    private ProductionType _productionType;
    private float _value;

    public ProductionType ProductionType => _productionType;

    public float Value => _value;
}
