/*
 * Holds one slot's authored data behind getters without setters; a field that is not set keeps its
 * default, such as ProductionType.None or a cost of 0.
 */
#pragma warning disable CS0649 // authored fields are set by the configuration loader

namespace Pembrix.Configs.Production;

/// <summary>One production slot and the dollars that unlock it.</summary>
public sealed class ProductionSlotConfig
{
    private string _name = string.Empty;
    private int _id;
    private ProductionType _type;
    private float _unlockCost;

    public string Name => _name;

    public int Id => _id;

    public ProductionType Type => _type;

    public float UnlockCost => _unlockCost;
}
