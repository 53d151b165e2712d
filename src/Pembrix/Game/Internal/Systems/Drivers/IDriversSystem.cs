namespace Pembrix.Game.Internal.Systems.Drivers;

/// <summary>The Drivers gameplay system, as the game container registers it.</summary>
public interface IDriversSystem;
