namespace Pembrix.Game.Internal.Systems.LocationsTransfer;

/// <summary>The LocationsTransfer gameplay system, as the game container registers it.</summary>
public interface ILocationsTransferSystem;
