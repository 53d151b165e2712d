namespace Pembrix.Core.Internal.Data.States;

public sealed class LocationsTransferStateData : IRootStatePartData
{
    /// <summary>Rank at which the next move to a new location becomes available.</summary>
    public int NextActivationLevel { get; set; }

    /// <summary>Multiplier of sale prices on the current location.</summary>
    public int CurrentSellPrice { get; set; }

    public bool IsUserRefusedRelocation { get; set; }
}
