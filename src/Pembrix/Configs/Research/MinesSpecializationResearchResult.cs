#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Pembrix.Configs.Mines;

namespace Pembrix.Configs.Research;

/// <summary>Adds a research bonus to one statistic of the mines.</summary>
public sealed class MinesSpecializationResearchResult : ResearchResult
{
    private SpecializationType _specializationType;
    private float _value;

    public SpecializationType Type => _specializationType;

    public float Value => _value;
}
