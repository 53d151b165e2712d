#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Mines;

/// <summary>One kind a mine produces, with its share of the mine's mining speed.</summary>
public sealed class ResourceMiningSettings
{
    private EntityTypeConfig _resourceType = null!;
    private float _speedRatio;

    public EntityTypeConfig ResourceType => _resourceType;

    public float SpeedRatio => _speedRatio;
}
