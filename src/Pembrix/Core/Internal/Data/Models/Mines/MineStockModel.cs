using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Mines;

/// <summary>One resource waiting at a mine for its truck.</summary>
public sealed class MineStockModel : StateDataModel<ResourceStockStateData>
{
    public MineStockModel(ResourceStockStateData stateData)
        : base(stateData)
    {
    }

    public float Amount
    {
        get => StateData.Amount;
        set => StateData.Amount = value;
    }
}
