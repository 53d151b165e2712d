/*
 * Tracks in saved state when the next location opens and how far selling prices have been
 * multiplied. CreateDefaults sets the first threshold to one step of ranks and the price
 * multiplier to 1; SetRequiredRankReached then moves both on together. The map in force is not
 * stored: it is worked out from the rank passed in and the saved refusal flag.
 */
using Pembrix.Configs;
using Pembrix.Configs.Locations;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.LocationsTransfer;

/// <summary>Owns the location-transfer section. The locations form a cycle of so many ranks each.</summary>
public sealed class LocationsTransferModel : RootStateDataModel<LocationsTransferStateData>, ILocationsTransferModel, IGameplayModel, IDisposable
{
    private readonly LocationsTransferConfig _config;

    public LocationsTransferModel(IGameStateData stateData, IGameConfig gameConfig)
        : base(stateData)
    {
        _config = gameConfig.LocationsTransferConfig;
    }

    private LocationsTransferStateData Data =>
        StateData ?? throw new InvalidOperationException("The game state has no location-transfer section.");

    public void CreateDefaults(DateTime time, params object[] parameters)
    {
        Data.IsUserRefusedRelocation = false;
        Data.NextActivationLevel = _config.LevelsNumberForNextRelocation;
        Data.CurrentSellPrice = 1;
    }

    public void Validate()
    {
    }

    public void Initialize(DateTime time)
    {
    }

    public void SetRequiredRankReached()
    {
        Data.NextActivationLevel += _config.LevelsNumberForNextRelocation;
        Data.CurrentSellPrice *= _config.SellPriceMultiplier;
    }

    public int GetRequiredRank() => Data.NextActivationLevel;

    public string GetActivatedLocationMapKey(int rank)
    {
        var locations = _config.Locations;
        var count = locations.Count;
        // The list wraps: with 10 ranks per location and 3 locations, rank 25 gives index 2 and
        // rank 30 gives 3 % 3 = 0. After a refusal the index steps back by one, so rank 30 gives
        // 2, the last location.
        var index = (int)((float)rank / _config.LevelsNumberForNextRelocation) % count;
        if (Data.IsUserRefusedRelocation)
            index = index == 0 ? count - 1 : index - 1;
        return locations[index].MapName;
    }

    public int GetCurrentSellingPriceMultiplier() => Data.CurrentSellPrice;

    public void SetUserChoiceRegardingRelocation(bool accepted) => Data.IsUserRefusedRelocation = !accepted;

    public bool IsUserRefusedRelocation() => Data.IsUserRefusedRelocation;

    public void Dispose()
    {
    }
}
