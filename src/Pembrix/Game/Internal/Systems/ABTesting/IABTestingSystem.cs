namespace Pembrix.Game.Internal.Systems.ABTesting;

/// <summary>The AbTesting gameplay system, as the game container registers it.</summary>
public interface IABTestingSystem;
