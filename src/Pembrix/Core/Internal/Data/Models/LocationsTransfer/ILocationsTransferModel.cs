namespace Pembrix.Core.Internal.Data.Models.LocationsTransfer;

/// <summary>Moves to new location maps: when the next one opens, the sell-price multiplier and the map in force.</summary>
public interface ILocationsTransferModel
{
    void SetRequiredRankReached();

    int GetRequiredRank();

    /// <summary>The map key of the location in force at <paramref name="rank"/>.</summary>
    string GetActivatedLocationMapKey(int rank);

    int GetCurrentSellingPriceMultiplier();

    void SetUserChoiceRegardingRelocation(bool accepted);

    bool IsUserRefusedRelocation();
}
