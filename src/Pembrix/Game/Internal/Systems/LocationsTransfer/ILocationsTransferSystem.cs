using Pembrix.Engine.UI;

namespace Pembrix.Game.Internal.Systems.LocationsTransfer;

/// <summary>The moves to a new location map at fixed rank intervals, and the map picture in force.</summary>
public interface ILocationsTransferSystem
{
    /// <summary>Raised when a move finished and the new map picture is loaded.</summary>
    event Action? OnLocationChanged;

    /// <summary>Raised with each loaded map picture.</summary>
    event Action<Sprite>? OnLocationMapLoaded;

    /// <summary>The player accepted the move.</summary>
    void Activate();

    void SetUserChoiceRegardingRelocation(bool accepted);

    /// <summary>Loads the picture of the location in force; a load failure fails the task.</summary>
    Task LoadMap();

    int GetCurrentSellingPriceMultiplier();

    bool IsUserRefusedRelocation();
}
