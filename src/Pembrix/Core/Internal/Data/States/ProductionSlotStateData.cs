/*
 * Records what one production slot makes and how far it has got. A slot made with the
 * three-argument constructor has only its type, id and lock set; times stay 0 and state and
 * resource keep their enum defaults until assigned.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Core.Internal.Data.Models.Production;

namespace Pembrix.Core.Internal.Data.States;

/// <summary>One production slot; its "ConfigId" key comes last in the save.</summary>
public sealed class ProductionSlotStateData : IConfigStateData
{
    public ProductionSlotStateData()
    {
    }

    /// <summary>
    /// The slot id becomes ConfigId, the id exposed through IConfigStateData.
    /// </summary>
    public ProductionSlotStateData(ProductionType type, int slotId, bool isLocked)
    {
        Type = type;
        ConfigId = slotId;
        IsLocked = isLocked;
    }

    public ProductionType Type { get; set; }

    public bool IsLocked { get; set; }

    public float ElapsedTime { get; set; }

    public float ProductionTime { get; set; }

    public ProductionState State { get; set; }

    public EntityType ResourceInProduction { get; set; }

    /// <summary>The slot's id.</summary>
    public int ConfigId { get; set; }
}
