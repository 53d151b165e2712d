namespace Pembrix.Core.Internal.Data.States;

/// <summary>A mine's truck.</summary>
public sealed class CarrierStateData : IStateData
{
    public CarrierState State { get; set; }

    /// <summary>Seconds spent on the current leg.</summary>
    public float MoveTime { get; set; }
}
