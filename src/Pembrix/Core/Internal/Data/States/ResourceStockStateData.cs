/*
 * Pairs one resource with its amount at a mine. MineStateData creates one per configured resource,
 * and the amount starts at 0.
 */
using Pembrix.Configs.Entities;

namespace Pembrix.Core.Internal.Data.States;

/// <summary>A resource mined and waiting at the mine.</summary>
public sealed class ResourceStockStateData : IStateData
{
    public ResourceStockStateData()
    {
    }

    public ResourceStockStateData(EntityType resourceType)
    {
        ResourceType = resourceType;
    }

    public EntityType ResourceType { get; set; }

    public float Amount { get; set; }
}
