namespace Pembrix.Core.Internal.Data.States;

public sealed class ProductionRootStateData : IRootStatePartData
{
    /// <summary>Index of the next refinery slot to unlock.</summary>
    public int LastRefineSlotId { get; set; }

    /// <summary>Index of the next factory slot to unlock.</summary>
    public int LastComponentSlotId { get; set; }

    public ProductionStateData? Factory { get; set; }

    public ProductionStateData? Refinery { get; set; }

    public List<ProductionSlotStateData>? ProductionSlots { get; set; } = new();
}
