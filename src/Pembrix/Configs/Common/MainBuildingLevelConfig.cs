#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Pembrix.Configs.Mines;

namespace Pembrix.Configs.Common;

/// <summary>The mine bonuses of one main-building level.</summary>
public sealed class MainBuildingLevelConfig
{
    private int _level;
    private SpecializationValue _miningSpeed = new();
    private SpecializationValue _transportationSpeed = new();
    private SpecializationValue _loadCapacity = new();

    public int Level => _level;

    /// <summary>The bonus of exactly one statistic; 1 for <c>None</c> and for combined flags.</summary>
    public float GetSpecializationValue(SpecializationType type)
    {
        return type switch
        {
            SpecializationType.MiningSpeed => _miningSpeed.Value,
            SpecializationType.TransportationSpeed => _transportationSpeed.Value,
            SpecializationType.LoadCapacity => _loadCapacity.Value,
            _ => 1f,
        };
    }
}
