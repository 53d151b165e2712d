namespace Pembrix.Game.Internal.Systems.LocationsTransfer;

/// <summary>Moves to new locations; for now the location's sell-price multiplier and the player's refusal.</summary>
public interface ILocationsTransferSystem
{
    /// <summary>The selling-price multiplier of the location in force.</summary>
    int GetCurrentSellingPriceMultiplier();

    /// <summary>Whether the player refused the last offered move.</summary>
    bool IsUserRefusedRelocation();
}
